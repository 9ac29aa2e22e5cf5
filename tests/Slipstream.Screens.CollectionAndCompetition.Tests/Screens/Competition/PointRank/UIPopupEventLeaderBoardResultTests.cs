/*
 * Checks the popup's static calculations without opening it: Classify splits paid rules into basic
 * and bonus entries plus a total, SectionRows turns a section into display rows, and ValueText and
 * EmptyReason build single texts. Rule rows are made in memory and passed in, so most cases touch
 * no shared state. The exception is the daily-limit case, which replaces the constants table in
 * DataTableManager; the table is captured on construction and put back by Dispose.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Tests.Ui;
using Popup = Slipstream.Game.Screens.Competition.PointRank.UIPopupEventLeaderBoardResult;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>
/// The point-rank result's rules: which section a paid rule lands in and in what order, the player's buff as a bonus
/// rule of its own, what only counts in the total, the section rows with their sums, and the daily-limit line's text.
/// </summary>
public sealed class UIPopupEventLeaderBoardResultTests : IDisposable
{
    /// <summary>
    /// Read when the test object is created, before a test body can register its own table; null
    /// means there was none to put back.
    /// </summary>
    private readonly ConstantDataTable_List? _constants = DataTableManager.Instance.List<ConstantDataTable_List>();

    public void Dispose()
    {
        if (_constants is not null)
        {
            // The table goes back first and ConstantManager is initialised after it, the same
            // order the limit test uses to make its constant take effect.
            DataTableManager.Instance.AddDataTable(ConstantDataTable_List.NAME, _constants);
            ConstantManager.Instance.Initialize();
        }
    }

    [Fact]
    public void The_player_s_buff_alone_is_one_bonus_rule_with_its_percent_and_a_sum_row()
    {
        // Filled by Classify, keyed by rule number; the buff leaves it empty because it is not a
        // rule of the table.
        var marks = new Dictionary<int, PointRankSeasonalRuleDataTable?>();
        // The rule table is empty on purpose: the buff is recognised by its reserved number, not
        // by a lookup.
        var (basic, bonus, total) = Popup.Classify([new PointRankResultDetail { RuleSn = Popup.UserBuffRuleSn, Point = 12, Percent = 15 }], Rules(), marks);

        Assert.Empty(basic);
        Assert.Equal(12, total);
        Assert.Empty(marks);
        // A single entry still gets its sum row, which repeats the values without the plus signs.
        Assert.Equal(
            [("+15%", "+12", false), ("15%", "12", true)],
            Popup.SectionRows(bonus, isBasic: false).Select(r => (r.Percent, r.Value, r.IsSum)));
        // A section without entries gives no rows at all, not a sum of zero.
        Assert.Empty(Popup.SectionRows(basic, isBasic: true));
    }

    [Theory]
    [InlineData(199, true)]
    [InlineData(200, false)]
    [InlineData(0, true)]
    public void A_rule_ordered_below_200_is_basic_and_from_200_on_a_bonus(int resultOrder, bool basic)
    {
        var rules = Rules(new PointRankingRuleDataTable { SerialNo = 5, RuleType = (int)EPointEventRule.NormalRace, OpType = 1, ValueParam = 10, ResultOrder = resultOrder });
        var marks = new Dictionary<int, PointRankSeasonalRuleDataTable?>();

        var sections = Popup.Classify([new PointRankResultDetail { RuleSn = 5, Point = 10 }], rules, marks);

        Assert.Equal(basic ? [5] : [], sections.Basic.Select(e => e.RuleSn));
        Assert.Equal(basic ? [] : [5], sections.Bonus.Select(e => e.RuleSn));
        // The rule is entered in the marks whichever section it lands in.
        Assert.Equal([5], marks.Keys);
    }

    [Fact]
    public void Rules_sort_by_result_order_then_basic_order_and_an_unknown_rule_only_counts_in_the_total()
    {
        // Rule 3 comes first by its lower ResultOrder despite BasicOrder 900; rules 1 and 2 tie on
        // ResultOrder, so BasicOrder 10 goes before 30.
        var rules = Rules(
            new PointRankingRuleDataTable { SerialNo = 1, OpType = 1, ResultOrder = 1, BasicOrder = 30 },
            new PointRankingRuleDataTable { SerialNo = 2, OpType = 1, ResultOrder = 1, BasicOrder = 10 },
            new PointRankingRuleDataTable { SerialNo = 3, OpType = 1, ResultOrder = 0, BasicOrder = 900 },
            new PointRankingRuleDataTable { SerialNo = 4, RuleType = (int)EPointEventRule.SeasonalSpecificOwn, ResultOrder = 0 });
        var marks = new Dictionary<int, PointRankSeasonalRuleDataTable?>();

        // The points are powers of two, so a sum tells which rules are in it: the total 31 holds
        // all five, while the basic sum 7 = 1 + 2 + 4 leaves out rule 4 and the unknown rule 77.
        var (basic, bonus, total) = Popup.Classify(
            [Detail(1, 1), Detail(2, 2), Detail(3, 4), Detail(4, 8), Detail(77, 16)], rules, marks);

        Assert.Equal([3, 2, 1], basic.Select(e => e.RuleSn));
        Assert.Empty(bonus);
        Assert.Equal(31, total);
        Assert.Equal([1, 2, 3, 4], marks.Keys.Order());
        // Rule 4 has no row in either section, yet it keeps a key with a null value; rule 77 gets
        // no key.
        Assert.Null(marks[4]);
        Assert.Equal("7", Popup.SectionRows(basic, isBasic: true)[^1].Value);
    }

    [Fact]
    public void A_percent_bonus_shows_the_larger_of_its_value_and_the_server_s_percent_and_the_sum_adds_them()
    {
        // Rule 1 shows the larger of 20 and 10, rule 2 the larger of 5 and 8, so the sum is 20 + 8
        // = 28%. Rule 3, with OpType 1, has no percent and adds only its points: 4 + 1 + 7 = 12.
        var rules = Rules(
            new PointRankingRuleDataTable { SerialNo = 1, OpType = 3, ValueParam = 20, ResultOrder = 300 },
            new PointRankingRuleDataTable { SerialNo = 2, OpType = 3, ValueParam = 5, ResultOrder = 301 },
            new PointRankingRuleDataTable { SerialNo = 3, OpType = 1, ValueParam = 7, ResultOrder = 302 });
        var (_, bonus, _) = Popup.Classify(
            [new PointRankResultDetail { RuleSn = 1, Point = 4, Percent = 10 }, new PointRankResultDetail { RuleSn = 2, Point = 1, Percent = 8 }, Detail(3, 7)], rules, new Dictionary<int, PointRankSeasonalRuleDataTable?>());

        Assert.Equal(
            [("+20%", "+4"), ("+8%", "+1"), ("", "+7"), ("28%", "12")],
            Popup.SectionRows(bonus, isBasic: false).Select(r => (r.Percent, r.Value)));
    }

    /// <summary>
    /// With the warning at 1, 5 - 4 = 1 turns red and 5 - 1 = 4 stays plain. More races than the
    /// limit count as 0 left, not -2, and a null count means none joined, so a limit of 1 is red
    /// from the start.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "<color=red>1</color>/5")]
    [InlineData(5, 7, "<color=red>0</color>/5")]
    [InlineData(5, 1, "4/5")]
    [InlineData(5, null, "5/5")]
    [InlineData(1, null, "<color=red>1</color>/1")]
    public void A_daily_limit_line_shows_the_races_left_in_red_once_the_warning_is_reached(int limit, int? joined, string expected)
    {
        // Fixes the warning threshold at 1 for this test; Dispose undoes the registration.
        SampleTableRows.Register<ConstantDataTable, ConstantDataTable_List>(new ConstantDataTable { SerialNo = 1, Key = "PointRankEventJoinLimitWarning", Value = 1 });
        ConstantManager.Instance.Initialize();

        Assert.Equal(expected, Popup.SubViewInfo.ValueText(limit, joined));
    }

    [Fact]
    public void No_points_without_details_name_the_race_of_the_limit_or_Race()
    {
        Assert.Equal("Empty point achievement at Race", Popup.EmptyReason(new PointRankEventResult { ZeroReason = Result.Fail, RuleAndPoint = [] }));
        // One detail is enough to suppress the reason, even if it is worth 0 points.
        Assert.Equal("", Popup.EmptyReason(new PointRankEventResult { ZeroReason = Result.Fail, RuleAndPoint = [Detail(1, 0)] }));
        Assert.Equal("", Popup.EmptyReason(new PointRankEventResult { RuleAndPoint = [] }));
    }

    private static PointRankResultDetail Detail(int rule, int points) => new() { RuleSn = rule, Point = points };

    /// <summary>
    /// Keyed by SerialNo, so two rows with the same number in one call would throw.
    /// </summary>
    private static Dictionary<int, PointRankingRuleDataTable> Rules(params PointRankingRuleDataTable[] rules) => rules.ToDictionary(r => r.SerialNo);
}
