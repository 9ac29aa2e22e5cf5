namespace Slipstream.Game.Player;

/// <summary>The client's exposure state of a tournament record.</summary>
public enum TournamentClientState
{
    None = 0,
    ApplicationPeriod = 1,
    Entering = 2,
    Waiting = 3,
    FinalPlaying = 4,
    Terminated = 5,
}
