using System.Numerics;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// The drawing library's copies of meshes, one list of pieces per sub-mesh, uploaded on first use and again
/// after the mesh changes. The library indexes with 16 bits, so large sub-meshes are cut into pieces.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const int MaxVerticesPerPiece = 65_532;
    private readonly Dictionary<int, Entry> _cache = [];

    public IReadOnlyList<Raylib_cs.Mesh> Get(Mesh mesh, int subMesh)
    {
        if (!_cache.TryGetValue(mesh.InstanceId, out var entry) || entry.Version != mesh.Version)
        {
            if (entry is not null)
            {
                Unload(entry);
            }

            entry = Upload(mesh);
            _cache[mesh.InstanceId] = entry;
        }

        return subMesh < entry.Pieces.Length ? entry.Pieces[subMesh] : [];
    }

    /// <summary>Frees the copies of meshes that were destroyed or collected.</summary>
    public void Trim()
    {
        foreach (var (id, entry) in _cache.ToArray())
        {
            if (!entry.Owner.TryGetTarget(out var owner) || !owner)
            {
                Unload(entry);
                _cache.Remove(id);
            }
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

    private static Entry Upload(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        var uvs = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        var pieces = new List<Raylib_cs.Mesh>[mesh.SubMeshCount];
        for (var s = 0; s < pieces.Length; s++)
        {
            pieces[s] = [];
            var triangles = mesh.GetTriangles(s);
            var remap = new Dictionary<int, int>();
            var pieceVertices = new List<int>();
            var pieceIndices = new List<ushort>();
            for (var t = 0; t + 2 < triangles.Length; t += 3)
            {
                if (!TriangleMath.Valid(triangles, t, vertices.Length))
                {
                    // The vertices shrank after the triangles were set: skip what no longer exists.
                    continue;
                }

                var a = triangles[t];
                var b = triangles[t + 1];
                var c = triangles[t + 2];

                if (pieceVertices.Count + 3 > MaxVerticesPerPiece)
                {
                    pieces[s].Add(Build(vertices, normals, uvs, colors, pieceVertices, pieceIndices));
                    remap.Clear();
                    pieceVertices.Clear();
                    pieceIndices.Clear();
                }

                foreach (var index in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (!remap.TryGetValue(index, out var local))
                    {
                        local = pieceVertices.Count;
                        remap[index] = local;
                        pieceVertices.Add(index);
                    }

                    pieceIndices.Add((ushort)local);
                }
            }

            if (pieceIndices.Count > 0)
            {
                pieces[s].Add(Build(vertices, normals, uvs, colors, pieceVertices, pieceIndices));
            }
        }

        return new Entry(mesh.Version, pieces.Select(p => p.ToArray()).ToArray(), new WeakReference<Mesh>(mesh));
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
        return gpu;
    }

    private static void Unload(Entry entry)
    {
        foreach (var piece in entry.Pieces.SelectMany(p => p))
        {
            Raylib.UnloadMesh(piece);
        }
    }

    private sealed record Entry(int Version, Raylib_cs.Mesh[][] Pieces, WeakReference<Mesh> Owner);
}
