using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The point-rank events' rules, all on the server's side:
/// <list type="bullet">
/// <item>An event runs from its "PointRankingEvent" row's <c>StartDate</c> (inclusive) to its <c>EndDate</c>
/// (exclusive) on the lobby's clock; only running events are active at login and earn points. Inside that span it runs
/// in weekly runs rolling from its <c>StartDate</c> (<see cref="RunLength"/>, the last run cut at <c>EndDate</c>), as a
/// real game's ranking events do: the event's configuration carries the run's start and end (its display end as far
/// past the run's end as the row's is past the row's end), and each run counts and ranks its points afresh.</item>
/// <item>Each race the battle stand-in books earns, in every running event, the sum of the <c>ValueParam</c> of that
/// event type's "PointRankingRule" points rows (<c>OpType</c> 1) whose <c>RuleType</c> is
/// <see cref="EPointEventRule.NormalRace"/>; percent rows (other <c>OpType</c>s) earn nothing here.</item>
/// <item>A rule with a positive constant "PointRankEventJoinLimit_{rule}" pays at most that many races per event on one
/// server day (UTC date); a race past the limit earns nothing, and its result says so
/// (<see cref="Result.DailyJoinLimitExcess"/>). Every paying race's result tells the races joined today.</item>
/// <item>A race's result tells the player what it earned only when that is news (<see cref="Worth"/>): the first race of
/// a run, a race that earns other points or none where the last told earned some (the daily limit reached), and every race
/// within "PointRankEventJoinLimitWarning" races of the daily limit. Races that only earn what the last told one did
/// are counted and ranked as ever, and tell nothing: the race result does not stop on the same popup after each.</item>
/// <item>Players with points are ranked by points, most first; equal points rank the older account (lower number)
/// first; a player without points has rank 0 (unranked).</item>
/// </list>
/// </summary>
public static class PointRankRules
{
    /// <summary>How many rows one leader-board page carries (top rankers, or around the player).</summary>
    public const int PageSize = 50;

    public static IReadOnlyList<PointRankingEventDataTable> Running(DateTime utcNow) =>
        [.. Tables.Rows<PointRankingEventDataTable>().Where(e => e.StartDate <= utcNow && utcNow < e.EndDate)];

    public static List<int> ActiveEvents(DateTime utcNow)
    {
        // By a loop: a query's list of the serial numbers was code over whole numbers compiled at run time at every login.
        var running = Running(utcNow);
        var serials = new List<int>(running.Count);
        for (var i = 0; i < running.Count; i++)
        {
            serials.Add(running[i].SerialNo);
        }

        return serials;
    }

    /// <summary>How long one run of a point-rank event lasts.</summary>
    public static readonly TimeSpan RunLength = TimeSpan.FromDays(7);

    /// <summary>The run of an event that holds <paramref name="utcNow"/>: [Start, End), weekly from the row's start and
    /// cut at its end; none outside the row's span.</summary>
    public static (DateTime Start, DateTime End)? RunAt(PointRankingEventDataTable row, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (utcNow < row.StartDate || utcNow >= row.EndDate)
        {
            return null;
        }

        var start = row.StartDate + (RunLength * ((utcNow - row.StartDate).Ticks / RunLength.Ticks));
        var end = start + RunLength;
        return (start, end < row.EndDate ? end : row.EndDate);
    }

    /// <summary>The start of the event's run now, or of its row when it is not running (nothing counts then).</summary>
    public static DateTime RunStartOf(PointRankingEventDataTable row, DateTime utcNow) =>
        RunAt(row, utcNow)?.Start ?? row.StartDate;

    /// <summary>The points one race of <paramref name="rule"/> earns in an event of type <paramref name="typeId"/>.</summary>
    public static int PointsOfRace(int typeId, EPointEventRule rule) =>
        Tables.Rows<PointRankingRuleDataTable>().Where(r => IsPointsRow(r, typeId, rule)).Sum(r => r.ValueParam);

    /// <summary>
    /// Books a normal race in every running event that pays for it, within the rule's daily limit; answers what it
    /// earned in the first such event (its points by rule, or why none, and today's races of the rule).
    /// </summary>
    public static PointRankEventResult? CountRace(PointRankProgress progress, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(progress);
        const EPointEventRule rule = EPointEventRule.NormalRace;
        PointRankEventResult? first = null;
        foreach (var row in Running(utcNow))
        {
            var points = PointsOfRace(row.TypeID, rule);
            if (points <= 0)
            {
                continue;
            }

            var limit = DailyLimitOf(rule);
            var run = RunStartOf(row, utcNow);
            var joined = progress.JoinsOf(row.SerialNo, (int)rule, utcNow);
            if (limit > 0 && joined >= limit)
            {
                first ??= new PointRankEventResult
                {
                    EventNo = row.SerialNo,
                    RuleAndPoint = [],
                    ZeroReason = Result.DailyJoinLimitExcess,
                    LimitInfo = new PointRankLimitInfo { RuleType = rule, Joined = joined },
                };
                continue;
            }

            joined = progress.AddJoin(row.SerialNo, (int)rule, utcNow);
            progress.AddPoints(row.SerialNo, run, points);
            first ??= new PointRankEventResult
            {
                EventNo = row.SerialNo,
                RuleAndPoint = [.. Tables.Rows<PointRankingRuleDataTable>()
                    .Where(r => IsPointsRow(r, row.TypeID, rule) && r.ValueParam > 0)
                    .Select(r => new PointRankResultDetail { RuleSn = r.SerialNo, Point = r.ValueParam })],
                LimitInfo = new PointRankLimitInfo { RuleType = rule, Joined = joined },
            };
        }

        return first;
    }

    /// <summary>The constant naming how many races before a rule's daily limit each result warns of it.</summary>
    public const string JoinLimitWarningKey = "PointRankEventJoinLimitWarning";

    /// <summary>
    /// <paramref name="result"/> when it is news to the player (see the class rules), else null; what it tells is kept in
    /// <paramref name="progress"/> to weigh the next race's against.
    /// </summary>
    public static PointRankEventResult? Worth(PointRankProgress progress, PointRankEventResult? result)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (result is null)
        {
            return null;
        }

        var run = progress.RunStart.TryGetValue(result.EventNo, out var start) ? start.Ticks : 0;
        var points = string.Join(",", (result.RuleAndPoint ?? []).Select(static d => $"{d.RuleSn}:{d.Point}"));
        var said = $"{run}|{result.ZeroReason}|{points}";
        var limit = result.LimitInfo is { } info ? DailyLimitOf(info.RuleType) : 0;
        var warning = (int)Math.Round(Tables.Rows<ConstantDataTable>().FirstOrDefault(c => c.Key == JoinLimitWarningKey)?.Value ?? 0);
        var nearLimit = limit > 0 && result.ZeroReason == Result.Success && result.LimitInfo!.Joined >= limit - Math.Max(0, warning);
        if (!nearLimit && progress.Told.TryGetValue(result.EventNo, out var told) && told == said)
        {
            return null;
        }

        progress.Told[result.EventNo] = said;
        return result;
    }

    /// <summary>A rule's races per event and day, from its constant; 0 when it has no positive limit.</summary>
    public static int DailyLimitOf(EPointEventRule rule)
    {
        var key = "PointRankEventJoinLimit_" + rule;
        var value = Tables.Rows<ConstantDataTable>().FirstOrDefault(c => c.Key == key)?.Value ?? 0;
        return value > 0 ? (int)Math.Round(value) : 0;
    }

    /// <summary>The races joined today in an event for each asked rule (unknown rule numbers are left out).</summary>
    public static List<PointRankLimitInfo> DailyJoins(PointRankProgress progress, int eventNo, IEnumerable<int>? rules, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(progress);
        return [.. (rules ?? []).Distinct().Where(r => Enum.IsDefined((EPointEventRule)r))
            .Select(r => new PointRankLimitInfo { RuleType = (EPointEventRule)r, Joined = progress.JoinsOf(eventNo, r, utcNow) })];
    }

    /// <summary>Everyone with points in the event, ranked.</summary>
    public static List<PointRankUserInfo> Standings(IEnumerable<(long AccountNo, long Points)> players) =>
        [.. players.Where(p => p.Points > 0)
            .OrderByDescending(p => p.Points).ThenBy(p => p.AccountNo)
            .Select((p, i) => new PointRankUserInfo { AccountIdx = p.AccountNo, Score = p.Points, Rank = i + 1 })];

    /// <summary>The player's row: its rank among the standings, or rank 0 with its points when unranked.</summary>
    public static PointRankUserInfo RowOf(IReadOnlyList<PointRankUserInfo> standings, long accountNo, long points) =>
        standings.FirstOrDefault(s => s.AccountIdx == accountNo) is { } row
            ? new PointRankUserInfo { AccountIdx = row.AccountIdx, Score = row.Score, Rank = row.Rank }
            : new PointRankUserInfo { AccountIdx = accountNo, Score = points, Rank = 0 };

    /// <summary>A page: the top rankers, or the rankers around the player (the top page while unranked).</summary>
    public static List<PointRankUserInfo> Page(IReadOnlyList<PointRankUserInfo> standings, long accountNo, bool around)
    {
        var index = around ? standings.ToList().FindIndex(s => s.AccountIdx == accountNo) : -1;
        var start = index < 0 ? 0 : Math.Max(0, Math.Min(index - (PageSize / 2), standings.Count - PageSize));
        return [.. standings.Skip(start).Take(PageSize)];
    }

    /// <summary>The rows that pay points (not percents) for a rule in an event type.</summary>
    private const int PointsOp = 1;

    private static bool IsPointsRow(PointRankingRuleDataTable r, int typeId, EPointEventRule rule) =>
        r.EventTypeID == typeId && r.RuleType == (int)rule && r.OpType == PointsOp;
}
