using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A physics world numbers its own bodies and shapes: the library orders its contacts by those numbers, so a world
/// stepped from one set-up steps the same whatever other worlds (a second game in the process, an earlier race) numbered
/// before it.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class BodyNumberingTests : PhysicsFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(997)]
    [InlineData(65_537)]
    public void A_world_steps_the_same_whatever_numbers_were_taken_before_it(int takenBetween)
    {
        var first = Run();
        for (var i = 0; i < takenBetween; i++)
        {
            Jitter2.World.RequestId();
        }

        var second = Run();

        Assert.Equal(first.Count, second.Count);
        var parted = first.Zip(second).Select((p, i) => (p, i)).FirstOrDefault(x => !x.p.First.Equals(x.p.Second));
        Assert.True(parted.p == default, $"the runs part at value {parted.i} of {first.Count}: {parted.p.First}, then {parted.p.Second}");
    }

    /// <summary>A heap of balls thrown into each other on a ground of many triangles; every ball's pose at every step.</summary>
    private static List<float> Run()
    {
        using var host = new HeadlessHost();
        Time.FixedDeltaTime = Step;
        Ground(Grid(8, 2f));
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var ball = DynamicSphere(new Vector3(-3f + (i % 4 * 1.1f), 0.5f + (i / 4 * 1.05f), -2f + (i % 3 * 0.7f)), 0.5f, $"ball {i}");
            ball.Velocity = new Vector3(0.7f * (1.5f - (i % 4)), 0f, 3f - (i % 3));
            balls.Add(ball);
        }

        var poses = new List<float>();
        for (var step = 0; step < 360; step++)
        {
            host.Step(1, Step);
            foreach (var ball in balls)
            {
                var (p, q) = (ball.Transform.Position, ball.Transform.Rotation);
                poses.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
            }
        }

        return poses;
    }
}
