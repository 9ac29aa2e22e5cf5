
namespace Slipstream.Engine;

/// <summary>
/// Runs one frame: input, the physics steps that are due (each: simulation, FixedUpdate, fixed-step systems),
/// Update, routines and main-thread continuations, LateUpdate, layout, render, end-of-frame routines,
/// deferred destroys and queued scene loads.
/// </summary>
public sealed class PlayerLoop
{
    private static readonly Action<MonoBehaviour> CallUpdate = static b => b.InvokeUpdate();
    private static readonly Action<MonoBehaviour> CallFixedUpdate = static b => b.InvokeFixedUpdate();
    private static readonly Action<MonoBehaviour> CallLateUpdate = static b => b.InvokeLateUpdate();

    private readonly EngineContext _context;
    private readonly BehaviourList _update = new(static s => s.Update, static (s, v) => s.Update = v);
    private readonly BehaviourList _fixedUpdate = new(static s => s.FixedUpdate, static (s, v) => s.FixedUpdate = v);
    private readonly BehaviourList _lateUpdate = new(static s => s.LateUpdate, static (s, v) => s.LateUpdate = v);
    private List<MonoBehaviour> _pendingStart = [];

    /// <summary>The batch of starts being run, swapped with the pending list so that no copy is made.</summary>
    private List<MonoBehaviour> _startBatch = [];
    private readonly List<SystemEntry>[] _systems = CreatePhaseLists();
    private readonly Action[]?[] _systemSnapshots = new Action[]?[PhaseCount];
    private double _fixedAccumulator;
    private bool _drawAsked;

    internal PlayerLoop(EngineContext context) => _context = context;

    /// <summary>True while a frame is running (scene loads requested now wait for its end).</summary>
    public bool InFrame { get; private set; }

    /// <summary>Whether the next frames run their render phase. A window whose frames are mostly not looked at (a test's)
    /// draws only some of them; everything else about a frame runs the same either way. A frame that something asks
    /// to see (<see cref="DrawThisFrame"/>) draws whatever this says.</summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>Frames whose render phase ran: what was drawn "in the frame before" counts in these.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>How many behaviours are listed for Update (for diagnostics and benchmarks).</summary>
    public int UpdateCount => _update.Count;

    /// <summary>Adds an engine system callback at a point of the frame; dispose the result to remove it.</summary>
    public IDisposable AddSystem(PlayerLoopPhase phase, int order, Action callback)
    {
        var list = _systems[(int)phase];
        var entry = new SystemEntry(order, callback);

        // After every system of the same order or lower: systems of one order run in the order they were added.
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > order)
        {
            at--;
        }

        list.Insert(at, entry);
        _systemSnapshots[(int)phase] = null;
        return new Registration(() =>
        {
            list.Remove(entry);
            _systemSnapshots[(int)phase] = null;
        });
    }

    /// <summary>Has the frame running now drawn, though the host skips drawing it: something in it looks at the picture
    /// (a one-time look in its drawing, a picture saved of it).</summary>
    public void DrawThisFrame() => _drawAsked = true;

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> seconds of real time.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("A frame is already running");
        }

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context.SyncContext);
        _context.MainThreadId = Environment.CurrentManagedThreadId;
        InFrame = true;
        try
        {
            Time.BeginFrame(unscaledDeltaTime);
            _context.Input.BeginFrame();
            RunSystems(PlayerLoopPhase.EarlyUpdate);

            RunFixedSteps();

            RunPendingStarts();
            _update.Walk(CallUpdate);
            RunSystems(PlayerLoopPhase.Update);
            _context.Invokes.Run();
            _context.Coroutines.ResumeAfterUpdate();
            _context.Tasks.RunAfterUpdate();

            _lateUpdate.Walk(CallLateUpdate);
            RunSystems(PlayerLoopPhase.LateUpdate);
            RunSystems(PlayerLoopPhase.Layout);
            if (DrawsFrames || _drawAsked)
            {
                DrawnFrames++;
                RunSystems(PlayerLoopPhase.Render);
            }

            _drawAsked = false;

            _context.Coroutines.ResumeAtEndOfFrame();
            _context.Tasks.RunAtEndOfFrame();
            RunSystems(PlayerLoopPhase.EndOfFrame);

            _context.Destruction.RunDeferred();
            SceneManager.RunQueuedLoads();
            DebugDraw.Expire(Time.GameTime);
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Runs the layout phase alone between frames, so that what is on show is measured as the next frame would draw it.</summary>
    internal void RunLayoutPass()
    {
        if (InFrame)
        {
            throw new InvalidOperationException("A frame is running");
        }

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context.SyncContext);
        InFrame = true;
        try
        {
            RunSystems(PlayerLoopPhase.Layout);
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    internal void Register(MonoBehaviour behaviour)
    {
        var hooks = HookTable.For(behaviour.GetType());
        if ((hooks & HookTable.Hooks.Update) != 0)
        {
            _update.Add(behaviour);
        }

        if ((hooks & HookTable.Hooks.FixedUpdate) != 0)
        {
            _fixedUpdate.Add(behaviour);
        }

        if ((hooks & HookTable.Hooks.LateUpdate) != 0)
        {
            _lateUpdate.Add(behaviour);
        }

        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStart.Add(behaviour);
        }
    }

    internal void Unregister(MonoBehaviour behaviour)
    {
        _update.Remove(behaviour);
        _fixedUpdate.Remove(behaviour);
        _lateUpdate.Remove(behaviour);
    }

    /// <summary>Drops the part of a physics step the frames so far have built up: the next step comes a whole step
    /// length after this frame, wherever the earlier frames left the steps.</summary>
    public void RestartFixedSteps() => _fixedAccumulator = 0;

    /// <summary>
    /// Makes room in the Update, FixedUpdate, LateUpdate and Start lists for <paramref name="behaviours"/> behaviours at
    /// once (and for the holes their removals leave), so that enabling behaviours made behind a loading screen (a
    /// skill's objects, a pooled item) grows no list in the middle of a race.
    /// </summary>
    public void Reserve(int behaviours)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(behaviours);
        _update.Reserve(behaviours);
        _fixedUpdate.Reserve(behaviours);
        _lateUpdate.Reserve(behaviours);
        _pendingStart.EnsureCapacity(behaviours);
        _startBatch.EnsureCapacity(behaviours);
    }

    /// <summary>
    /// Looks up, ahead, which hooks the behaviours' kinds override: a behaviour of a kind not yet switched on (a skill
    /// object's trigger piece) then registers at its first switch-on mid-race without a search of its methods.
    /// </summary>
    public void PrepareHooks(IEnumerable<MonoBehaviour> behaviours)
    {
        ArgumentNullException.ThrowIfNull(behaviours);
        foreach (var behaviour in behaviours)
        {
            _ = behaviour.Hooks;
        }
    }

    /// <summary>
    /// Makes the bookkeeping of <paramref name="routines"/> routines started without a handle ahead (a pooled item's
    /// watch, an effect's timer), so that the first ones started in the middle of a race make none.
    /// </summary>
    public void ReserveRoutines(int routines) => _context.Coroutines.Reserve(routines);

    internal void Clear()
    {
        _update.Clear();
        _fixedUpdate.Clear();
        _lateUpdate.Clear();
        _pendingStart.Clear();
        _fixedAccumulator = 0;
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        _fixedAccumulator += Time.DeltaTimeOfFrame;
        // Never run more steps than the longest allowed frame needs, so a stall cannot snowball.
        var maxSteps = Math.Max(1, (int)Math.Ceiling(Time.MaximumDeltaTime / step));
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-9 && steps < maxSteps)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.BeginFixedStep();
            try
            {
                RunPendingStarts();
                RunSystems(PlayerLoopPhase.FixedStep);
                _fixedUpdate.Walk(CallFixedUpdate);
                RunSystems(PlayerLoopPhase.AfterFixedUpdate);
                _context.Coroutines.ResumeAfterFixedUpdate();
                _context.Tasks.RunAfterFixedUpdate();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        if (steps == maxSteps && _fixedAccumulator > step)
        {
            _fixedAccumulator = 0;
        }

        Time.SetFixedStepFraction(Math.Max(0d, _fixedAccumulator), step);
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Starts queued while these run wait for the next pass; a nested pass (a start running the loop) takes a copy.
        var swapped = _startBatch.Count == 0;
        var batch = swapped ? _pendingStart : [.. _pendingStart];
        if (swapped)
        {
            (_pendingStart, _startBatch) = (_startBatch, _pendingStart);
        }
        else
        {
            _pendingStart.Clear();
        }

        try
        {
            foreach (var behaviour in batch)
            {
                behaviour.StartQueued = false;
                if (behaviour.Started || behaviour.IsDestroyed || behaviour.IsPendingDestroy || behaviour.GameObject.IsPendingDestroy)
                {
                    continue;
                }

                if (!behaviour.IsLive)
                {
                    // Disabled before its first frame: Start waits until it is enabled again.
                    continue;
                }

                behaviour.Started = true;
                behaviour.InvokeStart();
            }
        }
        finally
        {
            if (swapped)
            {
                batch.Clear();
            }
        }
    }

    private void RunSystems(PlayerLoopPhase phase)
    {
        // PERF: a cached snapshot per phase, rebuilt only when systems are added or removed.
        var systems = _systemSnapshots[(int)phase] ??= Snapshot(_systems[(int)phase]);
        foreach (var system in systems)
        {
            try
            {
                system();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private const int PhaseCount = (int)PlayerLoopPhase.EndOfFrame + 1;

    private static Action[] Snapshot(List<SystemEntry> list)
    {
        var systems = new Action[list.Count];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = list[i].Callback;
        }

        return systems;
    }

    private static List<SystemEntry>[] CreatePhaseLists()
    {
        var lists = new List<SystemEntry>[PhaseCount];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }

    // A system in its phase's list, which is kept in order by hand: a sorted list keyed by the order and a sequence
    // number was generic code over those pairs compiled at run time in every start-up.
    private sealed class SystemEntry(int order, Action callback)
    {
        public int Order { get; } = order;

        public Action Callback { get; } = callback;
    }

    private sealed class Registration(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}
