/*
 * Checks where a canvas shown through a camera is placed, what it draws and which clicks reach it.
 * Some tests use OrthoCamera, whose plain arithmetic lets the expected pixels be worked out by
 * hand, and others pass a real Camera through CameraView.Of. Most switch off the fixture's own
 * canvas, build one with CameraCanvas that is a single button, and step before clicking so that
 * layout is up to date. The shared click log then tells which button was hit and in what order.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class CanvasCameraTests
{
    /// <summary>An orthographic camera looking along +Z: <see cref="PixelsPerUnit"/> screen pixels per world unit, centred on its pixel rectangle.</summary>
    private sealed class OrthoCamera(Rect pixelRect, float depth = 0, float pixelsPerUnit = 100) : ICanvasCamera
    {
        public Rect PixelRect => pixelRect;

        public float Depth => depth;

        public bool IsActive => true;

        public float PixelsPerUnit => pixelsPerUnit;

        /// <summary>
        /// World (1, 0.5) through a rectangle centred on (600, 300) at 100 pixels per unit lands on
        /// (700, 350). The world Z is passed on unchanged.
        /// </summary>
        public Vector3 WorldToScreenPoint(Vector3 world) =>
            new(pixelRect.Center.X + world.X * pixelsPerUnit, pixelRect.Center.Y + world.Y * pixelsPerUnit, world.Z);

        /// <summary>
        /// This is the exact inverse of WorldToScreenPoint, so (700, 350) goes back to (1, 0.5).
        /// The two must change together, or hits will no longer fall where the canvas is shown.
        /// </summary>
        public Vector3 ScreenToWorldPoint(Vector3 screen) =>
            new((screen.X - pixelRect.Center.X) / pixelsPerUnit, (screen.Y - pixelRect.Center.Y) / pixelsPerUnit, screen.Z);
    }

    private static (Canvas Canvas, Button Button) CameraCanvas(string name, ICanvasCamera camera, RenderMode mode, int sortingOrder = 0)
    {
        var canvas = DefaultControls.CreateCanvas(name);
        // A constant pixel size keeps the scaler from resizing the canvas to a reference
        // resolution, so the sizes in the tests are plain pixels.
        canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        canvas.RenderMode = mode;
        canvas.CanvasCamera = camera;
        canvas.SortingOrder = sortingOrder;
        var image = DefaultControls.CreateImage(canvas.Transform, "fill", Color.White);
        // The image is stretched over the whole canvas, which makes a click anywhere on the canvas
        // a click on the button.
        DefaultControls.Stretch(image.RectTransform!);
        var button = image.GameObject.AddComponent<Button>();
        return (canvas, button);
    }

    /// <summary>
    /// The list comes back empty and fills up later, as each button's listener adds its name. One
    /// list for several buttons also keeps the order of their clicks.
    /// </summary>
    private static List<string> Clicks(params (string Name, Button Button)[] buttons)
    {
        var log = new List<string>();
        foreach (var (name, button) in buttons)
        {
            button.OnClick.AddListener(() => log.Add(name));
        }

        return log;
    }

    [Fact]
    public void A_camera_canvas_fills_its_cameras_part_of_the_screen()
    {
        using var ui = new UiFixture(800, 600);
        ui.Canvas.Enabled = false;
        var (_, button) = CameraCanvas("right", new OrthoCamera(new Rect(400, 0, 400, 600)), RenderMode.ScreenSpaceCamera);
        var log = Clicks(("right", button));
        ui.Step();

        Assert.Equal(new Rect(400, 0, 400, 600), UiFixture.ScreenRect(button.RectTransform!));
        // x 200 lies in the left half, outside the camera's rectangle, and x 600 lies inside it.
        ui.Click(new Vector2(200, 300));
        Assert.Empty(log);
        ui.Click(new Vector2(600, 300));
        Assert.Equal(["right"], log);
    }

    [Fact]
    public void Overlays_are_hit_before_camera_canvases_and_deeper_cameras_before_shallower_ones()
    {
        using var ui = new UiFixture(800, 600);
        ui.Canvas.Enabled = false;
        var whole = new Rect(0, 0, 800, 600);
        // The sorting orders are set against the expected result: "low" has 50 and "high" has 0,
        // yet the greater camera depth decides.
        var (_, low) = CameraCanvas("low", new OrthoCamera(whole, depth: 1), RenderMode.ScreenSpaceCamera, sortingOrder: 50);
        var (_, high) = CameraCanvas("high", new OrthoCamera(whole, depth: 2), RenderMode.ScreenSpaceCamera, sortingOrder: 0);
        var log = Clicks(("low", low), ("high", high));
        ui.Step();
        ui.Click(new Vector2(400, 300));

        // An order of -10 would put this canvas last if order decided. Being an overlay puts it in
        // front of both camera canvases.
        var (_, top) = CameraCanvas("overlay", new OrthoCamera(whole), RenderMode.ScreenSpaceOverlay, sortingOrder: -10);
        top.OnClick.AddListener(() => log.Add("overlay"));
        ui.Step();
        ui.Click(new Vector2(400, 300));
        // Two clicks give two entries, so each click reached the front canvas only and did not
        // pass through to those behind.
        Assert.Equal(["high", "overlay"], log);
    }

    [Fact]
    public void A_world_space_canvas_is_hit_where_its_camera_shows_it()
    {
        using var ui = new UiFixture(800, 600);
        ui.Canvas.Enabled = false;
        var camera = new OrthoCamera(new Rect(0, 0, 800, 600));
        var (canvas, button) = CameraCanvas("world", camera, RenderMode.WorldSpace);
        var rect = canvas.RectTransform!;
        // 400 by 200 at a scale of 0.01 is 4 by 2 world units. At 100 pixels per unit that fills x
        // 200 to 600 and y 200 to 400 on the screen.
        rect.SizeDelta = new Vector2(400, 200);
        rect.LocalScale = new Vector3(0.01f);
        rect.LocalPosition = new Vector3(0, 0, 10);
        var log = Clicks(("world", button));
        ui.Step();

        Assert.Equal(new Vector2(200, 200), canvas.WorldToScreen(button.RectTransform!.WorldCorners()[0]));
        // x 650 is 50 pixels past the canvas's right edge, while (450, 320) below is well inside.
        ui.Click(new Vector2(650, 300));
        Assert.Empty(log);
        ui.Click(new Vector2(450, 320));
        Assert.Equal(["world"], log);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(button.RectTransform!, new Vector2(500, 350), camera, out var local));
        // The point (500, 350) is 100 and 50 pixels from the centre, or 1 and 0.5 world units.
        // Divided by the scale of 0.01, that is (100, 50) in the button's own space.
        Assert.Equal(new Vector2(100, 50), local);
    }

    [Fact]
    public void Nested_masks_and_groups_combine_for_what_is_drawn()
    {
        using var ui = new UiFixture(800, 600);
        // Boxes are given by centre and size: outer covers x 200 to 600 and y 100 to 500, inner
        // covers x 300 to 700 and y 250 to 350.
        var outer = ui.Box(ui.Root, "outer", new(400, 300), new(400, 400));
        outer.GameObject.AddComponent<RectMask2D>();
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Box(outer.Transform, "inner", new(500, 300), new(400, 100));
        inner.GameObject.AddComponent<RectMask2D>();
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var leaf = ui.Box(inner.Transform, "leaf", new(500, 300), new(50, 50));
        ui.Step();

        var items = new List<DrawItem>();
        CanvasWalker.Collect(ui.Canvas, items);
        var drawn = items.Single(i => i.Graphic == leaf);
        // The alphas of the two groups multiply: 0.5 times 0.5.
        Assert.Equal(0.25f, drawn.Alpha, 4);
        // The leaf's clip is the overlap of both masks, so inner's right edge at 700 is cut back
        // to outer's 600.
        Assert.Equal(Rect.MinMaxRect(300, 250, 600, 350), drawn.Clip);
        // A mask does not clip the graphic on its own object: inner carries outer's rectangle
        // only.
        Assert.Equal(Rect.MinMaxRect(200, 100, 600, 500), items.Single(i => i.Graphic == inner).Clip);

        // The inner group now leaves out the groups above it, so the leaf keeps only inner's own
        // 0.5.
        innerGroup.IgnoreParentGroups = true;
        // The list is emptied before it is used again, because Single throws if the leaf is found
        // twice.
        items.Clear();
        CanvasWalker.Collect(ui.Canvas, items);
        Assert.Equal(0.5f, items.Single(i => i.Graphic == leaf).Alpha, 4);
    }

    private static Camera RealCamera(string name, Vector3 position, bool orthographic = false)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>A camera drawing the right half of the screen, with a canvas through it that is one button.</summary>
    private static (Camera Camera, Canvas Canvas, Button Button, List<string> Log) RightHalfCanvas(UiFixture ui, string name)
    {
        ui.Canvas.Enabled = false;
        var camera = RealCamera(name + " camera", Vector3.Zero);
        // A camera's Rect is in fractions of the screen: on 800 by 600 this is the pixel rectangle
        // (400, 0, 400, 600).
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        var (canvas, button) = CameraCanvas(name, CameraView.Of(camera), RenderMode.ScreenSpaceCamera);
        var log = Clicks((name, button));
        ui.Step();
        return (camera, canvas, button, log);
    }

    [Fact]
    public void A_real_camera_places_its_canvas_and_switching_it_off_or_culling_the_layer_hides_it()
    {
        using var ui = new UiFixture(800, 600);
        var (camera, canvas, button, log) = RightHalfCanvas(ui, "right");

        // The canvas was given a CameraView, and RenderCamera leads back to the real camera behind
        // it.
        Assert.Same(camera, canvas.RenderCamera);
        Assert.Equal(new Rect(400, 0, 400, 600), UiFixture.ScreenRect(button.RectTransform!));
        ui.Click(new Vector2(600, 300));
        Assert.Equal(["right"], log);

        camera.Enabled = false;
        ui.Step();
        ui.Click(new Vector2(600, 300));
        camera.Enabled = true;
        // The shift picks the bit of the canvas's layer and the complement keeps all the others.
        // For layer 5 the mask would lack only the bit worth 32.
        camera.CullingMask = ~(1 << canvas.GameObject.Layer);
        ui.Step();
        ui.Click(new Vector2(600, 300));
        // One check covers both clicks: neither the disabled camera nor the culled layer let one
        // through, so the log still has its single entry.
        Assert.Equal(["right"], log);

        // -1 has all bits set, so the canvas's layer is seen again and the button takes clicks as
        // before.
        camera.CullingMask = -1;
        ui.Step();
        ui.Click(new Vector2(600, 300));
        Assert.Equal(["right", "right"], log);
    }

    [Fact]
    public void A_world_space_canvas_is_hit_through_a_real_perspective_camera()
    {
        using var ui = new UiFixture(800, 600);
        ui.Canvas.Enabled = false;
        var camera = RealCamera("scene camera", new Vector3(0, 0, -5));
        var (canvas, button) = CameraCanvas("world", CameraView.Of(camera), RenderMode.WorldSpace);
        var rect = canvas.RectTransform!;
        // At a scale of 0.01 the canvas is 4 by 2 world units, from x -2 to 2, and stands 10 units
        // in front of the camera.
        rect.SizeDelta = new Vector2(400, 200);
        rect.LocalScale = new Vector3(0.01f);
        rect.LocalPosition = new Vector3(0, 0, 5);
        var log = Clicks(("world", button));
        ui.Step();

        // World (1.5, 0.5, 5) is the button's local (150, 50); world x 2.5 lies past the canvas's right edge.
        var inside = camera.WorldToScreenPoint(new Vector3(1.5f, 0.5f, 5));
        var outside = camera.WorldToScreenPoint(new Vector3(2.5f, 0.5f, 5));
        // The pixels come from the camera itself, so the test does not depend on its field of
        // view. The miss goes first, while the log is still empty.
        ui.Click(new Vector2(outside.X, outside.Y));
        Assert.Empty(log);
        ui.Click(new Vector2(inside.X, inside.Y));
        Assert.Equal(["world"], log);

        // The utility takes the real camera directly here. The way from world to screen and back
        // goes through the perspective, hence the tolerance in the two checks below.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(button.RectTransform!, new Vector2(inside.X, inside.Y), camera, out var local));
        Assert.Equal(150f, local.X, 2);
        Assert.Equal(50f, local.Y, 2);
        var screen = RectTransformUtility.WorldToScreenPoint(camera, new Vector3(1.5f, 0.5f, 5));
        Assert.Equal(new Vector2(inside.X, inside.Y), screen);
    }

    [Fact]
    public void A_destroyed_render_camera_leaves_a_screen_space_canvas_drawn_as_an_overlay()
    {
        using var ui = new UiFixture(800, 600);
        var (camera, canvas, button, log) = RightHalfCanvas(ui, "left over");
        // CameraView.Of gives the same view again for the same camera, which is why identity can
        // be checked.
        Assert.Same(CameraView.Of(camera), canvas.CanvasCamera);

        // The camera is gone before the next step, which is then the first to meet a canvas whose
        // camera no longer exists.
        Object.DestroyImmediate(camera.GameObject);
        ui.Step();
        // Nothing set these properties to null: the canvas itself reports no camera once the real
        // one has been destroyed.
        Assert.Null(canvas.RenderCamera);
        Assert.Null(canvas.CanvasCamera);
        Assert.Equal(new Rect(0, 0, 800, 600), UiFixture.ScreenRect(button.RectTransform!));
        // x 100 lies in the half the camera did not cover, so this click counts only because the
        // canvas now fills the whole screen.
        ui.Click(new Vector2(100, 300));
        Assert.Equal(["left over"], log);
    }
}
