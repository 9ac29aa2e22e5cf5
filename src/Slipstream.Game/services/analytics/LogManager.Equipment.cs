using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

public sealed partial class LogManager
{
    private const int NotRemembered = -1;

    /// <summary>The lobby pages (Lobby 0, Mode 3, none 34) after which the loadout is remembered afresh.</summary>
    private static readonly int[] _checkPageArr = [0, 3, 34];

    private readonly int[] _changedInfo = new int[4];
    private int _cachedMowerSN = NotRemembered;
    private int _cachedKit1SN = NotRemembered;
    private int _cachedKit2SN = NotRemembered;
    private int _cachedDriverSN = NotRemembered;

    /// <summary>The last loadout-change report: driver, mower, kit slot 1, kit slot 2.</summary>
    public IReadOnlyList<int> ChangedInfo => _changedInfo;

    /// <summary>
    /// Remembers the loadout when a race-choosing page opens in the lobby; numbers already remembered stay,
    /// unless the player came from the lobby or mode page.
    /// </summary>
    public void CacheEquipInfo()
    {
        var state = AnalyticsLinks.Current.State;
        if (state.LobbyLoadout is not { } lobby)
        {
            return;
        }

        if (_checkPageArr.Contains(lobby.PrePageType))
        {
            ResetEquipInfo();
        }

        if (state.CurrentEquipment is not { } current)
        {
            return;
        }

        if (current.MowerNo is { } mower)
        {
            FillIfForgotten(ref _cachedMowerSN, mower);
            FillIfForgotten(ref _cachedKit1SN, current.Kit1);
            FillIfForgotten(ref _cachedKit2SN, current.Kit2);
        }

        FillIfForgotten(ref _cachedDriverSN, current.DriverNo);
    }

    public void ResetEquipInfo() => _cachedMowerSN = _cachedKit1SN = _cachedKit2SN = _cachedDriverSN = NotRemembered;

    /// <summary>
    /// Reports how the loadout changed since it was remembered (driver, mower, kit 1, kit 2; -1 for a number
    /// that was not remembered or did not change), then forgets it.
    /// </summary>
    public void LogEventDifferenceEquipInfo()
    {
        var current = AnalyticsLinks.Current.State.CurrentEquipment;
        _changedInfo[0] = Changed(_cachedDriverSN, current?.DriverNo);
        _changedInfo[1] = Changed(_cachedMowerSN, current?.MowerNo);
        _changedInfo[2] = Changed(_cachedKit1SN, current?.MowerNo is null ? null : current.Kit1);
        _changedInfo[3] = Changed(_cachedKit2SN, current?.MowerNo is null ? null : current.Kit2);
        LogEvent(ELogAction.race_mount_info_changed, (string?)null, (ELogProperty.mount_info_slot_changed, (MixpanelValue)_changedInfo.ToArray()));
        ResetEquipInfo();
    }

    private static void FillIfForgotten(ref int cached, int value)
    {
        if (cached == NotRemembered)
        {
            cached = value;
        }
    }

    /// <summary>A missing current number counts as unchanged.</summary>
    private static int Changed(int cached, int? now) => cached == NotRemembered || now is null || now == cached ? NotRemembered : now.Value;
}
