/*
 * Presents a triangle to convex collision tests through its furthest corner along a direction and
 * its centroid, with a separate test of its bounds against a box.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>A world-space triangle as a convex shape for penetration tests.</summary>
internal readonly struct TriangleSupport(Vector3 a, Vector3 b, Vector3 c) : ISupportMappable
{
    private readonly JVector _a = a.ToJ();
    private readonly JVector _b = b.ToJ();
    private readonly JVector _c = c.ToJ();

    public void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(_a, direction);
        var db = JVector.Dot(_b, direction);
        var dc = JVector.Dot(_c, direction);
        // A flat triangle's furthest point is always reached at a corner, so three dot products
        // settle it; dots of 2, 2 and 1 pick _a, as ties go to the earlier corner.
        result = da >= db ? (da >= dc ? _a : _c) : (db >= dc ? _b : _c);
    }

    public void GetCenter(out JVector point) => point = (_a + _b + _c) * (1f / 3f);

    /// <summary>
    /// Compares bounds only: true can still mean the triangle itself misses the box, and touching
    /// counts as overlap.
    /// </summary>
    public bool Overlaps(in JBoundingBox box)
    {
        var min = JVector.Min(JVector.Min(_a, _b), _c);
        var max = JVector.Max(JVector.Max(_a, _b), _c);
        return min.X <= box.Max.X && max.X >= box.Min.X && min.Y <= box.Max.Y && max.Y >= box.Min.Y && min.Z <= box.Max.Z && max.Z >= box.Min.Z;
    }
}
