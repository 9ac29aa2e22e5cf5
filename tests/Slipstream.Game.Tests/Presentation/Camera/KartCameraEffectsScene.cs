using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race;
using PointType = Slipstream.Game.Presentation.Camera.KartCamera.PointType;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The race camera's explosion, respawn and podium views on the oval, with the sample karts: each rides its camera
/// path (the kart's own, the respawn marker's, the podium's) and the chase camera comes back after the first two.
/// </summary>
public sealed class KartCameraEffectsScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");
    private KartCamera _camera = null!;

    private static InGameMiscellaneousManager Misc => InGameMiscellaneousManager.Instance;

    public void Dispose()
    {
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_respawn_of_the_local_kart_rides_the_marker_s_camera_path_until_the_wait_is_over(bool mine)
    {
        var me = Race();
        var kart = mine ? me : RaceStorage.UserRankList.First(k => !k.IsMe);
        var chase = _camera.CurrentPoint!.TargetPoint;
        _world.Host.Run(() =>
        {
            Assert.True(kart.RequestRespawn(1000f), "the kart respawns");
            return Task.CompletedTask;
        });

        var restart = kart.GetState<ActorUser.RestartState>(ActorUser.eState.Restart)!;
        if (!mine)
        {
            Assert.Equal(PointType.Default, _camera.CurrentPointType);
            Assert.Same(chase, _camera.Transform.Parent);
            return;
        }

        var marker = Assert.Single(Misc.Respawns!.Playing);
        Assert.Equal(PointType.Restart, _camera.CurrentPointType);
        Assert.Same(marker.camAnim!.Transform, _camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, _camera.Transform.LocalPosition);
        Assert.Equal(_camera.CamEnv.MaxFOV, _camera.Cam!.FieldOfView);

        _world.Host.StepSeconds(restart.WaitTime - 0.2f, Frame);
        Assert.Equal(PointType.Restart, _camera.CurrentPointType);
        _world.Host.StepSeconds(0.4f, Frame);
        Assert.Equal(PointType.Default, _camera.CurrentPointType);
        Assert.Same(chase, _camera.Transform.Parent);
    }

    [Fact]
    public void The_local_kart_s_explosion_plays_its_own_camera_clip_and_the_chase_camera_glides_back_after_it()
    {
        var me = Race();
        var path = me.GameObject.Transform.Find(KartTemplates.ItemCameraName)!;
        var before = Vector3.Zero;
        _world.Host.Run(() =>
        {
            before = _camera.Transform.Position;
            me.EnterState(ActorUser.eState.Explosion);
            return Task.CompletedTask;
        });

        Assert.Equal(PointType.Body, _camera.CurrentPointType);
        Assert.Same(path, _camera.Transform.Parent);
        Assert.True(Vector3.Distance(before, _camera.Transform.Position) < 1e-3f, "the camera glides from where it was");
        Assert.Equal(_camera.CamEnv.MaxFOV, _camera.Cam!.FieldOfView);

        _world.Host.StepSeconds(_camera.CamEnv.CamReturnTime + 0.1f, Frame);
        Assert.True(path.GetComponent<Animation>()!.IsPlayingClip(KartTemplates.ExplosionCameraClip), "the explosion clip plays");
        Assert.True(_camera.Transform.LocalPosition.Length() < 1e-3f, $"the camera sits on the kart's path ({_camera.Transform.LocalPosition})");
        Assert.True(Vector3.Distance(me.CameraTarget!.Position, _camera.Transform.Position) > 5f, "the path keeps its distance from the kart");

        _world.Host.StepSeconds(KartTemplates.ExplosionCameraFlight, Frame);
        Assert.Equal(PointType.Default, _camera.CurrentPointType);
    }

    [Fact]
    public void A_kart_without_a_camera_path_keeps_the_chase_camera_through_its_explosion()
    {
        var me = Race();
        Object.DestroyImmediate(me.GameObject.Transform.Find(KartTemplates.ItemCameraName)!.GameObject);
        using var log = CaptureLogSink.Attach();
        _world.Host.Run(() =>
        {
            me.EnterState(ActorUser.eState.Explosion);
            return Task.CompletedTask;
        });

        Assert.Equal(PointType.Default, _camera.CurrentPointType);
        Assert.False(log.Contains(LogType.Error, BodyCameraPoint.INITIALIZE_FAIL));
    }

    [Fact]
    public void The_podium_s_camera_flight_ends_in_the_podium_s_end_action_once()
    {
        Race();
        var ended = 0;
        InGameMiscellaneousManager.PodiumObject? podium = null;
        _world.Host.Run(async () => podium = await Misc.CreatePodium(TournamentType.SingleTournament, () => ended++));

        Assert.Equal(PointType.Podium, _camera.CurrentPointType);
        Assert.Same(podium!.PodiumCamPos, _camera.Transform.Parent);
        Assert.Equal(_camera.CamEnv.MaxFOV, _camera.Cam!.FieldOfView);
        _world.Host.StepSeconds(Slipstream.Game.Race.Track.Format.TrackSceneBuilder.PodiumCameraFlight - 0.2f, Frame);
        Assert.Equal(0, ended);
        _world.Host.StepSeconds(0.4f, Frame);
        Assert.Equal(1, ended);

        _world.Host.StepSeconds(2f, Frame);
        Assert.Equal(1, ended);
        Assert.Equal(PointType.Podium, _camera.CurrentPointType);
    }

    [Theory]
    [InlineData("Restart", PointType.ObserverCamera)]
    [InlineData("Explosion", PointType.ObserverCamera)]
    [InlineData("DefaultCamera", PointType.ObserverCamera)]
    [InlineData("Podium", PointType.Podium)]
    public void In_the_observer_view_only_the_podium_passes(string effect, PointType after)
    {
        Race();
        _world.Host.Run(() =>
        {
            _camera.SetCameraPoint(PointType.ObserverCamera);
            _camera.ExecuteCameraEffect(effect, Misc.Respawns!.Playing.FirstOrDefault(), 1f);
            return Task.CompletedTask;
        });

        Assert.Equal(after, _camera.CurrentPointType);
    }

    /// <summary>The player and one computer kart on the grid, the race camera following the player, the green light given.</summary>
    private ActorUser Race()
    {
        var host = _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.StepUntil("the respawn objects are built", () => Misc.Respawns!.IdleCount == InGameMiscellaneousManager.RESPAWN_POOL_SIZE, 120, Frame);
        _world.Host.Run(() =>
        {
            _camera = KartCamera.Create();
            return Task.CompletedTask;
        });
        _world.Host.Step(1, Frame);
        var me = RaceStorage.Me!;
        _world.Host.Run(() =>
        {
            _camera.Initialize();
            _camera.SetTargetKart(me);
            LocalRace.Go(host);
            return Task.CompletedTask;
        });
        _world.Host.Step(2, Frame);
        Assert.Same(_camera, RaceStorage.MainCamera);
        Assert.Equal(PointType.Default, _camera.CurrentPointType);
        return me;
    }
}
