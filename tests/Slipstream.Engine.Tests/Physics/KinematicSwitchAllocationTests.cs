using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A body switched to kinematic and back between steps (a kart launched by a hit, a respawn's hold) gives its contacts
/// back to the physics library's pools: the pools have room for them from the world's start, so the switch allocates
/// nothing, the field's first switches of a race too.
/// </summary>
public sealed class KinematicSwitchAllocationTests : PhysicsFixture
{
    [Fact]
    public void Switching_resting_bodies_to_kinematic_between_steps_allocates_nothing_from_the_first_switch()
    {
        Ground(Grid(8, 2f));
        // Boxes touching the ground and each other: a switch drops contacts with the ground and between boxes.
        var boxes = Enumerable.Range(0, 24).Select(i => DynamicBox(new Vector3(((i % 6) * 1.01f) - 3f, 0.5f, ((i / 6) * 1.01f) - 2f), Vector3.One, $"box{i}")).ToList();
        Steps(60);
        Assert.All(boxes, b => Assert.True(b.Body!.Contacts.Count > 0, "every box rests on something"));

        var bytes = new List<long>();
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var box in boxes)
            {
                box.IsKinematic = true;
            }

            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            foreach (var box in boxes)
            {
                box.IsKinematic = false;
            }

            Steps(30);
        }

        Assert.Equal([0L, 0L], bytes);
        Assert.All(boxes, b => Assert.False(b.IsKinematic));
    }
}
