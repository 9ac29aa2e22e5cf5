using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ShopEventInfo
{
    [Key(0)]
    public int EventShopNo { get; set; }

    [Key(1)]
    public byte BuyCount { get; set; }

    [Key(2)]
    public long BuyHistoryFlag { get; set; }

    [Key(3)]
    public DateTime ExpiredDate { get; set; }

    [Key(4)]
    public EventShopDataInfo? ShopDataInfo { get; set; }

    /// <summary>Whether the product at <paramref name="index"/> of the event's product list was bought. The flag
    /// holds 64 products; an index outside 0 to 63 reads as not bought rather than as another product's bit.</summary>
    public bool HasFlag(int index) => index is >= 0 and < 64 && (((ulong)BuyHistoryFlag >> index) & 1UL) != 0;
}
