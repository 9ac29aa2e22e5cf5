using System.Numerics;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The radial blur as a post-process component, with the same settings as the pass; nothing reads it while a race
/// runs (the pass takes the race's strength itself), and none of its settings overrides the default until set.
/// </summary>
public sealed class RadialBlurPostProcess
{
    public const int MinSamples = 4;
    public const int MaxSamples = 64;

    public BlurParameter<float> intensity { get; } = new(0f);

    public BlurParameter<Vector2> center { get; } = new(Vector2.Zero);

    public BlurParameter<float> delay { get; } = new(0.1f);

    public BlurParameter<int> numberOfSamples { get; } = new(16);

    public BlurParameter<Texture?> mask { get; } = new(null);

    public BlurParameter<float> maskRate { get; } = new(1f);

    /// <summary>The strength last given to <see cref="SetIntensity"/>, as given.</summary>
    public float InGameIntensity { get; private set; }

    /// <summary>Always on as far as the post-processing is concerned.</summary>
    public bool IsActive() => true;

    public bool IsTileCompatible() => false;

    public float GetIntensity() => intensity.value;

    public Vector2 GetCenter() => center.value;

    public float GetDelay() => delay.value;

    public int GetSampleCount() => numberOfSamples.value;

    public Texture? GetMask() => mask.value;

    public float GetMaskRate() => maskRate.value;

    /// <summary>Sets the strength, never below 0, and keeps the value given in <see cref="InGameIntensity"/>.</summary>
    public void SetIntensity(float value)
    {
        intensity.Override(MathF.Max(0f, value));
        InGameIntensity = value;
    }

    public void SetSampleCount(int value) => numberOfSamples.Override(Math.Clamp(value, MinSamples, MaxSamples));

    public void SetDelay(float value) => delay.Override(MathF.Max(0f, value));

    public void SetCenter(Vector2 value) => center.Override(value);

    /// <summary>The centre at a point of the window: (1, 1) at the lower left corner, (−1, −1) at the upper right.</summary>
    public void SetCenterFromScreenPoint(Vector2 point) => SetCenterFromScreenPoint(point, Screen.Width, Screen.Height);

    /// <summary>The centre at a point of a screen of the given size.</summary>
    public void SetCenterFromScreenPoint(Vector2 point, float screenWidth, float screenHeight) =>
        SetCenter(new Vector2(1f - (2f * point.X / screenWidth), 1f - (2f * point.Y / screenHeight)));
}
