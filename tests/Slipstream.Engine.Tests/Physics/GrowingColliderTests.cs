using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A ball that grows as it rolls (a rolling item scaled up over its first half second) has its body built again at
/// every step of its growth: it takes its shape back resized instead of making one, allocating nothing, and its body
/// then weighs, turns and is met as one built at that size from the start.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class GrowingColliderTests : PhysicsFixture
{
    [Fact]
    public void A_ball_growing_at_every_step_allocates_nothing()
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
        var (_, ball) = Rolling("rolling", new Vector3(0f, 1f, 0f), 0.5f);
        // Its first growth makes the shape it keeps taking back.
        for (var step = 0; step < 3; step++)
        {
            ball.Transform.LocalScale = Vector3.One * (0.5f + (step * 0.01f));
            Steps(1);
        }

        var bytes = new List<long>();
        for (var step = 3; step < 20; step++)
        {
            ball.Transform.LocalScale = Vector3.One * (0.5f + (step * 0.01f));
            var (before, library) = (ThreadAllocations.Emptied(), Engine.Physics.LibraryAllocatedBytes);
            Steps(1);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before - (Engine.Physics.LibraryAllocatedBytes - library));
        }

        Assert.All(bytes, b => Assert.Equal(0L, b));
    }

    [Fact]
    public void A_ball_grown_step_by_step_stands_as_one_made_at_its_size()
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
        var (grown, growing) = Rolling("grown", new Vector3(-5f, 3f, 0f), 0.5f);
        for (var step = 0; step <= 10; step++)
        {
            growing.Transform.LocalScale = Vector3.One * (0.5f + (step * 0.05f));
            Steps(1);
        }

        var (made, ball) = Rolling("made", new Vector3(5f, 3f, 0f), 1f);
        Steps(1);

        var shape = Assert.IsType<ColliderShape>(Assert.Single(ball.Shapes));
        var grownShape = Assert.IsType<ColliderShape>(Assert.Single(growing.Shapes));
        var radius = ((Jitter2.Collision.Shapes.SphereShape)shape.OriginalShape).Radius;
        Assert.Equal(radius, ((Jitter2.Collision.Shapes.SphereShape)grownShape.OriginalShape).Radius);
        Assert.Equal(made.BuiltCenterOfMass, grown.BuiltCenterOfMass);
        Assert.Equal(made.Body!.InverseInertia, grown.Body!.InverseInertia);
        Assert.Equal(shape.Translation, grownShape.Translation);
        Assert.Equal(shape.OriginalShape.ShapeId + 1, shape.ShapeId);
        Assert.Equal(grownShape.OriginalShape.ShapeId + 1, grownShape.ShapeId);

        // Met at its grown size: a ray from its side stops on its surface.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(-5f, 3f, -5f), Vector3.UnitZ), out var hit, 20f));
        Assert.Same(growing, hit.Collider);
        Assert.Equal(5f - radius, hit.Distance, 2);
    }

    /// <summary>A dynamic body held in the air, its ball on a child scaled to <paramref name="scale"/> and a box beside it.</summary>
    private static (Rigidbody Body, SphereCollider Ball) Rolling(string name, Vector3 position, float scale)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var child = new GameObject("ball");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalScale = Vector3.One * scale;
        var ball = child.AddComponent<SphereCollider>();
        ball.Radius = 1f;
        var box = new GameObject("box");
        box.Transform.SetParent(root.Transform, false);
        box.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return (body, ball);
    }
}
