/*
 * Follows one racer through the lap counter, the race timer and the lap announcement by handing
 * them kart, race and spectator events directly. Open builds the world and both displays, and has
 * to run before a test uses them. The two displays receive events separately, so a test that
 * checks both sends the event to each. The music's pitch belongs to the shared sound manager and
 * is set to a known value before it is checked.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The lap counter and race timer, and the lap announcement, following one racer.</summary>
public sealed class HUDRaceInGameTests : IDisposable
{
    /// <summary>
    /// Made in Open, as the laps and the process mode differ between tests. It stays null for the
    /// pure formatting test, which is why Dispose allows for null.
    /// </summary>
    private ReadoutsFixture? _fixture;

    private ReadoutsFixture _w => _fixture!;

    public void Dispose() => _fixture?.Dispose();

    /// <summary>
    /// 83.456 s is 1 min 23 s and 45.6 hundredths, shown as 46. The ties 12.5 and 37.5, exact in
    /// binary, go to the even 12 and 38. Minutes do not roll over into hours, so 3600 s reads 60.
    /// </summary>
    [Theory]
    [InlineData(83.456f, "01:23:46")]
    [InlineData(0.125f, "00:00:12")]
    [InlineData(0.375f, "00:00:38")]
    [InlineData(3600f, "60:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.994f, "00:59:99")]
    public void The_timer_shows_minutes_seconds_and_hundredths_rounded_half_to_even(float seconds, string shown) =>
        Assert.Equal(shown, HUDRaceInGame.FormatRaceTime(seconds));

    [Fact]
    public void In_a_three_lap_race_the_counter_shows_the_lap_driven_and_the_announcement_names_the_next_and_the_final_lap()
    {
        var (counter, announcement, me) = Open(laps: 3, bgmSpeed: 1.2);
        var pitch = Music();

        Assert.Equal(("1", "3"), (counter._baseUI._curLapsText!.Value, counter._baseUI._totalLapsText!.Value));

        // The event carries the laps completed, and the counter shows the one now driven: 1 done
        // shows 2, 2 done shows 3, and 3 done stays at 3, the race's total.
        ReadoutsFixture.Kart(counter, KartEvent.eType.LAP_COUNT, me, 1, true);
        ReadoutsFixture.Kart(announcement, KartEvent.eType.LAP_COUNT, me, 1, true);
        Assert.Equal("2", counter._baseUI._curLapsText.Value);
        Assert.Equal("LAP 2", announcement._lapText!.Value);
        Assert.True(announcement._lapAnim!.GameObject.ActiveSelf);
        Assert.Equal(1f, pitch.Pitch);

        ReadoutsFixture.Kart(counter, KartEvent.eType.LAP_COUNT, me, 2, true);
        ReadoutsFixture.Kart(announcement, KartEvent.eType.LAP_COUNT, me, 2, true);
        Assert.Equal("3", counter._baseUI._curLapsText.Value);
        Assert.Equal(HudLabCountRes.LAP_FINAL_STR, announcement._lapText.Value);
        // Two of three laps are done, so the final lap begins and the pitch takes the configured
        // 1.2; it was still 1 after the first.
        Assert.Equal(1.2f, pitch.Pitch, 4);

        // The goal: the counter stays at the last lap and nothing more is announced.
        announcement._lapText.Value = "";
        // The announcement's text was emptied beforehand, so anything written for this last lap
        // would be seen.
        ReadoutsFixture.Kart(counter, KartEvent.eType.LAP_COUNT, me, 3, true);
        ReadoutsFixture.Kart(announcement, KartEvent.eType.LAP_COUNT, me, 3, true);
        ReadoutsFixture.Kart(counter, KartEvent.eType.GOAL, me);
        Assert.Equal("3", counter._baseUI._curLapsText.Value);
        Assert.Equal("", announcement._lapText.Value);
    }

    [Theory]
    [InlineData(1, 0.0, 1f)]
    [InlineData(3, 0.0, 1f)]
    [InlineData(2, 1.37, 1.37f)]
    public void The_final_lap_speeds_the_music_up_and_a_speed_of_zero_means_normal(int laps, double speed, float pitch)
    {
        var (_, announcement, me) = Open(laps, speed);
        var music = Music();
        // Neither the normal 1 nor the configured 1.37, so the pitch shows whether it was set at
        // all, even where the configured speed is 0 and the expected result is 1.
        music.Pitch = 0.5f;

        // Every lap of the race completed, as the race reports them.
        for (var done = 1; done <= laps; done++)
        {
            ReadoutsFixture.Kart(announcement, KartEvent.eType.LAP_COUNT, me, done, true);
        }

        // A one-lap race has no lap to announce: its music stays as it was.
        Assert.Equal(laps == 1 ? 0.5f : pitch, music.Pitch, 4);
        Assert.Equal(laps != 1, announcement._lapAnim!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_followed_racers_laps_count_and_a_spectators_switch_updates_the_counter_without_an_announcement()
    {
        var (counter, announcement, me) = Open(laps: 3, bgmSpeed: 0);
        var other = RaceStorage.UserDic[1];

        // Both displays still follow the local racer, so another racer's two laps must leave the
        // counter at 1.
        ReadoutsFixture.Kart(counter, KartEvent.eType.LAP_COUNT, other, 2, true);
        ReadoutsFixture.Kart(announcement, KartEvent.eType.LAP_COUNT, other, 2, true);
        Assert.Equal("1", counter._baseUI._curLapsText!.Value);
        Assert.False(announcement._lapAnim!.GameObject.ActiveSelf);

        // The camera now follows the other racer; the refresh of its laps comes without "a new lap began".
        var change = new SpectatorNotify { Kart = other, Event = SpectatorEvent.Create(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER) };
        // The target has to change before the laps arrive; otherwise they would be ignored as
        // another racer's, as above.
        counter.ReceiveSpectatorEvent(change);
        announcement.ReceiveSpectatorEvent(change);
        ReadoutsFixture.Kart(counter, KartEvent.eType.LAP_COUNT, other, 1, false);
        ReadoutsFixture.Kart(announcement, KartEvent.eType.LAP_COUNT, other, 1, false);

        // One lap done by the new target shows as 2. The false flag in the event is what keeps the
        // announcement hidden.
        Assert.Equal("2", counter._baseUI._curLapsText.Value);
        Assert.False(announcement._lapAnim.GameObject.ActiveSelf);
        Assert.Same(other, counter.TargetUser);
        Assert.NotSame(me, announcement.TargetUser);
    }

    [Fact]
    public void The_timer_runs_with_the_race_clock_while_shown_and_the_groups_show_from_the_start_to_the_goal()
    {
        var (counter, announcement, _) = Open(laps: 3, bgmSpeed: 0);
        Assert.False(counter.IsShow);
        Assert.False(announcement.IsShow);

        ReadoutsFixture.Race(counter, RaceEvent.EventType.START);
        ReadoutsFixture.Race(announcement, RaceEvent.EventType.START);
        Assert.True(counter.IsShow && announcement.IsShow);

        _w.Clock.StateType = RaceState.START;
        // The clock is set by hand and one frame is stepped, as the timer's text is written during
        // the frame and not when the time changes.
        _w.Clock.ElapsedRaceTime = 83.456f;
        _w.Host.Step(1);
        Assert.Equal("01:23:46", counter._baseUI._timerecordText!.Value);

        // A hidden timer text is not written.
        counter._baseUI._timerecordText.GameObject.SetActive(false);
        // If the hidden text were written, it would read 01:30:00 instead of the earlier time.
        _w.Clock.ElapsedRaceTime = 90f;
        _w.Host.Step(1);
        Assert.Equal("01:23:46", counter._baseUI._timerecordText.Value);

        ReadoutsFixture.Race(counter, RaceEvent.EventType.GOAL_IN);
        ReadoutsFixture.Race(announcement, RaceEvent.EventType.GOAL_IN);
        Assert.False(counter.IsShow || announcement.IsShow);
    }

    [Fact]
    public void The_headless_program_writes_no_timer_text_and_its_frames_allocate_nothing_for_it()
    {
        var (counter, _, _) = Open(laps: 3, bgmSpeed: 0, ownsProcess: true);
        ReadoutsFixture.Race(counter, RaceEvent.EventType.START);
        _w.Clock.StateType = RaceState.START;
        // The text as it stands before any frame has run is the value that must still be there at
        // the end.
        var shown = counter._baseUI._timerecordText!.Value;
        _w.Host.Step(1);

        // Every frame a new hundredth, as a race at sixty frames a second shows.
        var bytes = 0L;
        _w.Host.Run(() =>
        {
            for (var frame = 0; frame < 120; frame++)
            {
                // Each frame adds about 1.67 hundredths (10.00, 10.02, 10.03), so the shown time
                // would differ every time and an unchanged value can't explain the missing
                // allocations.
                _w.Clock.ElapsedRaceTime = 10f + (frame / 60f);
                var start = GC.GetAllocatedBytesForCurrentThread();
                counter.UpdateTimer();
                // Summed around the timer's update alone, so setting the clock and the loop itself
                // do not count.
                bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            }

            return Task.CompletedTask;
        });

        Assert.Equal((shown, 0L), (counter._baseUI._timerecordText.Value, bytes));
    }

    /// <summary>
    /// The order matters: the fixture provides the data tables, the row for the final lap's music
    /// speed goes in next, and the constants are loaded from it before the displays are built. The
    /// racer returned is the first of the field of three.
    /// </summary>
    private (HUDRaceInGame Counter, HudLabCountRes Announcement, ActorUser Me) Open(int laps, double bgmSpeed, bool ownsProcess = false)
    {
        _fixture = new ReadoutsFixture(laps, ownsProcess);
        _w.Data.AddTable<ConstantDataTable_List>(new ConstantDataTable { SerialNo = 137, Key = nameof(ConstantType.FinalLapBGMSpeed), Value = bgmSpeed });
        ConstantManager.Instance.Initialize();
        var field = _w.Field(3);
        var counter = HUDRaceInGame.Build(_w.Canvas, ReadoutsFixture.Modes);
        var announcement = HudLabCountRes.Build(_w.Canvas, ReadoutsFixture.Modes);
        Assert.True(counter.Initialize());
        Assert.True(announcement.Initialize());
        return (counter, announcement, field[0]);
    }

    private static Engine.AudioSource Music()
    {
        var audio = SoundManager.Instance.BGMRes!.Audio!;
        // The sound manager is one shared instance, so the pitch is put back to 1 in case an
        // earlier final lap left it raised.
        audio.Pitch = 1f;
        return audio;
    }
}
