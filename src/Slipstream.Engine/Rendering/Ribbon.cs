using System.Numerics;

namespace Slipstream.Engine;

public enum LineAlignment
{
    /// <summary>The strip turns to face the camera.</summary>
    View = 0,

    /// <summary>The strip lies flat across the transform's forward axis.</summary>
    TransformZ = 1,
}

public enum LineTextureMode
{
    /// <summary>The texture is stretched once along the whole strip.</summary>
    Stretch = 0,

    /// <summary>The texture repeats once per world unit of length.</summary>
    Tile = 1,
}

/// <summary>Builds the strip of two vertices per point that lines and trails draw.</summary>
internal static class Ribbon
{
    /// <summary>
    /// Fills <paramref name="mesh"/> with a strip along <paramref name="points"/> (world space): vertex 2i on one side of
    /// point i, 2i+1 on the other; widths and colours come from the position along the strip (0 at the first point).
    /// </summary>
    public static void Build(
        Mesh mesh,
        ReadOnlySpan<Vector3> points,
        Func<float, float> widthAt,
        Func<float, Color> colorAt,
        Vector3 viewPoint,
        Vector3? fixedFacing,
        LineTextureMode textureMode,
        bool loop)
    {
        mesh.Clear();
        var count = points.Length;
        if (count < 2)
        {
            return;
        }

        var pointCount = loop ? count + 1 : count;
        var lengths = new float[pointCount];
        for (var i = 1; i < pointCount; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[(i - 1) % count], points[i % count]);
        }

        var total = lengths[^1];
        var vertices = new Vector3[pointCount * 2];
        var colors = new Color[pointCount * 2];
        var uvs = new Vector2[pointCount * 2];
        for (var i = 0; i < pointCount; i++)
        {
            var point = points[i % count];
            var previous = points[loop ? (i - 1 + count) % count : Math.Max(0, i - 1)];
            var next = points[loop ? (i + 1) % count : Math.Min(count - 1, i + 1)];
            var tangent = (next - previous).Normalized();
            var facing = fixedFacing ?? (viewPoint - point);
            var side = Vector3.Cross(tangent, facing).Normalized();
            if (side == Vector3.Zero)
            {
                side = Vector3.Cross(tangent, Vector3.UnitY).Normalized();
            }

            var t = total > 0f ? lengths[i] / total : (float)i / (pointCount - 1);
            var half = widthAt(t) * 0.5f;
            vertices[2 * i] = point - side * half;
            vertices[2 * i + 1] = point + side * half;
            colors[2 * i] = colors[2 * i + 1] = colorAt(t);
            var u = textureMode == LineTextureMode.Tile ? lengths[i] : t;
            uvs[2 * i] = new Vector2(u, 0f);
            uvs[2 * i + 1] = new Vector2(u, 1f);
        }

        var triangles = new int[(pointCount - 1) * 6];
        for (var i = 0; i < pointCount - 1; i++)
        {
            var b = 2 * i;
            triangles[6 * i] = b;
            triangles[6 * i + 1] = b + 2;
            triangles[6 * i + 2] = b + 1;
            triangles[6 * i + 3] = b + 1;
            triangles[6 * i + 4] = b + 2;
            triangles[6 * i + 5] = b + 3;
        }

        mesh.Vertices = vertices;
        mesh.Colors = colors;
        mesh.Uv = uvs;
        mesh.Triangles = triangles;
        mesh.RecalculateBounds();
    }
}
