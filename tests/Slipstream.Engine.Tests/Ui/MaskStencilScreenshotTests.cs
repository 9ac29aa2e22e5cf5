using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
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

    [Theory]
    [InlineData(CameraClearFlags.SolidColor)]
    [InlineData(CameraClearFlags.Skybox)]
    [InlineData(CameraClearFlags.Depth)]
    public void A_cameras_clear_leaves_no_stencil_behind_whatever_write_mask_was_left_on(CameraClearFlags flags)
    {
        var frame = WindowShot.Take(200, 200, () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = flags;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);

            // Something to draw in a corner the checks pass over: a camera clearing only the depth with nothing to draw
            // leaves its clear owed.
            var quad = Primitives.Create(PrimitiveType.Quad);
            quad.Transform.Position = new Vector3(1.8f, 1.8f, 0);
            quad.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = Color.Blue };
            var loop = EngineContext.Current.Loop;

            // Before the camera: stencil 1 over the left half, then a state that writes none of its bits.
            loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Cameras - 2, () =>
            {
                StencilGl.Apply(new StencilState(CompareFunction.Always, 1, StencilOp.Replace, 255, 255, ColorWriteMask.All));
                Raylib.DrawRectangle(0, 0, 100, 200, new Raylib_cs.Color(0, 255, 0, 255));
                Rlgl.DrawRenderBatchActive();
                StencilGl.Apply(new StencilState(CompareFunction.Always, 1, StencilOp.Replace, 255, 0, ColorWriteMask.All));
                StencilGl.Apply(StencilState.Off);
            });

            // After it: red wherever the stencil is 0.
            loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases - 2, RedWhereNoStencil);
        });

        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(50, 100));
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(150, 100));
    }

    [Fact]
    public void The_windows_clear_at_a_frames_start_takes_the_stencil_the_last_frame_left_behind_its_write_mask()
    {
        var frame = WindowShot.Take(200, 200, () =>
        {
            var loop = EngineContext.Current.Loop;

            // First in every frame: red wherever the stencil is 0.
            loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Cameras - 2, RedWhereNoStencil);

            // Last in every frame: stencil 1 over the left half without colour, then a state that writes none of its bits.
            loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Overlay + 2, () =>
            {
                StencilGl.Apply(new StencilState(CompareFunction.Always, 1, StencilOp.Replace, 255, 255, ColorWriteMask.None));
                Raylib.DrawRectangle(0, 0, 100, 200, new Raylib_cs.Color(0, 255, 0, 255));
                Rlgl.DrawRenderBatchActive();
                StencilGl.Apply(new StencilState(CompareFunction.Always, 1, StencilOp.Replace, 255, 0, ColorWriteMask.All));
                StencilGl.Apply(StencilState.Off);
            });
        });

        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(50, 100));
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(150, 100));
    }

    private static void RedWhereNoStencil()
    {
        StencilGl.Apply(new StencilState(CompareFunction.Equal, 0, StencilOp.Keep, 255, 0, ColorWriteMask.All));
        Raylib.DrawRectangle(0, 0, 200, 200, new Raylib_cs.Color(255, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
        StencilGl.Apply(StencilState.Off);
    }
}
