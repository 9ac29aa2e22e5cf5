using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Asks the server to open a purchase before the platform store is asked.</summary>
[MessagePackObject]
public sealed class RequestInAppPurchasable : IRequest<ResponseInAppPurchasable>
{
    [Key(0)]
    public int ProductSN { get; set; }

    [Key(1)]
    public MarketType MarketType { get; set; }

    [Key(2)]
    public ProductBuyType ProductBuy { get; set; }

    [Key(3)]
    public int ShopEventSchedule { get; set; }

    [Key(4)]
    public string? Currency { get; set; }

    [Key(5)]
    public double RealCash { get; set; }

    public int GetPacketID() => 4038;
}
