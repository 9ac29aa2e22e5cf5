using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame.Stage;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Tests.Lobby.Stage;

/// <summary>
/// The lobby stage's camera in windows of other shapes: a window narrower than 16:9 (a 4:3 one) shows the width of the
/// stage a 16:9 window shows, so what a page frames between its side panels stays between them; a wider one keeps the
/// height; and a window resized while a page shows is framed again from the next frame.
/// </summary>
public sealed class Lobby3DFramingScene : SceneTest
{
    private const float PageFov = 40f;

    private readonly GameContext _context = GameContext.ForTest();
    private readonly Lobby3DBase _main;
    private readonly Lobby3DBase _pub;

    public Lobby3DFramingScene()
        : base(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 })
    {
        var root = new GameObject("StageRoot");
        var controller = LobbyStageBuilder.Build(root.Transform);
        _main = controller.GetComponentsInChildren<Lobby3DBase>().Single(m => m.ModelType == Lobby3DBase.EModelType.Main);
        _pub = controller.GetComponentsInChildren<Lobby3DBase>(includeInactive: true).Single(m => m.ModelType == Lobby3DBase.EModelType.Pub);
        Host.Step();
    }

    protected override void OnDispose() => _context.Dispose();

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(640, 480, 1f)]
    [InlineData(2560, 1080, 0.875f)]
    public void A_point_at_the_edge_of_the_16_9_view_stays_at_the_window_s_edge_in_a_narrower_window(int width, int height, float expectedX)
    {
        var cam = _main.Cam!;
        Step("a page sets its field of view", () => _main.SetCameraFOV(PageFov));
        Step($"the window is resized to {width}x{height}", () => Screen.SetResolution(width, height));
        Seconds("a frame for the stage to frame itself again", 0.05f);
        Step("the point at the right edge of the 16:9 view", () =>
        {
            var atWideEdge = WideEdgePoint(cam);
            var seen = cam.WorldToViewportPoint(atWideEdge);
            Assert.Equal(expectedX, seen.X, 0.01f);
            Assert.Equal(0.5f, seen.Y, 0.01f);
        });
    }

    [Fact]
    public void A_taller_window_opens_the_angle_and_a_16_9_one_gives_the_page_s_angle_back()
    {
        var cam = _main.Cam!;
        Step("a page sets its field of view in a 16:9 window", () => _main.SetCameraFOV(PageFov));
        Step("the camera has the page's angle", () => Assert.Equal(PageFov, cam.FieldOfView, 0.001f));
        Step("the window goes to 4:3", () => Screen.SetResolution(1024, 768));
        Seconds("a frame", 0.05f);
        Step("the vertical angle opened", () => Assert.Equal(2f * MathF.Atan(MathF.Tan(PageFov * MathF.PI / 360f) * 4f / 3f) * 180f / MathF.PI, cam.FieldOfView, 0.01f));
        Step("the next page sets another angle at 4:3", () => _main.SetCameraFOV(30f));
        Step("it opens as well", () => Assert.True(cam.FieldOfView > 30f, $"the angle is {cam.FieldOfView}"));
        Step("the window back at 16:9", () => Screen.SetResolution(1920, 1080));
        Seconds("a frame", 0.05f);
        Step("the page's own angle again", () => Assert.Equal(30f, cam.FieldOfView, 0.001f));
    }

    [Fact]
    public void A_stage_whose_pages_set_no_angle_is_framed_from_the_angle_it_was_built_with()
    {
        var cam = _pub.Cam!;
        var built = Step("the pub's camera as built", () => cam.FieldOfView);
        Step("the pub shows", () => _pub.GameObject.SetActive(true));
        Step("the window goes to 4:3", () => Screen.SetResolution(1024, 768));
        Seconds("a frame", 0.05f);
        Step("the pub's angle opened for the narrower window", () => Assert.Equal(Lobby3DBase.StageFieldOfView(built, 4f / 3f), cam.FieldOfView, 0.01f));
        Step("the window back at 16:9", () => Screen.SetResolution(1280, 720));
        Seconds("a frame", 0.05f);
        Step("the angle it was built with", () => Assert.Equal(built, cam.FieldOfView, 0.001f));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_garage_kart_stands_in_the_open_middle_clear_of_the_page_s_panels(int width, int height)
    {
        var cam = _main.Cam!;
        var camera = Slipstream.Game.Screens.Garage.UIGaragePage.StageCamera();
        Step($"the window is {width}x{height}", () => Screen.SetResolution(width, height));
        Step("the garage shows with its page's view", () =>
        {
            _main.Initialize(_main.GetComponentInParent<Game.Lobby.Frame.Lobby3DController>()!);
            _main.InitCamera(AreaType.Garage, camera.BaseAngles, camera.FOV, camera.Height, camera.Offset, camera.BaseDist);
            _main.EnterArea(AreaType.Garage);
            _main.SetCameraParent(AreaType.Garage, false);
        });
        Seconds("a frame for the stage to frame itself", 0.05f);
        Step("every corner of the kart's box is on the screen between the summary, barrel and gauge panels and above the kart list", () =>
        {
            // The page's panels in its own units (1280 wide, 720 high, from the top left), scaled as the page is.
            var scale = MathF.Min(width / 1280f, height / 720f);
            var (left, right) = (GarageOpen.Left * scale, width - ((1280f - GarageOpen.Right) * scale));
            var (top, bottom) = (GarageOpen.Top * scale, height - ((720f - GarageOpen.Bottom) * scale));
            var root = _main.GetAreaInfo(AreaType.Garage)!.LawnMowerRoot!;
            var seen = KartBox(root).Select(cam.WorldToViewportPoint).Select(p => (X: p.X * width, Y: (1f - p.Y) * height)).ToList();
            var (minX, maxX, minY, maxY) = (seen.Min(p => p.X), seen.Max(p => p.X), seen.Min(p => p.Y), seen.Max(p => p.Y));
            Assert.True(minX > left && maxX < right && minY > top && maxY < bottom,
                $"the kart at ({minX:F0}, {minY:F0})-({maxX:F0}, {maxY:F0}) is not inside the open middle ({left:F0}, {top:F0})-({right:F0}, {bottom:F0})");
        });
    }

    /// <summary>The open middle of the garage page, in its units from the top left: right of the summary panel, below the
    /// barrel panel, left of the gauges and above the kart list.</summary>
    private static readonly (float Left, float Top, float Right, float Bottom) GarageOpen = (420f, 352f, 900f, 570f);

    /// <summary>The corners of a box a little larger than a kart, wheels included, as it stands on its place.</summary>
    private static IEnumerable<Vector3> KartBox(Transform root)
    {
        var (half, centre) = (new Vector3(0.85f, 0.4f, 1.15f), new Vector3(0f, 0.4f, 0f));
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var y in new[] { -1f, 1f })
            {
                foreach (var z in new[] { -1f, 1f })
                {
                    yield return root.TransformPoint(centre + (half * new Vector3(x, y, z)));
                }
            }
        }
    }

    /// <summary>A point straight ahead of the camera at 10 units, moved sideways to the right edge of a 16:9 view of the page's angle.</summary>
    private static Vector3 WideEdgePoint(Camera cam)
    {
        var halfWidth = MathF.Tan(PageFov * MathF.PI / 360f) * (16f / 9f) * 10f;
        var t = cam.Transform;
        return t.Position + (t.Forward * 10f) + (t.Right * halfWidth);
    }
}
