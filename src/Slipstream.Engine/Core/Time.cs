namespace Slipstream.Engine;

/// <summary>
/// Frame time. Inside a physics step, <see cref="DeltaTime"/> is the step length and
/// <see cref="GameTime"/> the physics clock.
/// </summary>
public static class Time
{
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;
    private static float _timeScale = 1f;
    private static Func<double> _realtime = static () => 0;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time since the last frame (scaled), or the physics step inside one.</summary>
    public static float DeltaTime => InFixedTimeStep ? _fixedDeltaTime : DeltaTimeOfFrame;

    /// <summary>Seconds of real time since the last frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => InFixedTimeStep ? FixedUnscaledDeltaTime : UnscaledDeltaTimeOfFrame;

    /// <summary>The physics step length in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fixedDeltaTime = value;
        }
    }

    public static float FixedUnscaledDeltaTime => _timeScale > 0f ? _fixedDeltaTime / _timeScale : _fixedDeltaTime;

    /// <summary>How fast game time runs against real time (0 pauses it).</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    /// <summary>The longest frame the loop accounts for; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds since start (the physics clock inside a physics step).</summary>
    public static float GameTime => InFixedTimeStep ? FixedTime : FrameTime;

    /// <summary>Game seconds at the start of this frame.</summary>
    public static float FrameTime { get; private set; }

    public static float UnscaledTime { get; private set; }

    /// <summary>Game seconds at the latest physics step.</summary>
    public static float FixedTime { get; private set; }

    public static float RealtimeSinceStartup => (float)_realtime();

    public static double RealtimeSinceStartupAsDouble => _realtime();

    /// <summary>Frames started since the host began (1 during the first frame).</summary>
    public static int FrameCount { get; private set; }

    public static bool InFixedTimeStep { get; private set; }

    /// <summary>How much of the next physics step the frame has already lived through, from 0 to 1: what is
    /// drawn between the last two physics steps' poses is this far from the older one (see
    /// <see cref="FixedStepInterpolator"/>). Set after the frame's physics steps; 0 before the first frame.</summary>
    public static float FixedStepFraction { get; private set; }

    internal static float DeltaTimeOfFrame { get; private set; }

    internal static float UnscaledDeltaTimeOfFrame { get; private set; }

    internal static void Reset(Func<double> realtime)
    {
        _realtime = realtime;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        _timeScale = 1f;
        MaximumDeltaTime = 1f / 3f;
        FrameTime = 0;
        UnscaledTime = 0;
        FixedTime = 0;
        FrameCount = 0;
        InFixedTimeStep = false;
        FixedStepFraction = 0;
        DeltaTimeOfFrame = 0;
        UnscaledDeltaTimeOfFrame = 0;
    }

    internal static void BeginFrame(float unscaledDeltaTime)
    {
        FrameCount++;
        var unscaled = Math.Clamp(unscaledDeltaTime, 0f, MaximumDeltaTime);
        UnscaledDeltaTimeOfFrame = unscaled;
        DeltaTimeOfFrame = unscaled * _timeScale;
        UnscaledTime += unscaled;
        FrameTime += DeltaTimeOfFrame;
    }

    internal static void BeginFixedStep()
    {
        InFixedTimeStep = true;
        FixedTime += _fixedDeltaTime;
    }

    internal static void EndFixedStep() => InFixedTimeStep = false;

    internal static void SetFixedStepFraction(double pending, float step) =>
        FixedStepFraction = step > 0f ? (float)Math.Clamp(pending / step, 0d, 1d) : 0f;
}
