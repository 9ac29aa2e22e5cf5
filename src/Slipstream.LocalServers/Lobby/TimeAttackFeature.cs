using System.Runtime.CompilerServices;
using Slipstream.Game.Player;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.TimeAttack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's time attack: 4250 → 5250 answers the records of the season running by the lobby's clock, one track
/// info per track of the season row (the player's own entry, the <see cref="RankingLength"/> fastest runs, the top
/// ranker's and the player's ghost names, the player's run count), fresh for <see cref="NextUpdateSeconds"/> seconds.
/// Rules of this stand-in:
/// <list type="bullet">
/// <item>the season is the first "TimeAttackSchedule" row whose racing period holds the lobby's clock; within a row's
/// calculation period the answer is <see cref="Result.TimeAttackCalculate"/>, outside every row
/// <see cref="Result.NotOpenSeason"/>;</item>
/// <item>records live in the lobby's <see cref="TimeAttackBook"/>, per season, track and account, kept in the lobby's
/// store so a restart loses none (nor the runs that set the fee step, the ghosts, the results given); each player's best run
/// is kept as the ghost, named by <see cref="TimeAttackBook.GhostName"/>; a run faster than the track allows is not
/// taken;</item>
/// <item>with <see cref="LobbyServices.TimeAttackRivals"/> every track's ranking also holds the computer racers' records
/// (<see cref="TimeAttackRivalRules"/>); they leave no ghost, so the top ranker's ghost is the fastest run that has one;</item>
/// <item>ranks count from 1, fastest first; equal times rank by account number;</item>
/// <item>the answer carries the results of the last season whose calculation has ended (<see cref="ClosedSeasonAt"/>),
/// once per account: in its first answer after that end, and only to an account that finished a run in that season;
/// a result lists every track of the season, with the account's own entry and the fastest runs.</item>
/// <item>4251 → 5251 opens a run on the battle server (<see cref="TimeAttackRules"/>): only on a track of the season
/// being raced (<see cref="Result.NotFoundTableData"/> otherwise; outside the racing period as 4250 answers), with a
/// boost item the track offers or none (<see cref="Result.InvalidRequest"/>), and once the boost's price (from its
/// "TimeAttackTrackItemInfo" row, never the client's word) and its fee (<see cref="TimeAttackBook.FeeOf"/>) are paid
/// together (a player short of their sum is refused with <see cref="Result.LackCurrency"/> and pays nothing); the room hands
/// the paid boost's item to the racer at the green light and books the run here when it ends,
/// with its ghost (<see cref="TimeAttackBook.GhostFile"/>, served at <see cref="GhostAt"/>'s path);</item>
/// </list>
/// A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>. Lobby faults apply by
/// request id.
/// </summary>
[LobbyFeature]
public static class TimeAttackFeature
{
    public const int NextUpdateSeconds = 300;

    public const int RankingLength = 10;

    // Each loopback lobby's own book, keyed by the lobby; its records live on in the lobby's store.
    private static readonly ConditionalWeakTable<LobbyServices, TimeAttackBook> Books = [];

    /// <summary>The time-attack records of a loopback lobby, read from its store the first time.</summary>
    public static TimeAttackBook Book(LobbyServices lobby) =>
        Books.GetValue(lobby, static l => new TimeAttackBook(l.Store, l.Lobby.Log.Warning));

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var book = Book(lobby);
        lobby.Lobby.On<RequestTimeAttackEnter>((connection, request) =>
            lobby.Answer(connection, request, () => Enter(lobby, book, connection),
                r => new ResponseTimeAttackEnter { Result = r }));
        lobby.Lobby.On<RequestTimeAttackStart>((connection, request) =>
            lobby.Answer(connection, request, () => Start(lobby, book, connection, request),
                r => new ResponseTimeAttackStart { Result = r }));
    }

    /// <summary>The stored ghost file at a path of the replay storage ("QEV/{code}/ReplayLog/{name}"), or none.</summary>
    public static byte[]? GhostAt(LobbyServices lobby, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var prefix = TimeAttackGhostAddress.PathOf("");
        var trimmed = path.TrimStart('/');
        return trimmed.StartsWith(prefix, StringComparison.Ordinal) ? Book(lobby).GhostFile(Uri.UnescapeDataString(trimmed[prefix.Length..])) : null;
    }

    private static ResponseTimeAttackStart Start(LobbyServices lobby, TimeAttackBook book, GameServerConnection connection, RequestTimeAttackStart request)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } asker)
        {
            return new ResponseTimeAttackStart { Result = Result.InvalidRequest };
        }

        var now = lobby.ServerNow;
        if (SeasonAt(now, out var calculating) is not { } season)
        {
            return new ResponseTimeAttackStart { Result = calculating ? Result.TimeAttackCalculate : Result.NotOpenSeason };
        }

        if (!season.TimeAttackTrackSN.Contains(request.TrackSN) || Tables.Row<TimeAttackTrackDataTable>(request.TrackSN) is not { } track)
        {
            return new ResponseTimeAttackStart { Result = Result.NotFoundTableData };
        }

        var boost = request.TrackItemInfoSN != 0 ? Tables.Row<TimeAttackTrackItemInfoDataTable>(request.TrackItemInfoSN) : null;
        if (request.TrackItemInfoSN != 0 && (!track.TrackItemInfoSNs.Contains(request.TrackItemInfoSN) || boost is null))
        {
            return new ResponseTimeAttackStart { Result = Result.InvalidRequest };
        }

        if (MatchmakingFeature.Of(lobby) is not { } matchmaking)
        {
            return new ResponseTimeAttackStart { Result = Result.InvalidRequest };
        }

        var costs = new List<(MoneyType Money, long Price)>();
        if (boost is { MoneyValue: > 0 } && (MoneyType)boost.MoneyType is MoneyType.Gold or MoneyType.Silver)
        {
            costs.Add(((MoneyType)boost.MoneyType, boost.MoneyValue));
        }

        if (book.FeeOf(season.SerialNo, track.SerialNo, asker.Info.No) is { } fee)
        {
            costs.Add(fee);
        }

        if (costs.Count > 0 && Pay(lobby, account, costs) is var refusal and not Result.Success)
        {
            return new ResponseTimeAttackStart { Result = refusal };
        }

        var run = new TimeAttackRun(season.SerialNo, track.SerialNo, new Records(lobby, book, season.SerialNo, track.SerialNo), boost?.TrackItemSN ?? 0);
        var plan = TimeAttackRules.Plan(run, asker.Info, matchmaking.ServerNow, new System.Random(unchecked((int)now.Ticks)), book.NextRun());
        var (host, port) = matchmaking.OpenOnBattle(plan);
        return new ResponseTimeAttackStart { Result = Result.Success, IP = host, Port = port, RoomId = plan.RoomId };
    }

    /// <summary>Takes the boost's price and the entry fee together, or nothing: a player short of their sum in either
    /// money is refused as a spending is, and keeps every coin.</summary>
    private static Result Pay(LobbyServices lobby, string account, List<(MoneyType Money, long Price)> costs)
    {
        var refusal = Result.Success;
        lobby.Store.UpdateUser(account, user =>
        {
            var currency = user.Info.Currency ??= new UserCurrency();
            var gold = costs.Where(c => c.Money == MoneyType.Gold).Sum(c => c.Price);
            var silver = costs.Where(c => c.Money == MoneyType.Silver).Sum(c => c.Price);
            if (currency.Gold < gold || currency.Silver < silver)
            {
                refusal = Result.LackCurrency;
                return;
            }

            foreach (var (money, price) in costs)
            {
                ShopRules.TrySpend(user.Info, money, price, out _);
            }
        });
        return refusal;
    }

    /// <summary>The season whose racing period holds <paramref name="utcNow"/>, or none; <paramref name="calculating"/>
    /// tells whether a season is being calculated instead.</summary>
    public static TimeAttackScheduleDataTable? SeasonAt(DateTime utcNow, out bool calculating)
    {
        var rows = Tables.List<TimeAttackScheduleDataTable_List>()?.Rows.ToList() ?? [];
        calculating = rows.Any(r => utcNow >= r.EndDate && utcNow < r.CalculateEndDate);
        return rows.FirstOrDefault(r => utcNow >= r.StartDate && utcNow < r.EndDate);
    }

    private static ResponseTimeAttackEnter Enter(LobbyServices lobby, TimeAttackBook book, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } asker)
        {
            return new ResponseTimeAttackEnter { Result = Result.InvalidRequest };
        }

        if (SeasonAt(lobby.ServerNow, out var calculating) is not { } season)
        {
            return new ResponseTimeAttackEnter { Result = calculating ? Result.TimeAttackCalculate : Result.NotOpenSeason };
        }

        var names = lobby.Store.AllUsers().ToDictionary(u => u.Info.No, u => u.Info);
        var tracks = season.TimeAttackTrackSN.Distinct().Select(track => TrackInfo(lobby, book, season.SerialNo, track, asker.Info.No, names)).ToList();
        return new ResponseTimeAttackEnter
        {
            Result = Result.Success,
            SeasonNo = season.SerialNo,
            TrackInfos = tracks,
            NextUpdateRemainSec = NextUpdateSeconds,
            CalculateInfo = Results(lobby, book, asker.Info.No, names),
        };
    }

    /// <summary>The season whose calculation ended last at <paramref name="utcNow"/>, or none.</summary>
    public static TimeAttackScheduleDataTable? ClosedSeasonAt(DateTime utcNow) =>
        Tables.List<TimeAttackScheduleDataTable_List>()?.Rows.Where(r => r.CalculateEndDate <= utcNow).MaxBy(r => r.CalculateEndDate);

    private static TimeAttackCalculateInfo? Results(LobbyServices lobby, TimeAttackBook book, long asker, Dictionary<long, UserInfo> names)
    {
        if (ClosedSeasonAt(lobby.ServerNow) is not { } closed || !book.Raced(closed.SerialNo, asker) || !book.GiveResults(closed.SerialNo, asker))
        {
            return null;
        }

        return new TimeAttackCalculateInfo
        {
            SeasonNo = closed.SerialNo,
            TrackInfos = [.. closed.TimeAttackTrackSN.Distinct().Select(track => TrackInfo(lobby, book, closed.SerialNo, track, asker, names))],
        };
    }

    /// <summary>The track's ranking of a season: the book's finished runs and, when the lobby holds them, the computer
    /// racers' records, fastest first (equal times by account number).</summary>
    public static IReadOnlyList<TimeAttackBook.Entry> RankingOf(LobbyServices lobby, TimeAttackBook book, int season, int track)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(book);
        var runs = book.Ranking(season, track);
        return lobby.TimeAttackRivals ? [.. runs.Concat(TimeAttackRivalRules.Entries(track)).OrderBy(e => e.BestTicks).ThenBy(e => e.Account)] : runs;
    }

    private static TimeAttackTrackInfo TrackInfo(LobbyServices lobby, TimeAttackBook book, int season, int track, long asker, Dictionary<long, UserInfo> names)
    {
        var ranking = RankingOf(lobby, book, season, track);
        var lines = ranking.Select((e, i) => Line(e, i + 1, names)).ToList();
        var mineAt = ranking.ToList().FindIndex(e => e.Account == asker);
        var own = book.Of(season, track, asker);
        return new TimeAttackTrackInfo
        {
            SerialNo = track,
            MyRankUserInfo = mineAt >= 0 ? lines[mineAt] : null,
            RankUserInfos = [.. lines.Take(RankingLength)],
            TopRankerGhost = ranking.FirstOrDefault(e => e.Ghost.Length > 0)?.Ghost ?? "",
            MyGhost = own?.Ghost ?? "",
            Count = own?.Runs ?? 0,
        };
    }

    /// <summary>A run's booking in the lobby's records, and the standing it answers.</summary>
    private sealed class Records(LobbyServices lobby, TimeAttackBook book, int season, int track) : ITimeAttackRecords
    {
        public TimeAttackStanding Finish(BattleUserInfo racer, long ticks, byte[] ghost)
        {
            var before = book.Of(season, track, racer.No)?.BestTicks ?? 0;
            book.Submit(season, track, racer.No, ticks, ghost);
            return Standing(racer.No, before);
        }

        public TimeAttackStanding CountUnfinished(BattleUserInfo racer)
        {
            var before = book.Of(season, track, racer.No)?.BestTicks ?? 0;
            book.CountUnfinished(season, track, racer.No);
            return Standing(racer.No, before);
        }

        private TimeAttackStanding Standing(long account, long before)
        {
            var names = lobby.Store.AllUsers().ToDictionary(u => u.Info.No, u => u.Info);
            var info = TrackInfo(lobby, book, season, track, account, names);
            return new TimeAttackStanding(info.MyRankUserInfo, info.RankUserInfos ?? [], before, names.GetValueOrDefault(account)?.Currency);
        }
    }

    /// <summary>A ranking line with its racer's name, level and league: a stored player's own, a computer racer's from
    /// its roster line (in the lowest league, in the computer racers' club).</summary>
    private static RankUserInfo Line(TimeAttackBook.Entry entry, long rank, Dictionary<long, UserInfo> names)
    {
        var profile = names.GetValueOrDefault(entry.Account) is { } info
            ? new UserProfile { UserName = info.NickName ?? "", Level = info.Level, LeagueNo = info.LeagueNo }
            : TimeAttackRivalRules.ProfileOf(entry.Account) is { } rival
                ? new UserProfile { UserName = rival.Name, Level = rival.Level, LeagueNo = LeagueRules.StartLeague(), ClubTag = TimeAttackRivalRules.ClubTag }
                : new UserProfile { UserName = "" };
        return new RankUserInfo { Rank = rank, Score = entry.BestTicks, AccountIdx = entry.Account, Profile = profile };
    }
}
