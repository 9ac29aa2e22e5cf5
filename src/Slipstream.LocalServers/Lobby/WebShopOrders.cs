namespace Slipstream.LocalServers.Lobby;

/// <summary>What the stand-in lobby keeps of an account's web-shop orders: those paid and not collected yet, the next
/// order number, and whether the orders every new player starts with were given.</summary>
public sealed class WebShopOrders
{
    public const string Feature = "web-shop-orders";

    public List<WebShopOrder> Waiting { get; set; } = [];

    public long NextSN { get; set; } = 1;

    public bool Seeded { get; set; }
}
