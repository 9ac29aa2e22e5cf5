/*
 * Renders scenes through WindowHost in a real window and checks the last of three frames, against
 * a stored picture or by the colours at chosen points. The two stored-picture tests share
 * BuildScene and count differing pixels with Compare; the others hand a build action to
 * DrawSmallFrame and mostly read the returned picture through At, which projects a world point
 * with the scene's camera. A scene is built after its window exists and before Run, and the
 * screenshot is loaded once the window is disposed. Small MonoBehaviours change something between
 * frames, so they depend on the three-frame limit. Render scale, ambient light and sky are static
 * settings, and xUnit runs the tests of one collection one after another.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>Draws a small scene in a real window and compares the frame with a stored picture.</summary>
[Collection(TheWindow.Name)]
public sealed class SceneRenderingTests
{
    /// <summary>
    /// Both stored pictures have this size. The tests compare sizes before pixels, so a change here
    /// fails them until both pictures are written again.
    /// </summary>
    private const int Width = 320;
    private const int Height = 240;

    [Fact]
    public void A_lit_box_a_textured_quad_a_particle_burst_and_a_second_view_draw_as_stored()
    {
        // The pattern rejects null and an empty string alike. Without a display the test fails
        // with a hint instead of passing without having drawn anything.
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        // The random part of the name keeps runs that share the temp folder from reading or
        // deleting each other's frame.
        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-scene-{Guid.NewGuid():N}.png");
        {
            // The inner block ends the window's life before the picture is read, so the screenshot
            // has to be complete by the time the window is disposed.
            using (var window = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, MaxFrames = 3, ScreenshotPath = shot, Resizable = false }))
            {
                BuildScene();
                window.Run();
            }

            var actual = Load(shot);
            var expectedPath = Path.Combine(AppContext.BaseDirectory, "Rendering", "Fixtures", "scene.png");
            // Writes the new frame into the source tree, while the comparison below still reads
            // the copy beside the test binaries. A rewritten picture therefore counts only once it
            // has been copied there.
            if (Environment.GetEnvironmentVariable("SLIPSTREAM_WRITE_GOLDEN") == "1")
            {
                File.Copy(shot, Path.Combine(SourceFolder(), "Fixtures", "scene.png"), overwrite: true);
            }

            var expected = Load(expectedPath);
            // Sizes come first because Compare walks both pixel arrays with one index and relies
            // on equal lengths.
            Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
            var (different, worst) = Compare(expected, actual, tolerance: 40);
            // A pixel counts as different when a channel is off by more than 40. Of the 320 x 240
            // = 76,800 pixels a fiftieth, 1,536, may differ, which leaves room for edges and
            // filtering but not for a missing object.
            Assert.True(different <= actual.Width * actual.Height / 50, $"{different} pixels differ (worst channel difference {worst}); the frame is at {shot}");
            // A failed comparison keeps the frame for a look.
            File.Delete(shot);
        }
    }

    [Fact]
    public void The_scene_drawn_at_half_the_render_scale_and_stretched_over_the_window_shows_as_stored()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-scene-half-{Guid.NewGuid():N}.png");
        using (var window = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, MaxFrames = 3, ScreenshotPath = shot, Resizable = false }))
        {
            // Set before Run, so that all three frames, the stored one among them, are drawn at
            // half scale.
            QualitySettings.RenderScale = 0.5f;
            BuildScene();
            window.Run();
        }

        var actual = Load(shot);
        if (Environment.GetEnvironmentVariable("SLIPSTREAM_WRITE_GOLDEN") == "1")
        {
            File.Copy(shot, Path.Combine(SourceFolder(), "Fixtures", "scene-half-scale.png"), overwrite: true);
        }

        // Tight: the same driver draws the same picture to the bit; the slack is a software rasteriser's rounding of
        // the stretch's filtering in another build, never a change of what the picture shows (the stored frame's
        // surfaces, sky, stretch and the window's clear under the canvases).
        var expected = Load(Path.Combine(AppContext.BaseDirectory, "Rendering", "Fixtures", "scene-half-scale.png"));
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var (different, worst) = Compare(expected, actual, tolerance: 3);
        // A two-hundredth of 76,800 pixels is 384, each off by more than 3 levels. A failure
        // throws before the delete below, so the frame named in the message stays on disk.
        Assert.True(different <= actual.Width * actual.Height / 200, $"{different} pixels differ (worst channel difference {worst}); the frame is at {shot}");
        File.Delete(shot);
    }

    /// <summary>Draws a camera into its texture from the hook of a renderer it shows on, as a reflecting surface does.</summary>
    private sealed class Reflector : MonoBehaviour, IWillRenderObject
    {
        /// <summary>
        /// Has to be set before the first frame is drawn, since the hook uses it without a null
        /// check.
        /// </summary>
        public Camera? Mirror { get; set; }

        /// <summary>
        /// Lets the test tell that the hook ran at all; without it, a hook that is never called
        /// would be harder to tell from a nested draw that went wrong.
        /// </summary>
        public int Calls { get; private set; }

        public void OnWillRenderObject()
        {
            Calls++;
            // A full draw of another camera nested inside the current pass. Afterwards
            // Camera.Current must again be the outer camera, because the next call goes through it
            // and expects the "already drawing" warning, not a second nested pass.
            Mirror!.Render();

            // The camera drawing right now asked to draw again from inside its own pass.
            Camera.Current!.Render();
        }
    }

    [Fact]
    public void A_camera_drawn_from_a_renderers_hook_leaves_the_pass_that_called_it_whole()
    {
        Camera? camera = null;
        Reflector? reflector = null;
        // Attached before the frame is drawn so that it catches warnings from inside the pass. It
        // lives to the end of the method, where the last assertion reads it.
        using var log = CaptureLogSink.Attach();
        var picture = DrawSmallFrame("reflect", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);

            // Drawn before and after the reflecting panel in the pass's collection order.
            Quad("Before", new Vector3(-1.5f, 1.2f, 0), Color.Green);
            var panel = Quad("Panel", new Vector3(0, 0, 0), Color.White);
            Quad("After", new Vector3(1.5f, -1.2f, 0), new Color(1f, 1f, 0f));

            var mirror = new GameObject("Mirror").AddComponent<Camera>();
            // Disabled, so the camera does not take its own turn in the frame; its texture is
            // filled only when Reflector calls Render.
            mirror.Enabled = false;
            mirror.TargetTexture = new RenderTexture(32, 32);
            mirror.ClearFlags = CameraClearFlags.SolidColor;
            mirror.BackgroundColor = Color.Blue;
            // An empty mask draws no objects, so the texture ends up as the plain blue background.
            // The panel itself is left out too, and so the texture is not sampled while it is
            // being drawn into.
            mirror.CullingMask = 0;
            panel.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = mirror.TargetTexture;
            reflector = panel.AddComponent<Reflector>();
            reflector.Mirror = mirror;
        });

        Assert.True(reflector!.Calls >= 1);
        // One point for the quad added before the panel, one for the panel, one for the quad after
        // it and one for bare background. If the nested draw left its target, view or clear
        // behind, at least the later surfaces would come out wrong.
        Assert.Equal(((byte)0, (byte)255, (byte)0), At(picture, camera!, new Vector3(-1.5f, 1.2f, 0)));
        Assert.Equal(((byte)0, (byte)0, (byte)255), At(picture, camera!, Vector3.Zero));
        Assert.Equal(((byte)255, (byte)255, (byte)0), At(picture, camera!, new Vector3(1.5f, -1.2f, 0)));
        Assert.Equal(((byte)0, (byte)0, (byte)0), At(picture, camera!, new Vector3(0, 1.5f, 0)));
        Assert.True(log.Contains(LogType.Warning, "already drawing"));
    }

    [Fact]
    public void An_overlay_in_a_cameras_stack_draws_over_its_picture_and_an_overlay_in_no_stack_draws_nothing()
    {
        const int overlayLayer = 5;
        Camera? scene = null;
        var picture = DrawSmallFrame("stack", () =>
        {
            scene = new GameObject("Scene").AddComponent<Camera>();
            scene.ClearFlags = CameraClearFlags.SolidColor;
            scene.BackgroundColor = Color.Black;
            scene.Transform.Position = new Vector3(0, 0, -5);
            // All layers but 5: the marker must not reach the picture through this camera, or the
            // test could not tell that the overlay drew it.
            scene.CullingMask = ~(1 << overlayLayer);
            Quad("Kart", new Vector3(-1.2f, 0, 0), Color.Red);

            var hud = new GameObject("Hud").AddComponent<Camera>();
            // The blue background and the depth of -10 are traps. If the overlay cleared colour,
            // the red quad would vanish under blue, and if it were sorted by its own depth, the
            // scene's black clear would wipe out the marker.
            hud.RenderType = CameraRenderType.Overlay;
            hud.ClearFlags = CameraClearFlags.SolidColor;
            hud.BackgroundColor = Color.Blue;
            hud.Transform.Position = new Vector3(0, 0, -5);
            hud.CullingMask = 1 << overlayLayer;
            hud.Depth = -10f;
            // Only the overlay's mask (1 << 5) includes this layer, so green in the picture can
            // come from the stacked camera alone.
            Quad("Marker", new Vector3(1.2f, 0, 0), Color.Green).Layer = overlayLayer;
            scene.CameraStack.Add(hud);

            // Drawn on its own it would clear the whole frame to white.
            var loose = new GameObject("Loose").AddComponent<Camera>();
            loose.RenderType = CameraRenderType.Overlay;
            loose.ClearFlags = CameraClearFlags.SolidColor;
            loose.BackgroundColor = Color.White;
            loose.Depth = 10f;
        });

        Assert.Equal(((byte)255, (byte)0, (byte)0), At(picture, scene!, new Vector3(-1.2f, 0, 0)));
        Assert.Equal(((byte)0, (byte)255, (byte)0), At(picture, scene!, new Vector3(1.2f, 0, 0)));
        // A point where neither quad lies. Blue here would mean that the stacked overlay cleared
        // the colour, white that the loose overlay drew.
        Assert.Equal(((byte)0, (byte)0, (byte)0), At(picture, scene!, new Vector3(0, 1.5f, 0)));
    }

    /// <summary>Turns its texture's filtering to point sampling once the texture has been drawn.</summary>
    private sealed class SharpenAfterFirstFrame : MonoBehaviour
    {
        public Texture2D? Texture { get; set; }

        protected override void Update()
        {
            // The first frame has to be drawn with the old filtering. Changed any earlier, the
            // texture would have the new setting at its first use and the test would show nothing
            // about later changes.
            if (Time.FrameCount >= 2)
            {
                Texture!.FilterMode = FilterMode.Point;
            }
        }
    }

    /// <summary>From the second frame on, paints the texture blue and applies it: the next frames must show the new pixels.</summary>
    private sealed class RepaintAfterFirstFrame : MonoBehaviour
    {
        public Texture2D? Texture { get; set; }

        protected override void Update()
        {
            if (Time.FrameCount >= 2)
            {
                // Paints exactly two pixels, so it fits the 2 x 1 texture of its test. SetPixel
                // comes before Apply, which hands the changed pixels on to be drawn.
                Texture!.SetPixel(0, 0, Color.Blue);
                Texture.SetPixel(1, 0, Color.Blue);
                Texture.Apply();
            }
        }
    }

    [Fact]
    public void Pixels_changed_after_a_texture_was_first_drawn_show_in_later_frames()
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("repaint", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            // Close enough that the unit quad fills most of the view, which leaves the sampled
            // middle well inside the picture.
            camera.Transform.Position = new Vector3(0, 0, -1.2f);
            var texture = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
            texture.SetPixel(0, 0, Color.Red);
            texture.SetPixel(1, 0, Color.Red);
            texture.Apply();
            var quad = Quad("Picture", Vector3.Zero, Color.White);
            quad.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = texture;
            quad.AddComponent<RepaintAfterFirstFrame>().Texture = texture;
        });

        var shown = At(picture, camera!, Vector3.Zero);
        // Red above 50 would mean the frame still uses the pixels from the first draw. The bounds
        // are loose because only red against blue matters here.
        Assert.True(shown.B > 200 && shown.R < 50, $"the picture still shows {shown} after its pixels were painted blue");
    }

    [Fact]
    public void A_decal_layer_shows_on_the_face_its_tile_paints_and_a_body_without_one_keeps_its_colour()
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("decal", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.Transform.Position = new Vector3(0, 0, -3f);

            // The face toward the camera (normal -Z) is tile 5: column 2, row 1 of the 341-texel grid.
            var decal = new Texture2D(1024, 1024) { FilterMode = FilterMode.Point };
            // A writable view over the pixels, row after row, so pixel (x, y) is at y * 1024 + x.
            // Apply has to follow the writes.
            var pixels = decal.WritablePixels;
            for (var y = 341; y < 682; y++)
            {
                // Fills columns 682 to 1022 of one row; the first run starts at 341 * 1024 + 682 =
                // 349,866. The rest of the texture stays as it was created.
                pixels.Slice((y * 1024) + 682, 341).Fill(new Color32(20, 40, 230, 255));
            }

            decal.Apply();
            // Two boxes that differ only in having the decal, drawn in one frame, so a decal that
            // leaks from one material's draw into the next shows on the plain box.
            foreach (var (x, withDecal) in new[] { (-0.8f, true), (0.8f, false) })
            {
                var box = Primitives.Create(PrimitiveType.Cube);
                box.Transform.Position = new Vector3(x, 0, 0);
                var material = new Material(Shader.Unlit) { Color = Color.White };
                if (withDecal)
                {
                    material.SetTexture(Material.DecalTextureProperty, decal);
                }

                box.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            }
        });

        // The boxes are one unit deep and centred on z = 0, so the face toward the camera lies at
        // z = -0.5. The point is taken on it, as perspective would shift a point taken at the
        // box's centre.
        var decaled = At(picture, camera!, new Vector3(-0.8f, 0, -0.5f));
        var plain = At(picture, camera!, new Vector3(0.8f, 0, -0.5f));
        Assert.True(decaled.B > 200 && decaled.R < 60, $"the decaled box shows {decaled}");
        Assert.True(plain.R > 200 && plain.G > 200 && plain.B > 200, $"the plain box shows {plain}");
    }

    /// <summary>
    /// Lit surfaces of one colour, with and without a picture, drawn by the plain programs (tint and light made one at
    /// each vertex) and again with a decal layer that covers nothing (tint and light apart in every pixel): the two
    /// frames match to within the rounding of the products' order, a level in 255, pixel for pixel.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lit_tinted_surface_draws_the_same_by_the_plain_program_as_by_the_layered_one(bool textured)
    {
        // Magenta with an alpha of 0: it has no effect when blended by alpha, but would be glaring
        // if the layered program ignored the alpha.
        var clearDecal = new Texture2D(4, 4);
        clearDecal.WritablePixels.Fill(new Color32(255, 0, 255, 0));
        clearDecal.Apply();
        var checker = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Integer division groups the pixels by two, giving squares of 2 x 2: x = 0 and 1
                // with y = 0 are white, x = 2 and 3 are tinted.
                checker.SetPixel(x, y, (x / 2 + y / 2) % 2 == 0 ? Color.White : new Color(0.3f, 0.7f, 0.9f));
            }
        }

        checker.Apply();
        // Builds the same scene from scratch in a window of its own for each variant. Only the
        // clear decal differs, and that is what chooses between the plain and the layered program.
        Texture2D Draw(bool layered) => DrawSmallFrame(layered ? "layered" : "plain", () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0.6f, -3.2f);
            camera.Transform.Rotation = QuaternionMath.Euler(10, 0, 0);
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.Rotation = QuaternionMath.Euler(40, -50, 0);
            sun.Color = new Color(1f, 0.9f, 0.7f);
            RenderSettings.AmbientLight = new Color(0.2f, 0.25f, 0.3f);

            // A box of flat faces and a sphere whose light changes from vertex to vertex.
            foreach (var (type, x) in new[] { (PrimitiveType.Cube, -0.7f), (PrimitiveType.Sphere, 0.7f) })
            {
                var shape = Primitives.Create(type);
                shape.Transform.Position = new Vector3(x, 0, 0);
                shape.Transform.Rotation = QuaternionMath.Euler(20, 35, 0);
                var material = new Material(Shader.Lit) { Color = new Color(0.9f, 0.6f, 0.4f), MainTexture = textured ? checker : null };
                if (layered)
                {
                    material.SetTexture(Material.DecalTextureProperty, clearDecal);
                }

                shape.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            }
        });

        var plain = Draw(layered: false);
        var layered = Draw(layered: true);
        // Both frames come from the same 200 x 200 window setup, so their sizes match and no pixel
        // may be off by more than one level.
        var (different, worst) = Compare(layered, plain, tolerance: 1);
        Assert.True(different == 0, $"{different} pixels differ by more than 1 (worst {worst})");

        // Both drew the lit shapes: the sphere's middle is neither the background nor the bare tint.
        var middle = plain.GetPixel32(135, 100);
        Assert.True(middle.R > 40 && middle.R < 250, $"the sphere shows {middle}");
    }

    /// <summary>Paint all over a box's face, a decal over the face's upper half: each layer shows where it lies, with or
    /// without the other, and the tint where neither does.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Paint_and_decals_each_show_with_or_without_the_other(bool withPaint, bool withDecal)
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("layers", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.Transform.Position = new Vector3(0, 0, -3f);

            // The face toward the camera (normal -Z) is tile 5: column 2, row 1 of the 341-texel grid; its upper half
            // blue (the decal's rows are read as stored, top row first).
            var decal = new Texture2D(1024, 1024) { FilterMode = FilterMode.Point };
            var pixels = decal.WritablePixels;
            // Rows 341 to 510, that is 170 of the tile's 341 rows. The lower half keeps its
            // created pixels, and there the test expects paint or tint.
            for (var y = 341; y < 511; y++)
            {
                pixels.Slice((y * 1024) + 682, 341).Fill(new Color32(20, 40, 230, 255));
            }

            decal.Apply();
            // A single white pixel masks the whole face, so the paint reaches the upper half too
            // and the decal has to lie over it.
            var mask = new Texture2D(1, 1) { FilterMode = FilterMode.Point };
            mask.SetPixel(0, 0, Color.White);
            mask.Apply();
            // The tint in the vertices, which the paint takes the place of.
            var box = Primitives.Create(PrimitiveType.Cube);
            var mesh = Primitives.Cube(1f);
            // The material's colour stays white, so the red comes from the vertices alone. Paint
            // has to replace this red, not multiply with it: green times red would come out nearly
            // black.
            mesh.Colors = [.. Enumerable.Repeat(new Color(0.9f, 0.1f, 0.1f), mesh.VertexCount)];
            box.GetComponent<MeshFilter>()!.SharedMesh = mesh;
            var material = new Material(Shader.Unlit) { Color = Color.White };
            if (withPaint)
            {
                material.SetTexture(Material.MaskTextureProperty, mask);
                material.SetColor(Material.MaskColorProperty, new Color(0.1f, 0.9f, 0.2f));
            }

            if (withDecal)
            {
                material.SetTexture(Material.DecalTextureProperty, decal);
            }

            box.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        });

        // Names a colour by its strong and weak channels. A colour that fits none is returned as
        // its numbers, so a failed comparison shows what was really drawn.
        static string Name((byte R, byte G, byte B) c) =>
            c.B > 200 && c.R < 60 ? "decal" : c.G > 200 && c.R < 60 ? "paint" : c.R > 200 && c.G < 60 ? "tint" : $"{c}";
        var upper = Name(At(picture, camera!, new Vector3(0, 0.25f, -0.5f)));
        var lower = Name(At(picture, camera!, new Vector3(0, -0.25f, -0.5f)));
        // The upper half shows the topmost layer present, the lower half has no decal. With both
        // layers that is (decal, paint), with paint alone (paint, paint), with the decal alone
        // (decal, tint).
        Assert.Equal((withDecal ? "decal" : withPaint ? "paint" : "tint", withPaint ? "paint" : "tint"), (upper, lower));
    }

    [Fact]
    public void A_mask_colour_paints_where_the_mask_is_white_and_nowhere_on_a_surface_without_a_mask_or_a_colour()
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("mask", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.Transform.Position = new Vector3(0, 0, -3f);

            // Left half unpainted, right half painted.
            var mask = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
            mask.SetPixel(0, 0, Color.Black);
            mask.SetPixel(1, 0, Color.White);
            mask.Apply();
            // Three rows, top to bottom: mask and paint, paint without a mask, mask without a
            // paint colour. Only the first may turn green, since either part alone must leave the
            // red vertex tint.
            foreach (var (y, withMask, withPaint) in new[] { (0.7f, true, true), (-0.1f, false, true), (-0.9f, true, false) })
            {
                var quad = Quad("Surface", new Vector3(0, y, 0), Color.White);
                // At 0.7 across, the quads stay apart with centres 0.8 from each other, and the
                // samples at x = -0.2 and 0.2 fall inside the left and right halves.
                var mesh = Primitives.Quad(0.7f);
                mesh.Colors = [.. Enumerable.Repeat(new Color(0.9f, 0.1f, 0.1f), mesh.VertexCount)];
                quad.GetComponent<MeshFilter>()!.SharedMesh = mesh;
                var material = quad.GetComponent<MeshRenderer>()!.SharedMaterial!;
                if (withMask)
                {
                    material.SetTexture(Material.MaskTextureProperty, mask);
                }

                if (withPaint)
                {
                    material.SetColor(Material.MaskColorProperty, new Color(0.1f, 0.9f, 0.2f));
                }
            }
        });

        static bool Red((byte R, byte G, byte B) c) => c.R > 200 && c.G < 60;
        static bool Green((byte R, byte G, byte B) c) => c.G > 200 && c.R < 60;
        var unpainted = At(picture, camera!, new Vector3(-0.2f, 0.7f, 0));
        var painted = At(picture, camera!, new Vector3(0.2f, 0.7f, 0));
        Assert.True(Red(unpainted), $"the mask's black half shows {unpainted}");
        Assert.True(Green(painted), $"the mask's white half shows {painted}");
        // Sampled on the right, where the mask is white, because there a wrongly applied paint
        // would show.
        foreach (var y in new[] { -0.1f, -0.9f })
        {
            var plain = At(picture, camera!, new Vector3(0.2f, y, 0));
            Assert.True(Red(plain), $"a surface without a mask or a paint shows {plain} at {y}");
        }
    }

    [Fact]
    public void Filtering_changed_after_a_texture_was_first_drawn_applies_to_later_frames()
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("filter", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.Transform.Position = new Vector3(0, 0, -1.2f);

            // One black and one white pixel: smooth filtering greys the middle, point sampling keeps it pure.
            var texture = new Texture2D(2, 1) { FilterMode = FilterMode.Bilinear };
            texture.SetPixel(0, 0, Color.Black);
            texture.SetPixel(1, 0, Color.White);
            texture.Apply();
            var quad = Quad("Picture", Vector3.Zero, Color.White);
            quad.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = texture;
            quad.AddComponent<SharpenAfterFirstFrame>().Texture = texture;
        });

        // On a unit quad x = -0.05 is u = 0.45, close to the border of the two pixels. Smooth
        // filtering would mix in 0.45 * 2 - 0.5 = 0.4 of the white pixel, about 102, while point
        // sampling gives a pure 0 or 255.
        var value = At(picture, camera!, new Vector3(-0.05f, 0, 0)).R;
        Assert.True(value is 0 or 255, $"the middle of the picture was blended to {value}");
    }

    /// <summary>
    /// The second number is a limit on grey pixels that changes sides: at full scale at most 1 is
    /// allowed, at a tenth at least 6 are required.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.1f, 6)]
    public void The_render_scale_draws_the_screens_cameras_in_fewer_pixels_stretched_over_the_same_place(float scale, int softestEdge)
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("scale", () =>
        {
            // At 0.1 the 200 pixels of the window's width come from about 20 drawn ones, so one
            // drawn pixel is stretched over some ten on the screen.
            QualitySettings.RenderScale = scale;
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            Quad("Panel", new Vector3(0.4f, 0, 0), Color.White);
        });

        // The panel stays where the camera puts it, whatever the scale.
        Assert.Equal(((byte)255, (byte)255, (byte)255), At(picture, camera!, new Vector3(0.4f, 0, 0)));
        Assert.Equal(((byte)0, (byte)0, (byte)0), At(picture, camera!, new Vector3(-1.5f, 0, 0)));

        // Across the panel's left edge a full-size picture turns at once; a stretched tenth fades over many pixels.
        var row = (int)camera!.WorldToScreenPoint(Vector3.Zero).Y;
        var grey = 0;
        for (var x = 0; x < picture.Width; x++)
        {
            var r = picture.GetPixel32(x, row).R;
            // Counts pixels that are neither black nor white, at the left and the right edge
            // together. The margins of 20 levels leave out small rounding at either end.
            grey += r is > 20 and < 235 ? 1 : 0;
        }

        Assert.True(scale < 1f ? grey >= softestEdge : grey <= softestEdge, $"{grey} grey pixels across the edges at scale {scale}");
    }

    [Fact]
    public void The_picture_of_a_lower_render_scale_is_let_go_once_the_scale_is_full_again_and_the_frame_is_sharp()
    {
        Camera? camera = null;
        ScaleSwitch? switcher = null;
        var picture = DrawSmallFrame("scale-back", () =>
        {
            // The first frame is drawn at half scale so that a scaled picture exists; ScaleSwitch
            // then sets the scale back to full while the window is running.
            QualitySettings.RenderScale = 0.5f;
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            Quad("Panel", new Vector3(0.4f, 0, 0), Color.White);
            switcher = new GameObject("Switch").AddComponent<ScaleSwitch>();
        });

        // Expects a scaled picture after the first frame and none after the second, the first one
        // drawn at full scale again.
        Assert.Equal((true, false), (switcher!.HeldAtHalf, switcher.HeldAtFull));
        var row = (int)camera!.WorldToScreenPoint(Vector3.Zero).Y;
        var grey = 0;
        for (var x = 0; x < picture.Width; x++)
        {
            grey += picture.GetPixel32(x, row).R is > 20 and < 235 ? 1 : 0;
        }

        Assert.True(grey <= 1, $"{grey} grey pixels across the edges of the last, full-scale frame");
    }

    /// <summary>
    /// Both scales are tried because a scaled frame is drawn into a picture of its own before it
    /// reaches the window, and the missing clear could then show in either place.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_frame_whose_camera_went_off_shows_the_windows_clear_at_any_render_scale(float scale)
    {
        var picture = DrawSmallFrame("no-camera", () =>
        {
            QualitySettings.RenderScale = scale;
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Red;
            // The camera paints the whole window red in the first two frames, so any pixel that is
            // not cleared in the third stays visibly red.
            camera.GameObject.AddComponent<OffInLastFrame>();
        });

        // The window host's own clear colour everywhere: the red of the frames before must not stay.
        Color32 clear = new Color(0.10f, 0.05f, 0.14f);
        // Two points near opposite corners and one in the middle. The colour is expected near (26,
        // 13, 36), with two levels of slack for rounding.
        foreach (var (x, y) in new[] { (5, 5), (100, 100), (194, 194) })
        {
            var c = picture.GetPixel32(x, y);
            Assert.True(Math.Abs(c.R - clear.R) <= 2 && Math.Abs(c.G - clear.G) <= 2 && Math.Abs(c.B - clear.B) <= 2, $"({x}, {y}) shows {c} at scale {scale}, not the clear {clear}");
        }
    }

    /// <summary>Switches its camera off in the third frame, the last that is drawn.</summary>
    private sealed class OffInLastFrame : MonoBehaviour
    {
        private int _frames;

        protected override void Update()
        {
            // Counts its own updates and acts once. The 3 has to match the MaxFrames in
            // DrawSmallFrame: with a lower limit the camera would never go off, with a higher one
            // this would not be the last frame.
            if (++_frames == 3)
            {
                GetComponent<Camera>()!.Enabled = false;
            }
        }
    }

    /// <summary>Sets the render scale to full in the second frame, after one frame drawn at half; notes whether the
    /// renderer held a scaled picture after each.</summary>
    private sealed class ScaleSwitch : MonoBehaviour
    {
        private int _frames;

        public bool HeldAtHalf { get; private set; }

        public bool HeldAtFull { get; private set; }

        protected override void Update()
        {
            // Update runs before its own frame is drawn, so this describes what the frame before
            // left behind. A picture object that exists but is no longer created counts as let go.
            var held = RenderWorld.CurrentOrNull!.Renderer!.ScaledScreenPicture is { } scaled && scaled.IsCreated();
            // The second update sees the result of the half-scale frame and only then raises the
            // scale; the third sees the result of the first full-scale frame. Reading after the
            // change would mix up the two.
            if (++_frames == 2)
            {
                HeldAtHalf = held;
                QualitySettings.RenderScale = 1f;
            }
            else if (_frames == 3)
            {
                HeldAtFull = held;
            }
        }
    }

    [Fact]
    public void The_sky_shows_behind_opaque_surfaces_and_under_surfaces_that_let_it_through()
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("sky-order", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.Skybox;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            // The same blue at the top and the bottom makes the sky one flat colour, so the
            // assertions can demand exact values wherever the sky shows.
            var sky = new Material(Shader.Unlit);
            sky.SetColor("_TopColor", new Color(0f, 0f, 1f));
            sky.SetColor("_BottomColor", new Color(0f, 0f, 1f));
            RenderSettings.Skybox = sky;

            // A wall nearest, then a half-see-through surface of an opaque kind and a see-through one behind it.
            Quad("Half", new Vector3(-0.6f, 0.6f, 0), new Color(1f, 0f, 0f, 0.5f));
            var glass = Quad("Glass", new Vector3(0.6f, 0.6f, 0), new Color(0f, 1f, 0f, 0.5f));
            glass.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Transparent) { Color = new Color(0f, 1f, 0f, 0.5f) };
            var wall = Quad("Wall", new Vector3(0, -0.6f, -1f), Color.White);
            wall.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
        });

        Assert.Equal(((byte)255, (byte)255, (byte)255), At(picture, camera!, new Vector3(0, -0.6f, -1f)));
        // A point beside the three surfaces, where nothing but the sky is drawn.
        Assert.Equal(((byte)0, (byte)0, (byte)255), At(picture, camera!, new Vector3(-1.8f, 1.8f, 0)));
        var half = At(picture, camera!, new Vector3(-0.6f, 0.6f, 0));
        // Half of red over blue gives 0.5 * 255, about 128, in both channels. Over the black
        // background instead of the sky, blue would be 0, which is how a sky drawn too late would
        // show.
        Assert.True(half.R is > 110 and < 145 && half.B is > 110 and < 145, $"the half-see-through surface over the sky shows {half}");
        var glassOverSky = At(picture, camera!, new Vector3(0.6f, 0.6f, 0));
        Assert.True(glassOverSky.G is > 110 and < 145 && glassOverSky.B is > 110 and < 145, $"the see-through surface over the sky shows {glassOverSky}");
    }

    [Fact]
    public void A_half_see_through_surface_of_an_opaque_kind_near_the_camera_shows_the_wall_behind_it_not_the_sky()
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("sky-behind-near", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.Skybox;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var sky = new Material(Shader.Unlit);
            sky.SetColor("_TopColor", new Color(0f, 0f, 1f));
            sky.SetColor("_BottomColor", new Color(0f, 0f, 1f));
            RenderSettings.Skybox = sky;

            // The half-see-through surface is the nearest of all, a white wall stands behind it and a green one
            // farther off to the side, beside which only the sky shows.
            Quad("Half", new Vector3(0, 0, -1f), new Color(1f, 0f, 0f, 0.5f));
            // Twice the size of the near surface, so that it fills everything seen through that
            // surface in spite of standing farther away.
            var wall = Quad("Wall", new Vector3(0, 0, 1f), Color.White);
            wall.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            Quad("Side", new Vector3(1.6f, 1.6f, 2f), new Color(0f, 1f, 0f));
        });

        var half = At(picture, camera!, new Vector3(0, 0, -1f));
        // Half red over white is full red with green and blue near 128. If the sky were blended in
        // place of the wall, green would be 0; if the wall were drawn over it, all three would be
        // 255.
        Assert.True(half.R >= 250 && half.G is > 110 and < 145 && half.B is > 110 and < 145, $"the half-see-through surface over the white wall shows {half}");
        Assert.Equal(((byte)0, (byte)255, (byte)0), At(picture, camera!, new Vector3(1.6f, 1.6f, 2f)));
        Assert.Equal(((byte)0, (byte)0, (byte)255), At(picture, camera!, new Vector3(-1.8f, -1.8f, 0)));
    }

    /// <summary>
    /// The blue expected for each sky alpha: an opaque sky gives 255, and one of 0.5 over the black
    /// background gives 127.5, about 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    public void The_sky_alone_shows_where_a_surface_of_the_frames_before_stood(float skyAlpha, int blue)
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("sky-over-last-frame", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.Skybox;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var sky = new Material(Shader.Unlit);
            sky.SetColor("_TopColor", new Color(0f, 0f, 1f, skyAlpha));
            sky.SetColor("_BottomColor", new Color(0f, 0f, 1f, skyAlpha));
            RenderSettings.Skybox = sky;

            // A red wall over the whole view in the frames before the last: nothing of it may stay under the sky.
            var wall = Quad("Wall", Vector3.Zero, Color.Red);
            // Twenty units across at a distance of five covers the whole view, so in the first two
            // frames every sampled point is red.
            wall.Transform.LocalScale = new Vector3(20f, 20f, 1f);
            wall.AddComponent<InLastFrame>().Do = () => wall.SetActive(false);
        });

        // An opaque sky over every pixel; a see-through one over the camera's background.
        foreach (var point in new[] { new Vector3(-1.8f, 1.8f, 0), Vector3.Zero, new Vector3(1.8f, -1.8f, 0) })
        {
            var (r, g, b) = At(picture, camera!, point);
            // Red above 2 would be a remnant of the wall. With the half-see-through sky it would
            // come through at about half strength if the background were not cleared first.
            Assert.True(r <= 2 && g <= 2 && Math.Abs(b - blue) <= 2, $"{point} shows ({r}, {g}, {b}) under a sky of alpha {skyAlpha}");
        }
    }

    [Fact]
    public void A_camera_drawing_on_part_of_the_window_leaves_the_windows_clear_on_the_rest()
    {
        var picture = DrawSmallFrame("part-of-window", () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Red;
            // The camera shrinks to the left half only in the last frame. It no longer touches the
            // right half, whose red from before has to be cleared by the window.
            camera.GameObject.AddComponent<InLastFrame>().Do = () => camera.Rect = new Rect(0f, 0f, 0.5f, 1f);
        });

        // The whole window was red in the frames before; in the last the camera draws on its left half only.
        Color32 clear = new Color(0.10f, 0.05f, 0.14f);
        // Fixed pixels instead of At, as the changed Rect also changes where this camera puts a
        // world point. In a window 200 wide, x = 150 lies in the right half and x = 50 in the
        // left.
        var right = picture.GetPixel32(150, 100);
        Assert.True(Math.Abs(right.R - clear.R) <= 2 && Math.Abs(right.G - clear.G) <= 2 && Math.Abs(right.B - clear.B) <= 2, $"the right half shows {right}, not the window's clear {clear}");
        var left = picture.GetPixel32(50, 100);
        Assert.Equal(((byte)255, (byte)0, (byte)0), (left.R, left.G, left.B));
    }

    /// <summary>Does <see cref="Do"/> in the third frame, the last that is drawn.</summary>
    private sealed class InLastFrame : MonoBehaviour
    {
        private int _frames;

        public Action? Do { get; set; }

        protected override void Update()
        {
            // The 3 is tied to the MaxFrames in DrawSmallFrame. The action runs in Update, so its
            // effect is already part of the last frame.
            if (++_frames == 3)
            {
                Do?.Invoke();
            }
        }
    }

    /// <summary>
    /// The clear flags of the last camera. Nothing is the telling case: that camera clears no depth
    /// itself, so the green surface appears only if the empty camera's clear took place. The other
    /// two check that an extra clear does no harm.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.Nothing)]
    [InlineData(CameraClearFlags.Depth)]
    [InlineData(CameraClearFlags.SolidColor)]
    public void A_depth_clear_of_a_camera_with_nothing_to_draw_still_clears_for_the_camera_after_it(CameraClearFlags lastClear)
    {
        Camera? first = null;
        var picture = DrawSmallFrame("owed-depth", () =>
        {
            // The cameras share place and background and differ in order, clear and layers. They
            // draw by rising depth, so the numbers 0, 1 and 2 fix the sequence the test is about.
            Camera Make(string name, int depth, CameraClearFlags flags, int mask)
            {
                var camera = new GameObject(name).AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0, 0, -5);
                camera.Depth = depth;
                camera.ClearFlags = flags;
                camera.BackgroundColor = Color.Black;
                camera.CullingMask = mask;
                return camera;
            }

            // A white wall near the first camera; the second clears the depth and shows a layer with nothing on it;
            // the third shows a green surface behind where the wall stood.
            first = Make("First", 0, CameraClearFlags.SolidColor, 1 << 0);
            Make("Empty", 1, CameraClearFlags.Depth, 1 << 5);
            Make("Last", 2, lastClear, 1 << 6);
            var wall = Quad("Wall", new Vector3(0, 0, 0), Color.White);
            wall.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var far = Quad("Far", new Vector3(0, 0, 2f), new Color(0f, 1f, 0f));
            far.Layer = 6;
        });

        // The view axis passes through both surfaces. With the wall's depth left in place, the
        // green one two units behind it would fail the depth test and the point would stay white.
        Assert.Equal(((byte)0, (byte)255, (byte)0), At(picture, first!, new Vector3(0, 0, 0)));
    }

    [Fact]
    public void An_opaque_surface_farther_than_the_box_the_sky_is_drawn_on_still_stands_in_front_of_the_sky()
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("sky-far", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.Skybox;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var sky = new Material(Shader.Unlit);
            sky.SetColor("_TopColor", new Color(0f, 0f, 1f));
            sky.SetColor("_BottomColor", new Color(0f, 0f, 1f));
            RenderSettings.Skybox = sky;

            // Opaque surfaces only: one near, one far beyond the sky's box and inside the far plane.
            Quad("Near", new Vector3(-0.6f, 0.6f, 0), Color.White);
            // The surface is 605 units from the camera, 121 times the 5 units to z = 0, so 1.8 *
            // 121 lands it where (1.8, -1.8, 0) would be seen. Its size of 120 looks like just
            // under one unit there.
            var far = Quad("Far", new Vector3(1.8f * 121f, -1.8f * 121f, 600f), new Color(1f, 1f, 0f));
            far.Transform.LocalScale = new Vector3(120f, 120f, 1f);
        });

        Assert.Equal(((byte)255, (byte)255, (byte)255), At(picture, camera!, new Vector3(-0.6f, 0.6f, 0)));
        Assert.Equal(((byte)255, (byte)255, (byte)0), At(picture, camera!, new Vector3(1.8f * 121f, -1.8f * 121f, 600f)));
        Assert.Equal(((byte)0, (byte)0, (byte)255), At(picture, camera!, new Vector3(-1.8f, -1.8f, 0)));
    }

    /// <summary>
    /// Sun pitch, sun yaw, face yaw and stretch. The cases cover a sun straight onto the face, two
    /// slanting ones with uneven scales, and a sun from behind, where only the ambient light is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(40f, 25f, 30f, 2.5f)]
    [InlineData(-20f, -60f, -35f, 0.4f)]
    [InlineData(10f, 160f, -20f, 1f)]
    public void A_lit_flat_face_shows_its_tint_in_the_ambient_light_plus_the_sun_by_how_much_it_faces_it_in_every_pixel(
        float sunPitch, float sunYaw, float faceYaw, float stretch)
    {
        var tint = new Color(0.9f, 0.7f, 0.5f);
        var ambient = new Color(0.15f, 0.2f, 0.25f);
        Camera? camera = null;
        GameObject? face = null;
        Light? sun = null;
        var picture = DrawSmallFrame("lit-face", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -3f);
            sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.Rotation = QuaternionMath.Euler(sunPitch, sunYaw, 0);
            // The same 0.7 stands in Expected below; the two have to change together.
            sun.Intensity = 0.7f;
            RenderSettings.AmbientLight = ambient;
            RenderSettings.AmbientIntensity = 1f;

            // Stretched unevenly, through its depth too: the face's normal must still come out of unit length and at right
            // angles to it.
            face = Quad("Face", Vector3.Zero, tint);
            face.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Color = tint };
            face.Transform.Rotation = QuaternionMath.Euler(0, faceYaw, 0);
            face.Transform.LocalScale = new Vector3(stretch, 1.4f, stretch);
        });

        // The quad faces -Z in its own space. Scaling along its own axes cannot tilt that normal,
        // so the rotation alone gives the direction the renderer has to arrive at.
        var normal = Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, face!.Transform.Rotation));
        // The sun shines along its forward direction, so the negated one points toward it. A face
        // turned away gives a negative product, held at 0 so that the sun cannot darken the
        // ambient light.
        var facing = MathF.Max(Vector3.Dot(normal, -sun!.Transform.Forward), 0f);
        // Tint times the sum of ambient and sun, held to 0..1 and scaled to a byte. In the first
        // case facing is 1 and red is 0.9 * (0.15 + 0.7) = 0.765, so 195; with the sun behind, it
        // is 0.9 * 0.15 = 0.135, so 34.
        byte Expected(float t, float a) => (byte)Math.Round(Mathf.Clamp01(t * (a + (0.7f * facing))) * 255f);
        var expected = (Expected(tint.R, ambient.R), Expected(tint.G, ambient.G), Expected(tint.B, ambient.B));
        foreach (var (x, y) in new[] { (0f, 0f), (-0.4f, 0.6f), (0.4f, -0.6f) })
        {
            // Stays inside the quad's half unit: the offsets are at most 0.36 across and 0.3 up.
            // TransformPoint adds the stretch and the turn, so the samples stay on the face in
            // each case.
            var at = face.Transform.TransformPoint(new Vector3(x * 0.9f, y * 0.5f, 0f));
            var shown = At(picture, camera!, at);
            Assert.True(
                Math.Abs(shown.R - expected.Item1) <= 3 && Math.Abs(shown.G - expected.Item2) <= 3 && Math.Abs(shown.B - expected.Item3) <= 3,
                $"the face shows {shown} at ({x}, {y}), lit {expected} by a facing of {facing:0.###}");
        }
    }

    /// <summary>
    /// Offset, tiling and the colour expected in each quarter from left to right. The quarters'
    /// centres are at u = 0.125, 0.375, 0.625 and 0.875; with an offset of 0.5 they read 0.625,
    /// 0.875, 0.125 and 0.375 after wrapping, so blue, blue, red, red.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, new[] { 'r', 'r', 'b', 'b' })]
    [InlineData(0.5f, 1f, new[] { 'b', 'b', 'r', 'r' })]
    [InlineData(0f, 2f, new[] { 'r', 'b', 'r', 'b' })]
    public void A_tiled_and_offset_texture_lands_where_its_transform_puts_it_under_the_tint(float offset, float tiles, char[] quarters)
    {
        Camera? camera = null;
        var picture = DrawSmallFrame("tiling", () =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.Transform.Position = new Vector3(0, 0, -1.2f);
            // Repeat is needed because the offset and the tiling push u past 1, and Point keeps
            // the border between red and blue sharp.
            var texture = new Texture2D(2, 1) { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Repeat };
            texture.SetPixel(0, 0, Color.Red);
            texture.SetPixel(1, 0, Color.Blue);
            texture.Apply();
            var quad = Quad("Picture", Vector3.Zero, Color.White);
            var material = quad.GetComponent<MeshRenderer>()!.SharedMaterial!;
            material.MainTexture = texture;
            // Halves blue only: a red pixel stays (255, 0, 0) and a blue one becomes (0, 0, 128),
            // which shows that the tint is applied along with the texture transform.
            material.Color = new Color(1f, 1f, 0.5f);
            material.MainTextureScale = new Vector2(tiles, 1f);
            material.MainTextureOffset = new Vector2(offset, 0f);
        });

        for (var i = 0; i < quarters.Length; i++)
        {
            // Steps through the centres of the quarters: -0.375, -0.125, 0.125 and 0.375 on a quad
            // one unit wide.
            var shown = At(picture, camera!, new Vector3(-0.375f + (i * 0.25f), 0.1f, 0));
            var wanted = quarters[i] == 'r' ? ((byte)255, (byte)0, (byte)0) : ((byte)0, (byte)0, (byte)128);
            Assert.True(
                Math.Abs(shown.R - wanted.Item1) <= 2 && shown.G <= 2 && Math.Abs(shown.B - wanted.Item3) <= 2,
                $"quarter {i} of the picture shows {shown}, not {wanted}");
        }
    }

    /// <summary>Builds a scene in a 200 x 200 window, draws three frames and gives back the last one.</summary>
    private static Texture2D DrawSmallFrame(string name, Action build)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-{name}-{Guid.NewGuid():N}.png");
        // Several of the scripts above act in their third update, so MaxFrames cannot change
        // without them.
        using (var window = new WindowHost(new WindowHostOptions { Width = 200, Height = 200, MaxFrames = 3, ScreenshotPath = shot, Resizable = false }))
        {
            window.ShowSceneName = false;
            // The build action runs while the window is open, and what it stores in the caller's
            // variables is read after this method returns.
            build();
            window.Run();
        }

        var picture = Load(shot);
        // Deleted before the caller asserts anything, so a failed check on a small frame leaves no
        // picture behind, unlike the stored-picture tests.
        File.Delete(shot);
        return picture;
    }

    /// <summary>The colour drawn where a world point lands on the screen.</summary>
    private static (byte R, byte G, byte B) At(Texture2D picture, Camera camera, Vector3 world)
    {
        // The screen point and GetPixel32 have to count rows from the same edge. The fraction is
        // cut off, and the point must lie inside the picture, so callers pick points the camera
        // sees.
        var screen = camera.WorldToScreenPoint(world);
        var c = picture.GetPixel32((int)screen.X, (int)screen.Y);
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// Gives each quad an unlit material of its own, so a test can change one quad's texture or
    /// colour through SharedMaterial without touching the others, and the colours come out
    /// unaffected by light.
    /// </summary>
    private static GameObject Quad(string name, Vector3 position, Color color)
    {
        var quad = Primitives.Create(PrimitiveType.Quad);
        quad.Name = name;
        quad.Transform.Position = position;
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = color };
        return quad;
    }

    /// <summary>
    /// Both stored-picture tests draw this scene. A change to any object, colour or number here
    /// calls for both pictures to be written again.
    /// </summary>
    private static void BuildScene()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0, 1.5f, -5), QuaternionMath.Euler(12, 0, 0));
        camera.ClearFlags = CameraClearFlags.Skybox;
        var sky = new Material(Shader.Unlit);
        sky.SetColor("_TopColor", new Color(0.05f, 0.08f, 0.3f));
        sky.SetColor("_BottomColor", new Color(0.6f, 0.5f, 0.4f));
        RenderSettings.Skybox = sky;
        camera.FieldOfView = 60f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = QuaternionMath.Euler(50, -30, 0);
        RenderSettings.AmbientLight = new Color(0.25f, 0.25f, 0.25f);

        var box = Primitives.Create(PrimitiveType.Cube);
        box.Transform.Position = new Vector3(-1.2f, 0.5f, 0);
        box.Transform.Rotation = QuaternionMath.Euler(0, 35, 0);
        box.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Color = new Color(0.9f, 0.3f, 0.2f) };

        var checker = new Texture2D(4, 4) { FilterMode = FilterMode.Point };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Neighbouring pixels alternate by the sum of their coordinates. Point filtering
                // keeps the sixteen squares sharp on the enlarged quad.
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.2f, 0.6f, 1f));
            }
        }

        // The bottom-left pixel is green: the picture must come out with it at the bottom left.
        checker.SetPixel(0, 0, Color.Green);
        checker.Apply();
        var quad = Primitives.Create(PrimitiveType.Quad);
        quad.Transform.Position = new Vector3(1.2f, 0.8f, 0);
        quad.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { MainTexture = checker };

        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(0, 2.2f, 1);
        // A fixed seed gives the same particles in each run; a random one could not be compared
        // with a stored picture.
        sparks.UseAutoRandomSeed = false;
        sparks.RandomSeed = 3;
        sparks.Main.Loop = false;
        // With no speed and a lifetime of 100 the particles neither move nor die within three
        // frames, so the picture hardly depends on how long a frame takes. The single burst of 40
        // at time 0 is the whole emission.
        sparks.Main.StartSpeed = 0f;
        sparks.Main.StartLifetime = 100f;
        sparks.Main.StartSize = 0.35f;
        sparks.Main.StartColor = new Color(1f, 0.9f, 0.3f);
        sparks.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        sparks.Shape.Radius = 0.8f;
        sparks.Emission.RateOverTime = 0f;
        sparks.Emission.SetBursts([new ParticleBurst(0f, 40)]);

        // A camera drawing into a texture shown on a panel, and one drawing over the corner of the screen.
        var mirror = new RenderTexture(64, 64);
        var mirrorCamera = new GameObject("MirrorCamera").AddComponent<Camera>();
        // Turned 90 degrees about X, it looks straight down on the scene from above.
        mirrorCamera.Transform.SetPositionAndRotation(new Vector3(0, 6, 0), QuaternionMath.Euler(90, 0, 0));
        mirrorCamera.TargetTexture = mirror;
        // Cameras draw by rising depth, so the texture is filled before the main camera shows the
        // panel that uses it.
        mirrorCamera.Depth = -1;
        mirrorCamera.ClearFlags = CameraClearFlags.SolidColor;
        mirrorCamera.BackgroundColor = Color.Black;
        var panel = Primitives.Create(PrimitiveType.Quad);
        panel.Transform.Position = new Vector3(-2.2f, 2.3f, 1);
        panel.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { MainTexture = mirror };

        var corner = new GameObject("CornerCamera").AddComponent<Camera>();
        corner.Transform.SetPositionAndRotation(new Vector3(0, 8, 0), QuaternionMath.Euler(90, 0, 0));
        // The last quarter of both axes, 80 x 60 pixels of the 320 x 240 window. The depth of 1
        // draws it after the main camera, which would otherwise cover it.
        corner.Rect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        corner.Depth = 1;
        corner.ClearFlags = CameraClearFlags.SolidColor;
        corner.BackgroundColor = new Color(0.3f, 0f, 0.3f);

        var floor = Primitives.Create(PrimitiveType.Plane);
        floor.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Color = new Color(0.5f, 0.5f, 0.55f) };
    }

    private static Texture2D Load(string path)
    {
        // The starting size does not matter, as LoadImage takes the size from the file. A missing
        // file throws in ReadAllBytes; one that cannot be decoded fails the assertion with its
        // path.
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(File.ReadAllBytes(path)), $"{path} is not a picture");
        return texture;
    }

    /// <summary>
    /// Returns how many pixels are off by more than the tolerance, and the largest channel
    /// difference found, which also counts pixels within the tolerance. Both pictures must have the
    /// same size.
    /// </summary>
    private static (int Different, int Worst) Compare(Texture2D expected, Texture2D actual, int tolerance)
    {
        var a = expected.PixelData;
        var b = actual.PixelData;
        var different = 0;
        var worst = 0;
        for (var i = 0; i < a.Length; i++)
        {
            // A pixel's difference is that of its worst channel, with alpha left out. For (10, 20,
            // 30) against (12, 20, 75) it is 45: above a tolerance of 40, and counted once.
            var d = Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B)));
            worst = Math.Max(worst, d);
            if (d > tolerance)
            {
                different++;
            }
        }

        return (different, worst);
    }

    /// <summary>
    /// The compiler puts in the caller's source path when the argument is left out, so call it
    /// without one. The result is a folder on the machine that built the tests.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
