using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// Plain shapes are drawn with a glyph page's white pixel, so a list's row backgrounds, marks and labels reach the
/// drawing library as one draw call instead of one per switch between a shape and a label.
/// </summary>
public sealed class PlainQuadBatchingTests
{
    [Fact]
    public void The_widget_gallery_draws_the_same_pixels_in_far_fewer_draw_calls()
    {
        var (own, ownCalls) = Draw(shareGlyphPages: false);
        var (shared, sharedCalls) = Draw(shareGlyphPages: true);

        Assert.Equal((own.Width, own.Height), (shared.Width, shared.Height));
        var a = own.GetPixels32();
        var b = shared.GetPixels32();
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i].R != b[i].R || a[i].G != b[i].G || a[i].B != b[i].B || a[i].A != b[i].A)
            {
                differing++;
            }
        }

        Assert.True(differing == 0, $"{differing} of {a.Length} pixels differ between the two ways of drawing plain shapes");

        // The gallery's twelve cells each switch between a shape and a label several times.
        Assert.True(sharedCalls * 3 <= ownCalls, $"{sharedCalls} draw calls a frame with the glyph page, {ownCalls} with the library's white texture");
    }

    private static (Texture2D Frame, double DrawCalls) Draw(bool shareGlyphPages)
    {
        UiRenderer? renderer = null;
        var frame = WindowShot.Take(1280, 720, () =>
        {
            var screen = WidgetGallery.Build(cellCount: 12);
            screen.NameField.Text = "Kim 김 キム 金";
            screen.List.VerticalNormalizedPosition = 1;
            renderer = CanvasSystem.ForCurrent()!.Renderer!;
            renderer.PlainQuadsShareGlyphPages = shareGlyphPages;
        });

        var totals = renderer!.Totals;
        return (frame, totals.DrawCalls / (double)Math.Max(1, totals.Frames));
    }
}
