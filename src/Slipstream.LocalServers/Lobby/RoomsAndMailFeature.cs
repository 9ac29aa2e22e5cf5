using System.Runtime.CompilerServices;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's private rooms (the mail lives in <see cref="MailboxFeature"/>). 4201 → 5201 opens a room with its
/// creator in it, 4204 → 5204 joins one, 4205 → 5205 leaves it, 4206 → 5207 and 4214 → 5217 set the caller's ready
/// state; each change then sends 5206 with the room's state to
/// every member. 4208 → 5209 sends a member out; 4212 → 5214 starts the race, with 5215 to every member. The rules, kept in <see cref="FriendlyRoomBook"/>:
/// <list type="bullet">
/// <item>a connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>;</item>
/// <item>a room name is 1 to 12 ASCII letters or digits and its password exactly 4 digits, else
/// <see cref="Result.InvalidRoomInfo"/>; a name already open is <see cref="Result.DuplicateRoomKey"/>;</item>
/// <item>joining: an unknown room is <see cref="Result.NotFoundRoom"/>, a wrong password
/// <see cref="Result.InvalidPassword"/>, a full room (ten, <see cref="FriendlyRoomBook.MaxMembers"/>)
/// <see cref="Result.JoinRoomFail"/>; a player in another room can neither create nor join
/// (<see cref="Result.AlreadyJoinAnotherRoom"/>); a member joining again is answered as a success;</item>
/// <item>leaving or changing the ready state outside any room is <see cref="Result.NotFriendlyMatchMember"/>; a leaving host hands the room to the
/// member who came next; the last one out closes it;</item>
/// <item>starting: only the host starts (else <see cref="Result.NotFoundHostID"/>; outside any room
/// <see cref="Result.NotFriendlyMatchMember"/>), with at least two members, every one ready (else
/// <see cref="Result.NotReadyFriendlyMatch"/>); the race is the members' alone (<see cref="Battle.Rules.FriendlyMatchRules"/>),
/// and nobody is ready after it: the start makes every member not ready, told to them when they are back in the room;</item>
/// <item>sending a member out (4208 → 5209, 5210 to that member): only the host, only another member of the room;</item>
/// <item>the host's settings (track, match type, spectator place, slot moves) are <see cref="FriendlyRoomHostFeature"/>'s;</item>
/// <item>a member is shown as the lobby stores the player (name, portrait, driver, kart, league), whatever the client
/// says; a driver or kart the lobby equips for a member is shown to the room at once.</item>
/// </list>
/// Lobby faults apply by request id; a refused or silenced request changes no room.
/// </summary>
[LobbyFeature]
public static class RoomsAndMailFeature
{
    // Each loopback lobby's own rooms, keyed by the lobby and gone with it.
    private static readonly ConditionalWeakTable<LobbyServices, FriendlyRoomBook> Books = [];

    /// <summary>The private rooms of a loopback lobby.</summary>
    public static FriendlyRoomBook RoomsOf(LobbyServices lobby) => Books.GetOrCreateValue(lobby);

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var book = RoomsOf(lobby);
        lobby.Lobby.On<RequestFriendlyMatchCreateRoom>((connection, request) =>
        {
            string? changed = null;
            lobby.Answer(connection, request, () =>
            {
                var result = Me(lobby, connection) is { } me
                    ? book.Create(request.RoomID ?? "", request.Password ?? "", me.AccountId, me.Member)
                    : Result.InvalidRequest;
                changed = result == Result.Success ? request.RoomID : null;
                if (changed is not null && lobby.RoomGuestName is { Length: > 0 } guest)
                {
                    SeatGuest(lobby, book, changed, guest);
                }
                return new ResponseFriendlyMatchCreateRoom { Result = result, RoomID = request.RoomID, Password = request.Password };
            }, r => new ResponseFriendlyMatchCreateRoom { Result = r, RoomID = request.RoomID, Password = request.Password });
            Tell(lobby, book, changed);
        });
        lobby.Lobby.On<RequestFriendlyMatchJoinRoom>((connection, request) =>
        {
            string? changed = null;
            lobby.Answer(connection, request, () =>
            {
                var result = Me(lobby, connection) is { } me ? book.Join(request.RoomID, request.Password, me.AccountId, me.Member) : Result.InvalidRequest;
                changed = result == Result.Success ? request.RoomID : null;
                return new ResponseFriendlyMatchJoinRoom { Result = result, RoomID = request.RoomID, Password = request.Password };
            }, r => new ResponseFriendlyMatchJoinRoom { Result = r, RoomID = request.RoomID, Password = request.Password });
            Tell(lobby, book, changed);
        });
        lobby.Lobby.On<RequestFriendlyMatchLeaveRoom>((connection, request) =>
        {
            string? changed = null;
            lobby.Answer(connection, request, () =>
            {
                if (Me(lobby, connection) is not { } me)
                {
                    return new ResponseFriendlyMatchLeaveRoom { Result = Result.InvalidRequest };
                }

                var (room, open) = book.Leave(me.Member.AccountSN);
                changed = open ? room : null;
                return new ResponseFriendlyMatchLeaveRoom { Result = room is null ? Result.NotFriendlyMatchMember : Result.Success };
            }, r => new ResponseFriendlyMatchLeaveRoom { Result = r });
            Tell(lobby, book, changed);
        });
        // A member who equips another driver or kart shows it to the room: the lobby's own record, after its answer.
        lobby.Answered += (connection, id) =>
        {
            if (id is LobbyC2S.ProtocolCode.RequestDriverSelection or LobbyC2S.ProtocolCode.RequestChangeKart && Me(lobby, connection) is { } me)
            {
                Tell(lobby, book, book.Equip(me.Member.AccountSN, me.Member.DriverSN, me.Member.LawnMowerSN, me.Member.LawnMowerNftCode));
            }
        };
        AttachReady(lobby, book);
        AttachStart(lobby, book);
        AttachKick(lobby, book);
    }

    /// <summary>4208: the host sends a member out (<see cref="FriendlyRoomBook.Kick"/>); the member sent out hears 5210, the
    /// rest the room's new state. A refusal changes nothing and tells only the host.</summary>
    private static void AttachKick(LobbyServices lobby, FriendlyRoomBook book)
    {
        lobby.Lobby.On<RequestFriendlyMatchKickUser>((connection, request) =>
        {
            (string? Room, string? Kicked) done = (null, null);
            lobby.Answer(connection, request, () =>
            {
                if (Me(lobby, connection) is not { } me)
                {
                    return new ResponseFriendlyMatchKickUser { Result = Result.InvalidRequest };
                }

                var (result, room, kicked) = book.Kick(me.Member.AccountSN, request.GuestAccountSN);
                done = (room, kicked);
                return new ResponseFriendlyMatchKickUser { Result = result };
            }, r => new ResponseFriendlyMatchKickUser { Result = r });
            if (done.Kicked is { } account)
            {
                foreach (var link in lobby.LobbyConnectionsOf(account))
                {
                    link.Send(new NotifyFriendlyMatchKickUser());
                }
            }

            Tell(lobby, book, done.Room);
        });
    }

    /// <summary>
    /// 4212: the host starts the room once everyone is ready (<see cref="FriendlyRoomBook.Start"/>); the battle room of
    /// the members opens where matchmaking opens its rooms, the host hears 5214 and every member 5215 with the battle
    /// server's address. A start refused (or a battle room that cannot be made: <see cref="Result.FailedCreateFriendlyMatchRoom"/>)
    /// tells only the host and changes no room.
    /// </summary>
    private static void AttachStart(LobbyServices lobby, FriendlyRoomBook book)
    {
        lobby.Lobby.On<RequestFriendlyMatchStart>((connection, request) =>
        {
            NotifyFriendlyMatchStart? start = null;
            IReadOnlyList<string> members = [];
            lobby.Answer(connection, request, () =>
            {
                if (Me(lobby, connection) is not { } me)
                {
                    return new ResponseFriendlyMatchStart { Result = Result.InvalidRequest };
                }

                var (result, room, accounts) = book.Start(me.Member.AccountSN);
                if (result != Result.Success)
                {
                    return new ResponseFriendlyMatchStart { Result = result };
                }

                if (OpenBattle(lobby, room!, accounts) is not { } battle)
                {
                    book.Unstart(room!);
                    return new ResponseFriendlyMatchStart { Result = Result.FailedCreateFriendlyMatchRoom };
                }

                (start, members) = (new NotifyFriendlyMatchStart { RoomID = room!.RoomID, Password = room.Password, IP = battle.Host, Port = battle.Port }, accounts);
                return new ResponseFriendlyMatchStart { Result = Result.Success };
            }, r => new ResponseFriendlyMatchStart { Result = r });
            foreach (var account in start is null ? [] : members)
            {
                foreach (var link in lobby.LobbyConnectionsOf(account))
                {
                    link.Send(new NotifyFriendlyMatchStart { RoomID = start!.RoomID, Password = start.Password, IP = start.IP, Port = start.Port });
                }
            }
        });
    }

    /// <summary>The members' battle room, or null (logged) when the lobby has no battle server or no room can be made.</summary>
    private static (string Host, int Port)? OpenBattle(LobbyServices lobby, FriendlyMatchRoomInfo room, IReadOnlyList<string> accounts)
    {
        if (MatchmakingFeature.Of(lobby) is not { } battle)
        {
            lobby.Lobby.Log.Warning("[lobby] a private room started without a battle server");
            return null;
        }

        try
        {
            var players = accounts.Select(a => lobby.Store.FindUser(a)?.Info).OfType<UserInfo>().ToList();
            return battle.OpenFriendly(room, players, RoomsOf(lobby).ComputerMembers(room.RoomID ?? ""));
        }
        catch (InvalidOperationException e)
        {
            lobby.Lobby.Log.Warning($"[lobby] no battle room for private room {room.RoomID}: {e.Message}");
            return null;
        }
    }

    /// <summary>The public key of the room guest's web account.</summary>
    internal const string RoomGuestKey = "room-guest";

    /// <summary>The lobby's computer room guest takes a seat in the room just made (<see cref="FriendlyRoomBook.SeatComputer"/>).</summary>
    private static void SeatGuest(LobbyServices lobby, FriendlyRoomBook book, string roomId, string name)
    {
        var info = SocialFeature.ScriptedUser(lobby, RoomGuestKey, name);
        if (lobby.Store.AccountIdNumbered(info.No) is { } account)
        {
            book.SeatComputer(roomId, account, new FriendlyMatchMember(info.No, info.ProfileImageType, info.ProfileImageNo, info.UseDriverSerialNo, info.UseKartInfo.Item1,
                info.UseKartInfo.Item2, FriendlyMatchUserLobbyState.Ready, info.LeagueNo, info.NickName, ""));
        }
    }

    /// <summary>4206 and 4214: the caller's own ready state, told to the room.</summary>
    private static void AttachReady(LobbyServices lobby, FriendlyRoomBook book)
    {
        foreach (var ready in new[] { true, false })
        {
            lobby.Lobby.On(ready ? typeof(RequestFriendlyMatchReady) : typeof(RequestFriendlyMatchReadyCancel), (connection, request) =>
            {
                string? changed = null;
                lobby.Answer(connection, request, () =>
                {
                    var result = Me(lobby, connection) is not { } me ? Result.InvalidRequest
                        : (changed = book.SetReady(me.Member.AccountSN, ready)) is null ? Result.NotFriendlyMatchMember : Result.Success;
                    return Ready(ready, result);
                }, r => Ready(ready, r));
                Tell(lobby, book, changed);
            });
        }
    }

    private static Game.Protocol.Records.IPacket Ready(bool ready, Result result) =>
        ready ? new ResponseFriendlyMatchReady { Result = result } : new ResponseFriendlyMatchReadyCancel { Result = result };

    /// <summary>The caller as a room member, from the stored player.</summary>
    internal static (string AccountId, FriendlyMatchMember Member)? Me(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account)?.Info is not { } info)
        {
            return null;
        }

        return (account, new FriendlyMatchMember(info.No, info.ProfileImageType, info.ProfileImageNo, info.UseDriverSerialNo, info.UseKartInfo.Item1,
            info.UseKartInfo.Item2, FriendlyMatchUserLobbyState.Normal, info.LeagueNo, info.NickName, ""));
    }

    /// <summary>Sends the room's new state to every member's lobby connection.</summary>
    internal static void Tell(LobbyServices lobby, FriendlyRoomBook book, string? roomId)
    {
        if (roomId is null)
        {
            return;
        }

        book.TellMembers(roomId, (account, info) =>
        {
            foreach (var connection in lobby.LobbyConnectionsOf(account))
            {
                connection.Send(new NotifyFriendlyMatchRoomInfo { RoomInfo = info });
            }
        });
    }
}
