using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>A tournament's first match shows its preview, then the waiting room. The waiting-room popup is not
/// built: the room follows the preview's short pause at once.</summary>
public sealed class RaceTournamentPreviewState(RaceManager manager) : RaceStateBase(manager)
{
    private TimeWatchHandle? _timer;

    public override RaceState State => RaceState.TOURNAMENT_PREVIEW;

    public override void Into()
    {
        RaceManager.Links.CloseLoadingPopup();
        InitializeCamera();
        _timer = TimeWatchManager.Instance.AddWatchTimer(0.5, IsReuse: false, useUnscaledTime: true, () => Manager.SetRaceState(RaceState.TOURNAMENT_WAITING));
        SendRaceStateNotify();
        RaceNotify.SendNotify(RaceEvent.EventType.TOURNAMENT_PREVIEW);
        Manager.SetEnabledLODGroups(false);
    }

    public override void Leave()
    {
        _timer?.StopTimer();
        Manager.SetEnabledLODGroups(true);
    }
}
