
namespace Slipstream.Engine;

/// <summary>
/// A piece of work that finishes on a later frame: routines can yield it and tasks can await it.
/// Progress and completion change on the main thread only.
/// </summary>
public class AsyncOperation
{
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>0..1; a scene load waiting for activation stops at 0.9.</summary>
    public float Progress { get; protected set; }

    public int Priority { get; set; }

    /// <summary>For scene loads: while false, the load stops at 0.9 and the scene is not shown.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the operation finishes; a handler added later runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                Invoke(value);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>A task that completes with the operation.</summary>
    public Task Task => _completion.Task;

    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    /// <summary>Marks the operation done and raises <see cref="Completed"/>.</summary>
    protected internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is not null)
        {
            foreach (Action<AsyncOperation> handler in handlers.GetInvocationList())
            {
                Invoke(handler);
            }
        }

        _completion.TrySetResult();
    }

    protected internal void SetProgress(float progress) => Progress = Math.Clamp(progress, 0f, 1f);

    private void Invoke(Action<AsyncOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
