using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>Glyphs rasterised after their page went to the drawing library, sent as the rows they changed.</summary>
[Collection(TheWindow.Name)]
public sealed class GlyphUploadScreenshotTests
{
    [Fact]
    public void Glyphs_added_to_a_page_already_drawn_look_as_they_do_from_a_page_sent_whole()
    {
        // A size no other test draws at, so the later glyphs are new to the page while the window shows it.
        const int size = 47;
        const string first = "Wq";
        const string grown = "Wq jk#";

        // Each window holds its own copy of the page: the second gets it whole, every glyph already in it.
        var grownLater = WindowShot.Take(320, 120, () => Label(first).GameObject.AddComponent<Grower>().Grown = grown);
        var drawnWhole = WindowShot.Take(320, 120, () => Label(grown));

        var differing = 0;
        var lit = 0;
        for (var y = 0; y < drawnWhole.Height; y++)
        {
            for (var x = 0; x < drawnWhole.Width; x++)
            {
                differing += grownLater.GetPixel32(x, y) == drawnWhole.GetPixel32(x, y) ? 0 : 1;
                lit += drawnWhole.Rgb(x, y).R > 200 && x > 160 ? 1 : 0;
            }
        }

        Assert.True(lit > 50, $"the later glyphs did not draw ({lit} bright pixels right of the middle)");
        Assert.Equal(0, differing);
        // Drawn and sent again, the page still keeps its texels as their alpha alone.
        lock (FontAtlas.Gate)
        {
            Assert.True(FontAtlas.Get(Font.Default.FaceFor('k'), size, 'k')!.Value.Page.IsWhiteWithAlpha, "drawing the page widened its texels to colours");
        }

        static Text Label(string value)
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var text = DefaultControls.CreateText(canvas.Transform, "Label", value, size);
            text.Color = Color.White;
            text.RectTransform!.SizeDelta = new Vector2(300, 100);
            return text;
        }
    }

    /// <summary>Sets its label's longer text from the second frame on, after the first frame sent the page.</summary>
    private sealed class Grower : MonoBehaviour
    {
        public string Grown { get; set; } = "";

        protected override void Update()
        {
            if (Time.FrameCount >= 2 && GetComponent<Text>() is { } text)
            {
                text.Value = Grown;
            }
        }
    }
}
