/*
 * Books races straight into an AccountBook and checks what the daily join limit does to the
 * points, to the count of races joined and to the report in the race result. The constructor sets
 * up one event that pays 15 points a race and a limit of two, then logs the player in. Race
 * settles one outcome and returns its point-rank report, while Progress reads the points kept in
 * the store. Tests move the lobby's fake clock to reach the next day, so the order of races and
 * clock steps decides the outcome.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// The loopback server's daily race limit of a point-rank rule: with "PointRankEventJoinLimit_NormalRace" at 2, two
/// races a server day pay and tell the races joined, a third pays nothing and says why, and the next day pays again;
/// the race result reports it only when the accounts are told to; the daily-join answer counts per asked rule.
/// </summary>
public sealed class PointRankDailyLimitTests : IDisposable
{
    private const int Event = 7;

    private readonly ShopLinkHarness _lobby;
    private readonly AccountBook _book;
    /// <summary>
    /// Taken by a field initialiser, so it runs before the constructor registers its own constants.
    /// Dispose puts this table back; null means there was none to restore.
    /// </summary>
    private readonly ConstantDataTable_List? _constants = DataTableManager.Instance.List<ConstantDataTable_List>();

    public PointRankDailyLimitTests()
    {
        _lobby = new ShopLinkHarness(LoginFeature.Attach, PointRankFeature.Attach);
        var now = _lobby.Clock.GetUtcNow().UtcDateTime;
        // The event ends three days from now, so a test can move on by one day and still be inside
        // it.
        SampleTableRows.Register<PointRankingEventDataTable, PointRankingEventDataTable_List>(
            new PointRankingEventDataTable { SerialNo = Event, TypeID = 3, StartDate = now.AddDays(-1), EndDate = now.AddDays(3), ContentFlag = 1 });
        // EventTypeID 3 ties the rule to the event's TypeID. Each counted race is worth 15 points.
        SampleTableRows.Register<PointRankingRuleDataTable, PointRankingRuleDataTable_List>(
            new PointRankingRuleDataTable { SerialNo = 31, EventTypeID = 3, RuleType = (int)EPointEventRule.NormalRace, OpType = 1, ValueParam = 15 });
        SampleTableRows.Register<ConstantDataTable, ConstantDataTable_List>(
            new ConstantDataTable { SerialNo = 1, Key = "PointRankEventJoinLimit_NormalRace", Value = 2 },
            new ConstantDataTable { SerialNo = 2, Key = "PointRankEventJoinLimitWarning", Value = 1 });
        // Without ReportPointRanks, Settle leaves PointRank null, and Race would have nothing to
        // return.
        _book = new AccountBook(_lobby.Store, _lobby.Clock) { ReportPointRanks = true };
        _lobby.LogIn();
    }

    public void Dispose()
    {
        if (_constants is not null)
        {
            DataTableManager.Instance.AddDataTable(ConstantDataTable_List.NAME, _constants);
        }

        _lobby.Dispose();
    }

    [Fact]
    public void Two_races_a_day_pay_a_third_pays_nothing_and_the_next_day_pays_again()
    {
        // The array runs the three races in order before the query reads them. Each triple is the
        // points earned, the races joined and the reason for zero: the third race earns 0 and
        // leaves the count at 2.
        Assert.Equal(
            [(15, 1, Result.Success), (15, 2, Result.Success), (0, 2, Result.DailyJoinLimitExcess)],
            new[] { Race(), Race(), Race() }.Select(r => (r!.RuleAndPoint!.Sum(d => d.Point), r.LimitInfo!.Joined, r.ZeroReason)));
        Assert.Equal(30L, Progress().PointsOf(Event));

        // A whole day leads to the next server day whatever the hour. The count starts again at 1,
        // while the points go on from 30 to 45.
        _lobby.Clock.Advance(TimeSpan.FromDays(1));
        var nextDay = Race()!;

        Assert.Equal((31, 15, 1, Result.Success), (nextDay.RuleAndPoint!.Single().RuleSn, nextDay.RuleAndPoint!.Single().Point, nextDay.LimitInfo!.Joined, nextDay.ZeroReason));
        Assert.Equal(45L, Progress().PointsOf(Event));
    }

    [Fact]
    public void A_race_that_only_earns_what_the_last_told_one_did_is_counted_and_tells_nothing_until_the_limit_is_near()
    {
        // Takes the place of the constructor's constants: a limit of ten, with the warning
        // starting two races before it.
        SampleTableRows.Register<ConstantDataTable, ConstantDataTable_List>(
            new ConstantDataTable { SerialNo = 1, Key = "PointRankEventJoinLimit_NormalRace", Value = 10 },
            new ConstantDataTable { SerialNo = 2, Key = PointRankRules.JoinLimitWarningKey, Value = 2 });

        // ToList runs the twelve races once; enumerating the query again would book more. A race
        // with no report becomes "-".
        var told = Enumerable.Range(1, 12).Select(_ => Race()).Select(r => r is null ? "-" : $"{r.LimitInfo!.Joined}:{r.ZeroReason}").ToList();

        // The first race's points, then silence, then each race within two of the ten, the limit reached once.
        Assert.Equal(["1:Success", "-", "-", "-", "-", "-", "-", "8:Success", "9:Success", "10:Success", "10:DailyJoinLimitExcess", "-"], told);
        // Ten paid races at 15 points: the silent ones are paid too, and the last two earn
        // nothing.
        Assert.Equal(150L, Progress().PointsOf(Event));

        _lobby.Clock.Advance(TimeSpan.FromDays(1));
        // The new day's first race is told again, and the second, which earns the same, is silent.
        var nextDay = new[] { Race(), Race() };
        Assert.Equal(1, nextDay[0]!.LimitInfo!.Joined);
        Assert.Null(nextDay[1]);
    }

    [Fact]
    public void The_result_carries_the_points_only_when_reported_and_the_daily_joins_count_each_asked_rule()
    {
        // A second book on the same store that does not report. It still counts its race, which is
        // why the joins below are 2 and not 1.
        var silent = new AccountBook(_lobby.Store, _lobby.Clock);
        Assert.Null(silent.Settle(Outcome())!.PointRank);
        _ = Race();

        // The unknown rule 999 and the repeated NormalRace yield no entry of their own, while
        // EventRace, which was never raced, is answered with 0.
        var joins = _book.DailyJoins(_lobby.Account.AccountId, Event, [(int)EPointEventRule.NormalRace, (int)EPointEventRule.EventRace, 999, (int)EPointEventRule.NormalRace]);

        Assert.Equal([(EPointEventRule.NormalRace, 2), (EPointEventRule.EventRace, 0)], joins.Select(j => (j.RuleType, j.Joined)));
        // An event number without a row still gets an answer of 0 for the rule asked.
        Assert.Equal([(EPointEventRule.EventRace, 0)], _book.DailyJoins(_lobby.Account.AccountId, Event + 1, [(int)EPointEventRule.EventRace]).Select(j => (j.RuleType, j.Joined)));
    }

    /// <summary>
    /// Null when the race was booked but there is nothing to report.
    /// </summary>
    private PointRankEventResult? Race() => _book.Settle(Outcome())!.PointRank;

    /// <summary>
    /// The outcome is the same each time, so what differs between races comes from the clock and
    /// the stored count.
    /// </summary>
    private RacerOutcome Outcome() =>
        new(new RacerStanding(new BattleUserInfo { ID = _lobby.Account.AccountId }), 1, true, 0, new GameEndRewardData(), []);

    private PointRankProgress Progress() => _lobby.Store.FindFeatureData<PointRankProgress>(_lobby.Account.AccountId, PointRankProgress.Feature);
}
