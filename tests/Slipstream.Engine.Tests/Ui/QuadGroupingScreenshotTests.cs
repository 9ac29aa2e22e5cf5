using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// Panels with labels on them, as the race HUD's rank rows and buttons are: quads drawn the same way are grouped past
/// the quads they do not overlap, which saves the switches between the panel program and the labels' texture, and a
/// panel laid over a label is still drawn over it.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class QuadGroupingScreenshotTests
{
    [Fact]
    public void Grouped_panels_and_labels_show_the_canvas_orders_pixels_in_fewer_flushes()
    {
        var (ordered, orderedStats) = Draw(group: false);
        var (grouped, groupedStats) = Draw(group: true);

        var differing = ordered.PixelsDiffering(grouped);
        Assert.True(differing == 0, $"{differing} of {ordered.Width * ordered.Height} pixels differ between the canvas order and the grouped one");
        // Four rows of a panel and its label, in canvas order a switch of program at each; grouped, one run of each.
        Assert.True(groupedStats.Flushes * 2 <= orderedStats.Flushes, $"{groupedStats.Flushes} flushes a frame grouped, {orderedStats.Flushes} in canvas order");
        Assert.True(groupedStats.DrawCalls < orderedStats.DrawCalls, $"{groupedStats.DrawCalls} draw calls a frame grouped, {orderedStats.DrawCalls} in canvas order");
    }

    [Fact]
    public void A_panel_over_a_label_drawn_before_it_still_covers_the_label()
    {
        var (grouped, _) = Draw(group: true);

        // The cover panel is opaque and lies over the first row's label, so the label's white shows nowhere there
        // (pixels from the bottom left; the cover spans x 50-110, y 245-285, large enough for the panel program).
        for (var x = 52; x < 108; x += 2)
        {
            var (r, g, b) = grouped.Rgb(x, 265);
            Assert.True(r > 150 && g < 80 && b < 80, $"at ({x}, 265) the cover shows {(r, g, b)}, not its red");
        }
    }

    private static (Texture2D Frame, (long Flushes, long DrawCalls) AFrame) Draw(bool group)
    {
        UiRenderer? renderer = null;
        var frame = WindowShot.Take(400, 300, () =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            for (var row = 0; row < 4; row++)
            {
                var y = 115 - row * 60;
                var panel = DefaultControls.CreateImage(canvas.Transform, $"panel {row}", new Color(0.1f, 0.3f, 0.6f, 0.7f), new Vector2(300, 50));
                panel.RectTransform!.AnchoredPosition = new Vector2(0, y);
                var label = DefaultControls.CreateText(canvas.Transform, $"label {row}", "WWWWWWWW", 30);
                label.Color = Color.White;
                label.RectTransform!.AnchoredPosition = new Vector2(-40, y);
                label.RectTransform.SizeDelta = new Vector2(220, 40);
                if (row == 0)
                {
                    // Over the first label: drawn before the second row's panel joins the first's run, it must stay over it.
                    var cover = DefaultControls.CreateImage(canvas.Transform, "cover", new Color(0.9f, 0.1f, 0.1f, 1f), new Vector2(60, 40));
                    cover.RectTransform!.AnchoredPosition = new Vector2(-120, y);
                }
            }

            renderer = CanvasSystem.ForCurrent()!.Renderer!;
            renderer.GroupsApartQuads = group;
        });

        var totals = renderer!.Totals;
        var frames = Math.Max(1, totals.Frames);
        return (frame, (totals.Flushes / frames, totals.DrawCalls / frames));
    }
}
