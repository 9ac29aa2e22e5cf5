using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Battle;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's quick-race matchmaking: 4004 → 5004, and after <see cref="MatchTime"/> (or as soon as the room
/// is full) 5006 to every player waiting for that race, with the battle server's address and the id of the
/// room it opened (<see cref="MatchmakingRules"/> fills it; <see cref="AccountBook"/> books its results);
/// 4005 → 5005 takes a waiting player out; 5007 tells the waiting players when the server gives up (no room
/// can be made, or <see cref="CancelAll"/>). A request from a connection that has not logged in is refused
/// with <see cref="Result.InvalidRequest"/>, an unknown race with <see cref="Result.NotFoundTableData"/>, a player whose
/// stored kart or driver has nothing left to race on as <see cref="RaceUseRules.Refusal"/> says, a second
/// request while one waits with <see cref="Result.MatchAlreadyRequested"/>. Lobby faults apply by request id
/// (4004, 4005) and by notice id (5006 refused carries the fault's result, silenced sends nothing; 5007).
/// </summary>
public sealed class MatchmakingFeature : IDisposable
{
    private readonly LobbyServices _lobby;
    private readonly BattleRooms _rooms;
    private readonly Lock _gate = new();
    private readonly Dictionary<int, PendingRoom> _pending = [];
    private readonly System.Random _random;
    private int _nextRoom;
    private bool _disposed;

    // The matchmaking of each loopback lobby, for the lobby's other ways into a race (a private room's start).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<LobbyServices, MatchmakingFeature> Features = [];

    private MatchmakingFeature(LobbyServices lobby, BattleRooms rooms, int? seed)
    {
        _lobby = lobby;
        _rooms = rooms;
        _random = seed is { } s ? new System.Random(s) : new System.Random();
    }

    /// <summary>How long the first request for a race waits for others before its room is made (0 in tests).</summary>
    public TimeSpan MatchTime { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>A number of players each room waits for, however long it takes (two test clients racing each other); the
    /// match time decides when null.</summary>
    public int? WaitForPlayers { get; set; }

    /// <summary>Where a room opens instead of the battle stand-in (a battle server in the game's process); the stand-in when null.</summary>
    public Action<BattleRoomPlan>? OpenRoom { get; set; }

    /// <summary>The battle server's time now, which a room opened here is created at.</summary>
    public DateTime ServerNow => _rooms.ServerNow;

    /// <summary>The address 5006 names: the battle server's.</summary>
    public string BattleHost { get; set; } = "127.0.0.1";

    /// <summary>Answers on the lobby of <paramref name="lobby"/>; rooms open on <paramref name="rooms"/>; a seed makes every room the same.</summary>
    public static MatchmakingFeature Attach(LobbyServices lobby, BattleRooms rooms, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(rooms);
        var feature = new MatchmakingFeature(lobby, rooms, seed);
        Features.AddOrUpdate(lobby, feature);
        lobby.Lobby.On<RequestGameMatch>(feature.Match);
        lobby.Lobby.On<RequestGameCancelMatch>(feature.Cancel);
        lobby.Lobby.ConnectionClosed += feature.Forget;
        return feature;
    }

    /// <summary>Stops matching: the waiting rooms' timers stop, and no room is made from now on (the account store and the
    /// battle rooms close after it).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            foreach (var pending in _pending.Values)
            {
                pending.Timer?.Dispose();
            }

            _pending.Clear();
        }
    }

    /// <summary>The server stops every search: each waiting player gets 5007 with <paramref name="result"/>.</summary>
    public void CancelAll(Result result = Result.MatchTimeout)
    {
        List<Seat> seats;
        lock (_gate)
        {
            seats = [.. _pending.Values.SelectMany(p => p.Seats)];
            foreach (var pending in _pending.Values)
            {
                pending.Timer?.Dispose();
            }

            _pending.Clear();
        }

        foreach (var seat in seats)
        {
            Notify(seat.Connection, new NotifyGameCancelMatch { Result = result });
        }
    }

    /// <summary>Whether the account waits for a match on any race.</summary>
    public bool IsSearching(string account)
    {
        lock (_gate)
        {
            return _pending.Values.Any(p => p.Seats.Any(s => s.Account == account));
        }
    }

    private void Match(GameServerConnection connection, RequestGameMatch request)
    {
        var refusal = Refusal(connection, request, out var race, out var account);
        void Answer() => _lobby.Answer(connection, request, () => new ResponseGameMatch { Result = refusal }, r => new ResponseGameMatch { Result = r });
        if (refusal != Result.Success || _lobby.Faults.Of(LobbyC2S.ProtocolCode.RequestGameMatch) is not null)
        {
            Answer();
            return;
        }

        // The seat is taken and the room's wait armed before the answer goes: a player who has the answer is waiting.
        PendingRoom? full = null;
        lock (_gate)
        {
            if (_disposed)
            {
                Answer();
                return;
            }

            if (!_pending.TryGetValue(race!.SerialNo, out var pending))
            {
                pending = new PendingRoom(race, request.RaceThemeSN);
                _pending[race.SerialNo] = pending;
                if (MatchTime > TimeSpan.Zero && WaitForPlayers is null)
                {
                    pending.Timer = _lobby.Clock.CreateTimer(_ => Close(race.SerialNo), null, MatchTime, Timeout.InfiniteTimeSpan);
                }
            }

            pending.Seats.Add(new Seat(connection, account!, request.EventRaceSN));
            if (MatchmakingRules.IsRoomReady(pending.Seats.Count, SizeOf(race), MatchTime <= TimeSpan.Zero, WaitForPlayers))
            {
                full = Take(race.SerialNo);
            }
        }

        Answer();
        if (full is not null)
        {
            Open(full);
        }
    }

    private Result Refusal(GameServerConnection connection, RequestGameMatch request, out RaceDataTable? race, out string? account)
    {
        race = Tables.Row<RaceDataTable>(request.RaceSN);
        account = _lobby.AccountOf(connection);
        if (account is null || _lobby.Store.FindUser(account) is null)
        {
            return Result.InvalidRequest;
        }

        if (race is null)
        {
            return Result.NotFoundTableData;
        }

        if (RaceUseRules.Refusal(_lobby.Store.FindUser(account)!.Info, _lobby.Store.FindFeatureData<RaceUseRecord>(account, RaceUseRecord.Feature), _lobby.ServerNow) is var spent and not Result.Success)
        {
            return spent;
        }

        if (request.EventRaceSN != 0)
        {
            var entries = _lobby.Store.FindFeatureData<EventRaceEntries>(account, EventRaceEntries.Feature);
            if (EventFeature.Refusal(entries, request.EventRaceSN, request.RaceSN, _lobby.ServerNow) is var refused and not Result.Success)
            {
                return refused;
            }
        }

        return IsSearching(account) ? Result.MatchAlreadyRequested : Result.Success;
    }

    private void Cancel(GameServerConnection connection, RequestGameCancelMatch request)
    {
        var account = _lobby.AccountOf(connection);
        var removed = false;
        lock (_gate)
        {
            foreach (var pending in _pending.Values)
            {
                removed |= pending.Seats.RemoveAll(s => s.Account == account) > 0;
            }

            foreach (var empty in _pending.Where(p => p.Value.Seats.Count == 0).Select(p => p.Key).ToList())
            {
                Take(empty);
            }
        }

        _lobby.Answer(connection, request,
            () => new ResponseGameCancelMatch { Result = removed ? Result.Success : Result.MatchCancelNoRequest },
            r => new ResponseGameCancelMatch { Result = r });
    }

    /// <summary>A player whose lobby link closed stops waiting (its account may ask again on a new link); a room left
    /// with nobody waiting is dropped with its timer.</summary>
    private void Forget(GameServerConnection connection)
    {
        lock (_gate)
        {
            foreach (var pending in _pending.Values)
            {
                pending.Seats.RemoveAll(s => s.Connection == connection);
            }

            foreach (var empty in _pending.Where(p => p.Value.Seats.Count == 0).Select(p => p.Key).ToList())
            {
                Take(empty);
            }
        }
    }

    private void Close(int raceSN)
    {
        PendingRoom? pending;
        lock (_gate)
        {
            pending = _disposed ? null : Take(raceSN);
        }

        if (pending is null)
        {
            return;
        }

        try
        {
            Open(pending);
        }
        catch (Exception e) when (e is ObjectDisposedException or AccountStoreException)
        {
            // On a timer thread: the servers closed (or the store failed) as the room was made; nobody is left to tell.
            _lobby.Lobby.Log.Warning($"[lobby] no room for race {raceSN}: {e.Message}");
        }
    }

    private PendingRoom? Take(int raceSN)
    {
        if (_pending.Remove(raceSN, out var pending))
        {
            pending.Timer?.Dispose();
            return pending.Seats.Count > 0 ? pending : null;
        }

        return null;
    }

    /// <summary>Makes the room of the waiting players and tells each of them where to race.</summary>
    private void Open(PendingRoom pending)
    {
        var players = pending.Seats.Select(s => _lobby.Store.FindUser(s.Account)?.Info).OfType<UserInfo>().ToList();
        BattleRoomPlan plan;
        try
        {
            int roomNumber;
            lock (_gate)
            {
                roomNumber = ++_nextRoom;
                plan = MatchmakingRules.Plan($"room-{roomNumber}", pending.Race, pending.RaceThemeSN, players, _rooms.ServerNow, _random);
            }

            OpenOnBattle(plan);
        }
        catch (InvalidOperationException e)
        {
            _lobby.Lobby.Log.Warning($"[lobby] no room for race {pending.Race.SerialNo}: {e.Message}");
            foreach (var seat in pending.Seats)
            {
                Notify(seat.Connection, new NotifyGameCancelMatch { Result = Result.NotFoundTableData });
            }

            return;
        }

        // The event races count now that their room is open.
        var now = _lobby.ServerNow;
        foreach (var seat in pending.Seats.Where(s => s.EventRaceSN != 0))
        {
            _lobby.Store.UpdateUser<EventRaceEntries>(seat.Account, EventRaceEntries.Feature, (_, entries) =>
            {
                EventFeature.CountRace(entries, seat.EventRaceSN, now);
                return true;
            });
        }

        foreach (var seat in pending.Seats)
        {
            Notify(seat.Connection, new NotifyGameMatch
            {
                Result = Result.Success,
                IP = BattleHost,
                Port = _rooms.Battle.Port,
                RoomId = plan.RoomId,
                Match = plan.MatchType,
            });
        }
    }

    /// <summary>Opens the battle room of a started private room for <paramref name="players"/> (in the room's order) and
    /// answers the battle server's address; <see cref="InvalidOperationException"/> when no room can be made.</summary>
    public (string Host, int Port) OpenFriendly(FriendlyMatchRoomInfo room, IReadOnlyList<UserInfo> players, IReadOnlySet<long>? computers = null)
    {
        BattleRoomPlan plan;
        lock (_gate)
        {
            plan = FriendlyMatchRules.Plan(room, players, _rooms.ServerNow, _random, _lobby.Lobby.EndPoint.Address.ToString(), _lobby.Lobby.Port, computers);
        }

        return OpenOnBattle(plan);
    }

    /// <summary>The matchmaking attached to <paramref name="lobby"/>, or null when it has none.</summary>
    public static MatchmakingFeature? Of(LobbyServices lobby) => Features.TryGetValue(lobby, out var feature) ? feature : null;

    /// <summary>Opens a room where matchmaking opens its own (the battle stand-in, or <see cref="OpenRoom"/>); the battle
    /// server's address for the players. Throws <see cref="InvalidOperationException"/> when the room exists already.</summary>
    public (string Host, int Port) OpenOnBattle(BattleRoomPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        if (OpenRoom is { } open)
        {
            open(plan);
        }
        else
        {
            _rooms.Open(plan, new AccountBook(_lobby.Store, _lobby.ServerClock) { ReportPointRanks = _lobby.ReportPointRankResults });
        }

        return (BattleHost, _rooms.Battle.Port);
    }

    private void Notify(GameServerConnection connection, Game.Protocol.Records.IPacket notice)
    {
        switch (_lobby.Faults.Of(notice.GetPacketID()))
        {
            case RequestFault.Silent:
                return;
            case RequestFault.Refuse refuse when notice is NotifyGameMatch match:
                connection.Send(new NotifyGameMatch { Result = refuse.Result, Match = match.Match });
                return;
            case RequestFault.Refuse refuse when notice is NotifyGameCancelMatch:
                connection.Send(new NotifyGameCancelMatch { Result = refuse.Result });
                return;
            default:
                connection.Send(notice);
                return;
        }
    }

    private static int SizeOf(RaceDataTable race) => race.MatchType < Var.MatchCount.Count ? Var.MatchCount[race.MatchType] : 1;

    private sealed record Seat(GameServerConnection Connection, string Account, int EventRaceSN = 0);

    private sealed class PendingRoom(RaceDataTable race, int raceThemeSN)
    {
        public RaceDataTable Race { get; } = race;

        public int RaceThemeSN { get; } = raceThemeSN;

        public List<Seat> Seats { get; } = [];

        public ITimer? Timer { get; set; }
    }
}
