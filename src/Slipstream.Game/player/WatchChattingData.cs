namespace Slipstream.Game.Player;

/// <summary>A line of the race chat or of a private room's chat: the sender's nickname and club tag (both empty for a
/// system or warning line), the text, and who it comes from, which picks its colour.</summary>
public sealed record WatchChattingData(string name, string someText, string clubTag, WatchChattingTextType TextType)
{
    /// <summary>The line as the window shows it: "[tag]name : text" for a player's line, the text alone otherwise.</summary>
    public string Shown => TextType is WatchChattingTextType.SystemText or WatchChattingTextType.WarningText
        ? someText
        : (clubTag.Length > 0 ? "[" + clubTag + "]" : "") + name + " : " + someText;

    /// <summary>A player's line: a racer's (or, in a room, the player's own) or a watcher's (another member's).</summary>
    public static WatchChattingData Player(bool isDriver, string name, string text, string clubTag) =>
        new(name, text, clubTag, isDriver ? WatchChattingTextType.DriverText : WatchChattingTextType.WatchText);

    /// <summary>A line of the race's or the room's own news, or a warning only this player sees.</summary>
    public static WatchChattingData Local(string text, WatchChattingTextType type) => new("", text, "", type);
}
