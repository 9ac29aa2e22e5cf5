using System.Text.RegularExpressions;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's private rooms: by room name, each with its password, host and members in the order they came.
/// Every change goes through one lock and answers the room's new state (a copy) for the members to be told.
/// </summary>
public sealed partial class FriendlyRoomBook
{
    /// <summary>Members a room holds, host included.</summary>
    public const int MaxMembers = 8;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);

    /// <summary>A name of 1 to 12 ASCII letters or digits and a password of exactly 4 digits.</summary>
    public static bool IsValid(string? roomId, string? password) =>
        roomId is not null && password is not null && RoomName().IsMatch(roomId) && Password().IsMatch(password);

    /// <summary>The room the account is in, or null.</summary>
    public string? RoomOf(long accountSn)
    {
        lock (_gate)
        {
            return _rooms.Values.FirstOrDefault(r => r.Members.Exists(m => m.Member.AccountSN == accountSn))?.Id;
        }
    }

    /// <summary>The state of a room as its members see it, or null when it is not open.</summary>
    public FriendlyMatchRoomInfo? Info(string roomId)
    {
        lock (_gate)
        {
            return _rooms.TryGetValue(roomId, out var room) ? room.Info() : null;
        }
    }

    /// <summary>The account ids of a room's members, to tell them of a change.</summary>
    public IReadOnlyList<string> MemberAccounts(string roomId)
    {
        lock (_gate)
        {
            return _rooms.TryGetValue(roomId, out var room) ? [.. room.Members.Select(m => m.AccountId)] : [];
        }
    }

    /// <summary>Opens a room with its creator as host and first member.</summary>
    public Result Create(string roomId, string password, string accountId, FriendlyMatchMember creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        if (!IsValid(roomId, password))
        {
            return Result.InvalidRoomInfo;
        }

        lock (_gate)
        {
            if (InAnyRoom(creator.AccountSN))
            {
                return Result.AlreadyJoinAnotherRoom;
            }

            if (_rooms.ContainsKey(roomId))
            {
                return Result.DuplicateRoomKey;
            }

            var room = new Room(roomId, password) { Host = creator.AccountSN };
            room.Members.Add((accountId, creator));
            _rooms[roomId] = room;
            return Result.Success;
        }
    }

    /// <summary>Joins a room by name and password; a member joining again changes nothing.</summary>
    public Result Join(string? roomId, string? password, string accountId, FriendlyMatchMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        lock (_gate)
        {
            if (roomId is null || !_rooms.TryGetValue(roomId, out var room))
            {
                return Result.NotFoundRoom;
            }

            if (!string.Equals(room.Password, password, StringComparison.Ordinal))
            {
                return Result.InvalidPassword;
            }

            if (room.Members.Exists(m => m.Member.AccountSN == member.AccountSN))
            {
                return Result.Success;
            }

            if (InAnyRoom(member.AccountSN))
            {
                return Result.AlreadyJoinAnotherRoom;
            }

            if (room.Members.Count >= MaxMembers)
            {
                return Result.JoinRoomFail;
            }

            room.Members.Add((accountId, member));
            return Result.Success;
        }
    }

    /// <summary>
    /// Leaves the account's room: a leaving host hands the room to the member who came next; the last one out closes
    /// it. The room left (null when the account was in none) and whether it is still open.
    /// </summary>
    public (string? RoomId, bool StillOpen) Leave(long accountSn)
    {
        lock (_gate)
        {
            var room = _rooms.Values.FirstOrDefault(r => r.Members.Exists(m => m.Member.AccountSN == accountSn));
            if (room is null)
            {
                return (null, false);
            }

            room.Members.RemoveAll(m => m.Member.AccountSN == accountSn);
            if (room.Members.Count == 0)
            {
                _rooms.Remove(room.Id);
                return (room.Id, false);
            }

            if (room.Host == accountSn)
            {
                room.Host = room.Members[0].Member.AccountSN;
            }

            return (room.Id, true);
        }
    }

    /// <summary>Sets a member's ready state; the room changed, or null when the account is in no room.</summary>
    public string? SetReady(long accountSn, bool ready)
    {
        lock (_gate)
        {
            var room = _rooms.Values.FirstOrDefault(r => r.Members.Exists(m => m.Member.AccountSN == accountSn));
            if (room?.Members.Find(m => m.Member.AccountSN == accountSn).Member is not { } member)
            {
                return null;
            }

            member.UserLobbyState = ready ? FriendlyMatchUserLobbyState.Ready : FriendlyMatchUserLobbyState.Normal;
            return room.Id;
        }
    }

    /// <summary>
    /// The host's start: only the room's host starts it, with at least two members, every one of them ready. On success
    /// every member is made not ready again (nobody is ready after a race) and the room's state as it started, with its
    /// members' account ids, comes back for the race to be opened; a refusal changes nothing.
    /// </summary>
    public (Result Result, FriendlyMatchRoomInfo? Started, IReadOnlyList<string> Accounts) Start(long accountSn)
    {
        lock (_gate)
        {
            var room = _rooms.Values.FirstOrDefault(r => r.Members.Exists(m => m.Member.AccountSN == accountSn));
            var result = room is null ? Result.NotFriendlyMatchMember
                : room.Host != accountSn ? Result.NotFoundHostID
                : room.Members.Count < 2 || room.Members.Exists(m => m.Member.UserLobbyState != FriendlyMatchUserLobbyState.Ready) ? Result.NotReadyFriendlyMatch
                : Result.Success;
            if (result != Result.Success)
            {
                return (result, null, []);
            }

            var started = room!.Info();
            foreach (var (_, member) in room.Members)
            {
                member.UserLobbyState = FriendlyMatchUserLobbyState.Normal;
            }

            return (result, started, [.. room.Members.Select(m => m.AccountId)]);
        }
    }

    /// <summary>
    /// The host sends a member out of the room: only the host (else <see cref="Result.NotFoundHostID"/>; outside any room
    /// <see cref="Result.NotFriendlyMatchMember"/>), only another member of the host's room (the host itself or a player
    /// not in it: <see cref="Result.FailedFriendlyMatchKickUser"/>). The room and the account id of the member sent out, on success.
    /// </summary>
    public (Result Result, string? RoomId, string? KickedAccount) Kick(long hostSn, long guestSn)
    {
        lock (_gate)
        {
            var room = _rooms.Values.FirstOrDefault(r => r.Members.Exists(m => m.Member.AccountSN == hostSn));
            if (room is null)
            {
                return (Result.NotFriendlyMatchMember, null, null);
            }

            if (room.Host != hostSn)
            {
                return (Result.NotFoundHostID, null, null);
            }

            var guest = room.Members.FindIndex(m => m.Member.AccountSN == guestSn);
            if (guestSn == hostSn || guest < 0)
            {
                return (Result.FailedFriendlyMatchKickUser, null, null);
            }

            var account = room.Members[guest].AccountId;
            room.Members.RemoveAt(guest);
            return (Result.Success, room.Id, account);
        }
    }

    /// <summary>
    /// The host picks the room's track: only the host (else <see cref="Result.NotFoundHostID"/>; outside any room
    /// <see cref="Result.NotFriendlyMatchMember"/>), not while ready, and only a known track or 0 for a random one (else
    /// <see cref="Result.FailedFriendlyMatchChangeTrack"/>). The room changed, on success.
    /// </summary>
    public (Result Result, string? RoomId) ChangeTrack(long hostSn, int trackSN, Func<int, bool> isTrack)
    {
        ArgumentNullException.ThrowIfNull(isTrack);
        lock (_gate)
        {
            var room = _rooms.Values.FirstOrDefault(r => r.Members.Exists(m => m.Member.AccountSN == hostSn));
            var result = room is null ? Result.NotFriendlyMatchMember
                : room.Host != hostSn ? Result.NotFoundHostID
                : room.Members.Exists(m => m.Member.AccountSN == hostSn && m.Member.UserLobbyState == FriendlyMatchUserLobbyState.Ready) ? Result.FailedFriendlyMatchChangeTrack
                : trackSN != 0 && !isTrack(trackSN) ? Result.FailedFriendlyMatchChangeTrack
                : Result.Success;
            if (result != Result.Success)
            {
                return (result, null);
            }

            room!.TrackSN = trackSN;
            return (result, room.Id);
        }
    }

    /// <summary>A start whose race could not be made: the members are ready again as they were when it started.</summary>
    public void Unstart(FriendlyMatchRoomInfo started)
    {
        ArgumentNullException.ThrowIfNull(started);
        lock (_gate)
        {
            if (started.RoomID is null || !_rooms.TryGetValue(started.RoomID, out var room))
            {
                return;
            }

            foreach (var (_, member) in room.Members)
            {
                if (started.Member?.TryGetValue(member.AccountSN, out var was) == true)
                {
                    member.UserLobbyState = was.UserLobbyState;
                }
            }
        }
    }

    private bool InAnyRoom(long accountSn) => _rooms.Values.Any(r => r.Members.Exists(m => m.Member.AccountSN == accountSn));

    [GeneratedRegex("^[A-Za-z0-9]{1,12}$")]
    private static partial Regex RoomName();

    [GeneratedRegex("^[0-9]{4}$")]
    private static partial Regex Password();

    private sealed class Room(string id, string password)
    {
        public string Id { get; } = id;

        public string Password { get; } = password;

        public long Host { get; set; }

        /// <summary>The room's track: a "Stage" row, or 0 for one drawn at the start.</summary>
        public int TrackSN { get; set; }

        public List<(string AccountId, FriendlyMatchMember Member)> Members { get; } = [];

        public FriendlyMatchRoomInfo Info() => new()
        {
            RoomID = Id,
            Password = Password,
            HostAccountSN = Host,
            TrackSN = TrackSN,
            PlayerOrderInfo = [.. Members.Select(m => m.Member.AccountSN)],
            Member = Members.ToDictionary(m => m.Member.AccountSN, m => Copy(m.Member)),
        };

        private static FriendlyMatchMember Copy(FriendlyMatchMember m) =>
            new(m.AccountSN, m.ProfileType, m.ProfileImageNo, m.DriverSN, m.LawnMowerSN, m.LawnMowerNftCode, m.UserLobbyState, m.LeagueSN, m.Nickname, m.ClubTag);
    }
}
