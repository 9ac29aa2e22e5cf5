/*
 * Draws a checkerboard in a real window, with and without a blur feature, and tells the two apart
 * by how much neighbouring pixels differ. Each test hands WindowShot.Take a callback that builds
 * the scene and, where needed, sets the render pipeline, then passes the returned frame to
 * AssertSmoothness. The checker scene also serves the warm-up window tests. The pipeline is set
 * through the static QualitySettings, so it has to be chosen inside the callback, before the frame
 * is drawn.
 */
using System.Numerics;
using Slipstream.Engine.Tests.Ui;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// The post-pass hook in a real window: a camera's picture and the screen under a grabbing canvas go through a
/// full-screen blur, and the frame's neighbouring pixels then differ far less than without it.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class PostPassScreenshotTests
{
    private const int Size = 160;

    /// <summary>
    /// The sharp case installs no feature, which shows that the blur and not the scene lowers the
    /// mean.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blur_pass_over_a_camera_s_picture_smooths_the_frame(bool blurred)
    {
        var frame = WindowShot.Take(Size, Size, () =>
        {
            if (blurred)
            {
                UsePipeline(new TestBlurFeature(grabsOnly: false));
            }

            Checkerboard();
        });

        AssertSmoothness(frame, blurred);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_canvas_that_grabs_the_screen_shows_what_is_under_it_blurred(bool grabs)
    {
        var frame = WindowShot.Take(Size, Size, () =>
        {
            // Installed in both cases, so only the grab and the image that shows it differ between
            // them.
            UsePipeline(new TestBlurFeature(grabsOnly: true));
            Checkerboard();
            var canvas = DefaultControls.CreateCanvas("Backdrop");
            canvas.GetComponent<Canvas>()!.SortingOrder = 10;
            canvas.GetComponent<Canvas>()!.GrabsScreen = grabs;
            var image = DefaultControls.CreateRect("blurred", canvas.Transform).GameObject.AddComponent<RawImage>();
            DefaultControls.Stretch(image.RectTransform!);
            image.GlobalTextureName = TestBlurFeature.Published;
            // Off without a grab, so that the stretched image does not cover the checker this case
            // measures.
            image.Enabled = grabs;
        });

        AssertSmoothness(frame, grabs);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void A_kept_grab_is_taken_once_and_still_shows_what_is_under_it_blurred(bool keeps, int grabs)
    {
        // Declared outside the callback because GrabsTaken is read after the shot has been taken.
        Canvas? backdrop = null;
        var frame = WindowShot.Take(Size, Size, () =>
        {
            UsePipeline(new TestBlurFeature(grabsOnly: true));
            Checkerboard();
            backdrop = DefaultControls.CreateCanvas("Backdrop").GetComponent<Canvas>()!;
            backdrop.SortingOrder = 10;
            backdrop.GrabsScreen = true;
            backdrop.KeepsGrab = keeps;
            var image = DefaultControls.CreateRect("blurred", backdrop.Transform).GameObject.AddComponent<RawImage>();
            DefaultControls.Stretch(image.RectTransform!);
            image.GlobalTextureName = TestBlurFeature.Published;
        });

        Assert.Equal(grabs, backdrop!.GrabsTaken);
        AssertSmoothness(frame, blurred: true);
    }

    /// <summary>
    /// Replaces all levels with a single one, so the level in force is the one that carries the
    /// feature.
    /// </summary>
    private static void UsePipeline(ScriptableRendererFeature feature) =>
        QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [feature]))]);

    /// <summary>An orthographic camera over a quad with a 16 × 16 black-and-white checker (point sampled).</summary>
    internal static void Checkerboard()
    {
        var texture = new Texture2D(16, 16) { FilterMode = FilterMode.Point };
        for (var x = 0; x < 16; x++)
        {
            for (var y = 0; y < 16; y++)
            {
                texture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
            }
        }

        texture.Apply();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Gray;
        var quad = Primitives.Create(PrimitiveType.Quad);
        quad.Transform.Position = new Vector3(0, 0, 5);
        // The orthographic size is half the view's height, so 2 units fill 160 pixels. A unit quad
        // scaled by 2.2 spans 176 pixels, overfills the frame, and gives each of its 16 squares 11
        // pixels.
        quad.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { MainTexture = texture };
    }

    /// <summary>The mean red difference of horizontal neighbours: the sharp checker's ten-pixel squares give about 25, a blur far less.</summary>
    private static void AssertSmoothness(Texture2D frame, bool blurred)
    {
        double sum = 0;
        var count = 0;
        for (var y = 20; y < Size - 20; y++)
        {
            // The outer 20 pixels stay out of the mean; x ends at 138, so x + 1 reads at most
            // column 139.
            for (var x = 20; x < Size - 21; x++)
            {
                sum += Math.Abs(frame.GetPixel32(x, y).R - frame.GetPixel32(x + 1, y).R);
                count++;
            }
        }

        var mean = sum / count;
        // One jump of 255 every 11 pixels gives a mean of about 23, within 18 to 60. The floor of
        // 0.5 rejects a frame of one flat colour, whose mean is 0 and would otherwise pass as
        // blurred.
        if (blurred)
        {
            Assert.InRange(mean, 0.5, 12);
        }
        else
        {
            Assert.InRange(mean, 18, 60);
        }
    }
}
