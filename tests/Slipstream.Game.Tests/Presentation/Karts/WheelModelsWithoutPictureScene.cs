using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// The wheel models in the headless program, which has its process to itself and makes no picture: a driving kart's
/// models are not steered, sprung or rolled, nor is the suspension they sit at followed or its blob shadow turned under
/// it, while what lies under its wheels is still read for their ground effects; a host that shares its process (a
/// test's) moves the models and the shadow as a player sees them.
/// </summary>
public sealed class WheelModelsWithoutPictureScene
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_headless_program_leaves_the_wheel_models_still_but_reads_the_ground_under_them(bool ownsProcess)
    {
        const float frame = 1f / 60f;
        using var world = new RaceWorld("Track_Oval", loadsInStep: true, ownsProcess: ownsProcess);
        var host = world.Prepare(1, 1, withPlayer: false);
        world.Host.Run(() =>
        {
            LocalRace.Go(host);
            return Task.CompletedTask;
        });
        world.Host.StepSeconds(3f, frame);
        var kart = RaceStorage.UserRankList.First();
        var wheels = kart.WheelFList.Concat(kart.WheelRList).ToList();
        Assert.NotEmpty(kart.WheelFList);
        var poses = wheels.Select(Pose).ToList();
        var suspensions = wheels.Select(w => w.CurSuspention).ToList();
        var shadow = kart.KartShadow!.Transform;
        var shadowPose = (shadow.LocalPosition, shadow.LocalRotation);
        var (moved, sprung, grounded, shadowMoved) = (0, 0, 0, 0);
        for (var i = 0; i < 120; i++)
        {
            world.Host.Step(1, frame);
            moved += wheels.Select(Pose).Zip(poses).Count(p => p.First != p.Second);
            sprung += wheels.Select(w => w.CurSuspention).Zip(suspensions).Count(p => p.First != p.Second);
            grounded += wheels.Count(w => w.CurGroundTag.Length > 0);
            shadowMoved += (shadow.LocalPosition, shadow.LocalRotation) != shadowPose ? 1 : 0;
            shadowPose = (shadow.LocalPosition, shadow.LocalRotation);
        }

        Assert.True(grounded > 100 * wheels.Count, $"the wheels stood on a named ground {grounded} times");
        if (ownsProcess)
        {
            Assert.Equal(0, moved);
            Assert.Equal(0, sprung);
            Assert.Equal(0, shadowMoved);
        }
        else
        {
            Assert.True(moved > 100 * kart.WheelRList.Count, $"the wheel models moved {moved} times");
            Assert.True(sprung > 100 * wheels.Count, $"the suspension the models sit at changed {sprung} times");
            Assert.True(shadowMoved > 100, $"the blob shadow moved under the kart {shadowMoved} times");
        }
    }

    private static (System.Numerics.Vector3, System.Numerics.Quaternion, System.Numerics.Quaternion) Pose(Slipstream.Game.Race.Actors.WheelData wheel) =>
        (wheel.Graphic!.LocalPosition, wheel.Graphic.LocalRotation, wheel.Parent!.LocalRotation);
}
