using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// The physics library's own box tests (<see cref="JBoundingBox.Disjoint(in JBoundingBox, in JBoundingBox)"/>,
/// <see cref="JBoundingBox.Contains(in JVector)"/>, <see cref="JBoundingBox.RayIntersect(in JVector, in JVector, out float)"/>),
/// the same comparisons and divisions in the same order, so that every answer and every entry distance is the
/// library's to the bit.
/// </summary>
// PERF: a ray's walk and a body's wheel rays test every leaf they meet with these; the library's are calls into
// another assembly that the native build left as calls, some 3 % of a headless race's frame with their slab steps.
internal static class BoxTests
{
    // The library's bound below which a ray runs along a slab instead of crossing it.
    private const float AlongSlab = 1e-24f;

    /// <summary>As <see cref="JBoundingBox.Disjoint(in JBoundingBox, in JBoundingBox)"/>: true when the boxes share no point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Disjoint(in JBoundingBox left, in JBoundingBox right) =>
        left.Max.X < right.Min.X || left.Min.X > right.Max.X
        || left.Max.Y < right.Min.Y || left.Min.Y > right.Max.Y
        || left.Max.Z < right.Min.Z || left.Min.Z > right.Max.Z;

    /// <summary>As <see cref="JBoundingBox.Contains(in JVector)"/>: true when the point lies in the box or on its faces.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Contains(in JBoundingBox box, in JVector point) =>
        box.Min.X <= point.X && point.X <= box.Max.X
        && box.Min.Y <= point.Y && point.Y <= box.Max.Y
        && box.Min.Z <= point.Z && point.Z <= box.Max.Z;

    /// <summary>As <see cref="JBoundingBox.RayIntersect(in JVector, in JVector, out float)"/>: whether the endless ray meets
    /// the box, and the ray's parameter where it enters it (0 from inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayIntersect(in JBoundingBox box, in JVector origin, in JVector direction, out float enter)
    {
        enter = 0f;
        var exit = float.MaxValue;
        return Slab(origin.X, direction.X, box.Min.X, box.Max.X, ref enter, ref exit)
            && Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref enter, ref exit)
            && Slab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, ref enter, ref exit);
    }

    /// <summary>Whether a ray of some length meets a leaf's box within that length, as the world's ray queries ask it of
    /// every candidate: the box is met and the ray starts inside it or enters it no further than the length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayMeetsWithin(in JBoundingBox box, in JVector origin, in JVector direction, float maxDistance) =>
        RayIntersect(box, origin, direction, out var enter) && (Contains(box, origin) || enter <= maxDistance);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float start, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction * direction < AlongSlab)
        {
            return start >= min && start <= max;
        }

        var near = (min - start) / direction;
        var far = (max - start) / direction;
        if (near > far)
        {
            (near, far) = (far, near);
        }

        if (near > exit || far < enter)
        {
            return false;
        }

        if (near > enter)
        {
            enter = near;
        }

        if (far < exit)
        {
            exit = far;
        }

        return true;
    }
}
