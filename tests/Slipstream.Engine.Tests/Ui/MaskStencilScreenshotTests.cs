using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>Draws stencil masks in a real window: what only the drawing itself can show.</summary>
[Collection(TheWindow.Name)]
public sealed class MaskStencilScreenshotTests
{
    /// <summary>An image drawn only outside the mask above it: the stencil test turned round.</summary>
    private sealed class OutsideMaskImage : Image
    {
        public override Material MaterialForRendering
        {
            get
            {
                var material = new Material(base.MaterialForRendering);
                material.SetInt(StencilMaterial.StencilCompProperty, (int)CompareFunction.NotEqual);
                return material;
            }
        }
    }

    [Fact]
    public void A_mask_keeps_its_children_inside_its_shape_and_a_turned_round_test_draws_outside_it()
    {
        var frame = WindowShot.Take(200, 200, () =>
        {
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;

            // A hidden 80 x 80 mask in the middle, turned 45 degrees so its shape is no rectangle a scissor could cut.
            var mask = DefaultControls.CreateImage(canvas.Transform, "mask", Color.White, new Vector2(80, 80));
            mask.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            var inside = DefaultControls.CreateImage(mask.Transform, "inside", Color.Red, new Vector2(400, 400));
            inside.Transform.LocalRotation = Quaternion.Inverse(mask.Transform.LocalRotation);
            var outside = DefaultControls.CreateRect("outside", mask.Transform).GameObject.AddComponent<OutsideMaskImage>();
            outside.Color = Color.Blue;
            outside.RectTransform!.SizeDelta = new Vector2(400, 400);
        });

        // Screen points from the bottom left; the diamond's corners lie 56 pixels from the centre.
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(100, 100));
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(100, 150));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.Rgb(100, 165));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.Rgb(140, 140));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.Rgb(5, 5));
    }
}
