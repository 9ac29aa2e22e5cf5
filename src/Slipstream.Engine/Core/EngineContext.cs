namespace Slipstream.Engine;

/// <summary>
/// The running engine: the loop, the routines, the main-thread queue, the clock, the scenes, the input and the
/// engine systems (the physics world …). A host makes one and it is current at once; several may exist in one
/// process (one per game), and the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="Input"/> …) read the current one only. <see cref="Enter"/> makes another current while it is
/// stepped; disposing one makes the one current before it current again.
/// </summary>
public sealed class EngineContext : IDisposable
{
    // The engine whose work this is: work started while one is current (a request, a web call) keeps it wherever it ends.
    private static readonly AsyncLocal<EngineContext?> Flow = new();

    // The engine made, stepped or entered last on this thread, for work on it that began outside every engine (a
    // fixture's, a callback the engine's own thread runs): per thread, so the work of another thread (a test beside this
    // one) never reads an engine it did not make or enter.
    [ThreadStatic]
    private static EngineContext? _entered;

    // The contexts alive in the process, for what asks the whole process (a signal, a closed input) rather than one game.
    [ProcessWide("the engines alive in the process, for a request to the whole process such as a signal's quit")]
    private static readonly List<EngineContext> Alive = [];
    private readonly Dictionary<Type, object> _systems = [];
    private readonly EngineContext? _previous;
    private bool _disposed;

    // While it shuts down the context is current on the thread that ends it (its objects' last hooks run in it); a
    // thread that entered it last and never left it reads no engine once it ended.
    private bool _ending;
    private int _webRequestsInFlight;
    private int _loadsInFlight;

    private EngineContext(Func<double> realtime, string initialScene)
    {
        _previous = _current;
        Facts = EngineFacts.Current.ForNewContext();
        _current = this;
        SyncContext = new EngineSynchronizationContext();
        Loop = new PlayerLoop(this);
        Coroutines = new CoroutineScheduler();
        Tasks = new MainThreadTasks(SyncContext);
        Invokes = new InvokeScheduler();
        Destruction = new Destruction();
        Input = new InputState();
        MainThreadId = Environment.CurrentManagedThreadId;

        Time.Reset(realtime);
        SceneManager.Reset();
        SceneManager.CreateInitialScene(initialScene);
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
        lock (Alive)
        {
            Alive.Add(this);
        }
    }

    /// <summary>The contexts of the process not yet ended, oldest first.</summary>
    internal static EngineContext[] AliveNow()
    {
        lock (Alive)
        {
            return [.. Alive];
        }
    }

    /// <summary>The running engine; throws when no host is running.</summary>
    public static EngineContext Current => _current ?? throw new InvalidOperationException("No engine host is running: create a HeadlessHost or a WindowHost first");

    // PERF: one async-local read per use; the facades (Time, Input …) read it on every call.
    public static EngineContext? CurrentOrNull => _current;

    // Not state of its own: the flowing engine, else the one entered last.
    private static EngineContext? _current
    {
        get => Flow.Value is { _disposed: false } flowing ? flowing : _entered is { } entered && (!entered._disposed || entered._ending) ? entered : null;
        set
        {
            _entered = value;
            Flow.Value = value;
        }
    }

    /// <summary>True once the context has shut down; it is never current again.</summary>
    public bool IsDisposed => _disposed;

    internal TimeState TimeState { get; } = new();

    /// <summary>What the engine's static names read and write while this context is current (the window, the device, the
    /// application, the clock, the drawing and asset settings).</summary>
    internal EngineFacts Facts { get; }

    /// <summary>The user folders and preferences behind <see cref="Application"/> and <see cref="PlayerPrefs"/>.</summary>
    internal PlatformState Platform => Facts.Platform;

    internal SceneManager.State Scenes { get; set; } = new();

    /// <summary>
    /// What else becomes current with this context while it is entered (the game that runs on it): made current by
    /// <see cref="Enter"/>, which ends what this returns when it ends.
    /// </summary>
    public Func<IDisposable>? Companion { get; set; }

    /// <summary>The generator behind <see cref="Random"/>.</summary>
    internal System.Random Random { get; set; } = new();

    public PlayerLoop Loop { get; }

    public InputState Input { get; }

    public EngineSynchronizationContext SyncContext { get; }

    /// <summary>True when a window is open and drawing systems should register (false on the headless host).</summary>
    public bool HasGraphics { get; internal set; }

    /// <summary>
    /// True when this game has its process to itself (the window, the headless program), so a loading screen may stop
    /// to tidy the whole heap: the garbage of a race's set-up then goes there instead of promoting into a full collection
    /// that stops a frame of the race. A test host shares its process with many games and leaves it off.
    /// </summary>
    public bool OwnsProcess { get; internal set; }

    /// <summary>
    /// True for the headless program: it has its process to itself and no window, so no picture is ever made and what
    /// only feeds a picture (the grass blades' placements, the name tags over the karts) need not be worked out. A test's
    /// headless host shares its process and still works them out, as its scenes read them.
    /// </summary>
    public bool DrawsNothing => OwnsProcess && !HasGraphics;

    /// <summary>
    /// A load's work off the main thread, and a web request, is waited for in the frame that asks for it, instead of being
    /// picked up in whichever later frame it happens to be done by: a test world that must take the same frames on every
    /// run turns it on; a running game never waits.
    /// </summary>
    public bool WaitsForBackgroundWork { get; set; }

    /// <summary>
    /// Set by a test while it builds a page in the layout that synced every rectangle up to the canvas at each read:
    /// a rect transform made while this is set never counts as synced, so the test can compare it with the layout's own.
    /// A game never sets it.
    /// </summary>
    internal bool MakesRectsSyncingEveryRead { get; set; }

    /// <summary>The one-argument arrays the method dispatcher lends to the calls this game makes by name (locked on itself).</summary>
    internal Stack<object?[]> FreeCallArguments { get; } = new();

    /// <summary>Web requests of this context sent and not yet answered (or failed); a test host waits on them between frames.</summary>
    public int WebRequestsInFlight => Volatile.Read(ref _webRequestsInFlight);

    internal void WebRequestStarted() => Interlocked.Increment(ref _webRequestsInFlight);

    internal void WebRequestEnded() => Interlocked.Decrement(ref _webRequestsInFlight);

    /// <summary>Asset loads of this context whose work off the main thread is still running; a test host waits on them
    /// between frames.</summary>
    public int LoadsInFlight => Volatile.Read(ref _loadsInFlight);

    internal void LoadStarted() => Interlocked.Increment(ref _loadsInFlight);

    internal void LoadEnded() => Interlocked.Decrement(ref _loadsInFlight);

    internal CoroutineScheduler Coroutines { get; }

    internal MainThreadTasks Tasks { get; }

    internal InvokeScheduler Invokes { get; }

    internal Destruction Destruction { get; }

    internal int MainThreadId { get; set; }

    /// <summary>
    /// Refuses a change to the frame's lists (a behaviour switched on or off, an object destroyed) from a thread other
    /// than the one that runs this game's frames: the lists are not locked, so a load's continuation on a pool thread
    /// would corrupt them under a running frame. The work belongs on the frames' thread (<see cref="MainThread.Post"/>).
    /// </summary>
    internal void CheckFramesThread(object target, string change)
    {
        // PERF: one comparison on every switch-on, destroy and load started.
        var thread = Environment.CurrentManagedThreadId;
        if (thread != MainThreadId)
        {
            throw new InvalidOperationException(
                $"{target} was {change} on thread {thread} ({Thread.CurrentThread.Name ?? "unnamed"}), but its game's frames run on thread {MainThreadId}: hand the work to the frames' thread (MainThread.Post, or await on its synchronization context)");
        }
    }

    /// <summary>Raised while the context shuts down, after every object was destroyed.</summary>
    public event Action? Disposing;

    /// <summary>
    /// Makes this context current until the returned scope ends, which makes the one current before current again:
    /// a process that runs several engines enters each in turn to step it.
    /// </summary>
    public Scope Enter()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var before = _current;
        var thread = SynchronizationContext.Current;
        _current = this;

        // The thread that enters a game to step it is the one its frames run on until another enters it.
        MainThreadId = Environment.CurrentManagedThreadId;

        // Work started while it is entered (a press, a request) resumes on this engine's main-thread queue.
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        return new Scope(before, thread, Companion?.Invoke());
    }

    internal static EngineContext Create(Func<double> realtime, string initialScene = "Untitled") => new(realtime, initialScene);

    /// <summary>The engine system of a type, made and attached on first use (physics world, tween runner …).</summary>
    public T GetSystem<T>(Func<EngineContext, T> create)
        where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = create(this);
        _systems[typeof(T)] = system;
        return system;
    }

    public T? FindSystem<T>()
        where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The facades below (scenes, input …) act on the current context: this one, while it ends, whichever was current.
        var before = _current;
        var flowing = Flow.Value;
        _disposed = true;
        _ending = true;
        _entered = this;

        // Its objects' last hooks run on the thread that ends it.
        MainThreadId = Environment.CurrentManagedThreadId;

        // An ended context is never the flowing one: the one entered (this) is current meanwhile.
        Flow.Value = this;
        try
        {
            Application.RunQuit();
            SceneManager.DestroyEverything();
            Destruction.RunDeferred();
            Disposing?.Invoke();
            foreach (var system in _systems.Values.OfType<IDisposable>())
            {
                system.Dispose();
            }
        }
        finally
        {
            _systems.Clear();
            Coroutines.Clear();
            Tasks.Clear();
            Invokes.Clear();
            Destruction.Clear();
            Loop.Clear();
            SyncContext.Clear();
            Input.Reset();
            SceneManager.Reset();
            TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
            lock (Alive)
            {
                Alive.Remove(this);
            }

            Flow.Value = ReferenceEquals(flowing, this) ? null : flowing;
            _ending = false;
            if (!ReferenceEquals(before, this))
            {
                _entered = before;
            }
            else
            {
                // One made before and ended since is skipped: an ended context is never current again.
                var below = _previous;
                while (below is { _disposed: true })
                {
                    below = below._previous;
                }

                _current = below;
                if (below is null)
                {
                    // The last engine to end leaves its folders as the process's, where a later host starts.
                    var outside = EngineFacts.OutsideEngines;
                    outside.PersistentDataPath = Platform.PersistentDataPath;
                    outside.TemporaryCachePath = Platform.TemporaryCachePath;
                }
            }
        }
    }

    /// <summary>The time a context is entered for; ending it makes the one before current again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext? _before;
        private readonly SynchronizationContext? _thread;
        private readonly IDisposable? _companion;

        internal Scope(EngineContext? before, SynchronizationContext? thread, IDisposable? companion)
        {
            _before = before;
            _thread = thread;
            _companion = companion;
        }

        public void Dispose()
        {
            _companion?.Dispose();
            SynchronizationContext.SetSynchronizationContext(_thread);

            // One that ended meanwhile gives way to the live one below it.
            var back = _before;
            while (back is { _disposed: true })
            {
                back = back._previous;
            }

            _current = back;
        }
    }

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        foreach (var inner in e.Exception.Flatten().InnerExceptions)
        {
            Log.Exception(inner);
        }

        e.SetObserved();
    }
}
