namespace Slipstream.Engine;

/// <summary>
/// How many frames' lengths of game time each drawn frame covers in a window run on a frame clock
/// (<see cref="WindowHostOptions.FrameClock"/>): one by default; a road that only has to let a stretch of its race pass
/// (nothing on the screen is looked at until the result) asks for more, so that the stretch costs fewer drawings, and
/// back to one before its next picture. The physics still steps at its own fixed length, so the race itself is the
/// same; only the updates and drawings between the steps are fewer. One per engine context; a window on the machine's
/// clock ignores it.
/// </summary>
public sealed class FrameStride
{
    /// <summary>The most frames one drawing may cover: the engine caps a frame at <see cref="Time.MaximumDeltaTime"/>.</summary>
    public const int Most = 12;

    private int _frames = 1;

    /// <summary>Frames' lengths of game time the next drawn frames cover, from 1 to <see cref="Most"/>.</summary>
    public int Frames
    {
        get => _frames;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, Most);
            _frames = value;
        }
    }

    /// <summary>The stride of the running engine context.</summary>
    public static FrameStride Current => EngineContext.Current.GetSystem(static _ => new FrameStride());
}
