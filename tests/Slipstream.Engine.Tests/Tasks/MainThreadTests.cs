/*
 * Checks the awaitable side of the engine's frame loop: yields, delays, conditions, routines run
 * as tasks and the switch from other threads. The test's thread acts as the main thread, and
 * continuations run there while the host steps. Most tests start their work with Post or Run, step
 * a known number of frames, then look at the task or at a journal. Tests of allocation let the
 * waits settle first, so that only the frames spent waiting are counted.
 */
namespace Slipstream.Engine.Tests.Tasks;

public sealed class MainThreadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Awaits_resume_on_the_main_thread_in_frame_order()
    {
        var journal = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        _host.Run(async () =>
        {
            journal.Add($"frame {Time.FrameCount}");
            await MainThread.Yield();
            journal.Add($"frame {Time.FrameCount}");
            // This runs on a pool thread, and the await orders the two writes, so the list needs
            // no lock. The entry added after it shows where the method resumed.
            await Task.Run(() => threads.Add(Environment.CurrentManagedThreadId));
            threads.Add(Environment.CurrentManagedThreadId);
            await MainThread.Delay(100);
            journal.Add("delayed");
        });
        Assert.Equal(["frame 1", "frame 2", "delayed"], journal);
        Assert.Equal(mainThread, threads[^1]);
    }

    [Fact]
    public void Frames_spent_waiting_on_a_condition_allocate_nothing()
    {
        var open = false;
        Task? waiting = null;
        MainThread.Post(() => waiting = MainThread.WaitUntil(() => open));
        // The wait is set up and its code has run before the count is read.
        _host.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(waiting!.IsCompleted);
        Assert.Equal(0, allocated);
        open = true;
        // The open condition has to be noticed within two frames, which shows that the wait was
        // still being polled all along.
        _host.Step(2);
        Assert.True(waiting.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(DelayType.DeltaTime, false)]
    [InlineData(DelayType.UnscaledDeltaTime, true)]
    [InlineData(DelayType.Realtime, true)]
    public void Delays_at_time_scale_zero_finish_only_on_unscaled_clocks(DelayType type, bool finishes)
    {
        Task? delay = null;
        MainThread.Post(() => delay = MainThread.Delay(200, type));
        Time.TimeScale = 0f;
        // Half a second of unscaled time is well past the 200 ms, so a delay still open here is
        // held by the time scale alone.
        _host.StepSeconds(0.5f);
        Assert.Equal(finishes, delay!.IsCompleted);
    }

    [Theory]
    [InlineData(DelayType.DeltaTime, 60)]
    [InlineData(DelayType.DeltaTime, 10_076)]
    [InlineData(DelayType.UnscaledDeltaTime, 10_076)]
    [InlineData(DelayType.Realtime, 10_076)]
    public void A_delay_takes_the_same_frames_however_long_the_game_has_run(DelayType type, int framesBefore)
    {
        _host.Step(framesBefore);
        var frames = new List<int>();
        MainThread.Post(async () =>
        {
            foreach (var milliseconds in new[] { 200, 500, 1300 })
            {
                var from = Time.FrameCount;
                await MainThread.Delay(milliseconds, type);
                frames.Add(Time.FrameCount - from);
            }
        });
        // The delays need 12 + 30 + 78 = 120 frames at 1/60 s, and the rest lets a late one be
        // recorded and fail the comparison.
        _host.Step(150);

        Assert.Equal([12, 30, 78], frames);
    }

    [Fact]
    public void A_cancelled_wait_throws_and_the_loop_goes_on()
    {
        using var source = new CancellationTokenSource();
        var outcome = "";
        var task = MainThread.Run(async () =>
        {
            try
            {
                await MainThread.WaitUntil(() => false, source.Token);
                outcome = "finished";
            }
            catch (OperationCanceledException)
            {
                // The exception is caught inside the task, so the task itself completes normally
                // and the outcome tells which way it went.
                outcome = "cancelled";
            }
        });
        _host.Step(3);
        source.Cancel();
        _host.StepUntil(() => task.IsCompleted, 10);
        Assert.Equal("cancelled", outcome);
        // One more frame after the cancellation must still run without an exception.
        _host.Step();
    }

    [Fact]
    public void WaitUntil_polls_once_a_frame()
    {
        var polls = 0;
        var frames = 0;
        var task = MainThread.Run(() => MainThread.WaitUntil(() => ++polls >= 4));
        frames = _host.StepUntil(() => task.IsCompleted, 20);
        Assert.Equal(4, polls);
        // Four polls in three frames mean that the first was made at the call; with four frames it
        // was made in the first frame.
        Assert.InRange(frames, 3, 4);
    }

    [Fact]
    public void A_forgotten_task_that_fails_is_logged()
    {
        using var log = CaptureLogSink.Attach();
        MainThread.Post(() => Fail().Forget());
        _host.Step(3);
        Assert.True(log.Contains(LogType.Exception, "background failure"));

        static async Task Fail()
        {
            // The yield makes the failure come in a later frame, when no caller is left to receive
            // it and only Forget can report it.
            await MainThread.Yield();
            throw new InvalidOperationException("background failure");
        }
    }

    [Fact]
    public void A_routine_run_as_a_task_waits_for_what_it_yields_as_a_coroutine_would()
    {
        // Five frames keep this coroutine running past the two other waits in Observe, so that
        // yielding it is a real wait.
        var other = new GameObject("runner").AddComponent<Runner>().StartCoroutine(Frames(5))!;
        var seen = new List<string>();
        _host.Run(() => MainThread.RunRoutine(Observe(seen, other)));

        Assert.Equal(["end of the same frame: True", "in a physics step: True", "other routine done: True"], seen);
    }

    [Fact]
    public void A_routine_run_as_a_task_takes_a_frame_a_yield_in_order_with_other_frame_waits_and_allocates_nothing_meanwhile()
    {
        var journal = new List<string>();
        // An array, because an iterator cannot take a ref parameter; the test reads the routine's
        // progress from it.
        var steps = new int[1];
        Task? routine = null;
        MainThread.Post(() =>
        {
            routine = MainThread.RunRoutine(Note(journal, steps, 300));
            Wait(journal).Forget();
        });
        _host.Step(3);
        // The first frame starts both and the next two resume each once, in the order in which
        // they were started.
        Assert.Equal(["routine 1", "task 1", "routine 2", "task 2"], journal);

        // From here on neither journals any more, as both stop after their second entry, so the
        // strings do not enter the count.
        var before = ThreadAllocations.Emptied();
        _host.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two steps came before the measurement and one in each of its 200 frames.
        Assert.Equal(202, steps[0]);
        _host.StepUntil(() => routine!.IsCompleted, 200);
        Assert.True(routine!.IsCompletedSuccessfully);
        Assert.Equal(300, steps[0]);

        static async Task Wait(List<string> journal)
        {
            for (var i = 1; i <= 2; i++)
            {
                await MainThread.Yield();
                journal.Add($"task {i}");
            }
        }
    }

    [Fact]
    public void A_routine_run_as_a_task_is_cancelled_when_the_loop_clears_its_waits()
    {
        Task? routine = null;
        MainThread.Post(() => routine = MainThread.RunRoutine(Frames(100)));
        _host.Step(3);

        // The routine has most of its 100 frames left, so it can only end here through the
        // clearing, and must end as cancelled instead of hanging.
        EngineContext.Current.Tasks.Clear();
        _host.Step();

        Assert.True(routine!.IsCanceled);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread()
    {
        var ranOn = -1;
        Task.Run(async () =>
        {
            await MainThread.SwitchTo();
            ranOn = Environment.CurrentManagedThreadId;
        }).Forget();
        // Limited by real time and not by a number of frames, since the pool thread may start its
        // work after any number of them.
        _host.StepUntil(() => ranOn != -1, TimeSpan.FromSeconds(5));
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    private static System.Collections.IEnumerator Observe(List<string> seen, Coroutine other)
    {
        // Read before the first yield, so that the comparison after it shows whether the frame has
        // changed.
        var frame = Time.FrameCount;
        yield return new WaitForEndOfFrame();
        seen.Add($"end of the same frame: {Time.FrameCount == frame}");
        yield return new WaitForFixedUpdate();
        seen.Add($"in a physics step: {Time.InFixedTimeStep}");
        yield return other;
        seen.Add($"other routine done: {other.IsDone}");
    }

    private static System.Collections.IEnumerator Note(List<string> journal, int[] steps, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            yield return null;
            steps[0] = i;
            if (i <= 2)
            {
                journal.Add($"routine {i}");
            }
        }
    }

    private static System.Collections.IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Needs no members: it is there to have a behaviour on which a coroutine can be started.
    /// </summary>
    private sealed class Runner : MonoBehaviour
    {
    }
}
