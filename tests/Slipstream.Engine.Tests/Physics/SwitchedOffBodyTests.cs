using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A body or collider switched off and on again, as skill objects and items are many times a race: while off it is
/// met by no ray and no body, on again it is where it was, with the size and place on its body it has now.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class SwitchedOffBodyTests : PhysicsFixture
{
    [Theory]
    [MemberData(nameof(BoxKinds))]
    public void Off_it_is_met_by_nothing_and_on_again_it_is_as_before(string kind)
    {
        var box = Box(kind, new Vector3(0f, 0f, 5f));
        var ray = new Ray(new Vector3(0.2f, 0.1f, 0f), Vector3.UnitZ);
        Steps(2);
        Assert.True(Engine.Physics.Raycast(ray, 20f), "the ray missed the box before it was ever off");

        for (var round = 0; round < 3; round++)
        {
            box.GameObject.SetActive(false);
            Steps(1);
            var hitWhileOff = Engine.Physics.Raycast(ray, 20f);
            box.GameObject.SetActive(true);
            if (kind == "dynamic box")
            {
                // A falling box would leave the ray; it is put back where it started each round.
                box.Transform.Position = new Vector3(0f, 0f, 5f);
                box.AttachedRigidbody!.Velocity = Vector3.Zero;
            }

            Steps(1);

            Assert.False(hitWhileOff, $"round {round}: the ray met the box while it was off");
            Assert.True(Engine.Physics.Raycast(ray, out var hit, 20f), $"round {round}: the ray missed the box on again");
            Assert.Equal(box, hit.Collider);
            Assert.Equal(4f, hit.Distance, 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(BoxKinds))]
    public void A_size_changed_while_off_is_the_size_it_comes_back_with(string kind)
    {
        var box = Box(kind, new Vector3(0f, 0f, 5f));
        Steps(2);
        box.GameObject.SetActive(false);
        Steps(1);
        box.Size = new Vector3(4f, 4f, 4f);
        box.GameObject.SetActive(true);
        Steps(1);

        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0.2f, 1.5f, 0f), Vector3.UnitZ), out var hit, 20f));
        Assert.Equal(3f, hit.Distance, 1e-2f);
    }

    [Theory]
    [MemberData(nameof(BoxKinds))]
    public void On_again_it_takes_its_shape_back_numbered_as_a_new_one_would_be(string kind)
    {
        var box = Box(kind, new Vector3(0f, 0f, 5f));
        Steps(2);
        box.GameObject.SetActive(false);
        Steps(1);
        box.GameObject.SetActive(true);
        Steps(1);
        var made = Assert.Single(box.Shapes);
        box.GameObject.SetActive(false);
        Steps(1);

        // The library orders contacts by the numbers of bodies and shapes: coming back takes as many of the world's new
        // numbers as making the body, the primitive and the shape anew would.
        var before = PhysicsWorld.Current.LastNumber;
        box.GameObject.SetActive(true);
        Steps(1);
        var after = PhysicsWorld.Current.LastNumber;

        var back = Assert.IsType<ColliderShape>(Assert.Single(box.Shapes));
        Assert.Same(made, back);
        Assert.Equal(3ul, after - before);
        Assert.InRange(back.OriginalShape.ShapeId, before + 1, after - 1);
        Assert.Equal(back.OriginalShape.ShapeId + 1, back.ShapeId);
    }

    [Fact]
    public void A_collider_moved_on_its_body_while_off_comes_back_at_its_new_place()
    {
        var root = new GameObject("carrier");
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        // A centre of its own: the part's shape sits where the part is on the body, not at the body's centre.
        body.CenterOfMass = Vector3.Zero;
        var part = new GameObject("part");
        part.Transform.SetParent(root.Transform, false);
        part.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        Steps(2);

        for (var round = 0; round < 2; round++)
        {
            root.SetActive(false);
            Steps(1);
            part.Transform.LocalPosition = new Vector3(round == 0 ? 4f : 0f, 0f, 0f);
            root.SetActive(true);
            Steps(1);

            var at = round == 0 ? 4.2f : 0.2f;
            Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(at, 0.1f, 0f), Vector3.UnitZ), out var hit, 20f), $"round {round}: the part is not where it was moved");
            Assert.Equal(4f, hit.Distance, 1e-3f);
            Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(4.2f - at, 0.1f, 0f), Vector3.UnitZ), 20f), $"round {round}: the part is still where it was");

            // Contacts meet the simulation's own shape: its box is round the part's new place too.
            var box = Assert.Single(part.GetComponent<BoxCollider>()!.Shapes).WorldBoundingBox;
            var centre = ((box.Min + box.Max) * 0.5f).ToNumerics();
            Assert.True(Vector3.Distance(centre, part.Transform.Position) < 1e-3f, $"round {round}: the simulated shape is at {centre}, the part at {part.Transform.Position}");
        }
    }

    [Fact]
    public void A_kinematic_body_switched_off_takes_no_part_in_contacts_and_takes_part_again_on()
    {
        Ground(Floor(20f));
        var wall = Box("kinematic box", new Vector3(0f, 0.5f, 3f));
        var ball = DynamicSphere(new Vector3(0f, 0.5f, 0f), 0.4f);
        Steps(2);

        wall.GameObject.SetActive(false);
        ball.Velocity = new Vector3(0f, 0f, 6f);
        Steps(120);
        Assert.True(ball.Transform.Position.Z > 4f, $"the ball stopped at a wall that was off ({ball.Transform.Position.Z:F2})");

        wall.GameObject.SetActive(true);
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        ball.Velocity = new Vector3(0f, 0f, 6f);
        Steps(120);
        Assert.True(ball.Transform.Position.Z < 2.6f, $"the ball went through the wall on again ({ball.Transform.Position.Z:F2})");
    }

    [Fact]
    public void Switching_bodies_on_and_off_leaves_the_world_holding_none_of_their_colliders()
    {
        var root = new GameObject("carrier");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var part = new GameObject("part");
        part.Transform.SetParent(root.Transform, false);
        part.AddComponent<BoxCollider>();
        var world = PhysicsWorld.Current;
        Steps(1);
        Assert.Equal(0, world.CollidersHeldForSwitches);

        // Between switches no list of the world keeps a body's colliders (they would outlive the body).
        for (var round = 0; round < 2; round++)
        {
            root.SetActive(false);
            Steps(1);
            Assert.Equal(0, world.CollidersHeldForSwitches);
            root.SetActive(true);
            Steps(1);
            Assert.Equal(0, world.CollidersHeldForSwitches);
        }
    }

    private static BoxCollider Box(string kind, Vector3 position) => BoxOfKind(kind, position, new Vector3(2f, 2f, 2f));
}
