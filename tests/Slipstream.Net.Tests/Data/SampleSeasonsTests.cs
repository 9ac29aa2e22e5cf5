using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Data;

/// <summary>
/// The sample content's seasons are a real game's: league weeks and time-attack months, each following the last with no
/// gap or overlap, from the first one to years ahead of today, so the screens' time left reads as days and hours.
/// </summary>
public sealed class SampleSeasonsTests : IDisposable
{
    /// <summary>The longest a sample season is raced: a month.</summary>
    private static readonly TimeSpan LongestSeason = TimeSpan.FromDays(31);

    private readonly GameContext _game = GameContext.ForTest();

    public SampleSeasonsTests()
    {
        SampleTableRows.Load<LeagueScheduleDataTable, LeagueScheduleDataTable_List>();
        SampleTableRows.Load<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>();
        SampleTableRows.Load<TimeAttackScheduleDataTable, TimeAttackScheduleDataTable_List>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Today, and years ahead of it.</summary>
    public static TheoryData<int> DaysAhead => [0, 1, 30, 365, 5 * 365];

    private static IReadOnlyList<TimeAttackScheduleDataTable> TimeAttackSeasons => [.. Game.Data.Format.Tables.Rows<TimeAttackScheduleDataTable>().OrderBy(r => r.StartDate)];

    [Fact]
    public void Time_attack_seasons_follow_one_another_with_no_gap_or_overlap_each_raced_for_at_most_a_month()
    {
        var seasons = TimeAttackSeasons;
        Assert.NotEmpty(seasons);
        Assert.All(seasons, s => Assert.True(s.StartDate < s.EndDate && s.EndDate <= s.CalculateEndDate && s.EndDate - s.StartDate <= LongestSeason, $"season {s.SerialNo}: {s.StartDate:O} to {s.EndDate:O}, counted until {s.CalculateEndDate:O}"));
        Assert.All(seasons.Zip(seasons.Skip(1)), p => Assert.True(p.First.CalculateEndDate == p.Second.StartDate, $"season {p.Second.SerialNo} starts at {p.Second.StartDate:O}, season {p.First.SerialNo}'s count ends at {p.First.CalculateEndDate:O}"));
        Assert.Equal(seasons.Count, seasons.Select(s => s.SerialNo).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(DaysAhead))]
    public void A_time_attack_season_and_a_league_season_run_today_and_years_ahead(int days)
    {
        var at = DateTime.UtcNow.AddDays(days);

        var timeAttack = Assert.Single(TimeAttackSeasons, s => s.StartDate <= at && at < s.CalculateEndDate);
        var league = Game.Data.Format.DataTableManager.Instance.GetCurrentLeagueScheduleDataTable(at);

        Assert.NotNull(league);
        Assert.True(league.StartDate <= at && at <= league.CalculateEndDate, $"league season {league.SerialNo} runs {league.StartDate:O} to {league.CalculateEndDate:O}, not at {at:O}");
        Assert.True(league.EndDate - league.StartDate <= LongestSeason && timeAttack.EndDate - timeAttack.StartDate <= LongestSeason);
    }

    [Fact]
    public void League_seasons_follow_one_another_from_the_first_to_years_ahead_each_counted_before_the_next_starts()
    {
        var first = Game.Data.Format.Tables.Rows<LeagueScheduleDataTable>().Min(r => r.SerialNo);
        var last = Game.Data.Format.DataTableManager.Instance.GetCurrentLeagueScheduleDataTable(DateTime.UtcNow.AddYears(5))!.SerialNo;
        for (var season = first; season < last; season++)
        {
            var (row, next) = (Game.Data.Format.DataTableManager.Instance.GetLeagueScheduleDataTable(season)!, Game.Data.Format.DataTableManager.Instance.GetLeagueScheduleDataTable(season + 1)!);
            Assert.True(row.StartDate < row.EndDate && row.EndDate < row.CalculateEndDate && row.CalculateEndDate == next.StartDate, $"season {season}: {row.StartDate:O} to {row.EndDate:O}, counted until {row.CalculateEndDate:O}; season {season + 1} starts {next.StartDate:O}");
        }
    }
}
