namespace Slipstream.Engine;

/// <summary>
/// The running engine: the loop, the routines, the main-thread queue and the engine systems.
/// One exists at a time, made by a host; the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="Input"/> …) read it.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static EngineContext? _current;
    private readonly Dictionary<Type, object> _systems = [];
    private bool _disposed;

    private EngineContext(Func<double> realtime, string initialScene)
    {
        if (_current is not null)
        {
            throw new InvalidOperationException("Another engine host is still running; dispose it first");
        }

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
        DebugDraw.Reset();
        Application.Reset();
        QualitySettings.Reset();
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>The running engine; throws when no host is running.</summary>
    public static EngineContext Current => _current ?? throw new InvalidOperationException("No engine host is running: create a HeadlessHost or a WindowHost first");

    public static EngineContext? CurrentOrNull => _current;

    public PlayerLoop Loop { get; }

    public InputState Input { get; }

    public EngineSynchronizationContext SyncContext { get; }

    /// <summary>True when a window is open and drawing systems should register (false on the headless host).</summary>
    public bool HasGraphics { get; internal set; }

    internal CoroutineScheduler Coroutines { get; }

    internal MainThreadTasks Tasks { get; }

    internal InvokeScheduler Invokes { get; }

    internal Destruction Destruction { get; }

    internal int MainThreadId { get; set; }

    /// <summary>Raised while the context shuts down, after every object was destroyed.</summary>
    public event Action? Disposing;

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

        _disposed = true;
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
            _current = null;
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
