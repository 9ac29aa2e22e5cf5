namespace Slipstream.Engine;

/// <summary>What a clip or curve does past its end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own mode (a clip's default is <see cref="Once"/>).</summary>
    Default = 0,

    /// <summary>Stop at the end and go back to the start (for curves: hold the end value).</summary>
    Once = 1,

    /// <summary>Same as <see cref="Once"/>.</summary>
    Clamp = 1,

    /// <summary>Start over from the beginning.</summary>
    Loop = 2,

    /// <summary>Run back and forth between the start and the end.</summary>
    PingPong = 4,

    /// <summary>Hold the last frame and keep playing.</summary>
    ClampForever = 8,
}
