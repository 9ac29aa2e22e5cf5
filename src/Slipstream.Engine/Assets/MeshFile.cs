/*
 * Converts a Mesh to and from one flat run of bytes. Write chooses the optional per-vertex blocks
 * from the mesh's array lengths, records the choice in the flags, then appends the data in a
 * single pass. Read follows the same order, so a change to the order or size of a block on one
 * side must be matched on the other. Read takes its values through SpanReader, a cursor that
 * checks how many bytes are left before it moves, and reports a failed check as
 * ContentFormatException.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// The stored mesh format (".mesh"), little-endian:
/// "SMSH", u16 version 1, u16 flags (1 normals, 2 texture coordinates, 4 colours), i32 vertex count,
/// i32 sub-mesh count, positions (3 × f32 each), then normals (3 × f32), coordinates (2 × f32) and colours
/// (4 × u8) when flagged, then per sub-mesh an i32 index count and its i32 indices.
/// </summary>
public static class MeshFile
{
    public const ushort Version = 1;
    /// <summary>
    /// 4,194,304 vertices; Read rejects a larger count before it allocates anything.
    /// </summary>
    private const int MaxVertices = 1 << 22;
    private const int MaxSubMeshes = 256;
    private static ReadOnlySpan<byte> Magic => "SMSH"u8;

    /// <summary>
    /// The numeric values are stored in files, so an existing bit cannot change its meaning without
    /// a new version. Bits combine: 5 means normals and colours without texture coordinates.
    /// </summary>
    [Flags]
    private enum Parts : ushort
    {
        None = 0,
        Normals = 1,
        Uv = 2,
        Colors = 4,
    }

    public static byte[] Write(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var count = mesh.VertexCount;
        // A block is stored only when its array has exactly one entry per vertex: 4 vertices with
        // 3 normals are written without normals. The count > 0 test keeps the flags clear for an
        // empty mesh, where 0 == 0 would otherwise set them.
        var parts = (mesh.Normals.Length == count && count > 0 ? Parts.Normals : Parts.None)
            | (mesh.Uv.Length == count && count > 0 ? Parts.Uv : Parts.None)
            | (mesh.Colors.Length == count && count > 0 ? Parts.Colors : Parts.None);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write((ushort)parts);
        writer.Write(count);
        writer.Write(mesh.SubMeshCount);
        foreach (var v in mesh.Vertices)
        {
            WriteVector(writer, v);
        }

        if (parts.HasFlag(Parts.Normals))
        {
            foreach (var n in mesh.Normals)
            {
                WriteVector(writer, n);
            }
        }

        if (parts.HasFlag(Parts.Uv))
        {
            foreach (var uv in mesh.Uv)
            {
                writer.Write(uv.X);
                writer.Write(uv.Y);
            }
        }

        if (parts.HasFlag(Parts.Colors))
        {
            foreach (var color in mesh.Colors)
            {
                // Converted to Color32 so that each channel takes one byte, matching the 4 bytes
                // per vertex that Read expects.
                Color32 c = color;
                writer.Write([c.R, c.G, c.B, c.A]);
            }
        }

        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            var triangles = mesh.GetTriangles(i);
            writer.Write(triangles.Length);
            foreach (var index in triangles)
            {
                writer.Write(index);
            }
        }

        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>Reads a stored mesh; throws <see cref="ContentFormatException"/> for anything malformed.</summary>
    public static Mesh Read(ReadOnlySpan<byte> data)
    {
        var reader = new SpanReader(data);
        if (!reader.Take(4).SequenceEqual(Magic))
        {
            throw new ContentFormatException("Not a mesh file (the magic is missing)");
        }

        var version = reader.UInt16();
        if (version != Version)
        {
            throw new ContentFormatException($"Mesh file version {version} is not supported");
        }

        var parts = (Parts)reader.UInt16();
        var count = reader.Int32();
        var subMeshes = reader.Int32();
        // Zero vertices are accepted, but at least one sub-mesh is required.
        if (count is < 0 or > MaxVertices || subMeshes is < 1 or > MaxSubMeshes)
        {
            throw new ContentFormatException($"Mesh file with {count} vertices and {subMeshes} sub-meshes is out of range");
        }

        // Bytes per vertex over all flagged blocks: positions with texture coordinates give 12 + 8
        // = 20, and all three flags give 36.
        var perVertex = 12 + (parts.HasFlag(Parts.Normals) ? 12 : 0) + (parts.HasFlag(Parts.Uv) ? 8 : 0) + (parts.HasFlag(Parts.Colors) ? 4 : 0);
        // Checks all vertex blocks together before the first array is allocated, so a short file
        // claiming millions of vertices fails here without using that memory.
        reader.Require((long)count * perVertex);
        var mesh = new Mesh { Vertices = ReadVectors(ref reader, count) };
        if (parts.HasFlag(Parts.Normals))
        {
            mesh.Normals = ReadVectors(ref reader, count);
        }

        if (parts.HasFlag(Parts.Uv))
        {
            var uv = new Vector2[count];
            for (var i = 0; i < count; i++)
            {
                uv[i] = new Vector2(reader.Single(), reader.Single());
            }

            mesh.Uv = uv;
        }

        if (parts.HasFlag(Parts.Colors))
        {
            var colors = new Color[count];
            for (var i = 0; i < count; i++)
            {
                var c = reader.Take(4);
                colors[i] = new Color32(c[0], c[1], c[2], c[3]);
            }

            mesh.Colors = colors;
        }

        // Set before the loop, which fills sub-meshes 0 to subMeshes - 1 by index.
        mesh.SubMeshCount = subMeshes;
        for (var s = 0; s < subMeshes; s++)
        {
            var length = reader.Int32();
            if (length < 0)
            {
                throw new ContentFormatException($"Mesh sub-mesh {s} has a negative index count");
            }

            // The long factor avoids int overflow: a length of 1,073,741,824 times 4 would wrap to
            // 0 and pass the check.
            reader.Require(length * 4L);
            var indices = new int[length];
            for (var i = 0; i < length; i++)
            {
                indices[i] = reader.Int32();
            }

            // Index values are not checked in this method; an ArgumentException from SetTriangles
            // is rethrown as the format's own exception, with the sub-mesh number added and the
            // cause kept.
            try
            {
                mesh.SetTriangles(indices, s);
            }
            catch (ArgumentException e)
            {
                throw new ContentFormatException($"Mesh sub-mesh {s}: {e.Message}", e);
            }
        }

        if (!reader.AtEnd)
        {
            throw new ContentFormatException("Mesh file has bytes after its last sub-mesh");
        }

        // Bounds are not part of the format, so they are computed once the positions are in place.
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void WriteVector(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    /// <summary>
    /// The reader is passed by reference because it is a struct: with a copy, the caller's offset
    /// would stay put and the next block would be read from the wrong place. Arguments are
    /// evaluated left to right, which keeps X, Y, Z in stored order.
    /// </summary>
    private static Vector3[] ReadVectors(ref SpanReader reader, int count)
    {
        var result = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = new Vector3(reader.Single(), reader.Single(), reader.Single());
        }

        return result;
    }

    private ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        private int _offset;

        public readonly bool AtEnd => _offset == _data.Length;

        /// <summary>
        /// Only checks and never moves the offset. The size is a long so that callers can pass
        /// products too large for an int.
        /// </summary>
        public readonly void Require(long bytes)
        {
            if (bytes > _data.Length - _offset)
            {
                throw new ContentFormatException($"Mesh file ends early: {bytes} more bytes needed at offset {_offset}, {_data.Length - _offset} left");
            }
        }

        /// <summary>
        /// Returns a view into the input rather than a copy, and advances only after the length
        /// check has passed.
        /// </summary>
        public ReadOnlySpan<byte> Take(int length)
        {
            Require(length);
            var slice = _data.Slice(_offset, length);
            _offset += length;
            return slice;
        }

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    }
}
