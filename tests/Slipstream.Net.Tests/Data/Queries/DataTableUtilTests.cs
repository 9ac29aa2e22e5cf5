/*
 * Checks the queries behind point-ranking events: which rules an event has, which season a
 * seasonal rule is in, and what sentence describes a rule. Event and Rule build the inputs, and
 * the host holds the rule, season, driver and text tables. Season lookup combines the table rows
 * with the server clock through IsBetweenInterval, so the calendar arithmetic is tested alone
 * first, with explicit times, and then through ToSeasonRule. The sentence tests need the localised
 * texts loaded beforehand.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class DataTableUtilTests : IDisposable
{
    /// <summary>
    /// June 2, 2025 is a Monday; the day offsets in the calendar tests count from here.
    /// </summary>
    private static readonly DateTime Monday = DataTestHost.Utc("2025-06-02T00:00:00");
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static PointRankEventInfo Event(int typeId) => new() { ExcelInfo = new PointRankEventExcelInfo { TypeID = typeId } };

    /// <summary>
    /// The defaults make a rule that is listed for Event(3): matching event type, non-zero value,
    /// and an order that falls in the race group. A test then overrides only what it is about.
    /// </summary>
    private static PointRankingRuleDataTable Rule(int serialNo, EPointEventRule type, int value = 10, int order = 100, int param = 0, string key = "", int eventType = 3) =>
        new() { SerialNo = serialNo, EventTypeID = eventType, RuleType = (int)type, ValueParam = value, BasicOrder = order, RuleParam = param, RuleTypeLOC = key };

    [Fact]
    public void An_events_rules_are_grouped_by_basic_order_and_sorted_within_each_group()
    {
        _host.AddTable<PointRankingRuleDataTable_List>(
            Rule(1, EPointEventRule.NormalRace, order: 40000), Rule(2, EPointEventRule.NormalRace, order: 29999), Rule(3, EPointEventRule.NormalRace, order: 30000),
            Rule(4, EPointEventRule.NormalRace, order: 20000), Rule(5, EPointEventRule.NormalRace, order: 100), Rule(6, EPointEventRule.NormalRace, order: 1, eventType: 4));

        DataTableUtil.TryGetRuleTables(Event(3), includeZeroValue: false, out var race, out var basic, out var bonus);
        // Order 20000 and 29999 land in basic and 30000 in bonus, but 40000 is back in race,
        // sorted after 100. Rule 6 belongs to event type 4 and is left out.
        Assert.Equal([5, 1], race.Select(r => r.SerialNo));
        Assert.Equal([4, 2], basic.Select(r => r.SerialNo));
        Assert.Equal([3], bonus.Select(r => r.SerialNo));
    }

    [Fact]
    public void Rules_worth_nothing_are_shown_only_when_asked_except_seasonal_ones()
    {
        _host.AddTable<PointRankingRuleDataTable_List>(Rule(1, EPointEventRule.WhenWin, value: 0), Rule(2, EPointEventRule.SeasonalSpecificOwn, value: 0), Rule(3, EPointEventRule.WhenWin, value: 5, eventType: 0));
        DataTableUtil.TryGetRuleTables(Event(3), false, out var race, out _, out _);
        // Rule 1 is worth 0 and hidden; rule 2 is also worth 0 but seasonal, so it stays.
        Assert.Equal([2], race.Select(r => r.SerialNo));
        DataTableUtil.TryGetRuleTables(Event(3), true, out race, out _, out _);
        Assert.Equal([1, 2], race.Select(r => r.SerialNo));

        // An event without its description has type 0.
        DataTableUtil.TryGetRuleTables(new PointRankEventInfo(), false, out race, out _, out _);
        Assert.Equal([3], race.Select(r => r.SerialNo));
        Assert.True(DataTableUtil.CheckExistRule(null, EPointEventRule.WhenWin));
        Assert.False(DataTableUtil.CheckExistRule(Event(3), EPointEventRule.NormalRace));
        Assert.True(DataTableUtil.TryGetRuleMap(Event(3), out var map));
        // The map is keyed by rule serial number and includes the zero-value rule 1 without being
        // asked to.
        Assert.Equal([1, 2], map.Keys);
    }

    [Theory]
    [InlineData(ResetCycle.Weekly, 1, "0 1 2 3 4 5 6 14 20 28", "7 13 21 27")]
    [InlineData(ResetCycle.Daily, 2, "0 3 6 9", "1 2 4 5 7")]
    [InlineData(ResetCycle.Daily, 0, "0", "1 2 7")]
    [InlineData(ResetCycle.Weekly, 0, "0 6", "7 14")]
    [InlineData(ResetCycle.None, 0, "0 1 400", "")]
    [InlineData(ResetCycle.Daily, -1, "0 1 2", "")]
    public void A_seasonal_calendar_is_active_in_one_period_of_every_interval_plus_one(ResetCycle period, int interval, string activeDays, string idleDays)
    {
        // With interval n, one period is active and the next n are idle. Weekly with 1 repeats
        // every two weeks: days 0 to 6 on, 7 to 13 off, 14 to 20 on. Interval 0 means the first
        // period only, with no repeat, and -1 leaves every tested day active.
        foreach (var day in Days(activeDays))
        {
            // The begin is at 05:00 and the check at 23:00, so 18 hours are left over; they must
            // not round up to another day.
            Assert.True(ExtensionFunctions.IsBetweenInterval(Monday.AddDays(day).AddHours(23), Monday.AddHours(5), period, interval), $"day {day}");
        }

        foreach (var day in Days(idleDays))
        {
            Assert.False(ExtensionFunctions.IsBetweenInterval(Monday.AddDays(day), Monday, period, interval), $"day {day}");
        }

        // One second before the begin is inactive for every period type, even None.
        Assert.False(ExtensionFunctions.IsBetweenInterval(Monday.AddSeconds(-1), Monday, period, interval));
    }

    [Theory]
    [InlineData(ResetCycle.Monthly, 0, "2025-01-31", "2025-02-27", true)]
    [InlineData(ResetCycle.Monthly, 0, "2025-01-31", "2025-02-28", false)]
    [InlineData(ResetCycle.Monthly, 1, "2025-01-15", "2025-03-20", true)]
    [InlineData(ResetCycle.Monthly, 1, "2025-01-15", "2025-03-14", false)]
    [InlineData(ResetCycle.Yearly, 1, "2024-02-29", "2026-03-01", true)]
    [InlineData(ResetCycle.Yearly, 0, "2024-06-01", "2025-06-01", false)]
    public void Monthly_and_yearly_calendars_count_whole_months_and_years_from_the_begin(ResetCycle period, int interval, string begin, string at, bool active)
    {
        // From January 31 the first month is complete on February 28, the last day of the shorter
        // month, so the 27th is still inside. From January 15 with interval 1, March 20 is two
        // whole months on and active, while March 14 is only one and idle.
        Assert.Equal(active, ExtensionFunctions.IsBetweenInterval(DataTestHost.Utc(at + "T10:00:00"), DataTestHost.Utc(begin + "T00:00:00"), period, interval));
    }

    [Fact]
    public void A_seasonal_rule_takes_the_first_of_its_seasons_active_on_the_servers_clock()
    {
        // Day 8 decides each season. Season 1 is in its second week, idle. Season 2 began on day
        // 7, so it is in its first week, active. Season 3 runs one day in three, and 8 mod 3 is 2,
        // idle.
        DataTestHost.SetServerNow(Monday.AddDays(8));
        _host.AddTable<PointRankSeasonalRuleDataTable_List>(
            new PointRankSeasonalRuleDataTable { SerialNo = 1, MappingNo = 50, BeginTime = Monday, PeriodType = (int)ResetCycle.Weekly, Interval = 1 },
            new PointRankSeasonalRuleDataTable { SerialNo = 2, MappingNo = 50, BeginTime = Monday.AddDays(7), PeriodType = (int)ResetCycle.Weekly, Interval = 1 },
            new PointRankSeasonalRuleDataTable { SerialNo = 3, MappingNo = 51, BeginTime = Monday, PeriodType = (int)ResetCycle.Daily, Interval = 2 });
        _host.AddTable<PointRankingRuleDataTable_List>(Rule(1, EPointEventRule.SeasonalSpecificOwn, param: 50), Rule(2, EPointEventRule.SeasonalSpecificOwn, param: 51), Rule(3, EPointEventRule.WhenWin, param: 50));
        var rules = _host.Tables.GetDataTableList<PointRankingRuleDataTable_List>("PointRankingRule")!;

        Assert.Equal(2, rules.Get(1)!.ToSeasonRule(0)!.SerialNo);
        Assert.Null(rules.Get(2)!.ToSeasonRule(0));
        // A non-zero argument asks for that season by serial number, so season 3 is returned
        // although it is idle now.
        Assert.Equal(3, rules.Get(2)!.ToSeasonRule(3)!.SerialNo);
        // Rule 3 carries mapping number 50 but is not of the seasonal type, so the number is not
        // taken as a season.
        Assert.Null(rules.Get(3)!.ToSeasonRule(0));

        var mapping = DataTableUtil.TryGetSeasonRuleMapping(Event(3));
        // Seasonal rules keep their key even when no season is active, with a null value. Callers
        // must check the value, not just the key.
        Assert.Equal([1, 2], mapping.Keys);
        Assert.Equal(2, mapping[1]!.SerialNo);
        Assert.Null(mapping[2]);
    }

    [Fact]
    public void A_rule_sentence_fills_the_named_thing_coloured_literal_texts_stay_as_they_are()
    {
        _host.AddTable<DriverDataTable_List>(new DriverDataTable { SerialNo = 7, Name = "Driver_Name_7" });
        _host.AddTexts(("Driver_Name_7", "Mara"), ("Rule_Driver", "Race with {0}"), ("Rule_Flat", "Win a race"), ("Rule_Win", "Win with {0}!"), ("Rule_Season", "This week: {0}"),
            ("Driver_Pro", "Pro"), ("Etc_Epic", "Epic"), ("Rule_Two", "{0} and {1}"));
        // Half of 255 is 127.5, which rounds to 128, hex 80; hence FF8000 in the expected tags.
        var orange = new Color(1f, 0.5f, 0f);

        Assert.Equal("Race with <color=#FF8000>Mara</color>", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.SpecificDriver, param: 7, key: "Rule_Driver"), orange, null));
        Assert.Equal("Race with Mara", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.SpecificDriver, param: 7, key: "Rule_Driver")));
        Assert.Equal("Win a race", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.SpecificDriver, param: 7, key: "Rule_Flat"), orange, null));
        // WhenWin names no thing, so the placeholder becomes empty and no colour tags are left
        // around nothing.
        Assert.Equal("Win with !", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.WhenWin, key: "Rule_Win"), orange, null));
        // A leading @ marks literal text: the sign is removed and the placeholder is left
        // unfilled.
        Assert.Equal("Double {0} points", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.SpecificDriver, key: "@Double {0} points")));
        Assert.Equal("", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.SpecificDriver)));
        // No driver 8 is loaded; the name is left blank instead of failing.
        Assert.Equal("Race with ", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.SpecificDriver, param: 8, key: "Rule_Driver")));
        // Only {0} is replaced. string.Format with one argument would throw on {1}.
        Assert.Equal("Pro and {1}", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.DriverGrade, param: (int)DriverGradeType.Pro, key: "Rule_Two")));

        var season = new PointRankSeasonalRuleDataTable { RuleType = (int)EPointEventRule.KartGrade, RuleParam = (int)GradeType.Epic, RuleTypeLOC = "Rule_Season" };
        // When a season is passed, its text key, rule type and parameter replace those of the
        // rule: Rule_Season is used, not Rule_Driver.
        Assert.Equal("This week: <color=#FF8000>Epic</color>", DataTableUtil.GetLocalizeString(Rule(1, EPointEventRule.SeasonalSpecificOwn, key: "Rule_Driver"), orange, season));
    }

    [Theory]
    [InlineData(ModeType.Normal, EPointEventRule.NormalRace)]
    [InlineData(ModeType.Friendly, EPointEventRule.FriendlyMatch)]
    [InlineData(ModeType.None, EPointEventRule.None)]
    [InlineData((ModeType)7, EPointEventRule.None)]
    public void A_race_mode_maps_to_the_rule_of_its_number(ModeType mode, EPointEventRule rule)
    {
        Assert.Equal(rule, DataTableUtil.ToPointEventRule(mode));
        // For None the right side is false before IsRaceType is called, so that method is
        // exercised only for the mapped race rules.
        Assert.Equal(rule != EPointEventRule.None, rule != EPointEventRule.None && DataTableUtil.IsRaceType(Rule(1, rule)));
    }

    /// <summary>
    /// Turns a space-separated list of day offsets into numbers; blank pieces are dropped because
    /// int.Parse would throw on them.
    /// </summary>
    private static IEnumerable<int> Days(string days) => days.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(d => int.Parse(d, System.Globalization.CultureInfo.InvariantCulture));
}
