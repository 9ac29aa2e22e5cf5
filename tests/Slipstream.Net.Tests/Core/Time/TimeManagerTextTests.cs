/*
 * Checks TimeManager's time helpers: remaining-time and lap texts, where a moment lies relative to
 * a period, and the span until the next reset. Each test gets its own GameContext with the
 * invariant culture and a unit text source, disposed afterwards. Where a helper is also called
 * with ticks, the same expectation runs through both forms, so the two must agree.
 */
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Tests.Core.Time;

public sealed class TimeManagerTextTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest(culture: CultureInfo.InvariantCulture);

    public TimeManagerTextTests() => _game.Core.Texts = new TimeManagerTests.UnitTexts();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A zero unit is skipped and does not use up one of the two places: two days and five minutes
    /// give "2d 5m", while the 20 minutes after "1d 3h" are dropped. Less than a second gives an
    /// empty text, but a single negative tick already counts as past and gives the fallback, or
    /// "Updating" when the fallback is empty.
    /// </summary>
    [Theory]
    [InlineData("1.03:20:00", "", false, "1d 3h")]
    [InlineData("1.03:20:00", "", true, "1d")]
    [InlineData("2.00:05:00", "", false, "2d 5m")]
    [InlineData("00:00:45", "", false, "45s")]
    [InlineData("00:10:00.500", "", false, "10m")]
    [InlineData("00:00:00.900", "", false, "")]
    [InlineData("-00:00:00.0000001", "", false, "Updating")]
    [InlineData("-1.00:00:00", "soon", false, "soon")]
    public void Remaining_time_shows_the_two_largest_non_zero_units_and_no_space_after_the_last(string span, string fallback, bool onlyBig, string expected)
    {
        var remain = TimeSpan.Parse(span, CultureInfo.InvariantCulture);
        Assert.Equal(expected, TimeManager.GetRemainTimeStr(remain, fallback, onlyBig));
        Assert.Equal(expected, TimeManager.GetRemainTimeStr(remain.Ticks, fallback, onlyBig));
    }

    /// <summary>
    /// Hours are dropped, not folded into the minutes: 1:02:03.400 gives 02:03.400, not 62:03.400.
    /// </summary>
    [Theory]
    [InlineData("01:02:03.400", "02:03.400")]
    [InlineData("00:00:09.007", "00:09.007")]
    public void Lap_time_shows_minutes_seconds_and_milliseconds(string span, string expected)
    {
        var time = TimeSpan.Parse(span, CultureInfo.InvariantCulture);
        Assert.Equal(expected, TimeManager.GetLapTimeStr(time));
        Assert.Equal(expected, TimeManager.GetLapTimeStr(time.Ticks));
    }

    /// <summary>
    /// In this ten-second period offset 0 is inside and offset 10 is already After, so two
    /// back-to-back periods cannot both claim the moment where they meet.
    /// </summary>
    [Theory]
    [InlineData(-1, PeriodState.Before)]
    [InlineData(0, PeriodState.InPeriod)]
    [InlineData(5, PeriodState.InPeriod)]
    [InlineData(10, PeriodState.After)]
    public void A_period_includes_its_start_and_excludes_its_end(int offsetSeconds, PeriodState expected)
    {
        var start = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var end = start.AddSeconds(10);
        var target = start.AddSeconds(offsetSeconds);
        Assert.Equal(expected, TimeManager.GetPeriodType(target, start, end));
        Assert.Equal(expected, TimeManager.GetPeriodType(target, start.Ticks, end.Ticks));
        Assert.Equal(expected, TimeManager.GetPeriodType(target.Ticks, start.Ticks, end.Ticks));
    }

    public enum ResetCycle
    {
        None = 0,
        Daily = 1,
        Weekly = 2,
        Monthly = 3,
        Yearly = 4,
    }

    /// <summary>
    /// The week turns at midnight before Monday: Wednesday 12 March 10:00 is 4 days 14 hours away
    /// from it, and a moment exactly on the boundary gets seven full days, not zero. The two
    /// February rows differ only by the leap day.
    /// </summary>
    [Theory]
    [InlineData("2025-03-12T10:00:00", ResetCycle.Weekly, "4.14:00:00")]
    [InlineData("2025-03-10T00:00:00", ResetCycle.Weekly, "7.00:00:00")]
    [InlineData("2025-03-16T18:00:00", ResetCycle.Weekly, "06:00:00")]
    [InlineData("2025-03-12T10:00:00", ResetCycle.Daily, "14:00:00")]
    [InlineData("2025-02-28T12:00:00", ResetCycle.Monthly, "12:00:00")]
    [InlineData("2024-02-28T12:00:00", ResetCycle.Monthly, "1.12:00:00")]
    [InlineData("2025-12-31T23:00:00", ResetCycle.Yearly, "01:00:00")]
    public void The_next_reset_follows_the_calendar_of_the_given_moment(string from, ResetCycle cycle, string expected)
    {
        var moment = DateTime.Parse(from, CultureInfo.InvariantCulture);
        Assert.Equal(TimeSpan.Parse(expected, CultureInfo.InvariantCulture), TimeManager.GetNextTimeSpanByResetCycle(moment, cycle));
    }

    [Theory]
    [InlineData(ResetCycle.None)]
    [InlineData((ResetCycle)9)]
    public void A_cycle_without_resets_gives_the_largest_span(ResetCycle cycle) =>
        Assert.Equal(TimeSpan.MaxValue, TimeManager.GetNextTimeSpanByResetCycle(DateTime.UtcNow, cycle));
}
