namespace Slipstream.Game.Player;

/// <summary>A line of the race chat: whether a racer wrote it, the sender's name and club tag, and the text; a system
/// or warning line has no sender.</summary>
public sealed record WatchChatLine(bool IsDriver, string Name, string Chat, string ClubTag)
{
    public WatchChattingTextType TextType { get; init; } = IsDriver ? WatchChattingTextType.DriverText : WatchChattingTextType.WatchText;

    /// <summary>The line as the window shows it: "[tag]name : text" for a player's line, the text alone otherwise.</summary>
    public string Shown => TextType is WatchChattingTextType.SystemText or WatchChattingTextType.WarningText
        ? Chat
        : (ClubTag.Length > 0 ? "[" + ClubTag + "]" : "") + Name + " : " + Chat;

    /// <summary>A line of the race's own news, or a warning only this player sees.</summary>
    public static WatchChatLine Local(string text, WatchChattingTextType type) => new(false, "", text, "") { TextType = type };
}
