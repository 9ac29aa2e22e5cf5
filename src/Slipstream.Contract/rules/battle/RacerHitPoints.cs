namespace Slipstream.Game.Race.Rules;

/// <summary>The hit points every racer enters a race with, on the battle server and in the tutorial races the game
/// answers itself, so a kart shows the same gauge wherever it races.</summary>
public static class RacerHitPoints
{
    /// <summary>The hit points a racer enters with.</summary>
    public const ushort Start = 10;
}
