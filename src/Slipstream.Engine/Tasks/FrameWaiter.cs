using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// One routine's wait for its next frame, awaited again at every frame it waits: a routine stepped as a task
/// (<see cref="MainThread.RunRoutine"/>) took a new task and its continuation for each frame. Its continuation runs
/// where a task's would: at once when completed on the context it was awaited on, else posted there; the loop's
/// clearing makes the wait throw as a cancelled task would.
/// </summary>
internal sealed class FrameWaiter : ICriticalNotifyCompletion
{
    private Action? _continuation;
    private SynchronizationContext? _context;
    private bool _completed;
    private bool _canceled;

    /// <summary>Waits for the frame after this one on the loop's tasks.</summary>
    public FrameWaiter Next(MainThreadTasks tasks)
    {
        _completed = false;
        _canceled = false;
        _continuation = null;
        tasks.NextFrame(this);
        return this;
    }

    public FrameWaiter GetAwaiter() => this;

    public bool IsCompleted => _completed;

    /// <summary>True when the loop's clearing ended the wait.</summary>
    public bool IsCanceled => _completed && _canceled;

    public void GetResult()
    {
        if (_canceled)
        {
            throw new TaskCanceledException();
        }
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        _context = SynchronizationContext.Current;
        _continuation = continuation;
        if (_completed)
        {
            Resume();
        }
    }

    /// <summary>Ends the wait; false when it had already ended.</summary>
    internal bool Complete(bool canceled)
    {
        if (_completed)
        {
            return false;
        }

        _canceled = canceled;
        _completed = true;
        if (_continuation is not null)
        {
            Resume();
        }

        return true;
    }

    private void Resume()
    {
        var continuation = _continuation!;
        _continuation = null;
        var context = _context;
        _context = null;
        if (context is null || context == SynchronizationContext.Current)
        {
            continuation();
        }
        else
        {
            context.Post(static s => ((Action)s!)(), continuation);
        }
    }
}
