using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Asks the server to validate the player for a web-shop purchase of the product <c>ProductSN</c>, bought through the shop part <c>ProductBuy</c> under the shop event schedule <c>ShopEventSchedule</c>, with the texts <c>Name</c>, <c>Currency</c> and <c>Language</c>.</summary>
[MessagePackObject]
public sealed class RequestXsollaUserValidation : IRequest<ResponseXsollaUserValidation>
{
    [Key(0)]
    public string? Name { get; set; }

    [Key(1)]
    public string? Currency { get; set; }

    [Key(2)]
    public string? Language { get; set; }

    [Key(3)]
    public int ProductSN { get; set; }

    [Key(4)]
    public ProductBuyType ProductBuy { get; set; }

    [Key(5)]
    public int ShopEventSchedule { get; set; }

    public int GetPacketID() => 4400;
}
