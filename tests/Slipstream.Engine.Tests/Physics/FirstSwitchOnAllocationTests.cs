using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// Objects made switched off and kept for later (a skill's objects, a pool's items) have their bodies and their
/// colliders' shapes made ahead once the world reserves room for them: the first time one is switched on in the middle
/// of a race allocates nothing, and it then stands and is met as one switched on without the reserve.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class FirstSwitchOnAllocationTests : PhysicsFixture
{
    public static TheoryData<string> Kinds => ["body of spheres", "body of boxes with triggers", "free-standing sphere", "free-standing trigger box"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_switch_on_after_the_reserve_allocates_nothing(string kind)
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
        var parts = Enumerable.Range(0, 3).Select(i => Made(kind, new Vector3((i * 3f) - 3f, 0.5f, 5f), i)).ToList();

        // Others of the kind are switched on and off before, as in a race well under way.
        var earlier = Enumerable.Range(0, 3).Select(i => Made(kind, new Vector3((i * 3f) - 3f, 0.5f, -5f), i)).ToList();
        Steps(1);
        Engine.Physics.ReserveBodiesForSwitchedOff();
        earlier.ForEach(e => e.SetActive(true));
        Steps(10);
        earlier.ForEach(e => e.SetActive(false));
        Steps(1);

        var bytes = new List<long>();
        foreach (var part in parts)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            part.SetActive(true);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Moved at once, as a skill's objects follow their kart: the step that carries them allocates nothing either.
        foreach (var part in parts)
        {
            part.Transform.Position += new Vector3(0f, 0f, 0.05f);
        }

        var (stepBefore, library) = (GC.GetAllocatedBytesForCurrentThread(), Engine.Physics.LibraryAllocatedBytes);
        Steps(1);
        bytes.Add(GC.GetAllocatedBytesForCurrentThread() - stepBefore - (Engine.Physics.LibraryAllocatedBytes - library));
        Steps(1);
        Assert.Equal([0L, 0L, 0L, 0L], bytes);
        // Switched on, each is in the world where it was made: a ray along the row meets the first one.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(-3.1f, 0.5f, 0f), Vector3.UnitZ), out var hit, 20f, ~0, QueryTriggerInteraction.Collide));
        Assert.Same(parts[0].Transform, hit.Collider!.Transform.Root);
        Assert.InRange(hit.Distance, 3.9f, 4.62f);
    }

    [Fact]
    public void A_body_switched_on_for_the_first_time_meets_others_with_no_store_of_the_library_grown()
    {
        // A pooled item dropped on the road: its body is one of the spares, and its first contacts go into that body's own set.
        // The library's first contacts in the process fill stores of its own, once: made in a world of their own, so
        // that the test passes alone as in the suite and this world's bodies still meet with nothing made for them.
        FirstContactsInAWorldOfTheirOwn();
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
        var items = Enumerable.Range(0, 3).Select(i => Made("body of spheres", new Vector3(i * 3f, 0.6f, 0f), i)).ToList();
        Steps(1);
        Engine.Physics.ReserveBodiesForSwitchedOff();
        var bodies = items.Select(static item => item.GetComponent<Rigidbody>()!).ToList();
        Steps(1);

        var library = Engine.Physics.LibraryAllocatedBytes;
        foreach (var (item, body) in items.Zip(bodies))
        {
            item.SetActive(true);
            body.IsKinematic = false;
        }

        Steps(30);

        Assert.Equal(0L, Engine.Physics.LibraryAllocatedBytes - library);
        Assert.All(bodies, static body => Assert.InRange(body.Position.Y, 0.3f, 0.7f));
    }

    /// <summary>A kart on the ground as a race holds it on its start spot: a solid box and a trigger box on a kinematic body.</summary>
    private (GameObject Kart, Rigidbody Body) KartHeldOnItsSpot()
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
        var kart = new GameObject("kart");
        kart.Transform.Position = new Vector3(0f, 0.6f, 0f);
        kart.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 2f);
        var sensor = kart.AddComponent<BoxCollider>();
        (sensor.IsTrigger, sensor.Size) = (true, new Vector3(1.2f, 0.6f, 2.2f));
        var body = kart.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return (kart, body);
    }

    [Fact]
    public void A_trigger_switched_on_under_a_released_kart_for_the_first_time_allocates_nothing()
    {
        // As a race holds a kart: a solid box and a trigger box on a body held on its start spot, and a skill's piece (a
        // trigger sphere) made switched off under it, its body reserved and the kart's release made ahead.
        var (kart, body) = KartHeldOnItsSpot();
        var piece = new GameObject("piece");
        piece.Transform.SetParent(kart.Transform, false);
        piece.SetActive(false);
        var sphere = piece.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, 0.3f);
        Steps(1);
        Engine.Physics.ReserveBodiesForSwitchedOff();
        body.PrepareRelease();
        body.IsKinematic = false;
        Steps(10);

        Assert.Equal((0L, 0L), SwitchedOnAndStepped(piece));
        Assert.Equal(sphere.World, body.World);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_piece_put_under_a_released_kart_and_switched_on_allocates_nothing(bool trigger)
    {
        // As a race holds an item it gives a kart: made switched off in the pool, away from every kart, when the world
        // reserves; put under the kart and switched on in the race, its collider joins the kart's own shapes.
        var (kart, body) = KartHeldOnItsSpot();
        var piece = new GameObject("pooled piece");
        piece.Transform.Position = new Vector3(10f, 0.6f, 10f);
        piece.SetActive(false);
        var sphere = piece.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (trigger, 0.3f);
        Steps(1);
        Engine.Physics.ReserveBodiesForSwitchedOff();
        body.PrepareRelease();
        body.IsKinematic = false;
        piece.Transform.SetParent(kart.Transform, false);
        Steps(10);

        Assert.Equal((0L, 0L), SwitchedOnAndStepped(piece));
        Assert.Equal(sphere.World, body.World);
    }

    [Fact]
    public void A_shape_made_ahead_is_numbered_at_its_first_switch_on_as_a_new_one_would_be()
    {
        var part = Made("free-standing sphere", new Vector3(0f, 0f, 5f), 0);
        Steps(1);
        Engine.Physics.ReserveBodiesForSwitchedOff();

        var before = PhysicsWorld.Current.LastNumber;
        part.SetActive(true);
        var after = PhysicsWorld.Current.LastNumber;

        // The primitive and then the shape take the world's new numbers, as making them at the switch would.
        var shape = Assert.IsType<ColliderShape>(Assert.Single(part.GetComponent<SphereCollider>()!.Shapes));
        Assert.InRange(shape.OriginalShape.ShapeId, before + 1, after - 1);
        Assert.Equal(shape.OriginalShape.ShapeId + 1, shape.ShapeId);
    }

    /// <summary>A sphere dropped on a box in another host's world, stepped until they have met, and the host gone.</summary>
    private static void FirstContactsInAWorldOfTheirOwn()
    {
        using var other = new HeadlessHost();
        using (other.Context.Enter())
        {
            StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(0f, 0.6f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>();
        }

        other.Step(30, Step);
    }

    /// <summary>The bytes switching <paramref name="piece"/> on made, and those of the step after it (the physics library's
    /// own bookkeeping left out).</summary>
    private (long SwitchOn, long Step) SwitchedOnAndStepped(GameObject piece)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        piece.SetActive(true);
        var switchOn = GC.GetAllocatedBytesForCurrentThread() - before;
        var (stepBefore, library) = (GC.GetAllocatedBytesForCurrentThread(), Engine.Physics.LibraryAllocatedBytes);
        Steps(1);
        return (switchOn, GC.GetAllocatedBytesForCurrentThread() - stepBefore - (Engine.Physics.LibraryAllocatedBytes - library));
    }

    /// <summary>An object made switched off: a kinematic body of parts, or a collider of its own.</summary>
    private static GameObject Made(string kind, Vector3 position, int index)
    {
        var root = new GameObject($"{kind} {index}");
        root.Transform.Position = position;
        root.SetActive(false);
        if (kind.StartsWith("free-standing", StringComparison.Ordinal))
        {
            Collider collider = kind.EndsWith("sphere", StringComparison.Ordinal) ? root.AddComponent<SphereCollider>() : root.AddComponent<BoxCollider>();
            collider.IsTrigger = kind.Contains("trigger", StringComparison.Ordinal);
            return root;
        }

        for (var i = 0; i < 2; i++)
        {
            var part = new GameObject($"part{i}");
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(0f, i * 0.5f, 0f);
            if (kind.Contains("spheres", StringComparison.Ordinal))
            {
                part.AddComponent<SphereCollider>().Radius = 0.5f;
            }
            else
            {
                part.AddComponent<BoxCollider>().Size = Vector3.One;
                var sensor = part.AddComponent<BoxCollider>();
                sensor.IsTrigger = true;
                sensor.Size = new Vector3(2f, 1f, 2f);
            }
        }

        root.AddComponent<Rigidbody>().IsKinematic = true;
        return root;
    }
}
