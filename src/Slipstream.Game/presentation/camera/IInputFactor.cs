namespace Slipstream.Game.Presentation.Camera;

/// <summary>An observer view the player zooms with the scroll wheel, within its range.</summary>
public interface IInputFactor
{
    float InputOffset { get; }

    /// <summary>The offset per scroll unit.</summary>
    float InputScale { get; }

    (float Min, float Max) InputOffsetRange { get; }
}
