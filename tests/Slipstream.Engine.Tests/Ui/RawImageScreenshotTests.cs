using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>A raw image showing what a camera draws into a render texture (a model viewed inside a widget).</summary>
[Collection(TheWindow.Name)]
public sealed class RawImageScreenshotTests
{
    [Fact]
    public void A_render_texture_takes_its_native_size_from_its_pixels()
    {
        using var ui = new UiFixture(800, 600);
        var image = DefaultControls.CreateRect("view", ui.Root).GameObject.AddComponent<RawImage>();
        var target = new RenderTexture(128, 64);
        image.Texture = target;
        image.UvRect = new Rect(0, 0, 0.5f, 1);
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), image.RectTransform!.SizeDelta);
        Assert.Same(target, image.GetMesh().GetTexture(0));
    }

    [Fact]
    public void A_render_texture_shows_the_right_way_up()
    {
        var frame = BlockSeenThrough(static () => new RenderTexture(64, 64));

        // Screen points from the bottom left: the image spans 50 to 150 on both axes.
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(100, 130));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.Rgb(100, 70));
    }

    /// <summary>The frame of a 200-pixel window showing, in a 100-pixel raw image at its centre, what a camera draws into
    /// the texture <paramref name="make"/> gives (called once the window is open).</summary>
    internal static Texture2D BlockSeenThrough(Func<RenderTexture> make)
    {
        return WindowShot.Take(200, 200, () =>
        {
            // A camera looking down the z axis into a texture: a red block fills the upper half of its blue view.
            var target = make();
            var camera = new GameObject("ModelCamera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 1;
            camera.TargetTexture = target;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Blue;
            var block = Primitives.Create(PrimitiveType.Cube);
            block.Transform.Position = new Vector3(0, 1, 5);
            block.Transform.LocalScale = new Vector3(4, 2, 0.1f);
            block.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = Color.Red };

            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var view = DefaultControls.CreateRect("view", canvas.Transform);
            view.SizeDelta = new Vector2(100, 100);
            view.GameObject.AddComponent<RawImage>().Texture = target;
        });
    }
}
