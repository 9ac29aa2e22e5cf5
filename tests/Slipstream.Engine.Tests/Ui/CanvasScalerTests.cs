/*
 * Checks the scale factor a canvas scaler arrives at, first on a fixture canvas with a reference
 * resolution, then by calling ComputeScaleFactor directly with a given screen density.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// For 2400 by 1080 the width ratio is 1.25 and the height ratio 1. Weight 0 takes the first
    /// and weight 1 the second, while 0.5 gives their geometric mean, 1.1180. Expand takes the
    /// smaller ratio and Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1280, 720, 0.6667f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 2400, 1080, 1.25f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 2400, 1080, 1f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2400, 1080, 1.1180f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 0f, 2400, 1080, 1f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 0f, 2400, 1080, 1.25f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 0f, 1024, 768, 0.5333f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 0f, 1024, 768, 0.7111f)]
    public void Scale_with_screen_size_matches_the_reference_resolution(CanvasScaler.ScreenMatchMode mode, float weight, int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height, new Vector2(1920, 1080));
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchMode = mode;
        scaler.MatchWeight = weight;
        ui.Step();

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
        // The root is measured in canvas units, so 2400 pixels at 1.25 are 1920 units. Rounding to
        // whole units absorbs the shortened expected factors.
        Assert.Equal(width / expected, ui.Root.Rect.Width, 0);
        Assert.Equal(height / expected, ui.Root.Rect.Height, 0);
    }

    /// <summary>
    /// In the constant pixel case the density plays no part: the factor 2 comes back as it was set.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScaleMode.ConstantPixelSize, 2f, 96f, 2f)]
    [InlineData(CanvasScaler.ScaleMode.ConstantPhysicalSize, 1f, 144f, 2f)]
    [InlineData(CanvasScaler.ScaleMode.ConstantPhysicalSize, 1f, 0f, 1.3333f)]
    public void Constant_modes_use_the_factor_or_the_screen_density(CanvasScaler.ScaleMode mode, float factor, float dpi, float expected)
    {
        using var host = new HeadlessHost();
        var scaler = new GameObject("c", typeof(RectTransform)).AddComponent<CanvasScaler>();
        scaler.UiScaleMode = mode;
        scaler.ScaleFactor = factor;
        scaler.PhysicalUnit = CanvasScaler.Unit.Points;

        // Physical size in points: screen dots per inch over 72 points per inch (96 when the screen reports none).
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(800, 600), dpi), 3);
    }
}
