/*
 * Tests how schedule rows are turned into a current or coming period: premium seasons, daily
 * opening hours, themes, time attack seasons and their sponsors. Times are measured from one fixed
 * UTC day, and the moment being asked about is either set as the server's clock or passed straight
 * to the call. The host runs on a device clock in a zone 14 hours ahead, so code that slipped into
 * local time would give other answers. Throughout, a period includes its start and excludes its
 * end, and several cases sit exactly on those edges.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using PeriodState = Slipstream.Game.Core.Time.PeriodState;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class ExtensionFunctionsSchedulesTests : IDisposable
{
    /// <summary>
    /// Midnight UTC, the zero point for the hour offsets below. An offset of 34 means 10:00 on the
    /// next day, and -2 means 22:00 on the day before.
    /// </summary>
    private static readonly DateTime Day = DataTestHost.Utc("2025-06-10T00:00:00");
    private readonly DataTestHost _host = new(FarFromUtc());

    public void Dispose() => _host.Dispose();

    // Every window is UTC: a device far from UTC must see the same answers.
    private static FakeTimeProvider FarFromUtc()
    {
        // At 23:00 UTC the device's local time is 13:00 on the following day, so both the hour and
        // the date differ from UTC.
        var device = new FakeTimeProvider(new DateTimeOffset(Day.AddHours(23), TimeSpan.Zero));
        device.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("UTC+14", TimeSpan.FromHours(14), "UTC+14", "UTC+14"));
        return device;
    }

    /// <summary>
    /// The clock stands at midnight on June 10. A season ending at that instant is already over and
    /// one starting at that instant is running. A season still to come also counts as found, with
    /// the state Before.
    /// </summary>
    [Theory]
    [InlineData("2025-06-01T00:00:00", "2025-06-10T00:00:00", false, PeriodState.After)]
    [InlineData("2025-06-10T00:00:00", "2025-06-20T00:00:00", true, PeriodState.InPeriod)]
    [InlineData("2025-06-11T00:00:00", "2025-06-20T00:00:00", true, PeriodState.Before)]
    public void A_premium_season_runs_from_its_start_and_is_over_at_its_end(string start, string end, bool found, PeriodState state)
    {
        DataTestHost.SetServerNow(Day);
        var table = _host.AddTable<RacePremiumScheduleDataTable_List>(new RacePremiumScheduleDataTable { SerialNo = 1, StartDate = DataTestHost.Utc(start), EndDate = DataTestHost.Utc(end), SponsorEventCheck = 4 });
        Assert.Equal(found, ExtensionFunctions.TryGetCurrentRaceScheduleDate(table, out var period, out var begin, out _, out var sponsor));
        Assert.Equal(state, period);
        // When the season is over the out values are reset, with DateTime.MinValue for the start
        // and -1 for the sponsor, so the caller must check the result before using them.
        Assert.Equal(found ? DataTestHost.Utc(start) : DateTime.MinValue, begin);
        Assert.Equal(found ? 4 : -1, sponsor);
    }

    /// <summary>
    /// The two cases swap the start dates, so the nearest season is once the third row and once the
    /// second. Taking simply the first or last upcoming row would fail one of them.
    /// </summary>
    [Theory]
    [InlineData("2025-07-01T00:00:00", "2025-06-15T00:00:00", 2)]
    [InlineData("2025-06-15T00:00:00", "2025-07-01T00:00:00", 1)]
    public void Of_the_upcoming_premium_seasons_the_nearest_is_reported(string firstStart, string secondStart, int sponsorOfNearest)
    {
        DataTestHost.SetServerNow(Day);
        var table = _host.AddTable<RacePremiumScheduleDataTable_List>(
            new RacePremiumScheduleDataTable { SerialNo = 1, StartDate = DataTestHost.Utc("2025-05-01T00:00:00"), EndDate = DataTestHost.Utc("2025-06-01T00:00:00"), SponsorEventCheck = 9 },
            new RacePremiumScheduleDataTable { SerialNo = 2, StartDate = DataTestHost.Utc(firstStart), EndDate = DataTestHost.Utc("2025-08-01T00:00:00"), SponsorEventCheck = 1 },
            new RacePremiumScheduleDataTable { SerialNo = 3, StartDate = DataTestHost.Utc(secondStart), EndDate = DataTestHost.Utc("2025-08-01T00:00:00"), SponsorEventCheck = 2 });
        Assert.True(ExtensionFunctions.TryGetCurrentRaceScheduleDate(table, out var period, out var begin, out _, out var sponsor));
        Assert.Equal(PeriodState.Before, period);
        Assert.Equal(DataTestHost.Utc("2025-06-15T00:00:00"), begin);
        Assert.Equal(sponsorOfNearest, sponsor);
    }

    /// <summary>
    /// Hours count from Day. At 12 the window 10:00-12:00 has closed, so the next one begins at 34,
    /// which is 10:00 tomorrow. A window past midnight belongs to the day it opened: at 1 it runs
    /// from -2 to 2, so yesterday's window has to be considered as well. The reversed pair shows
    /// that row order does not matter, and the overlapping pair that the earliest start wins and
    /// keeps its own end, 18.
    /// </summary>
    [Theory]
    [InlineData("10:00-12:00", 11, PeriodState.InPeriod, 10, 12)]
    [InlineData("10:00-12:00", 12, PeriodState.Before, 34, 36)]
    [InlineData("09:00-10:00 20:00-21:00", 15, PeriodState.Before, 20, 21)]
    [InlineData("09:00-10:00 20:00-21:00", 22, PeriodState.Before, 33, 34)]
    [InlineData("20:00-21:00 09:00-10:00", 22, PeriodState.Before, 33, 34)]
    [InlineData("09:00-18:00 10:00-11:00", 8, PeriodState.Before, 9, 18)]
    [InlineData("22:00-02:00", 23, PeriodState.InPeriod, 22, 26)]
    [InlineData("22:00-02:00", 1, PeriodState.InPeriod, -2, 2)]
    [InlineData("22:00-02:00", 3, PeriodState.Before, 22, 26)]
    public void Daily_windows_give_the_open_one_or_the_next_one(string windows, int hour, PeriodState state, int beginHour, int endHour)
    {
        // Each window is cut at fixed places: the first five characters are the start, the hyphen
        // at index 5 is skipped, and the rest is the end. Hours in the test data therefore need
        // two digits.
        var rows = windows.Split(' ').Select((w, i) => new RacePremiumDailyScheduleDataTable
        {
            SerialNo = i + 1, RaceSN = 5, StartTime = TimeSpan.Parse(w[..5], System.Globalization.CultureInfo.InvariantCulture), EndTime = TimeSpan.Parse(w[6..], System.Globalization.CultureInfo.InvariantCulture),
        }).ToList();

        Assert.True(ExtensionFunctions.TryGetRaceOpenTime(rows, Day.AddHours(hour), out var period, out var begin, out var end));
        Assert.Equal(state, period);
        Assert.Equal(Day.AddHours(beginHour), begin);
        Assert.Equal(Day.AddHours(endHour), end);
    }

    [Fact]
    public void A_race_opens_by_its_own_daily_rows_only_when_it_is_a_premium_race()
    {
        // Race 6 has a window from 1 to 23 that is open at the tested hour, so its refusal below
        // can only come from its race type.
        _host.AddTable<RacePremiumDailyScheduleDataTable_List>(
            new RacePremiumDailyScheduleDataTable { SerialNo = 1, RaceSN = 5, StartTime = TimeSpan.FromHours(10), EndTime = TimeSpan.FromHours(12) },
            new RacePremiumDailyScheduleDataTable { SerialNo = 2, RaceSN = 6, StartTime = TimeSpan.FromHours(1), EndTime = TimeSpan.FromHours(23) });
        var premium = new RaceDataTable { SerialNo = 5, RaceType = (byte)RaceType.PremiumRace };
        Assert.True(ExtensionFunctions.TryGetRaceOpenTime(premium, Day.AddHours(11), out var period, out var begin, out _));
        Assert.Equal((PeriodState.InPeriod, Day.AddHours(10)), (period, begin));

        // Two different reasons lead to the same refusal: race 6 has rows but is not premium, and
        // race 7 is premium but has no rows. Both reset the out values.
        foreach (var race in new[] { new RaceDataTable { SerialNo = 6, RaceType = (byte)RaceType.CommonRace }, new RaceDataTable { SerialNo = 7, RaceType = (byte)RaceType.PremiumRace } })
        {
            Assert.False(ExtensionFunctions.TryGetRaceOpenTime(race, Day.AddHours(11), out period, out begin, out var end));
            Assert.Equal((PeriodState.After, DateTime.MinValue, DateTime.MinValue), (period, begin, end));
        }

        Assert.False(ExtensionFunctions.GetPremiumRaceDailyScheduleData(null, 5, out var none));
        Assert.Null(none);
        Assert.Equal([5], ExtensionFunctions.GetPremiumRaceDataTableList(_host.AddTable<RaceDataTable_List>(premium, new RaceDataTable { SerialNo = 6 })).Select(r => r.SerialNo));
    }

    [Fact]
    public void Running_themes_are_those_whose_period_holds_the_lobby_clock()
    {
        DataTestHost.SetServerNow(Day);
        // The three rows surround the clock: one ends exactly now, one starts exactly now and one
        // starts a second later. Only the second is running.
        var table = _host.AddTable<RaceThemeDataTable_List>(
            new RaceThemeDataTable { SerialNo = 1, StartDate = Day.AddDays(-1), EndDate = Day },
            new RaceThemeDataTable { SerialNo = 2, StartDate = Day, EndDate = Day.AddDays(1) },
            new RaceThemeDataTable { SerialNo = 3, StartDate = Day.AddSeconds(1), EndDate = Day.AddDays(1) });
        Assert.True(ExtensionFunctions.TryGetProgressingThemeDatas(table, out var running));
        Assert.Equal([2], running.Select(t => t.SerialNo));
        // Without a table the out list is empty rather than null, so a caller can loop over it
        // without a check.
        Assert.False(ExtensionFunctions.TryGetProgressingThemeDatas(null, out running));
        Assert.Empty(running);
    }

    /// <summary>
    /// The season ends at Day and its counting period a day later. One hour before the end it is
    /// raced, one hour after it is being counted, and at 25 hours the 24-hour counting period has
    /// passed, so no season is returned.
    /// </summary>
    [Theory]
    [InlineData(-1, TimeAttackScheduleState.InPeriod)]
    [InlineData(1, TimeAttackScheduleState.Calculate)]
    [InlineData(25, TimeAttackScheduleState.None)]
    public void A_time_attack_season_is_raced_until_its_end_then_counted(int hoursFromEnd, TimeAttackScheduleState state)
    {
        DataTestHost.SetServerNow(Day.AddHours(hoursFromEnd));
        var table = _host.AddTable<TimeAttackScheduleDataTable_List>(new TimeAttackScheduleDataTable { SerialNo = 4, StartDate = Day.AddDays(-7), EndDate = Day, CalculateEndDate = Day.AddDays(1) });
        Assert.Equal(state, ExtensionFunctions.TryGetCurrentScheduleTable(table, out var current));
        Assert.Equal(state == TimeAttackScheduleState.None ? null : 4, current?.SerialNo);
    }

    [Fact]
    public void A_seasons_sponsors_pair_with_its_tracks_by_position_and_only_inside_the_season()
    {
        _host.AddTable<SponsorModeEventDataTable_List>(new SponsorModeEventDataTable { SerialNo = 70, EventName = "Seventy" }, new SponsorModeEventDataTable { SerialNo = 71 });
        // Position links a track to its sponsor: 301 to 70, 302 to 0, 303 to 99 and 304 to 71.
        // Neither 0 nor 99 has a loaded sponsor row, so those tracks drop out, and 304 must still
        // get 71 rather than move up a place.
        var season = new TimeAttackScheduleDataTable
        {
            SerialNo = 1, StartDate = Day, EndDate = Day.AddDays(7), TimeAttackTrackSN = [301, 302, 303, 304], SponsorEventCheck = [70, 0, 99, 71],
        };
        // The second season is running too but names no sponsors, so it must be missing from the
        // result by season instead of appearing with an empty list.
        var table = _host.AddTable<TimeAttackScheduleDataTable_List>(season, new TimeAttackScheduleDataTable { SerialNo = 2, StartDate = Day, EndDate = Day.AddDays(7), TimeAttackTrackSN = [305] });

        Assert.True(ExtensionFunctions.TryGetSponsorTableList(season, Day.AddDays(1), out var pairs));
        Assert.Equal([(301, 70), (304, 71)], pairs!.Select(p => (p.TrackSN, p.Sponsor.SerialNo)));
        // Asks at the exact end of the season, which is already outside it, so the pairs are null.
        Assert.False(ExtensionFunctions.TryGetSponsorTableList(season, Day.AddDays(7), out pairs));
        Assert.Null(pairs);

        Assert.True(ExtensionFunctions.TryGetSponsorTableList(table, Day.AddDays(1), out var bySeason));
        Assert.Equal([1], bySeason!.Keys);
        Assert.Equal("Seventy", bySeason[1][0].Sponsor.EventName);
    }
}
