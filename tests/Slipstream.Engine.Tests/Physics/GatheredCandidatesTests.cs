using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A body's wheel rays and shapes share one search of the physics tree: what each takes from the gathered leaves must be
/// what the tree itself would have given for its own box, leaf for leaf and in the same order (the order decides which of
/// two equal contacts a step keeps, so a difference would change a race).
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class GatheredCandidatesTests
{
    // Seeds, and how far the boxes spread: boxes packed within a few metres put more leaves in a gathered box than it
    // keeps room for at first.
    public static TheoryData<int, float> Seeds => new() { { 1, 20f }, { 7, 20f }, { 42, 20f }, { 3, 5f } };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Boxes_inside_the_gathered_one_get_the_leaves_the_tree_gives_them_in_its_order(int seed, float spread)
    {
        var random = new System.Random(seed);
        using var world = new World();
        for (var i = 0; i < 300; i++)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = new JVector(Next(random, -spread, spread), Next(random, -2f, 2f), Next(random, -spread, spread));
            body.AddShape(new BoxShape(Next(random, 0.2f, 3f), Next(random, 0.2f, 3f), Next(random, 0.2f, 3f)));
        }

        var most = 0;
        for (var round = 0; round < 20; round++)
        {
            var centre = new JVector(Next(random, -0.75f * spread, 0.75f * spread), 0f, Next(random, -0.75f * spread, 0.75f * spread));
            var gathered = new GatheredCandidates { Box = new JBoundingBox(centre - new JVector(4f, 3f, 4f), centre + new JVector(4f, 3f, 4f)) };
            for (var query = 0; query < 8; query++)
            {
                var min = centre + new JVector(Next(random, -4f, 2f), Next(random, -3f, 1f), Next(random, -4f, 2f));
                var box = new JBoundingBox(min, JVector.Min(min + new JVector(Next(random, 0f, 2f), Next(random, 0f, 2f), Next(random, 0f, 2f)), gathered.Box.Max));
                var fromTree = new List<IDynamicTreeProxy>();
                world.DynamicTree.Query(fromTree, box);
                var fromGathered = new List<IDynamicTreeProxy>();
                gathered.Within(world.DynamicTree, box, fromGathered);

                Assert.Equal(fromTree, fromGathered);
            }

            most = Math.Max(most, gathered.Gathered(world.DynamicTree));
        }

        // The packed boxes did fill a gathered box past its first room.
        Assert.True(spread > 10f || most > GatheredCandidates.ExpectedLeaves, $"at most {most} leaves gathered");
    }

    [Fact]
    public void Cleared_leaves_are_gathered_afresh_where_the_tree_now_stands()
    {
        using var world = new World();
        var first = Box(world, JVector.Zero);
        var box = new JBoundingBox(new JVector(-1f), new JVector(1f));
        var gathered = new GatheredCandidates { Box = box };
        var found = new List<IDynamicTreeProxy>();
        gathered.Within(world.DynamicTree, box, found);
        Assert.Equal([first], found);

        // The next step: the first box has gone and another stands there; kept leaves would miss it.
        first.RigidBody.Position = new JVector(10f, 0f, 0f);
        var second = Box(world, JVector.Zero);
        gathered.Clear();
        found.Clear();
        gathered.Within(world.DynamicTree, box, found);
        Assert.Equal([second], found);
    }

    private static BoxShape Box(World world, JVector position)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = position;
        var shape = new BoxShape(1f);
        body.AddShape(shape);
        return shape;
    }

    private static float Next(System.Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));
}
