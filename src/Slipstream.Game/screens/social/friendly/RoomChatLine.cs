namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>A line of the room's chat: the player's own, another member's (with that member's name as the room lists it),
/// the room's own news, or a warning of a line that did not go out.</summary>
public sealed record RoomChatLine(RoomChatLine.Kind Type, string Name, string Text)
{
    public enum Kind
    {
        Own,
        Member,
        System,
        Warning,
    }

    /// <summary>The line as the chat shows it: "name : text" for a member's line, the text alone otherwise.</summary>
    public string Shown => Type is Kind.Own or Kind.Member ? Name + " : " + Text : Text;
}
