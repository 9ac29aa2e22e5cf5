using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>The local player's kart reached the goal.</summary>
public sealed class RaceGoalInState(RaceManager manager) : RaceStateBase(manager)
{
    public override RaceState State => RaceState.GOAL_IN;

    public override void Into()
    {
        RaceNotify.SendNotify(RaceEvent.EventType.GOAL_IN);
        SendRaceStateNotify();
    }

    public override void Leave()
    {
    }
}
