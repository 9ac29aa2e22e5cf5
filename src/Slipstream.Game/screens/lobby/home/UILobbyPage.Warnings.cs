using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Lobby.Home;

/// <summary>The warning kind of the shown driver and kart, re-evaluated on every change of the player's record.</summary>
public sealed partial class UILobbyPage
{
    /// <summary>Re-evaluates the warning and refreshes the play button, the top menu, the player panel and the warning panel.</summary>
    public void SetUserData()
    {
        var player = UserData.Instance;
        var driver = player.Drivers.DriverClientDataList.GetValueOrDefault(_selectDriver);
        var karts = player.Karts.LawnMowerClientDataList;
        if (!karts.ContainsKey((_selectLawnMower, _selectLawnMowerNftCodel)) && _selectLawnMower != 0)
        {
            player.Karts.ChangeLawnMower(UserKarts.FallbackKart);
            (_selectLawnMower, _selectLawnMowerNftCodel) = UserKarts.FallbackKart;
        }

        var kart = karts.GetValueOrDefault((_selectLawnMower, _selectLawnMowerNftCodel));
        _invalidType = EvaluateWarning(driver, kart);
        _playButtonPanel.Refresh();
        _topMenuPanel.Refresh();
        _playerInfoPanel.Refresh();
        _warningPanel.Refresh();
        _racePassPanel.SetData();
        _achievementPanel.SetData();
    }

    /// <summary>
    /// The first warning that holds: a driver that cannot race; a kart that cannot race by its state (a charging kart
    /// counts as out of fuel, a kart never owned as expired, so that no state leaves the last warning in place); a used-up
    /// kit in either slot. A driver or kart missing from the player's lists counts as valid.
    /// </summary>
    public static InvalidType EvaluateWarning(UserData.DriverData? driver, UserData.LawnMowerData? kart)
    {
        if (driver is not null && !driver.IsValid())
        {
            return InvalidType.Driver;
        }

        if (kart is not null && !kart.IsValid())
        {
            return kart.GetState() switch
            {
                UserData.LawnMowerData.State.NoFuel or UserData.LawnMowerData.State.ChargingFuel => InvalidType.Fuel,
                _ => InvalidType.Expired,
            };
        }

        return UsedUpKits().Count > 0 ? InvalidType.Kit : InvalidType.None;
    }

    /// <summary>The kits in the current kart's slots that the player has none of left, slot 1 first.</summary>
    public static List<int> UsedUpKits()
    {
        var player = UserData.Instance;
        var kits = player.Karts.GetCurrentLawnMowerData()?.LawnMowerInfo.GetKartkitInfo();
        var held = player.UserInfo?.KitInfoList;
        return new[] { kits?.Slot1 ?? 0, kits?.Slot2 ?? 0 }.Where(kit => kit >= 1 && held?.GetValueOrDefault(kit) is not { Count: > 0 }).ToList();
    }
}
