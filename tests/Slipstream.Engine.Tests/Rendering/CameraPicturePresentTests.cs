using Slipstream.Engine.Tests.Ui;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A camera's own picture going onto the window in a real window: with a pass that leaves it as drawn, the window shows
/// exactly what the camera drawing straight to it shows, and the picture goes there as a copy, not a shaded quad.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class CameraPicturePresentTests
{
    // The checker's edges fall on no pixel's middle at this size: a window and a texture may break such ties apart.
    private const int Size = 128;

    [Fact]
    public void A_picture_left_as_drawn_shows_what_the_camera_draws_straight_to_the_window()
    {
        var straight = WindowShot.Take(Size, Size, PostPassScreenshotTests.Checkerboard);
        RaylibPostPassDevice? device = null;
        var pictured = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new IdleFeature()]))]);
            PostPassScreenshotTests.Checkerboard();
            device = RenderWorld.CurrentOrNull!.Renderer!.PostDevice;
        });

        Assert.Equal(0, straight.PixelsDiffering(pictured));
        Assert.Equal(0, device!.QuadsDrawn);
    }

    [Fact]
    public void A_pass_on_the_shown_picture_reads_the_window_and_adds_over_what_the_camera_drew_straight_there()
    {
        static void Grey()
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = new Color(0.25f, 0.25f, 0.25f, 1f);
        }

        var straight = WindowShot.Take(Size, Size, Grey);
        RaylibPostPassDevice? device = null;
        var doubled = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new DoublingFeature()]))]);
            Grey();
            device = RenderWorld.CurrentOrNull!.Renderer!.PostDevice;
        });

        // The window's grey read back at half size and added over it: twice the grey, and the only quad drawn in each of
        // the shot's three frames is the sum.
        var (r, g, b) = straight.Rgb(Size / 2, Size / 2);
        Assert.InRange(r, 60, 68);
        for (var y = 0; y < Size; y += 9)
        {
            for (var x = 0; x < Size; x += 9)
            {
                var seen = doubled.Rgb(x, y);
                Assert.InRange(seen.R, 2 * r - 2, 2 * r + 2);
                Assert.InRange(seen.G, 2 * g - 2, 2 * g + 2);
                Assert.InRange(seen.B, 2 * b - 2, 2 * b + 2);
            }
        }

        Assert.Equal(3, device!.QuadsDrawn);
    }

    /// <summary>A feature whose one pass works on the shown picture: it reads it at half size and adds that over it.</summary>
    private sealed class DoublingFeature() : ScriptableRendererFeature("Doubling")
    {
        private readonly DoublingPass _pass = new();

        public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data) => queue.EnqueuePass(_pass);

        private sealed class DoublingPass : ScriptableRenderPass
        {
            public override bool WorksOnShownPicture => true;

            public override void Execute(PostPassContext context)
            {
                var half = context.GetTemporary(context.Width / 2, context.Height / 2);
                context.ReadShown(half);
                context.AddOntoShown(half);
            }
        }
    }

    /// <summary>A feature whose one pass does nothing: the camera draws into its picture and the picture is copied out.</summary>
    private sealed class IdleFeature() : ScriptableRendererFeature("Idle")
    {
        private readonly IdlePass _pass = new();

        public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data) => queue.EnqueuePass(_pass);

        private sealed class IdlePass : ScriptableRenderPass
        {
            public override void Execute(PostPassContext context)
            {
            }
        }
    }
}
