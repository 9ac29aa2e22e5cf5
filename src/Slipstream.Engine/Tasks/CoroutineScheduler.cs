using System.Collections;

namespace Slipstream.Engine;

/// <summary>
/// Steps routines at the loop's points: after Update (next-frame, timed, custom and chained waits),
/// after each physics step and at the end of the frame. A routine that throws is logged and ends.
/// </summary>
internal sealed class CoroutineScheduler
{
    private const int ExpectedRoutines = 64;

    private readonly List<Coroutine> _running = new(ExpectedRoutines);

    // Ended routines that no one holds a handle of, for the next handle-less start; room for a race's worth from the
    // start, so a burst of routines ending together (a field's items) grows nothing mid-race.
    private readonly Stack<Coroutine> _free = new(ExpectedRoutines);

    public int Count => _running.Count;

    /// <summary>Routines waiting in the pool for a handle-less start.</summary>
    internal int Spares => _free.Count;

    /// <summary>Fills the pool until <paramref name="routines"/> handle-less routines can start at once without making
    /// their bookkeeping (the race's first item uses and effects mid-race).</summary>
    public void Reserve(int routines)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(routines);
        _running.EnsureCapacity(_running.Count + routines);
        _free.EnsureCapacity(routines);
        while (_free.Count < routines)
        {
            _free.Push(new Coroutine());
        }
    }

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine) => Start(owner, routine, pooled: false);

    /// <summary>Starts a routine whose handle no one gets: its bookkeeping comes from, and goes back to, the scheduler's pool.</summary>
    public void Run(MonoBehaviour owner, IEnumerator routine) => Start(owner, routine, pooled: true);

    private Coroutine Start(MonoBehaviour owner, IEnumerator routine, bool pooled)
    {
        Coroutine coroutine;
        if (pooled && _free.TryPop(out var free))
        {
            coroutine = free;
            coroutine.Reuse(owner, routine);
        }
        else
        {
            coroutine = new Coroutine(owner, routine) { Pooled = pooled };
        }

        _running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine)
    {
        if (!coroutine.IsDone)
        {
            Finish(coroutine);
        }
    }

    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        // Finishing only marks a routine (the pass after update drops it), so the list is walked in place.
        foreach (var coroutine in _running)
        {
            if (ReferenceEquals(coroutine.Owner, owner) && ReferenceEquals(coroutine.Root, routine))
            {
                Finish(coroutine);
            }
        }
    }

    public void StopAll(MonoBehaviour owner)
    {
        // Objects switch on and off far more often than they own routines; finishing only marks, so no copy is made.
        foreach (var coroutine in _running)
        {
            if (ReferenceEquals(coroutine.Owner, owner))
            {
                Finish(coroutine);
            }
        }
    }

    public void ResumeAfterUpdate() => Resume(static (c, frame) => c.Wait switch
    {
        Coroutine.WaitKind.NextFrame => c.YieldFrame < frame,
        Coroutine.WaitKind.GameSeconds => c.YieldFrame < frame && Time.FrameTimeAsDouble >= c.Due,
        Coroutine.WaitKind.RealSeconds => c.YieldFrame < frame && Time.RealtimeSinceStartupAsDouble >= c.Due,
        Coroutine.WaitKind.Custom => c.YieldFrame < frame && !((CustomYieldInstruction)c.WaitTarget!).KeepWaiting,
        Coroutine.WaitKind.Coroutine => ((Coroutine)c.WaitTarget!).IsDone,
        Coroutine.WaitKind.Operation => ((AsyncOperation)c.WaitTarget!).IsDone,
        Coroutine.WaitKind.Task => ((Task)c.WaitTarget!).IsCompleted,
        _ => false,
    });

    public void ResumeAfterFixedUpdate() => Resume(static (c, _) => c.Wait == Coroutine.WaitKind.FixedUpdate);

    public void ResumeAtEndOfFrame() => Resume(static (c, _) => c.Wait == Coroutine.WaitKind.EndOfFrame);

    public void Clear()
    {
        foreach (var coroutine in _running)
        {
            coroutine.IsDone = true;
            if (coroutine.Pooled)
            {
                coroutine.Release();
                _free.Push(coroutine);
            }
        }

        _running.Clear();
    }

    private void Resume(Func<Coroutine, int, bool> due)
    {
        if (_running.Count == 0)
        {
            return;
        }

        var frame = Time.FrameCount;
        // Routines started while resuming wait for the next pass.
        var count = _running.Count;
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var coroutine = _running[i];
            if (coroutine.IsDone || !due(coroutine, frame))
            {
                continue;
            }

            Step(coroutine);
        }

        // Ended routines leave the list; those started without a handle go back to the pool.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var coroutine = _running[i];
            if (!coroutine.IsDone)
            {
                _running[kept++] = coroutine;
            }
            else if (coroutine.Pooled)
            {
                coroutine.Release();
                _free.Push(coroutine);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Step(Coroutine coroutine)
    {
        coroutine.Wait = Coroutine.WaitKind.None;
        while (!coroutine.IsDone)
        {
            if (coroutine.Owner is not { IsDestroyed: false })
            {
                Finish(coroutine);
                return;
            }

            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, coroutine.Owner);
                Finish(coroutine);
                return;
            }

            if (coroutine.IsDone)
            {
                // The routine stopped itself inside its step.
                return;
            }

            if (!moved)
            {
                coroutine.Stack.Pop();
                if (coroutine.Stack.Count == 0)
                {
                    Finish(coroutine);
                    return;
                }

                // The nested routine ended: its parent goes on in the same frame.
                continue;
            }

            if (Park(coroutine, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it can go on at once.</summary>
    private static bool Park(Coroutine coroutine, object? yielded)
    {
        coroutine.YieldFrame = Time.FrameCount;
        coroutine.WaitTarget = yielded;
        switch (yielded)
        {
            case null:
                coroutine.Wait = Coroutine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds seconds:
                coroutine.Wait = Coroutine.WaitKind.GameSeconds;
                coroutine.Due = Time.FrameTimeAsDouble + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime real:
                coroutine.Wait = Coroutine.WaitKind.RealSeconds;
                coroutine.Due = Time.RealtimeSinceStartupAsDouble + real.Seconds;
                return true;
            case WaitForEndOfFrame:
                coroutine.Wait = Coroutine.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                coroutine.Wait = Coroutine.WaitKind.FixedUpdate;
                return true;
            case CustomYieldInstruction custom:
                if (!custom.KeepWaiting)
                {
                    return false;
                }

                coroutine.Wait = Coroutine.WaitKind.Custom;
                return true;
            case Coroutine other:
                if (other.IsDone)
                {
                    return false;
                }

                coroutine.Wait = Coroutine.WaitKind.Coroutine;
                return true;
            case AsyncOperation operation:
                if (operation.IsDone)
                {
                    return false;
                }

                coroutine.Wait = Coroutine.WaitKind.Operation;
                return true;
            case Task task:
                if (task.IsCompleted)
                {
                    return false;
                }

                coroutine.Wait = Coroutine.WaitKind.Task;
                return true;
            case IEnumerator nested:
                coroutine.Stack.Push(nested);
                return false;
            default:
                coroutine.Wait = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }

    private static void Finish(Coroutine coroutine)
    {
        coroutine.IsDone = true;
        coroutine.Wait = Coroutine.WaitKind.None;
        coroutine.WaitTarget = null;
        coroutine.Stack.Clear();
    }
}
