using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// A triangle as a ray's front-side test reads it (<see cref="TriangleMath.RayFront(Vector3, Vector3, in RayTriangle, out float, out Vector3)"/>):
/// its first corner, its two edges from there, their cross product and that product's unit length, each worked out
/// as the test over the three corners works it out.
/// </summary>
// PERF: a wheel's ray tests some six road triangles a step, every one of them turning its corners into the same edges
// and normal again; a track's triangles keep them for each pose of their body.
internal readonly struct RayTriangle
{
    public RayTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        A = a;
        Edge1 = b - a;
        Edge2 = c - a;
        Cross = Vector3.Cross(b - a, c - a);
        Unit = Vector3.Normalize(Cross);
    }

    public Vector3 A { get; }

    /// <summary>From the first corner to the second.</summary>
    public Vector3 Edge1 { get; }

    /// <summary>From the first corner to the third.</summary>
    public Vector3 Edge2 { get; }

    /// <summary>The front side's normal, of twice the triangle's area.</summary>
    public Vector3 Cross { get; }

    /// <summary><see cref="Cross"/> normalized, as a hit reports it.</summary>
    public Vector3 Unit { get; }
}
