using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A body switched to kinematic and back between steps (a kart launched by a hit, a respawn's hold) gives its contacts
/// and its shapes' pair-search tree nodes back to the physics library and takes its triggers onto itself: the library's
/// stacks of spares have room from the world's start and the body's shape list from its build, so the switch allocates
/// nothing, the field's first switches of a race too. A body built kinematic (a kart held on its start spot) and
/// prepared for its release has its trigger carrier made ahead, so its first release to move allocates nothing either.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class KinematicSwitchAllocationTests : PhysicsFixture
{
    [Theory]
    [InlineData("many one-box bodies touching the ground and each other", 24, 1, false)]
    [InlineData("bodies of a few boxes with triggers over them", 4, 4, true)]
    [InlineData("bodies of many boxes with triggers over them", 2, 16, true)]
    [InlineData("bodies of many boxes made whole while switched off, as a kart comes in", 2, 9, false, true)]
    [InlineData("bodies with triggers built kinematic and released, as karts at the green light", 8, 2, true, false, true)]
    public void Switching_resting_bodies_to_kinematic_between_steps_allocates_nothing_from_the_first_switch(string _, int bodies, int boxesEach, bool triggers, bool madeOff = false, bool builtKinematic = false)
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "ground");
        var all = Enumerable.Range(0, bodies).Select(i => Body(new Vector3(((i % 6) * 1.01f) - 3f, 0.5f, ((i / 6) * 1.01f) - 2f), boxesEach, triggers, i, madeOff, builtKinematic)).ToList();
        if (builtKinematic)
        {
            all.ForEach(b => b.PrepareRelease());
        }

        Steps(60);
        if (builtKinematic)
        {
            // Held where they stand until released, as karts wait for the start.
            var released = all.Select(b =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                b.IsKinematic = false;
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }).ToList();
            Assert.Equal(new long[all.Count], released);
            Steps(60);
        }

        Assert.All(all, b => Assert.True(b.Body!.Contacts.Count > 0, "every body rests on something"));

        var bytes = new List<long>();
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var body in all)
            {
                body.IsKinematic = true;
            }

            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            foreach (var body in all)
            {
                body.IsKinematic = false;
            }

            Steps(30);
        }

        Assert.Equal([0L, 0L], bytes);
        Assert.All(all, b => Assert.False(b.IsKinematic));
    }

    /// <summary>A 1 m body of <paramref name="boxes"/> boxes side by side (each as wide as the body over the count), with a
    /// trigger box over each when asked.</summary>
    private static Rigidbody Body(Vector3 position, int boxes, bool triggers, int index, bool madeOff, bool builtKinematic)
    {
        var root = new GameObject($"body{index}");
        root.Transform.Position = position;
        root.SetActive(!madeOff && !builtKinematic);
        for (var i = 0; i < boxes; i++)
        {
            var part = new GameObject($"part{i}");
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(((i + 0.5f) / boxes) - 0.5f, 0f, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(1f / boxes, 1f, 1f);
            if (triggers)
            {
                var sensor = part.AddComponent<BoxCollider>();
                sensor.IsTrigger = true;
                sensor.Center = new Vector3(0f, 1f, 0f);
                sensor.Size = new Vector3(1f / boxes, 0.5f, 1f);
            }
        }

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = builtKinematic;
        root.SetActive(true);
        return body;
    }
}
