using System.Numerics;
using Slipstream.Engine.Tests.Ui;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A render texture asked for without depth (the post passes' and blurs' targets) has no depth buffer beside its
/// picture, one asked for with depth keeps it, and either shows what a camera draws into it.
/// </summary>
public sealed class RenderTextureDepthWindowTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(16, true)]
    [InlineData(24, true)]
    public void A_render_texture_has_a_depth_buffer_only_when_asked_and_shows_what_is_drawn_into_it(int depth, bool hasDepth)
    {
        bool? made = null;
        bool? created = null;
        var frame = WindowShot.Take(200, 200, () =>
        {
            // A camera looking down the z axis into the texture: a red block fills the upper half of its blue view.
            var target = new RenderTexture(64, 64, depth);
            created = target.Create();
            made = target.HasDepthBuffer;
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

        Assert.Equal((true, hasDepth), (created, made));
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(100, 130));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.Rgb(100, 70));
    }
}
