/*
 * Checks what a collider reports about its shape (bounds, closest point, penetration) and which
 * Rigidbody it belongs to as bodies are added, removed or made its parent. Shape answers are
 * compared with values worked out by hand, through a comparer that allows a small distance.
 * Ownership tests let time run and then cast a ray, so that the physics side is checked as well as
 * the transform. The last test feeds in a mesh whose indices no longer fit its vertices.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// xUnit runs tests of one collection one after another, which they need because Engine.Physics is
/// reached through static members.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class ColliderTests : PhysicsFixture
{
    [Fact]
    public void Bounds_follow_centre_size_rotation_and_scale()
    {
        var box = StaticBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 1f));
        box.Center = new Vector3(0f, 1f, 0f);
        box.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        box.Transform.Rotation = QuaternionMath.Euler(0f, 90f, 0f);

        var bounds = box.Bounds;

        // The local centre (0, 1, 0) doubles on y and is added to the position (1, 2, 3), giving y
        // = 4. The size (2, 1, 1) scales to (2, 2, 1), and the quarter turn about y swaps x and z
        // to (1, 2, 2).
        Assert.Equal(1f, bounds.Center.X, 1e-4f);
        Assert.Equal(4f, bounds.Center.Y, 1e-4f);
        Assert.Equal(new Vector3(1f, 2f, 2f), bounds.Size, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(5f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData(3f, 4f, 0f, 0.3f, 0.4f, 0f)]
    [InlineData(0.1f, 0.2f, 0f, 0.1f, 0.2f, 0f)]
    public void Closest_point_of_a_sphere_is_on_its_surface_or_the_point_inside(float x, float y, float z, float ex, float ey, float ez)
    {
        // The expected values rest on a default radius of 0.5: (3, 4, 0) is 5 long and shrinks to
        // (0.3, 0.4, 0), while (0.1, 0.2, 0) lies inside and comes back unchanged. The centre has
        // no direction to push along and must come back as itself.
        var sphere = new GameObject("s").AddComponent<SphereCollider>();

        Assert.Equal(new Vector3(ex, ey, ez), sphere.ClosestPoint(new Vector3(x, y, z)), new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Closest_point_of_a_mesh_is_on_its_nearest_triangle()
    {
        var ground = Ground(Floor(2f));
        ground.Transform.Position = new Vector3(0f, 1f, 0f);

        Assert.Equal(new Vector3(0.5f, 1f, -0.25f), ground.ClosestPoint(new Vector3(0.5f, 4f, -0.25f)), new Vector3Comparer(1e-4f));
        // This point lies beyond the floor's edge, so the answer is clamped to the rim at x = 2
        // rather than dropped straight down.
        Assert.Equal(new Vector3(2f, 1f, 0f), ground.ClosestPoint(new Vector3(5f, 1f, 0f)), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_rigid_body_added_later_takes_over_the_colliders_and_gives_them_back_when_removed()
    {
        var box = StaticBox(new Vector3(0f, 5f, 0f), Vector3.One, "crate");
        Assert.Null(box.AttachedRigidbody);

        var body = box.GameObject.AddComponent<Rigidbody>();
        Assert.Equal(body, box.AttachedRigidbody);
        Seconds(0.5f);
        Assert.True(box.Transform.Position.Y < 4f);

        // From here the box must hold its height exactly, with no tolerance, and a ray must still
        // find it as a static collider.
        Object.DestroyImmediate(body);
        var y = box.Transform.Position.Y;
        Seconds(0.5f);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(box, hit.Collider);
    }

    [Fact]
    public void A_collider_moved_under_a_body_rides_with_it()
    {
        var body = DynamicBox(Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        var loose = StaticBox(new Vector3(0f, 0f, 3f), Vector3.One, "loose");
        Steps(1);

        // The loose box must keep its place in the world when it gets its parent, since the ray
        // below looks for it at z = 3.
        loose.Transform.SetParent(body.Transform, true);
        body.Velocity = new Vector3(1f, 0f, 0f);
        Seconds(1f);

        Assert.Equal(body, loose.AttachedRigidbody);
        Assert.Equal(1f, loose.Transform.Position.X, 0.02f);
        Assert.True(Engine.Physics.Raycast(new Vector3(loose.Transform.Position.X, 5f, 3f), -Vector3.UnitY, out var hit));
        Assert.Equal(loose, hit.Collider);
    }

    /// <summary>
    /// Direction and distance move the first box out of the second. Unit boxes with centres 0.8
    /// apart overlap by 1 - 0.8 = 0.2, and the first leaves towards -X, away from the other.
    /// </summary>
    public static TheoryData<string, Vector3, bool, Vector3, float> PenetrationCases => new()
    {
        { "boxes overlapping on x", new Vector3(0.8f, 0f, 0f), true, -Vector3.UnitX, 0.2f },
        { "boxes apart", new Vector3(1.2f, 0f, 0f), false, Vector3.Zero, 0f },
        { "box above the other", new Vector3(0f, 0.9f, 0f), true, -Vector3.UnitY, 0.1f },
    };

    [Theory]
    [MemberData(nameof(PenetrationCases))]
    public void Penetration_gives_the_way_out_for_the_first_collider(string scenario, Vector3 otherAt, bool overlaps, Vector3 direction, float distance)
    {
        _ = scenario;
        // The colliders themselves stand 100 m apart, so an overlap can come only from the poses
        // passed to the call.
        var a = StaticBox(new Vector3(50f, 0f, 0f), Vector3.One, "a");
        var b = StaticBox(new Vector3(-50f, 0f, 0f), Vector3.One, "b");

        var found = Engine.Physics.ComputePenetration(a, Vector3.Zero, Quaternion.Identity, b, otherAt, Quaternion.Identity, out var way, out var depth);

        Assert.Equal(overlaps, found);
        Assert.Equal(direction, way, new Vector3Comparer(1e-3f));
        Assert.Equal(distance, depth, 1e-3f);
    }

    [Fact]
    public void Penetration_into_a_mesh_pushes_out_along_its_face()
    {
        var ground = Ground(Grid(4, 1f));
        var ball = new GameObject("ball").AddComponent<SphereCollider>();

        // The ball's centre is 0.4 above the ground with a radius of 0.5, hence 0.1 deep. Swapping
        // the arguments must flip the direction, and at 0.6 there is a gap.
        Assert.True(Engine.Physics.ComputePenetration(ball, new Vector3(0.3f, 0.4f, 0.2f), Quaternion.Identity, ground, Vector3.Zero, Quaternion.Identity, out var way, out var depth));
        Assert.Equal(Vector3.UnitY, way, new Vector3Comparer(1e-3f));
        Assert.Equal(0.1f, depth, 1e-3f);
        Assert.True(Engine.Physics.ComputePenetration(ground, Vector3.Zero, Quaternion.Identity, ball, new Vector3(0.3f, 0.4f, 0.2f), Quaternion.Identity, out var back, out _));
        Assert.Equal(-Vector3.UnitY, back, new Vector3Comparer(1e-3f));
        Assert.False(Engine.Physics.ComputePenetration(ball, new Vector3(0f, 0.6f, 0f), Quaternion.Identity, ground, Vector3.Zero, Quaternion.Identity, out _, out _));
    }

    [Fact]
    public void A_broken_mesh_is_reported_and_left_out()
    {
        using var log = CaptureLogSink.Attach();
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] };
        mesh.Triangles = [0, 1, 2];
        var ground = Ground(mesh);
        // The triangle still names vertices 1 and 2 while just one vertex is left.
        mesh.Vertices = [Vector3.Zero];

        Assert.False(Engine.Physics.Raycast(new Vector3(0.2f, 1f, 0.2f), -Vector3.UnitY));
        Assert.True(log.Contains(LogType.Error, "broken mesh"));
        Assert.Equal(ground, ground.GetComponent<MeshCollider>());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must hash alike, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
