using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>
/// The race runs: the track music, every skill's candidates taken again, the actors told, race event START. The battle server confirms the start with
/// its start notice (every kart's start type and latency); a room whose notice never comes has lost the start (a
/// remote kart would wait in its Ready pose for good, and the server's race clock is not the client's): after
/// <see cref="StartTypeTimeout"/> of real time without it the race breaks off instead (and returns to the lobby
/// through the error popup). Tutorials, spectators and replays have no start notice to wait for.
/// </summary>
public sealed class RaceStartState : RaceStateBase
{
    // PERF: the start's timeout callback made with the state, ahead of the race: the green light's frame made it.
    private readonly Action _onStartTimeout;

    /// <summary>How long the local kart may wait for its start type from the server.</summary>
    public static readonly TimeSpan StartTypeTimeout = TimeSpan.FromSeconds(10);

    private TimeWatchHandle? _startWatch;

    public RaceStartState(RaceManager manager)
        : base(manager) => _onStartTimeout = OnStartTimeout;

    public override RaceState State => RaceState.START;

    public override void Into()
    {
        Manager.SetEnabledLODGroups(true);
        PlayTrackBGM();
        RaceManager.UpdateSkillTargets();
        SendRaceStateNotify();
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        if (RaceStorage.Me is not null && !RaceStorage.IsReplayMode && !RaceStorage.IsSpectator && !RaceContext.Current.Tutorial.IsOn)
        {
            _startWatch = TimeWatchManager.Instance.AddWatchTimer(StartTypeTimeout.TotalSeconds, IsReuse: false, useUnscaledTime: true, _onStartTimeout);
        }
    }

    private void OnStartTimeout()
    {
        _startWatch = null;
        if (!Manager.IsStartNotified && Manager.State == this)
        {
            Debug.LogError("[RaceStartState] the battle server never confirmed the start; the race breaks off");
            Manager.SetRaceState(RaceState.EXCEPTION);
        }
    }

    public override void Leave()
    {
        _startWatch?.StopTimer();
        _startWatch = null;
    }
}
