/*
 * Holds event shop state as a five-slot MessagePack array; properties can be renamed while their
 * keys stay.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ShopEventInfo
{
    [Key(0)]
    public int EventShopNo { get; set; }

    /// <summary>
    /// A byte, so it holds at most 255.
    /// </summary>
    [Key(1)]
    public byte BuyCount { get; set; }

    [Key(2)]
    public long BuyHistoryFlag { get; set; }

    [Key(3)]
    public DateTime ExpiredDate { get; set; }

    [Key(4)]
    public EventShopDataInfo? ShopDataInfo { get; set; }
}
