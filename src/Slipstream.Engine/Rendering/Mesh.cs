using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours, split into sub-meshes
/// (one per material). Changing any array bumps <see cref="Version"/> so drawing and collision rebuild.
/// </summary>
public sealed class Mesh : Object
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private Vector4[] _tangents = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private int[][] _subMeshes = [[]];

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Changed();
        }
    }

    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            Changed();
        }
    }

    public Vector4[] Tangents
    {
        get => _tangents;
        set
        {
            _tangents = value ?? [];
            Changed();
        }
    }

    /// <summary>Per-vertex colours as bytes (a view of <see cref="Colors"/>).</summary>
    public Color32[] Colors32
    {
        get => Array.ConvertAll(_colors, static c => (Color32)c);
        set => Colors = value is null ? [] : Array.ConvertAll(value, static c => (Color)c);
    }

    /// <summary>Up to four bones and weights per vertex, for <see cref="SkinnedMeshRenderer"/>.</summary>
    public BoneWeight[] BoneWeights
    {
        get => _boneWeights;
        set
        {
            _boneWeights = value ?? [];
            Changed();
        }
    }

    /// <summary>Per bone, the inverse of the bone's pose in mesh space at binding time.</summary>
    public Matrix4x4[] BindPoses
    {
        get => _bindPoses;
        set
        {
            _bindPoses = value ?? [];
            Changed();
        }
    }

    /// <summary>Kept for callers that mark meshes they rebuild often; every mesh is re-sent when it changes.</summary>
    public void MarkDynamic()
    {
    }

    /// <summary>Kept for callers that hand a finished mesh over; drawing reads the arrays when they change.</summary>
    public void UploadMeshData(bool markNoLongerReadable)
    {
    }

    public void SetVertices(IReadOnlyList<Vector3> vertices) => Vertices = vertices.ToArray();

    public void SetNormals(IReadOnlyList<Vector3> normals) => Normals = normals.ToArray();

    public void SetColors(IReadOnlyList<Color> colors) => Colors = colors.ToArray();

    /// <summary>Sets the texture coordinates of channel 0 (the only one drawn).</summary>
    public void SetUVs(int channel, IReadOnlyList<Vector2> uvs)
    {
        if (channel != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channel), "Only texture channel 0 is kept");
        }

        Uv = uvs.ToArray();
    }

    public void SetTriangles(IReadOnlyList<int> triangles, int subMesh) => SetTriangles(triangles.ToArray(), subMesh);

    /// <summary>The number of indices of a sub-mesh.</summary>
    public int GetIndexCount(int subMesh) => _subMeshes[subMesh].Length;

    /// <summary>Where a sub-mesh's indices start in <see cref="Triangles"/>.</summary>
    public int GetIndexStart(int subMesh)
    {
        var start = 0;
        for (var i = 0; i < subMesh; i++)
        {
            start += _subMeshes[i].Length;
        }

        return start;
    }

    public int GetBaseVertex(int subMesh) => 0;

    /// <summary>All triangles of all sub-meshes, three vertex indices each; setting it makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get => _subMeshes.Length == 1 ? _subMeshes[0] : _subMeshes.SelectMany(t => t).ToArray();
        set
        {
            // One sub-mesh keeps its holder: a mesh rebuilt every frame (particles) sets its triangles every frame.
            var triangles = Validate(value ?? []);
            if (_subMeshes.Length == 1)
            {
                _subMeshes[0] = triangles;
            }
            else
            {
                _subMeshes = [triangles];
            }

            RecalculateBounds();
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Array.Resize(ref _subMeshes, value);
            for (var i = 0; i < _subMeshes.Length; i++)
            {
                _subMeshes[i] ??= [];
            }

            Changed();
        }
    }

    public int VertexCount => _vertices.Length;

    public Bounds Bounds { get; set; }

    public int Version { get; private set; }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= _subMeshes.Length)
        {
            SubMeshCount = subMesh + 1;
        }

        _subMeshes[subMesh] = Validate(triangles);
        RecalculateBounds();
        Changed();
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _tangents = [];
        _boneWeights = [];
        _subMeshes = [[]];
        Bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        Bounds = bounds;
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var triangles in _subMeshes)
        {
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                if (!TriangleMath.Valid(triangles, i, normals.Length))
                {
                    // The vertices shrank after the triangles were set: what no longer exists has no face.
                    continue;
                }

                var a = triangles[i];
                var b = triangles[i + 1];
                var c = triangles[i + 2];

                // Clockwise winding seen from the front, in a left-handed space.
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].Normalized();
        }

        Normals = normals;
    }

    private int[] Validate(int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices must come in threes", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the {_vertices.Length} vertices", nameof(triangles));
            }
        }

        return triangles;
    }

    protected internal override Object CloneAsset()
    {
        var copy = (Mesh)base.CloneAsset();
        copy._vertices = (Vector3[])_vertices.Clone();
        copy._normals = (Vector3[])_normals.Clone();
        copy._uv = (Vector2[])_uv.Clone();
        copy._colors = (Color[])_colors.Clone();
        copy._tangents = (Vector4[])_tangents.Clone();
        copy._boneWeights = (BoneWeight[])_boneWeights.Clone();
        copy._bindPoses = (Matrix4x4[])_bindPoses.Clone();
        copy._subMeshes = Array.ConvertAll(_subMeshes, static t => (int[])t.Clone());
        return copy;
    }

    private void Changed() => Version++;
}

/// <summary>The bones (indices into a renderer's bone list) and weights of one vertex.</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int BoneIndex0;
    public int BoneIndex1;
    public int BoneIndex2;
    public int BoneIndex3;
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);

    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);

    public readonly bool Equals(BoneWeight other) =>
        BoneIndex0 == other.BoneIndex0 && BoneIndex1 == other.BoneIndex1 && BoneIndex2 == other.BoneIndex2 && BoneIndex3 == other.BoneIndex3 &&
        Weight0 == other.Weight0 && Weight1 == other.Weight1 && Weight2 == other.Weight2 && Weight3 == other.Weight3;

    public override readonly bool Equals(object? obj) => obj is BoneWeight w && Equals(w);

    public override readonly int GetHashCode() => HashCode.Combine(BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3, Weight0, Weight1, Weight2, Weight3);
}
