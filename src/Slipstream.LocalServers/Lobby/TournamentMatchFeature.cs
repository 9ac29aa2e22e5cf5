using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's way into a tournament room (4090 → 5100, then 5101 with the battle room), by our rules, checked in
/// this order (a refusal opens nothing):
/// <list type="number">
/// <item>a connection that has not logged in is <see cref="Result.InvalidRequest"/>; a schedule that is not today's or
/// yesterday's <see cref="Result.NotFoundTournament"/>; a request naming another kind or tournament than the
/// schedule's <see cref="Result.InvalidRequest"/>;</item>
/// <item>the player races in a room of some round (<see cref="TournamentEntries.GroupsOf"/>, a group other than 0):
/// otherwise <see cref="Result.NotFoundTournamentUser"/>;</item>
/// <item>that room is open: from its round's begin plus (room − 1) times the round's room interval, for the constant
/// "TournamentWaitingTime" minutes (its start); outside that time <see cref="Result.TournamentTimeOut"/>. Times are the
/// lobby server's (its clock plus the servers' offset), as the game reads the schedules.</item>
/// </list>
/// The first player who asks opens the room's battle room (<see cref="TournamentRoomRules"/>; its first match begins
/// at the room's start) and each one asking is told of it at once; the answer counts the players who asked before,
/// and those hear of each newcomer (5106). Lobby faults apply by request id (4090, 4091) and by notice id (5101, 5103, 5106).
/// Watching a room (4091 → 5102, then 5103 with the battle room), checked in this order: a connection that has not
/// logged in, a schedule not found or another kind or tournament named as above; the room named by round and group
/// has its battle room open and not over (else <see cref="Result.TournamentTimeOut"/>); at most
/// <see cref="WatcherLimit"/> watch one room (one more is <see cref="Result.TournamnetWatcherCntOver"/>); the
/// tournament's spectator fee (WatcherMoneyType, WatcherMoneyCnt) leaves the balance (short of it:
/// <see cref="Result.LackCurrency"/>). The answer carries the balance after the fee.
/// </summary>
public sealed class TournamentMatchFeature : IDisposable
{
    /// <summary>The waiting room's length when the constant is missing, in minutes.</summary>
    public const double DefaultWaitingMinutes = 5;

    private readonly LobbyServices _lobby;
    private readonly BattleRooms _rooms;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, List<(GameServerConnection Connection, string Account)>> _waiting = [];
    private readonly System.Random _random;

    private TournamentMatchFeature(LobbyServices lobby, BattleRooms rooms, int? seed)
    {
        _lobby = lobby;
        _rooms = rooms;
        _random = seed is { } s ? new System.Random(s) : new System.Random();
    }

    /// <summary>How many may watch one room.</summary>
    public const int WatcherLimit = 10;

    /// <summary>The address 5101 names: the battle server's.</summary>
    public string BattleHost { get; set; } = "127.0.0.1";

    /// <summary>Answers 4090 on the lobby of <paramref name="lobby"/>, whose tournaments (<see cref="TournamentFeature"/>)
    /// must be attached; rooms open on <paramref name="rooms"/>.</summary>
    public static TournamentMatchFeature Attach(LobbyServices lobby, BattleRooms rooms, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(rooms);
        var feature = new TournamentMatchFeature(lobby, rooms, seed);
        lobby.Lobby.On<RequestTournamentMatch>(feature.Match);
        lobby.Lobby.On<RequestTournamentWatch>(feature.Watch);
        return feature;
    }

    /// <summary>The battle room id of a tournament room.</summary>
    public static string RoomIdOf(int scheduleSN, int round, int room) => $"tournament-{scheduleSN}-{round + 1}-{room}";

    /// <summary>When room <paramref name="room"/> of round <paramref name="round"/> opens and when its race starts, in the
    /// lobby's time; null when the schedule has no such round.</summary>
    public static (DateTime Opens, DateTime Starts)? WindowOf(TournamentScheduleInfo schedule, int round, int room)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        if (schedule.RoundSchedules is not { } rounds || round < 0 || round >= rounds.Count || room < 1)
        {
            return null;
        }

        var waiting = ConstantManager.Instance.GetConstant(ConstantType.TournamentWaitingTime) is var w && w > 0 ? w : DefaultWaitingMinutes;
        var opens = rounds[round].Item1.AddMinutes((room - 1) * rounds[round].Item2);
        return (opens, opens.AddMinutes(waiting));
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _waiting.Clear();
        }
    }

    private void Match(GameServerConnection connection, RequestTournamentMatch request)
    {
        var answer = new ResponseTournamentMatch { TournamentScheduleSN = request.TournamentScheduleSN };
        var refusal = Refusal(connection, request, out var seat);
        answer.Result = refusal;
        if (refusal != Result.Success || _lobby.Faults.Of(LobbyC2S.ProtocolCode.RequestTournamentMatch) is not null)
        {
            _lobby.Answer(connection, request, () => answer, r => new ResponseTournamentMatch { Result = r, TournamentScheduleSN = request.TournamentScheduleSN });
            return;
        }

        var (schedule, round, room, account, rows) = seat!.Value;
        var roomId = RoomIdOf(schedule.SN, round, room);
        List<GameServerConnection> others;
        try
        {
            // The room is made and opened under the gate, so that two players asking at once open it once.
            lock (_gate)
            {
                if (_rooms.Find(roomId) is not { } open || open.Room.Phase is BattleRoomPhase.Closed)
                {
                    var entries = TournamentFeature.EntriesOf(_lobby)!;
                    _rooms.Open(PlanOf(schedule, round, room, rows, roomId), new TournamentRoomBook(new AccountBook(_lobby.Store, _lobby.ServerClock), _lobby.Store, entries, schedule));
                }

                if (!_waiting.TryGetValue(roomId, out var waiting))
                {
                    waiting = [];
                    _waiting[roomId] = waiting;
                }

                waiting.RemoveAll(w => w.Account == account || !w.Connection.IsOpen);
                others = [.. waiting.Select(w => w.Connection)];
                waiting.Add((connection, account));
            }
        }
        catch (InvalidOperationException e)
        {
            // A missing row (stage, computer racers): the player is told, and nothing waits.
            _lobby.Lobby.Log.Warning($"[lobby] no tournament room {roomId}: {e.Message}");
            _lobby.Answer(connection, request, () => new ResponseTournamentMatch { Result = Result.NotFoundTableData, TournamentScheduleSN = request.TournamentScheduleSN },
                r => new ResponseTournamentMatch { Result = r, TournamentScheduleSN = request.TournamentScheduleSN });
            return;
        }

        answer.GroupNo = room;
        answer.UserCnt = (byte)Math.Min(others.Count, byte.MaxValue);
        _lobby.Answer(connection, request, () => answer, r => new ResponseTournamentMatch { Result = r, TournamentScheduleSN = request.TournamentScheduleSN });
        foreach (var other in others)
        {
            Notify(other, new NotifyTournamentMatchUserJoin());
        }

        var battle = _rooms.Find(roomId)!.Room.Plan;
        Notify(connection, new NotifyTournamentMatch
        {
            TournamentRoomData = new TournamentRoomData
            {
                StageNo = battle.Stage.SerialNo,
                MatchType = battle.MatchType,
                RoomID = roomId,
                BattleServerIP = BattleHost,
                BattleServerPort = _rooms.Battle.Port,
            },
        });
    }

    private void Watch(GameServerConnection connection, RequestTournamentWatch request)
    {
        var answer = new ResponseTournamentWatch { TournamentScheduleSN = request.TournamentScheduleSN, Result = Result.InvalidRequest };
        RoomLoop? watched = null;

        // A refused or silenced request takes no fee.
        var faulted = _lobby.Faults.Of(LobbyC2S.ProtocolCode.RequestTournamentWatch) is not null;
        if (!faulted && _lobby.AccountOf(connection) is { } account && _lobby.Store.FindUser(account)?.Info is { } player)
        {
            var now = TournamentFeature.Now(_lobby);
            var sn = request.TournamentScheduleSN;
            var schedule = TournamentCalendar.FindRecent(sn, now, _lobby.TournamentTimes);
            var table = schedule is null ? null : Tables.Row<TournamentSingleDataTable>(schedule.ExcelSN);
            watched = _rooms.Find(schedule is null ? null : RoomIdOf(schedule.SN, request.TournamentRound, request.GroupNo));
            answer.Result = schedule is null ? Result.NotFoundTournament
                : table is null || request.TournamentType != schedule.TournamentType || request.TournamentSN != schedule.ExcelSN ? Result.InvalidRequest
                : watched is null || watched.Room.Phase is BattleRoomPhase.Ended or BattleRoomPhase.Closed ? Result.TournamentTimeOut
                : watched.Room.WatcherCount >= WatcherLimit ? Result.TournamnetWatcherCntOver
                : Result.Success;
            if (answer.Result == Result.Success)
            {
                var refusal = Result.Success;
                _lobby.Store.UpdateUser(account, user =>
                {
                    if (ShopRules.TrySpend(user.Info, (MoneyType)table!.WatcherMoneyType, table.WatcherMoneyCnt, out var lack))
                    {
                        answer.Currency = user.Info.Currency;
                    }
                    else
                    {
                        refusal = lack;
                    }
                });
                answer.Result = refusal;
            }

            if (answer.Result == Result.Success)
            {
                var (id, no, name) = (account, player.No, player.NickName ?? "");
                watched!.Post((room, _) => room.AllowWatcher(id, no, name));
            }
            else
            {
                watched = null;
            }
        }

        _lobby.Answer(connection, request, () => answer, r => new ResponseTournamentWatch { Result = r, TournamentScheduleSN = request.TournamentScheduleSN });
        if (watched is not null)
        {
            var battle = watched.Room.Plan;
            Notify(connection, new NotifyTournamentWatch
            {
                TournamentRoomData = new TournamentRoomData
                {
                    StageNo = battle.Stage.SerialNo,
                    MatchType = battle.MatchType,
                    RoomID = battle.RoomId,
                    BattleServerIP = BattleHost,
                    BattleServerPort = _rooms.Battle.Port,
                },
            });
        }
    }

    private Result Refusal(GameServerConnection connection, RequestTournamentMatch request, out (TournamentScheduleInfo Schedule, int Round, int Room, string Account, List<TournamentRoundInfoDataTable> Rows)? seat)
    {
        seat = null;
        if (_lobby.AccountOf(connection) is not { } account || TournamentFeature.EntriesOf(_lobby) is not { } entries)
        {
            return Result.InvalidRequest;
        }

        var now = TournamentFeature.Now(_lobby);
        var sn = request.TournamentScheduleSN;
        if (TournamentCalendar.FindRecent(sn, now, _lobby.TournamentTimes) is not { } schedule)
        {
            return Result.NotFoundTournament;
        }

        if (request.TournamentType != schedule.TournamentType || request.TournamentSN != schedule.ExcelSN)
        {
            return Result.InvalidRequest;
        }

        var rows = Tables.Row<TournamentSingleDataTable>(schedule.ExcelSN).GetRoundInfoDatas();
        var groups = entries.GroupsOf(schedule, account);
        var rooms = groups.Select((room, round) => (Round: round, Room: room)).Where(g => g.Room > 0 && g.Round < rows.Count).ToList();
        if (rooms.Count == 0)
        {
            return Result.NotFoundTournamentUser;
        }

        foreach (var (round, room) in rooms)
        {
            if (WindowOf(schedule, round, room) is { } window && now >= window.Opens && now < window.Starts)
            {
                seat = (schedule, round, room, account, rows);
                return Result.Success;
            }
        }

        return Result.TournamentTimeOut;
    }

    /// <summary>The battle room of a tournament room: its players from the bracket, its first match at the room's start
    /// on the battle server's clock.</summary>
    private BattleRoomPlan PlanOf(TournamentScheduleInfo schedule, int round, int room, List<TournamentRoundInfoDataTable> rows, string roomId)
    {
        var entries = TournamentFeature.EntriesOf(_lobby)!;
        var players = entries.PlayersOf(schedule, round, room).Select(a => _lobby.Store.FindUser(a)?.Info).OfType<UserInfo>().ToList();
        var lobbyNow = TournamentFeature.Now(_lobby);
        var battleNow = _rooms.ServerNow;
        var starts = WindowOf(schedule, round, room)!.Value.Starts;
        var last = round == rows.Count - 1;
        var origin = new TournamentRoomOrigin(schedule.SN, schedule.ExcelSN, (byte)round, room, starts + (battleNow - lobbyNow), Math.Max(1, (int)rows[round].GameMatch),
            last ? 1 : Math.Max(1, TournamentBracketRules.Winners(rows, round)), last);
        return TournamentRoomRules.Plan(roomId, origin, rows[round], players, battleNow, _random);
    }

    private void Notify(GameServerConnection connection, Game.Protocol.Records.IPacket notice)
    {
        switch (_lobby.Faults.Of(notice.GetPacketID()))
        {
            case RequestFault.Silent:
            case RequestFault.Refuse:
                return;
            default:
                connection.Send(notice);
                return;
        }
    }
}
