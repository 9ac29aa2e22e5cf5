using System.Runtime.CompilerServices;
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
/// <item>records live in the lobby's <see cref="TimeAttackBook"/>, per season, track and account; each player's best run
/// is kept as the ghost, named by <see cref="TimeAttackBook.GhostName"/>; a run faster than the track allows is not
/// taken;</item>
/// <item>ranks count from 1, fastest first; equal times rank by account number;</item>
/// <item>the answer carries the results of the last season whose calculation has ended (<see cref="ClosedSeasonAt"/>),
/// once per account: in its first answer after that end, and only to an account that finished a run in that season;
/// a result lists every track of the season, with the account's own entry and the fastest runs.</item>
/// </list>
/// A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>. Lobby faults apply by
/// request id.
/// </summary>
[LobbyFeature]
public static class TimeAttackFeature
{
    public const int NextUpdateSeconds = 300;

    public const int RankingLength = 10;

    // Each loopback lobby's own records, keyed by the lobby and gone with it.
    private static readonly ConditionalWeakTable<LobbyServices, TimeAttackBook> Books = [];

    /// <summary>The time-attack records of a loopback lobby.</summary>
    public static TimeAttackBook Book(LobbyServices lobby) => Books.GetOrCreateValue(lobby);

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var book = Book(lobby);
        lobby.Lobby.On<RequestTimeAttackEnter>(LobbyC2S.ProtocolCode.RequestTimeAttackEnter, (connection, _) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestTimeAttackEnter, () => Enter(lobby, book, connection),
                r => new ResponseTimeAttackEnter { Result = r }));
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

        if (SeasonAt(lobby.Clock.GetUtcNow().UtcDateTime, out var calculating) is not { } season)
        {
            return new ResponseTimeAttackEnter { Result = calculating ? Result.TimeAttackCalculate : Result.NotOpenSeason };
        }

        var names = lobby.Store.AllUsers().ToDictionary(u => u.Info.No, u => u.Info);
        var tracks = season.TimeAttackTrackSN.Distinct().Select(track => TrackInfo(book, season.SerialNo, track, asker.Info.No, names)).ToList();
        return new ResponseTimeAttackEnter
        {
            Result = Result.Success,
            SeasonNo = season.SerialNo,
            TrackInfos = tracks,
            NextUpdateRemainSec = NextUpdateSeconds,
            CalculateInfo = Results(book, lobby.Clock.GetUtcNow().UtcDateTime, asker.Info.No, names),
        };
    }

    /// <summary>The season whose calculation ended last at <paramref name="utcNow"/>, or none.</summary>
    public static TimeAttackScheduleDataTable? ClosedSeasonAt(DateTime utcNow) =>
        Tables.List<TimeAttackScheduleDataTable_List>()?.Rows.Where(r => r.CalculateEndDate <= utcNow).MaxBy(r => r.CalculateEndDate);

    private static TimeAttackCalculateInfo? Results(TimeAttackBook book, DateTime utcNow, long asker, Dictionary<long, UserInfo> names)
    {
        if (ClosedSeasonAt(utcNow) is not { } closed || !book.Raced(closed.SerialNo, asker) || !book.GiveResults(closed.SerialNo, asker))
        {
            return null;
        }

        return new TimeAttackCalculateInfo
        {
            SeasonNo = closed.SerialNo,
            TrackInfos = [.. closed.TimeAttackTrackSN.Distinct().Select(track => TrackInfo(book, closed.SerialNo, track, asker, names))],
        };
    }

    private static TimeAttackTrackInfo TrackInfo(TimeAttackBook book, int season, int track, long asker, Dictionary<long, UserInfo> names)
    {
        var ranking = book.Ranking(season, track);
        var lines = ranking.Select((e, i) => Line(e, i + 1, names)).ToList();
        var mineAt = ranking.ToList().FindIndex(e => e.Account == asker);
        var own = book.Of(season, track, asker);
        return new TimeAttackTrackInfo
        {
            SerialNo = track,
            MyRankUserInfo = mineAt >= 0 ? lines[mineAt] : null,
            RankUserInfos = [.. lines.Take(RankingLength)],
            TopRankerGhost = ranking.FirstOrDefault()?.Ghost ?? "",
            MyGhost = own?.Ghost ?? "",
            Count = own?.Runs ?? 0,
        };
    }

    private static RankUserInfo Line(TimeAttackBook.Entry entry, long rank, Dictionary<long, UserInfo> names)
    {
        var info = names.GetValueOrDefault(entry.Account);
        return new RankUserInfo
        {
            Rank = rank,
            Score = entry.BestTicks,
            AccountIdx = entry.Account,
            Profile = new UserProfile { UserName = info?.NickName ?? "", Level = info?.Level ?? 0, LeagueNo = info?.LeagueNo ?? 0 },
        };
    }
}
