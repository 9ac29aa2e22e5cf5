namespace Slipstream.Game.Player;

/// <summary>A line of the race chat or of a private room's chat: the sender's nickname and club tag (both empty for a
/// system or warning line), the text, and who it comes from, which picks its colour. <see cref="cellSize"/> is the
/// line's height as its cell last drew it (0 until then), so a list measures each line once.</summary>
public sealed record WatchChattingData(string name, string someText, string clubTag, WatchChattingTextType TextType)
{
    /// <summary>The height the line took when last drawn; 0 before its first drawing.</summary>
    public float cellSize { get; set; }

    /// <summary>Two lines are the same line whatever heights they were drawn at.</summary>
    public bool Equals(WatchChattingData? other) =>
        other is not null && name == other.name && someText == other.someText && clubTag == other.clubTag && TextType == other.TextType;

    public override int GetHashCode() => HashCode.Combine(name, someText, clubTag, TextType);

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
