using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A wheel's ray takes its candidates from the leaves its body gathered for the box around all its wheels' rays: the
/// nearest hit it finds that way must be the one the tree's own search of the ray finds, collider for collider and
/// to the last bit of the distance, for rays along the ground's triangles, into boxes and starting inside them, and past
/// a triangle's edge.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class GatheredRayTests : PhysicsFixture
{
    public static TheoryData<int> Seeds => new() { 3, 11, 58 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_ray_inside_the_gathered_box_hits_what_the_trees_own_search_of_it_hits(int seed)
    {
        var random = new System.Random(seed);
        Ground(Grid(20, 2f));
        for (var i = 0; i < 150; i++)
        {
            StaticBox(new Vector3(Next(random, -18f, 18f), Next(random, -0.5f, 2f), Next(random, -18f, 18f)),
                new Vector3(Next(random, 0.2f, 2f), Next(random, 0.2f, 2f), Next(random, 0.2f, 2f)), $"box {i}");
        }

        var world = PhysicsWorld.Current;
        world.SyncTransforms();
        var filter = new QueryFilter(world, ~0, QueryTriggerInteraction.Ignore, null);
        var (rays, hits) = (0, 0);
        for (var round = 0; round < 30; round++)
        {
            var centre = new Vector3(Next(random, -14f, 14f), 0.5f, Next(random, -14f, 14f));
            var half = new Vector3(3f, 2f, 3f);
            var gathered = new GatheredCandidates { Box = new Jitter2.LinearMath.JBoundingBox((centre - half).ToJ(), (centre + half).ToJ()) };
            for (var ray = 0; ray < 8; ray++)
            {
                // A span kept inside the gathered box, its rounding margin too.
                var inner = half - new Vector3(0.1f);
                var origin = centre + (inner * new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)));
                var end = centre + (inner * new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)));
                if (ray % 4 == 0)
                {
                    // Straight down, as a wheel casts.
                    end = origin with { Y = centre.Y - inner.Y };
                }

                var length = Vector3.Distance(origin, end);
                if (length < 1e-3f)
                {
                    continue;
                }

                var direction = (end - origin) / length;
                var viaGathered = world.RaycastNearest(origin, direction, length, filter, out var gatheredHit, gathered);
                var viaTree = world.RaycastNearest(origin, direction, length, filter, out var treeHit);
                rays++;
                Assert.Equal(viaTree, viaGathered);
                if (viaTree)
                {
                    hits++;
                    Assert.Same(treeHit.Collider, gatheredHit.Collider);
                    Assert.Equal(treeHit.Distance, gatheredHit.Distance);
                    Assert.Equal(treeHit.Normal, gatheredHit.Normal);
                }
            }
        }

        // The scene is busy enough that most rays meet something.
        Assert.True(hits > rays / 3, $"{hits} of {rays} rays hit something");
    }

    /// <summary>
    /// A ray down past the edge of a ground triangle kilometres long, outside the triangle's box but inside the triangle
    /// test's own tolerance (a hundred thousandth of the edges' length): the box turns it away, by the tree's walk and by
    /// a body's gathered leaves alike, and one just inside the box hits.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void A_ray_by_a_triangles_edge_hits_it_as_its_box_says(int side, bool hits)
    {
        var mesh = new Mesh { Vertices = [new(0f, 0f, 0f), new(0f, 0f, 4000f), new(4000f, 0f, 0f)], Triangles = [0, 1, 2] };
        var ground = Ground(mesh);
        var world = PhysicsWorld.Current;
        world.SyncTransforms();
        var triangle = ground.Shapes.OfType<ColliderTriangle>().Single();
        var origin = new Vector3(triangle.WorldBoundingBox.Min.X + (side * 0.005f), 1f, 2000f);
        triangle.WorldCorners(out var a, out var b, out var c);
        Assert.True(TriangleMath.RayFront(origin, -Vector3.UnitY, a.ToNumerics(), b.ToNumerics(), c.ToNumerics(), out _, out _));

        var filter = new QueryFilter(world, ~0, QueryTriggerInteraction.Ignore, null);
        var around = new Jitter2.LinearMath.JBoundingBox((origin - new Vector3(2f)).ToJ(), (origin + new Vector3(2f)).ToJ());
        Assert.Equal(hits, world.RaycastNearest(origin, -Vector3.UnitY, 2f, filter, out _));
        Assert.Equal(hits, world.RaycastNearest(origin, -Vector3.UnitY, 2f, filter, out _, new GatheredCandidates { Box = around }));
    }

    private static float Next(System.Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));
}
