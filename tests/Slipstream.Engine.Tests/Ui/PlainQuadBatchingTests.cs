using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// Small plain shapes are drawn with a glyph page's white pixel, so a list's marks and labels reach the drawing
/// library as one draw call instead of one per switch between a shape and a label; panels read no texture at all.
/// </summary>
public sealed class PlainQuadBatchingTests
{
    [Fact]
    public void The_widget_gallery_draws_the_same_pixels_in_far_fewer_draw_calls()
    {
        // Panels have a program of their own; the small shapes batched with text are every shape here.
        var (own, ownCalls, _) = Draw(shareGlyphPages: false, untextured: false);
        var (shared, sharedCalls, _) = Draw(shareGlyphPages: true, untextured: false);

        AssertSamePixels(own, shared);

        // The gallery's twelve cells each switch between a shape and a label several times.
        Assert.True(sharedCalls * 3 <= ownCalls, $"{sharedCalls} draw calls a frame with the glyph page, {ownCalls} with the library's white texture");
    }

    [Fact]
    public void Panels_drawn_with_no_texture_read_show_the_same_pixels()
    {
        var (sampled, _, none) = Draw(shareGlyphPages: true, untextured: false);
        var (plain, _, panels) = Draw(shareGlyphPages: true, untextured: true);

        Assert.Equal(0, none);
        Assert.True(panels > 0, "no panel was drawn without a texture");
        AssertSamePixels(sampled, plain);
    }

    private static void AssertSamePixels(Texture2D expected, Texture2D actual)
    {
        var differing = expected.PixelsDiffering(actual);
        Assert.True(differing == 0, $"{differing} of {expected.Width * expected.Height} pixels differ between the two ways of drawing plain shapes");
    }

    private static (Texture2D Frame, double DrawCalls, long Untextured) Draw(bool shareGlyphPages, bool untextured)
    {
        UiRenderer? renderer = null;
        var frame = WindowShot.Take(1280, 720, () =>
        {
            var screen = WidgetGallery.Build(cellCount: 12);
            screen.NameField.Text = "Kim 김 キム 金";
            screen.List.VerticalNormalizedPosition = 1;
            renderer = CanvasSystem.ForCurrent()!.Renderer!;
            renderer.PlainQuadsShareGlyphPages = shareGlyphPages;
            renderer.PlainQuadsUntextured = untextured;
        });

        var totals = renderer!.Totals;
        return (frame, totals.DrawCalls / (double)Math.Max(1, totals.Frames), renderer.UntexturedQuads);
    }
}
