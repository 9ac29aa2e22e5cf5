/*
 * Checks that a spare physics body, once renewed, cannot be told from a newly made one. Two tests
 * work through the engine: one plays the same scene through Run without and with reserved spares
 * and compares the balls' poses, the other counts spares and allocated bytes as a box goes off and
 * on. A third looks at what a spare still refers to after its collider is destroyed, and the last
 * goes below the engine and compares a renewed library body with a fresh one by reflection.
 * Switches are followed by a step before the world's spares are read.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A body or free-standing collider switched on takes a physics body from the world's spares, renewed as the library
/// makes a new one: the world steps exactly as if it were new, and switching it on again makes no body.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class LibraryBodyRenewalTests : PhysicsFixture
{
    [Theory]
    [MemberData(nameof(BoxKinds))]
    public void A_box_switched_on_with_a_spare_body_steps_the_others_exactly_as_a_new_body_would(string kind)
    {
        var made = Run(kind, spares: 0);
        var renewed = Run(kind, spares: 3);

        Assert.Equal(made.Count, renewed.Count);
        // Finds the first unequal pair. Equal pairs never get through, so a found pair can't be
        // (0, 0), and the default therefore means that none was found. Each step adds 28 values, 7
        // for each of 4 balls, so value 871 is step 31 (31 × 28 = 868), ball 0, its rotation's X.
        var first = made.Zip(renewed).Select((p, i) => (p, i)).FirstOrDefault(x => !x.p.First.Equals(x.p.Second));
        Assert.True(first.p == default, $"the runs part at value {first.i}: {first.p.First} made, {first.p.Second} renewed");
    }

    [Theory]
    [MemberData(nameof(BoxKinds))]
    public void Switched_off_and_on_again_it_takes_its_body_from_the_spares_and_allocates_nothing(string kind)
    {
        var box = Box(kind, new Vector3(0f, 0.5f, 3f));
        var world = PhysicsWorld.Current;
        box.GameObject.SetActive(false);
        Steps(1);
        world.ReserveBodies(2);
        // Three unmeasured rounds come first, so that whatever is made once on the way on or off
        // is made before the bytes are counted.
        for (var round = 0; round < 3; round++)
        {
            box.GameObject.SetActive(true);
            Steps(1);
            box.GameObject.SetActive(false);
            Steps(1);
        }

        // Read while the box is off and its body is back among the spares: switching on must lower
        // this count by exactly one, and switching off must restore it.
        var spares = world.SpareBodies;
        var before = GC.GetAllocatedBytesForCurrentThread();
        box.GameObject.SetActive(true);
        Steps(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(spares - 1, world.SpareBodies);
        Assert.Equal(0, allocated);
        // A body taken from the spares must also be found by queries: the ray runs along Z from 0
        // towards the box centred at Z 3, well within its length of 20.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0.2f, 0.6f, 0f), Vector3.UnitZ), out var hit, 20f), "the box on again is met by no ray");
        Assert.Equal(box, hit.Collider);

        box.GameObject.SetActive(false);
        Steps(1);
        Assert.Equal(spares, world.SpareBodies);
    }

    [Theory]
    [MemberData(nameof(BoxKinds))]
    public void A_spare_body_names_nothing_of_the_collider_it_served(string kind)
    {
        var box = Box(kind, new Vector3(0f, 0.5f, 3f));
        Steps(1);
        Object.Destroy(box.GameObject);
        Steps(1);

        // The spares outlive the scene: one that still named its collider kept a whole race alive.
        Assert.True(PhysicsWorld.Current.SpareBodies > 0);
        Assert.True(PhysicsWorld.Current.SparesHoldNothing, "a spare body still names the collider it served");
    }

    [Fact]
    public void A_used_body_renewed_holds_every_field_and_datum_a_new_body_has()
    {
        using var world = new Jitter2.World();
        var floor = world.CreateRigidBody();
        floor.AddShape(new Jitter2.Collision.Shapes.BoxShape(20f, 1f, 20f));
        floor.MotionType = Jitter2.Dynamics.MotionType.Static;

        // A body used every way the engine uses one: shaped, pushed, spinning, touching the floor, with a handler.
        var used = world.CreateRigidBody();
        used.AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f));
        used.Position = new Jitter2.LinearMath.JVector(0f, 1f, 0f);
        used.Velocity = new Jitter2.LinearMath.JVector(1f, -2f, 3f);
        used.AngularVelocity = new Jitter2.LinearMath.JVector(0f, 4f, 0f);
        (used.Friction, used.Restitution, used.AffectedByGravity, used.EnableCcd, used.Tag) = (0.9f, 0.5f, false, true, "used");
        used.Damping = (0.5f, 0.5f);
        used.DeactivationTime = TimeSpan.FromSeconds(9);
        used.SetMassInertia(4f);
        used.AddForce(new Jitter2.LinearMath.JVector(5f, 0f, 0f));
        used.BeginCollide += static _ => { };
        for (var i = 0; i < 30; i++)
        {
            world.Step(Step, multiThread: false);
        }

        // The order matters: the shape comes off and the body leaves the world before it is
        // renewed, and the renewal's number is requested before the fresh body is made, so the
        // numbers rise from floor to used to fresh.
        used.RemoveShape(used.Shapes[0]);
        world.Remove(used);
        LibraryBodyRenewal.Renew(world, used, Jitter2.World.RequestId());
        var fresh = world.CreateRigidBody();

        Assert.True(used.IsValid, "the renewed body is not in the world");
        Assert.True(fresh.RigidBodyId > used.RigidBodyId && used.RigidBodyId > floor.RigidBodyId, "the renewed body was not numbered as a new one");
        // These differ between any two live bodies, as do the set indices skipped below; the
        // island is compared by its body count at the end instead.
        var skipped = new HashSet<string>(StringComparer.Ordinal) { "handle", nameof(used.RigidBodyId), "InternalIsland" };
        foreach (var field in typeof(Jitter2.Dynamics.RigidBody).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            if (skipped.Contains(field.Name) || field.Name.Contains("SetIndex", StringComparison.Ordinal))
            {
                continue;
            }

            var (a, b) = (field.GetValue(fresh), field.GetValue(used));
            // Collections are separate objects in each body, so only their counts are compared. A
            // string is enumerable too but is compared by value. A tag or handler left on the used
            // body fails the equality check, as the fresh body has null there.
            if (a is System.Collections.IEnumerable listA and not string && b is System.Collections.IEnumerable listB)
            {
                var (countA, countB) = (listA.Cast<object>().Count(), listB.Cast<object>().Count());
                Assert.True(countA == countB, $"{field.Name}: {countB} items, a new body has {countA}");
            }
            else
            {
                Assert.True(Equals(a, b), $"{field.Name}: {b}, a new body has {a}");
            }
        }

        foreach (var field in typeof(Jitter2.Dynamics.RigidBodyData).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            // The data's slot in the library's buffer is the one place two live bodies must differ.
            if (field.Name == "_index")
            {
                continue;
            }

            var (a, b) = (field.GetValue(fresh.Data), field.GetValue(used.Data));
            Assert.True(Equals(a, b), $"data {field.Name}: {b}, a new body has {a}");
        }

        Assert.Equal(fresh.Island.Bodies.Count, used.Island.Bodies.Count);
    }

    /// <summary>Balls rolled into each other and into a box switched on, off and on again; every ball's pose at every step.</summary>
    private static List<float> Run(string kind, int spares)
    {
        // Each run has a host of its own and the same starting values, so the number of spares
        // reserved is the only difference between two runs of a kind.
        using var host = new HeadlessHost();
        Time.FixedDeltaTime = Step;
        Ground(Floor(20f));
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            var ball = DynamicSphere(new Vector3(-1.5f + i, 0.4f, -2f - (i % 2)), 0.4f, $"ball {i}");
            // The sideways speeds run from 0.6 for ball 0 to -0.6 for ball 3, against their
            // starting sides, so the balls close on each other while rolling towards the box.
            ball.Velocity = new Vector3(0.4f * (1.5f - i), 0f, 6f + i);
            balls.Add(ball);
        }

        var box = Box(kind, new Vector3(0f, 0.5f, 3f));
        box.GameObject.SetActive(false);
        host.Step(1, Step);
        PhysicsWorld.Current.ReserveBodies(spares);

        var poses = new List<float>();
        for (var step = 0; step < 240; step++)
        {
            // Off for steps 0 to 29, on for 30 to 119, off for 120 to 149 and on from 150, so each
            // run switches the box on twice.
            box.GameObject.SetActive(step is >= 30 and < 120 or >= 150);
            host.Step(1, Step);
            foreach (var ball in balls)
            {
                var (p, q) = (ball.Transform.Position, ball.Transform.Rotation);
                poses.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
            }
        }

        return poses;
    }

    private static BoxCollider Box(string kind, Vector3 position) => BoxOfKind(kind, position, new Vector3(3f, 1f, 1f));
}
