/*
 * Puts the friend operations on the player model by passing every call straight to Friends, with
 * arguments and results unchanged. No friend or chat is stored here, so a change in behaviour
 * belongs in Friends.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The friend list's members the model answers by name; <see cref="Friends"/> keeps the list and the chats.</summary>
public sealed partial class UserData
{
    public void ClearFriends() => Friends.ClearFriends();

    public void PushFriend(FriendInfo friend) => Friends.PushFriend(friend);

    public void RemoveFriend(long accountIdx) => Friends.RemoveFriend(accountIdx);

    public List<FriendInfo> GetFriendList(FriendType type) => Friends.GetFriendList(type);

    /// <summary>
    /// Declared nullable, unlike GetFriendChatInfo, so callers must handle a missing friend before
    /// using the record.
    /// </summary>
    public FriendInfo? GetFriendInfo(long accountIdx) => Friends.GetFriendInfo(accountIdx);

    public void CheckNewFriends(IEnumerable<long>? friends) => Friends.CheckNewFriends(friends);

    public FriendChatInfo GetFriendChatInfo(long accountIdx) => Friends.GetFriendChatInfo(accountIdx);

    public void PushFriendChat(long accountIdx, string chat, bool isMyChat, DateTime time) => Friends.PushFriendChat(accountIdx, chat, isMyChat, time);

    /// <summary>
    /// A null callback is accepted by the signature and handed on as it is.
    /// </summary>
    public void SetFriendChatCallback(long accountIdx, Action<FriendChatHistory>? callback) => Friends.SetFriendChatCallback(accountIdx, callback);
}
