/*
 * Checks rectangle layout against numbers worked out by hand: anchoring under a scaled canvas,
 * screen resizes, offsets and sizes, reparenting, copying, and converting screen points. Each test
 * opens its own UiFixture, places rectangles under its root with UiFixture.Rect and reads them
 * back, either directly or as screen bounds. Where a test depends on the canvas's size, it steps
 * the fixture after building or resizing and before it checks the result.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// The values given to UiFixture.Rect after the name are the lower anchor, upper anchor, pivot,
/// anchored position and size delta. A rectangle's size is the span between its anchors plus the
/// size delta, so equal anchors make the delta the size itself.
/// </summary>
public sealed class RectTransformTests
{
    /// <summary>
    /// One tree on a canvas scaled against 1920×1080 (width and height matched half and half), at two screen sizes:
    /// each rectangle's screen bounds.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "topLeft", 20, 960, 220, 1060)]
    [InlineData(1920, 1080, "stretched", 10, 10, 1910, 1070)]
    [InlineData(1920, 1080, "bottomRight", 1790, 30, 1890, 80)]
    [InlineData(1920, 1080, "centre", 810, 440, 1110, 640)]
    [InlineData(1920, 1080, "topBar", 20, 990, 1900, 1070)]
    [InlineData(1920, 1080, "nested", 1060, 590, 1110, 640)]
    [InlineData(1280, 720, "topLeft", 13.333f, 640, 146.667f, 706.667f)]
    [InlineData(1280, 720, "stretched", 6.667f, 6.667f, 1273.333f, 713.333f)]
    [InlineData(1280, 720, "bottomRight", 1193.333f, 20, 1260, 53.333f)]
    [InlineData(1280, 720, "centre", 540, 293.333f, 740, 426.667f)]
    [InlineData(1280, 720, "topBar", 13.333f, 660, 1266.667f, 713.333f)]
    [InlineData(1280, 720, "nested", 706.667f, 393.333f, 740, 426.667f)]
    public void Anchored_rectangles_follow_the_screen_through_the_scaler(int width, int height, string name, float xMin, float yMin, float xMax, float yMax)
    {
        using var ui = new UiFixture(width, height, new Vector2(1920, 1080));
        var root = ui.Root;
        // Every case builds the whole tree and checks one rectangle. For topBar at 1920×1080 the
        // width is 1920 - 40 = 1880, so x runs from 20 to 1900, and the top lies 10 below the
        // screen's, at 1070.
        var rects = new Dictionary<string, RectTransform>
        {
            ["topLeft"] = UiFixture.Rect(root, "topLeft", new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(200, 100)),
            ["stretched"] = UiFixture.Rect(root, "stretched", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20)),
            ["bottomRight"] = UiFixture.Rect(root, "bottomRight", new(1, 0), new(1, 0), new(1, 0), new(-30, 30), new(100, 50)),
            ["centre"] = UiFixture.Rect(root, "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 200)),
            ["topBar"] = UiFixture.Rect(root, "topBar", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-40, 80)),
        };
        // Added after the others because its parent is looked up in the dictionary. It fills the
        // top right 50×50 of centre, whose corner is at (1110, 640).
        rects["nested"] = UiFixture.Rect(rects["centre"], "nested", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(50, 50));
        ui.Step();

        var bounds = UiFixture.ScreenRect(rects[name]);
        // Two decimals, because expected values such as 13.333 are thirds cut short: 20 × 2/3 at
        // the smaller screen.
        Assert.Equal(xMin, bounds.XMin, 2);
        Assert.Equal(yMin, bounds.YMin, 2);
        Assert.Equal(xMax, bounds.XMax, 2);
        Assert.Equal(yMax, bounds.YMax, 2);
    }

    [Fact]
    public void The_canvas_follows_a_screen_resize_and_keeps_anchored_positions()
    {
        // With no reference size given, one unit is one pixel in the numbers below.
        using var ui = new UiFixture(1920, 1080);
        var corner = UiFixture.Rect(ui.Root, "corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 40));
        ui.Step();
        Screen.SetResolution(1000, 500);
        ui.Step();

        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        var bounds = UiFixture.ScreenRect(corner);
        // The right edge is 1000 - 10 = 990 and the width 100, which puts the left edge at 890.
        Assert.Equal(890, bounds.XMin, 3);
        Assert.Equal(490, bounds.YMax, 3);
    }

    [Fact]
    public void Rect_offsets_and_size_keeping_anchors_agree()
    {
        using var ui = new UiFixture(800, 600);
        var rect = UiFixture.Rect(ui.Root, "r", new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 0.5f), new(10, 0), new(-20, 60));
        ui.Step();

        // The anchors span half of 800, so the width is 400 - 20 = 380. The pivot is at the left
        // edge and half the height, so the rectangle starts at (0, -30) from it.
        Assert.Equal(new Rect(0, -30, 380, 60), rect.Rect);
        Assert.Equal(new Vector2(10, -30), rect.OffsetMin);
        Assert.Equal(new Vector2(-10, 30), rect.OffsetMax);

        rect.OffsetMax = new Vector2(-50, 30);
        // The left offset stays at 10, so the size delta becomes -50 - 10 = -60 and the width 400
        // - 60 = 340.
        Assert.Equal(340, rect.Rect.Width, 3);
        Assert.Equal(new Vector2(10, -30), rect.OffsetMin);

        rect.SetSizeKeepingAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, rect.Rect.Width, 3);
        // The anchors still span 400, so a width of 100 needs a delta of -300.
        Assert.Equal(-300, rect.SizeDelta.X, 3);
        Assert.Equal(new Vector2(0.25f, 0.5f), rect.AnchorMin);

        var corners = rect.LocalCorners();
        Assert.Equal(new Vector3(0, -30, 0), corners[0]);
        Assert.Equal(new Vector3(100, 30, 0), corners[2]);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_or_the_world_position_as_asked()
    {
        using var ui = new UiFixture(800, 600);
        var left = UiFixture.Rect(ui.Root, "left", new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(200, 200));
        var right = UiFixture.Rect(ui.Root, "right", new(1, 1), new(1, 1), new(1, 1), new(0, 0), new(200, 200));
        var child = UiFixture.Rect(left, "child", new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(20, 20));
        ui.Step();

        child.SetParent(right, false);
        Assert.Equal(new Vector2(5, -5), child.AnchoredPosition);
        // The right panel's left edge is at 800 - 200 = 600, and the child sits 5 in from it.
        Assert.Equal(605, UiFixture.ScreenRect(child).XMin, 3);

        var world = child.Position;
        child.SetParent(left, true);
        Assert.Equal(world, child.Position);
        // The child's top left stays at (605, 595) while its anchor moves to the left panel's top
        // left, (0, 200), which leaves (605, 395).
        Assert.Equal(new Vector2(605, 395), child.AnchoredPosition);
    }

    [Fact]
    public void A_position_written_through_the_plain_transform_is_taken_over()
    {
        using var ui = new UiFixture(800, 600);
        var rect = UiFixture.Rect(ui.Root, "r", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        // No step follows this write, so the reads below must pick it up themselves. Anchors and
        // pivot are all central, so local and anchored positions coincide.
        rect.LocalPosition = new Vector3(30, 40, 2);

        Assert.Equal(new Vector2(30, 40), rect.AnchoredPosition);
        Assert.Equal(new Vector3(30, 40, 2), rect.AnchoredPosition3D);
    }

    [Fact]
    public void A_copy_placed_under_another_parent_keeps_its_anchored_layout()
    {
        using var ui = new UiFixture(800, 600);
        var holder = UiFixture.Rect(ui.Root, "holder", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(300, 300));
        var template = UiFixture.Rect(ui.Root, "template", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -8), new(-16, 40));
        ui.Step();

        var copy = Object.Instantiate(template, holder, false);
        Assert.Equal(new Vector2(0, -8), copy.AnchoredPosition);
        // The width now comes from the holder, 300 - 16 = 284, where under the root it was 784.
        // The pivot is at the middle of the top edge, hence -142 and -40.
        Assert.Equal(new Rect(-142, -40, 284, 40), copy.Rect);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_of_a_rotated_rectangle()
    {
        using var ui = new UiFixture(800, 600);
        var rect = UiFixture.Rect(ui.Root, "r", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50));
        rect.LocalRotation = QuaternionMath.Euler(0, 0, 90);
        ui.Step();

        // Turned a quarter to the left: the local x axis points up the screen.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(400, 340), null, out var local));
        // The point is 40 above the centre at (400, 300), which the quarter turn makes 40 along
        // local x, inside the half width of 50.
        Assert.Equal(40, local.X, 3);
        Assert.Equal(0, local.Y, 3);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(400, 340)));
        // 40 to the right of the centre is 40 along local y, past the half height of 25; without
        // the turn it would be inside.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(440, 300)));
    }
}
