/*
 * Checks TimeWatchManager, which hands out pooled timers through TimeWatchHandle and fires their
 * callbacks as frames are stepped. Two sources of time are driven separately: _host.Step moves
 * game time, which follows the time scale, and _clock.Advance moves the wall clock. A wall-clock
 * timer therefore needs the clock advanced first and then a frame stepped before it can fire. The
 * later tests cover the pool: when a timer goes back to it, and that an old handle has no hold on
 * the slot's next user.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Tests.Core.Time;

public sealed class TimeWatchManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly TimeWatchManager _manager;

    public TimeWatchManagerTests()
    {
        // The fake clock is put in place before the manager is fetched, so that no wall-clock
        // timer of a test starts from real time.
        Clock.Provider = _clock;
        _manager = TimeWatchManager.Instance;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_pool_starts_with_ten_and_grows_by_numbers_after_them()
    {
        Assert.Equal(10, _manager.IdleCount);
        // ToList makes all twelve requests run here; the lazy query would otherwise still be
        // waiting when IdleCount is read below.
        var numbers = Enumerable.Range(0, 12).Select(_ => _manager.AddWatchTimer(5, false, false, null).IDX).ToList();

        Assert.Equal(Enumerable.Range(1, 12).Select(i => (uint)i), numbers);
        Assert.Equal(1, _manager.IdleCount);
    }

    /// <summary>
    /// Sixty frames move the wall clock by 6 seconds but game time by nothing. Back at scale 1,
    /// seven frames of 0.1 carry the game timer past its 0.5 while the wall clock stands still.
    /// </summary>
    [Fact]
    public void A_game_time_timer_pauses_at_time_scale_zero_while_a_wall_clock_timer_keeps_going()
    {
        var fired = new List<string>();
        _manager.AddWatchTimer(0.5, false, false, () => fired.Add("game"));
        _manager.AddWatchTimer(0.5, false, true, () => fired.Add("wall"));
        Engine.Time.TimeScale = 0f;

        for (var i = 0; i < 60; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(0.1));
            _host.Step(1, 0.1f);
        }

        Assert.Equal(["wall"], fired);
        Engine.Time.TimeScale = 1f;
        _host.Step(7, 0.1f);
        Assert.Equal(["wall", "game"], fired);
    }

    /// <summary>
    /// Two frames of 0.125 reach 0.25 exactly, yet the callback comes in the third. The handle is
    /// inactive from then on, but its timer stays in ActiveTimers until the fourth frame, so that
    /// list can hold timers that have already fired.
    /// </summary>
    [Fact]
    public void A_game_time_timer_fires_on_the_frame_after_its_time_is_reached_and_is_recycled_a_frame_later()
    {
        var fired = 0;
        var timer = _manager.AddWatchTimer(0.25, false, false, () => fired++);

        _host.Step(2, 0.125f);
        Assert.Equal(0, fired);
        _host.Step(1, 0.125f);
        Assert.Equal(1, fired);
        Assert.False(timer.IsActive);
        Assert.Contains(timer.Timer, _manager.ActiveTimers);

        _host.Step(1, 0.125f);
        Assert.DoesNotContain(timer.Timer, _manager.ActiveTimers);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(-3.0, true)]
    public void A_timer_with_nothing_left_fires_on_the_first_update(double seconds, bool wallClock)
    {
        var fired = 0;
        _manager.AddWatchTimer(seconds, false, wallClock, () => fired++);
        _host.Step();
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// The second argument keeps the timer with its owner: after firing it is stopped but still
    /// active, and further frames neither fire nor recycle it. A restart counts the full second
    /// anew from that moment, so the first half second is not enough.
    /// </summary>
    [Fact]
    public void A_reused_timer_stays_handed_out_after_firing_until_restarted()
    {
        var fired = 0;
        var timer = _manager.AddWatchTimer(1, true, true, () => fired++);

        _clock.Advance(TimeSpan.FromSeconds(1));
        _host.Step(3);
        Assert.Equal(1, fired);
        Assert.True(timer.IsStop);
        Assert.True(timer.IsActive);
        Assert.Contains(timer.Timer, _manager.ActiveTimers);

        timer.ReStartTimer();
        _clock.Advance(TimeSpan.FromSeconds(0.5));
        _host.Step();
        Assert.Equal(1, fired);
        _clock.Advance(TimeSpan.FromSeconds(0.5));
        _host.Step();
        Assert.Equal(2, fired);
    }

    [Fact]
    public void A_destroyed_timer_never_calls_back_and_goes_back_to_the_pool()
    {
        var fired = 0;
        var timer = _manager.AddWatchTimer(0.1, false, true, () => fired++);
        // Read after the timer was handed out, so its return to the pool shows as exactly one more
        // idle timer.
        var idle = _manager.IdleCount;
        timer.DestoryTimer();

        _clock.Advance(TimeSpan.FromSeconds(1));
        _host.Step();

        Assert.Equal(0, fired);
        Assert.Equal(idle + 1, _manager.IdleCount);
        Assert.Null(timer.StartTime);
    }

    /// <summary>
    /// All three timers have zero length and would fire on the next frame, so an empty list proves
    /// that the removal and the general stop both took hold. A stopped timer stays handed out and
    /// can be restarted alone, as the third one is; the second remains stopped.
    /// </summary>
    [Fact]
    public void Remove_by_number_stop_and_reset_act_on_handed_out_timers()
    {
        var fired = new List<int>();
        var first = _manager.AddWatchTimer(0, false, true, () => fired.Add(1));
        var second = _manager.AddWatchTimer(0, false, true, () => fired.Add(2));
        var third = _manager.AddWatchTimer(0, false, true, () => fired.Add(3));

        _manager.RemoveTimeWatch(first.IDX);
        _manager.StopTimeWatchManager();
        _host.Step();
        Assert.Empty(fired);

        third.ReStartTimer();
        _host.Step();
        Assert.Equal([3], fired);
        Assert.True(second.IsStop);

        _manager.ResetManger();
        Assert.Empty(_manager.ActiveTimers);
        Assert.Equal(10, _manager.IdleCount);
    }

    /// <summary>
    /// Adding elapsed seconds shortens the duration and leaves the start alone: 10 becomes 8, and
    /// with 4 seconds gone 4 remain. Restarting with 3 also moves the start to now, otherwise the 4
    /// seconds already gone would leave nothing.
    /// </summary>
    [Fact]
    public void Wall_clock_remaining_and_changed_durations_follow_the_start()
    {
        var timer = _manager.AddWatchTimer(10, false, true, null);
        _clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(6, timer.RemainTime, 6);
        Assert.Equal(4, timer.ElapsedTime, 6);

        timer.AddElapasedSeconds(2);
        Assert.Equal(8, timer.TimeToReduce, 6);
        Assert.Equal(4, timer.RemainTime, 6);

        timer.RestartWithChangeTime(3);
        Assert.Equal(3, timer.RemainTime, 6);
    }

    /// <summary>
    /// The inner timer has zero length too, so it would fire in the same frame if the running
    /// update picked it up. Waiting a frame also keeps a callback that restarts itself from looping
    /// within one update.
    /// </summary>
    [Fact]
    public void A_timer_started_by_a_callback_is_first_advanced_on_the_next_frame()
    {
        var order = new List<string>();
        _manager.AddWatchTimer(0, false, false, () =>
        {
            order.Add("outer");
            _manager.AddWatchTimer(0, false, false, () => order.Add("inner"));
        });

        _host.Step();
        Assert.Equal(["outer"], order);
        _host.Step();
        Assert.Equal(["outer", "inner"], order);
    }
    [Fact]
    public void A_throwing_callback_is_logged_and_neither_holds_back_other_timers_nor_keeps_its_timer()
    {
        using var log = CaptureLogSink.Attach();
        var fired = 0;
        // The failing timer is added first, so the exception is thrown before the other timer has
        // had its turn.
        var failing = _manager.AddWatchTimer(0, false, false, () => throw new InvalidOperationException("owner failed"));
        _manager.AddWatchTimer(0, false, false, () => fired++);
        var idle = _manager.IdleCount;

        _host.Step();
        Assert.Equal(1, fired);
        Assert.False(failing.IsActive);
        Assert.Contains(log.OfType(LogType.Exception), e => e.Message.Contains("owner failed"));

        _host.Step();
        Assert.DoesNotContain(failing.Timer, _manager.ActiveTimers);
        Assert.Equal(idle + 2, _manager.IdleCount);
    }

    /// <summary>
    /// Each use would show if it reached the new timer: stopping, destroying or clearing the
    /// callback would silence it, and the others would push its end about 100 seconds away.
    /// Negative elapsed seconds lengthen a duration. The text only names the case when it fails.
    /// </summary>
    public static TheoryData<string, Action<TimeWatchHandle>> StaleUses() => new()
    {
        { "stop", h => h.StopTimer() },
        { "destroy", h => h.DestoryTimer() },
        { "retime", h => h.ChangeReduceTime(100) },
        { "restart with a new time", h => h.RestartWithChangeTime(100) },
        { "count time as passed", h => h.AddElapasedSeconds(-100) },
        { "replace the callback", h => h.SetCallback(null) },
    };

    [Theory]
    [MemberData(nameof(StaleUses))]
    public void A_handle_kept_after_its_timer_fired_cannot_touch_the_timer_that_reuses_the_slot(string use, Action<TimeWatchHandle> act)
    {
        // A pool of one idle timer at a time, so the next timer is sure to get the fired one's slot.
        while (_manager.IdleCount > TimeWatchManager.DEACTIVE_POOL_MIN_COUNT)
        {
            _manager.AddWatchTimer(1000, false, true, null);
        }

        var old = _manager.AddWatchTimer(0, false, true, null);
        // One frame fires the old timer and the second recycles it; only then can its slot be
        // handed out again.
        _host.Step(2);
        var fired = 0;
        TimeWatchHandle next;
        // Timers are taken until one gets the old slot. The comparison is on Timer, the pooled
        // object, because each hand-out has a handle of its own.
        do
        {
            next = _manager.AddWatchTimer(1, false, true, null);
        }
        while (!ReferenceEquals(next.Timer, old.Timer));

        // The callback is set before the stale use, so that replacing it with null through the old
        // handle would be noticed.
        next.SetCallback(() => fired++);
        act(old);
        _clock.Advance(TimeSpan.FromSeconds(1));
        _host.Step();

        Assert.False(old.IsCurrent);
        Assert.Equal((false, true, 0.0), (old.IsActive, old.IsStop, old.RemainTime));
        Assert.True(fired == 1, use);
    }

    /// <summary>
    /// Both handles point to the same pooled timer after the loop, so the second destroy has to be
    /// refused by the handle. They also compare as unequal despite the shared timer.
    /// </summary>
    [Fact]
    public void A_destroyed_handle_destroys_once_and_a_second_destroy_spares_the_next_owner()
    {
        var first = _manager.AddWatchTimer(5, false, true, null);
        first.DestoryTimer();
        _host.Step();
        TimeWatchHandle next;
        do
        {
            next = _manager.AddWatchTimer(5, false, true, null);
        }
        while (!ReferenceEquals(next.Timer, first.Timer));

        first.DestoryTimer();

        Assert.True(next.IsActive);
        Assert.NotEqual(first, next);
    }
}
