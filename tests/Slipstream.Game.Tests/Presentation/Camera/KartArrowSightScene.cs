using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The kart arrows as the chase camera shows them on the oval: a racer put close behind the player's kart gets an
/// arrow whose head lies in the camera's picture, above the strip along its bottom where the HUD's buttons and bar sit.
/// </summary>
public sealed class KartArrowSightScene : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>The share of the picture's height along its bottom that the HUD's buttons and hit-point bar cover.</summary>
    private const float BottomStrip = 0.2f;

    private readonly RaceWorld _world = new("Track_Oval");

    public KartArrowSightScene() => Templates.RegisterAll(typeof(UIKartArrow).Assembly);

    public void Dispose()
    {
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(8f, 0f)]
    [InlineData(6f, 30f)]
    [InlineData(6f, -30f)]
    [InlineData(3f, 60f)]
    public void A_racer_close_behind_gets_an_arrow_whose_head_shows_in_the_chase_camera_s_picture(float behind, float degrees)
    {
        var (camera, me) = CameraRace.Start(_world, ready: static () => RaceStorage.Me is ActorPlayer { KartArrow: not null });
        var other = RaceStorage.UserDic.Values.Single(u => u != me);
        // The chase camera settles behind the kart before the racer is put behind it.
        _world.Host.Step(30, Frame);
        _world.Host.Run(() =>
        {
            var back = -me.Transform.Forward;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back));
            var turn = degrees * MathF.PI / 180f;
            other.Transform.Position = me.Transform.Position + (((back * MathF.Cos(turn)) + (side * MathF.Sin(turn))) * behind);
            other.Transform.Rotation = me.Transform.Rotation;
            return Task.CompletedTask;
        });
        _world.Host.Step(1, Frame);

        var arrow = Assert.Single(((ActorPlayer)me).KartArrow!.Arrows);
        Assert.True(arrow.IsShown, $"no arrow for the racer {me.Driving.DistanceFromStart - other.Driving.DistanceFromStart:F1} behind on the track");
        var head = arrow.Arrow.Transform.Find("Head")!;
        var at = camera.Cam!.WorldToScreenPoint(head.Position);
        var (width, height) = (Screen.Width, Screen.Height);
        Assert.True(at.Z > 0f && at.X > 0f && at.X < width && at.Y > height * BottomStrip && at.Y < height,
            $"the head shows at {at.X:F0},{at.Y:F0} (depth {at.Z:F1}) of a {width} x {height} picture counted from its bottom left");
    }
}
