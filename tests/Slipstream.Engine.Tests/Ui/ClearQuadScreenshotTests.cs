/*
 * Draws a blue image over a red one in a window, then compares the number of quads sent and the
 * colour of the middle pixel. A small component inside the scene hands the renderer's count out to
 * the test.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>Widgets drawn with no alpha, as a clear click area over a list row is: nothing to see, so nothing sent to draw.</summary>
[Collection(TheWindow.Name)]
public sealed class ClearQuadScreenshotTests
{
    /// <summary>
    /// The image's alpha and the tint's alpha multiply, so either one at 0 drops the quad, while
    /// 0.02 is still drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0.5f, 0f, 1)]
    [InlineData(0.02f, 1f, 2)]
    [InlineData(0.5f, 1f, 2)]
    public void A_widget_with_no_alpha_sends_no_quad_and_leaves_the_picture_under_it(float colourAlpha, float tintAlpha, int quadsDrawn)
    {
        // -1 matches no expected count, so the test fails if the reader never reports.
        var quads = -1;
        var frame = WindowShot.Take(200, 200, () =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            DefaultControls.CreateImage(canvas.Transform, "under", Color.Red, new Vector2(100, 100));
            var over = DefaultControls.CreateImage(canvas.Transform, "over", new Color(0f, 0f, 1f, colourAlpha), new Vector2(100, 100));
            over.TintColor = new Color(1f, 1f, 1f, tintAlpha);
            new GameObject("Reader").AddComponent<QuadCountReader>().Read = count => quads = count;
        });

        Assert.Equal(quadsDrawn, quads);
        var (r, _, b) = frame.Rgb(100, 100);
        if (quadsDrawn == 1)
        {
            Assert.Equal(((byte)255, (byte)0), (r, b));
        }
        else
        {
            // Any blue will do, since an alpha of 0.02 adds only a few steps out of 255.
            Assert.True(b > 0, $"the half-seen widget over the red one was not drawn: {frame.Rgb(100, 100)}");
        }
    }

    /// <summary>Reads the quads the canvases sent in the frame before.</summary>
    private sealed class QuadCountReader : MonoBehaviour
    {
        public Action<int>? Read { get; set; }

        protected override void Update()
        {
            // The count belongs to a frame already drawn, so the first frame is passed over. Later
            // updates overwrite it, and the last one stays.
            if (Time.FrameCount > 1 && CanvasSystem.ForCurrent()?.Renderer is { } renderer)
            {
                Read?.Invoke(renderer.LastQuadCount);
            }
        }
    }
}
