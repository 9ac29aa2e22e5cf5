using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// What only a room's host may do, each checked the same way first: the caller in no room is
/// <see cref="Result.NotFriendlyMatchMember"/>, a member who is not the host <see cref="Result.NotFoundHostID"/> (a
/// guest's forged command changes nothing), and a ready host the command's own failure (nothing changes while ready).
/// </summary>
public sealed partial class FriendlyRoomBook
{
    /// <summary>The host sends another member out; the room and the account id of the member sent out, on success.</summary>
    public (Result Result, string? RoomId, string? KickedAccount) Kick(long hostSn, long guestSn)
    {
        lock (_gate)
        {
            var (result, room) = AsHost(hostSn, Result.FailedFriendlyMatchKickUser);
            var guest = room?.Members.FindIndex(m => m.Member.AccountSN == guestSn) ?? -1;
            if (result == Result.Success && (guestSn == hostSn || guest < 0))
            {
                result = Result.FailedFriendlyMatchKickUser;
            }

            if (result != Result.Success)
            {
                return (result, null, null);
            }

            var account = room!.Members[guest].AccountId;
            room.Remove(guestSn);
            return (Result.Success, room.Id, account);
        }
    }

    /// <summary>The host picks the room's track: a known track or 0 for a random one (else
    /// <see cref="Result.FailedFriendlyMatchChangeTrack"/>). The room changed, on success.</summary>
    public (Result Result, string? RoomId) ChangeTrack(long hostSn, int trackSN, Func<int, bool> isTrack)
    {
        ArgumentNullException.ThrowIfNull(isTrack);
        lock (_gate)
        {
            var (result, room) = AsHost(hostSn, Result.FailedFriendlyMatchChangeTrack);
            if (result == Result.Success && trackSN != 0 && !isTrack(trackSN))
            {
                result = Result.FailedFriendlyMatchChangeTrack;
            }

            return result == Result.Success ? (result, Set(room!, r => r.TrackSN = trackSN)) : (result, null);
        }
    }

    /// <summary>The host makes the room a team race or a free-for-all; nobody moves (the host seats the teams). The room changed, on success.</summary>
    public (Result Result, string? RoomId) ChangeMatchType(long hostSn, bool teams)
    {
        lock (_gate)
        {
            var (result, room) = AsHost(hostSn, Result.FailedFriendlyMatchChangeMatchType);
            return result == Result.Success ? (result, Set(room!, r => r.IsTeamBattle = teams)) : (result, null);
        }
    }

    /// <summary>The host opens or closes the room's spectator place (the host then watches the race). The room changed, on success.</summary>
    public (Result Result, string? RoomId) ChangeObserver(long hostSn, bool enable)
    {
        lock (_gate)
        {
            var (result, room) = AsHost(hostSn, Result.FailedFriendlyMatchChangeObserver);
            return result == Result.Success ? (result, Set(room!, r => r.IsEnableObserver = enable)) : (result, null);
        }
    }

    /// <summary>
    /// The host swaps two slots (a member with another, or with an empty slot): both within the ten slots and apart, the
    /// first one taken (else <see cref="Result.InvalidFriendlyMatchSwitchIndex"/>). The room changed, on success.
    /// </summary>
    public (Result Result, string? RoomId) SwitchMember(long hostSn, int source, int target)
    {
        lock (_gate)
        {
            var (result, room) = AsHost(hostSn, Result.FailedFriendlyMatchSwitchMember);
            if (result == Result.Success && (source is < 0 or >= MaxMembers || target is < 0 or >= MaxMembers || source == target || room!.Slots[source] == 0))
            {
                result = Result.InvalidFriendlyMatchSwitchIndex;
            }

            return result == Result.Success ? (result, Set(room!, r => (r.Slots[source], r.Slots[target]) = (r.Slots[target], r.Slots[source]))) : (result, null);
        }
    }

    private (Result Result, Room? Room) AsHost(long accountSn, Result whileReady)
    {
        var room = RoomWith(accountSn);
        var result = room is null ? Result.NotFriendlyMatchMember
            : room.Host != accountSn ? Result.NotFoundHostID
            : room.Members.Exists(m => m.Member.AccountSN == accountSn && m.Member.UserLobbyState == Game.Protocol.Records.Enums.FriendlyMatchUserLobbyState.Ready) ? whileReady
            : Result.Success;
        return (result, result == Result.Success ? room : null);
    }

    private static string Set(Room room, Action<Room> change)
    {
        change(room);
        return room.Id;
    }
}
