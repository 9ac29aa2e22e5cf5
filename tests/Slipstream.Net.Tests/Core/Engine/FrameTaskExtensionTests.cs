/*
 * Checks that the FrameTaskExtension waits report their outcome as true or false instead of
 * throwing, and that FrameTaskScheduler repeats an action until disposed. Start launches a wait on
 * the main thread and returns an ordinary task for its result. The waits advance with frames, so a
 * test starts them, steps the host and then reads or awaits the results.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class FrameTaskExtensionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task A_delay_cancelled_on_the_way_gives_false_and_a_full_one_true()
    {
        using var cancelled = new CancellationTokenSource();
        using var kept = new CancellationTokenSource();
        var early = Start(() => FrameTaskExtension.SafeDelay(cancelled, 500));
        var full = Start(() => FrameTaskExtension.SafeDelay(kept, TimeSpan.FromMilliseconds(500), DelayType.DeltaTime));

        // Six steps of 0.02 make 0.12 seconds, well short of the 0.5 second delay, so the
        // cancellation arrives midway. The two steps after it let the wait notice.
        _host.Step(6, 0.02f);
        cancelled.Cancel();
        _host.Step(2, 0.02f);
        Assert.True(early.IsCompleted);
        Assert.False(await early);
        Assert.False(full.IsCompleted);

        _host.StepUntil(() => full.IsCompleted, 40, 0.02f);
        Assert.True(await full);
    }

    [Fact]
    public async Task Cancelled_missing_and_disposed_sources_give_false()
    {
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var disposed = new CancellationTokenSource();
        // Reading Token from a disposed source throws ObjectDisposedException; the helper has to
        // turn that into false.
        disposed.Dispose();
        var results = new[]
        {
            Start(() => FrameTaskExtension.SafeYield(cancelled)),
            Start(() => FrameTaskExtension.SafeYield(null)),
            Start(() => FrameTaskExtension.SafeDelay(disposed, 10)),
            Start(() => FrameTaskExtension.SafeWaitUntil(cancelled, () => false)),
        };
        _host.Step(3);
        Assert.All(await Task.WhenAll(results), Assert.False);
    }

    [Fact]
    public async Task Conditions_and_yields_resume_on_the_frame_loop_and_a_failing_predicate_is_logged()
    {
        using var source = new CancellationTokenSource();
        using var log = CaptureLogSink.Attach();
        var ready = Start(() => FrameTaskExtension.SafeWaitUntil(source, () => true));
        var yielded = Start(() => FrameTaskExtension.SafeYield(source));
        var unscaled = Start(() => FrameTaskExtension.SafeDelay(source, TimeSpan.FromMilliseconds(50), ignoreTimeScale: true));
        var failing = Start(() => FrameTaskExtension.SafeWaitUntil(source, () => throw new InvalidOperationException("bad predicate")));
        // Scaled time stands still from here on, so the 50 ms delay can finish only because it
        // ignores the time scale.
        Engine.Time.TimeScale = 0f;
        _host.Step(10);

        Assert.True(await ready);
        Assert.True(await yielded);
        Assert.True(await unscaled);
        Assert.False(await failing);
        Assert.True(log.Contains("bad predicate"));
    }

    [Fact]
    public void The_scheduler_calls_each_period_until_disposed_and_survives_failing_actions()
    {
        var calls = new List<float>();
        var scheduler = FrameTaskScheduler.Timer(TimeSpan.FromSeconds(5), () =>
        {
            calls.Add(Engine.Time.FrameTime);
            // Thrown on each call, so a second call proves that a failure does not end the
            // schedule.
            throw new InvalidOperationException("fails every time");
        });
        using var log = CaptureLogSink.Attach();

        // 12 seconds hold the periods at 5 and 10. The 6 seconds after Dispose pass the one at 15,
        // which must not be called.
        _host.Step(120, 0.1f);
        scheduler.Dispose();
        _host.Step(60, 0.1f);

        Assert.Equal(2, calls.Count);
        // The upper limits leave room for a call that lands some 0.1 second frames late.
        Assert.InRange(calls[0], 5f, 5.2f);
        Assert.InRange(calls[1], 10f, 10.3f);
        Assert.False(scheduler.IsRunning);
        Assert.False(FrameTaskScheduler.Timer(TimeSpan.FromSeconds(1), null).IsRunning);
    }

    /// <summary>
    /// SetResult runs once the wait has returned, so the task completes with the wait's own value.
    /// Forget drops the outer frame task, as tests observe the returned one.
    /// </summary>
    private static Task<bool> Start(Func<Task<bool>> wait)
    {
        var result = new TaskCompletionSource<bool>();
        MainThread.Run(async () => result.SetResult(await wait())).Forget();
        return result.Task;
    }
}
