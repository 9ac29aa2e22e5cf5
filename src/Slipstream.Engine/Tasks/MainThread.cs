using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// Awaitables on the player loop. Awaited on the main thread, they resume on the main thread at the
/// loop's continuation point (after Update); a cancelled wait throws <see cref="OperationCanceledException"/>.
/// </summary>
public static class MainThread
{
    /// <summary>True on the thread that runs the frames.</summary>
    public static bool IsCurrent => EngineContext.CurrentOrNull is { } context && Environment.CurrentManagedThreadId == context.MainThreadId;

    /// <summary>Waits for the next frame.</summary>
    public static Task Yield(CancellationToken token = default) => Tasks.NextFrame(token);

    /// <summary>Waits for the next frame.</summary>
    public static Task NextFrame(CancellationToken token = default) => Tasks.NextFrame(token);

    public static Task Delay(int milliseconds, DelayType type = DelayType.DeltaTime, CancellationToken token = default) =>
        Tasks.Delay(milliseconds / 1000.0, type, token);

    public static Task Delay(TimeSpan delay, DelayType type = DelayType.DeltaTime, CancellationToken token = default) =>
        Tasks.Delay(delay.TotalSeconds, type, token);

    public static Task DelaySeconds(float seconds, DelayType type = DelayType.DeltaTime, CancellationToken token = default) =>
        Tasks.Delay(seconds, type, token);

    /// <summary>Waits until the predicate is true, testing it once a frame; true already means no wait.</summary>
    public static Task WaitUntil(Func<bool> predicate, CancellationToken token = default) => Tasks.WaitUntil(predicate, token);

    public static Task WaitWhile(Func<bool> predicate, CancellationToken token = default) => Tasks.WaitUntil(() => !predicate(), token);

    /// <summary>Waits for the end of the next physics step.</summary>
    public static Task WaitForFixedUpdate() => Tasks.FixedUpdate();

    /// <summary>Waits until the current frame has been drawn.</summary>
    public static Task WaitForEndOfFrame() => Tasks.EndOfFrame();

    /// <summary>Continues on the main thread: at once when already there, else at the next continuation point.</summary>
    public static SwitchAwaitable SwitchTo() => new(EngineContext.Current.SyncContext);

    /// <summary>Queues work for the main thread from any thread.</summary>
    public static void Post(Action action) => EngineContext.Current.SyncContext.Post(static s => ((Action)s!)(), action);

    /// <summary>Starts an async function on the main thread, so its awaits resume there.</summary>
    public static Task Run(Func<Task> function)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(async () =>
        {
            try
            {
                await function();
                done.TrySetResult();
            }
            catch (OperationCanceledException)
            {
                done.TrySetCanceled();
            }
            catch (Exception e)
            {
                done.TrySetException(e);
            }
        });
        return done.Task;
    }

    /// <summary>Steps a routine once a frame as a task (the routine may yield the usual wait values).</summary>
    public static async Task RunRoutine(System.Collections.IEnumerator routine, CancellationToken token = default)
    {
        var stack = new Stack<System.Collections.IEnumerator>();
        stack.Push(routine);
        FrameWaiter? frames = null;
        while (stack.Count > 0)
        {
            token.ThrowIfCancellationRequested();
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case System.Collections.IEnumerator nested:
                    stack.Push(nested);
                    break;
                case WaitForSeconds seconds:
                    await DelaySeconds(seconds.Seconds, DelayType.DeltaTime, token);
                    break;
                case WaitForSecondsRealtime real:
                    await DelaySeconds(real.Seconds, DelayType.Realtime, token);
                    break;
                case Engine.WaitForEndOfFrame:
                    await WaitForEndOfFrame();
                    break;
                case Engine.WaitForFixedUpdate:
                    await WaitForFixedUpdate();
                    break;
                case Coroutine coroutine:
                    await Until(coroutine, token);
                    break;
                case CustomYieldInstruction custom:
                    await Until(custom, token);
                    break;
                case AsyncOperation operation:
                    await Until(operation, token);
                    break;
                case Task task:
                    await task;
                    break;
                default:
                    if (token.CanBeCanceled)
                    {
                        await Yield(token);
                    }
                    else
                    {
                        // PERF: one wait for all of its frames; a routine yields every frame it runs.
                        frames ??= new FrameWaiter();
                        await frames.Next(Tasks);
                    }

                    break;
            }
        }
    }

    // The conditions' captures are made here, for the wait that needs one: made in the routine's loop, they were made
    // at every step of it.
    private static Task Until(Coroutine coroutine, CancellationToken token) => WaitUntil(() => coroutine.IsDone, token);

    private static Task Until(CustomYieldInstruction custom, CancellationToken token) => WaitUntil(() => !custom.KeepWaiting, token);

    private static Task Until(AsyncOperation operation, CancellationToken token) => WaitUntil(() => operation.IsDone, token);

    /// <summary>
    /// Work off the main thread that the calling frame started and awaits: in a game whose frames wait for background
    /// work (<see cref="EngineContext.WaitsForBackgroundWork"/>, a test world that takes the same frames on every run) the
    /// frame waits here until it is done, so what follows its end runs in this frame on every run however long it took;
    /// a running game goes on at once. The work must not need the main thread to end.
    /// </summary>
    public static Task Settled(this Task work)
    {
        WaitWhenSettling(work);
        return work;
    }

    /// <summary><see cref="Settled(Task)"/> for work with a result.</summary>
    public static Task<T> Settled<T>(this Task<T> work)
    {
        WaitWhenSettling(work);
        return work;
    }

    private static void WaitWhenSettling(Task work)
    {
        if (!work.IsCompleted && EngineContext.CurrentOrNull is { WaitsForBackgroundWork: true } && IsCurrent)
        {
            // PERF: only a test world's frames stall here.
            ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        }
    }

    /// <summary>Runs a task without awaiting it; a failure is logged, a cancellation ignored.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }

        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static MainThreadTasks Tasks => EngineContext.Current.Tasks;

    private static void Report(Task task)
    {
        if (task.IsFaulted && task.Exception is { } aggregate)
        {
            foreach (var inner in aggregate.Flatten().InnerExceptions)
            {
                Log.Exception(inner);
            }
        }
    }

    /// <summary>The awaitable of <see cref="SwitchTo"/>.</summary>
    public readonly struct SwitchAwaitable(EngineSynchronizationContext context) : INotifyCompletion
    {
        public SwitchAwaitable GetAwaiter() => this;

        public bool IsCompleted => SynchronizationContext.Current == context && IsCurrent;

        public void OnCompleted(Action continuation) => context.Post(static s => ((Action)s!)(), continuation);

        public void GetResult()
        {
        }
    }
}
