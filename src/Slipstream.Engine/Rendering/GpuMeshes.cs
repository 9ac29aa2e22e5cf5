using System.Numerics;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// The drawing library's copies of meshes, one list of pieces per sub-mesh, uploaded on first use and again
/// after the mesh changes. The library indexes with 16 bits, so large sub-meshes are cut into pieces.
/// A mesh that changes every frame (particles, trails, a skinned kart) is sent again through the same working
/// lists and the same entry, so sending it allocates nothing once its size has been seen.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const int MaxVerticesPerPiece = 65_532;
    private readonly Dictionary<int, Entry> _cache = [];
    private readonly List<Raylib_cs.Mesh> _built = [];
    private readonly List<int> _pieceVertices = [];
    private readonly List<ushort> _pieceIndices = [];
    private readonly List<int> _gone = [];

    // A mesh vertex's index in the piece being built, valid where its stamp is the piece's.
    private int[] _local = [];
    private int[] _stamp = [];
    private int _piece;

    public Raylib_cs.Mesh[] Get(Mesh mesh, int subMesh)
    {
        if (!_cache.TryGetValue(mesh.InstanceId, out var entry) || entry.Version != mesh.Version)
        {
            if (entry is not null)
            {
                Unload(entry);
            }

            entry = Upload(mesh, entry);
            _cache[mesh.InstanceId] = entry;
        }

        return subMesh < entry.Pieces.Length ? entry.Pieces[subMesh] : [];
    }

    /// <summary>The meshes held and the bytes of vertex lists their pieces still keep in this process beside the library's buffers (for tests).</summary>
    internal unsafe (int Meshes, long VertexListBytes) Held()
    {
        long bytes = 0;
        foreach (var entry in _cache.Values)
        {
            foreach (var pieces in entry.Pieces)
            {
                foreach (var piece in pieces)
                {
                    var lists = (piece.Vertices != null ? 12 : 0) + (piece.Normals != null ? 12 : 0) + (piece.TexCoords != null ? 8 : 0) + (piece.Colors != null ? 4 : 0);
                    bytes += (long)lists * piece.VertexCount;
                }
            }
        }

        return (_cache.Count, bytes);
    }

    /// <summary>Frees the copies of meshes that were destroyed or collected.</summary>
    public void Trim()
    {
        _gone.Clear();
        foreach (var (id, entry) in _cache)
        {
            if (!entry.Owner.TryGetTarget(out var owner) || !owner)
            {
                Unload(entry);
                _gone.Add(id);
            }
        }

        foreach (var id in _gone)
        {
            _cache.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _cache.Values)
        {
            Unload(entry);
        }

        _cache.Clear();
    }

    private Entry Upload(Mesh mesh, Entry? reuse)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        var uvs = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        if (_local.Length < vertices.Length)
        {
            _local = new int[Math.Max(vertices.Length, _local.Length * 2)];
            _stamp = new int[_local.Length];
            _piece = 0;
        }

        var pieces = reuse is not null && reuse.Pieces.Length == mesh.SubMeshCount ? reuse.Pieces : new Raylib_cs.Mesh[mesh.SubMeshCount][];
        for (var s = 0; s < pieces.Length; s++)
        {
            _built.Clear();
            var triangles = mesh.GetTriangles(s);
            NextPiece();
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                if (!TriangleMath.Valid(triangles, t, vertices.Length))
                {
                    // The vertices shrank after the triangles were set: skip what no longer exists.
                    continue;
                }

                if (_pieceVertices.Count + 3 > MaxVerticesPerPiece)
                {
                    _built.Add(Build(vertices, normals, uvs, colors, _pieceVertices, _pieceIndices));
                    NextPiece();
                }

                for (var corner = 0; corner < 3; corner++)
                {
                    var index = triangles[t + corner];
                    if (_stamp[index] != _piece)
                    {
                        _stamp[index] = _piece;
                        _local[index] = _pieceVertices.Count;
                        _pieceVertices.Add(index);
                    }

                    _pieceIndices.Add((ushort)_local[index]);
                }
            }

            if (_pieceIndices.Count > 0)
            {
                _built.Add(Build(vertices, normals, uvs, colors, _pieceVertices, _pieceIndices));
            }

            if (pieces[s] is not { } kept || kept.Length != _built.Count)
            {
                pieces[s] = _built.Count == 0 ? [] : new Raylib_cs.Mesh[_built.Count];
            }

            _built.CopyTo(pieces[s]);
        }

        if (reuse is not null && ReferenceEquals(reuse.Pieces, pieces))
        {
            reuse.Version = mesh.Version;
            return reuse;
        }

        return new Entry(mesh.Version, pieces, new WeakReference<Mesh>(mesh));
    }

    /// <summary>Starts a new piece: no mesh vertex has an index in it yet.</summary>
    private void NextPiece()
    {
        _pieceVertices.Clear();
        _pieceIndices.Clear();
        if (++_piece == int.MaxValue)
        {
            Array.Clear(_stamp);
            _piece = 1;
        }
    }

    private static unsafe Raylib_cs.Mesh Build(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, Color[]? colors, List<int> used, List<ushort> indices)
    {
        var count = used.Count;
        var gpu = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = indices.Count / 3 };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (var i = 0; i < count; i++)
        {
            var source = used[i];
            var v = vertices[source];
            gpu.Vertices[3 * i] = v.X;
            gpu.Vertices[3 * i + 1] = v.Y;
            gpu.Vertices[3 * i + 2] = v.Z;
            var n = normals?[source] ?? Vector3.UnitY;
            gpu.Normals[3 * i] = n.X;
            gpu.Normals[3 * i + 1] = n.Y;
            gpu.Normals[3 * i + 2] = n.Z;
            var uv = uvs?[source] ?? Vector2.Zero;
            gpu.TexCoords[2 * i] = uv.X;
            gpu.TexCoords[2 * i + 1] = uv.Y;
            Color32 c = colors?[source] ?? Color.White;
            gpu.Colors[4 * i] = c.R;
            gpu.Colors[4 * i + 1] = c.G;
            gpu.Colors[4 * i + 2] = c.B;
            gpu.Colors[4 * i + 3] = c.A;
        }

        for (var i = 0; i < indices.Count; i++)
        {
            gpu.Indices[i] = indices[i];
        }

        Raylib.UploadMesh(ref gpu, false);
        LetGoOfVertexCopies(ref gpu);
        return gpu;
    }

    /// <summary>
    /// Frees the vertex lists of a piece the library holds in its own buffers: drawing reads those buffers, never these,
    /// and the software renderer keeps its buffers in this process's memory, so the lists were a second copy of every
    /// mesh. The indices stay: the library draws a piece indexed only while it has them.
    /// </summary>
    internal static unsafe void LetGoOfVertexCopies(ref Raylib_cs.Mesh piece)
    {
        if (piece.VboId == null || piece.VboId[0] == 0)
        {
            // Not in the library's buffers (no drawing context): the lists are the only copy.
            return;
        }

        Raylib.MemFree(piece.Vertices);
        Raylib.MemFree(piece.Normals);
        Raylib.MemFree(piece.TexCoords);
        Raylib.MemFree(piece.Colors);
        piece.Vertices = null;
        piece.Normals = null;
        piece.TexCoords = null;
        piece.Colors = null;
    }

    private static void Unload(Entry entry)
    {
        foreach (var pieces in entry.Pieces)
        {
            foreach (var piece in pieces)
            {
                Raylib.UnloadMesh(piece);
            }
        }
    }

    private sealed class Entry(int version, Raylib_cs.Mesh[][] pieces, WeakReference<Mesh> owner)
    {
        public int Version { get; set; } = version;

        public Raylib_cs.Mesh[][] Pieces { get; } = pieces;

        public WeakReference<Mesh> Owner { get; } = owner;
    }
}
