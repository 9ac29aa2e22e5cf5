/*
 * Checks four components that derive a size, position or scale from other rectangles:
 * QuSizeFitter, QuSizeSync, QuPosSync and QuScaleFitter. The fitters are mostly driven directly
 * through Refresh, so results can be read without a frame. The nested fitters and the later change
 * of a size sync's maker go through ui.Step instead. Components that should start with their
 * settings in place are added to an inactive box, configured, and then activated. Boxed does this
 * for the size fitter tests that measure child widths.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Layout;

namespace Slipstream.Game.Tests.Ui.Layout;

/// <summary>The size fitter, the size and position syncs and the scale fitter.</summary>
public sealed class QuSizeFitterTests
{
    /// <summary>
    /// Sum puts the space between active children: 150 + 2 * 10 = 170, or 100 + 10 = 110 with the
    /// middle one inactive. Max adds it once, 60 + 10 = 70, but not when no child is active, which
    /// gives 0. Arround ignores the space: the children span -7 to 13 and -9 to 21 around the
    /// centre, together 30. Sync has no size maker to follow here and gives 0.
    /// </summary>
    [Theory]
    [InlineData(EFitter.Sum, "50,50,50", 10, 170)]
    [InlineData(EFitter.Sum, "50,-50,50", 10, 110)]
    [InlineData(EFitter.Max, "40,60", 10, 70)]
    [InlineData(EFitter.Max, "-40", 10, 0)]
    [InlineData(EFitter.Arround, "20,30", 10, 30)]
    [InlineData(EFitter.Sync, "20,30", 10, 0)]
    public void Children_give_the_width_by_the_fitter_mode(EFitter mode, string widths, float space, float expected)
    {
        using var ui = new UiHost();
        var (box, fitter) = Boxed(ui, widths);
        fitter.horzFitter = mode;
        fitter.horzSpace = space;
        fitter.Refresh();

        Assert.Equal(expected, box.Rect.Width);
        // No vertical fitter is set, so the height from Boxed must survive the refresh.
        Assert.Equal(77, box.Rect.Height);
    }

    /// <summary>
    /// Paddings and two gaps add 5 + 5 + 20 = 30 in both modes: to the sum of 90 for Sum, and to
    /// the single width of 30 for Max.
    /// </summary>
    [Theory]
    [InlineData(EFitter.Sum, 120)]
    [InlineData(EFitter.Max, 60)]
    public void A_flow_layouts_paddings_and_spacing_are_added_whatever_the_mode(EFitter mode, float expected)
    {
        using var ui = new UiHost();
        var (box, fitter) = Boxed(ui, "30,30,30");
        var flow = box.GameObject.AddComponent<QuFlowLayout>();
        flow.Flow = FlowAnchor.LToRightNoAlign;
        flow.PaddingBegin = 5;
        flow.PaddingEnd = 5;
        flow.Spacing = 10;
        fitter.layoutGroup = flow;
        fitter.horzFitter = mode;
        fitter.Refresh();

        Assert.Equal(expected, box.Rect.Width);
    }

    [Fact]
    public void A_toolkit_layouts_paddings_count_and_its_spacing_only_for_a_sum()
    {
        using var ui = new UiHost();
        var (box, fitter) = Boxed(ui, "30,30");
        var group = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(3, 4, 1, 2);
        group.Spacing = 6;
        fitter.layoutGroup = group;
        fitter.horzFitter = EFitter.Sum;
        fitter.vertFitter = EFitter.Max;
        fitter.Refresh();

        // The width is a sum and includes the spacing of 6, giving 73. The height is a maximum, so
        // it takes only the paddings 1 + 2 around the 10, giving 13.
        Assert.Equal((3 + 60 + 6 + 4, 1 + 10 + 2f), (box.Rect.Width, box.Rect.Height));
    }

    /// <summary>
    /// The children measure 300 and the reference is 400 wide. A maximum of 0.5 means 200 and a
    /// minimum of 0.9 means 360, while 1.01 and 320 are taken as plain sizes. Zero sets no limit.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 200)]
    [InlineData(1.01f, 0, 1.01f)]
    [InlineData(0, 0.9f, 360)]
    [InlineData(0, 320, 320)]
    public void Limits_below_one_point_oh_one_are_fractions_of_the_reference(float maxW, float minW, float expected)
    {
        using var ui = new UiHost();
        var (box, fitter) = Boxed(ui, "100,100,100");
        fitter.rootWhenPecent = UiHost.Box(ui.Root, "reference", 400, 300);
        fitter.horzFitter = EFitter.Sum;
        fitter.maxW = maxW;
        fitter.minW = minW;
        // Starts at a value no measurement gives, so the test fails if the callback does not run.
        float measured = -1;
        fitter.Refresh((w, _) => measured = w);

        Assert.Equal(expected, box.Rect.Width, 3);
        // The callback receives the width before the limits are applied, 300 in all the cases.
        Assert.Equal(300, measured);
    }

    [Fact]
    public void A_text_size_maker_gives_its_preferred_size_and_an_empty_one_nothing()
    {
        using var ui = new UiHost();
        var box = UiHost.Box(ui.Root, "box", 10, 10);
        var text = DefaultControls.CreateText(ui.Root, "label", "Size me");
        var fitter = box.GameObject.AddComponent<QuSizeFitter>();
        fitter.sizeMaker = text;
        fitter.horzFitter = EFitter.Max;
        fitter.vertFitter = EFitter.Max;
        fitter.horzSpace = 8;
        fitter.minW = 30;
        fitter.Refresh();
        // Expected values are read from the text itself, so the test does not depend on font
        // metrics. Only the width has a space of 8 to add.
        Assert.Equal((text.PreferredWidth + 8, text.PreferredHeight), (box.Rect.Width, box.Rect.Height));

        // With no text to measure, the width falls back to the minimum of 30, and the height,
        // which has no minimum, drops to 0.
        text.Value = "";
        fitter.Refresh();
        Assert.Equal((30f, 0f), (box.Rect.Width, box.Rect.Height));
    }

    /// <summary>
    /// Five cells in two columns need three rows: 2 * 40 + 4 + 2 * 2 = 88 wide and 3 * 30 + 2 * 6 +
    /// 2 * 2 = 106 high. With two rows they need three columns: 120 + 8 + 4 = 132 by 60 + 6 + 4 =
    /// 70.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 5, 88, 106)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 5, 132, 70)]
    public void A_grid_size_maker_gives_the_grids_computed_size(GridLayoutGroup.Constraint constraint, int children, float width, float height)
    {
        using var ui = new UiHost();
        var gridBox = UiHost.Box(ui.Root, "grid", 10, 10);
        for (var i = 0; i < children; i++)
        {
            UiHost.Box(gridBox, $"cell{i}", 10, 10);
        }

        var grid = gridBox.GameObject.AddComponent<GridLayoutGroup>();
        grid.ConstraintMode = constraint;
        grid.ConstraintCount = 2;
        grid.CellSize = new Vector2(40, 30);
        grid.Spacing = new Vector2(4, 6);
        grid.Padding = RectOffset.All(2);
        var box = UiHost.Box(ui.Root, "box", 10, 10);
        var fitter = box.GameObject.AddComponent<QuSizeFitter>();
        fitter.sizeMaker = grid;
        fitter.horzFitter = EFitter.Sync;
        fitter.vertFitter = EFitter.Sync;
        fitter.Refresh();

        Assert.Equal((width, height), (box.Rect.Width, box.Rect.Height));
    }

    [Fact]
    public void Nested_fitters_size_bottom_up_and_a_changed_child_reaches_the_outer_one()
    {
        using var ui = new UiHost();
        var outer = UiHost.Box(ui.Root, "outer", 10, 10);
        var inner = UiHost.Box(outer, "inner", 10, 10);
        var leaf = UiHost.Box(inner, "leaf", 30, 10);
        UiHost.Box(inner, "leaf2", 20, 10);
        var innerFitter = inner.GameObject.AddComponent<QuSizeFitter>();
        innerFitter.horzFitter = EFitter.Sum;
        innerFitter._monitorFirstChildren = true;
        var outerFitter = outer.GameObject.AddComponent<QuSizeFitter>();
        outerFitter.horzFitter = EFitter.Max;
        outerFitter.horzSpace = 6;
        // The inner box sums 30 + 20 = 50 and the outer one adds 6 to that. Several frames leave
        // time for the inner size to reach the outer fitter.
        ui.Step(3);
        Assert.Equal((50f, 56f), (inner.Rect.Width, outer.Rect.Width));

        // Only the leaf is touched and no Refresh is called, so the inner fitter has to notice the
        // change itself and pass it on: 20 inside, 26 outside.
        leaf.GameObject.SetActive(false);
        ui.Step(3);

        Assert.Equal((20f, 26f), (inner.Rect.Width, outer.Rect.Width));
        // The test does not set this link; the inner fitter has to find the outer one itself.
        Assert.Same(outerFitter, innerFitter._parentToNotify);
    }

    [Fact]
    public void An_error_while_sizing_is_logged_and_the_fitter_stays_usable()
    {
        using var ui = new UiHost();
        using var log = CaptureLogSink.Attach();
        var (box, fitter) = Boxed(ui, "10,20");
        fitter.horzFitter = EFitter.Sum;
        // The exception must not escape from Refresh; it may show up only in the captured log.
        fitter.Refresh((_, _) => throw new InvalidOperationException("callback broke"));
        Assert.True(log.Contains("callback broke"));

        // A second refresh must still do its work after the failure, giving 10 + 20 = 30.
        fitter.Refresh();
        Assert.Equal(30, box.Rect.Width);
    }

    /// <summary>
    /// The two parts of the space are added to the maker's width: 50 + 4 + 6 = 60, cut to 55 when a
    /// maximum is set. A sum below zero, -30 + 10, ends at 0. A maximum of 0 means no limit, so 510
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0, 60)]
    [InlineData(50, 0, 55, 55)]
    [InlineData(-30, 0, 0, 0)]
    [InlineData(500, 0, 0, 510)]
    public void A_size_sync_follows_its_maker_within_whole_pixel_limits(float makerWidth, float min, float max, float expected)
    {
        using var ui = new UiHost();
        var maker = UiHost.Box(ui.Root, "maker", 10, 10);
        maker.SizeDelta = new Vector2(makerWidth, 10);
        var box = UiHost.Box(ui.Root, "box", 10, 10);
        // The box stays inactive until the sync has its maker and limits. Activating it then
        // applies them at once, before any step.
        box.GameObject.SetActive(false);
        var sync = box.GameObject.AddComponent<QuSizeSync>();
        sync._sizeMaker = maker;
        sync.horzFitter = true;
        sync.horzSpace = new Vector2(4, 6);
        sync._minSize = new Vector2(min, 0);
        sync._maxSize = new Vector2(max, 0);
        box.GameObject.SetActive(true);

        Assert.Equal(expected, box.Rect.Width);
        Assert.Equal(10, box.Rect.Height);

        // The sync has to pick up the maker's new width by itself during the step: 200 + 10 = 210,
        // or 55 where the maximum applies.
        maker.SizeDelta = new Vector2(200, 10);
        ui.Step();
        Assert.Equal(max > 0 ? Math.Min(210, max) : 210, box.Rect.Width);
    }

    [Fact]
    public void A_position_sync_puts_its_anchor_on_the_targets_and_a_horizontal_one_moves_only_x()
    {
        using var ui = new UiHost();
        var panel = UiHost.Box(ui.Root, "panel", 400, 400);
        var target = UiHost.Box(UiHost.Box(panel, "group", 200, 200), "target", 40, 20);
        target.AnchoredPosition = new Vector2(30, 10);
        var follower = UiHost.Box(panel, "follower", 10, 10);
        follower.GameObject.SetActive(false);
        var sync = follower.GameObject.AddComponent<QuPosSync>();
        sync._targetRt = target;
        sync._syncDir = EHVDir.All;
        sync._syncAnchor = TextAnchor.LowerLeft;
        sync._targetAnchor = TextAnchor.UpperRight;
        sync._offsetIsPercent = true;
        sync._syncOffset = new Vector2(0.5f, 0);
        follower.GameObject.SetActive(true);

        // The target's upper right is (50, 20) from the panel's centre; half its width is 20, so 0.5 of it adds 10.
        Assert.Equal(new Vector2(60 + 5, 20 + 5), follower.AnchoredPosition);

        // The target's right edge is now at -30 + 20 = -10, and the offset of 10 brings the point
        // to 0, so the follower's centre goes to 5. Its y keeps the earlier 25 although the target
        // moved down.
        sync._syncDir = EHVDir.Horz;
        target.AnchoredPosition = new Vector2(-30, -50);
        sync.SetDirty(true);
        Assert.Equal(new Vector2(0 + 5, 25), follower.AnchoredPosition);

        // Without a target the sync switches itself off.
        sync.SetTarget(null);
        Assert.False(sync.Enabled);
    }

    /// <summary>
    /// The first case has ratios of 2 and 1 to the origin size and expects 1 on both axes. Using
    /// one direction takes its ratio alone, and an axis outside _hvDir keeps its 0.5. Reversed
    /// growth inverts the ratio, so 50 / 100 gives 2. A zero height leaves the scale untouched.
    /// </summary>
    [Theory]
    [InlineData(EHVDir.All, EHVDir.All, 200, 100, false, 1f, 1f)]
    [InlineData(EHVDir.Horz, EHVDir.All, 200, 100, false, 2f, 2f)]
    [InlineData(EHVDir.Vert, EHVDir.Horz, 200, 300, false, 3f, 0.5f)]
    [InlineData(EHVDir.Horz, EHVDir.Vert, 50, 100, true, 0.5f, 2f)]
    [InlineData(EHVDir.All, EHVDir.All, 200, 0, false, 0.5f, 0.5f)]
    public void The_scale_follows_the_reference_ratio_and_a_zero_size_leaves_it(EHVDir used, EHVDir axes, float referW, float referH, bool reverse, float x, float y)
    {
        using var ui = new UiHost();
        var reference = UiHost.Box(ui.Root, "reference", referW, referH);
        var box = UiHost.Box(ui.Root, "box", 10, 10);
        // The starting scale of 0.5 shows which axes were left alone, and the 7 shows that z is
        // not written.
        box.LocalScale = new Vector3(0.5f, 0.5f, 7);
        var fitter = box.GameObject.AddComponent<QuScaleFitter>();
        fitter._referRt = reference;
        fitter._originSize = new Vector2(100, 100);
        fitter._usedReferDir = used;
        fitter._hvDir = axes;
        fitter._growReverse = reverse;
        fitter.Refresh();

        Assert.Equal(new Vector3(x, y, 7), box.LocalScale);
    }

    /// <summary>A fitted box with children of the given widths (10 high, minus for an inactive one), and its fitter.</summary>
    private static (RectTransform Box, QuSizeFitter Fitter) Boxed(UiHost ui, string widths)
    {
        // The height of 77 differs from the children's 10, so an unwanted vertical fit would show.
        var box = UiHost.Box(ui.Root, "box", 10, 77);
        var i = 0;
        foreach (var width in widths.Split(','))
        {
            var w = float.Parse(width, System.Globalization.CultureInfo.InvariantCulture);
            var child = UiHost.Box(box, $"c{i++}", Math.Abs(w), 10);
            // The counter was already raised in the name above, so the offsets are 3, 6, 9 and so
            // on. They keep the children from sharing one centre, which matters for modes that
            // look at positions.
            child.AnchoredPosition = new Vector2(i * 3, 0);
            child.GameObject.SetActive(w >= 0);
        }

        // The fitter is cut off from any parent while the box is inactive, so it becomes active
        // with that setting already in place.
        box.GameObject.SetActive(false);
        var fitter = box.GameObject.AddComponent<QuSizeFitter>();
        fitter.SetNotifyParent(null);
        box.GameObject.SetActive(true);
        return (box, fitter);
    }
}
