namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>One line of a friend chat.</summary>
    public sealed record FriendChatHistory(string chat, bool isMyChat, DateTime time);

    /// <summary>A friend's chat: the history, the open chat's receiver and whether everything was read.</summary>
    public sealed class FriendChatInfo(long accountIdx)
    {
        public long accountIdx { get; } = accountIdx;

        public List<FriendChatHistory> history { get; } = [];

        public Action<FriendChatHistory>? callback { get; set; }

        public bool isAllRead { get; set; } = true;
    }
}
