using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A mesh triangle's plane, kept with its corners for each pose of its body, is the one its corners have where the body
/// stands now: a turned body's triangles tell the swept-contact proofs their new plane, not the one they had, and the
/// rays (the wheels' among them) their new edges and normal.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class TrianglePlaneTests : PhysicsFixture
{
    [Fact]
    public void A_turned_mesh_gives_the_plane_of_its_corners_where_it_now_stands()
    {
        var mesh = new Mesh { Vertices = [new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 0f)], Triangles = [0, 1, 2] };
        var ground = Ground(mesh);
        ground.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Steps(1);
        var triangle = ground.Shapes.OfType<ColliderTriangle>().Single();
        AssertPlaneOfCorners(triangle);

        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        ground.Transform.Position = new Vector3(3f, 1f, -2f);
        Steps(1);
        AssertPlaneOfCorners(triangle);
        Assert.True(triangle.WorldPlane(out _, out _, out _, out var turned));
        Assert.True(MathF.Abs(turned.Y) < 0.99f, $"the plane kept its first normal {turned}");
    }

    [Fact]
    public void A_moved_mesh_is_hit_by_rays_where_its_corners_now_stand()
    {
        var mesh = new Mesh { Vertices = [new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 0f)], Triangles = [0, 1, 2] };
        var ground = Ground(mesh);
        ground.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Steps(1);
        var triangle = ground.Shapes.OfType<ColliderTriangle>().Single();
        AssertRayHitsCorners(triangle);

        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        ground.Transform.Position = new Vector3(0.5f, 1f, -0.25f);
        Steps(1);
        AssertRayHitsCorners(triangle);
    }

    /// <summary>A ray down onto the triangle hits it at the distance and with the normal its corners give now.</summary>
    private static void AssertRayHitsCorners(ColliderTriangle triangle)
    {
        var (origin, down) = (new Vector3(-1f, 6f, 0.5f), -Vector3.UnitY);
        triangle.WorldCorners(out var a, out var b, out var c);
        Assert.True(TriangleMath.RayFront(origin, down, a.ToNumerics(), b.ToNumerics(), c.ToNumerics(), out var distance, out var normal));
        Assert.True(Engine.Physics.Raycast(origin, down, out var hit, 20f));
        Assert.Equal((distance, normal), (hit.Distance, hit.Normal));
    }

    private static void AssertPlaneOfCorners(ColliderTriangle triangle)
    {
        Assert.True(triangle.WorldPlane(out var a, out var b, out var c, out var normal));
        triangle.WorldCorners(out var ca, out var cb, out var cc);
        Assert.Equal((ca, cb, cc), (a, b, c));
        Assert.True(TriangleMath.UnitNormal(ca.ToNumerics(), cb.ToNumerics(), cc.ToNumerics(), out var fresh));
        Assert.Equal(fresh, normal);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(1e-8f, 0f, 0f, false)]
    [InlineData(0f, 0f, 1f, true)]
    public void Only_a_triangle_with_area_has_a_unit_normal(float x, float y, float z, bool has)
    {
        Assert.Equal(has, TriangleMath.UnitNormal(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(x, y, z), out var normal));
        if (has)
        {
            Assert.Equal(1f, normal.Length(), 5);
        }
    }
}
