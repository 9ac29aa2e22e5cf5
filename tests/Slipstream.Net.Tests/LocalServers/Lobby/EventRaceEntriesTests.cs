/*
 * Checks the event rules directly, with neither link nor lobby: an EventRaceEntries is filled by
 * hand or through CountRace, and Refusal is asked what a match request at a given moment would
 * get. Races are counted per run of the event, keyed by the run's start, and entries per reset
 * cycle, keyed by the cycle's start. The boundary tests therefore step from the last moment of a
 * day, week or month into the next one. Times are UTC throughout.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// The loopback's event-race entries: which match requests an event takes (its race, while it runs, within its races
/// in all and its entries per cycle), and the cycles the entries count in.
/// </summary>
public sealed class EventRaceEntriesTests
{
    // The weekend event (1): race 1 through the week, ten races in all, five entries a day. The night event (2): race 2
    // through the month, three races, no entry limit. The old event (3) has ended. Noon of a Wednesday.
    private static readonly DateTime Noon = new(2026, 5, 6, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The Monday of Noon's week, which is the start of event 1's run and so the key its races are
    /// counted under.
    /// </summary>
    private static readonly DateTime WeekStart = new(2026, 5, 4, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Columns are the label, event, race asked for, races already run, entries made today and the
    /// result. The two counts are set separately: ten races with no entry today shows the limit in
    /// all working alone.
    /// </summary>
    public static TheoryData<string, int, int, int, int, Result> Requests => new()
    {
        { "a running event's race", 1, 1, 0, 0, Result.Success },
        { "another race than the event's", 1, 2, 0, 0, Result.NotFoundEventRace },
        { "an event that ended", 3, 5, 0, 0, Result.NotFoundEventRace },
        { "an unknown event", 99, 1, 0, 0, Result.NotFoundEventRace },
        { "today's five entries used", 1, 1, 5, 5, Result.AlReadyJoinEventRace },
        { "four entries used", 1, 1, 4, 4, Result.Success },
        { "the ten races run", 1, 1, 10, 0, Result.AlReadyFinishEventRace },
        { "the night event's three races run", 2, 2, 3, 3, Result.AlReadyFinishEventRace },
        { "no entry limit", 2, 2, 2, 2, Result.Success },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_match_request_for_an_event_is_taken_within_its_races_and_entries(string what, int eventSn, int raceSn, int races, int joinsToday, Result expected)
    {
        _ = what;
        var entries = new EventRaceEntries { Races = { [eventSn] = races } };
        for (var i = 0; i < joinsToday; i++)
        {
            // Entries go under the start of the event's run and today's date. The cases for events
            // 3 and 99 have no entries, so they skip this loop.
            entries.Add(eventSn, EventFeature.ScheduleAt(Noon).FirstOrDefault(e => e.SerialNo == eventSn)?.StartDate ?? Noon.Date, Noon.Date);
        }

        // Set again because the count must be the case's own number, whatever the calls to Add did
        // to it.
        entries.Races[eventSn] = races;

        Assert.Equal(expected, EventFeature.Refusal(entries, eventSn, raceSn, Noon));
    }

    [Fact]
    public void The_weekend_event_s_entries_start_again_the_next_day_and_its_races_in_all_do_not()
    {
        var entries = new EventRaceEntries();
        for (var i = 0; i < 5; i++)
        {
            EventFeature.CountRace(entries, 1, Noon);
        }

        // Eleven hours after noon is 23:00 on the same day, so the five entries still block;
        // twelve hours after is midnight, when a new day's entries begin.
        Assert.Equal(Result.AlReadyJoinEventRace, EventFeature.Refusal(entries, 1, 1, Noon.AddHours(11)));
        Assert.Equal(Result.Success, EventFeature.Refusal(entries, 1, 1, Noon.AddHours(12)));
        EventFeature.CountRace(entries, 1, Noon.AddHours(12));

        // The sixth race adds to the week's total of five, while 7 May has just its own entry.
        Assert.Equal((6, 1), (entries.RacesOf(1, WeekStart), entries.JoinsOf(1, Noon.Date.AddDays(1))));
    }

    [Theory]
    [InlineData(1, 1, 10, "2026-05-10T23:59:59Z", "2026-05-11T00:00:00Z")]
    [InlineData(2, 2, 3, "2026-05-31T23:59:59Z", "2026-06-01T00:00:00Z")]
    public void A_weekly_or_monthly_event_s_next_run_counts_its_races_afresh(int eventSn, int raceSn, int races, string lastMoment, string nextRun)
    {
        var entries = new EventRaceEntries();
        for (var i = 0; i < races; i++)
        {
            // The sign binds first, so the offsets run 0, -1, -2, 0 and so on: 6, 5 and 4 May. Ten
            // races then put at most four on one day, under the daily five, and all stay in the
            // same week and month.
            EventFeature.CountRace(entries, eventSn, Noon.AddDays(-i % 3));
        }

        // No entry was made on the last day, so the refusal comes from the total of the run alone.
        Assert.Equal(Result.AlReadyFinishEventRace, EventFeature.Refusal(entries, eventSn, raceSn, Parse(lastMoment)));
        Assert.Equal(Result.Success, EventFeature.Refusal(entries, eventSn, raceSn, Parse(nextRun)));
        EventFeature.CountRace(entries, eventSn, Parse(nextRun));
        // One and not eleven (or four for the monthly event), as the new run has its own key.
        Assert.Equal(1, entries.RacesOf(eventSn, Parse(nextRun)));
    }

    private static DateTime Parse(string utc) =>
        DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// Noon is Wednesday 6 May. None expects the same 4 May as Weekly, which is the day this run of
    /// the event starts.
    /// </summary>
    [Theory]
    [InlineData(ResetCycle.Daily, "2026-05-06")]
    [InlineData(ResetCycle.Weekly, "2026-05-04")]
    [InlineData(ResetCycle.Monthly, "2026-05-01")]
    [InlineData(ResetCycle.Yearly, "2026-01-01")]
    [InlineData(ResetCycle.None, "2026-05-04")]
    public void An_entry_counts_in_the_cycle_its_event_resets_by(ResetCycle cycle, string start)
    {
        // Overwriting the cycle lets one event serve for all the cases.
        var info = EventFeature.ScheduleAt(Noon)[0];
        info.LimitCntResetCycle = cycle;

        Assert.Equal(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal), EventFeature.CycleStartOf(info, Noon));
    }
}
