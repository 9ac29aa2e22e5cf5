/*
 * Checks the 16:9 fitting first as plain arithmetic in FitViewport, then in a running host, where
 * CameraResolution applies it on the first frame and supplies a second camera for the bars.
 */
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>A 16:9 viewport with black bars on screens of other shapes.</summary>
public sealed class CameraResolutionTests
{
    /// <summary>
    /// At a height of 1080, 16:9 is 1920 wide, and 1920 / 2400 = 0.8 leaves 0.1 on each side. For
    /// 4:3 the height shrinks to (4/3) / (16/9) = 0.75. A zero width leaves the rectangle as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(4, 3, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(0, 720, 0f, 0f, 1f, 1f)]
    public void The_viewport_is_the_16_by_9_part_of_the_screen(int width, int height, float x, float y, float w, float h)
    {
        var rect = CameraResolution.FitViewport(new Rect(0, 0, 1, 1), width, height);

        Assert.Equal(x, rect.X, 4);
        Assert.Equal(y, rect.Y, 4);
        Assert.Equal(w, rect.Width, 4);
        Assert.Equal(h, rect.Height, 4);
    }

    [Fact]
    public void On_its_first_frame_the_camera_is_fitted_and_a_black_clearing_camera_draws_just_before_it()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 2400, ScreenHeight = 1080 });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Depth = 2;
        camera.Rect = new Rect(0, 0.2f, 1, 0.6f);
        var fit = camera.GameObject.AddComponent<CameraResolution>();

        host.Step();

        Assert.Equal((0.1f, 0.2f, 0.8f, 0.6f), (MathF.Round(camera.Rect.X, 4), MathF.Round(camera.Rect.Y, 4), MathF.Round(camera.Rect.Width, 4), MathF.Round(camera.Rect.Height, 4)));
        var bars = fit.Bars!;
        // A culling mask of 0 draws no objects, so this camera only clears the full screen; drawn
        // after the main camera, it would wipe out the picture.
        Assert.Equal((CameraClearFlags.SolidColor, new Color(0, 0, 0, 1), 0, new Rect(0, 0, 1, 1)), (bars.ClearFlags, bars.BackgroundColor, bars.CullingMask, bars.Rect));
        Assert.True(bars.Depth < camera.Depth);
    }
}
