
/*
 * Turns points of the game loop into completed tasks. Waits are queued under one lock, as task
 * sources or reusable frame waiters, and a pass after Update, after a physics step or at the end
 * of a frame takes out those that are due. The passes complete them outside that lock, since
 * completing can run the awaiting code inline and that code may queue new waits. A pass that has
 * completed waits then runs the work posted to the synchronization context, so continuations
 * posted by those completions still run in the same pass. Clearing cancels what is still queued.
 */
namespace Slipstream.Engine;

/// <summary>The loop's side of the awaitables: frame waits, delays and polled conditions, completed on the main thread.</summary>
internal sealed class MainThreadTasks
{
    private readonly Lock _gate = new();
    private readonly EngineSynchronizationContext _context;
    /// <summary>
    /// Each entry has either a Source or a Waiter, the other being null; Frame is the frame the
    /// wait was made in.
    /// </summary>
    private readonly List<(TaskCompletionSource? Source, FrameWaiter? Waiter, int Frame)> _nextFrame = [];
    private readonly List<DelayEntry> _delays = [];
    private readonly List<(Func<bool> Predicate, TaskCompletionSource Source, CancellationToken Token)> _until = [];
    private readonly List<TaskCompletionSource> _fixed = [];
    private readonly List<TaskCompletionSource> _endOfFrame = [];

    // PERF: the waits due and the conditions to ask in a frame are gathered into these, kept from frame to frame: a race
    // has a condition waited on in every frame, and a fresh copy of the list each frame was garbage.
    private readonly List<(TaskCompletionSource? Source, FrameWaiter? Waiter)> _ready = [];
    private readonly List<(Func<bool> Predicate, TaskCompletionSource Source, CancellationToken Token)> _polls = [];
    /// <summary>
    /// True while a pass after Update is on the stack, which tells a nested pass that the kept
    /// lists are in use.
    /// </summary>
    private bool _running;

    public MainThreadTasks(EngineSynchronizationContext context) => _context = context;

    public Task NextFrame(CancellationToken token)
    {
        var source = new TaskCompletionSource();
        Register(source, token);
        lock (_gate)
        {
            _nextFrame.Add((source, null, Time.FrameCount));
        }

        return source.Task;
    }

    /// <summary>A routine's own frame wait, ended in the order of the other frame waits.</summary>
    public void NextFrame(FrameWaiter waiter)
    {
        lock (_gate)
        {
            _nextFrame.Add((null, waiter, Time.FrameCount));
        }
    }

    public Task Delay(double seconds, DelayType type, CancellationToken token)
    {
        var source = new TaskCompletionSource();
        Register(source, token);
        lock (_gate)
        {
            // The due time is fixed here on the delay's own clock: 0.5 seconds asked for at 12.0
            // gives 12.5. The frame is kept too, so a zero or negative delay still waits for a
            // later frame.
            _delays.Add(new DelayEntry(source, type, Now(type) + seconds, Time.FrameCount));
        }

        return source.Task;
    }

    public Task WaitUntil(Func<bool> predicate, CancellationToken token)
    {
        // This first test runs in the caller, so an exception from the predicate reaches the
        // caller directly; one thrown in a later pass faults the task instead.
        if (predicate())
        {
            return Task.CompletedTask;
        }

        var source = new TaskCompletionSource();
        Register(source, token);
        lock (_gate)
        {
            _until.Add((predicate, source, token));
        }

        return source.Task;
    }

    public Task FixedUpdate()
    {
        var source = new TaskCompletionSource();
        lock (_gate)
        {
            _fixed.Add(source);
        }

        return source.Task;
    }

    public Task EndOfFrame()
    {
        var source = new TaskCompletionSource();
        lock (_gate)
        {
            _endOfFrame.Add(source);
        }

        return source.Task;
    }

    /// <summary>After Update: frame waits, delays and conditions that are due, then posted continuations.</summary>
    public void RunAfterUpdate()
    {
        // A continuation run from here that steps the loop again gets lists of its own.
        var nested = _running;
        _running = true;
        var ready = nested ? [] : _ready;
        var polls = nested ? [] : _polls;
        try
        {
            RunAfterUpdate(ready, polls);
        }
        finally
        {
            ready.Clear();
            polls.Clear();
            // Restores the value found on entry: a nested pass leaves the flag true for the outer
            // one, which is still walking the kept lists.
            _running = nested;
        }
    }

    private void RunAfterUpdate(List<(TaskCompletionSource? Source, FrameWaiter? Waiter)> ready, List<(Func<bool> Predicate, TaskCompletionSource Source, CancellationToken Token)> polls)
    {
        var frame = Time.FrameCount;
        lock (_gate)
        {
            // Walked backwards so that RemoveAt shifts only entries already looked at.
            for (var i = _nextFrame.Count - 1; i >= 0; i--)
            {
                // Strictly earlier: a wait made in frame 10 ends in frame 11 at the soonest, even
                // if made before frame 10's own pass.
                if (_nextFrame[i].Frame < frame)
                {
                    ready.Add((_nextFrame[i].Source, _nextFrame[i].Waiter));
                    _nextFrame.RemoveAt(i);
                }
            }

            for (var i = _delays.Count - 1; i >= 0; i--)
            {
                var delay = _delays[i];
                if (delay.Source.Task.IsCompleted)
                {
                    _delays.RemoveAt(i);
                }
                else if (delay.Frame < frame && Now(delay.Type) >= delay.Due)
                {
                    ready.Add((delay.Source, null));
                    _delays.RemoveAt(i);
                }
            }

            // Copied because predicates and continuations may add or remove conditions during the
            // walk; one added meanwhile is first polled in a later pass.
            polls.AddRange(_until);
        }

        // Complete in the order the waits were made.
        ready.Reverse();
        // Delays were gathered last, so the reversal puts them first: frame waits A, B and delays
        // C, D are gathered as B, A, D, C and complete as C, D, A, B.
        foreach (var (source, waiter) in ready)
        {
            source?.TrySetResult();
            waiter?.Complete(canceled: false);
        }

        foreach (var (predicate, source, token) in polls)
        {
            bool done;
            try
            {
                // The checks for an ended wait come first, so its predicate is not called again.
                done = source.Task.IsCompleted || token.IsCancellationRequested || predicate();
            }
            catch (Exception e)
            {
                source.TrySetException(e);
                done = true;
            }

            if (done)
            {
                // Has no effect on a source that already holds an exception or a cancellation.
                source.TrySetResult();
                lock (_gate)
                {
                    RemoveCondition(source);
                }
            }
        }

        _context.RunPending(static e => Log.Exception(e));
    }

    /// <summary>
    /// Searches by source, since positions in the list may have shifted after the copy was taken;
    /// finding nothing is harmless.
    /// </summary>
    private void RemoveCondition(TaskCompletionSource source)
    {
        for (var i = _until.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_until[i].Source, source))
            {
                _until.RemoveAt(i);
            }
        }
    }

    public void RunAfterFixedUpdate() => CompleteAll(_fixed);

    public void RunAtEndOfFrame() => CompleteAll(_endOfFrame);

    public void Clear()
    {
        lock (_gate)
        {
            foreach (var (source, waiter, _) in _nextFrame)
            {
                source?.TrySetCanceled();
                waiter?.Complete(canceled: true);
            }

            foreach (var delay in _delays)
            {
                delay.Source.TrySetCanceled();
            }

            foreach (var (_, source, _) in _until)
            {
                source.TrySetCanceled();
            }

            foreach (var source in _fixed.Concat(_endOfFrame))
            {
                source.TrySetCanceled();
            }

            _nextFrame.Clear();
            _delays.Clear();
            _until.Clear();
            _fixed.Clear();
            _endOfFrame.Clear();
        }
    }

    private static double Now(DelayType type) => type switch
    {
        DelayType.DeltaTime => Time.FrameTimeAsDouble,
        DelayType.UnscaledDeltaTime => Time.UnscaledTimeAsDouble,
        _ => Time.RealtimeSinceStartupAsDouble,
    };

    private static void Register(TaskCompletionSource source, CancellationToken token)
    {
        if (token.CanBeCanceled)
        {
            // A token that is already cancelled runs this callback at once, so the source is
            // cancelled before it is even queued.
            var registration = token.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), source);
            // Drops the registration when the wait ends, so a long-lived token does not keep
            // collecting callbacks and sources.
            source.Task.ContinueWith(_ => registration.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    private void CompleteAll(List<TaskCompletionSource> list)
    {
        TaskCompletionSource[] batch;
        lock (_gate)
        {
            if (list.Count == 0)
            {
                return;
            }

            batch = [.. list];
            // Emptied before completing, so a continuation that waits for the same point again is
            // held for the next pass.
            list.Clear();
        }

        foreach (var source in batch)
        {
            source.TrySetResult();
        }

        _context.RunPending(static e => Log.Exception(e));
    }

    private sealed record DelayEntry(TaskCompletionSource Source, DelayType Type, double Due, int Frame);
}
