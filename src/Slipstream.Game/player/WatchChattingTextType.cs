namespace Slipstream.Game.Player;

/// <summary>Who a line of the race chat comes from, which picks its colour.</summary>
public enum WatchChattingTextType
{
    WatchText = 1,
    DriverText = 2,
    SystemText = 3,
    WarningText = 4,
}
