using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>
/// A state of a race run on this client alone: every actor hears of it, and at the green light every kart that has
/// not asked for a start yet gets a plain one and every skill takes its candidates. It shows nothing, starts no timer
/// and asks no server, so the race moves on only when its driver moves it.
/// </summary>
public sealed class RaceLocalState(RaceManager manager, RaceState state) : RaceStateBase(manager)
{
    public override RaceState State => state;

    public override void Into()
    {
        if (state == RaceState.START)
        {
            foreach (var kart in RaceStorage.UserDic.Values)
            {
                if (kart && kart.Driving.StartType == RaceCountState.StartUnknown)
                {
                    kart.Driving.StartType = RaceCountState.StartNormal;
                }
            }

            RaceManager.UpdateSkillTargets();
        }

        SendRaceStateNotify();
    }

    public override void Leave()
    {
    }
}
