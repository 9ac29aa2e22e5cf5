namespace Slipstream.Game.Player;

/// <summary>The result of the player's last race, until the lobby page has shown it.</summary>
public enum BattleResultType
{
    None = 0,
    Win = 1,
    Lose = 2,
}
