using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race;
using PointType = Slipstream.Game.Presentation.Camera.KartCamera.PointType;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>The camera scenes' race: the player and (unless asked otherwise) one computer kart on the grid, the race camera following the player, the green light given.</summary>
internal static class CameraRace
{
    private const float Frame = 1f / 60f;

    /// <param name="ready">What the race must have built before the camera is made (none: nothing to wait for).</param>
    /// <param name="computers">The computer karts on the grid beside the player's.</param>
    public static (KartCamera Camera, ActorUser Me) Start(RaceWorld world, Func<RaceContext, RaceContext>? configure = null, Func<bool>? ready = null, int computers = 1)
    {
        var host = world.Prepare(1, computers, withPlayer: true, configure);
        RaceWorld.DrivingOnly();
        if (ready is not null)
        {
            world.Host.StepUntil("the race is ready for the camera", ready, 120, Frame);
        }

        KartCamera camera = null!;
        world.Host.Run(() =>
        {
            camera = KartCamera.Create();
            return Task.CompletedTask;
        });
        world.Host.Step(1, Frame);
        var me = RaceStorage.Me!;
        world.Host.Run(() =>
        {
            camera.Initialize();
            camera.SetTargetKart(me);
            LocalRace.Go(host);
            return Task.CompletedTask;
        });
        world.Host.Step(2, Frame);
        Assert.Same(camera, RaceStorage.MainCamera);
        Assert.Equal(PointType.Default, camera.CurrentPointType);
        return (camera, me);
    }
}
