using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// How deep two boxes overlap and which way the first leaves the second by the shortest way: the separating-axis test
/// over the two boxes' face normals and the cross products of their edges. Two boxes overlap exactly when they overlap
/// along every one of those fifteen axes, and the shortest way out lies along one of them, so the least overlap is the
/// depth the general convex search (expanding a polytope over the shapes' difference) converges to, found in a fixed
/// number of steps.
/// </summary>
// PERF: karts side by side test their trigger boxes against each other every step; the general search took a twentieth
// of a headless race's frame in a bunched race.
internal static class BoxOverlap
{
    // Edge axes from nearly parallel edges are left out: the face axes already cover those directions.
    private const float ParallelEdges = 1e-6f;

    /// <summary>A box in the world: its centre, its three unit axes and its half size along them.</summary>
    public readonly record struct Box(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Vector3 Half)
    {
        public static Box At(Vector3 position, Quaternion rotation, Vector3 centre, Vector3 size) =>
            new(position + Vector3.Transform(centre, rotation), Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
                Vector3.Transform(Vector3.UnitZ, rotation), size * 0.5f);

        /// <summary>Half the box's width along a unit axis.</summary>
        public float Reach(Vector3 axis) =>
            (Half.X * MathF.Abs(Vector3.Dot(X, axis))) + (Half.Y * MathF.Abs(Vector3.Dot(Y, axis))) + (Half.Z * MathF.Abs(Vector3.Dot(Z, axis)));

        public Vector3 Axis(int i) => i switch { 0 => X, 1 => Y, _ => Z };
    }

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> overlap: then <paramref name="direction"/> is the
    /// unit way <paramref name="a"/> leaves <paramref name="b"/> by the shortest way and <paramref name="distance"/> how
    /// far (more than zero).</summary>
    public static bool Penetration(in Box a, in Box b, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = float.PositiveInfinity;
        var between = b.Centre - a.Centre;
        var best = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            if (!Least(a.Axis(i), a, b, between, ref best, ref distance) || !Least(b.Axis(i), a, b, between, ref best, ref distance))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var length = axis.Length();
                if (length > ParallelEdges && !Least(axis / length, a, b, between, ref best, ref distance))
                {
                    return false;
                }
            }
        }

        if (!(distance > 0f) || !float.IsFinite(distance))
        {
            return false;
        }

        // The normal runs from A towards B; A leaves along its reverse.
        direction = Vector3.Dot(best, between) >= 0f ? -best : best;
        return true;
    }

    /// <summary>The overlap along one axis, kept when it is the least so far; false when the boxes are apart along it.</summary>
    private static bool Least(Vector3 axis, in Box a, in Box b, Vector3 between, ref Vector3 best, ref float least)
    {
        var overlap = a.Reach(axis) + b.Reach(axis) - MathF.Abs(Vector3.Dot(between, axis));
        if (!(overlap > 0f))
        {
            return false;
        }

        if (overlap < least)
        {
            least = overlap;
            best = axis;
        }

        return true;
    }
}
