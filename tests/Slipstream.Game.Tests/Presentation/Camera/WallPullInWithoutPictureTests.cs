using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Camera;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The chase camera's pull-in from the fences in the headless program, which has its process to itself and makes no
/// picture: the anchor stays where the chase put it; a host that shares its process (a test's) pulls it in front of the
/// fence between it and the kart, as a player sees it.
/// </summary>
public sealed class WallPullInWithoutPictureTests
{
    [Theory]
    [InlineData(true, -6f)]
    [InlineData(false, -2.75f * KartCamera.WALL_PULL_IN)]
    public void Only_a_game_that_draws_pulls_the_anchor_in_front_of_a_fence(bool ownsProcess, float anchorZ)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { OwnsProcess = ownsProcess });
        var fence = new GameObject("Fence") { Layer = Global.LAYER_ROAD_FENCE };
        fence.Transform.Position = new Vector3(0f, 0f, -3f);
        fence.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        var camera = new GameObject("Camera").AddComponent<KartCamera>();
        var anchor = new GameObject("Anchor").Transform;
        anchor.Position = new Vector3(0f, 0f, -6f);

        camera.PullInFromWalls(Vector3.Zero, anchor);

        Assert.Equal(anchorZ, anchor.Position.Z, 3);
        Assert.Equal(0f, anchor.Position.X, 3);
    }
}
