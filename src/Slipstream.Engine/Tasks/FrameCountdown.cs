namespace Slipstream.Engine;

/// <summary>
/// A wait of some seconds, counted frame by frame from the frame after its start as a stepped routine counts its
/// <c>yield return null</c> timer, that calls its action on the main thread once the time is up. One is made ahead and
/// waits again and again without allocating: the same wait run as a routine task took a task, its state machines and
/// their callbacks at each start, and the first start of that kind made the runtime's first uses too. It holds one wait
/// at a time; the loop's clearing ends the wait without its action.
/// </summary>
public sealed class FrameCountdown
{
    private readonly FrameWaiter _waiter = new();
    private readonly Action _step;
    private Action? _action;
    private float _seconds;
    private float _counted;
    private bool _scaled;

    public FrameCountdown() => _step = Step;

    /// <summary>True from a start until the action has been called or the wait ended.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>
    /// Starts counting <paramref name="seconds"/> of game time (of unscaled time when not <paramref name="scaled"/>);
    /// the count itself starts where a task started now would, at the loop's continuation point. False, and nothing
    /// started, while a wait is already running.
    /// </summary>
    public bool TryStart(float seconds, bool scaled, Action action)
    {
        if (IsWaiting)
        {
            return false;
        }

        IsWaiting = true;
        _seconds = seconds;
        _scaled = scaled;
        _counted = 0f;
        _action = action;
        EngineContext.Current.SyncContext.Post(static s => ((FrameCountdown)s!).WaitFrame(), this);
        return true;
    }

    private void WaitFrame()
    {
        var waiter = _waiter.Next(EngineContext.Current.Tasks);
        if (waiter.IsCompleted)
        {
            Step();
        }
        else
        {
            waiter.UnsafeOnCompleted(_step);
        }
    }

    private void Step()
    {
        if (_waiter.IsCanceled)
        {
            End();
            return;
        }

        _counted += _scaled ? Time.DeltaTime : Time.UnscaledDeltaTime;
        if (_counted < _seconds)
        {
            WaitFrame();
            return;
        }

        var action = _action!;
        End();
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void End()
    {
        _action = null;
        IsWaiting = false;
    }
}
