using Slipstream.Engine.Ui;

namespace Slipstream.Engine;

/// <summary>
/// Runs the engine without a window on a virtual clock that only moves when the caller steps it.
/// Every engine and game test runs on one; create one per test and dispose it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? _ownedDataPath;
    private readonly SteppedClock? _clock;
    private readonly LayoutCheckOptions? _layoutCheck;
    private readonly WaitClock _waits;
    private double _realtime;
    private long _clockTicks;
    private readonly List<Func<bool>> _inFlight = [];
    private readonly List<Func<string?>> _ending = [];
    private TimeSpan _inFlightWaited;
    private bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        DrawingLibraryLog.Quiet();
        var dataPath = options.DataPath;
        if (dataPath is null)
        {
            dataPath = Path.Combine(Path.GetTempPath(), "slipstream-test-" + Guid.NewGuid().ToString("N"));
            _ownedDataPath = dataPath;
        }

        Context = EngineContext.Create(() => _realtime, options.InitialScene);
        Context.OwnsProcess = options.OwnsProcess;

        // The context's own folders and preferences (another host in the process keeps its own).
        Application.PersistentDataPath = dataPath;
        Application.TemporaryCachePath = Path.Combine(dataPath, "cache");
        Screen.SetResolution(options.ScreenWidth, options.ScreenHeight);
        Screen.ResetSafeArea();
        _clock = options.Clock;
        _layoutCheck = options.LayoutCheck;
        _waits = options.WaitClock ?? WaitClock.Machine;
        if (_clock is not null)
        {
            Slipstream.Engine.Clock.Provider = _clock.Provider;
        }
    }

    public EngineContext Context { get; }

    /// <summary>Where tests queue keys, mouse and touches for the next frame.</summary>
    public InputState Input => Context.Input;

    /// <summary>Virtual real time in seconds; it advances by each frame's length.</summary>
    public double Realtime => _realtime;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each, with this host's
    /// context current (a process may run several hosts, each stepped in turn).</summary>
    public void Step(int frames = 1, float deltaTime = DefaultFrameTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var entered = Context.Enter();
        for (var i = 0; i < frames; i++)
        {
            AdvanceClock(deltaTime);
            Context.Loop.RunFrame(deltaTime);
        }
    }

    /// <summary>Runs frames until the given seconds of real time have passed.</summary>
    public void StepSeconds(float seconds, float deltaTime = DefaultFrameTime) =>
        Step(Math.Max(1, (int)Math.Ceiling(seconds / deltaTime - 1e-6)), deltaTime);

    /// <summary>Runs frames until the condition holds; returns the frames run, or throws after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000, float deltaTime = DefaultFrameTime) =>
        StepUntil("the condition", condition, maxFrames, deltaTime);

    /// <summary>
    /// Runs frames until the condition holds; returns the frames run, or throws a <see cref="TimeoutException"/>
    /// that names <paramref name="description"/> after <paramref name="maxFrames"/>.
    /// </summary>
    public int StepUntil(string description, Func<bool> condition, int maxFrames = 10_000, float deltaTime = DefaultFrameTime)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            Step(1, deltaTime);
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"'{description}' did not hold within {maxFrames} frames");
    }

    /// <summary>
    /// Runs frames until the condition holds, giving other threads (sockets, web requests) real time to
    /// work between frames; throws once <paramref name="timeout"/> of the frames' time and of real time have both passed
    /// (<see cref="StepLimit.Of"/>): a loaded machine's slower frames make the wait longer, never fail it.
    /// </summary>
    public int StepUntil(Func<bool> condition, TimeSpan timeout, float deltaTime = DefaultFrameTime) =>
        StepUntil("the condition", condition, timeout, deltaTime);

    /// <summary>As <see cref="StepUntil(Func{bool}, TimeSpan, float)"/>; the time-out names <paramref name="description"/>.</summary>
    public int StepUntil(string description, Func<bool> condition, TimeSpan timeout, float deltaTime = DefaultFrameTime) =>
        StepUntil(description, condition, StepLimit.Of(timeout), deltaTime);

    /// <summary>
    /// Runs frames until the condition holds, giving other threads real time between frames and waiting for the work in
    /// flight that <see cref="WaitsFor"/> names; throws once the limit's frames' time and real time have both passed, or
    /// its backstop of real time.
    /// </summary>
    public int StepUntil(string description, Func<bool> condition, StepLimit limit, float deltaTime = DefaultFrameTime)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var start = _waits.Time.GetTimestamp();
        var frames = 0;
        var stepped = 0L;
        while (!condition())
        {
            var real = _waits.Time.GetElapsedTime(start);
            if (limit.Expired(TimeSpan.FromTicks(stepped), real))
            {
                throw new TimeoutException($"'{description}' did not hold within {limit.Describe(TimeSpan.FromTicks(stepped), real, frames)}");
            }

            var began = _waits.Time.GetTimestamp();
            var clockBefore = _clockTicks;
            Step(1, deltaTime);
            stepped += _clockTicks - clockBefore;
            frames++;
            if (condition())
            {
                break;
            }

            if (AwaitInFlight())
            {
                continue;
            }

            if (Context.SyncContext.Pending == 0 && NeedsPause(_waits.Time.GetElapsedTime(began)))
            {
                // Nothing queued for the main thread: let background work catch up.
                WaitBriefly();
            }
        }

        return frames;
    }

    /// <summary>
    /// Names work on other threads that the next frames depend on and that a test may hold (a web request, a download):
    /// between the frames of <see cref="StepUntil(string, Func{bool}, StepLimit, float)"/> the host waits in real time while
    /// <paramref name="inFlight"/> reads true, up to its <see cref="InFlightPatience"/>, so a loaded machine's late delivery
    /// costs real time, not the game's clock.
    /// </summary>
    public void WaitsFor(Func<bool> inFlight)
    {
        ArgumentNullException.ThrowIfNull(inFlight);
        _inFlight.Add(inFlight);
    }

    /// <summary>
    /// Names work on other threads that ends without the frames' help (bytes on their way over a loopback link, a server
    /// still handling what it was sent): <paramref name="unended"/> describes what is still under way, or reads null.
    /// Between the frames of <see cref="StepUntil(string, Func{bool}, StepLimit, float)"/> the host waits in real time until
    /// it has ended, however long a loaded machine takes, so that a late answer never lets the frames run the game's clock
    /// (its answer times) ahead of it; what has not ended within <see cref="StepLimit.HangGuard"/> fails the wait, named.
    /// </summary>
    public void WaitsForEnd(Func<string?> unended)
    {
        ArgumentNullException.ThrowIfNull(unended);
        _ending.Add(unended);
    }

    /// <summary>
    /// Waits between frames (as <see cref="WaitsFor"/>) for this host's own web requests and the off-thread work of its
    /// asset loads, so that a loaded machine's slow request or load costs real time, not the frames' time a wait counts.
    /// </summary>
    public void WaitsForOwnWork() => WaitsFor(() => Context.WebRequestsInFlight > 0 || Context.LoadsInFlight > 0);

    /// <summary>
    /// How long work in flight (<see cref="WaitsFor"/>) is waited for at a stretch: what stays in flight longer (a request
    /// held at a test's gate, a slow download) is left to the frames until it has once been done.
    /// </summary>
    public TimeSpan InFlightPatience { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Waits while named work is in flight; true when it waited at all.</summary>
    private bool AwaitInFlight()
    {
        var waited = AwaitEnds();
        if (_inFlight.Count == 0 || !AnyInFlight())
        {
            _inFlightWaited = TimeSpan.Zero;
            return waited;
        }

        var began = _waits.Time.GetTimestamp();
        while (_inFlightWaited + _waits.Time.GetElapsedTime(began) < InFlightPatience)
        {
            WaitBriefly();
            waited = true;
            if (!AnyInFlight())
            {
                _inFlightWaited = TimeSpan.Zero;
                return true;
            }
        }

        // Past its patience the stretch is not waited on again until it has once ended.
        _inFlightWaited = InFlightPatience;
        return waited;
    }

    /// <summary>Waits until the work that ends without the frames has; true when some was under way.</summary>
    private bool AwaitEnds()
    {
        if (Unended() is null)
        {
            return false;
        }

        var began = _waits.Time.GetTimestamp();
        while (Unended() is { } unended)
        {
            if (_waits.Time.GetElapsedTime(began) >= StepLimit.HangGuard)
            {
                throw new TimeoutException($"work on another thread did not end within {StepLimit.HangGuard.TotalMinutes:0} min of real time: {unended}");
            }

            WaitBriefly();
        }

        return true;
    }

    private string? Unended()
    {
        foreach (var unended in _ending)
        {
            if (unended() is { } what)
            {
                return what;
            }
        }

        return null;
    }

    private bool AnyInFlight()
    {
        foreach (var inFlight in _inFlight)
        {
            if (inFlight())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The least real time a frame of <see cref="StepUntil(string, Func{bool}, TimeSpan, float)"/> takes, its pause for the
    /// other threads included: the pause comes only after a frame that took less, so the frames' clock runs at most about
    /// fifteen times as fast as real time, and a frame that already took that long (a race's) goes on at once.
    /// </summary>
    public static readonly TimeSpan LeastFrameTime = TimeSpan.FromMilliseconds(1);

    /// <summary>Whether a frame that took <paramref name="took"/> (with its condition read) is followed by a pause.</summary>
    internal static bool NeedsPause(TimeSpan took) => took < LeastFrameTime;

    /// <summary>Throws a <see cref="LayoutCheckException"/> when the screen, laid out as the next frame would draw it, has layout faults (when the host checks layout).</summary>
    public void CheckLayout()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_layoutCheck is not null)
        {
            // What a step changed is laid out only in the next frame: lay it out now, as that frame would draw it.
            if (!Context.Loop.InFrame)
            {
                Context.Loop.RunLayoutPass();
            }

            LayoutCheck.Assert(Context, _layoutCheck);
        }
    }

    /// <summary>Runs an async function on the main thread, stepping frames until it finishes (within 10 s of the frames'
    /// time and of real time).</summary>
    public void Run(Func<Task> function, float deltaTime = DefaultFrameTime)
    {
        var task = MainThread.Run(function);
        StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10), deltaTime);
        task.GetAwaiter().GetResult();
    }

    // A frame moves real time (and the clock) on by its length in whole ticks, the same whatever time the frame
    // starts at: the clock's steps between two frames then depend only on the frames between them, so a run that
    // reaches a moment a few frames later (a slower load) still counts the same times from there. Real time is the
    // clock's, so the two never drift apart.
    private void AdvanceClock(float deltaTime)
    {
        var ticks = (long)Math.Round(deltaTime * (double)TimeSpan.TicksPerSecond);
        if (ticks <= 0)
        {
            return;
        }

        _clockTicks += ticks;
        _realtime = _clockTicks / (double)TimeSpan.TicksPerSecond;
        _clock?.Advance(TimeSpan.FromTicks(ticks));
    }

    private void WaitBriefly() => _waits.Pause(LeastFrameTime);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The last screen a test leaves is checked too; the fault is raised once the host is gone.
        Exception? layout = null;
        try
        {
            CheckLayout();
        }
#pragma warning disable CA1031 // Whatever the check throws is raised again once the host is gone.
        catch (Exception e)
#pragma warning restore CA1031
        {
            layout = e;
        }

        _disposed = true;
        var platform = Context.Platform;
        Context.Dispose();
        PlayerPrefs.Save(platform);

        if (_ownedDataPath is not null)
        {
            try
            {
                Directory.Delete(_ownedDataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        if (layout is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(layout);
        }
    }
}
