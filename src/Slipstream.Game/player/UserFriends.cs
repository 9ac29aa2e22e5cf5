using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The friend list (friends and requests both ways) and the friend chat histories of this login.</summary>
public sealed class UserFriends(UserData owner)
{
    /// <summary>How many lines a friend's chat history keeps.</summary>
    public const int MaxFriendChatLines = 50;

    private readonly List<FriendInfo> _friendsList = [];
    private readonly Dictionary<long, UserData.FriendChatInfo> _dictFriendChatting = [];

    public IReadOnlyList<FriendInfo> FriendsList => _friendsList;

    public void ClearFriends() => _friendsList.Clear();

    /// <summary>Adds a friend or a request, or copies it onto the stored entry (screens holding it see the change).</summary>
    public void PushFriend(FriendInfo friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (GetFriendInfo(friend.FriendAccountIdx) is { } known)
        {
            known.Copy(friend);
            return;
        }

        _friendsList.Add(friend);
    }

    public void RemoveFriend(long accountIdx)
    {
        if (_friendsList.FindIndex(f => f.FriendAccountIdx == accountIdx) is var i and >= 0)
        {
            _friendsList.RemoveAt(i);
        }
    }

    /// <summary>A new list of the entries of that kind, in list order.</summary>
    public List<FriendInfo> GetFriendList(FriendType type) => _friendsList.FindAll(f => f.FriendType == type);

    public FriendInfo? GetFriendInfo(long accountIdx) => _friendsList.Find(f => f.FriendAccountIdx == accountIdx);

    public bool HasFriend(long accountIdx) => _friendsList.Exists(f => f.FriendAccountIdx == accountIdx);

    public bool HasFriend(string name) => _friendsList.Exists(f => string.Equals(f.Profile?.UserName, name, StringComparison.Ordinal));

    /// <summary>The listed friends are seen: their new-friend badges go out.</summary>
    public void CheckNewFriends(IEnumerable<long>? friends)
    {
        foreach (var account in friends ?? [])
        {
            if (GetFriendInfo(account) is { } friend)
            {
                friend.IsActiveBadge = false;
            }
        }
    }

    /// <summary>A friend's chat record, made empty and all read on first use.</summary>
    public UserData.FriendChatInfo GetFriendChatInfo(long accountIdx)
    {
        if (!_dictFriendChatting.TryGetValue(accountIdx, out var info))
        {
            info = new UserData.FriendChatInfo(accountIdx);
            _dictFriendChatting[accountIdx] = info;
        }

        return info;
    }

    /// <summary>True when the friend's chat has lines the player has not read; asking makes no record.</summary>
    public bool HasUnreadFriendChat(long accountIdx) => _dictFriendChatting.TryGetValue(accountIdx, out var info) && !info.isAllRead;

    /// <summary>Adds a line to a friend's history at the time it was said (the newest <see cref="MaxFriendChatLines"/>
    /// stay). An open chat hears the friend's lines; without one the history is unread.</summary>
    public void PushFriendChat(long accountIdx, string chat, bool isMyChat, DateTime time)
    {
        var info = GetFriendChatInfo(accountIdx);
        var line = new UserData.FriendChatHistory(chat, isMyChat, time);
        info.history.Add(line);
        if (info.history.Count > MaxFriendChatLines)
        {
            info.history.RemoveAt(0);
        }

        if (info.callback is null)
        {
            info.isAllRead = false;
        }
        else if (!isMyChat)
        {
            info.callback(line);
        }

        owner.RaiseChangeUserInfo();
    }

    /// <summary>The open chat of a friend (or none when it closes); opening it reads the history.</summary>
    public void SetFriendChatCallback(long accountIdx, Action<UserData.FriendChatHistory>? callback)
    {
        var info = GetFriendChatInfo(accountIdx);
        info.callback = callback;
        info.isAllRead = true;
    }
}
