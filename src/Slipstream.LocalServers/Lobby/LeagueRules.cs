using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// What the loopback lobby decides about leagues, in one place:
/// <list type="bullet">
/// <item>a player's league points are the account's stars; a league's ranking is its members by points, highest first,
/// ranked from 1 in that order (equal points by account number);</item>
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
