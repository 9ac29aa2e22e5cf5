using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>A tournament's first match shows its preview; half a second in, the room's arrival notice opens, and the
/// waiting room follows once it is gone (at once when it cannot open).</summary>
public sealed class RaceTournamentPreviewState(RaceManager manager) : RaceStateBase(manager)
{
    private TimeWatchHandle? _timer;

    /// <summary>Seconds of the preview before the arrival notice.</summary>
    public const double NoticeDelay = 0.5;

    public override RaceState State => RaceState.TOURNAMENT_PREVIEW;

    public override void Into()
    {
        RaceManager.Links.CloseLoadingPopup();
        InitializeCamera();

        // A racer's first round opens behind its own kart, where the waiting room will keep the camera; a camera set up
        // again follows no kart, and showed the track from wherever it was left.
        if (!RaceStorage.IsSpectator && RaceStorage.Me is { } me && me)
        {
            Follow(me);
        }

        _timer = TimeWatchManager.Instance.AddWatchTimer(NoticeDelay, IsReuse: false, useUnscaledTime: true, OpenNotice);
        SendRaceStateNotify();
        RaceNotify.SendNotify(RaceEvent.EventType.TOURNAMENT_PREVIEW);
        Manager.SetEnabledLODGroups(false);
    }

    private void OpenNotice()
    {
        _timer = null;
        if (!RaceManager.Links.ShowEnterWaitingRoom(ToWaiting))
        {
            ToWaiting();
        }
    }

    /// <summary>On to the waiting room, unless the race has moved on from the preview already.</summary>
    private void ToWaiting()
    {
        if (Manager.StateType == RaceState.TOURNAMENT_PREVIEW)
        {
            Manager.SetRaceState(RaceState.TOURNAMENT_WAITING);
        }
    }

    public override void Leave()
    {
        _timer?.StopTimer();
        Manager.SetEnabledLODGroups(true);
    }
}
