using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    private List<ShopEventInfo> _shopEventHistory = [];

    /// <summary>The player's records of the lobby's shop events (each offer with the purchases made), as the lobby last sent them.</summary>
    public IReadOnlyList<ShopEventInfo> ShopEventHistory => _shopEventHistory;

    /// <summary>The record of the shop event <paramref name="eventShopNo"/>, or none.</summary>
    public ShopEventInfo? FindShopEvent(int eventShopNo) => _shopEventHistory.Find(e => e.EventShopNo == eventShopNo);

    /// <summary>The lobby's list replaces the player's (a missing list leaves it alone).</summary>
    public void SetShopEventHistory(List<ShopEventInfo>? history)
    {
        if (history is null)
        {
            return;
        }

        _shopEventHistory = [.. history.Where(e => e is not null)];
        RaiseChangeUserInfo();
    }
}
