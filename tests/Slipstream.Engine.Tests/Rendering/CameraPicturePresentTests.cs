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
