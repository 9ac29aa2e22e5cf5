/*
 * Exercises the point-rank manager and its records on a clock the tests move by hand. The
 * constructor swaps the provider and local zone of the static Clock, and Dispose resets them so
 * that later tests are not affected. Most tests feed the manager event numbers, infos or rank
 * notices and read the records back by event number; the others work on a single record or on the
 * static text lookup.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The player's point-rank records: they follow the active event numbers, take the server's infos and ranks,
/// go stale five minutes after an update (by the UTC clock, so a local clock change does not matter) or at once on a
/// scene change when the lobby shows them, and read the texts of the event's description.</summary>
public sealed class PointRankEventManagerTests : IDisposable
{
    /// <summary>
    /// 29 March 2026 is the last Sunday of the month, so the tests start half an hour before the
    /// local clock jumps.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 29, 0, 30, 0, TimeSpan.Zero));

    public PointRankEventManagerTests()
    {
        // Has to be in place before a test stores a record, because the update time is taken from
        // this clock.
        Clock.Provider = _clock;
        // Europe's spring change falls at 01:00 UTC: the local clock jumps an hour ahead in the middle of the tests.
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("CET-test", TimeSpan.FromHours(1), "CET", "CET", "CEST",
            [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday))]);
    }

    public void Dispose() => Clock.Reset();

    [Fact]
    public void Active_numbers_keep_known_records_add_new_ones_and_drop_the_rest()
    {
        var events = new PointRankEventManager();
        events.Initialize([5, 9]);
        events.UpdatePointRankEventInfos([Info(5, point: 40)]);

        // Plain numbers set which events exist: 0 is skipped, 5 keeps its 40 points, 7 is added
        // without configuration and 9 is dropped.
        events.UpdatePointRankEventInfos([0, 5, 7]);

        Assert.Equal([5, 7], events.PointRankEventHistory.Keys);
        Assert.Equal(40, events.GetEventDataOf(5)!.Point);
        Assert.Null(events.GetEventDataOf(7)!.ExcelInfo);
        // The typed list selects the overload for numbers; a bare [] would not say whether numbers
        // or infos are meant.
        events.UpdatePointRankEventInfos(new List<int>());
        Assert.Equal(0, events.EventCount);
    }

    [Fact]
    public void An_info_without_configuration_removes_its_record_and_a_notice_makes_missing_ones()
    {
        var events = new PointRankEventManager();
        events.Initialize([5, 6]);

        // Event 5 comes without ExcelInfo and loses its record, 6 is filled in, and number 0 is
        // ignored even though it has a configuration.
        events.UpdatePointRankEventInfos([new PointRankEventInfo { EventNo = 5 }, Info(6, point: 3), new PointRankEventInfo { EventNo = 0, ExcelInfo = new() }]);
        events.UpdatePointRankEventHistory([new PointRankingData { EventNo = 8, Point = 120, Rank = 4 }]);

        Assert.Equal([6, 8], events.PointRankEventHistory.Keys);
        Assert.Equal((120L, 4), (events.GetEventDataOf(8)!.Point, events.GetEventDataOf(8)!.Rank));
        // With 6 and 8 present the lobby shows 6. The query list below also holds 8, which was
        // made by the notice and has no configuration yet.
        Assert.Same(events.GetEventDataOf(6), events.GetEventDataOfLobby());
        Assert.Equal([6, 8], events.GetQueryEventsAtLobby().Select(e => e.EventSn));
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(301, true)]
    public void A_record_goes_stale_five_minutes_after_its_update_across_a_local_clock_change(int seconds, bool stale)
    {
        var events = new PointRankEventManager();
        events.UpdatePointRankEventInfos([Info(5, point: 1)]);
        // The update falls at 00:57 UTC, so both cases read the record after the 01:00 change: 299
        // seconds later it is 01:01:59 UTC. By local time the record would seem more than an hour
        // old and the first case would wrongly be stale.
        _clock.Advance(TimeSpan.FromMinutes(27));
        events.UpdatePointRankEventHistory([new PointRankingData { EventNo = 5, Point = 2 }]);

        _clock.Advance(TimeSpan.FromSeconds(seconds));

        Assert.Equal(stale, events.GetEventDataOf(5)!.WasExpired);
    }

    [Fact]
    public void A_scene_change_makes_the_lobby_s_records_stale_and_leaves_the_others()
    {
        var events = new PointRankEventManager();
        // Info gives event 5 the Lobby flag by default and 6 the Mode flag; that flag decides
        // which record the scene change touches.
        events.UpdatePointRankEventInfos([Info(5, point: 1), Info(6, point: 1, flag: EContentFlag.Mode)]);

        // The clock does not move in this test, so the five-minute limit cannot be what makes
        // event 5 stale.
        events.OnSceneChanged();

        Assert.True(events.GetEventDataOf(5)!.WasExpired);
        Assert.False(events.GetEventDataOf(6)!.WasExpired);
    }

    [Fact]
    public void A_ranking_row_moves_the_record_and_writes_back_into_the_row()
    {
        var record = new PointRankEventData(5);
        // The row's Score becomes the record's points, and comes out as Score again in ToRankData
        // and CopyRankTo.
        record.UpdateRank(new PointRankUserInfo { Rank = 3, Score = 70 });
        var mine = record.ToRankData(42);
        var shown = new PointRankUserInfo { Rank = 99, Score = 1 };

        record.CopyRankTo(shown);

        Assert.Equal((42L, 3L, 70L), (mine.AccountIdx, mine.Rank, mine.Score));
        Assert.Equal((3L, 70L), (shown.Rank, shown.Score));
    }

    [Fact]
    public void Daily_joins_are_kept_per_event_and_rule_and_a_new_event_reads_empty()
    {
        var events = new PointRankEventManager();
        // Two entries for one rule in the same list: the later replaces the earlier, so the status
        // is 3 and not the sum 5.
        events.UpdateDailyLimitJoin(5, [new PointRankLimitInfo { RuleType = EPointEventRule.NormalRace, Joined = 2 }, new PointRankLimitInfo { RuleType = EPointEventRule.NormalRace, Joined = 3 }]);
        // The cast selects the overload for a single info; a null info leaves the stored joins as
        // they are.
        events.UpdateDailyLimitJoin(5, (PointRankLimitInfo?)null);
        // Making the records afterwards does not wipe the joins already counted for event 5.
        events.Initialize([5]);

        Assert.Equal(3, events.GetDailyJoinLimitStatus(5)[EPointEventRule.NormalRace]);
        Assert.Empty(events.GetDailyJoinLimitStatus(6));
    }

    [Theory]
    [InlineData("{\"title\":\"@Spring cup\"}", "Spring cup")]
    [InlineData("{\"title\":\"PointRankEventRankupTitle\"}", "=PointRankEventRankupTitle")]
    [InlineData("{\"title\":\"\"}", "")]
    [InlineData("{\"title\":5}", "")]
    [InlineData("{\"title\":", "")]
    [InlineData("[1,2]", "")]
    public void The_description_s_texts_are_literal_after_an_at_sign_and_keys_otherwise(string json, string expected)
    {
        var record = new PointRankEventData(5);
        // Cut-off JSON, an array instead of an object and a title that is a number must all pass
        // through here without an exception and end as an empty text.
        record.Update(new PointRankEventInfo { EventNo = 5, ExcelInfo = new PointRankEventExcelInfo { ClientJson = json } });

        var text = PointRankEventManager.AsLocalizedString(record.ClientUIJObj, "title");

        // A leading "=" is this test's own mark for a key: the rest is localised at comparison
        // time, so the case does not depend on the wording in the text table.
        Assert.Equal(expected.StartsWith('=') ? expected[1..].L10N() : expected, text);
    }

    [Fact]
    public void An_empty_text_takes_its_default_by_the_same_rules()
    {
        var d = new JsonObject { ["title"] = "" };

        // The default goes through the same "@" rule, so "@-" gives "-". The line after it shows
        // that a missing object takes the default just as an empty title does.
        Assert.Equal("-", PointRankEventManager.AsLocalizedString(d, "title", "@-"));
        Assert.Equal("Message_Title_1".L10N(), PointRankEventManager.AsLocalizedString(null, "title", "Message_Title_1"));
    }

    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, false, true)]
    [InlineData(10, false, true)]
    [InlineData(10, true, false)]
    [InlineData(20, false, false)]
    public void An_event_is_under_way_from_its_start_to_its_shown_or_real_end(int hours, bool realEnd, bool going)
    {
        var start = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        var record = new PointRankEventData(5);
        // The real end is at hour 5 and the shown end at hour 15, so hour 10 is under way by the
        // shown end and over by the real one. The start itself counts as under way.
        record.Update(new PointRankEventInfo { EventNo = 5, ExcelInfo = new() { StartDate = start, EndDate = start.AddHours(5), DisplayEndDate = start.AddHours(15) } });

        Assert.Equal(going, record.IsOnGoing(start.AddHours(hours), realEnd));
    }

    /// <summary>
    /// Always supplies a configuration, because an info without one removes its record.
    /// </summary>
    private static PointRankEventInfo Info(int no, long point, EContentFlag flag = EContentFlag.Lobby) =>
        new() { EventNo = no, Point = point, ExcelInfo = new PointRankEventExcelInfo { EventNo = no, ContentFlag = flag } };
}
