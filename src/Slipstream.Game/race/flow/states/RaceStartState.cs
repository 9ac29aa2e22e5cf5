using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>
/// The race runs: the track music, the actors told, race event START. A start notice that never gives the local
/// kart its start type would leave it waiting in its Ready pose for good: after <see cref="StartTypeTimeout"/>
/// of real time without one the race breaks off instead (and returns to the lobby through the error popup).
/// </summary>
public sealed class RaceStartState(RaceManager manager) : RaceStateBase(manager)
{
    /// <summary>How long the local kart may wait for its start type from the server.</summary>
    public static readonly TimeSpan StartTypeTimeout = TimeSpan.FromSeconds(10);

    private TimeWatchHandle? _startWatch;

    public override RaceState State => RaceState.START;

    public override void Into()
    {
        Manager.SetEnabledLODGroups(true);
        PlayTrackBGM();
        SendRaceStateNotify();
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        if (RaceStorage.Me is { } me && !RaceStorage.IsReplayMode)
        {
            _startWatch = TimeWatchManager.Instance.AddWatchTimer(StartTypeTimeout.TotalSeconds, IsReuse: false, useUnscaledTime: true, () =>
            {
                _startWatch = null;
                if (me && me.Driving.StartType == RaceCountState.StartUnknown && Manager.State == this)
                {
                    Debug.LogError("[RaceStartState] the server gave no start type; the race breaks off");
                    Manager.SetRaceState(RaceState.EXCEPTION);
                }
            });
        }
    }

    public override void Leave()
    {
        _startWatch?.StopTimer();
        _startWatch = null;
    }
}
