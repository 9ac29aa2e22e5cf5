/*
 * Checks UntilEventManager, which polls each added condition once per frame and calls back when it
 * holds, and the shared waits of YieldInstructionCache. Nothing is polled until _host.Step runs a
 * frame, so tests add waits, change the captured flags and then step. A finished wait stays in the
 * manager's list and is handed out again by a later AddUntilEvent, which is why many tests look at
 * Count and at object identity.
 */
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Tests.Core.Time;

public sealed class UntilEventManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The condition stays true through three frames, so a single call shows that the wait ends
    /// with its first success.
    /// </summary>
    [Fact]
    public void A_condition_already_true_calls_back_at_the_next_update_once_and_the_manager_then_sleeps()
    {
        var manager = UntilEventManager.Instance;
        var calls = 0;
        var wait = manager.AddUntilEvent(() => true, () => calls++);

        _host.Step(3);

        Assert.Equal(1, calls);
        Assert.False(wait.IsActive);
        Assert.True(manager.IsSleeping);
    }

    [Fact]
    public void A_wait_is_polled_each_frame_until_its_condition_holds_and_is_then_reused()
    {
        var manager = UntilEventManager.Instance;
        var ready = false;
        var calls = 0;
        var first = manager.AddUntilEvent(() => ready, () => calls++);
        _host.Step(5);
        Assert.Equal(0, calls);

        ready = true;
        _host.Step();
        Assert.Equal(1, calls);
        // The same object comes back for a new condition, so a reference kept to a finished wait
        // may now stand for someone else's. Count stays 1 because the slot is refilled, not added
        // to.
        Assert.Same(first, manager.AddUntilEvent(() => false, null));
        Assert.Equal(1, manager.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_that_finished_or_was_stopped_lets_go_of_what_its_condition_and_callback_captured(bool stopped)
    {
        var manager = UntilEventManager.Instance;
        var (condition, callback) = Captures(manager, stopped);
        _host.Step(2);
        // The second collection picks up what finalizers released after the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The wait itself must still be in the list; otherwise the captured objects could have
        // died along with it and the test would prove nothing about pooled waits.
        Assert.Equal(1, manager.Count);
        Assert.False(condition.IsAlive, "the pooled wait still holds what its condition captured");
        Assert.False(callback.IsAlive, "the pooled wait still holds what its callback captured");
    }

    /// <summary>
    /// Stopping one wait keeps it for reuse, while stopping all removes the waits from the list, so
    /// Count drops to 0. The manager still accepts new waits afterwards.
    /// </summary>
    [Fact]
    public void A_stopped_wait_never_calls_back_and_stopping_all_empties_the_list()
    {
        var manager = UntilEventManager.Instance;
        var calls = 0;
        manager.AddUntilEvent(() => true, () => calls++).Stop();
        manager.AddUntilEvent(() => false, () => calls++);
        manager.StopAllUntilEvent();
        _host.Step(2);

        Assert.Equal(0, calls);
        Assert.Equal(0, manager.Count);
        manager.AddUntilEvent(() => false, null);
        Assert.Equal(1, manager.Count);
    }

    /// <summary>
    /// The slot is released before the callback runs, so the wait added inside it gets the very
    /// same object. That is why first is active again after its own callback, and why the second
    /// condition, though already true, waits for the next frame.
    /// </summary>
    [Fact]
    public void A_wait_added_by_a_callback_takes_the_freed_slot_and_is_polled_on_the_next_frame()
    {
        var manager = UntilEventManager.Instance;
        var order = new List<string>();
        var first = manager.AddUntilEvent(() => true, () =>
        {
            order.Add("first");
            manager.AddUntilEvent(() => true, () => order.Add("second"));
        });

        _host.Step();
        Assert.Equal(["first"], order);
        Assert.True(first.IsActive);
        _host.Step();
        Assert.Equal(["first", "second"], order);
        Assert.Equal(1, manager.Count);
    }

    [Fact]
    public void Cached_waits_are_shared_per_duration()
    {
        Assert.Same(YieldInstructionCache.WaitForSeconds(0.5f), YieldInstructionCache.WaitForSeconds(0.5f));
        Assert.NotSame(YieldInstructionCache.WaitForSeconds(0.5f), YieldInstructionCache.WaitForSeconds(0.75f));
        Assert.Equal(0.75f, YieldInstructionCache.WaitForSeconds(0.75f).Seconds);
        Assert.Same(YieldInstructionCache.WaitForEndOfFrame, YieldInstructionCache.WaitForEndOfFrame);
    }
    [Fact]
    public void A_throwing_condition_is_logged_and_stopped_while_the_waits_after_it_go_on()
    {
        using var log = CaptureLogSink.Attach();
        var manager = UntilEventManager.Instance;
        var ready = false;
        var calls = 0;
        // The failing wait comes first, so its exception could hold back the one after it. Its
        // callback would add 100, which would show in the final count of 1.
        var failing = manager.AddUntilEvent(() => throw new InvalidOperationException("bad condition"), () => calls += 100);
        manager.AddUntilEvent(() => ready, () => calls++);

        _host.Step(2);
        Assert.False(failing.IsActive);
        Assert.False(manager.IsSleeping);
        // Exactly one log entry after two frames shows that the failing condition was not polled
        // again.
        Assert.Single(log.OfType(LogType.Exception), e => e.Message.Contains("bad condition"));

        ready = true;
        _host.Step();
        Assert.Equal(1, calls);
    }

    /// <summary>Adds a wait whose condition and callback each capture an object of their own, weakly referenced here.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Condition, WeakReference Callback) Captures(UntilEventManager manager, bool stopped)
    {
        // The strong references live only in this method, which is kept from being inlined so that
        // they are gone once it returns. Both lambdas share one closure holding both objects, so
        // the wait has to let go of both delegates before either object can be collected.
        var inCondition = new object();
        var inCallback = new object();
        var wait = manager.AddUntilEvent(() => inCondition is not null, () => GC.KeepAlive(inCallback));
        if (stopped)
        {
            wait.Stop();
        }

        return (new WeakReference(inCondition), new WeakReference(inCallback));
    }
}
