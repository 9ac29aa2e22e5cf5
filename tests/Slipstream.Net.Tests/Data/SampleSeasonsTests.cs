/*
 * Loads the sample schedule tables into a test game context and checks their dates as calendars:
 * neighbouring seasons must meet exactly, and chosen moments must fall inside a season. Some tests
 * read the rows directly, while the league ones go through `DataTableManager`, so they cover its
 * lookup by moment as well as the data. Two tests also walk a whole week of machine clock times
 * through `LeagueCalculationHour`, which yields the offset to the servers' clock, and check where
 * the shifted run lands in the league season. The context must exist before the tables load, and
 * it is disposed after each test case.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Data;

/// <summary>
/// The sample content's seasons are a real game's: league weeks, time-attack, premium-race and daily-shop months and
/// point-rank events run week by week, each following the last with no gap or overlap, from the first one to years ahead
/// of today, so the screens' time left reads as days and hours.
/// </summary>
public sealed class SampleSeasonsTests : IDisposable
{
    /// <summary>The longest a sample season is raced: a month.</summary>
    private static readonly TimeSpan LongestSeason = TimeSpan.FromDays(31);

    /// <summary>
    /// Field initializers run before the constructor body, so the context is already there when the
    /// constructor loads the rows. xUnit builds a new instance for each test case, so context and
    /// tables are set up afresh each time.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    public SampleSeasonsTests()
    {
        SampleTableRows.Load<LeagueScheduleDataTable, LeagueScheduleDataTable_List>();
        SampleTableRows.Load<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>();
        SampleTableRows.Load<TimeAttackScheduleDataTable, TimeAttackScheduleDataTable_List>();
        SampleTableRows.Load<RacePremiumScheduleDataTable, RacePremiumScheduleDataTable_List>();
        SampleTableRows.Load<DailyShopScheduleDataTable, DailyShopScheduleDataTable_List>();
        SampleTableRows.Load<PointRankingEventDataTable, PointRankingEventDataTable_List>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Today, and years ahead of it.</summary>
    public static TheoryData<int> DaysAhead => [0, 1, 30, 365, 5 * 365];

    /// <summary>
    /// Sorted by start because the gap check compares neighbours. The list is rebuilt on each
    /// access, so a test that needs it repeatedly keeps it in a local.
    /// </summary>
    private static IReadOnlyList<TimeAttackScheduleDataTable> TimeAttackSeasons => [.. Game.Data.Format.Tables.Rows<TimeAttackScheduleDataTable>().OrderBy(r => r.StartDate)];

    [Fact]
    public void Time_attack_seasons_follow_one_another_with_no_gap_or_overlap_each_raced_for_at_most_a_month()
    {
        var seasons = TimeAttackSeasons;
        Assert.NotEmpty(seasons);
        // A season must have a positive length of at most 31 days. Its count may end at the same
        // moment as its racing, but not earlier.
        Assert.All(seasons, s => Assert.True(s.StartDate < s.EndDate && s.EndDate <= s.CalculateEndDate && s.EndDate - s.StartDate <= LongestSeason, $"season {s.SerialNo}: {s.StartDate:O} to {s.EndDate:O}, counted until {s.CalculateEndDate:O}"));
        // Zipping the list with itself shifted by one pairs each season with its successor, so n
        // seasons give n - 1 pairs. Exact equality rules out a gap and an overlap at once.
        Assert.All(seasons.Zip(seasons.Skip(1)), p => Assert.True(p.First.CalculateEndDate == p.Second.StartDate, $"season {p.Second.SerialNo} starts at {p.Second.StartDate:O}, season {p.First.SerialNo}'s count ends at {p.First.CalculateEndDate:O}"));
        Assert.Equal(seasons.Count, seasons.Select(s => s.SerialNo).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(DaysAhead))]
    public void A_time_attack_season_and_a_league_season_run_today_and_years_ahead(int days)
    {
        var at = DateTime.UtcNow.AddDays(days);

        // The end is exclusive: at the moment one season's count ends, only the next one matches,
        // so `Assert.Single` holds on the boundary too.
        var timeAttack = Assert.Single(TimeAttackSeasons, s => s.StartDate <= at && at < s.CalculateEndDate);
        var league = Game.Data.Format.DataTableManager.Instance.GetCurrentLeagueScheduleDataTable(at);

        Assert.NotNull(league);
        // Unlike the time-attack check above, the end of the count is accepted here as still
        // belonging to the season.
        Assert.True(league.StartDate <= at && at <= league.CalculateEndDate, $"league season {league.SerialNo} runs {league.StartDate:O} to {league.CalculateEndDate:O}, not at {at:O}");
        Assert.True(league.EndDate - league.StartDate <= LongestSeason && timeAttack.EndDate - timeAttack.StartDate <= LongestSeason);
    }

    /// <summary>A run that starts on the machine's clock at any time of a week (every ten minutes, and the minutes
    /// around the league's calculation hour, in 2027 and 2031) and lasts its longest finds the league's ranking open
    /// throughout on the servers' clock; a run far from the hour keeps the servers' offset as it was.</summary>
    [Theory]
    [InlineData("2027-01-04T00:00:00Z")]
    [InlineData("2031-06-02T00:00:00Z")]
    public void A_run_on_the_machines_clock_never_meets_the_leagues_calculation_hour(string monday)
    {
        var offset = TimeSpan.FromSeconds(30);
        var start = DateTime.Parse(monday, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // Gives 1008 ten-minute steps from Monday 00:00 to Sunday 23:50, then single minutes from
        // 90 before to 9 after the next Monday 00:00, where a coarse step could miss a short
        // window.
        var steps = Enumerable.Range(0, 7 * 24 * 6).Select(i => start.AddMinutes(i * 10))
            .Concat(Enumerable.Range(-90, 100).Select(i => start.AddDays(7).AddMinutes(i)));
        foreach (var machine in steps)
        {
            // `ClearOf` returns the offset to use, not a moment, so it is added to the machine's
            // time. It may differ from the offset passed in.
            var server = machine + Slipstream.Desktop.LeagueCalculationHour.ClearOf(machine, offset);
            // The first and last moments of a longest run are looked up separately, each judged
            // against the season it falls in.
            foreach (var at in new[] { server, server + Slipstream.Desktop.LeagueCalculationHour.RunTime })
            {
                var league = Game.Data.Format.DataTableManager.Instance.GetCurrentLeagueScheduleDataTable(at);
                Assert.NotNull(league);
                // Strictly before the end: a moment equal to `EndDate` already counts as
                // calculation time.
                Assert.True(at < league.EndDate, $"a run started at {machine:O} finds the ranking calculated at {at:O} (season {league.SerialNo} ends {league.EndDate:O})");
            }
        }

        // Monday plus two days and twelve hours is Wednesday noon, where both methods must hand
        // back the 30 seconds unchanged.
        var wednesday = start.AddDays(2).AddHours(12);
        Assert.Equal(offset, Slipstream.Desktop.LeagueCalculationHour.ClearOf(wednesday, offset));
        Assert.Equal(offset, Slipstream.Desktop.LeagueCalculationHour.ClearOfTheWeeksTurn(wednesday, offset));
    }

    /// <summary>A road started at any time of a week (every five minutes, in 2027 and 2031) and lasting its longest finds
    /// the league's ranking open and its season at least an hour old, when the point-rank boards' computer entrants
    /// hold points.</summary>
    [Theory]
    [InlineData("2027-01-04T00:00:00Z")]
    [InlineData("2031-06-02T00:00:00Z")]
    public void A_road_on_the_machines_clock_meets_neither_the_calculation_hour_nor_the_first_hour_after_the_turn(string monday)
    {
        var offset = TimeSpan.FromSeconds(42);
        var start = DateTime.Parse(monday, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // 2016 five-minute steps, the last at Sunday 23:55.
        foreach (var machine in Enumerable.Range(0, 7 * 24 * 12).Select(i => start.AddMinutes(i * 5)))
        {
            var server = machine + Slipstream.Desktop.LeagueCalculationHour.ClearOfTheWeeksTurn(machine, offset);
            foreach (var at in new[] { server, server + Slipstream.Desktop.LeagueCalculationHour.RunTime })
            {
                var league = Game.Data.Format.DataTableManager.Instance.GetCurrentLeagueScheduleDataTable(at);
                Assert.NotNull(league);
                // The age limit is inclusive: in a season starting at 00:00, 00:59:59 fails and
                // 01:00:00 passes. The last moment of the road must meet it as well as the first,
                // so a road may not run over into a season's opening hour.
                Assert.True(at < league.EndDate && at - league.StartDate >= TimeSpan.FromHours(1),
                    $"a road started at {machine:O} is at {at:O} in season {league.SerialNo} ({league.StartDate:O} to {league.EndDate:O})");
            }
        }
    }

    /// <summary>Moments in 2027 and 2030, and the first and last moments of a month.</summary>
    public static TheoryData<string> Moments => ["2027-03-17T08:30:00Z", "2030-11-30T23:59:59Z", "2030-12-01T00:00:00Z"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_premium_season_races_most_of_its_month_then_keeps_only_its_shop_until_the_next_one_starts(string moment)
    {
        var at = Utc(moment);
        var seasons = Game.Data.Format.Tables.Rows<RacePremiumScheduleDataTable>().OrderBy(r => r.StartDate).ToList();

        // The shop's end is exclusive, so 2030-11-30T23:59:59Z belongs to November's season and
        // one second later only December's matches.
        var season = Assert.Single(seasons, s => s.StartDate <= at && at < s.ShopEndDate);
        // The season must span its calendar month exactly, from the first at 00:00 to the first of
        // the next month.
        Assert.Equal((new DateTime(at.Year, at.Month, 1, 0, 0, 0, DateTimeKind.Utc), season.StartDate.AddMonths(1)), (season.StartDate, season.ShopEndDate));
        // Racing must stop before the shop closes, by seven days at the most.
        Assert.True(season.EndDate < season.ShopEndDate && season.ShopEndDate - season.EndDate <= TimeSpan.FromDays(7), $"season {season.SerialNo} races until {season.EndDate:O}");
        Assert.All(seasons.Zip(seasons.Skip(1)), p => Assert.Equal(p.First.ShopEndDate, p.Second.StartDate));
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_daily_shop_schedule_of_a_month_holds_any_moment(string moment)
    {
        var at = Utc(moment);
        // `Assert.Single` fails on two matches as well as on none, so overlapping schedules are
        // caught here.
        var month = Assert.Single(Game.Data.Format.Tables.Rows<DailyShopScheduleDataTable>(), s => s.StartDate <= at && at < s.EndDate);
        Assert.Equal(month.StartDate.AddMonths(1), month.EndDate);
        Assert.NotEmpty(month.DailyShopSn);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Every_sample_point_rank_event_runs_a_week_that_holds_any_moment(string moment)
    {
        var at = Utc(moment);
        var events = Game.Data.Format.Tables.Rows<PointRankingEventDataTable>().ToList();

        Assert.NotEmpty(events);
        Assert.All(events, e =>
        {
            // `RunAt` gives null when the event has no run at that moment. The exception turns
            // that into a failure naming the event, which `Assert.All` reports with the others.
            var (start, end) = Slipstream.LocalServers.Lobby.PointRankRules.RunAt(e, at) ?? throw new Xunit.Sdk.XunitException($"event {e.SerialNo} does not run at {at:O}");
            // For example, 2030-12-01 is a Sunday, so the run holding it must start on Monday
            // 2030-11-25 and end on 2030-12-02.
            Assert.True(start <= at && at < end && end - start == TimeSpan.FromDays(7) && start.DayOfWeek == DayOfWeek.Monday, $"event {e.SerialNo}'s run {start:O} to {end:O}");
        });
    }

    /// <summary>
    /// The result is in UTC whatever the machine's time zone: text with an offset is converted, and
    /// text without one is taken as UTC.
    /// </summary>
    private static DateTime Utc(string moment) =>
        DateTime.Parse(moment, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);

    [Fact]
    public void League_seasons_follow_one_another_from_the_first_to_years_ahead_each_counted_before_the_next_starts()
    {
        var first = Game.Data.Format.Tables.Rows<LeagueScheduleDataTable>().Min(r => r.SerialNo);
        var last = Game.Data.Format.DataTableManager.Instance.GetCurrentLeagueScheduleDataTable(DateTime.UtcNow.AddYears(5))!.SerialNo;
        // Stops before `last` because each step also looks up `season + 1`. This relies on serial
        // numbers that rise by one in order of time, without holes.
        for (var season = first; season < last; season++)
        {
            var (row, next) = (Game.Data.Format.DataTableManager.Instance.GetLeagueScheduleDataTable(season)!, Game.Data.Format.DataTableManager.Instance.GetLeagueScheduleDataTable(season + 1)!);
            // Stricter than for time attack: the count must end later than the racing, which
            // leaves a span for the calculation before the next season starts.
            Assert.True(row.StartDate < row.EndDate && row.EndDate < row.CalculateEndDate && row.CalculateEndDate == next.StartDate, $"season {season}: {row.StartDate:O} to {row.EndDate:O}, counted until {row.CalculateEndDate:O}; season {season + 1} starts {next.StartDate:O}");
        }
    }
}
