using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// The contact tests skip a pair only where they would have found nothing: held against the physics library's own
/// sweep (over the step) and overlap test (at the pose) over many poses, speeds and turns of a kart-sized box near a
/// road triangle and near another box.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class SweepMissProofTests : PhysicsFixture
{
    private const float StepLength = 1f / 120f;

    public static TheoryData<string, Vector3, Vector3, Vector3, bool> Cases => new()
    {
        // A box resting 20 cm over the road, driving along it fast: apart.
        { "driving over the road", new(0f, 0.45f, 0f), new(30f, 0f, 0f), new(0f, 0.5f, 0f), true },
        // The same box falling at the road faster than its gap per step: might meet.
        { "falling onto the road", new(0f, 0.45f, 0f), new(0f, -40f, 0f), Vector3.Zero, false },
        // Spinning hard enough that a corner could reach down to the road within the step.
        { "tumbling over the road", new(0f, 0.45f, 0f), Vector3.Zero, new(0f, 0f, 60f), false },
        // Far beside the triangle, whatever its plane: apart.
        { "far to the side", new(30f, -3f, 0f), new(-20f, 5f, 0f), new(3f, 1f, 0f), true },
        // Under the road, rising at it: might meet.
        { "rising from below", new(0f, -0.3f, 0f), new(0f, 20f, 0f), Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_and_a_road_triangle_are_told_apart_only_when_they_are(string what, Vector3 position, Vector3 velocity, Vector3 spin, bool apart)
    {
        using var world = new World();
        var road = RoadTriangle(world);
        var box = Box(world, position, velocity, spin);

        Assert.True(apart == SweepMissProof.CannotMeet(box, road, StepLength), what);
        Assert.True(apart == SweepMissProof.CannotMeet(road, box, StepLength), what + ", the pair given the other way round");
        if (apart)
        {
            Assert.False(LibraryFindsHit(box, road), what);
        }
    }

    [Fact]
    public void No_pair_the_proof_passes_over_is_one_the_library_sweep_would_hit()
    {
        using var world = new World();
        var road = RoadTriangle(world);
        var other = Box(world, new Vector3(0f, 0.45f, 0f), new Vector3(10f, 0f, 0f), Vector3.Zero);
        var random = new System.Random(7);
        var (skipped, hits, apart, touches) = (0, 0, 0, 0);
        for (var i = 0; i < 4000; i++)
        {
            var box = Box(world, Around(random, 3f), Around(random, 45f), Around(random, 12f), Around(random, 1f));
            var (target, otherHit) = i % 2 == 0 ? ((RigidBodyShape)road, false) : (other, true);
            var hit = LibraryFindsHit(box, target);
            hits += hit ? 1 : 0;
            if (SweepMissProof.CannotMeet(box, target, StepLength))
            {
                skipped++;
                Assert.False(hit, $"case {i}: passed over a pair the sweep hits ({(otherHit ? "box" : "triangle")}) at {box.RigidBody.Position} moving {box.RigidBody.Velocity}");
            }

            var touching = LibraryFindsOverlap(box, target);
            touches += touching ? 1 : 0;
            if (SweepMissProof.CannotMeet(box, target, 0f))
            {
                apart++;
                Assert.False(touching, $"case {i}: passed over a pair that overlaps ({(otherHit ? "box" : "triangle")}) at {box.RigidBody.Position}");
            }

            world.Remove(box.RigidBody);
        }

        // The cases hold both kinds, so the rule above was tried where it matters.
        Assert.InRange(skipped, 1000, 3999);
        Assert.InRange(hits, 50, 3999);
        Assert.InRange(apart, skipped, 3999);
        Assert.InRange(touches, 50, 3999);
    }

    [Fact]
    public void A_shape_is_told_apart_from_a_triangle_by_any_one_of_the_three_tests_in_whatever_order_they_are_asked()
    {
        using var world = new World();
        var road = RoadTriangle(world);
        var random = new System.Random(11);
        var (bySupportAlone, byRoomAlone) = (0, 0);
        for (var i = 0; i < 4000; i++)
        {
            // Over the road, and about the height of the road beyond the triangle's far tip.
            var near = i % 2 == 0 ? Vector3.Zero : new Vector3(23f, 0f, 0f);
            var box = Box(world, near + Around(random, 3f), Around(random, 45f), Around(random, 12f), Around(random, 1f));
            foreach (var step in new[] { StepLength, 0f })
            {
                var (plane, room, support) = ThreeTests(box, road, step);
                Assert.True((plane || room || support) == SweepMissProof.CannotMeet(box, road, step), $"case {i}, step {step}: plane {plane}, room {room}, support {support}");
                bySupportAlone += support && !plane && !room ? 1 : 0;
                byRoomAlone += room && !plane && !support ? 1 : 0;
            }

            world.Remove(box.RigidBody);
        }

        // The cases hold pairs that only one of the two later tests proves apart, so their order was tried where it matters.
        Assert.True(bySupportAlone >= 100 && byRoomAlone >= 100, $"proven apart by the nearest point alone {bySupportAlone} times, by the ball alone {byRoomAlone} times");
    }

    /// <summary>The proof's three tests of a shape against a still triangle, each on its own: the reach's ball clear of
    /// the triangle's plane, the ball clear of the triangle, and the shape's nearest point clear of the plane.</summary>
    private static (bool Plane, bool Room, bool Support) ThreeTests(RigidBodyShape shape, TriangleShape triangle, float step)
    {
        ref var data = ref shape.RigidBody.Data;
        var position = data.Position.ToNumerics();
        var velocity = (data.Velocity - triangle.RigidBody.Data.Velocity).ToNumerics();
        var reach = SweepMissProof.Reach(shape);
        triangle.GetWorldVertices(out var ja, out var jb, out var jc);
        var (a, b, c) = (ja.ToNumerics(), jb.ToNumerics(), jc.ToNumerics());
        Assert.True(TriangleMath.UnitNormal(a, b, c, out var normal));
        var height = Vector3.Dot(position - a, normal);
        if (height < 0f)
        {
            (normal, height) = (-normal, -height);
        }

        var travel = velocity.Length() * step;
        var plane = height - reach - travel > SweepMissProof.Clearance;
        var room = Vector3.Distance(position, TriangleMath.ClosestPoint(position, a, b, c)) - reach - travel > SweepMissProof.Clearance;
        var orientation = data.Orientation;
        shape.SupportMap(JVector.ConjugatedTransform((-normal).ToJ(), orientation), out var local);
        var gap = Vector3.Dot(position + JVector.Transform(local, orientation).ToNumerics() - a, normal);
        var towards = MathF.Max(0f, -Vector3.Dot(velocity, normal)) * step;
        var turn = data.AngularVelocity.Length() * step * reach;
        return (plane, room, gap - (towards + turn) > SweepMissProof.Clearance);
    }

    [Fact]
    public void The_filter_finds_the_librarys_flag_for_its_swept_search()
    {
        // Without it every pair is tested in full again: still right, only slower.
        Assert.True(LayerBroadPhaseFilter.TellsSearchFromDetection);
    }

    [Fact]
    public void A_fast_box_still_stops_at_a_thin_wall()
    {
        var wall = new Mesh { Vertices = [new(5f, -5f, -5f), new(5f, -5f, 5f), new(5f, 5f, -5f), new(5f, 5f, 5f)] };
        wall.Triangles = [0, 1, 2, 2, 1, 3];
        Ground(wall);
        Ground(Floor(20f, -10f));
        var box = DynamicBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        box.UseGravity = false;
        Steps(1);

        // 80 m/s: two-thirds of a metre a step, more than the box is wide.
        box.Velocity = new Vector3(80f, 0f, 0f);
        Steps(30);

        Assert.True(box.Transform.Position.X < 5f, $"passed through the wall to {box.Transform.Position}");
    }

    public static TheoryData<string, float, Vector3, Vector3, bool> Crossings => new()
    {
        // Touching the panel, sliding along it fast and drifting into it slowly: the step's detection holds it.
        { "sliding along the panel", 0f, new(1.5f, 0f, 30f), Vector3.Zero, true },
        { "pulling away from the panel", 0f, new(-20f, 0f, 10f), Vector3.Zero, true },
        // Heading in at more than a quarter of its width a step: only a sweep stops it.
        { "heading into the panel", 0f, new(60f, 0f, 5f), Vector3.Zero, false },
        // Already sunk more than a quarter of its width into the panel.
        { "sunk deep into the panel", 0.45f, new(0f, 0f, 30f), Vector3.Zero, false },
        // Turning so fast that a corner could swing through.
        { "spinning against the panel", 0f, new(0f, 0f, 10f), new(0f, 60f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_sweep_is_passed_over_only_where_the_body_cannot_sink_past_a_quarter_of_its_width(
        string what, float sunk, Vector3 velocity, Vector3 spin, bool passedOver)
    {
        var (box, panel) = BoxAtFence(sunk);
        box.Velocity = velocity;
        box.AngularVelocity = spin;
        var boxShape = Assert.Single(box.GetComponent<BoxCollider>()!.Shapes);

        Assert.True(passedOver == SweepMissProof.CannotCross(boxShape, panel, StepLength), what);
        Assert.False(SweepMissProof.CannotCross(panel, boxShape, StepLength), what + ": a panel is not the body that moves");
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(6f)]
    public void A_box_driven_along_a_fence_and_into_it_stays_on_its_side(float into)
    {
        var (box, _) = BoxAtFence(0f);
        for (var i = 0; i < 240; i++)
        {
            box.Velocity = new Vector3(into, 0f, 30f);
            Steps(1);
            Assert.True(box.Transform.Position.X < 5f, $"step {i}: crossed the fence to {box.Transform.Position}");
        }
    }

    /// <summary>A kart-wide box (1.4 m) standing against a long fence panel at x = 5, sunk into it by <paramref name="sunk"/>,
    /// and the panel's triangle beside it.</summary>
    private (Rigidbody Box, RigidBodyShape Panel) BoxAtFence(float sunk)
    {
        var wall = new Mesh { Vertices = [new(5f, -5f, -200f), new(5f, -5f, 200f), new(5f, 5f, -200f), new(5f, 5f, 200f)] };
        wall.Triangles = [0, 1, 2, 2, 1, 3];
        var fence = Ground(wall);
        var box = DynamicBox(new Vector3(5f - 0.7f + sunk, 0f, 0f), new Vector3(1.4f, 0.5f, 2f));
        box.UseGravity = false;
        Steps(1);
        box.Transform.Position = new Vector3(5f - 0.7f + sunk, 0f, 0f);
        box.Transform.Rotation = Quaternion.Identity;
        Engine.Physics.SyncTransforms();
        var panel = fence.Shapes.OfType<ColliderTriangle>().First(t =>
        {
            t.WorldCorners(out var a, out var b, out var c);
            return TriangleMath.ClosestPoint(box.Transform.Position, a.ToNumerics(), b.ToNumerics(), c.ToNumerics()).X > 4.9f
                && MathF.Abs(TriangleMath.ClosestPoint(box.Transform.Position, a.ToNumerics(), b.ToNumerics(), c.ToNumerics()).Z) < 1f;
        });
        return (box, panel);
    }

    private static Vector3 Around(System.Random random, float size) =>
        new((float)((random.NextDouble() * 2) - 1) * size, (float)((random.NextDouble() * 2) - 1) * size, (float)((random.NextDouble() * 2) - 1) * size);

    /// <summary>One big road triangle at height 0 on a static body placed away from the origin, as a track's are.</summary>
    private static TriangleShape RoadTriangle(World world)
    {
        var mesh = new TriangleMesh([new JTriangle(new JVector(-20f, 0f, -20f), new JVector(-20f, 0f, 20f), new JVector(20f, 0f, 0f))]);
        var body = world.CreateRigidBody();
        var shape = new TriangleShape(mesh, 0);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = new JVector(0f, 0f, 0f);
        return shape;
    }

    /// <summary>A kart-sized box (1.4 × 0.5 × 2 m), its centre off the body's position as a centre of mass puts it.</summary>
    private static RigidBodyShape Box(World world, Vector3 position, Vector3 velocity, Vector3 spin, Vector3? tilt = null)
    {
        var body = world.CreateRigidBody();
        var shape = new TransformedShape(new BoxShape(1.4f, 0.5f, 2f), new JVector(0f, 0.05f, 0.1f));
        body.AddShape(shape);
        body.Position = position.ToJ();
        body.Orientation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(tilt?.X ?? 0f, tilt?.Y ?? 0f, tilt?.Z ?? 0f)).ToJ();
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = spin.ToJ();
        return shape;
    }

    /// <summary>The library's own swept search for the pair, as it runs it in a step: a hit later than the step's start.</summary>
    private static bool LibraryFindsHit(RigidBodyShape a, RigidBodyShape b)
    {
        var (da, db) = (a.RigidBody.Data, b.RigidBody.Data);
        var extentA = Extent(a);
        var extentB = Extent(b);
        var status = NarrowPhase.Sweep(a, b, da.Orientation, db.Orientation, da.Position, db.Position, da.Velocity, db.Velocity,
            da.AngularVelocity, db.AngularVelocity, extentA, extentB, StepLength, out _, out _, out _, out var lambda);
        return status == NarrowPhase.SweepStatus.Hit && lambda != 0f;
    }

    /// <summary>The library's overlap test for the pair, as its pair detection runs it.</summary>
    private static bool LibraryFindsOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var (da, db) = (a.RigidBody.Data, b.RigidBody.Data);
        return NarrowPhase.MprEpa(a, b, da.Orientation, db.Orientation, da.Position, db.Position, out _, out _, out _, out _);
    }

    private static float Extent(RigidBodyShape shape)
    {
        ref var data = ref shape.RigidBody.Data;
        shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }
}
