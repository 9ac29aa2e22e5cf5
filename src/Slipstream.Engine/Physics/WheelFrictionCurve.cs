namespace Slipstream.Engine;

/// <summary>
/// Tyre grip against slip: rises from 0 to the extremum, eases to the asymptote and stays there.
/// The value is a friction coefficient: the tyre force is value × stiffness × the wheel's load.
/// </summary>
public struct WheelFrictionCurve : IEquatable<WheelFrictionCurve>
{
    public float ExtremumSlip { get; set; }

    public float ExtremumValue { get; set; }

    public float AsymptoteSlip { get; set; }

    public float AsymptoteValue { get; set; }

    /// <summary>Multiplies the whole curve (0 switches the grip off).</summary>
    public float Stiffness { get; set; }

    /// <summary>The curve's value at a slip (its sign ignored), before <see cref="Stiffness"/>.</summary>
    public readonly float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        if (s <= ExtremumSlip)
        {
            return ExtremumSlip <= 0f ? ExtremumValue : ExtremumValue * (s / ExtremumSlip);
        }

        if (s >= AsymptoteSlip)
        {
            return AsymptoteValue;
        }

        var t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        t = t * t * (3f - (2f * t));
        return ExtremumValue + ((AsymptoteValue - ExtremumValue) * t);
    }

    public readonly bool Equals(WheelFrictionCurve other) =>
        ExtremumSlip == other.ExtremumSlip && ExtremumValue == other.ExtremumValue && AsymptoteSlip == other.AsymptoteSlip
        && AsymptoteValue == other.AsymptoteValue && Stiffness == other.Stiffness;

    public override readonly bool Equals(object? obj) => obj is WheelFrictionCurve c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(ExtremumSlip, ExtremumValue, AsymptoteSlip, AsymptoteValue, Stiffness);

    public static bool operator ==(WheelFrictionCurve a, WheelFrictionCurve b) => a.Equals(b);

    public static bool operator !=(WheelFrictionCurve a, WheelFrictionCurve b) => !a.Equals(b);
}
