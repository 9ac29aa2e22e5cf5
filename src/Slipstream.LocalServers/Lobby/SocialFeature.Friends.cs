/*
 * Runs friend search, requests, friendships and friend chat for a lobby, with one Friends object
 * per lobby holding the state. Invite records a request; Accept, or an Invite in the opposite
 * direction, turns it into a friendship through Befriend, and Delete ends either. The lock on
 * _gate guards the requests, the friendships and the account map, and Befriend and FriendCount
 * expect the caller to hold it. Handlers return the answer with an Action that sends the notices
 * later, outside the lock. LobbyClosed is driven by the lobby's event instead of a request.
 */
using System.Runtime.CompilerServices;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

public static partial class SocialFeature
{
    /// <summary>
    /// Ties each Friends to its lobby without keeping the lobby alive, even though Friends itself
    /// refers to the lobby. An ordinary static dictionary would hold both for the life of the
    /// process.
    /// </summary>
    private static readonly ConditionalWeakTable<LobbyServices, Friends> FriendBooks = new();

    /// <summary>Whether the two accounts are friends on this lobby (the sticker trades ask).</summary>
    public static bool AreFriends(LobbyServices lobby, long a, long b) => FriendBooks.TryGetValue(lobby, out var friends) && friends.AreFriends(a, b);

    private static void AttachFriends(LobbyServices lobby)
    {
        var friends = new Friends(lobby);
        // Replaces an earlier entry for the same lobby, where Add would throw; the public
        // AreFriends then answers from the newest one.
        FriendBooks.AddOrUpdate(lobby, friends);
        On<RequestFriendBadgeCheck, ResponseFriendBadgeCheck>(lobby, friends.BadgeCheck, r => new() { Result = r });
        On<RequestFriendInvite, ResponseFriendInvite>(lobby, friends.Invite, r => new() { Result = r });
        On<RequestFriendInviteAccept, ResponseFriendInviteAccept>(lobby, friends.Accept, r => new() { Result = r });
        On<RequestFriendSearch, ResponseFriendSearch>(lobby, friends.Search, r => new() { Result = r });
        On<RequestFriendDelete, ResponseFriendDelete>(lobby, friends.Delete, r => new() { Result = r });
        // Chat handlers receive the connection and the account number, whereas the lobby handlers
        // above receive the account id.
        OnChat<RequestFriendChat, ResponseFriendChat>(lobby, friends.Chat, r => new() { Result = r });
        lobby.Lobby.ConnectionClosed += friends.LobbyClosed;
        lobby.Answered += friends.AfterAnswer;
    }

    /// <summary>
    /// Friendships by <see cref="SocialRules"/>: a request waits until the other side accepts; a player whose settings
    /// refuse friend requests, or hide the profile from searches, is refused with <see cref="Result.DisallowLookUp"/>;
    /// full lists refuse with 80, 81 or 83. A friend chat line goes only to a friend on the chat server (75 otherwise).
    /// A player whose last lobby link closes is told to the friends as offline (3301).
    /// </summary>
    private sealed partial class Friends(LobbyServices lobby)
    {
        private readonly object _gate = new();

        // Requests by (sender, receiver); friendships by both orders.
        private readonly HashSet<(long From, long To)> _requests = [];
        /// <summary>
        /// With both orders stored, friends 5 and 9 are (5, 9) and (9, 5), so either side is found
        /// by one lookup and FriendCount can go by the first number alone.
        /// </summary>
        private readonly HashSet<(long, long)> _friends = [];

        // The accounts of the players in friendships, so that a closing link is told without the store (which may be
        // closing too).
        private readonly Dictionary<long, string> _accounts = [];

        /// <summary>
        /// Returns the list it was sent, or an empty one for null, without consulting the
        /// friendships.
        /// </summary>
        public (ResponseFriendBadgeCheck, Action?) BadgeCheck(string account, RequestFriendBadgeCheck request) =>
            (new() { Result = Result.Success, Friends = [.. request.Friends ?? []] }, null);

        public (ResponseFriendSearch, Action?) Search(string account, RequestFriendSearch request)
        {
            var me = lobby.Store.FindUser(account)?.Info;
            // An unknown nickname, the player's own and an account without a record share one
            // answer. A null nickname is looked up as empty text.
            if (lobby.Store.AccountIdOfNickname(request.NickName ?? "") is not { } found || found == account || lobby.Store.FindUser(found)?.Info is not { } user)
            {
                return (new() { Result = Result.NotFoundSearchUser }, null);
            }

            if (user.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile))
            {
                return (new() { Result = Result.DisallowLookUp }, null);
            }

            _ = me;
            return (new()
            {
                Result = Result.Success,
                NickName = user.NickName,
                Level = user.Level,
                LeagueNum = user.LeagueNo,
                AccountIdx = user.No,
                SocialFlag = user.SocialFlag,
                ProfileType = user.ProfileImageType,
                ProfileImageNo = user.ProfileImageNo,
            }, null);
        }

        public (ResponseFriendInvite, Action?) Invite(string account, RequestFriendInvite request)
        {
            // The caller must have a record in the store; a null here would throw.
            var me = lobby.Store.FindUser(account)!.Info.No;
            var to = request.FriendAccountIdx;
            if (to == me || lobby.Store.AccountIdNumbered(to) is not { } target || lobby.Store.FindUser(target)?.Info is not { } user)
            {
                return (new() { Result = Result.NotFoundFriend }, null);
            }

            lock (_gate)
            {
                // The first match wins, so the order decides what the player is told: a friend who
                // also refuses requests still gives AlReadyFriend. These tests come before the
                // crossing request below, so if the other side asked first but is now full, the
                // invite is refused and the earlier request keeps waiting.
                var refusal = _friends.Contains((me, to)) ? Result.AlReadyFriend
                    : _requests.Contains((me, to)) ? Result.OverInvited
                    : user.SocialFlag.HasFlag(PrivateSocialOptionFlag.FriendRequest) ? Result.DisallowLookUp
                    : FriendCount(to) >= SocialRules.MaxFriends ? Result.ReceiverFriendMax
                    : _requests.Count(r => r.To == to) >= SocialRules.MaxFriendRequests ? Result.RecieverFriendWaitingMax
                    : FriendCount(me) >= SocialRules.MaxFriends ? Result.OverMyFriend
                    : Result.Success;
                if (refusal != Result.Success)
                {
                    return (new() { Result = refusal }, null);
                }

                // A request to someone who asked first makes the two friends.
                if (_requests.Remove((to, me)))
                {
                    // Befriend changes the sets now, while the lock is held; only the Action it
                    // returns waits for the answer.
                    return (new() { Result = Result.Success }, Befriend(me, to));
                }

                _requests.Add((me, to));
            }

            // Each side gets an entry about the other: when 5 invites 9, 5 sees 9 as Sent and 9
            // sees 5 as Received.
            return (new() { Result = Result.Success }, () =>
            {
                Tell(me, to, FriendType.Sent);
                Tell(to, me, FriendType.Received);
            });
        }

        public (ResponseFriendInviteAccept, Action?) Accept(string account, RequestFriendInviteAccept request)
        {
            var me = lobby.Store.FindUser(account)!.Info.No;
            lock (_gate)
            {
                // Requests are stored as (sender, receiver), so the friend's number comes first.
                // Removing is also the test, so a second accept of the same request finds nothing
                // and gives NotFoundFriend.
                if (!_requests.Remove((request.FriendAccountIdx, me)))
                {
                    return (new() { Result = Result.NotFoundFriend }, null);
                }

                return (new() { Result = Result.Success }, Befriend(me, request.FriendAccountIdx));
            }
        }

        public (ResponseFriendDelete, Action?) Delete(string account, RequestFriendDelete request)
        {
            var me = lobby.Store.FindUser(account)!.Info.No;
            var other = request.FriendAccountIdx;
            lock (_gate)
            {
                // The single | makes all four removals run. With || the first success would stop
                // the rest, and deleting 9 as 5 would leave (9, 5) behind. As requests are covered
                // too, this also withdraws a sent request or turns down a received one.
                var gone = _friends.Remove((me, other)) | _friends.Remove((other, me)) | _requests.Remove((me, other)) | _requests.Remove((other, me));
                if (!gone)
                {
                    return (new() { Result = Result.AlReadyDeleted }, null);
                }
            }

            return (new() { Result = Result.Success }, () =>
            {
                SendLobby(me, new MergeFriends { DeleteFriends = [other] });
                SendLobby(other, new MergeFriends { DeleteFriends = [me] });
            });
        }

        /// <summary>A line to a friend on the chat server, masked; the sender is the connection's account.</summary>
        public (ResponseFriendChat, Action?) Chat(GameServerConnection connection, long me, RequestFriendChat request)
        {
            var to = request.ReceiverAccountIdx;
            bool friends;
            lock (_gate)
            {
                // Only the lookup needs the lock; the answer is copied out so that the chat work
                // below runs without it.
                friends = _friends.Contains((me, to));
            }

            if (!friends)
            {
                return (new() { Result = Result.NotFriends }, null);
            }

            // A scripted answer ends the handling here, before the receiver's connections are
            // looked at, so it works without an open chat link.
            if (ScriptedAnswer(connection, to, request.Chat) is { } answer)
            {
                return (new() { Result = Result.Success }, answer);
            }

            // A player may have several open chat links, and all of them get the line; with none
            // the sender hears DisconnectFriend.
            var targets = lobby.Chat.Connections.Where(c => c.IsOpen && lobby.ChatAccountOf(c) == to).ToList();
            if (targets.Count == 0)
            {
                return (new() { Result = Result.DisconnectFriend }, null);
            }

            var line = new NotifyFriendChat { SenderAccountIdx = me, Chat = SocialRules.ChatLine(SocialRules.Words(), request.Chat) };
            return (new() { Result = Result.Success }, () => targets.ForEach(t => t.Send(line)));
        }

        /// <summary>
        /// Records the friendship in both orders and returns the Action that tells both sides. It
        /// changes the sets and the account map at once, so the caller must hold _gate.
        /// </summary>
        private Action Befriend(long a, long b)
        {
            _friends.Add((a, b));
            _friends.Add((b, a));
            foreach (var number in new[] { a, b })
            {
                // Remembers the account id for LobbyClosed; a number without an account gets no
                // entry and is passed over there.
                if (lobby.Store.AccountIdNumbered(number) is { } id)
                {
                    _accounts[number] = id;
                }
            }

            return () =>
            {
                Tell(a, b, FriendType.Friend);
                Tell(b, a, FriendType.Friend);
            };
        }

        public bool AreFriends(long a, long b)
        {
            lock (_gate)
            {
                return _friends.Contains((a, b));
            }
        }

        /// <summary>
        /// Counts one side of each pair: with (5, 9), (9, 5), (5, 7) and (7, 5), player 5 has two
        /// friends. It walks the set, so _gate must be held.
        /// </summary>
        private int FriendCount(long account) => _friends.Count(f => f.Item1 == account);

        /// <summary>Tells <paramref name="to"/> where it stands with <paramref name="about"/> (3201).</summary>
        private void Tell(long to, long about, FriendType type)
        {
            if (lobby.Store.AccountIdNumbered(about) is not { } id || lobby.Store.FindUser(id)?.Info is not { } user)
            {
                return;
            }

            // The online state is that of the player described, not of the one being told.
            var online = lobby.LobbyConnectionsOf(id).Any();
            var profile = new UserProfile(user.ProfileImageType, user.ProfileImageNo, user.LeagueNo, user.NickName, user.Level, null,
                online ? UserProfileState.ONLINE : UserProfileState.OFFLINE, user.LastLoginDate, user.SocialFlag, null);
            SendLobby(to, new MergeFriends { InsertUpdateFriends = new() { [about] = new FriendInfo { FriendAccountIdx = about, Profile = profile, FriendType = type } } });
        }

        /// <summary>A player whose last lobby link closed is offline: the friends hear 3301.</summary>
        public void LobbyClosed(GameServerConnection connection)
        {
            // Any lobby link still listed means the player remains online. This relies on the
            // closed link having left LobbyConnectionsOf by the time the event is raised.
            if (lobby.AccountOf(connection) is not { } account || lobby.LobbyConnectionsOf(account).Any())
            {
                return;
            }

            List<string> friends;
            long me;
            lock (_gate)
            {
                // Looks up the number by account id. A player who is not in the map gives the
                // default entry with key 0, and the me != 0 test below then leaves the friend list
                // empty.
                me = _accounts.FirstOrDefault(e => e.Value == account).Key;
                // Copied into a list under the lock so that the sending happens outside it; OfType
                // drops friends whose account id is not known.
                friends = [.. _friends.Where(f => me != 0 && f.Item1 == me).Select(f => _accounts.GetValueOrDefault(f.Item2)).OfType<string>()];
            }

            var notice = new NotifyFriendNetworkState { AccountIdx = me, UserState = UserProfileState.OFFLINE };
            foreach (var link in friends.SelectMany(lobby.LobbyConnectionsOf))
            {
                link.Send(notice);
            }
        }

        /// <summary>
        /// Takes an account number, turns it into the account id and sends to each of that player's
        /// lobby links. An unknown number or an offline player means nothing is sent.
        /// </summary>
        private void SendLobby(long account, IPacket packet)
        {
            if (lobby.Store.AccountIdNumbered(account) is not { } id)
            {
                return;
            }

            foreach (var connection in lobby.LobbyConnectionsOf(id))
            {
                connection.Send(packet);
            }
        }
    }
}
