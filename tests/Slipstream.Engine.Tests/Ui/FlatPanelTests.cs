using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// Panels of one colour draw with the flat program, which gives each pixel the corners' colour without interpolating
/// it: they show the same pixels as with the smooth program, and a panel whose corners differ keeps its gradient.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class FlatPanelTests
{
    [Fact]
    public void Panels_of_one_colour_drawn_flat_show_the_same_pixels_and_a_gradient_keeps_its_blend()
    {
        var (smooth, smoothFlat) = Draw(flat: false);
        var (flat, flatQuads) = Draw(flat: true);

        Assert.Equal(0, smoothFlat);
        // The backdrop and the three translucent panels; the gradient is drawn smooth.
        Assert.Equal(4, flatQuads);
        var differing = smooth.PixelsDiffering(flat);
        Assert.True(differing == 0, $"{differing} of {smooth.Width * smooth.Height} pixels differ between the flat and the smooth panels");
        // The gradient runs from red on its left to blue on its right (pixels from the bottom left).
        var (left, right) = (flat.Rgb(110, 50), flat.Rgb(290, 50));
        Assert.True(left.R > left.B && right.B > right.R, $"the gradient shows {left} on its left and {right} on its right");
    }

    private static (Texture2D Frame, long FlatQuadsAFrame) Draw(bool flat)
    {
        UiRenderer? renderer = null;
        var frame = WindowShot.Take(400, 300, () =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            DefaultControls.CreateImage(canvas.Transform, "backdrop", new Color(0.2f, 0.4f, 0.3f, 1f), new Vector2(400, 300));
            // Translucent, between pixels and turned: every edge pixel blends part of the panel.
            Panel(canvas, "left", new Color(0.9f, 0.7f, 0.1f, 0.35f), new Vector2(-110.3f, 60.6f), 0f);
            Panel(canvas, "right", new Color(0.1f, 0.5f, 0.9f, 0.8f), new Vector2(95.45f, 55.25f), 0f);
            Panel(canvas, "turned", new Color(1f, 1f, 1f, 0.18f), new Vector2(0.7f, 20.5f), 0.4f);
            var gradient = Panel(canvas, "gradient", Color.White, new Vector2(0f, -100f), 0f);
            gradient.RectTransform!.SizeDelta = new Vector2(200, 60);
            gradient.GameObject.AddComponent<LeftToRight>();
            renderer = CanvasSystem.ForCurrent()!.Renderer!;
            renderer.PlainQuadsFlat = flat;
        });

        var totals = renderer!.Totals;
        return (frame, renderer.FlatQuads / Math.Max(1, totals.Frames));
    }

    private static Image Panel(Canvas canvas, string name, Color color, Vector2 position, float turn)
    {
        var image = DefaultControls.CreateImage(canvas.Transform, name, color, new Vector2(120.4f, 80.3f));
        image.RectTransform!.AnchoredPosition = position;
        image.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        return image;
    }

    /// <summary>Colours a quad's left corners red and its right ones blue, half transparent.</summary>
    private sealed class LeftToRight : MonoBehaviour, IMeshModifier
    {
        public void ModifyMesh(UiMesh mesh)
        {
            var middle = mesh.Bounds.Center.X;
            for (var i = 0; i < mesh.QuadCount * 4; i++)
            {
                var vertex = mesh.GetVertex(i);
                vertex.Color = vertex.Position.X < middle ? new Color32(230, 20, 20, 140) : new Color32(20, 20, 230, 140);
                mesh.SetVertex(i, vertex);
            }
        }
    }
}
