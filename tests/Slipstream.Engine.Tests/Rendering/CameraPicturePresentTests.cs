using System.Numerics;
using Slipstream.Engine.Tests.Ui;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A camera's own picture going onto the window in a real window: with a pass that leaves it as drawn, the window shows
/// exactly what the camera drawing straight to it shows, and the picture goes there as a copy, not a shaded quad.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class CameraPicturePresentTests
{
    // The checker's edges fall on no pixel's middle at this size: a window and a texture may break such ties apart.
    private const int Size = 128;

    /// <summary>Asserts the straight shot is the quarter grey and every ninth pixel of the doubled one twice it.</summary>
    private static void AssertTwiceTheGrey(Texture2D straight, Texture2D doubled)
    {
        var (r, g, b) = straight.Rgb(Size / 2, Size / 2);
        Assert.InRange(r, 60, 68);
        for (var y = 0; y < Size; y += 9)
        {
            for (var x = 0; x < Size; x += 9)
            {
                var seen = doubled.Rgb(x, y);
                Assert.InRange(seen.R, 2 * r - 2, 2 * r + 2);
                Assert.InRange(seen.G, 2 * g - 2, 2 * g + 2);
                Assert.InRange(seen.B, 2 * b - 2, 2 * b + 2);
            }
        }
    }

    /// <summary>Shoots <paramref name="scene"/> as drawn and again with a pass that leaves the picture as it is, asserts the
    /// two shots are the same, and gives what the renderer did with the pictured one.</summary>
    private static PictureWatch PicturedAsStraight(Action scene)
    {
        var straight = WindowShot.Take(Size, Size, scene);
        PictureWatch? watch = null;
        var pictured = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new IdleFeature()]))]);
            scene();
            watch = new GameObject("Watch").AddComponent<PictureWatch>();
        });

        Assert.Equal(0, straight.PixelsDiffering(pictured));
        return watch!;
    }

    [Fact]
    public void A_picture_left_as_drawn_shows_what_the_camera_draws_straight_to_the_window()
    {
        var straight = WindowShot.Take(Size, Size, PostPassScreenshotTests.Checkerboard);
        RaylibPostPassDevice? device = null;
        var pictured = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new IdleFeature()]))]);
            PostPassScreenshotTests.Checkerboard();
            device = RenderWorld.CurrentOrNull!.Renderer!.PostDevice;
        });

        Assert.Equal(0, straight.PixelsDiffering(pictured));
        Assert.Equal(0, device!.QuadsDrawn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_camera_s_passes_work_on_a_copy_of_the_window_with_no_depth_buffer_of_its_own(bool overAnotherCamera)
    {
        void Scene()
        {
            PostPassScreenshotTests.Checkerboard();
            if (overAnotherCamera)
            {
                // A second camera keeps the first one's picture and draws a patch over it.
                var over = new GameObject("Over").AddComponent<Camera>();
                over.Orthographic = true;
                over.OrthographicSize = 1;
                over.Depth = 1;
                over.ClearFlags = CameraClearFlags.Depth;
                over.CullingMask = 1 << 5;
                var patch = Primitives.Create(PrimitiveType.Quad);
                patch.Layer = 5;
                patch.Transform.Position = new Vector3(0.3f, 0.3f, 4);
                patch.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                patch.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = Color.Red };
            }
        }

        var watch = PicturedAsStraight(Scene);
        Assert.Equal((true, false, false), (watch.Copied, watch.CopyHasDepth, watch.OwnPictureMade));
    }

    [Fact]
    public void At_a_lower_render_scale_a_screen_camera_s_passes_work_on_a_copy_of_the_scaled_picture_not_a_picture_of_its_own()
    {
        static void Scene()
        {
            QualitySettings.RenderScale = 0.5f;
            PostPassScreenshotTests.Checkerboard();
        }

        var watch = PicturedAsStraight(Scene);
        // The camera drew into the scaled picture with its depth buffer; the passes read a copy of it, of its size and
        // with none: no camera picture with a depth buffer of its own, drawn and then copied back.
        Assert.Equal((true, Size / 2, false, false), (watch.ScaledCopied, watch.ScaledCopyWidth, watch.ScaledCopyHasDepth, watch.OwnPictureMade));
    }

    [Fact]
    public void At_a_lower_render_scale_a_pass_on_the_shown_picture_reads_the_scaled_picture_and_adds_over_it()
    {
        static void Grey()
        {
            QualitySettings.RenderScale = 0.5f;
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = new Color(0.25f, 0.25f, 0.25f, 1f);
        }

        var straight = WindowShot.Take(Size, Size, Grey);
        RaylibPostPassDevice? device = null;
        PictureWatch? watch = null;
        var doubled = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new DoublingFeature()]))]);
            Grey();
            device = RenderWorld.CurrentOrNull!.Renderer!.PostDevice;
            watch = new GameObject("Watch").AddComponent<PictureWatch>();
        });

        AssertTwiceTheGrey(straight, doubled);

        // In each of the shot's three frames two quads: the sum onto the scaled picture and its stretch over the window.
        Assert.Equal((6, false, false), (device!.QuadsDrawn, watch!.ScaledCopied, watch.OwnPictureMade));
    }

    [Fact]
    public void The_copy_of_the_window_is_let_go_while_frames_draw_at_a_lower_render_scale_and_made_again_at_full_scale()
    {
        var straight = WindowShot.Take(Size, Size, PostPassScreenshotTests.Checkerboard);
        ScaleDip? dip = null;
        var pictured = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new IdleFeature()]))]);
            PostPassScreenshotTests.Checkerboard();
            dip = new GameObject("Dip").AddComponent<ScaleDip>();
        });

        Assert.Equal((true, false), (dip!.CopyAtFull, dip.CopyAtHalf));
        // The last frame, at full scale again, is the camera's as drawn straight to the window.
        Assert.Equal(0, straight.PixelsDiffering(pictured));
    }

    [Fact]
    public void A_pass_on_the_shown_picture_reads_the_window_and_adds_over_what_the_camera_drew_straight_there()
    {
        static void Grey()
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = new Color(0.25f, 0.25f, 0.25f, 1f);
        }

        var straight = WindowShot.Take(Size, Size, Grey);
        RaylibPostPassDevice? device = null;
        var doubled = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new DoublingFeature()]))]);
            Grey();
            device = RenderWorld.CurrentOrNull!.Renderer!.PostDevice;
        });

        // The window's grey read back at half size and added over it: twice the grey, and the only quad drawn in each of
        // the shot's three frames is the sum.
        AssertTwiceTheGrey(straight, doubled);

        Assert.Equal(3, device!.QuadsDrawn);
    }

    // The window's 128 rows go in bands of 32. A patch inside takes the bands it reaches, around its columns; the quarter
    // picture repeats, so a patch on an edge also colours the opposite edge, and its bands go edge to edge.
    [Theory]
    [InlineData(0, 0, 0, 0, 0.0)]
    [InlineData(6, 6, 2, 2, 0.15)]
    [InlineData(11, 5, 3, 4, 0.4)]
    [InlineData(0, 0, 2, 2, 0.5)]
    [InlineData(9, 12, 7, 4, 0.75)]
    [InlineData(0, 0, 16, 16, 1.0)]
    public void A_small_picture_added_onto_the_window_is_drawn_only_where_it_has_colour_and_gives_the_same_sums(int x, int y, int width, int height, double mostShare)
    {
        // The window black but for a grey patch of the scene's 16 x 16 cells; the pass reads it back at a quarter of each
        // side and adds that over it.
        void Patch() => GreyPatch(x, y, width, height);
        RaylibPostPassDevice? whole = null;
        var wholeShot = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new QuarterAddingFeature()]))]);
            Patch();
            whole = RenderWorld.CurrentOrNull!.Renderer!.PostDevice;
            whole.TrimsBlackOfAdded = false;
        });
        RaylibPostPassDevice? trimmed = null;
        var trimmedShot = WindowShot.Take(Size, Size, () =>
        {
            QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new QuarterAddingFeature()]))]);
            Patch();
            trimmed = RenderWorld.CurrentOrNull!.Renderer!.PostDevice;
        });

        Assert.Equal(0, wholeShot.PixelsDiffering(trimmedShot));
        Assert.Equal(whole!.QuadsDrawn, trimmed!.QuadsDrawn);
        Assert.True(whole.PixelsAdded > 0 && whole.PixelsAdded % (Size * Size) == 0, $"the whole quad drew {whole.PixelsAdded} pixels");
        var share = (double)trimmed.PixelsAdded / whole.PixelsAdded;
        Assert.InRange(share, mostShare == 0 ? 0 : 0.01, mostShare);

        // Where the patch is, the window shows it and the sum over it: the added picture did reach the window.
        if (width > 0)
        {
            var (r, _, _) = trimmedShot.Rgb((int)((x + (width / 2f)) * Size / 16f), (int)((y + (height / 2f)) * Size / 16f));
            Assert.InRange(r, 140, 170);
        }
    }

    /// <summary>An orthographic camera over a quad that is black but for a grey block of its 16 x 16 cells (point sampled).</summary>
    private static void GreyPatch(int x, int y, int width, int height)
    {
        var texture = new Texture2D(16, 16) { FilterMode = FilterMode.Point };
        for (var column = 0; column < 16; column++)
        {
            for (var row = 0; row < 16; row++)
            {
                var inside = column >= x && column < x + width && row >= y && row < y + height;
                texture.SetPixel(column, row, inside ? new Color(0.3f, 0.3f, 0.3f, 1f) : Color.Black);
            }
        }

        texture.Apply();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        var quad = Primitives.Create(PrimitiveType.Quad);
        quad.Transform.Position = new Vector3(0, 0, 5);
        quad.Transform.LocalScale = new Vector3(2f, 2f, 1);
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { MainTexture = texture };
    }

    /// <summary>A feature whose one pass works on the shown picture: it reads it at a quarter of each side and adds that over it.</summary>
    private sealed class QuarterAddingFeature() : ScriptableRendererFeature("QuarterAdding")
    {
        private readonly QuarterAddingPass _pass = new();

        public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data) => queue.EnqueuePass(_pass);

        private sealed class QuarterAddingPass : ScriptableRenderPass
        {
            public override bool WorksOnShownPicture => true;

            public override void Execute(PostPassContext context)
            {
                var quarter = context.GetTemporary(context.Width / 4, context.Height / 4);
                context.ReadShown(quarter);
                context.AddOntoShown(quarter);
            }
        }
    }

    /// <summary>A feature whose one pass works on the shown picture: it reads it at half size and adds that over it.</summary>
    private sealed class DoublingFeature() : ScriptableRendererFeature("Doubling")
    {
        private readonly DoublingPass _pass = new();

        public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data) => queue.EnqueuePass(_pass);

        private sealed class DoublingPass : ScriptableRenderPass
        {
            public override bool WorksOnShownPicture => true;

            public override void Execute(PostPassContext context)
            {
                var half = context.GetTemporary(context.Width / 2, context.Height / 2);
                context.ReadShown(half);
                context.AddOntoShown(half);
            }
        }
    }

    /// <summary>Reads, each frame, the pictures the renderer kept for its passes the frame before.</summary>
    private sealed class PictureWatch : MonoBehaviour
    {
        public bool Copied { get; private set; }

        public bool CopyHasDepth { get; private set; }

        public bool OwnPictureMade { get; private set; }

        public bool ScaledCopied { get; private set; }

        public int ScaledCopyWidth { get; private set; }

        public bool ScaledCopyHasDepth { get; private set; }

        protected override void Update()
        {
            var renderer = RenderWorld.CurrentOrNull!.Renderer!;
            Copied |= renderer.WindowPassPicture is { } copy && copy.IsCreated();
            CopyHasDepth |= renderer.WindowPassPicture is { HasDepthBuffer: true };
            OwnPictureMade |= renderer.CameraPicture is not null;
            if (renderer.ScaledPassPicture is { } scaled && scaled.IsCreated())
            {
                ScaledCopied = true;
                ScaledCopyWidth = scaled.Width;
                ScaledCopyHasDepth |= scaled.HasDepthBuffer;
            }
        }
    }

    /// <summary>Draws the second frame at half the render scale and the third at full again; notes whether the renderer
    /// held the copy of the window after the first frame and after the second.</summary>
    private sealed class ScaleDip : MonoBehaviour
    {
        private int _frames;

        public bool CopyAtFull { get; private set; }

        public bool CopyAtHalf { get; private set; }

        protected override void Update()
        {
            var held = RenderWorld.CurrentOrNull!.Renderer!.WindowPassPicture is { } copy && copy.IsCreated();
            if (++_frames == 2)
            {
                CopyAtFull = held;
                QualitySettings.RenderScale = 0.5f;
            }
            else if (_frames == 3)
            {
                CopyAtHalf = held;
                QualitySettings.RenderScale = 1f;
            }
        }
    }

    /// <summary>A feature whose one pass does nothing: the camera draws into its picture and the picture is copied out.</summary>
    private sealed class IdleFeature() : ScriptableRendererFeature("Idle")
    {
        private readonly IdlePass _pass = new();

        public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data) => queue.EnqueuePass(_pass);

        private sealed class IdlePass : ScriptableRenderPass
        {
            public override void Execute(PostPassContext context)
            {
            }
        }
    }
}
