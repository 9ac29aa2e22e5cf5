/*
 * Pins the binary mesh format against a hand-written array of bytes for one triangle. TriangleMesh
 * builds the same mesh as an object, so writing and reading are each checked against something the
 * other did not produce. The malformed cases splice or cut that array at fixed offsets, so a
 * change of the layout has to be carried through the array and those offsets alike.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Assets;

public sealed class MeshFileTests
{
    // One triangle with normals: magic, version 1, flags 1, 3 vertices, 1 sub-mesh, positions, normals, 3 indices.
    private static readonly byte[] Triangle =
    [
        (byte)'S', (byte)'M', (byte)'S', (byte)'H', 1, 0, 1, 0, 3, 0, 0, 0, 1, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x80, 0x3F,
        0, 0, 0x80, 0x3F, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0x80, 0x3F, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0x80, 0x3F, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0x80, 0x3F, 0, 0, 0, 0,
        3, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0,
    ];

    /// <summary>
    /// Must match the bytes above value for value; 0, 0, 0x80, 0x3F there is the little-endian
    /// float 1. Each call builds a new mesh, so a test may alter its own.
    /// </summary>
    private static Mesh TriangleMesh() => new()
    {
        Vertices = [Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0)],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        Triangles = [0, 1, 2],
    };

    [Fact]
    public void A_mesh_is_written_byte_exact_and_reads_back()
    {
        Assert.Equal(Triangle, MeshFile.Write(TriangleMesh()));
        var mesh = MeshFile.Read(Triangle);
        Assert.Equal(TriangleMesh().Vertices, mesh.Vertices);
        Assert.Equal([0, 1, 2], mesh.Triangles);
        // The bytes hold no bounds, so they follow from the positions: x and z run from 0 to 1 and
        // y stays 0, which gives (1, 0, 1).
        Assert.Equal(new Vector3(1, 0, 1), mesh.Bounds.Size);
    }

    [Fact]
    public void Coordinates_colours_and_sub_meshes_survive_a_round_trip()
    {
        var mesh = TriangleMesh();
        mesh.Uv = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX];
        mesh.Colors = [Color.Red, Color.Green, Color.Blue];
        // The second sub-mesh lists the indices in reverse, so it cannot be mistaken for the
        // first.
        mesh.SetTriangles([2, 1, 0], 1);

        var copy = MeshFile.Read(MeshFile.Write(mesh));

        Assert.Equal(mesh.Uv, copy.Uv);
        Assert.Equal(new Color32(0, 255, 0, 255), (Color32)copy.Colors[1]);
        Assert.Equal(2, copy.SubMeshCount);
        Assert.Equal([2, 1, 0], copy.GetTriangles(1));
    }

    /// <summary>
    /// Offsets into the 104 bytes: magic at 0, version at 4, flags at 6, vertex count at 8,
    /// sub-mesh count at 12, positions at 16, normals at 52, index count at 88, indices at 92.
    /// Cutting the last 16 bytes thus removes the count and all three indices, and the "threes"
    /// case puts back a count of 1 with one index. Index 9 is refused because three vertices allow
    /// only 0 to 2.
    /// </summary>
    public static TheoryData<string, byte[], string> Hostile => new()
    {
        { "bad magic", [.. "XMSH"u8, .. Triangle[4..]], "magic" },
        { "newer version", [.. Triangle[..4], 2, 0, .. Triangle[6..]], "version 2" },
        { "huge vertex count", [.. Triangle[..8], 0xFF, 0xFF, 0xFF, 0x7F, .. Triangle[12..]], "out of range" },
        { "cut in the positions", Triangle[..30], "ends early" },
        { "cut in the indices", Triangle[..^2], "ends early" },
        { "index past the vertices", [.. Triangle[..^4], 9, 0, 0, 0], "outside" },
        { "index count not a multiple of three", [.. Triangle[..^16], 1, 0, 0, 0, 0, 0, 0, 0], "threes" },
        { "trailing bytes", [.. Triangle, 0], "after" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Malformed_mesh_files_fail_with_the_reason(string _, byte[] data, string reason)
    {
        var error = Assert.Throws<ContentFormatException>(() => MeshFile.Read(data));
        Assert.Contains(reason, error.Message);
    }
}
