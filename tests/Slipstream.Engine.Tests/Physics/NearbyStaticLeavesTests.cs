using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A short ray's static candidates come from places kept about earlier rays: its nearest hit must still be the one the
/// tree's own search finds, collider for collider and to the last bit of the distance, while bodies move through the
/// places and static geometry moves, comes and goes between the rays, and wheels stand on what is there now.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class NearbyStaticLeavesTests : PhysicsFixture
{
    /// <summary>Seeds, and the ground's cell: on the finest more triangles lie about a ray than a place holds.</summary>
    [Theory]
    [InlineData(5, 2f)]
    [InlineData(17, 2f)]
    [InlineData(40, 0.35f)]
    public void A_short_ray_hits_what_the_trees_own_search_hits_as_the_scene_changes(int seed, float cell)
    {
        var random = new System.Random(seed);
        Ground(Grid((int)MathF.Round(24f / cell), cell));
        var statics = new List<BoxCollider>();
        for (var i = 0; i < 40; i++)
        {
            statics.Add(StaticBox(Somewhere(random, 0.5f), new Vector3(Next(random, 0.3f, 1.5f), Next(random, 0.3f, 1.5f), Next(random, 0.3f, 1.5f)), $"box {i}"));
        }

        var movers = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            var mover = DynamicBox(Somewhere(random, 1f), new Vector3(1f, 0.5f, 1.5f), $"mover {i}");
            mover.UseGravity = false;
            mover.Velocity = new Vector3(Next(random, -4f, 4f), 0f, Next(random, -4f, 4f));
            movers.Add(mover);
        }

        var world = PhysicsWorld.Current;
        var filter = new QueryFilter(world, ~0, QueryTriggerInteraction.Ignore, null);
        var (rays, hits) = (0, 0);
        for (var round = 0; round < 40; round++)
        {
            // The static geometry changes now and then: a box moves, one goes, one comes.
            switch (round % 8)
            {
                case 2:
                    var moved = statics[random.Next(statics.Count)];
                    moved.Transform.Position = Somewhere(random, 0.5f);
                    break;
                case 4:
                    var gone = statics[random.Next(statics.Count)];
                    statics.Remove(gone);
                    gone.GameObject.SetActive(false);
                    break;
                case 6:
                    statics.Add(StaticBox(Somewhere(random, 0.5f), new Vector3(1f, 1f, 1f), $"new box {round}"));
                    break;
            }

            Steps(1);
            world.SyncTransforms();

            // Rays about the places the last rounds cast in too, each kept far shorter than a place.
            var centre = new Vector3(Next(random, -4f, 4f), 0.5f, Next(random, -4f, 4f));
            for (var ray = 0; ray < 12; ray++)
            {
                var origin = centre + new Vector3(Next(random, -2f, 2f), Next(random, 0f, 2f), Next(random, -2f, 2f));
                var direction = ray % 3 == 0 ? -Vector3.UnitY
                    : Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -1f, 0.2f), Next(random, -1f, 1f)));
                var length = Next(random, 0.5f, 4f);
                var viaPlaces = world.RaycastNearest(origin, direction, length, filter, out var placesHit);
                var viaTree = world.RaycastNearest(origin, direction, length, filter, out var treeHit, wholeTree: true);
                rays++;
                Assert.Equal(viaTree, viaPlaces);
                if (viaTree)
                {
                    hits++;
                    Assert.Same(treeHit.Collider, placesHit.Collider);
                    Assert.Equal(treeHit.Distance, placesHit.Distance);
                    Assert.Equal(treeHit.Normal, placesHit.Normal);
                }
            }
        }

        Assert.True(hits > rays / 2, $"{hits} of {rays} rays hit something");
    }

    [Fact]
    public void A_wheel_stands_on_a_box_moved_under_it_and_falls_once_the_box_is_gone()
    {
        Ground(Grid(8, 2f));
        var block = StaticBox(new Vector3(6f, 0.25f, 6f), new Vector3(3f, 0.5f, 3f), "block");
        var (kart, _, _) = RaceKart(new Vector3(0f, 0.05f, 0f));
        Seconds(1f);
        var onGround = kart.Transform.Position.Y;

        // The kart's wheels gathered the road about it; the block is put under it, then taken away.
        block.Transform.Position = new Vector3(0f, 0.25f, 0f);
        kart.Transform.Position = new Vector3(0f, 0.55f, 0f);
        Seconds(1f);
        var onBlock = kart.Transform.Position.Y;
        block.GameObject.SetActive(false);
        Seconds(1f);

        Assert.InRange(onBlock - onGround, 0.45f, 0.55f);
        Assert.InRange(kart.Transform.Position.Y, onGround - 0.02f, onGround + 0.02f);
    }

    private static Vector3 Somewhere(System.Random random, float height) => new(Next(random, -6f, 6f), height, Next(random, -6f, 6f));

    private static float Next(System.Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));
}
