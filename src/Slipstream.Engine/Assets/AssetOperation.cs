namespace Slipstream.Engine;

/// <summary>
/// One piece of asset work shared by every handle on it: it waits for the operations it needs, may run file
/// and network work off the main thread, and finishes on the main thread. A caller may block on it
/// (<see cref="WaitForCompletion"/>): the off-thread part never needs the main thread, so that cannot deadlock.
/// </summary>
internal abstract class AssetOperation
{
    private readonly TaskCompletionSource<object?> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<AssetOperation> _prerequisites = [];
    private Action<AssetOperation>? _completed;
    private Task? _background;
    private EngineContext? _inFlightIn;
    private bool _begun;
    private bool _advancing;
    private bool _waitingExternally;
    private int _changes;

    protected AssetOperation(AssetSystem system) => System = system;

    public AssetSystem System { get; }

    public int RefCount { get; private set; }

    public bool IsDone { get; private set; }

    public AssetStatus Status { get; private set; }

    public object? Result { get; private set; }

    public Exception? Exception { get; private set; }

    /// <summary>Finishes with the result, also on failure (the result is then null).</summary>
    public Task<object?> Completion => _completion.Task;

    /// <summary>True once every holder let go of the operation.</summary>
    public bool IsReleased { get; private set; }

    public virtual float PercentComplete => IsDone ? 1f : _prerequisites.Count == 0 ? 0f : _prerequisites.Average(p => p.PercentComplete) * 0.9f;

    public void Acquire()
    {
        RefCount++;
        IsReleased = false;
    }

    public void ReleaseOne()
    {
        if (RefCount <= 0)
        {
            return;
        }

        if (--RefCount == 0)
        {
            IsReleased = true;
            OnReleased();
        }
    }

    /// <summary>Runs the handler once the operation is done (at once when it already is).</summary>
    public void OnCompleted(Action<AssetOperation> handler)
    {
        if (IsDone)
        {
            Invoke(handler);
        }
        else
        {
            _completed += handler;
        }
    }

    /// <summary>Starts or moves the operation on; main thread only.</summary>
    public void Advance()
    {
        if (IsDone || _advancing)
        {
            return;
        }

        _advancing = true;
        try
        {
            while (!IsDone)
            {
                if (!_begun)
                {
                    _begun = true;
                    Begin();
                    continue;
                }

                if (_prerequisites.FirstOrDefault(p => !p.IsDone) is { } pending)
                {
                    pending.OnCompleted(_ => Advance());
                    return;
                }

                if (_background is { } background)
                {
                    if (!background.IsCompleted && EngineContext.Current.WaitsForBackgroundWork)
                    {
                        // PERF: only a test world's frames stall here, so that a load ends in the same frame on every run.
                        ((IAsyncResult)background).AsyncWaitHandle.WaitOne();
                    }

                    if (!background.IsCompleted)
                    {
                        var context = EngineContext.Current.SyncContext;
                        background.ContinueWith(
                            _ =>
                            {
                                context.Post(_ => Advance(), null);
                                EndInFlight();
                            },
                            TaskScheduler.Default);
                        return;
                    }

                    _background = null;
                    EndInFlight();
                    if (background.Exception is { } failure)
                    {
                        Fail(failure.InnerException ?? failure);
                        return;
                    }
                }

                if (_waitingExternally)
                {
                    return;
                }

                var before = _changes;
                Continue();
                if (!IsDone && before == _changes)
                {
                    Fail(new InvalidOperationException($"{GetType().Name} stopped without a result"));
                }
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
        finally
        {
            _advancing = false;
        }
    }

    /// <summary>Blocks until the operation is done; main thread only.</summary>
    public void WaitForCompletion()
    {
        if (_advancing && !IsDone)
        {
            throw new InvalidOperationException($"{GetType().Name} waited for itself");
        }

        while (!IsDone)
        {
            foreach (var prerequisite in _prerequisites.ToArray())
            {
                prerequisite.WaitForCompletion();
            }

            Advance();
            if (IsDone)
            {
                return;
            }

            if (_background is { IsCompleted: false } background)
            {
                // PERF: a synchronous load stalls the frame by design; the off-thread work never needs this thread.
                ((IAsyncResult)background).AsyncWaitHandle.WaitOne();
            }
            else if (_waitingExternally)
            {
                throw new InvalidOperationException($"{GetType().Name} finishes over frames and cannot be waited for");
            }
        }
    }

    /// <summary>First step, on the main thread.</summary>
    protected abstract void Begin();

    /// <summary>Called whenever the prerequisites and the off-thread work are done; must finish or add work.</summary>
    protected virtual void Continue()
    {
    }

    protected virtual void OnReleased()
    {
    }

    protected void AddPrerequisite(AssetOperation operation)
    {
        _prerequisites.Add(operation);
        _changes++;
    }

    /// <summary>Runs work off the main thread; it must not touch engine state.</summary>
    protected void RunInBackground(Func<Task> work)
    {
        EndInFlight();
        var engine = EngineContext.Current;
        engine.LoadStarted();
        _inFlightIn = engine;
        _background = Task.Run(work);
        _changes++;
    }

    /// <summary>The off-thread work is no longer in flight: its end is queued for the main thread or taken in there.</summary>
    private void EndInFlight() => Interlocked.Exchange(ref _inFlightIn, null)?.LoadEnded();

    /// <summary>The operation is finished by a callback from outside (a scene load).</summary>
    protected void WaitExternally()
    {
        _waitingExternally = true;
        _changes++;
    }

    protected void Succeed(object? result) => Finish(AssetStatus.Succeeded, result, null);

    protected void Fail(Exception exception) => Finish(AssetStatus.Failed, null, exception);

    private void Finish(AssetStatus status, object? result, Exception? exception)
    {
        if (IsDone)
        {
            return;
        }

        _changes++;
        IsDone = true;
        EndInFlight();
        Status = status;
        Result = result;
        Exception = exception;
        OnFinished();
        var handlers = _completed;
        _completed = null;
        if (handlers is not null)
        {
            foreach (Action<AssetOperation> handler in handlers.GetInvocationList())
            {
                Invoke(handler);
            }
        }

        _completion.TrySetResult(result);
    }

    /// <summary>Runs once when the operation finishes, before the completion handlers.</summary>
    protected virtual void OnFinished()
    {
    }

    private void Invoke(Action<AssetOperation> handler)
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
