namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>A closed range a view setting is kept in.</summary>
public struct ClampValue
{
    public float min;
    public float max;

    public ClampValue(float min, float max) => (this.min, this.max) = (min, max);

    /// <summary>The value kept inside the range; a range set the wrong way round still clamps (to its lower end first).</summary>
    public readonly float Clamp(float value) => MathF.Min(MathF.Max(value, min), MathF.Max(min, max));
}
