using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// What the loopback lobby decides about leagues, in one place:
/// <list type="bullet">
/// <item>a player's league points are the stars won in the running season (<see cref="Points"/>: the account's stars less
/// those it held as the season began; every star before its first turn); a league's ranking is its members of that season
/// by points, highest first, ranked from 1 in that order (equal points by account number);</item>
/// <item>a season turns once its calculation has ended (<see cref="TurnsAt"/>) and a season follows it: its members with
/// points are ranked as above, those without stay unranked (rank 0); each goes where <see cref="SeasonOutcome"/> says, into
/// the season running then (<see cref="NextSeason"/>), and is paid the reward mail of its rank in the old league
/// (<see cref="RewardMail"/>) into the account, all in one change of the account, so a result is given once;</item>
/// <item>a player is told of its turn (5055) on each lobby link it has open then; one with none (its game closed, or in a
/// race) is told of its latest turn once, when it next logs in, enters the lobby or resumes its link;</item>
/// <item>ranks up to the league row's <c>PromotionRank</c> go up to <c>NextLeagueSN</c> at the season's turn, ranks
/// beyond its <c>RelegationRank</c> go down to <c>PrevLeagueSN</c>; a 0 in either field means that line does not exist;</item>
/// <item>a new player starts in the lowest league (the first "League" row without a league below it) and in the season
/// the lobby's clock is in (the one "LeagueSchedule" or "LeagueScheduleAuto" gives), or in none when the tables have none;</item>
/// <item>one account may ask for one rank type at most once every <see cref="RequestIntervalSeconds"/> seconds of the
/// lobby's clock; a sooner request of that type is refused with <see cref="Result.InvalidRequest"/>, other types are free;</item>
/// <item>a season's dates come from <see cref="Schedule"/>, the lookup the game itself uses: the weekly
/// "LeagueScheduleAuto" row that covers the season, else its fixed "LeagueSchedule" row; a season turns, and its
/// calculating hour holds back the rankings, by those dates.</item>
/// </list>
/// </summary>
public static class LeagueRules
{
    public const int RequestIntervalSeconds = 5;

    /// <summary>The league a new player starts in: the lowest one, the first row with no league below it; 0 without a table.</summary>
    public static int StartLeague() =>
        Tables.Rows<LeagueDataTable>().FirstOrDefault(static l => l.PrevLeagueSN == 0)?.SerialNo ?? 0;

    /// <summary>The league season running at <paramref name="now"/>, or 0 when none is.</summary>
    public static int SeasonAt(DateTime now) =>
        DataTableManager.Instance.GetCurrentLeagueScheduleDataTable(now)?.SerialNo ?? 0;

    /// <summary>The dates of league season <paramref name="season"/> as the game reads them (a weekly auto row that covers
    /// it, else its fixed row), or none.</summary>
    public static LeagueScheduleDataTable? Schedule(int season) =>
        DataTableManager.Instance.GetLeagueScheduleDataTable(season);

    /// <summary>Whether a request of a rank type made at <paramref name="now"/> comes soon enough after the last
    /// answered one of the same type (none: <paramref name="last"/> is null) to be refused.</summary>
    public static bool IsTooSoon(DateTime? last, DateTime now) =>
        last is { } before && now - before < TimeSpan.FromSeconds(RequestIntervalSeconds);

    /// <summary>The points an account has won in its running season: its stars less those it held as the season began,
    /// none below 0; every star counts while the record belongs to no season of the account's (before its first turn).</summary>
    public static long Points(UserInfo info, LeagueRecord record)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(record);
        return Math.Max(0, info.Star - (record.Season == info.LeagueSeasonNo ? record.StartStars : 0));
    }

    /// <summary>When season <paramref name="season"/> turns (its calculation's end), or none when no season follows it or it
    /// has no dates.</summary>
    public static DateTime? TurnsAt(int season) =>
        Schedule(season) is { } row && Schedule(season + 1) is not null ? row.CalculateEndDate : null;

    /// <summary>The season a player of ended season <paramref name="season"/> goes on to at <paramref name="now"/>: the next
    /// one, or the one running now when the lobby was away for longer (the seasons between were raced by no one).</summary>
    public static int NextSeason(int season, DateTime now) => Math.Max(season + 1, SeasonAt(now));

    /// <summary>Ranks a league's members by points, highest first (equal points by account number), from 1; a member
    /// without points is unranked (0).</summary>
    public static (T Member, long Rank)[] Rank<T>(IEnumerable<T> members, Func<T, long> points, Func<T, long> accountNo)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(accountNo);

        // A loop over entries of a class of their own, not a query over tuples: run once a season turn, its query's
        // code over the tuples was compiled at run time for that one use. Equal points and account keep their order.
        var entries = new List<RankEntry<T>>();
        foreach (var member in members)
        {
            entries.Add(new RankEntry<T>(member, points(member), accountNo(member), entries.Count));
        }

        entries.Sort(static (a, b) => b.Points != a.Points ? b.Points.CompareTo(a.Points) : a.Account != b.Account ? a.Account.CompareTo(b.Account) : a.At.CompareTo(b.At));
        var ranked = new (T Member, long Rank)[entries.Count];
        for (var i = 0; i < ranked.Length; i++)
        {
            ranked[i] = (entries[i].Member, entries[i].Points > 0 ? i + 1L : 0L);
        }

        return ranked;
    }

    private sealed record RankEntry<T>(T Member, long Points, long Account, int At);

    /// <summary>The reward mail a season's <paramref name="rank"/> in <paramref name="league"/> earns: the first reward band
    /// whose rank bound is at least the rank, as the league's screens show it; 0 for none or an unranked player.</summary>
    public static int RewardMail(LeagueDataTable league, long rank)
    {
        ArgumentNullException.ThrowIfNull(league);
        return rank < 1 ? 0 : league.GetLeagueRewardMailInfos().Where(b => b.Rank >= rank).Select(b => b.MailSerialNo).FirstOrDefault();
    }

    /// <summary>What a reward mail pays: the reward items of every "MailRewrd" row of that mail number.</summary>
    public static List<RewardInfo> Rewards(int mail) =>
        mail == 0
            ? []
            : [.. ExtensionFunctions.FindAllTablesByMailSerialNo(Tables.List<MailRewrdDataTable_List>(), mail)
                .Select(r => Tables.Row<RewardItemDataTable>(r.RewardSerialNo)).OfType<RewardItemDataTable>()
                .Select(r => new RewardInfo { RewardDatas = r.GetRewardDatas() })];

    /// <summary>Where a player of <paramref name="league"/> who ended the season at <paramref name="rank"/> goes, and
    /// how the change is named; a rank below 1 (unranked) stays.</summary>
    public static (LeagueChangeType Change, int ToLeague) SeasonOutcome(LeagueDataTable league, long rank)
    {
        ArgumentNullException.ThrowIfNull(league);
        if (rank >= 1 && league.NextLeagueSN != 0 && league.PromotionRank != 0 && rank <= league.PromotionRank)
        {
            return (LeagueChangeType.Promotion, league.NextLeagueSN);
        }

        if (rank >= 1 && league.PrevLeagueSN != 0 && league.RelegationRank != 0 && rank > league.RelegationRank)
        {
            return (LeagueChangeType.Relegation, league.PrevLeagueSN);
        }

        return (LeagueChangeType.Stay, league.SerialNo);
    }
}
