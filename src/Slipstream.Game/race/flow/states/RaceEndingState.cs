/*
 * Closes the loading popup, raises the ENDING event before the actors hear of the state, and logs
 * completion for a race the player took part in.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>The results are in: the result popup follows (through the HUD).</summary>
public sealed class RaceEndingState(RaceManager manager) : RaceStateBase(manager)
{
    public override RaceState State => RaceState.ENDING;

    public override void Into()
    {
        RaceManager.Links.CloseLoadingPopup();
        RaceNotify.SendNotify(RaceEvent.EventType.ENDING);
        SendRaceStateNotify();
        // A replay is watched as a spectator, so it logs no completion either.
        if (!RaceContext.Current.Tutorial.IsOn && !RaceStorage.IsSpectator)
        {
            RaceManager.Links.LogEvent("race_play_completed");
        }
    }

    public override void Leave()
    {
    }
}
