using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>
/// A push asked again for later (the push-aside hit pushes a kart twice, a tenth of a second apart): it starts on the
/// kart's own push object at the first physics step at or past its time, once, and a kart made ready for a race forgets it.
/// </summary>
public sealed class PushAgainTests
{
    [Theory]
    [InlineData(10.05f, false)]
    [InlineData(10.1f, true)]
    [InlineData(12f, true)]
    public void A_push_asked_again_starts_once_its_time_has_come(float now, bool started)
    {
        var driving = new DrivingData();
        driving.StartMoveWithImpulse(Vector3.UnitX, 10f, 3f);
        var first = driving.MoveWithImpulse;
        driving.MoveWithImpulse = null;
        driving.PushAgainAt(10.1f, Vector3.UnitZ, 8f, 2f);

        driving.StartDuePush(now);

        Assert.Equal(started, driving.MoveWithImpulse is not null);
        if (started)
        {
            Assert.Same(first, driving.MoveWithImpulse);
            Assert.Equal((Vector3.UnitZ, 8f, 2f), (driving.MoveWithImpulse!.Direction, driving.MoveWithImpulse.Velocity, driving.MoveWithImpulse.Distance));
            driving.MoveWithImpulse = null;
            driving.StartDuePush(now + 1f);
            Assert.Null(driving.MoveWithImpulse);
        }
    }

    [Fact]
    public void A_kart_made_ready_for_a_race_forgets_a_push_still_due()
    {
        var driving = new DrivingData();
        driving.PushAgainAt(10.1f, Vector3.UnitZ, 8f, 2f);

        driving.Reset(new StatData());
        driving.StartDuePush(20f);

        Assert.Null(driving.MoveWithImpulse);
    }
}
