using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// Karts move on the 120 Hz physics step; drawn at 144 frames a second a kart is shown between its last two step
/// poses, so it glides instead of jumping, while the race reads its own pose.
/// </summary>
public sealed class KartPoseInterpolationScene : IDisposable
{
    private const float Frame = 1f / 144f;

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_moving_kart_is_drawn_between_its_last_two_step_poses()
    {
        var host = _world.Prepare(1, 1, withPlayer: false);
        _world.Host.Run(() =>
        {
            LocalRace.Go(host);
            return Task.CompletedTask;
        });
        _world.Host.StepSeconds(2f, Frame);
        var kart = RaceStorage.UserRankList.First();
        var drawn = kart.GetComponent<FixedStepInterpolator>();
        Assert.NotNull(drawn);

        var between = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            _world.Host.Step(1, Frame);
            var own = kart.Transform.Position;
            var shown = drawn!.DrawnPosition;
            Assert.True(Vector3.Distance(own, shown) < 0.5f, $"drawn near its pose ({own} / {shown})");
            if (Vector3.Distance(own, shown) > 1e-3f)
            {
                between++;
            }
        }

        Assert.True(kart.Driving.CurSpeedMPS > 1f || kart.RigidBody.Velocity.Length() > 1f, "the kart drives");
        Assert.True(between > 10, $"drawn between steps in {between} of 60 frames");
    }
}
