namespace Slipstream.LocalServers.Lobby;

/// <summary>A player's purchases of the shop events, by the event's schedule number, kept beside the account.</summary>
public sealed class EventShopBook
{
    public Dictionary<int, int> BuyCounts { get; set; } = [];

    public int BuyCountOf(int eventShopNo) => BuyCounts.GetValueOrDefault(eventShopNo);
}
