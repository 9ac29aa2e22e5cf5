using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>
/// The local player's kart reached the goal. The battle server then counts the race's end down and sends the results;
/// a server that has gone silent would leave the player at the goal for good, so once the stage's end countdown and
/// <see cref="ResultGrace"/> of real time have passed with no results the race breaks off and leads back to the
/// lobby without waiting for that server. Tutorials, spectators and replays wait for no server.
/// </summary>
public sealed class RaceGoalInState : RaceStateBase
{
    /// <summary>How long past the stage's end countdown the results may take.</summary>
    public static readonly TimeSpan ResultGrace = TimeSpan.FromSeconds(30);

    // PERF: the watch's callback made with the state, ahead of the race (a lambda over the manager was made at the goal).
    private readonly Action _onResultTimeout;
    private TimeWatchHandle? _resultWatch;

    public RaceGoalInState(RaceManager manager)
        : base(manager) => _onResultTimeout = OnResultTimeout;

    public override RaceState State => RaceState.GOAL_IN;

    /// <summary>How long after the goal the race waits for its results.</summary>
    public static TimeSpan ResultTimeout => TimeSpan.FromSeconds(RaceStorage.StageTable?.EndCountDownTime ?? 0) + ResultGrace;

    public override void Into()
    {
        RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);
        SendRaceStateNotify();
        if (_resultWatch is null && RaceStorage.Me is not null && !RaceStorage.IsReplayMode && !RaceStorage.IsSpectator && !RaceContext.Current.Tutorial.IsOn)
        {
            _resultWatch = TimeWatchManager.Instance.AddWatchTimer(ResultTimeout.TotalSeconds, IsReuse: false, useUnscaledTime: true, _onResultTimeout);
        }
    }

    private void OnResultTimeout()
    {
        // The watch outlives this state (the end countdown's FINISH follows it); only a race still waiting breaks off.
        var manager = Manager;
        if (manager && manager.StateType is RaceState.GOAL_IN or RaceState.FINISH)
        {
            Debug.LogWarning($"[RaceGoalInState] no results {ResultTimeout.TotalSeconds:0} s after the goal: the battle server is silent; back to the lobby");
            manager.IsBattleServerSilent = true;
            manager.SetRaceState(RaceState.EXCEPTION);
        }
    }

    public override void Leave()
    {
    }
}
