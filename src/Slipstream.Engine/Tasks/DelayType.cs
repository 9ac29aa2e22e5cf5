namespace Slipstream.Engine;

/// <summary>Which clock a delay counts on.</summary>
public enum DelayType
{
    /// <summary>Game time: stops while the time scale is 0.</summary>
    DeltaTime,

    /// <summary>Frame time without the time scale.</summary>
    UnscaledDeltaTime,

    /// <summary>Real time since start-up.</summary>
    Realtime,
}
