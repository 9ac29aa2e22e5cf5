using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// A caller's hold on a load. Every load returns a new handle on a shared operation; the operation (and the
/// bundles it keeps open) is let go when every handle on it is released. Status, result and completion change
/// on the main thread. Awaiting a handle gives the result, or throws the load's error.
/// </summary>
public sealed class AssetHandle<T> : IAssetHandle
    where T : class
{
    private AssetOperation? _operation;
    private List<Action<AssetHandle<T>>>? _completed;
    private Task<T?>? _task;

    internal AssetHandle(AssetOperation operation)
    {
        _operation = operation;
        operation.Acquire();
        operation.OnCompleted(_ => RaiseCompleted());
    }

    private AssetHandle()
    {
    }

    /// <summary>A handle on nothing (for entries that hold no load).</summary>
    public static AssetHandle<T> Invalid => new();

    /// <summary>False for <see cref="Invalid"/>, after <see cref="Release"/> and once its load was let go for every holder.</summary>
    public bool IsValid => _operation is { IsReleased: false };

    public bool IsDone => _operation?.IsDone ?? false;

    public AssetStatus Status => _operation?.Status ?? AssetStatus.None;

    public T? Result => _operation?.Result as T;

    object? IAssetHandle.Result => Result;

    /// <summary>Why the load failed (an <see cref="InvalidKeyException"/> for an unknown key).</summary>
    public Exception? OperationException => _operation?.Exception;

    public float PercentComplete => _operation?.PercentComplete ?? 0f;

    /// <summary>Raised once when the load finishes; a handler added later runs at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (_operation is null)
            {
                throw new InvalidOperationException("The handle is not valid");
            }

            if (_operation.IsDone)
            {
                Invoke(value);
            }
            else
            {
                (_completed ??= []).Add(value);
            }
        }

        remove => _completed?.Remove(value);
    }

    /// <summary>Completes with the result, or faults with the load's error.</summary>
    public Task<T?> Task => _task ??= AwaitResult();

    public TaskAwaiter<T?> GetAwaiter() => Task.GetAwaiter();

    /// <summary>Blocks until the load is done and gives the result (null on failure; see <see cref="Status"/>).</summary>
    public T? WaitForCompletion()
    {
        _operation?.WaitForCompletion();
        return Result;
    }

    /// <summary>
    /// Steps for a scene builder that needs this load: the load's progress while it runs over frames. Asked for
    /// the next step within the same frame (a synchronous scene load), it blocks until the load is done instead.
    /// </summary>
    public IEnumerable<float> WaitInSteps()
    {
        var frame = Time.FrameCount;
        var first = true;
        while (IsValid && !IsDone)
        {
            if (!first && Time.FrameCount == frame)
            {
                WaitForCompletion();
                yield break;
            }

            first = false;
            frame = Time.FrameCount;
            yield return PercentComplete;
        }
    }

    /// <summary>Lets go of the load; a second release does nothing.</summary>
    public void Release()
    {
        var operation = _operation;
        _operation = null;
        operation?.ReleaseOne();
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private async Task<T?> AwaitResult()
    {
        var operation = _operation ?? throw new InvalidOperationException("The handle is not valid");
        await operation.Completion;
        if (operation.Status == AssetStatus.Failed)
        {
            throw operation.Exception ?? new AssetLoadException("The load failed");
        }

        return operation.Result as T;
    }

    private void RaiseCompleted()
    {
        var handlers = _completed;
        _completed = null;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            Invoke(handler);
        }
    }

    private void Invoke(Action<AssetHandle<T>> handler)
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
