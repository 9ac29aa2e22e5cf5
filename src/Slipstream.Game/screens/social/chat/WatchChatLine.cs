namespace Slipstream.Game.Screens.Social.Chat;

/// <summary>A line of the spectators' chat: whether a racer wrote it, the sender's name and club tag, and the text.</summary>
public sealed record WatchChatLine(bool IsDriver, string Name, string Chat, string ClubTag);
