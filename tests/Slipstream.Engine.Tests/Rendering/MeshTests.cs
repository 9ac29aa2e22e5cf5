/*
 * Checks the geometry a mesh derives from its vertices and triangles, and which index lists it
 * accepts. Index lists are checked when they are set, against the vertices present at that moment.
 * Vertices may still be replaced later, so recalculating normals has to cope with indices that no
 * longer fit.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Fact]
    public void A_quad_facing_up_gets_up_normals_and_tight_bounds()
    {
        // The corner order decides the side: edges (0, 0, 1) and (1, 0, 1) have the cross product
        // (0, 1, 0), which points up.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), mesh.Bounds.Center);
        Assert.Equal(new Vector3(1, 0, 1), mesh.Bounds.Size);
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 5 })]
    [InlineData(new[] { 0, 1, -1 })]
    public void Triangles_that_do_not_fit_the_vertices_are_refused(int[] triangles)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] };
        // With three vertices, the lists fail for different reasons: not a multiple of three, an
        // index past the end, and a negative index.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);
    }

    [Fact]
    public void Normals_of_a_mesh_whose_vertices_shrank_under_its_triangles_skip_the_faces_that_are_gone()
    {
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        // Vertex 3 is gone, so triangle 0, 2, 3 is skipped; triangle 0, 1, 2 still gives the
        // remaining vertices their normals.
        mesh.Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1)];
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 1);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([1, 3, 2], mesh.GetTriangles(1));
        // The whole list joins the sub-meshes in index order.
        Assert.Equal([0, 1, 2, 1, 3, 2], mesh.Triangles);
    }
}
