/*
 * Checks where QuFlowLayout puts and sizes the children of a small container, and when it rebuilds
 * that arrangement. The layout tests build a tree in a fresh UiHost, set the layout's properties
 * and let ui.Step run frames that apply them. The result is read back as text through
 * UiHost.Layout, or as state such as RebuildCount, DirtyFlag and Enabled. Steps add up within a
 * test, so later assertions depend on the frames and changes before them. The mode test needs no
 * host, since it calls only static methods.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Layout;

namespace Slipstream.Game.Tests.Ui.Layout;

/// <summary>
/// Placement in a 100 x 100 container; layouts are written as "x,y,w,h" per active child in sibling order,
/// measured from the container's lower-left corner.
/// </summary>
public sealed class QuFlowLayoutTests
{
    /// <summary>
    /// In the first case the children start at the begin padding, 10, and the second follows at 10
    /// + 20 + 5 = 35. Its y of 45 is the centred position from Row, (100 - 10) / 2, which the
    /// NoAlign modes keep. Reversed modes measure the begin padding from the far edge: with 5, the
    /// last 10-wide child lands at 100 - 5 - 10 = 85 and the one before it at 75. In the Arround
    /// cases three 20-wide children leave 40 for two gaps of 20, while three 40-wide ones leave
    /// -20, so each gap is -10 and they overlap.
    /// </summary>
    [Theory]
    // From the left, no alignment: paddings and spacing.
    [InlineData(FlowAnchor.LToRightNoAlign, 10, 0, 0, 5, "20x10,30x10", "10,45,20,10; 35,45,30,10")]
    // From the left, aligned to the top with a margin.
    [InlineData(FlowAnchor.LToRightVAlignTop, 0, 0, 4, 0, "20x20,20x10", "0,76,20,20; 20,86,20,10")]
    [InlineData(FlowAnchor.LToRightVAlignMid, 0, 0, 0, 0, "20x20", "0,40,20,20")]
    [InlineData(FlowAnchor.LToRightVAlignBot, 0, 0, 3, 0, "10x10", "0,3,10,10")]
    // From the right, last child first: on screen the siblings keep their order.
    [InlineData(FlowAnchor.RToLeftVAlignTop, 0, 0, 0, 0, "10x10,10x10,10x10", "70,90,10,10; 80,90,10,10; 90,90,10,10")]
    [InlineData(FlowAnchor.RToLeftVAlignMid, 0, 0, 0, 2, "10x10,10x20", "78,45,10,10; 90,40,10,20")]
    [InlineData(FlowAnchor.RToLeftVAlignBot, 0, 0, 1, 0, "10x10", "90,1,10,10")]
    [InlineData(FlowAnchor.RToLeftNoAlign, 5, 0, 0, 0, "10x10,10x10", "75,45,10,10; 85,45,10,10")]
    // From the top.
    [InlineData(FlowAnchor.UpToDownHAlignLeft, 0, 0, 6, 0, "10x10", "6,90,10,10")]
    [InlineData(FlowAnchor.UpToDownHAlignCenter, 5, 0, 0, 5, "20x10,40x10", "40,85,20,10; 30,70,40,10")]
    [InlineData(FlowAnchor.UpToDownHAlignRight, 0, 0, 3, 0, "10x10", "87,90,10,10")]
    [InlineData(FlowAnchor.UpToDownNoAlign, 0, 0, 0, 0, "10x10", "45,90,10,10")]
    // From the bottom, last child first: the first sibling ends on top.
    [InlineData(FlowAnchor.DownToUpHAlignLeft, 0, 0, 2, 0, "10x10,10x10,10x10", "2,20,10,10; 2,10,10,10; 2,0,10,10")]
    [InlineData(FlowAnchor.DownToUpHAlignCenter, 0, 0, 0, 0, "20x10", "40,0,20,10")]
    [InlineData(FlowAnchor.DownToUpHAlignRight, 0, 0, 0, 0, "20x10", "80,0,20,10")]
    [InlineData(FlowAnchor.DownToUpNoAlign, 5, 0, 0, 0, "10x10,10x10", "45,15,10,10; 45,5,10,10")]
    // Centred blocks sit in the middle of the space inside the paddings, on both axes.
    [InlineData(FlowAnchor.HCenterVAlignTop, 10, 10, 0, 0, "50x20", "25,80,50,20")]
    [InlineData(FlowAnchor.HCenterVAlignMid, 0, 0, 0, 0, "20x30", "40,35,20,30")]
    [InlineData(FlowAnchor.HCenterVAlignBot, 0, 0, 2, 0, "20x30", "40,2,20,30")]
    [InlineData(FlowAnchor.HCenterNoAlign, 0, 0, 0, 10, "10x10,10x10", "35,45,10,10; 55,45,10,10")]
    [InlineData(FlowAnchor.VCenterHAlignLeft, 10, 10, 0, 0, "20x50", "0,25,20,50")]
    [InlineData(FlowAnchor.VCenterHAlignCenter, 0, 0, 0, 0, "20x50", "40,25,20,50")]
    [InlineData(FlowAnchor.VCenterHAlignRight, 0, 0, 0, 0, "10x20", "90,40,10,20")]
    [InlineData(FlowAnchor.VCenterNoAlign, 0, 0, 0, 0, "10x20,10x20", "45,50,10,20; 45,30,10,20")]
    // Arround: rigid children spread evenly over the length, overlapping when too long.
    [InlineData(FlowAnchor.HArroundNoAlign, 0, 0, 0, 0, "20x10,20x10,20x10", "0,45,20,10; 40,45,20,10; 80,45,20,10")]
    [InlineData(FlowAnchor.HArroundNoAlign, 0, 0, 0, 0, "40x10,40x10,40x10", "0,45,40,10; 30,45,40,10; 60,45,40,10")]
    [InlineData(FlowAnchor.HArroundVAlignTop, 5, 5, 0, 0, "10x10,10x10", "5,90,10,10; 85,90,10,10")]
    [InlineData(FlowAnchor.HArroundVAlignMid, 0, 0, 0, 0, "20x10,20x10", "0,45,20,10; 80,45,20,10")]
    [InlineData(FlowAnchor.HArroundVAlignBot, 0, 0, 0, 0, "20x10,20x10", "0,0,20,10; 80,0,20,10")]
    [InlineData(FlowAnchor.VArroundHAlignLeft, 0, 0, 0, 0, "10x20,10x20,10x20", "0,80,10,20; 0,40,10,20; 0,0,10,20")]
    [InlineData(FlowAnchor.VArroundHAlignCenter, 0, 0, 0, 0, "10x20,10x20", "45,80,10,20; 45,0,10,20")]
    [InlineData(FlowAnchor.VArroundHAlignRight, 0, 0, 0, 0, "10x20,10x20", "90,80,10,20; 90,0,10,20")]
    [InlineData(FlowAnchor.VArroundNoAlign, 10, 10, 0, 0, "10x20,10x20", "45,70,10,20; 45,10,10,20")]
    public void Children_are_placed_by_mode(FlowAnchor mode, float paddingBegin, float paddingEnd, float padAlignBegin, float spacing, string sizes, string expected)
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, sizes);
        flow.Flow = mode;
        flow.PaddingBegin = paddingBegin;
        flow.PaddingEnd = paddingEnd;
        flow.PadAlignBegin = padAlignBegin;
        flow.Spacing = spacing;
        // One step is enough to apply all the properties set above, so no forced rebuild is needed
        // before the layout is read.
        ui.Step();

        Assert.Equal(expected, UiHost.Layout(container));
    }

    /// <summary>
    /// The flag is true for None as well as for the horizontal modes; the None case is taken out
    /// again in the first assertion.
    /// </summary>
    [Theory]
    [InlineData(FlowAnchor.None, true)]
    [InlineData(FlowAnchor.VArroundHAlignLeft, false)]
    [InlineData(FlowAnchor.HArroundVAlignTop, true)]
    [InlineData(FlowAnchor.UpToDownNoAlign, false)]
    [InlineData(FlowAnchor.LToRightVAlignMid, true)]
    [InlineData(FlowAnchor.DownToUpHAlignLeft, false)]
    [InlineData(FlowAnchor.RToLeftNoAlign, true)]
    [InlineData(FlowAnchor.HCenterNoAlign, true)]
    [InlineData(FlowAnchor.VCenterHAlignLeft, false)]
    public void The_mode_tests_tell_the_axis_the_spread_and_the_centring(FlowAnchor mode, bool horizontalOrNone)
    {
        // The spread and centring groups are checked as numeric ranges, so renumbering FlowAnchor
        // members would break these expectations even if the names stayed.
        var m = (int)mode;
        // None is not horizontal, although its row passes true, so IsHorzMode must return false
        // for it.
        Assert.Equal(horizontalOrNone && mode != FlowAnchor.None, QuFlowLayout.IsHorzMode(mode));
        Assert.Equal(m is (>= 0 and <= 5) or 18 or 19, QuFlowLayout.IsArroundMode(mode));
        Assert.Equal(m is >= 24 and <= 31, QuFlowLayout.IsCenterMode(mode));
        // Ties the start index to the direction: of five children, a reversed mode begins with the
        // last, index 4, and the others begin with index 0.
        Assert.Equal(QuFlowLayout.IsReversedMode(mode) ? 4 : 0, QuFlowLayout.getNaviBeginIndex(5, mode));
    }

    [Fact]
    public void A_stretched_last_child_reaches_the_end_padding_and_a_rigid_one_keeps_its_width()
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, "20x10");
        // Added after Row's child, so the stretched one is last in sibling order and is the one
        // that can absorb the remaining length.
        UiHost.Stretched(container, "fill", horizontal: true, vertical: false, height: 10);
        flow.Flow = FlowAnchor.LToRightNoAlign;
        flow.PaddingBegin = 5;
        flow.PaddingEnd = 7;
        flow.Spacing = 3;
        ui.Step();
        // The rigid child ends at 5 + 20 = 25, so the stretched one starts at 28 after the
        // spacing. It reaches 100 - 7 = 93, which makes it 65 wide.
        Assert.Equal("5,45,20,10; 28,45,65,10", UiHost.Layout(container));

        // With only rigid children the end padding has nothing to stretch: both stay 20 wide and
        // the row simply ends at 40.
        var (rigidRow, rigidFlow) = Row(ui, "20x10,20x10");
        rigidFlow.Flow = FlowAnchor.LToRightNoAlign;
        rigidFlow.PaddingEnd = 7;
        ui.Step();
        Assert.Equal("0,45,20,10; 20,45,20,10", UiHost.Layout(rigidRow));
    }

    [Fact]
    public void Inactive_children_take_no_space_and_auto_sizing_fits_the_container_to_the_active_ones()
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, "10x10,50x10,20x10");
        // The 50-wide middle child is switched off before the first step, so neither its width nor
        // a second spacing may show up in the result.
        container.GetChild(1).GameObject.SetActive(false);
        flow.Flow = FlowAnchor.LToRightNoAlign;
        flow.PaddingBegin = 4;
        flow.PaddingEnd = 6;
        flow.Spacing = 2;
        flow.AutoSizing = true;
        ui.Step();

        // Two active children have one gap between them, so the container shrinks from 100 to 42.
        // The second child starts at 4 + 10 + 2 = 16.
        Assert.Equal(4 + 10 + 2 + 20 + 6, container.Rect.Width);
        Assert.Equal("4,45,10,10; 16,45,20,10", UiHost.Layout(container));
    }

    [Fact]
    public void Auto_sizing_a_container_stretched_along_the_flow_gives_it_exactly_the_needed_size()
    {
        using var ui = new UiHost();
        var parent = UiHost.Box(ui.Root, "parent", 300, 100);
        // Stretched vertically, the container starts at the parent's height of 100. The layout
        // must therefore allow for the anchors when it sets a size, or the result would be off by
        // the parent's share.
        var container = UiHost.Stretched(parent, "column", horizontal: false, vertical: true, width: 40);
        UiHost.Box(container, "a", 10, 30);
        UiHost.Box(container, "b", 10, 20);
        var flow = container.GameObject.AddComponent<QuFlowLayout>();
        flow.Flow = FlowAnchor.UpToDownNoAlign;
        flow.PaddingBegin = 5;
        flow.PaddingEnd = 5;
        flow.Spacing = 10;
        flow.AutoSizing = true;
        ui.Step();

        // The needed height is 70, less than the parent's 100, so the container has to become
        // shorter than the parent it is stretched over.
        Assert.Equal(5 + 30 + 10 + 20 + 5, container.Rect.Height);
    }

    [Fact]
    public void Doubled_mobile_spacing_counts_twice_and_the_desktop_flag_changes_nothing()
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, "10x10,10x10");
        flow.Flow = FlowAnchor.LToRightNoAlign;
        flow.Spacing = 5;
        flow.UsePcSpace2X = true;
        ui.Step();
        // UsePcSpace2X leaves Spacing at 5, so the second child starts at 10 + 5 = 15.
        Assert.Equal((5f, "0,45,10,10; 15,45,10,10"), (flow.Spacing, UiHost.Layout(container)));

        flow.UseMobileSpace2X = true;
        // The forced SetDirty rebuilds at once; the new positions are read below without another
        // step.
        flow.SetDirty(true);
        // Spacing reports the doubled 10 while RawSpacing keeps the 5 that was assigned. The
        // second child moves from 15 to 20.
        Assert.Equal((10f, 5f, "0,45,10,10; 20,45,10,10"), (flow.Spacing, flow.RawSpacing, UiHost.Layout(container)));
    }

    [Fact]
    public void Align_expand_stretches_active_children_over_the_cross_axis()
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, "10x10,20x30");
        flow.Flow = FlowAnchor.LToRightNoAlign;
        flow.IsAlignExpand = true;
        ui.Step();

        // Only the cross axis changes: both heights become 100, while the widths of 10 and 20 and
        // the flow from the left stay as they were.
        Assert.Equal("0,0,10,100; 10,0,20,100", UiHost.Layout(container));
    }

    [Fact]
    public void A_lone_rigid_child_in_an_arround_mode_stays_on_the_main_axis_unless_it_is_centred()
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, "20x10");
        var child = (RectTransform)container.GetChild(0);
        // Moves the child off the centre so that staying put and being centred give different
        // results. Its left edge is now 50 - 30 - 10 = 10.
        child.AnchoredPosition = new Vector2(-30, 0);
        flow.Flow = FlowAnchor.HArroundVAlignTop;
        ui.Step();
        // The main axis keeps x = 10, since one child leaves no gap to spread, but the top
        // alignment still applies and sets y to 90.
        Assert.Equal("10,90,20,10", UiHost.Layout(container));

        flow.IfAloneHCenter = true;
        ui.Step();
        // Centring a 20-wide child in 100 gives x = 40. Setting the property is enough to make the
        // next step move it.
        Assert.Equal("40,90,20,10", UiHost.Layout(container));
    }

    [Fact]
    public void A_lone_flexible_child_with_auto_sizing_takes_the_paddings_as_insets()
    {
        using var ui = new UiHost();
        var container = UiHost.Box(ui.Root, "row", 100, 100);
        UiHost.Stretched(container, "fill", horizontal: true, vertical: false, height: 10);
        var flow = container.GameObject.AddComponent<QuFlowLayout>();
        flow.Flow = FlowAnchor.HArroundVAlignBot;
        flow.PaddingBegin = 10;
        flow.PaddingEnd = 20;
        flow.AutoSizing = true;
        ui.Step();

        // The paddings cut into the child, 100 - 10 - 20 = 70, and auto sizing does not change the
        // container's width to fit it.
        Assert.Equal("10,0,70,10", UiHost.Layout(container));
        var fill = (RectTransform)container.GetChild(0);
        // The child must still be anchored from edge to edge, so the insets come from its offsets
        // and not from turning it into a fixed-width child.
        Assert.Equal((0f, 1f), (fill.AnchorMin.X, fill.AnchorMax.X));
    }

    [Fact]
    public void Flexible_runs_share_what_the_rigid_runs_leave()
    {
        using var ui = new UiHost();
        var container = UiHost.Box(ui.Root, "row", 100, 100);
        UiHost.Box(container, "left", 20, 10);
        UiHost.Stretched(container, "middle", horizontal: true, vertical: false, height: 10);
        UiHost.Box(container, "right", 10, 10);
        var flow = container.GameObject.AddComponent<QuFlowLayout>();
        flow.Flow = FlowAnchor.HArroundNoAlign;
        flow.Spacing = 5;
        ui.Step();

        // The rigid children take 20 + 10 and the two gaps 5 + 5, which leaves 60 for the
        // stretched one. It starts at 25 and ends at 85, and the last child follows at 90.
        Assert.Equal("0,45,20,10; 25,45,60,10; 90,45,10,10", UiHost.Layout(container));
    }

    [Fact]
    public void All_flexible_children_split_the_length_equally()
    {
        using var ui = new UiHost();
        var container = UiHost.Box(ui.Root, "column", 100, 100);
        UiHost.Stretched(container, "a", horizontal: false, vertical: true, width: 10);
        UiHost.Stretched(container, "b", horizontal: false, vertical: true, width: 10);
        var flow = container.GameObject.AddComponent<QuFlowLayout>();
        flow.Flow = FlowAnchor.VArroundNoAlign;
        flow.PaddingBegin = 10;
        flow.PaddingEnd = 10;
        flow.Spacing = 20;
        ui.Step();

        // Paddings and the one gap take 40 of the 100, so both children get 30. The first sits on
        // top at 100 - 10 - 30 = 60 and the second rests on the end padding at 10.
        Assert.Equal("45,60,10,30; 45,10,10,30", UiHost.Layout(container));
    }

    [Fact]
    public void Auto_sizing_in_an_arround_mode_first_gives_every_child_one_length()
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, "20x10,20x10,20x10");
        flow.Flow = FlowAnchor.HArroundNoAlign;
        flow.Spacing = 5;
        flow.AutoSizing = true;
        ui.Step();

        // Auto sizing resizes even rigid children here: two gaps of 5 leave 90, so the 20-wide
        // children become 30 wide and start at 0, 35 and 70.
        Assert.Equal("0,45,30,10; 35,45,30,10; 70,45,30,10", UiHost.Layout(container));
    }

    [Fact]
    public void An_empty_container_moves_nothing_and_keeps_an_empty_cache()
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, "");
        flow.Flow = FlowAnchor.LToRightNoAlign;
        flow.AutoSizing = true;
        ui.Step();

        // The cache must exist after the step, holding no entries; a null cache would fail here
        // too.
        Assert.Empty(flow.CachedLayouts!);
        // Without children auto sizing leaves the width alone instead of collapsing the container.
        Assert.Equal(100, container.Rect.Width);
    }

    [Fact]
    public void An_unchanged_frame_does_not_rebuild_but_a_moved_or_reordered_child_does()
    {
        using var ui = new UiHost();
        var (container, flow) = Row(ui, "10x10,20x10");
        flow.Flow = FlowAnchor.LToRightNoAlign;
        ui.Step();
        // The baseline is taken after the first layout, so the assertions below count only the
        // rebuilds caused by later changes.
        var rebuilds = flow.RebuildCount;

        ui.Step(5);
        // An unforced SetDirty asks for a check only. The children still match the cached layout,
        // so the step ends without a rebuild.
        flow.SetDirty(false);
        ui.Step();
        Assert.Equal(rebuilds, flow.RebuildCount);

        var first = (RectTransform)container.GetChild(0);
        // Even a shift of 0.001 counts as a change, so the comparison with the cache has to notice
        // very small moves. The rebuild then puts the child back at 0.
        first.AnchoredPosition += new Vector2(0.001f, 0);
        flow.SetDirty(false);
        ui.Step();
        Assert.Equal(rebuilds + 1, flow.RebuildCount);
        Assert.Equal("0,45,10,10; 10,45,20,10", UiHost.Layout(container));

        // No SetDirty follows: the step itself must notice the new sibling order. The 20-wide
        // child now comes first, which pushes the 10-wide one to 20.
        first.SetAsLastSibling();
        ui.Step();
        Assert.Equal(rebuilds + 2, flow.RebuildCount);
        Assert.Equal("0,45,20,10; 20,45,10,10", UiHost.Layout(container));
        Assert.Equal(2, flow.CachedLayouts!.Count);
    }

    [Fact]
    public void A_lone_child_option_forces_a_rebuild_only_for_a_lone_child()
    {
        using var ui = new UiHost();
        var (pair, pairFlow) = Row(ui, "10x10,10x10");
        pairFlow.Flow = FlowAnchor.LToRightNoAlign;
        var (single, singleFlow) = Row(ui, "10x10");
        singleFlow.Flow = FlowAnchor.LToRightNoAlign;
        ui.Step();
        var (pairRebuilds, singleRebuilds) = (pairFlow.RebuildCount, singleFlow.RebuildCount);

        pairFlow.IfAloneHCenter = true;
        singleFlow.IfAloneHCenter = true;
        // The flags are read before the step, which consumes them. A pair gets the normal flag
        // only, so its unchanged layout is not rebuilt, while the lone child also gets the forced
        // one.
        Assert.Equal(QuFlowLayout.kDirtyNormal, pairFlow.DirtyFlag);
        Assert.Equal(QuFlowLayout.kDirtyNormal | QuFlowLayout.kDirtyForcely, singleFlow.DirtyFlag);
        ui.Step();

        Assert.Equal(pairRebuilds, pairFlow.RebuildCount);
        Assert.Equal(singleRebuilds + 1, singleFlow.RebuildCount);
        Assert.Equal("0,45,10,10; 10,45,10,10", UiHost.Layout(pair));
        // The lone child moves from the left edge to (100 - 10) / 2 = 45, even though the mode
        // flows from the left.
        Assert.Equal("45,45,10,10", UiHost.Layout(single));
    }

    [Fact]
    public void Auto_disable_forces_ten_warm_up_rebuilds_then_switches_itself_off_for_good()
    {
        using var ui = new UiHost();
        var (_, flow) = Row(ui, "10x10");
        flow.Flow = FlowAnchor.LToRightNoAlign;
        flow.IsAutoDisable = true;
        ui.Step();
        var rebuilds = flow.RebuildCount;

        // Nothing changes during these eight steps, yet the count rises by eight, so the rebuilds
        // are forced. With the first step, nine have run and the layout is still on.
        ui.Step(8);
        Assert.True(flow.Enabled);
        Assert.Equal(rebuilds + 8, flow.RebuildCount);

        // The tenth step reaches the limit and switches the layout off.
        ui.Step();
        Assert.False(flow.Enabled);
        Assert.Equal(QuFlowLayout.kTickCountLimit, flow.TickCounter);

        // Switching it on again does not start a new countdown: after twenty more steps, twice the
        // warm-up, it is still enabled.
        flow.Enabled = true;
        ui.Step(20);
        Assert.True(flow.Enabled);
    }

    /// <summary>A 100 x 100 container with centred children of the sizes given as "WxH,WxH".</summary>
    private static (RectTransform Container, QuFlowLayout Flow) Row(UiHost ui, string sizes)
    {
        var container = UiHost.Box(ui.Root, "row", 100, 100);
        var index = 0;
        // RemoveEmptyEntries drops blank items, so a list with no sizes gives a container without
        // children instead of failing in float.Parse.
        foreach (var size in sizes.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = size.Split('x');
            // The order of the list becomes the sibling order that the expected strings rely on.
            // The invariant culture keeps parsing independent of the machine's locale.
            UiHost.Box(container, $"child{index++}", float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
        }

        // The layout is added once the children exist and is left with its defaults; callers set
        // the mode and spacing before they step.
        return (container, container.GameObject.AddComponent<QuFlowLayout>());
    }
}
