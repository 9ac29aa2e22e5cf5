using System.Numerics;

namespace Slipstream.Engine;

public enum PrimitiveType
{
    Sphere = 0,
    Cube = 3,
    Plane = 4,
    Quad = 5,
}

/// <summary>Simple meshes made by code (placeholders, tests, benchmarks), wound clockwise seen from the front.</summary>
public static class Primitives
{
    [ProcessWide("made once and shared by every game in the process, never changed")]
    private static Material? _defaultMaterial;

    /// <summary>The lit white material primitives are created with.</summary>
    public static Material DefaultMaterial => _defaultMaterial ??= new Material(Shader.Lit) { Name = "Default-Material" };

    /// <summary>A scene object with a mesh filter and renderer showing the shape.</summary>
    public static GameObject Create(PrimitiveType type)
    {
        var gameObject = new GameObject(type.ToString());
        gameObject.AddComponent<MeshFilter>().SharedMesh = type switch
        {
            PrimitiveType.Sphere => Sphere(0.5f, 16, 24),
            PrimitiveType.Plane => Plane(10f, 10),
            PrimitiveType.Quad => Quad(1f),
            _ => Cube(1f),
        };
        gameObject.AddComponent<MeshRenderer>().SharedMaterial = DefaultMaterial;
        return gameObject;
    }

    /// <summary>A box of side <paramref name="size"/> centred on the origin, four vertices per face.</summary>
    public static Mesh Cube(float size)
    {
        var builder = new Builder();
        var h = size * 0.5f;
        foreach (var (normal, right, up) in (ReadOnlySpan<(Vector3, Vector3, Vector3)>)
                 [
                     (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
                     (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
                     (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
                 ])
        {
            builder.Quad(normal * h, right * h, up * h, normal);
        }

        return builder.Build("Cube");
    }

    /// <summary>A square of side <paramref name="size"/> in the XY plane facing -Z (toward a camera looking down +Z).</summary>
    public static Mesh Quad(float size)
    {
        var builder = new Builder();
        var h = size * 0.5f;
        builder.Quad(Vector3.Zero, new Vector3(h, 0, 0), new Vector3(0, h, 0), -Vector3.UnitZ);
        return builder.Build("Quad");
    }

    /// <summary>A flat square of side <paramref name="size"/> facing up, cut into <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static Mesh Plane(float size, int cells)
    {
        cells = Math.Max(1, cells);
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3(((float)x / cells - 0.5f) * size, 0f, ((float)z / cells - 0.5f) * size));
                uvs.Add(new Vector2((float)x / cells, (float)z / cells));
            }
        }

        var triangles = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * (cells + 1) + x;
                var b = a + cells + 1;
                triangles.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        }

        var mesh = new Mesh { Name = "Plane", Vertices = vertices.ToArray(), Uv = uvs.ToArray(), Triangles = triangles.ToArray() };
        // Filled by a loop: the query's repeat over the vector was generic code the ahead-of-time compiler leaves out,
        // compiled at run time as the lobby's stage was built.
        var normals = new Vector3[vertices.Count];
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = Vector3.UnitY;
        }

        mesh.Normals = normals;
        return mesh;
    }

    /// <summary>A sphere of <paramref name="rings"/> bands and <paramref name="segments"/> slices (2 × rings × segments triangles).</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                vertices.Add(n * radius);
                normals.Add(n);
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }

        var triangles = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                triangles.AddRange([a, b + 1, b, a, a + 1, b + 1]);
            }
        }

        return new Mesh { Name = "Sphere", Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray(), Triangles = triangles.ToArray() };
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _triangles = [];

        public void Quad(Vector3 center, Vector3 right, Vector3 up, Vector3 normal)
        {
            var start = _vertices.Count;
            // One by one: a range added from an array of these structs went through the array's interface, generic
            // code over them compiled at run time in every start-up.
            _vertices.Add(center - right - up);
            _vertices.Add(center - right + up);
            _vertices.Add(center + right + up);
            _vertices.Add(center + right - up);
            for (var i = 0; i < 4; i++)
            {
                _normals.Add(normal);
            }

            _uvs.Add(new(0, 0));
            _uvs.Add(new(0, 1));
            _uvs.Add(new(1, 1));
            _uvs.Add(new(1, 0));
            var face = Vector3.Cross(_vertices[start + 1] - _vertices[start], _vertices[start + 2] - _vertices[start]);
            int[] order = Vector3.Dot(face, normal) >= 0f ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
            foreach (var i in order)
            {
                _triangles.Add(start + i);
            }
        }

        public Mesh Build(string name) => new()
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uvs.ToArray(),
            Triangles = _triangles.ToArray(),
        };
    }
}
