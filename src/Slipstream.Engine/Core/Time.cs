namespace Slipstream.Engine;

/// <summary>
/// Frame time. Inside a physics step, <see cref="DeltaTime"/> is the step length and
/// <see cref="GameTime"/> the physics clock.
/// </summary>
public static class Time
{
    // The clock read while no engine host runs.
    [ProcessWide("read outside every engine; the engine context holds its own")]
    private static readonly TimeState Idle = new();

    // The running engine's clock: each context keeps its own.
    // PERF: a name that reads several of its numbers looks the context up once: the lookup is an async-local read, and
    // the race's code reads DeltaTime some hundreds of times a frame.
    private static TimeState S => EngineContext.CurrentOrNull?.TimeState ?? Idle;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time since the last frame (scaled), or the physics step inside one.</summary>
    public static float DeltaTime
    {
        get
        {
            var s = S;
            return s.InFixedTimeStep ? s.FixedDeltaTime : s.DeltaTimeOfFrame;
        }
    }

    /// <summary>Seconds of real time since the last frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime
    {
        get
        {
            var s = S;
            return s.InFixedTimeStep ? FixedUnscaledOf(s) : s.UnscaledDeltaTimeOfFrame;
        }
    }

    /// <summary>The physics step length in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            S.FixedDeltaTime = value;
        }
    }

    public static float FixedUnscaledDeltaTime => FixedUnscaledOf(S);

    /// <summary>How fast game time runs against real time (0 pauses it).</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            S.TimeScale = value;
        }
    }

    /// <summary>The longest frame the loop accounts for; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = value;
    }

    /// <summary>Game seconds since start (the physics clock inside a physics step).</summary>
    public static float GameTime
    {
        get
        {
            var s = S;
            return s.InFixedTimeStep ? s.FixedTime : s.FrameTime;
        }
    }

    /// <summary>
    /// <see cref="GameTime"/> summed in double (<see cref="FixedTimeAsDouble"/> inside a physics step, else
    /// <see cref="FrameTimeAsDouble"/>). A float clock summed over minutes is rounded at every frame by an amount that
    /// grows with the time, so a moment due some seconds after another falls a frame early or late by how long the game
    /// had run before; a race whose start-up took more frames would then end a wait a step apart. The double clock's
    /// rounding is far below a frame's part of any wait, so a wait counted on it takes the same frames however long
    /// the game ran before.
    /// </summary>
    public static double GameTimeAsDouble
    {
        get
        {
            var s = S;
            return s.InFixedTimeStep ? s.FixedTimeAsDouble : s.FrameTimeAsDouble;
        }
    }

    /// <summary>Game seconds at the start of this frame.</summary>
    public static float FrameTime => S.FrameTime;

    /// <summary><see cref="FrameTime"/> summed in double: a wait due at it plus some seconds takes the same frames however
    /// long the game has run (a float's rounding grows with the time).</summary>
    public static double FrameTimeAsDouble => S.FrameTimeAsDouble;

    /// <summary><see cref="UnscaledTime"/> summed in double, as <see cref="FrameTimeAsDouble"/>.</summary>
    public static double UnscaledTimeAsDouble => S.UnscaledTimeAsDouble;

    public static float UnscaledTime => S.UnscaledTime;

    /// <summary>Game seconds at the latest physics step.</summary>
    public static float FixedTime => S.FixedTime;

    /// <summary><see cref="FixedTime"/> summed in double, as <see cref="FrameTimeAsDouble"/>.</summary>
    public static double FixedTimeAsDouble => S.FixedTimeAsDouble;

    public static float RealtimeSinceStartup => (float)S.Realtime();

    public static double RealtimeSinceStartupAsDouble => S.Realtime();

    /// <summary>
    /// <see cref="RealtimeSinceStartupAsDouble"/> in seconds of the machine's own clock: a run faster than real time (a
    /// <see cref="ScaledClock"/> as <see cref="Clock.Provider"/>) has its frames' real time go that many times as fast, and
    /// this takes the scale out again. A wait for a server's answer counts on it, as the network and the server take the
    /// same real time however fast the game's clock runs.
    /// </summary>
    public static double MachineRealtimeSinceStartup =>
        Clock.Provider is ScaledClock scaled ? S.Realtime() / scaled.Scale : S.Realtime();

    private static float FixedUnscaledOf(TimeState s) => s.TimeScale > 0f ? s.FixedDeltaTime / s.TimeScale : s.FixedDeltaTime;

    /// <summary>Frames started since the host began (1 during the first frame).</summary>
    public static int FrameCount => S.FrameCount;

    public static bool InFixedTimeStep
    {
        get => S.InFixedTimeStep;
        private set => S.InFixedTimeStep = value;
    }

    /// <summary>How much of the next physics step the frame has already lived through, from 0 to 1: what is
    /// drawn between the last two physics steps' poses is this far from the older one (see
    /// <see cref="FixedStepInterpolator"/>). Set after the frame's physics steps; 0 before the first frame.</summary>
    public static float FixedStepFraction
    {
        get => S.FixedStepFraction;
        private set => S.FixedStepFraction = value;
    }

    /// <summary>
    /// Starts the physics steps afresh from this frame (the running engine's): the part of a step the frames so far
    /// built up is dropped, so the steps from here fall at the same frames whatever came before. For a moment after a
    /// load of unknown length, when what follows must step the same on every run.
    /// </summary>
    public static void RestartFixedSteps() => EngineContext.CurrentOrNull?.Loop.RestartFixedSteps();

    internal static float DeltaTimeOfFrame => S.DeltaTimeOfFrame;

    internal static float UnscaledDeltaTimeOfFrame => S.UnscaledDeltaTimeOfFrame;

    /// <summary>Starts a context's clock at zero, reading real time from <paramref name="realtime"/>.</summary>
    internal static void Reset(Func<double> realtime) => S.Restart(realtime);

    internal static void BeginFrame(float unscaledDeltaTime)
    {
        var s = S;
        s.FrameCount++;
        var unscaled = Math.Clamp(unscaledDeltaTime, 0f, s.MaximumDeltaTime);
        s.UnscaledDeltaTimeOfFrame = unscaled;
        s.DeltaTimeOfFrame = unscaled * s.TimeScale;
        s.UnscaledTime += unscaled;
        s.FrameTime += s.DeltaTimeOfFrame;
        s.UnscaledTimeAsDouble += unscaled;
        s.FrameTimeAsDouble += s.DeltaTimeOfFrame;
    }

    internal static void BeginFixedStep()
    {
        var s = S;
        s.InFixedTimeStep = true;
        s.FixedTime += s.FixedDeltaTime;
        s.FixedTimeAsDouble += s.FixedDeltaTime;
    }

    internal static void EndFixedStep() => InFixedTimeStep = false;

    internal static void SetFixedStepFraction(double pending, float step) =>
        FixedStepFraction = step > 0f ? (float)Math.Clamp(pending / step, 0d, 1d) : 0f;
}
