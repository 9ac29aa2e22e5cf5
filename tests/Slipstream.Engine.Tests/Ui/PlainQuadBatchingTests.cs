using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// Small plain shapes are drawn with a glyph page's white pixel, so a list's marks and labels reach the drawing
/// library as one draw call instead of one per switch between a shape and a label; panels read no texture at all.
/// </summary>
[Collection(TheWindow.Name)]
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

    /// <summary>Labels with a plain shape of <paramref name="side"/> pixels square between each two of them.</summary>
    [Theory]
    [InlineData(12, 1, 0)] // a mark: it and the labels go in one draw
    [InlineData(60, 9, 4)] // a panel: each reads no texture, in a draw of its own between the labels' draws
    public void Only_shapes_large_enough_to_pay_for_it_leave_the_labels_draw(int side, int drawCalls, int untextured)
    {
        UiRenderer? renderer = null;
        WindowShot.Take(400, 200, () =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            for (var i = 0; i < 4; i++)
            {
                var x = -150 + i * 90;
                DefaultControls.CreateText(canvas.Transform, $"label {i}", "Ab", 20).RectTransform!.AnchoredPosition = new Vector2(x, 50);
                var shape = DefaultControls.CreateImage(canvas.Transform, $"shape {i}", new Color(0.3f, 0.6f, 0.9f, 0.5f), new Vector2(side, side));
                shape.RectTransform!.AnchoredPosition = new Vector2(x, -40);
            }

            DefaultControls.CreateText(canvas.Transform, "label 4", "Ab", 20);
            renderer = CanvasSystem.ForCurrent()!.Renderer!;
            // In canvas order: the shapes lie apart from the labels, and grouping would draw them all in two runs.
            renderer.GroupsApartQuads = false;
        });

        var totals = renderer!.Totals;
        Assert.Equal((drawCalls, untextured), ((int)(totals.DrawCalls / totals.Frames), (int)(renderer.UntexturedQuads / totals.Frames)));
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
            // In canvas order, to count the switches between shapes and labels that the glyph page saves.
            renderer.GroupsApartQuads = false;
        });

        var totals = renderer!.Totals;
        return (frame, totals.DrawCalls / (double)Math.Max(1, totals.Frames), renderer.UntexturedQuads);
    }
}
