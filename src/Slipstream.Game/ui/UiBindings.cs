namespace Slipstream.Game.Ui;

/// <summary>The popup framework's links to the rest of the game; each starts with its stand-in.</summary>
public static class UiBindings
{
    public static IUiGameState Game { get; set; } = new StandInUiGameState();

    /// <summary>Puts every link back to its stand-in (tests).</summary>
    public static void Reset() => Game = new StandInUiGameState();
}
