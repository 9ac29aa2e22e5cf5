using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// The physics world's table of overlapping pairs starts at a race's size, not at the library's 16,384 slots that each
/// step walked end to end; a world with the smaller table, or with one its pairs outgrew, steps exactly as the library's
/// own does.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class LibraryPairTableTests : PhysicsFixture
{
    [Fact]
    public void The_physics_world_starts_its_pair_table_at_a_races_size()
    {
        Ground(Grid(8, 2f));
        DynamicBox(new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.4f, 2.2f));
        Steps(30);

        var (slots, pairs) = PhysicsWorld.Current.PairTable;
        Assert.Equal(LibraryPairTable.Slots, slots);
        Assert.InRange(pairs, 1, slots / 2);
    }

    /// <summary>A heap of boxes dropped onto a floor of small boxes: over a hundred pairs, which outgrow a table of 64 slots.</summary>
    [Theory]
    [InlineData(4096, false)]
    [InlineData(64, true)]
    public void A_world_with_a_smaller_pair_table_steps_bit_for_bit_as_the_librarys_own(int slots, bool outgrown)
    {
        var own = Heap(null);
        var resized = Heap(slots);

        for (var step = 0; step < 240; step++)
        {
            own.World.Step(Step, multiThread: false);
            resized.World.Step(Step, multiThread: false);
        }

        Assert.InRange(own.World.DynamicTree.HashSetInfo.Item2, 100, int.MaxValue);
        Assert.Equal(outgrown, resized.World.DynamicTree.HashSetInfo.Item1 > slots);
        Assert.Equal(own.Poses(), resized.Poses());
        own.World.Dispose();
        resized.World.Dispose();
    }

    [Fact]
    public void A_table_that_holds_pairs_is_left_as_it_is()
    {
        var heap = Heap(null);
        heap.World.Step(Step, multiThread: false);
        var before = heap.World.DynamicTree.HashSetInfo;

        Assert.False(LibraryPairTable.Resize(heap.World.DynamicTree, 64));
        Assert.Equal(before, heap.World.DynamicTree.HashSetInfo);
        Assert.Throws<ArgumentOutOfRangeException>(() => LibraryPairTable.Resize(new World().DynamicTree, 1000));
        heap.World.Dispose();
    }

    private static (World World, Func<JVector[]> Poses) Heap(int? slots)
    {
        var world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        if (slots is { } size)
        {
            Assert.True(LibraryPairTable.Resize(world.DynamicTree, size));
        }

        for (var x = -3; x <= 3; x++)
        {
            for (var z = -3; z <= 3; z++)
            {
                var tile = world.CreateRigidBody();
                tile.AddShape(new BoxShape(1f, 0.2f, 1f));
                tile.Position = new JVector(x, 0f, z);
                tile.MotionType = MotionType.Static;
            }
        }

        var boxes = new List<RigidBody>();
        for (var i = 0; i < 24; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(0.7f, 0.4f, 0.9f));
            box.Position = new JVector(((i % 5) - 2) * 0.6f, 0.5f + (i / 5 * 0.45f), ((i % 3) - 1) * 0.7f);
            box.Orientation = JQuaternion.CreateRotationY(i * 0.4f);
            boxes.Add(box);
        }

        return (world, () => [.. boxes.Select(static b => b.Position)]);
    }
}
