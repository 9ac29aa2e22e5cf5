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
    /// friend chat and read a friend's line in it. A lobby with a scripted stranger too (<see cref="LobbyServices.ScriptedStrangerName"/>)
    /// has that account ask every player who logs in to be friends (a received request to accept or refuse), unless the
    /// two are friends or the player asked first; the stranger can be found by its nickname like any player, and asks to
    /// join each club a player founds.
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

            connection.Send(new MergeFriends { InsertUpdateFriends = new() { [friend.No] = OnlineRow(friend, FriendType.Friend) } });
            AskAsStranger(connection, me);
        }

        /// <summary>The scripted stranger asks the player to be friends, unless the two are friends or the player asked first.</summary>
        private void AskAsStranger(GameServerConnection connection, Game.Protocol.Records.Shared.UserInfo me)
        {
            if (lobby.ScriptedStrangerName is not { Length: > 0 } name)
            {
                return;
            }

            var stranger = ScriptedUser(lobby, ScriptedStrangerKey, name);
            lock (_gate)
            {
                if (_friends.Contains((me.No, stranger.No)) || _requests.Contains((me.No, stranger.No)))
                {
                    return;
                }

                _requests.Add((stranger.No, me.No));
            }

            connection.Send(new MergeFriends { InsertUpdateFriends = new() { [stranger.No] = OnlineRow(stranger, FriendType.Received) } });
        }

        private static FriendInfo OnlineRow(Game.Protocol.Records.Shared.UserInfo user, FriendType type) => new()
        {
            FriendAccountIdx = user.No,
            FriendType = type,
            Profile = new UserProfile(user.ProfileImageType, user.ProfileImageNo, user.LeagueNo, user.NickName, user.Level, null,
                UserProfileState.ONLINE, user.LastLoginDate, user.SocialFlag, null),
        };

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
            var friend = ScriptedUser(lobby, ScriptedFriendKey, name);
            _scriptedFriend = friend.No;
            return friend;
        }
    }

    /// <summary>The public key of the scripted stranger's web account.</summary>
    internal const string ScriptedStrangerKey = "scripted-stranger";

    /// <summary>A scripted player's user on this lobby (the friend, the stranger), made on first use with its nickname.</summary>
    internal static Game.Protocol.Records.Shared.UserInfo ScriptedUser(LobbyServices lobby, string key, string name)
    {
        var account = lobby.Store.GetOrCreateWebAccount(key, lobby.ServerNow);
        if (lobby.Store.FindUser(account.AccountId) is not { } user)
        {
            user = new StoredUser(LobbyRules.NewUser(account, lobby.ServerNow, tutorialsCleared: true), []);
            user.Info.NickName = name;
            lobby.Store.SaveUser(user);
        }

        return user.Info;
    }
}
