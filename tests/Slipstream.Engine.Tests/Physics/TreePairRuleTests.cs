using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// The physics tree keeps a pair of leaves as the library's own rule keeps it (no two shapes of one body), but never a
/// pair with a trigger's shape, whatever the leaves are: a body's solid boxes, its trigger, a road's triangles, a box on
/// no body of the world's, or a leaf the library made that is none of the world's shapes.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class TreePairRuleTests : PhysicsFixture
{
    [Fact]
    public void Every_pair_of_leaves_is_kept_as_the_librarys_rule_keeps_it_unless_one_is_a_trigger()
    {
        var leaves = Leaves();
        var (kept, turned) = (0, 0);
        foreach (var a in leaves)
        {
            foreach (var b in leaves)
            {
                var expected = !Trigger(a) && !Trigger(b) && World.DefaultDynamicTreeFilter(a, b);
                Assert.True(expected == TreePairFilter.MayPair(a, b), $"{Describe(a)} with {Describe(b)}: expected {expected}");
                (kept, turned) = expected ? (kept + 1, turned) : (kept, turned + 1);
            }
        }

        Assert.True(kept > 10 && turned > 10, $"{kept} pairs kept, {turned} turned away");
    }

    [Theory]
    [InlineData("solid", "second solid", false)]
    [InlineData("solid", "solid", false)]
    [InlineData("solid", "other body", true)]
    [InlineData("solid", "road", true)]
    [InlineData("road", "road", false)]
    [InlineData("solid", "trigger", false)]
    [InlineData("trigger", "other body", false)]
    [InlineData("road", "static box", true)]
    [InlineData("solid", "library's", true)]
    [InlineData("library's", "trigger", false)]
    public void A_pair_is_kept_only_between_solid_shapes_of_two_bodies(string first, string second, bool kept)
    {
        var (named, _) = Scene();
        Assert.Equal(kept, TreePairFilter.MayPair(named[first], named[second]));
        Assert.Equal(kept, TreePairFilter.MayPair(named[second], named[first]));
    }

    private static bool Trigger(IDynamicTreeProxy leaf) => ColliderShapes.Of(leaf) is { IsTrigger: true };

    private static string Describe(IDynamicTreeProxy leaf) =>
        ColliderShapes.Of(leaf) is { } shape ? $"{shape.Owner.Name} ({leaf.GetType().Name})" : leaf.GetType().Name;

    private (Dictionary<string, IDynamicTreeProxy> Named, MeshCollider Road) Scene()
    {
        var (body, solid, second, trigger) = Kart();
        var other = DynamicBox(new Vector3(3f, 1f, 0f), Vector3.One, "other body");
        var road = Ground(Floor(4f), "road");
        var box = StaticBox(new Vector3(-3f, 1f, 0f), Vector3.One, "static box");
        Steps(1);
        Assert.NotNull(body.Body);
        return (new Dictionary<string, IDynamicTreeProxy>
        {
            ["solid"] = solid.Shapes[0],
            ["second solid"] = second.Shapes[0],
            ["trigger"] = trigger.Shapes[0],
            ["other body"] = other.GetComponent<BoxCollider>()!.Shapes[0],
            ["road"] = road.Shapes[0],
            ["static box"] = box.Shapes[0],
            ["library's"] = LibraryShape(),
        }, road);
    }

    private List<IDynamicTreeProxy> Leaves()
    {
        var (named, road) = Scene();
        return [.. named.Values, .. road.Shapes.Skip(1)];
    }

    /// <summary>A body with two solid boxes (its own and a child's) and a trigger box on a child.</summary>
    private static (Rigidbody Body, BoxCollider Solid, BoxCollider Second, BoxCollider Trigger) Kart()
    {
        var body = DynamicBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.5f, 2f), "solid");
        var child = new GameObject("second solid");
        child.Transform.SetParent(body.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var second = child.AddComponent<BoxCollider>();
        second.Size = new Vector3(0.5f, 0.5f, 0.5f);
        var sensor = new GameObject("trigger");
        sensor.Transform.SetParent(body.Transform, worldPositionStays: false);
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.2f, 0.7f, 2.2f);
        trigger.IsTrigger = true;
        return (body, body.GetComponent<BoxCollider>()!, second, trigger);
    }

    /// <summary>A shape on a body of a world of the library's own: a leaf that is none of the engine's shapes.</summary>
    private static RigidBodyShape LibraryShape()
    {
        var world = new World();
        var body = world.CreateRigidBody();
        var shape = new BoxShape(1f);
        body.AddShape(shape);
        body.Position = new JVector(0f, 1f, 0f);
        return shape;
    }
}
