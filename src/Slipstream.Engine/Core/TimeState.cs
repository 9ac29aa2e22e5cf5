namespace Slipstream.Engine;

/// <summary>One engine context's frame and physics clock, read through <see cref="Time"/> while it is current.</summary>
internal sealed class TimeState
{
    public float FixedDeltaTime { get; set; } = Time.DefaultFixedDeltaTime;

    public float TimeScale { get; set; } = 1f;

    public Func<double> Realtime { get; set; } = static () => 0;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FrameTime { get; set; }

    public float UnscaledTime { get; set; }

    // The two clocks summed in double, so that a wait's end does not hang on the float rounding at the time it began.
    public double FrameTimeAsDouble { get; set; }

    public double UnscaledTimeAsDouble { get; set; }

    public float FixedTime { get; set; }

    public double FixedTimeAsDouble { get; set; }

    public int FrameCount { get; set; }

    public bool InFixedTimeStep { get; set; }

    public float FixedStepFraction { get; set; }

    public float DeltaTimeOfFrame { get; set; }

    public float UnscaledDeltaTimeOfFrame { get; set; }

    /// <summary>Everything back to zero, real time read from <paramref name="realtime"/>.</summary>
    public void Restart(Func<double> realtime)
    {
        Realtime = realtime;
        FixedDeltaTime = Time.DefaultFixedDeltaTime;
        TimeScale = 1f;
        MaximumDeltaTime = 1f / 3f;
        FrameTime = 0;
        UnscaledTime = 0;
        FrameTimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        FixedTime = 0;
        FixedTimeAsDouble = 0;
        FrameCount = 0;
        InFixedTimeStep = false;
        FixedStepFraction = 0;
        DeltaTimeOfFrame = 0;
        UnscaledDeltaTimeOfFrame = 0;
    }
}
