using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A ray of some length tests each leaf as its walk of the tree meets it and leaves the branches beyond its nearest hit
/// so far: its nearest hit must be the one the endless ray's list of every leaf on its line gives whenever that lies
/// within the length, collider for collider and to the last bit, and none otherwise, for rays along the ground's shared
/// edges, into boxes made twice at one place (the first made is the hit), through other layers and triggers.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class NearestRayTests : PhysicsFixture
{
    private const int OtherLayer = 3;

    public static TheoryData<int> Seeds => new() { 5, 17, 96 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_ray_of_some_length_hits_what_the_endless_ray_hits_first_within_it(int seed)
    {
        var random = new System.Random(seed);
        Ground(Grid(20, 2f));
        for (var i = 0; i < 120; i++)
        {
            var position = new Vector3(Next(random, -18f, 18f), Next(random, -0.5f, 3f), Next(random, -18f, 18f));
            var size = new Vector3(Next(random, 0.2f, 2f), Next(random, 0.2f, 2f), Next(random, 0.2f, 2f));
            StaticBox(position, size, $"box {i}", layer: i % 5 == 0 ? OtherLayer : 0, trigger: i % 7 == 0);
            if (i % 6 == 0)
            {
                // The same box again: equally near, so the one made first must be the hit, whichever the walk meets first.
                StaticBox(position, size, $"box {i} again");
            }
        }

        var world = PhysicsWorld.Current;
        world.SyncTransforms();
        var (rays, hits, beyond) = (0, 0, 0);
        for (var ray = 0; ray < 400; ray++)
        {
            var origin = new Vector3(Next(random, -16f, 16f), Next(random, 0.2f, 4f), Next(random, -16f, 16f));
            var direction = (ray % 4) switch
            {
                // Straight down, as the progress rays and the wheels cast, onto the ground's shared edges now and then.
                0 => -Vector3.UnitY,
                1 => Vector3.Normalize(new Vector3(Next(random, -1f, 1f), 0f, Next(random, -1f, 1f))),
                _ => Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -1f, 0.3f), Next(random, -1f, 1f))),
            };
            if (ray % 8 == 0)
            {
                origin = new Vector3(MathF.Round(origin.X / 2f) * 2f, origin.Y, MathF.Round(origin.Z / 2f) * 2f);
            }

            var length = Next(random, 0.5f, 30f);
            var filter = new QueryFilter(world, ray % 3 == 0 ? 1 << OtherLayer : ~0, ray % 5 == 0 ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore, null);
            var endless = world.RaycastNearest(origin, direction, float.PositiveInfinity, filter, out var endlessHit);
            var bounded = world.RaycastNearest(origin, direction, length, filter, out var boundedHit);
            rays++;
            var within = endless && endlessHit.Distance <= length;
            Assert.True(within == bounded, $"ray {ray}: the endless ray's hit {(endless ? endlessHit.Distance : float.NaN)} within {length} is {within}, the bounded ray {(bounded ? "hit" : "missed")}");
            if (bounded)
            {
                hits++;
                Assert.Equal(endlessHit.Collider!.Name, boundedHit.Collider!.Name);
                Assert.Same(endlessHit.Collider, boundedHit.Collider);
                Assert.Equal(endlessHit.Distance, boundedHit.Distance);
                Assert.Equal(endlessHit.Normal, boundedHit.Normal);
                Assert.Equal(endlessHit.Point, boundedHit.Point);
            }
            else if (endless)
            {
                beyond++;
            }
        }

        // The scene is busy enough that most rays meet something, and some only past their length.
        Assert.True(hits > rays / 3, $"{hits} of {rays} rays hit something");
        Assert.True(beyond > 10, $"{beyond} of {rays} rays hit only past their length");
    }

    private static float Next(System.Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));
}
