using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>A grey texture the drawing library holds at two bytes a texel (a glyph page's kind), drawn beside the same
/// texels held at four.</summary>
[Collection(TheWindow.Name)]
public sealed class GreyTextureScreenshotTests
{
    private const int Side = 32;

    [Fact]
    public void A_grey_texture_held_at_two_bytes_a_texel_draws_as_the_same_texels_at_four()
    {
        var frame = WindowShot.Take(240, 120, () => Pair(Grey(greyWithAlpha: true), Grey(greyWithAlpha: false)));

        // The two pictures stand 100 pixels wide at x 10 and 130, over a red backdrop their alpha lets through.
        var differing = 0;
        var shades = new HashSet<(byte, byte, byte)>();
        for (var y = 10; y < 110; y++)
        {
            for (var x = 10; x < 110; x++)
            {
                differing += frame.GetPixel32(x, y) == frame.GetPixel32(x + 120, y) ? 0 : 1;
                shades.Add(frame.Rgb(x, y));
            }
        }

        Assert.True(shades.Count > 50, $"the grey picture drew {shades.Count} shades, not its ramps over the backdrop");
        Assert.Equal(0, differing);
    }

    [Fact]
    public void Colour_written_into_a_grey_texture_after_it_was_drawn_shows()
    {
        var frame = WindowShot.Take(240, 120, () =>
        {
            var grey = Grey(greyWithAlpha: true);
            Pair(grey, Grey(greyWithAlpha: false));
            new GameObject("Painter").AddComponent<Painter>().Texture = grey;
        });

        // The painted rows (the texture's lower half) are blue now, the rest still the grey ramps.
        var (r, g, b) = frame.Rgb(60, 35);
        Assert.True(b > 200 && r < 30 && g < 30, $"the colour written after the first frame did not show: {(r, g, b)}");
        Assert.Equal(frame.GetPixel32(60, 85), frame.GetPixel32(180, 85));
    }

    /// <summary>Grey ramps: brightness across, alpha up.</summary>
    private static Texture2D Grey(bool greyWithAlpha)
    {
        var texture = new Texture2D(Side, Side) { GreyWithAlpha = greyWithAlpha, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var shade = (byte)(x * 8);
                texture.SetPixel(x, y, new Color32(shade, shade, shade, (byte)(40 + (y * 6))));
            }
        }

        texture.Apply();
        return texture;
    }

    private static void Pair(Texture2D left, Texture2D right)
    {
        var canvas = DefaultControls.CreateCanvas("Canvas");
        canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        DefaultControls.CreateImage(canvas.Transform, "backdrop", Color.Red, new Vector2(240, 120));
        Show(canvas.Transform, left, -60);
        Show(canvas.Transform, right, 60);
    }

    private static void Show(Transform parent, Texture2D texture, float x)
    {
        var view = DefaultControls.CreateRect("picture", parent);
        view.SizeDelta = new Vector2(100, 100);
        view.AnchoredPosition = new Vector2(x, 0);
        view.GameObject.AddComponent<RawImage>().Texture = texture;
    }

    /// <summary>Paints the lower half of its texture opaque blue from the second frame on, after the first frame sent it.</summary>
    private sealed class Painter : MonoBehaviour
    {
        public Texture2D? Texture { get; set; }

        protected override void Update()
        {
            if (Time.FrameCount == 2 && Texture is { } texture)
            {
                for (var y = 0; y < Side / 2; y++)
                {
                    for (var x = 0; x < Side; x++)
                    {
                        texture.SetPixel(x, y, Color.Blue);
                    }
                }

                texture.ApplyRows(0, Side / 2);
            }
        }
    }
}
