using System.Numerics;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// Answers, for a texture coordinate of a mesh, the point of the mesh's surface that carries it and the surface's normal
/// there: the first triangle, in the mesh's order, whose texture coordinates hold the coordinate gives the point and
/// normal as the same weighting of its corners (the normal not renormalised).
/// </summary>
public sealed class UVController : MonoBehaviour
{
    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector2[] _uvs = [];
    private Vector3[] _normals = [];
    private Triangle2D[] _uvTris = [];

    /// <summary>Reads the filter's shared mesh: its triangles, corners, normals and first texture coordinates.</summary>
    public void Init(MeshFilter filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        _mesh = filter.SharedMesh;
        _triangles = _mesh?.Triangles ?? [];
        _vertices = _mesh?.Vertices ?? [];
        _normals = _mesh?.Normals ?? [];
        _uvs = _mesh?.Uv ?? [];
        _uvTris = new Triangle2D[_triangles.Length / 3];
        for (var i = 0; i < _uvTris.Length; i++)
        {
            _uvTris[i] = new Triangle2D(UvAt(_triangles[i * 3]), UvAt(_triangles[(i * 3) + 1]), UvAt(_triangles[(i * 3) + 2]));
        }
    }

    /// <summary>The point and normal in the mesh's own space; false with both zero when no triangle holds the coordinate.</summary>
    public bool Local(Vector2 uv, out Vector3 pos, out Vector3 normal)
    {
        for (var i = 0; i < _uvTris.Length; i++)
        {
            if (!_uvTris[i].Solve(uv, out var s, out var t))
            {
                continue;
            }

            var (a, b, c) = (_triangles[i * 3], _triangles[(i * 3) + 1], _triangles[(i * 3) + 2]);
            var r = 1f - s - t;
            pos = (At(_vertices, a) * r) + (At(_vertices, b) * s) + (At(_vertices, c) * t);
            normal = (At(_normals, a) * r) + (At(_normals, b) * s) + (At(_normals, c) * t);
            return true;
        }

        (pos, normal) = (Vector3.Zero, Vector3.Zero);
        return false;
    }

    /// <summary>The point and normal in the world, through this object's transform.</summary>
    public bool World(Vector2 uv, out Vector3 pos, out Vector3 normal)
    {
        if (!Local(uv, out pos, out normal))
        {
            return false;
        }

        pos = Transform.TransformPoint(pos);
        normal = Transform.TransformDirection(normal);
        return true;
    }

    private Vector2 UvAt(int index) => index >= 0 && index < _uvs.Length ? _uvs[index] : Vector2.Zero;

    private static Vector3 At(Vector3[] values, int index) => index >= 0 && index < values.Length ? values[index] : Vector3.Zero;

    /// <summary>One triangle in texture space: its first corner and its two edges from there.</summary>
    public readonly struct Triangle2D
    {
        public readonly Vector2 a;
        public readonly Vector2 ab;
        public readonly Vector2 ac;
        public readonly float inv_det_abac;
        public readonly bool valid;

        public Triangle2D(Vector2 first, Vector2 second, Vector2 third)
        {
            a = first;
            ab = second - first;
            ac = third - first;
            var det = (ab.X * ac.Y) - (ab.Y * ac.X);
            valid = MathF.Abs(det) > float.Epsilon;
            inv_det_abac = valid ? 1f / det : 0f;
        }

        /// <summary>Whether the coordinate lies in the triangle, with its weights toward the second and third corners.</summary>
        public bool Solve(Vector2 uv, out float s, out float t)
        {
            if (!valid)
            {
                (s, t) = (0f, 0f);
                return false;
            }

            var d = uv - a;
            s = inv_det_abac * ((d.X * ac.Y) - (d.Y * ac.X));
            if (s < 0f)
            {
                t = 0f;
                return false;
            }

            t = inv_det_abac * ((d.Y * ab.X) - (d.X * ab.Y));
            return t >= 0f && 1f - s - t >= 0f;
        }
    }
}
