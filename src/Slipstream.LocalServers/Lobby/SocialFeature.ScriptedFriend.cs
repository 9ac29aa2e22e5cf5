using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

public static partial class SocialFeature
{
    /// <summary>
    /// The scripted friend of a lobby that has one (<see cref="LobbyServices.ScriptedFriendName"/>): an account of this
    /// lobby's own, always online, that every player who logs in has as a friend (told as 3201 after the login's answer)
    /// and that answers each friend chat line at once by repeating it back. A run with no second player can so open a
    /// friend chat and read a friend's line in it.
    /// </summary>
    private sealed partial class Friends
    {
        /// <summary>The public key of the scripted friend's web account.</summary>
        public const string ScriptedFriendKey = "scripted-friend";

        private long _scriptedFriend;

        /// <summary>The scripted friend's answer to <paramref name="text"/>.</summary>
        public static string ScriptedReply(string text) => "You said: " + text;

        /// <summary>After a login's answer the player has the scripted friend, online.</summary>
        public void AfterAnswer(GameServerConnection connection, int requestId)
        {
            if (lobby.ScriptedFriendName is not { Length: > 0 } name
                || requestId is not (LobbyC2S.ProtocolCode.RequestLogin or LobbyC2S.ProtocolCode.RequestCreateUser)
                || lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account)?.Info is not { } me)
            {
                return;
            }

            var friend = ScriptedFriend(name);
            lock (_gate)
            {
                _friends.Add((me.No, friend.No));
                _friends.Add((friend.No, me.No));
                _accounts[me.No] = account;
            }

            var profile = new UserProfile(friend.ProfileImageType, friend.ProfileImageNo, friend.LeagueNo, friend.NickName, friend.Level, null,
                UserProfileState.ONLINE, friend.LastLoginDate, friend.SocialFlag, null);
            connection.Send(new MergeFriends { InsertUpdateFriends = new() { [friend.No] = new FriendInfo { FriendAccountIdx = friend.No, Profile = profile, FriendType = FriendType.Friend } } });
        }

        /// <summary>The scripted friend's answer to a line sent to it, or null when the line is for someone else.</summary>
        private Action? ScriptedAnswer(GameServerConnection connection, long to, string? text)
        {
            if (_scriptedFriend == 0 || to != _scriptedFriend)
            {
                return null;
            }

            var reply = new NotifyFriendChat { SenderAccountIdx = to, Chat = SocialRules.ChatLine(SocialRules.Words(), ScriptedReply(text ?? "")) };
            return () => connection.Send(reply);
        }

        /// <summary>The scripted friend's user, made on first use with its nickname.</summary>
        private Game.Protocol.Records.Shared.UserInfo ScriptedFriend(string name)
        {
            var account = lobby.Store.GetOrCreateWebAccount(ScriptedFriendKey, lobby.Clock.GetUtcNow().UtcDateTime);
            if (lobby.Store.FindUser(account.AccountId) is not { } user)
            {
                user = new StoredUser(LobbyRules.NewUser(account, lobby.Clock.GetUtcNow().UtcDateTime, tutorialsCleared: true), []);
                user.Info.NickName = name;
                lobby.Store.SaveUser(user);
            }

            _scriptedFriend = user.Info.No;
            return user.Info;
        }
    }
}
