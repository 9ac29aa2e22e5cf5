using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>The current season of a seasonal point-ranking rule, by its repeating calendar.</summary>
public static partial class ExtensionFunctions
{
    /// <summary>
    /// The season of a seasonal rule: the "PointRankSeasonalRule" row <paramref name="seasonSn"/>, or with 0
    /// the first of the rule's seasons (MappingNo = its RuleParam) active now. Null for any other rule.
    /// </summary>
    public static PointRankSeasonalRuleDataTable? ToSeasonRule(this PointRankingRuleDataTable rule, int seasonSn)
    {
        if (rule.RuleType != (int)EPointEventRule.SeasonalSpecificOwn)
        {
            return null;
        }

        if (seasonSn != 0)
        {
            return Tables.Row<PointRankSeasonalRuleDataTable>(seasonSn);
        }

        var now = ServerTime.UtcNow;
        return Tables.List<PointRankSeasonalRuleDataTable_List>()?.Rows
            .FirstOrDefault(season => season.MappingNo == rule.RuleParam && IsBetweenInterval(now, season.BeginTime, (ResetCycle)season.PeriodType, season.Interval));
    }

    /// <summary>
    /// Whether <paramref name="dt"/> lies in an active period of a calendar of <paramref name="periodType"/>
    /// periods counted from the date of <paramref name="beginDt"/>: interval 0 means only the first period
    /// is active, interval k one period in every k + 1. Without a period type, or with a negative interval,
    /// every moment from the begin is active.
    /// </summary>
    public static bool IsBetweenInterval(DateTime dt, DateTime beginDt, ResetCycle periodType, int interval)
    {
        if (dt < beginDt)
        {
            return false;
        }

        if (periodType == ResetCycle.None || interval < 0)
        {
            return true;
        }

        var begin = beginDt.Date;
        var day = dt.Date;
        long period = periodType switch
        {
            ResetCycle.Daily => (day - begin).Days,
            ResetCycle.Weekly => (day - begin).Days / 7,
            ResetCycle.Monthly => WholeSteps(begin, day, ((day.Year - begin.Year) * 12) + day.Month - begin.Month, static (d, n) => d.AddMonths(n)),
            ResetCycle.Yearly => WholeSteps(begin, day, day.Year - begin.Year, static (d, n) => d.AddYears(n)),
            _ => -1,
        };

        return period >= 0 && (interval == 0 ? period == 0 : period % (interval + 1) == 0);
    }

    /// <summary>The number of whole calendar steps from begin to day, given the count by calendar fields alone.</summary>
    private static int WholeSteps(DateTime begin, DateTime day, int byFields, Func<DateTime, int, DateTime> step) =>
        step(begin, byFields) > day ? byFields - 1 : byFields;
}
