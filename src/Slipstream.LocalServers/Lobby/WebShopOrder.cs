namespace Slipstream.LocalServers.Lobby;

/// <summary>One paid web-shop order waiting in the storage box: its number and the web shop's product id.</summary>
public sealed class WebShopOrder
{
    public long SN { get; set; }

    public string SKU { get; set; } = "";
}
