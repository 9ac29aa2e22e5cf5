using System.Runtime.CompilerServices;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The chat rooms of private rooms, on the chat stand-in. 9101 → 10101 and 9102 → 10102 open the caller's seat in the
/// chat of the private room it is in, 9103 → 10103 closes it, 9104 → 10104 posts a line, which goes as 10105 to every
/// member of the room who holds a seat, the sender included. The rules:
/// <list type="bullet">
/// <item>a chat connection that has not joined the chat server is refused with <see cref="Result.InvalidRequest"/>;</item>
/// <item>a seat is only for a member of that private room (as the lobby's rooms say, <see cref="FriendlyRoomBook"/>) who
/// names its room and password, else <see cref="Result.FailedFriendlyMatchChatJoin"/>;</item>
/// <item>a line comes from the account the chat connection joined as, never from anything the line's packet says; a
/// caller without a seat in the room it is a member of now is refused with <see cref="Result.NotFriendlyMatchMember"/>;
/// a seat left behind in an earlier room is no seat;</item>
/// <item>a line is cut and masked by the one rule of every chat line (<see cref="SocialRules.ChatLine"/>: at most
/// <see cref="SocialRules.MaxChatLength"/> characters, forbidden words as '*'); a line empty after that, or from a player
/// under a chat ban (its end judged on the lobby's server time, as the club chat judges it), is refused with
/// <see cref="Result.InvalidRequest"/>;</item>
/// <item>a line reaches only the chat connections of the room's present members who hold a seat.</item>
/// </list>
/// Lobby faults apply by request id; a refused or silenced line reaches nobody.
/// </summary>
[LobbyFeature]
public static class RoomChatFeature
{
    // Each loopback lobby's seats: the chat account → the private room it sits in.
    private static readonly ConditionalWeakTable<LobbyServices, Seats> SeatsByLobby = [];

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var seats = SeatsByLobby.GetOrCreateValue(lobby);
        var book = RoomsAndMailFeature.RoomsOf(lobby);
        lobby.Chat.On<RequestFriendlyMatchCreateChatRoom>((connection, request) =>
            lobby.Answer(connection, request,
                () => new ResponseFriendlyMatchCreateChatRoom { Result = Sit(lobby, book, seats, connection, request.RoomID, request.Password) },
                r => new ResponseFriendlyMatchCreateChatRoom { Result = r }));
        lobby.Chat.On<RequestFriendlyMatchJoinChatRoom>((connection, request) =>
            lobby.Answer(connection, request,
                () => new ResponseFriendlyMatchJoinChatRoom { Result = Sit(lobby, book, seats, connection, request.RoomID, request.Password) },
                r => new ResponseFriendlyMatchJoinChatRoom { Result = r }));
        lobby.Chat.On<RequestFriendlyMatchLeaveChatRoom>((connection, request) =>
            lobby.Answer(connection, request, () =>
            {
                if (lobby.ChatAccountOf(connection) is not { } me)
                {
                    return new ResponseFriendlyMatchLeaveChatRoom { Result = Result.InvalidRequest };
                }

                seats.Leave(me);
                return new ResponseFriendlyMatchLeaveChatRoom { Result = Result.Success };
            }, r => new ResponseFriendlyMatchLeaveChatRoom { Result = r }));
        lobby.Chat.On<RequestFriendlyMatchChat>((connection, request) =>
        {
            NotifyFriendlyMatchChat? line = null;
            IReadOnlyList<GameServerConnection> to = [];
            lobby.Answer(connection, request, () =>
            {
                var result = Post(lobby, book, seats, connection, request.Msg, out line, out to);
                return new ResponseFriendlyMatchChat { Result = result };
            }, r => new ResponseFriendlyMatchChat { Result = r });
            foreach (var member in line is null ? [] : to)
            {
                member.Send(new NotifyFriendlyMatchChat { AccountSN = line!.AccountSN, Msg = line.Msg });
            }
        });
    }

    private static Result Sit(LobbyServices lobby, FriendlyRoomBook book, Seats seats, GameServerConnection connection, string? roomId, string? password)
    {
        if (lobby.ChatAccountOf(connection) is not { } me)
        {
            return Result.InvalidRequest;
        }

        if (roomId is null || book.RoomOf(me) != roomId || book.Info(roomId) is not { } room || room.Password != password)
        {
            return Result.FailedFriendlyMatchChatJoin;
        }

        seats.Sit(me, roomId);
        return Result.Success;
    }

    private static Result Post(LobbyServices lobby, FriendlyRoomBook book, Seats seats, GameServerConnection connection, string? text,
        out NotifyFriendlyMatchChat? line, out IReadOnlyList<GameServerConnection> to)
    {
        (line, to) = (null, []);
        if (lobby.ChatAccountOf(connection) is not { } me)
        {
            return Result.InvalidRequest;
        }

        if (book.RoomOf(me) is not { } roomId || seats.RoomOf(me) != roomId || book.Info(roomId)?.Member is not { } members)
        {
            return Result.NotFriendlyMatchMember;
        }

        var banned = lobby.Store.AccountIdNumbered(me) is { } account && lobby.Store.FindUser(account)?.Info.ChatBanEndDT is { } end
            && end > lobby.ServerNow;
        var cut = SocialRules.ChatLine(SocialRules.Words(), text);
        if (banned || string.IsNullOrWhiteSpace(cut))
        {
            return Result.InvalidRequest;
        }

        line = new NotifyFriendlyMatchChat { AccountSN = me, Msg = cut };
        to = [.. lobby.Chat.Connections.Where(c => c.IsOpen && lobby.ChatAccountOf(c) is { } other && members.ContainsKey(other) && seats.RoomOf(other) == roomId)];
        return Result.Success;
    }

    /// <summary>Which private room's chat each chat account sits in.</summary>
    private sealed class Seats
    {
        private readonly Lock _gate = new();
        private readonly Dictionary<long, string> _rooms = [];

        public void Sit(long account, string roomId)
        {
            lock (_gate)
            {
                _rooms[account] = roomId;
            }
        }

        public void Leave(long account)
        {
            lock (_gate)
            {
                _rooms.Remove(account);
            }
        }

        public string? RoomOf(long account)
        {
            lock (_gate)
            {
                return _rooms.GetValueOrDefault(account);
            }
        }
    }
}
