/*
 * Names the product, shop part, event schedule and unit count of a purchase.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Buys <c>BuyCount</c> units of a shop product.</summary>
[MessagePackObject]
public sealed class RequestBuyProduct : IRequest<ResponseBuyProduct>
{
    [Key(0)]
    public int ProductSN { get; set; }

    [Key(1)]
    public ProductBuyType ProductBuy { get; set; }

    [Key(2)]
    public int ShopEventSchedule { get; set; }

    [Key(3)]
    public int BuyCount { get; set; }

    /// <summary>
    /// The answer is 5012, so its number is not this one plus 1000.
    /// </summary>
    public int GetPacketID() => 4010;
}
