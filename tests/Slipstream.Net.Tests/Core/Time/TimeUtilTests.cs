/*
 * Checks TimeUtil's Unix and number conversions and its coroutine helpers. The conversions are
 * compared with fixed dates, with Clock.LocalZone set where a local time is involved. The
 * coroutines are stepped by hand, mostly through Drive, which alternates one MoveNext with one
 * host frame, so a test can count the frames waited or record the values passed to a callback.
 * Time scale and zone are set through static members, and each test has its own HeadlessHost,
 * disposed at the end.
 */
using System.Collections;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Tests.Core.Time;

public sealed class TimeUtilTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Unix_conversions_cut_fractions_and_treat_zone_less_dates_as_utc()
    {
        // 1.999 seconds after the epoch must give 1, not 2: seconds are cut, not rounded. The
        // Unspecified kind is read as UTC, so the machine's zone has no part in the result.
        var moment = new DateTime(1970, 1, 1, 0, 0, 1, 999, DateTimeKind.Unspecified);
        Assert.Equal(1, TimeUtil.ToTimestamp(moment));
        Assert.Equal(1999, TimeUtil.UnixTimestampMilli(moment));
        Assert.Equal(new DateTime(2025, 12, 1, 7, 5, 3, DateTimeKind.Utc), TimeUtil.ParseFromTimestamp(1764572703));
        Assert.Equal(1764572703, TimeUtil.ToTimestamp(new DateTime(2025, 12, 1, 7, 5, 3)));
    }

    [Fact]
    public void A_local_date_is_converted_with_the_game_clocks_zone()
    {
        // The zone is set on Clock because the framework's own conversion of a Local date would
        // use the machine's zone. At UTC+9, 09:00:10 on the first day is 10 seconds after the
        // epoch.
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
        var local = new DateTime(1970, 1, 1, 9, 0, 10, DateTimeKind.Local);
        Assert.Equal(10, TimeUtil.ToTimestamp(local));
        Assert.Equal(new DateTime(1970, 1, 1, 9, 0, 10), TimeUtil.ParseLocalDtWithUnixTimeStamp(10));
    }

    /// <summary>
    /// Both texts name 07:05:03 UTC, which is 02:05:03 at UTC-5; the 13-digit one also keeps its
    /// last three digits as milliseconds.
    /// </summary>
    [Theory]
    [InlineData("1764572703", 0)]
    [InlineData("1764572703123", 123)]
    public void Ten_digits_are_seconds_and_longer_texts_milliseconds(string text, int milliseconds)
    {
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC-5", TimeSpan.FromHours(-5), "UTC-5", "UTC-5");
        var local = TimeUtil.ParseLocalDtFromTimestampString(text);
        Assert.Equal(new DateTime(2025, 12, 1, 2, 5, 3, milliseconds), local);
    }

    [Fact]
    public void Date_numbers_run_the_digits_together()
    {
        var moment = new DateTime(2025, 12, 1, 7, 5, 3);
        Assert.Equal(20251201, TimeUtil.ToDateNumber(moment));
        Assert.Equal(20251201070503L, TimeUtil.ToDateTimeNumber(moment));
        Assert.Equal(20240131, TimeUtil.ToDateNumber(new DateTime(2024, 1, 31)));
    }

    /// <summary>
    /// Half a second in steps of 0.125 takes 4 frames; at time scale 0.5 each frame adds only
    /// 0.0625, so it takes 8, while the unscaled timer still takes 4. These fractions are exact in
    /// binary, so the counts do not hang on rounding.
    /// </summary>
    [Fact]
    public void A_zero_timer_ends_in_its_first_step_and_a_timer_counts_game_time()
    {
        Assert.False(TimeUtil.CoTimer(0).MoveNext());
        Assert.Equal(4, Drive(TimeUtil.CoTimer(0.5f), 0.125f));
        Engine.Time.TimeScale = 0.5f;
        Assert.Equal(8, Drive(TimeUtil.CoTimer(0.5f), 0.125f));
        Assert.Equal(4, Drive(TimeUtil.UnscaledCoTimer(0.5f), 0.125f));
    }

    /// <summary>
    /// The callback returns false at 0.5, so 0.75 is never reported, yet a closing 1 still follows.
    /// Callers can rely on that last value to put their end state in place.
    /// </summary>
    [Fact]
    public void A_duration_stopped_early_reports_completion_once()
    {
        var progress = new List<float>();
        Drive(TimeUtil.WhileDuration(1f, p =>
        {
            progress.Add(p);
            return p < 0.5f;
        }), 0.25f);

        Assert.Equal([0f, 0.25f, 0.5f, 1f], progress);
    }

    /// <summary>
    /// Steps of 0.2 over 0.5 seconds report about 0, 0.4, 0.8 and 1.2, so a callback that needs at
    /// most 1 has to clamp. A duration of zero reports 1 alone, without a 0 before it.
    /// </summary>
    [Fact]
    public void A_duration_run_to_its_end_passes_the_unclamped_last_progress()
    {
        var progress = new List<float>();
        Drive(TimeUtil.UnscaledWhileDuration(0.5f, progress.Add), 0.2f);
        Assert.Equal(0f, progress[0]);
        Assert.True(progress[^1] >= 1f);
        Assert.Equal(4, progress.Count);

        var instant = new List<float>();
        Drive(TimeUtil.WhileDuration(0f, p => { instant.Add(p); return true; }), 0.1f);
        Assert.Equal([1f], instant);
    }

    [Fact]
    public void WaitWhile_without_a_delay_calls_with_zero_in_its_first_step_then_each_frame()
    {
        var elapsed = new List<float>();
        var routine = TimeUtil.WaitWhile(0f, t =>
        {
            elapsed.Add(t);
            return elapsed.Count < 3;
        });
        Assert.True(routine.MoveNext());
        Assert.Equal([0f], elapsed);
        _host.Step(1, 0.125f);
        Assert.True(routine.MoveNext());
        _host.Step(1, 0.125f);
        Assert.False(routine.MoveNext());
        Assert.Equal([0f, 0.125f, 0.25f], elapsed);
    }

    [Fact]
    public void The_frame_waits_count_frames_and_cannot_be_reset()
    {
        Assert.Equal(3, Drive(TimeUtil.CoTick(3), 0.1f));
        Assert.Equal(0, Drive(TimeUtil.CoTick(-2), 0.1f));
        Assert.Throws<NotSupportedException>(() => TimeUtil.CoTimer(1).Reset());
        Engine.Time.TimeScale = 2f;
        Assert.Equal(0.5f, TimeUtil.DurationScale(1f));
    }

    /// <summary>
    /// At time scale 0 a scaled delay would not end. Three real frames of 0.1 cover the 0.3 delay,
    /// and the callback's own time then starts from 0, not from the delay.
    /// </summary>
    [Fact]
    public void The_unscaled_wait_counts_its_delay_in_real_time()
    {
        Engine.Time.TimeScale = 0f;
        var first = -1f;
        var steps = Drive(TimeUtil.UnscaledWaitWhile(0.3f, t =>
        {
            if (first < 0)
            {
                first = t;
            }

            return false;
        }), 0.1f);
        Assert.Equal(0f, first);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void A_timer_as_a_task_calls_back_once_it_has_run()
    {
        var called = 0;
        TimeUtil.CoTimerAsync(0.2f, () => called++);
        // A zero timer calls back inside this call, before a frame is stepped, which is why 10 is
        // expected straight away.
        TimeUtil.CoTimerAsync(0f, () => called += 10);
        Assert.Equal(10, called);
        _host.StepUntil(() => called == 11, 60, 0.05f);
    }

    /// <summary>Steps a routine once per frame of <paramref name="dt"/>; returns the frames it waited.</summary>
    private int Drive(IEnumerator routine, float dt)
    {
        var frames = 0;
        // MoveNext comes before the frame, so a routine that ends in its first step counts as 0
        // frames. The limit below turns an endless routine into a failure instead of a hang.
        while (routine.MoveNext())
        {
            _host.Step(1, dt);
            frames++;
            Assert.True(frames < 1000);
        }

        return frames;
    }
}
