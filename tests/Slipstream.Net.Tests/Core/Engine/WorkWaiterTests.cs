/*
 * Checks how WorkWaiter and BatchWorkWaiter decide that work is finished. Acquire, Increase and
 * SetGoalCounter set or raise a waiter's goal, Fire and the delegates from Acquire raise its
 * counter, and a wait ends once the two meet or an error is recorded. Most tests poll Wait by hand
 * with MoveNext, where true means still waiting. Tests of tasks and async waits step the headless
 * host before they look at the outcome.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class WorkWaiterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own host and
    /// Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_new_waiter_is_finished_at_once()
    {
        var waiter = WorkWaiter.Create();
        Assert.False(waiter.MoveNext());
        Assert.False(waiter.Wait().MoveNext());
        var called = false;
        // With nothing to wait for, the callback runs inside the WaitAsync call, so no host step
        // is needed before the assert.
        waiter.WaitAsync(() => called = true);
        Assert.True(called);
    }

    [Fact]
    public void A_waiter_made_with_an_initial_wait_needs_one_fire()
    {
        var waiter = WorkWaiter.Create(true);
        var wait = waiter.Wait();
        Assert.True(wait.MoveNext());
        waiter.Fire();
        Assert.False(wait.MoveNext());
    }

    [Fact]
    public void Callbacks_run_when_the_goal_is_reached_and_again_with_a_message_above_it()
    {
        using var log = CaptureLogSink.Attach();
        var waiter = WorkWaiter.Create();
        var runs = 0;
        Action counted = () => runs++;
        // The same delegate is added twice but counts once: the third completion below brings runs
        // to 1, not 2.
        waiter.AddCounterCallback(counted).AddCounterCallback(counted);
        var done = new[] { waiter.Acquire(), waiter.Acquire(), waiter.Acquire() };

        done[0]();
        done[1]();
        Assert.Equal(0, runs);
        done[2]();
        Assert.Equal(1, runs);
        Assert.Empty(log.Entries);

        // A fourth fire against a goal of 3 still runs the callbacks and is reported as an error
        // in the log.
        waiter.Fire();
        Assert.Equal(2, runs);
        Assert.True(log.Contains(LogType.Error, "counter is greater then goalCounter"));
    }

    [Fact]
    public void FireAll_completes_the_missing_pieces_once()
    {
        var waiter = WorkWaiter.Create().SetGoalCounter(3);
        var runs = 0;
        waiter.AddCounterCallback(() => runs++);
        waiter.Fire();
        // The counter stands at 1 of 3, so this call supplies the missing two and the callback
        // runs once. The second call finds no gap and must not run it again.
        waiter.FireAll();
        waiter.FireAll();
        Assert.Equal(1, runs);
        Assert.Equal(0, waiter.CounterGap());
    }

    [Fact]
    public void A_recorded_error_ends_the_wait_and_keeps_the_counters()
    {
        var waiter = WorkWaiter.Create().SetGoalCounter(2);
        var wait = waiter.Wait();
        Assert.True(wait.MoveNext());
        var error = new InvalidOperationException("load failed");
        waiter.FireException(error);

        Assert.True(waiter.HasError());
        Assert.False(wait.MoveNext());
        // The error ends the wait without faking progress: the gap is still the full goal of 2.
        // Fetching the error then clears both it and the goal.
        Assert.Equal(2, waiter.CounterGap());
        Assert.Same(error, waiter.FetchErrorAndReset());
        Assert.Equal(0, waiter.GoalCounter);
        Assert.False(waiter.HasError());
    }

    [Fact]
    public void The_exception_callback_records_errors_and_counts_silently_above_the_goal()
    {
        using var log = CaptureLogSink.Attach();
        var waiter = WorkWaiter.Create();
        var runs = 0;
        waiter.AddCounterCallback(() => runs++);
        var done = waiter.AcqWithException();
        done(null);
        // The goal is 1, so this second success lifts the counter to 2. Unlike a plain Fire above
        // the goal, it runs the callback without logging. The exception passed next is recorded
        // but not counted, so the counter stays at 2.
        done(null);
        Assert.Equal(2, runs);
        Assert.Empty(log.Entries);
        done(new IOException("x"));
        Assert.True(waiter.HasError());
        Assert.Equal(2, waiter.Counter);
    }

    [Fact]
    public void Dispose_keeps_the_counters_and_typed_acquire_passes_the_value()
    {
        var waiter = WorkWaiter.Create();
        var seen = 0;
        var done = waiter.Acquire<int>(v => seen = v);
        // Acquire has made the goal 1 and this makes it 2. One completion therefore leaves a gap
        // of 1, which must outlast Dispose.
        waiter.Increase();
        done(7);
        Assert.Equal(7, seen);
        waiter.Dispose();
        Assert.Equal(1, waiter.CounterGap());
        var child = waiter.AddChild();
        Assert.Same(child, Assert.Single(waiter.Children!));
    }

    [Fact]
    public void Tasks_count_when_they_complete_and_a_failed_task_becomes_the_error()
    {
        var waiter = WorkWaiter.Create();
        var ok = new TaskCompletionSource<int>();
        var plain = new TaskCompletionSource();
        var broken = new TaskCompletionSource();
        var seen = 0;
        waiter.IncreaseTask(ok.Task, v => seen = v);
        waiter.IncreaseVoidTask(plain.Task);
        Assert.Equal(2, waiter.CounterGap());

        ok.SetResult(4);
        plain.SetResult();
        // Results are read after stepping the host, as the waiter need not have handled a task at
        // the moment it completes.
        _host.Step(2);
        Assert.Equal(4, seen);
        Assert.Equal(0, waiter.CounterGap());

        using var log = CaptureLogSink.Attach();
        // The goal rises to 3 while the counter is 2, so the wait can end here through the error,
        // which is also logged as an exception.
        waiter.IncreaseVoidTask(broken.Task);
        broken.SetException(new IOException("bundle missing"));
        _host.Step(2);
        Assert.True(waiter.HasError());
        Assert.True(log.Contains(LogType.Exception, "bundle missing"));
    }

    [Fact]
    public void WaitAndDispose_completes_after_the_last_fire_and_disposes()
    {
        var waiter = WorkWaiter.Create();
        var done = waiter.Acquire();
        var finished = false;
        var runs = 0;
        waiter.AddCounterCallback(() => runs++);
        MainThread.Run(async () =>
        {
            await waiter.WaitAndDispose();
            finished = true;
        }).Forget();
        // Stepping with the goal unmet shows that the awaiting method really is suspended and not
        // just late.
        _host.Step(3);
        Assert.False(finished);

        done();
        _host.StepUntil(() => finished, 10);
        Assert.Equal(1, runs);
        // A late completion after disposal no longer reaches the callback, whereas a live waiter
        // would run it again above its goal.
        done();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void WaitAsync_calls_back_after_the_wait_also_when_it_ended_by_an_error()
    {
        var waiter = WorkWaiter.Create(true);
        var called = 0;
        waiter.WaitAsync(() => called++);
        _host.Step(2);
        Assert.Equal(0, called);
        waiter.FireException(new InvalidOperationException());
        _host.StepUntil(() => called == 1, 10);
    }

    [Fact]
    public void A_held_timer_keeps_the_waits_open()
    {
        var waiter = new HeldWaiter();
        // Goal and counter are both 0, which would end the wait of a plain waiter at once, so the
        // timer alone holds this one open.
        var wait = waiter.Wait();
        Assert.True(wait.MoveNext());
        waiter.Expired = true;
        Assert.False(wait.MoveNext());
    }

    [Fact]
    public void A_batch_runs_on_the_first_read_which_is_false_when_it_holds_actions()
    {
        var batch = new BatchWorkWaiter();
        var ran = new List<int>();
        batch.AddAction(_ => ran.Add(1)).AddAction(_ => ran.Add(2));
        // Reading WasDone has a side effect: the first read runs the queued actions in order and
        // reports false, and later reads report true without running them again. Another read
        // placed before this line would break the test.
        Assert.False(batch.WasDone);
        Assert.Equal([1, 2], ran);
        Assert.True(batch.WasDone);
        Assert.Equal([1, 2], ran);
        batch.Dispose();
        Assert.Empty(batch.TaskList);

        var empty = new BatchWorkWaiter();
        Assert.True(empty.WasDone);
        var task = new WaitTaskBase { Waiter = empty };
        Assert.Same(empty, task.Waiter);
    }

    /// <summary>
    /// Replaces the timer check with a switch the test controls, so no real time has to pass.
    /// </summary>
    private sealed class HeldWaiter : WorkWaiter
    {
        public bool Expired { get; set; }

        public override bool timerExpired() => Expired;
    }
}
