using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Invitations into a private room: 4202 names the guest by account number, 4203 by nickname; the guest's lobby
/// connections get 3302 with the room, its password and the host as the lobby stores it, and the caller 5202 or 5203
/// with the guest's nickname. The rules:
/// <list type="bullet">
/// <item>a connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>; a caller in no
/// room with <see cref="Result.NotFriendlyMatchMember"/> (any member may invite: every member knows the password);</item>
/// <item>an unknown guest, the caller itself, or a guest with no lobby connection is <see cref="Result.NotFoundSearchUser"/>;</item>
/// <item>a guest in a room already, this one or another, is <see cref="Result.AlreadyJoinAnotherRoom"/>.</item>
/// </list>
/// A refused invitation sends nothing to the guest. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class RoomInviteFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var book = RoomsAndMailFeature.RoomsOf(lobby);
        lobby.Lobby.On<RequestFriendlyMatchInviteByAccountSN>((connection, request) =>
        {
            NotifyFriendlyMatchInvite? invite = null;
            string? guest = null;
            lobby.Answer(connection, request, () =>
            {
                var (result, nickname) = Invite(lobby, book, connection, lobby.Store.AccountIdNumbered(request.GuestAccountSN), out guest, out invite);
                return new ResponseFriendlyMatchInviteByAccountSN { Result = result, GuestNickname = nickname };
            }, r => new ResponseFriendlyMatchInviteByAccountSN { Result = r });
            Deliver(lobby, guest, invite);
        });
        lobby.Lobby.On<RequestFriendlyMatchInviteByNickname>((connection, request) =>
        {
            NotifyFriendlyMatchInvite? invite = null;
            string? guest = null;
            lobby.Answer(connection, request, () =>
            {
                var named = string.IsNullOrWhiteSpace(request.GuestNickname) ? null : lobby.Store.AccountIdOfNickname(request.GuestNickname.Trim());
                var (result, nickname) = Invite(lobby, book, connection, named, out guest, out invite);
                return new ResponseFriendlyMatchInviteByNickname { Result = result, GuestNickname = nickname ?? request.GuestNickname };
            }, r => new ResponseFriendlyMatchInviteByNickname { Result = r, GuestNickname = request.GuestNickname });
            Deliver(lobby, guest, invite);
        });
    }

    /// <summary>Checks an invitation of <paramref name="guestAccount"/> into the caller's room; on success the notice to send.</summary>
    private static (Result Result, string? GuestNickname) Invite(LobbyServices lobby, FriendlyRoomBook book, GameServerConnection connection,
        string? guestAccount, out string? guest, out NotifyFriendlyMatchInvite? invite)
    {
        (guest, invite) = (null, null);
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account)?.Info is not { } me)
        {
            return (Result.InvalidRequest, null);
        }

        if (book.RoomOf(me.No) is not { } roomId || book.Info(roomId) is not { } room)
        {
            return (Result.NotFriendlyMatchMember, null);
        }

        if (guestAccount is null || guestAccount == account || lobby.Store.FindUser(guestAccount)?.Info is not { } other
            || !lobby.LobbyConnectionsOf(guestAccount).Any())
        {
            return (Result.NotFoundSearchUser, null);
        }

        if (book.RoomOf(other.No) is not null)
        {
            return (Result.AlreadyJoinAnotherRoom, other.NickName);
        }

        var host = lobby.Store.AccountIdNumbered(room.HostAccountSN) is { } hostAccount ? lobby.Store.FindUser(hostAccount)?.Info : null;
        host ??= me;
        guest = guestAccount;
        invite = new NotifyFriendlyMatchInvite
        {
            RoomID = room.RoomID,
            Password = room.Password,
            HostNickname = host.NickName,
            HostProfileType = host.ProfileImageType,
            HostProfileImgNo = host.ProfileImageNo,
            HostLevel = host.Level,
        };
        return (Result.Success, other.NickName);
    }

    private static void Deliver(LobbyServices lobby, string? guest, NotifyFriendlyMatchInvite? invite)
    {
        if (guest is null || invite is null)
        {
            return;
        }

        foreach (var link in lobby.LobbyConnectionsOf(guest))
        {
            link.Send(invite);
        }
    }
}
