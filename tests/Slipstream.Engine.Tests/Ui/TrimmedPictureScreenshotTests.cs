using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// Icons whose pictures are mostly clear margin, drawn in every image kind at a scale and place that fall between
/// pixels: trimmed to their texels with alpha, they show exactly the same picture over fewer pixels.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class TrimmedPictureScreenshotTests
{
    [Fact]
    public void Trimmed_pictures_show_the_same_pixels_over_fewer_of_them()
    {
        var (whole, wholeArea, _) = Draw(trim: false);
        var (trimmed, trimmedArea, scans) = Draw(trim: true);

        Assert.Equal(0, whole.PixelsDiffering(trimmed));
        Assert.True(scans > 0, "no picture was read for its margins");
        // The quads cover the six icons' places in full without trimming; their marks cover about a third.
        Assert.True(trimmedArea < wholeArea * 0.6, $"{trimmedArea:F0} pixels drawn trimmed, {wholeArea:F0} whole");
    }

    private static (Texture2D Frame, double Area, int Scans) Draw(bool trim)
    {
        UiRenderer? renderer = null;
        var area = 0d;
        var frame = WindowShot.Take(400, 300, () =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            DefaultControls.CreateImage(canvas.Transform, "backdrop", new Color(0.2f, 0.4f, 0.3f, 1f), new Vector2(400, 300));
            var icon = SoftMark();
            var atlas = Atlas(icon);
            Place(canvas, "simple", Sprite.Create(icon), Image.ImageType.Simple, new Vector2(-130.3f, 70.6f), new Vector2(123.7f, 111.1f));
            var aspect = Place(canvas, "aspect", Sprite.Create(icon), Image.ImageType.Simple, new Vector2(0.45f, 70.25f), new Vector2(90.5f, 130.2f));
            aspect.PreserveAspect = true;
            Place(canvas, "sliced", Sprite.Create(icon, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100, new Vector4(6, 6, 6, 6)), Image.ImageType.Sliced, new Vector2(130.7f, 70.5f), new Vector2(117.3f, 97.9f));
            var filled = Place(canvas, "filled", Sprite.Create(icon), Image.ImageType.Filled, new Vector2(-130.1f, -70.4f), new Vector2(111.3f, 111.3f));
            filled.Method = Image.FillMethod.Horizontal;
            filled.FillAmount = 0.63f;
            // The atlas's cells touch: the neighbour's texels at the cell's edge blend into its first pixels.
            Place(canvas, "cell", Sprite.Create(atlas, new Rect(40, 0, 40, 40), new Vector2(0.5f, 0.5f)), Image.ImageType.Simple, new Vector2(0.6f, -70.3f), new Vector2(100.9f, 100.9f));
            var turned = Place(canvas, "turned", Sprite.Create(icon), Image.ImageType.Simple, new Vector2(130.2f, -70.8f), new Vector2(90.3f, 90.3f));
            turned.RectTransform!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
            renderer = CanvasSystem.ForCurrent()!.Renderer!;
            renderer.TrimsClearMargins = trim;
            new GameObject("Reader").AddComponent<AreaReader>().Read = a => area = a;
        });

        return (frame, area, renderer!.MarginScans);
    }

    private static Image Place(Canvas canvas, string name, Sprite sprite, Image.ImageType type, Vector2 position, Vector2 size)
    {
        var image = DefaultControls.CreateImage(canvas.Transform, name, new Color(1f, 0.9f, 0.8f, 0.9f), size);
        image.Sprite = sprite;
        image.Type = type;
        image.RectTransform!.AnchoredPosition = position;
        return image;
    }

    /// <summary>A 40 by 40 picture, clear but for a soft-edged mark off its centre; its clear texels carry colour.</summary>
    private static Texture2D SoftMark()
    {
        var texture = new Texture2D(40, 40);
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(23, 17));
                var alpha = Math.Clamp((9 - d) / 3, 0, 1);
                texture.SetPixel(x, y, new Color(x / 40f, 1f - y / 40f, 0.5f, alpha));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Three cells of 40 by 40 side by side: the mark, the mark again, and a cell full to its edges.</summary>
    private static Texture2D Atlas(Texture2D mark)
    {
        var atlas = new Texture2D(120, 40);
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 120; x++)
            {
                atlas.SetPixel(x, y, x < 80 ? mark.GetPixel(x % 40, y) : new Color(0f, 0f, 1f, 1f));
            }
        }

        atlas.Apply();
        return atlas;
    }

    /// <summary>Reads the pixels the canvases covered in the frame before, the backdrop left out.</summary>
    private sealed class AreaReader : MonoBehaviour
    {
        public Action<double>? Read { get; set; }

        protected override void Update()
        {
            if (Time.FrameCount > 1 && CanvasSystem.ForCurrent()?.Renderer is { } renderer)
            {
                Read?.Invoke(renderer.LastQuadArea - 400 * 300);
            }
        }
    }
}
