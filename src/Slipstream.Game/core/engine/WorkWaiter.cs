using System.Collections;

namespace Slipstream.Game.Core;

/// <summary>
/// A counting barrier for joining asynchronous work on the main thread: starting a piece raises the goal,
/// each completion fires once, and the waiter is finished once the counter reaches the goal (or an error
/// is recorded). Wait for it as a routine (<see cref="Wait"/>), with a callback (<see cref="WaitAsync"/>),
/// as a task (<see cref="WaitAndDispose"/>), or by stepping it.
/// </summary>
public class WorkWaiter : IEnumerator, IDisposable
{
    public List<WorkWaiter>? Children;

    protected List<Action> counterFiredCallback = [];
    protected int counter;
    protected int goalCounter;
    protected Exception? lastException;

    public int Counter => counter;

    public int GoalCounter => goalCounter;

    public Exception? LastException => lastException;

    object? IEnumerator.Current => null;

    public static WorkWaiter Create(bool inHasWaitOnInit = false)
    {
        var waiter = new WorkWaiter();
        waiter.Reset();
        waiter.goalCounter = inHasWaitOnInit ? 1 : 0;
        return waiter;
    }

    public void IncreaseGoal(int inc = 1) => goalCounter += inc;

    public WorkWaiter Increase()
    {
        goalCounter++;
        return this;
    }

    public void IncreaseThen(Action? onNext)
    {
        goalCounter++;
        onNext?.Invoke();
    }

    public WorkWaiter SetGoalCounter(int inCounter)
    {
        goalCounter = inCounter;
        return this;
    }

    /// <summary>Raises the goal; the returned callback counts one completion each time it is called.</summary>
    public Action Acquire()
    {
        goalCounter++;
        return OnFired;
    }

    /// <summary>Raises the goal; the returned callback passes its value on, then counts one completion.</summary>
    public Action<M> Acquire<M>(Action<M>? onNext)
    {
        goalCounter++;
        return value =>
        {
            onNext?.Invoke(value);
            OnFired();
        };
    }

    /// <summary>Raises the goal; the returned callback records an error, or without one counts a completion.</summary>
    public Action<Exception?> AcqWithException()
    {
        goalCounter++;
        return OnFiredWithException;
    }

    /// <summary>
    /// Counts the task once it completes, after handing its result to <paramref name="onResult"/> (whose
    /// failure is swallowed). A failed task is recorded as the waiter's error, so that waits end.
    /// </summary>
    public void IncreaseTask<M>(Task<M> t, Action<M>? onResult = null)
    {
        goalCounter++;
        ObserveTask(t, onResult).Forget();
    }

    public void IncreaseVoidTask(Task t)
    {
        goalCounter++;
        ObserveVoidTask(t).Forget();
    }

    public void Fire() => OnFired();

    public void FireAll()
    {
        while (counter < goalCounter)
        {
            OnFired();
        }
    }

    public void FireException(Exception e) => lastException = e;

    public int CounterGap() => goalCounter - counter;

    public bool HasError() => lastException is not null;

    public Exception? FetchErrorAndReset()
    {
        var error = lastException;
        Reset();
        return error;
    }

    /// <summary>Registers the callback once (a second registration moves it to the end).</summary>
    public WorkWaiter AddCounterCallback(Action cb)
    {
        counterFiredCallback.Remove(cb);
        counterFiredCallback.Add(cb);
        return this;
    }

    public WorkWaiter RemoveCounterCallback(Action? cbOrNullForAll)
    {
        if (cbOrNullForAll is null)
        {
            counterFiredCallback.Clear();
        }
        else
        {
            counterFiredCallback.Remove(cbOrNullForAll);
        }

        return this;
    }

    public WorkWaiter AddChild()
    {
        var child = new WorkWaiter();
        (Children ??= []).Add(child);
        return child;
    }

    /// <summary>Back to a new waiter's state (children stay).</summary>
    public virtual void Reset()
    {
        counterFiredCallback.Clear();
        counter = 0;
        goalCounter = 0;
        lastException = null;
    }

    /// <summary>Drops the callbacks and the error; the counters stay.</summary>
    public virtual void Dispose()
    {
        counterFiredCallback.Clear();
        lastException = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>True while no error is recorded and the counter is below the goal.</summary>
    public virtual bool MoveNext() => lastException is null && counter < goalCounter;

    void IEnumerator.Reset()
    {
    }

    /// <summary>A subclass that gives false holds <see cref="Wait"/> and <see cref="WaitAsync"/> open.</summary>
    public virtual bool timerExpired() => true;

    /// <summary>A routine that ends once an error is recorded or the goal is reached.</summary>
    public IEnumerator Wait()
    {
        while (!IsFinished)
        {
            yield return null;
        }
    }

    /// <summary>Calls <paramref name="onNext"/> once finished (at once when already); check <see cref="HasError"/> in it.</summary>
    public void WaitAsync(Action? onNext)
    {
        if (counter >= goalCounter && timerExpired())
        {
            onNext?.Invoke();
            return;
        }

        MainThread.Run(async () =>
        {
            await MainThread.RunRoutine(Wait());
            onNext?.Invoke();
        }).Forget();
    }

    /// <summary>Waits until finished, then disposes the waiter.</summary>
    public async Task WaitAndDispose()
    {
        await MainThread.RunRoutine(Wait());
        Dispose();
    }

    private bool IsFinished => lastException is not null || (counter >= goalCounter && timerExpired());

    private void OnFired()
    {
        counter++;
        if (counter < goalCounter)
        {
            return;
        }

        if (counter > goalCounter)
        {
            Debug.LogError("counter is greater then goalCounter");
        }

        RunCallbacks();
    }

    private void OnFiredWithException(Exception? ex)
    {
        if (ex is not null)
        {
            lastException = ex;
            return;
        }

        counter++;
        if (counter >= goalCounter)
        {
            RunCallbacks();
        }
    }

    private void RunCallbacks()
    {
        foreach (var callback in counterFiredCallback.ToArray())
        {
            callback();
        }
    }

    private async Task ObserveTask<M>(Task<M> t, Action<M>? onResult)
    {
        M result;
        try
        {
            result = await t;
        }
        catch (Exception e)
        {
            FireException(e);
            throw;
        }

        try
        {
            onResult?.Invoke(result);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        OnFired();
    }

    private async Task ObserveVoidTask(Task t)
    {
        try
        {
            await t;
        }
        catch (Exception e)
        {
            FireException(e);
            throw;
        }

        OnFired();
    }
}

/// <summary>A waiter with a batch of actions that run on the first read of <see cref="WasDone"/>.</summary>
public sealed class BatchWorkWaiter : WorkWaiter
{
    public List<Action<WorkWaiter>> TaskList = [];
    private bool _taskLaunched;

    /// <summary>Reserves one completion for the action and adds it to the batch.</summary>
    public BatchWorkWaiter AddAction(Action<WorkWaiter> t)
    {
        Increase();
        TaskList.Add(t);
        return this;
    }

    /// <summary>The first read runs the batch (each action may raise the goal) and is true only for an empty batch.</summary>
    public bool WasDone
    {
        get
        {
            if (_taskLaunched)
            {
                return counter >= goalCounter;
            }

            _taskLaunched = true;
            foreach (var action in TaskList.ToArray())
            {
                action(this);
                Fire();
            }

            return TaskList.Count == 0 && counter >= goalCounter;
        }
    }

    public override void Dispose()
    {
        TaskList.Clear();
        base.Dispose();
    }
}

/// <summary>The base of task objects that expose a waiter.</summary>
public class WaitTaskBase
{
    private WorkWaiter? _waiter;

    public virtual WorkWaiter? Waiter
    {
        get => _waiter;
        set => _waiter = value;
    }
}
