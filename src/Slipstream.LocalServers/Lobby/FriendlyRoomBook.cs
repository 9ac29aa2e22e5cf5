using System.Text.RegularExpressions;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's private rooms: by room name, each with its password, host and members in the order they came.
/// Every change goes through one lock and answers the room's new state (a copy) for the members to be told. A room may
/// hold computer members (the lobby's room guest, <see cref="LocalServerSetOptions.RoomGuest"/>): always ready, never
/// the host, gone with the last player, and racing as computer racers.
/// </summary>
public sealed partial class FriendlyRoomBook
{
    /// <summary>Members a room holds, host included: one a slot.</summary>
    public const int MaxMembers = 10;

    /// <summary>Slots of the first team (the left column); the rest are the second's.</summary>
    public const int TeamSlots = 5;

    private readonly Lock _gate = new();
    private readonly Lock _telling = new();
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

    /// <summary>
    /// Hands the room's state to each member's sender, one telling at a time: two changes made on two connections' threads
    /// are told in the order their states were taken, so the last state a member hears is the room's newest, never an
    /// older one overtaking it. Nothing when the room is not open.
    /// </summary>
    public void TellMembers(string roomId, Action<string, FriendlyMatchRoomInfo> send)
    {
        ArgumentNullException.ThrowIfNull(send);
        lock (_telling)
        {
            foreach (var account in MemberAccounts(roomId))
            {
                if (Info(roomId) is not { } info)
                {
                    return;
                }

                send(account, info);
            }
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
            room.Slots[0] = creator.AccountSN;
            _rooms[roomId] = room;
            return Result.Success;
        }
    }

    /// <summary>
    /// Seats a computer member in the room (the lobby's room guest): in the first free slot, ready, and ready again
    /// after every start; it never hosts, and the room closes when no other member is left. Nothing when the room is
    /// gone or full, or the member sits in a room already.
    /// </summary>
    public void SeatComputer(string roomId, string accountId, FriendlyMatchMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        lock (_gate)
        {
            if (!_rooms.TryGetValue(roomId, out var room) || InAnyRoom(member.AccountSN) || room.Members.Count >= MaxMembers || room.FreeSlot() is not { } slot)
            {
                return;
            }

            member.UserLobbyState = FriendlyMatchUserLobbyState.Ready;
            room.Members.Add((accountId, member));
            room.Slots[slot] = member.AccountSN;
            room.Computers.Add(member.AccountSN);
        }
    }

    /// <summary>The computer members of a room (none for a room that is gone).</summary>
    public IReadOnlySet<long> ComputerMembers(string roomId)
    {
        lock (_gate)
        {
            return _rooms.TryGetValue(roomId, out var room) ? new HashSet<long>(room.Computers) : [];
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

            if (room.Members.Count >= MaxMembers || room.FreeSlot() is not { } slot)
            {
                return Result.JoinRoomFail;
            }

            room.Members.Add((accountId, member));
            room.Slots[slot] = member.AccountSN;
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

            room.Remove(accountSn);
            if (room.Members.TrueForAll(m => room.Computers.Contains(m.Member.AccountSN)))
            {
                _rooms.Remove(room.Id);
                return (room.Id, false);
            }

            if (room.Host == accountSn)
            {
                room.Host = room.Members.First(m => !room.Computers.Contains(m.Member.AccountSN)).Member.AccountSN;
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

    /// <summary>A member's driver and kart as the lobby now holds them; the room changed, or null when the account is in
    /// no room or nothing changed.</summary>
    public string? Equip(long accountSn, int driver, int kart, int nftCode)
    {
        lock (_gate)
        {
            var room = RoomWith(accountSn);
            if (room?.Members.Find(m => m.Member.AccountSN == accountSn).Member is not { } member
                || (member.DriverSN, member.LawnMowerSN, member.LawnMowerNftCode) == (driver, kart, nftCode))
            {
                return null;
            }

            (member.DriverSN, member.LawnMowerSN, member.LawnMowerNftCode) = (driver, kart, nftCode);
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
                : room.IsTeamBattle && !room.BothTeamsSeated() ? Result.NotReadyFriendlyMatch
                : Result.Success;
            if (result != Result.Success)
            {
                return (result, null, []);
            }

            var started = room!.Info();
            foreach (var (_, member) in room.Members)
            {
                member.UserLobbyState = room.Computers.Contains(member.AccountSN) ? FriendlyMatchUserLobbyState.Ready : FriendlyMatchUserLobbyState.Normal;
            }

            return (result, started, room.AccountsBySlot());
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

    private Room? RoomWith(long accountSn) => _rooms.Values.FirstOrDefault(r => r.Members.Exists(m => m.Member.AccountSN == accountSn));

    private bool InAnyRoom(long accountSn) => _rooms.Values.Any(r => r.Members.Exists(m => m.Member.AccountSN == accountSn));

    [GeneratedRegex("^[A-Za-z0-9]{1,12}$")]
    private static partial Regex RoomName();

    [GeneratedRegex("^[0-9]{4}$")]
    private static partial Regex Password();

    private sealed class Room(string id, string password)
    {
        /// <summary>The account in each slot, 0 for an empty one: slots 0 to 4 the left column (first team), 5 to 9 the right.</summary>
        public long[] Slots { get; } = new long[MaxMembers];

        public bool IsTeamBattle { get; set; }

        public bool IsEnableObserver { get; set; }

        public string Id { get; } = id;

        public string Password { get; } = password;

        public long Host { get; set; }

        /// <summary>The room's track: a "Stage" row, or 0 for one drawn at the start.</summary>
        public int TrackSN { get; set; }

        public List<(string AccountId, FriendlyMatchMember Member)> Members { get; } = [];

        /// <summary>The members who are computer players.</summary>
        public HashSet<long> Computers { get; } = [];

        public FriendlyMatchRoomInfo Info() => new()
        {
            RoomID = Id,
            Password = Password,
            HostAccountSN = Host,
            TrackSN = TrackSN,
            IsTeamBattle = IsTeamBattle,
            IsEnableObserver = IsEnableObserver,
            PlayerOrderInfo = [.. Slots],
            Member = Members.ToDictionary(m => m.Member.AccountSN, m => Copy(m.Member)),
        };

        /// <summary>Where a joining member sits: the first empty slot; in a team room, of the team with fewer members (the first on a tie).</summary>
        public int? FreeSlot()
        {
            var order = Enumerable.Range(0, MaxMembers);
            if (IsTeamBattle && Slots.Take(TeamSlots).Count(sn => sn != 0) > Slots.Skip(TeamSlots).Count(sn => sn != 0))
            {
                order = order.Skip(TeamSlots).Concat(order.Take(TeamSlots));
            }

            return order.Select(i => (int?)i).FirstOrDefault(i => Slots[i!.Value] == 0);
        }

        public bool BothTeamsSeated() => Slots.Take(TeamSlots).Any(sn => sn != 0) && Slots.Skip(TeamSlots).Any(sn => sn != 0);

        /// <summary>The members' account ids in slot order: the race's grid.</summary>
        public IReadOnlyList<string> AccountsBySlot() =>
            [.. Slots.Where(sn => sn != 0).Select(sn => Members.Find(m => m.Member.AccountSN == sn).AccountId).OfType<string>()];

        public void Remove(long accountSn)
        {
            Members.RemoveAll(m => m.Member.AccountSN == accountSn);
            Computers.Remove(accountSn);
            for (var i = 0; i < Slots.Length; i++)
            {
                if (Slots[i] == accountSn)
                {
                    Slots[i] = 0;
                }
            }
        }

        private static FriendlyMatchMember Copy(FriendlyMatchMember m) =>
            new(m.AccountSN, m.ProfileType, m.ProfileImageNo, m.DriverSN, m.LawnMowerSN, m.LawnMowerNftCode, m.UserLobbyState, m.LeagueSN, m.Nickname, m.ClubTag);
    }
}
