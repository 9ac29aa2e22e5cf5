namespace Slipstream.Engine;

/// <summary>
/// A place on a <see cref="BezierPath"/>: the vertex behind it, the vertex ahead and the fraction of the way between
/// them. The zero position (0, 0, 0) names no place: searches that start from it look over the whole path.
/// </summary>
public readonly record struct PathPosition(int PreviousIndex, int NextIndex, float Fraction)
{
    public static readonly PathPosition Zero = default;

    public bool IsZero => PreviousIndex == 0 && NextIndex == 0 && Fraction == 0f;
}
