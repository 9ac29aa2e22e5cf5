using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A query made after an earlier one in the same frame (nothing stepped between) sees every change made since to the
/// colliders it can hit, however the change reached them: through a parent with no physics of its own, a second write
/// to a transform already stale, a switch, a size, a mesh edit or a kinematic body's move.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class QuerySyncTests : PhysicsFixture
{
    /// <summary>Grandparent and parent carry no physics; the 1 m box sits at (0, 0, 2) below them, on a kinematic body when asked.</summary>
    private sealed record Scene(Transform Grandparent, Transform Parent, BoxCollider Box, Transform Elsewhere, BoxCollider Earlier);

    public static TheoryData<string, bool, float, float> Changes => new()
    {
        // change, box on a kinematic body, x of the ray that should hit it, distance to it
        { "grandparent moved", false, 10f, 1.5f },
        { "grandparent moved twice", false, 10f, 1.5f },
        { "parent moved after the box's pose was read", false, 10f, 1.5f },
        { "parent scaled", false, 0f, 4.5f },
        { "box resized", false, 0f, 0.5f },
        { "box moved on its parent", false, 10f, 1.5f },
        { "box put under another parent", false, 10f, 4.5f },
        { "box switched off and on", false, 0f, 1.5f },
        { "box moved, then switched off and on", false, 10f, 1.5f },
        { "box moved, then a collider made before it switched off", false, 10f, 1.5f },
        { "body moved", true, 10f, 1.5f },
        { "body's parent moved", true, 10f, 1.5f },
        { "box moved on its body", true, 10f, 1.5f },
        { "body's parent scaled", true, 0f, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_second_query_sees_a_change_made_after_the_first(string change, bool onBody, float hitX, float distance)
    {
        var scene = Build(onBody);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before, 10f));
        Assert.Equal(1.5f, before.Distance, 1e-4f);

        Apply(scene, change);

        Assert.True(Engine.Physics.Raycast(new Vector3(hitX, 0f, 0f), Vector3.UnitZ, out var after, 10f), change);
        Assert.Equal(distance, after.Distance, 1e-3f);
        Assert.Equal(scene.Box, after.Collider);
        if (hitX != 0f)
        {
            Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f), change);
        }

        // And back again, with a query between each write.
        scene.Grandparent.Position += new Vector3(-20f, 0f, 0f);
        Assert.True(Engine.Physics.Raycast(new Vector3(hitX - 20f, 0f, 0f), Vector3.UnitZ, out var moved, 10f), change);
        Assert.Equal(distance, moved.Distance, 1e-3f);
    }

    [Fact]
    public void A_box_switched_off_between_two_queries_is_missed_until_it_is_on_again()
    {
        var scene = Build(onBody: false);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        scene.Box.Enabled = false;
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        scene.Parent.LocalPosition = new Vector3(10f, 0f, 0f);
        scene.Box.Enabled = true;
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void A_mesh_edited_in_place_between_two_queries_is_hit_as_it_now_is()
    {
        var mesh = Floor(2f);
        Ground(mesh);
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 3f, 0.5f), -Vector3.UnitY, out var first, 10f));
        Assert.Equal(3f, first.Distance, 1e-4f);

        mesh.Vertices = [.. mesh.Vertices.Select(v => v + Vector3.UnitY)];
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 3f, 0.5f), -Vector3.UnitY, out var raised, 10f));
        Assert.Equal(2f, raised.Distance, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_moved_between_two_queries_of_one_frame_is_hit_where_it_is_and_steps_from_there()
    {
        var scene = Build(onBody: true);
        var body = scene.Parent.GameObject.GetComponent<Rigidbody>()!;
        Steps(1);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        scene.Parent.Position = new Vector3(10f, 0f, 0f);
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, 10f));
        scene.Parent.Position = new Vector3(20f, 0f, 0f);
        Assert.False(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, 10f));

        Steps(2);
        Assert.Equal(new Vector3(20f, 0f, 0f), body.Transform.Position);
        Assert.True(Engine.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(1.5f, hit.Distance, 1e-4f);
    }

    /// <summary>A kinematic body at the origin with two parts, the front one at z = 2 holding the 1 m box, the other at
    /// x = 10; the body moves to x = -20 and back first, with a query after each move, as a kart's colliders are synced
    /// many times a step while they ride on it unchanged.</summary>
    private sealed record PartScene(Transform Body, Transform Front, Transform Side, BoxCollider Box);

    public static TheoryData<string, float, float> PartChanges => new()
    {
        // change, x of the ray that should hit the box, distance to it
        { "the front part moved on the body", 10f, 1.5f },
        { "the front part turned on the body", 0f, 2f - MathF.Sqrt(0.5f) },
        { "the front part scaled", 0f, 0.5f },
        { "the box moved on its part", 10f, 1.5f },
        { "the box put under the other part", 10f, 3.5f },
        { "the front part put under the other part", 10f, 3.5f },
        { "the front part put under the other part and straight back", 0f, 1.5f },
        { "the body turned", 0f, 1.5f },
        { "the body scaled", 0f, 4.5f },
        { "the body moved, then its front part moved on it", 10f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(PartChanges))]
    public void A_collider_on_a_part_of_a_body_is_hit_where_a_change_of_the_part_puts_it(string change, float hitX, float distance)
    {
        var scene = BuildParts();
        for (var i = 0; i < 2; i++)
        {
            scene.Body.Position = new Vector3(-20f, 0f, 0f);
            Assert.True(Engine.Physics.Raycast(new Vector3(-20f, 0f, 0f), Vector3.UnitZ, out var away, 10f));
            Assert.Equal(1.5f, away.Distance, 1e-4f);
            scene.Body.Position = Vector3.Zero;
            Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var back, 10f));
            Assert.Equal(1.5f, back.Distance, 1e-4f);
        }

        ApplyToParts(scene, change);

        Assert.True(Engine.Physics.Raycast(new Vector3(hitX, 0f, 0f), Vector3.UnitZ, out var after, 10f), change);
        Assert.Equal(distance, after.Distance, 1e-3f);
        Assert.Equal(scene.Box, after.Collider);
        if (hitX != 0f)
        {
            Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f), change);
        }

        // The body carries the box where the change left it, through a step too.
        scene.Body.Position = new Vector3(0f, 0f, -30f);
        Assert.True(Engine.Physics.Raycast(new Vector3(hitX, 0f, -30f), Vector3.UnitZ, out var carried, 10f), change);
        Assert.Equal(distance, carried.Distance, 1e-3f);
        Steps(1);
        Assert.True(Engine.Physics.Raycast(new Vector3(hitX, 0f, -30f), Vector3.UnitZ, out var stepped, 10f), change);
        Assert.Equal(distance, stepped.Distance, 1e-3f);
    }

    private static PartScene BuildParts()
    {
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var front = new GameObject("front").Transform;
        front.SetParent(body.Transform, false);
        front.LocalPosition = new Vector3(0f, 0f, 2f);
        var side = new GameObject("side").Transform;
        side.SetParent(body.Transform, false);
        side.LocalPosition = new Vector3(10f, 0f, 0f);
        var boxObject = new GameObject("box");
        boxObject.Transform.SetParent(front, false);
        var box = boxObject.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        return new PartScene(body.Transform, front, side, box);
    }

    private static void ApplyToParts(PartScene scene, string change)
    {
        switch (change)
        {
            case "the front part moved on the body":
                scene.Front.LocalPosition = new Vector3(10f, 0f, 2f);
                break;
            case "the front part turned on the body":
                // Its corner now points at the ray.
                scene.Front.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                break;
            case "the front part scaled":
                scene.Front.LocalScale = new Vector3(1f, 1f, 3f);
                break;
            case "the box moved on its part":
                scene.Box.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
                break;
            case "the box put under the other part":
                // Kept where it stood on the front part's frame, now on the side part's: 10 m over and at z = 4 (its near face at 3.5).
                scene.Box.Transform.SetParent(scene.Side, false);
                scene.Box.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
                break;
            case "the front part put under the other part":
                scene.Front.SetParent(scene.Side, false);
                scene.Front.LocalPosition = new Vector3(0f, 0f, 4f);
                break;
            case "the front part put under the other part and straight back":
                scene.Front.SetParent(scene.Side, true);
                scene.Front.SetParent(scene.Body, true);
                break;
            case "the body turned":
                // A turn of the whole body about the ray's line leaves the box on it.
                scene.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case "the body scaled":
                // The front part goes out to z = 6 and the box stretches to 3 m along z.
                scene.Body.LocalScale = new Vector3(1f, 1f, 3f);
                break;
            case "the body moved, then its front part moved on it":
                // The part is still stale from the body's move when it moves itself.
                scene.Body.Position = new Vector3(0f, 5f, 0f);
                scene.Front.LocalPosition = new Vector3(10f, 0f, 2f);
                scene.Body.Position = Vector3.Zero;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    private static Scene Build(bool onBody)
    {
        var earlier = StaticBox(new Vector3(0f, 50f, 0f), Vector3.One, "earlier");
        var grandparent = new GameObject("grandparent").Transform;
        var parent = new GameObject("parent").Transform;
        parent.SetParent(grandparent, false);
        if (onBody)
        {
            parent.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var boxObject = new GameObject("box");
        boxObject.Transform.SetParent(parent, false);
        boxObject.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var box = boxObject.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        var elsewhere = new GameObject("elsewhere").Transform;
        elsewhere.Position = new Vector3(10f, 0f, 3f);
        elsewhere.SetParent(grandparent, true);
        return new Scene(grandparent, parent, box, elsewhere, earlier);
    }

    private static void Apply(Scene scene, string change)
    {
        switch (change)
        {
            case "grandparent moved":
                scene.Grandparent.Position = new Vector3(10f, 0f, 0f);
                break;
            case "grandparent moved twice":
                // The second write finds the box's pose already stale.
                scene.Grandparent.Position = new Vector3(5f, 0f, 0f);
                scene.Grandparent.Position = new Vector3(10f, 0f, 0f);
                break;
            case "parent moved after the box's pose was read":
                _ = scene.Box.Transform.Position;
                scene.Parent.LocalPosition = new Vector3(10f, 0f, 0f);
                break;
            case "parent scaled":
                // The box stretches to 3 m along z and its centre goes out to 6 m.
                scene.Parent.LocalScale = new Vector3(1f, 1f, 3f);
                break;
            case "box resized":
                scene.Box.Size = new Vector3(1f, 1f, 3f);
                break;
            case "box moved on its parent":
            case "box moved on its body":
                scene.Box.Transform.LocalPosition = new Vector3(10f, 0f, 2f);
                break;
            case "box put under another parent":
                scene.Box.Transform.SetParent(scene.Elsewhere, false);
                break;
            case "box switched off and on":
                scene.Box.Enabled = false;
                scene.Box.Enabled = true;
                break;
            case "box moved, then switched off and on":
                scene.Box.Transform.LocalPosition = new Vector3(10f, 0f, 2f);
                scene.Box.Enabled = false;
                scene.Box.Enabled = true;
                break;
            case "box moved, then a collider made before it switched off":
                scene.Box.Transform.LocalPosition = new Vector3(10f, 0f, 2f);
                scene.Earlier.Enabled = false;
                break;
            case "body moved":
                scene.Parent.Position = new Vector3(10f, 0f, 0f);
                break;
            case "body's parent moved":
                scene.Grandparent.LocalPosition = new Vector3(10f, 0f, 0f);
                break;
            case "body's parent scaled":
                scene.Grandparent.LocalScale = new Vector3(1f, 1f, 3f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }
}
