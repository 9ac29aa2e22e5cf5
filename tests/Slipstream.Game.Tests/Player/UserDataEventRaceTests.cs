/*
 * Checks how the player's race events are filtered and what each one still allows.
 * SetEventRaceHistory turns the server's entries into the events of EventRaceHistory, and these
 * work out their own remaining counts and whether they can be entered at a given time.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The player's race events: which may be entered, the races and entries left (never negative, none for an
/// unlimited event), and a list with an entry that lacks its configuration.</summary>
public sealed class UserDataEventRaceTests : PlayerFixture
{
    private static readonly DateTime EventStart = new(2025, 4, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime EventEnd = new(2025, 5, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The defaults describe an untouched event with 10 races and 5 entries; races and entries are
    /// the amounts already used.
    /// </summary>
    private static EventRaceInfo Event(int serialNo, int maxRaces = 10, int races = 0, sbyte limit = 5, int entries = 0) => new()
    {
        EventRaceSN = serialNo,
        CurMatchCnt = races,
        JoinCnt = entries,
        EventRaceDataInfo = new EventRaceDataInfo { SerialNo = serialNo, RaceSN = 1, StartDate = EventStart, EndDate = EventEnd, MaxRaceCnt = maxRaces, LimitCnt = limit },
    };

    /// <summary>
    /// Twelve races of 10 leave 0 and not -2, and 7 entries of 5 likewise. A maximum of -1 means
    /// unlimited and gives null, so 40 entries do not block. The last day is exclusive: on
    /// 2025-05-01, equal to EndDate, the event is closed, while the counts left do not depend on
    /// the date.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 5, 2, "2025-04-10", true, 7, 3)]
    [InlineData(10, 10, 5, 0, "2025-04-10", false, 0, 5)]
    [InlineData(10, 12, 5, 0, "2025-04-10", false, 0, 5)]
    [InlineData(10, 0, 5, 5, "2025-04-10", false, 10, 0)]
    [InlineData(10, 0, 5, 7, "2025-04-10", false, 10, 0)]
    [InlineData(10, 0, -1, 40, "2025-04-10", true, 10, null)]
    [InlineData(-1, 500, 5, 0, "2025-04-10", true, null, 5)]
    [InlineData(10, 0, 5, 0, "2025-03-31", false, 10, 5)]
    [InlineData(10, 0, 5, 0, "2025-05-01", false, 10, 5)]
    public void An_event_is_joinable_in_its_period_below_both_limits_and_shows_what_is_left(
        int maxRaces, int races, int limit, int entries, string day, bool joinable, int? racesLeft, int? entriesLeft)
    {
        Model.Events.SetEventRaceHistory([Event(1, maxRaces, races, (sbyte)limit, entries)]);
        var raceEvent = Model.Events.EventRaceHistory.Single();
        // The parsed day has no kind; SpecifyKind labels it UTC without shifting the hours, to
        // match the event's dates.
        var now = DateTime.SpecifyKind(DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

        Assert.Equal((joinable, racesLeft, entriesLeft), (raceEvent.JoinableAt(now), raceEvent.LeftMatchCount, raceEvent.LeftJoinCount));
    }

    [Fact]
    public void A_new_list_replaces_the_old_and_an_entry_without_its_configuration_is_left_out()
    {
        Model.Events.SetEventRaceHistory([Event(1), Event(2)]);

        // Both the entry without EventRaceDataInfo and the null are skipped, and the valid one
        // after them is still taken.
        Model.Events.SetEventRaceHistory([Event(3), new EventRaceInfo { EventRaceSN = 4 }, null!, Event(5)]);

        Assert.Equal([3, 5], Model.Events.EventRaceHistory.Select(e => e.EventRaceSN));
    }

    [Fact]
    public void No_list_empties_the_events()
    {
        Model.Events.SetEventRaceHistory([Event(1)]);

        Model.Events.SetEventRaceHistory(null);

        Assert.Empty(Model.Events.EventRaceHistory);
    }
}
