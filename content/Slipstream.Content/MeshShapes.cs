using System.Numerics;

namespace Slipstream.Content;

/// <summary>Builds flat-shaded placeholder meshes from boxes, cylinders, cones and spheres.</summary>
public sealed class MeshShapes
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];

    // The texture coordinates' across range of the shapes added next: all of it until a paint mask region is chosen.
    private (float From, float To) _uSpan = (0f, 1f);

    /// <summary>Where the kart paint mask is white: shapes added after <see cref="Painted"/> lie in this across range.</summary>
    public static readonly (float From, float To) PaintedSpan = (0.55f, 0.95f);

    /// <summary>Where the kart paint mask is black.</summary>
    public static readonly (float From, float To) UnpaintedSpan = (0.05f, 0.45f);

    /// <summary>The shapes added next take a kart's paint (true) or keep their own colour (false) under the paint mask.</summary>
    public MeshShapes Painted(bool painted)
    {
        _uSpan = painted ? PaintedSpan : UnpaintedSpan;
        return this;
    }

    public MeshShapes Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2f;
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, scaled to the box.
            var u = Math.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = centre + (n * Math.Abs(Vector3.Dot(n, h)));
            var du = u * Math.Abs(Vector3.Dot(u, h));
            var dv = v * Math.Abs(Vector3.Dot(v, h));
            Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, color);
        }

        return this;
    }

    /// <summary>A cylinder along X (wheels and axles), capped.</summary>
    public MeshShapes CylinderX(Vector3 centre, float radius, float width, int segments, Color color, Color capColor)
    {
        var half = width / 2f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var outward = Vector3.Normalize((p0 + p1) / 2f);
            var left = centre - new Vector3(half, 0, 0);
            var right = centre + new Vector3(half, 0, 0);
            Quad(left + p0, right + p0, right + p1, left + p1, outward, color);
            Triangle(right, right + p0, right + p1, Vector3.UnitX, capColor);
            Triangle(left, left + p1, left + p0, -Vector3.UnitX, capColor);
        }

        return this;
    }

    /// <summary>A cone along +Z (noses of missiles), from a base circle to a tip.</summary>
    public MeshShapes ConeZ(Vector3 baseCentre, float radius, float length, int segments, Color color)
    {
        var tip = baseCentre + new Vector3(0, 0, length);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0);
            var p1 = baseCentre + new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0);
            var side = Vector3.Normalize(Vector3.Cross(p1 - p0, tip - p0));
            Triangle(p0, tip, p1, side, color);
            Triangle(baseCentre, p0, p1, -Vector3.UnitZ, color);
        }

        return this;
    }

    public MeshShapes Sphere(Vector3 centre, float radius, int rings, int segments, Color color)
    {
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p0 = MathF.Tau * s / segments;
                var p1 = MathF.Tau * (s + 1) / segments;
                var a = centre + (Polar(t0, p0) * radius);
                var b = centre + (Polar(t0, p1) * radius);
                var c = centre + (Polar(t1, p1) * radius);
                var d = centre + (Polar(t1, p0) * radius);
                var outward = Vector3.Normalize(((a + b + c + d) / 4f) - centre);
                Quad(a, b, c, d, outward, color);
            }
        }

        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
            Colors = [.. _colors],
        };
        mesh.Triangles = [.. _triangles];
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Polar(float theta, float phi) => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        Triangle(a, b, c, normal, color);
        Triangle(a, c, d, normal, color);
    }

    /// <summary>Adds a triangle facing along the normal (clockwise seen from the front, as the engine draws).</summary>
    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        if (Vector3.Dot(face, normal) < 0)
        {
            (b, c) = (c, b);
        }

        var start = _vertices.Count;
        _vertices.AddRange([a, b, c]);
        var n = Vector3.Normalize(normal);
        _normals.AddRange([n, n, n]);
        var (from, to) = _uSpan;
        _uv.AddRange([new Vector2(from, 0), new Vector2(to, 0), new Vector2(to, 1)]);
        _colors.AddRange([color, color, color]);
        _triangles.AddRange([start, start + 1, start + 2]);
    }
}
