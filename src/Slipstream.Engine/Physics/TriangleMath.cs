using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Point and ray tests against single triangles.</summary>
internal static class TriangleMath
{
    // Rays that run exactly along a shared edge must hit one of the two triangles.
    private const float EdgeTolerance = 1e-5f;

    /// <summary>Where a ray meets the front side of a triangle (corners clockwise as seen from that side).</summary>
    public static bool RayFront(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 normal) =>
        RayFront(origin, direction, new RayTriangle(a, b, c), out distance, out normal);

    /// <summary>Where a ray meets the front side of a triangle read for rays (<see cref="RayTriangle"/>).</summary>
    public static bool RayFront(Vector3 origin, Vector3 direction, in RayTriangle triangle, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = triangle.Cross;
        var facing = Vector3.Dot(direction, normal);
        if (facing >= 0f)
        {
            return false;
        }

        var edge1 = triangle.Edge1;
        var edge2 = triangle.Edge2;
        var p = Vector3.Cross(direction, edge2);
        var determinant = Vector3.Dot(edge1, p);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }

        var inverse = 1f / determinant;
        var s = origin - triangle.A;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }

        var q = Vector3.Cross(s, edge1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        distance = Vector3.Dot(edge2, q) * inverse;
        if (distance < 0f)
        {
            return false;
        }

        normal = triangle.Unit;
        return true;
    }

    /// <summary>The unit normal of the plane through <paramref name="a"/>, <paramref name="b"/> and <paramref name="c"/>
    /// ((b - a) x (c - a) over its length); false for a triangle too thin to have one.</summary>
    public static bool UnitNormal(Vector3 a, Vector3 b, Vector3 c, out Vector3 normal)
    {
        normal = Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        if (!(length > 1e-12f))
        {
            return false;
        }

        normal /= length;
        return true;
    }

    /// <summary>True when the three corners of the triangle at <paramref name="first"/> name existing vertices (meshes may shrink under their triangles).</summary>
    public static bool Valid(int[] indices, int first, int vertexCount) =>
        (uint)indices[first] < (uint)vertexCount && (uint)indices[first + 1] < (uint)vertexCount && (uint)indices[first + 2] < (uint)vertexCount;

    /// <summary>The point of triangle abc nearest p.</summary>
    public static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }
}
