using Jitter2;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>The program's physics warm-up: it must drive its karts into contact (or it compiles nothing of the contact
/// code), and number nothing while it steps on its worker (the game's worlds number their bodies from one counter,
/// which is why the class runs alone).</summary>
[Collection(TheBodyCounter.Name)]
public sealed class PhysicsWarmupTests
{
    [Fact]
    public void The_karts_meet_the_road_and_the_fence_and_the_steps_number_no_body_or_shape()
    {
        var step = PhysicsWarmup.Prepare();
        var before = World.RequestId();
        var touching = step();
        var after = World.RequestId();

        Assert.Equal(before + 1, after);
        Assert.InRange(touching, PhysicsWarmup.Steps, PhysicsWarmup.Steps * 8);
    }
}
