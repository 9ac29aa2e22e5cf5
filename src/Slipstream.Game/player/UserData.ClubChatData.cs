namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>What a club chat line is.</summary>
    public enum ClubChatCase
    {
        Chat = 0,
        Club_Chat_Enter = 1,
        Club_Chat_Leave = 2,
        Club_Feed_Join = 3,
        Club_Feed_Leave = 4,
        Club_Feed_Reject = 5,
        Club_Feed_MasterChange = 6,
        Club_Feed_BoardDelete = 7,
        Club_Feed_DescriptionUpdate = 8,
        Club_Feed_StateUpdate = 9,
        Club_News_feed = 10,
    }

    /// <summary>One kept club chat line: the event, whether it is still unread, and its case.</summary>
    public sealed record ClubChatData(ClubChat Chat, bool isRed, ClubChatCase ChatCase);
}
