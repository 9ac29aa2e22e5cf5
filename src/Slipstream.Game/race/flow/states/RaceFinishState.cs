using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>The remaining time after the first goal has run out; the results are awaited.</summary>
public sealed class RaceFinishState(RaceManager manager) : RaceStateBase(manager)
{
    public override RaceState State => RaceState.FINISH;

    public override void Into()
    {
        RaceNotify.SendNotify(RaceEvent.EventType.FINISH);
        SendRaceStateNotify();
    }

    public override void Leave()
    {
    }
}
