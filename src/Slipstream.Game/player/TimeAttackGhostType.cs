namespace Slipstream.Game.Player;

/// <summary>The ghost a time-attack run races against: none, the player's own best run, or the top ranker's.</summary>
public enum TimeAttackGhostType
{
    None = 0,
    Me = 1,
    Top = 2,
}
