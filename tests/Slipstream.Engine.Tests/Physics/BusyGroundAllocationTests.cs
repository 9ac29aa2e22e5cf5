using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A kart that has only met a few big road triangles reaches a stretch with many small ones about it (a kerb, a
/// bridge's seams): its trigger box and its wheels meet more of the tree's leaves than ever before, and the step
/// grows nothing.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class BusyGroundAllocationTests : PhysicsFixture
{
    [Theory]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    public void A_kart_reaching_ground_with_many_small_triangles_about_it_allocates_nothing(float cellSize)
    {
        Ground(Grid(20, 4f));
        var patch = Ground(Grid(20, cellSize), "patch");
        patch.Transform.Position = new Vector3(0f, 0f, 30f);
        var (body, wheels, _) = RaceKart(new Vector3(0f, 0.1f, -20f));
        var sensor = body.GameObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(2f, 0.8f, 1.6f);
        Steps(120);

        body.Transform.Position = new Vector3(0f, 0.1f, 30f);
        body.Velocity = Vector3.Zero;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(wheels, w => Assert.True(w.IsGrounded, "the kart stands on the patch"));
        Assert.InRange(body.Transform.Position.Z, 29f, 31f);
    }
}
