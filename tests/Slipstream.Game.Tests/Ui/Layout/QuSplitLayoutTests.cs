/*
 * Checks how QuSplitLayout divides a container between its first two active children, and when it
 * rebuilds. The tests set the layout's fields directly, so they call SetDirty(true) to apply them
 * at once and use ui.Step only to watch later frames.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Ui.Layout;

public sealed class QuSplitLayoutTests
{
    /// <summary>
    /// Paddings and spacing come off first: 300 - 20 - 20 = 260, so half is 130 and the second part
    /// starts at 10 + 130 + 20 = 160. A lone child still gets only its share, but no spacing is
    /// taken: 280 / 2 = 140. Vertically the first child is on top, at 300 - 10 - 130 = 160.
    /// </summary>
    [Theory]
    [InlineData(EHorzVert.Horz, 300, 0.5f, 10, 10, 20, 2, "10,0,130,50; 160,0,130,50")]
    [InlineData(EHorzVert.Horz, 300, 0.5f, 10, 10, 20, 1, "10,0,140,50")]
    [InlineData(EHorzVert.Horz, 420, 0.25f, 10, 10, 0, 2, "10,0,100,50; 110,0,300,50")]
    [InlineData(EHorzVert.Vert, 300, 0.5f, 10, 10, 20, 2, "0,160,50,130; 0,10,50,130")]
    public void The_first_two_active_children_share_the_length_by_the_split(EHorzVert axis, float length, float split, float begin, float end, float spacing, int children, string expected)
    {
        using var ui = new UiHost();
        var horizontal = axis == EHorzVert.Horz;
        var container = UiHost.Box(ui.Root, "split", horizontal ? length : 50, horizontal ? 50 : length);
        for (var i = 0; i < children; i++)
        {
            UiHost.Stretched(container, $"part{i}", horizontal: true, vertical: true);
        }

        var layout = container.GameObject.AddComponent<QuSplitLayout>();
        layout._horzVert = axis;
        layout._split = split;
        layout._paddingBegin = begin;
        layout._paddingEnd = end;
        layout._spacing = spacing;
        layout.SetDirty(true);

        Assert.Equal(expected, UiHost.Layout(container));
    }

    [Fact]
    public void A_third_child_is_left_alone_and_an_unchanged_frame_costs_no_rebuild()
    {
        using var ui = new UiHost();
        var container = UiHost.Box(ui.Root, "split", 300, 50);
        var a = UiHost.Stretched(container, "a", horizontal: true, vertical: true);
        var hidden = UiHost.Box(container, "hidden", 10, 10);
        hidden.GameObject.SetActive(false);
        var b = UiHost.Stretched(container, "b", horizontal: true, vertical: true);
        var third = UiHost.Box(container, "c", 40, 20);
        var layout = container.GameObject.AddComponent<QuSplitLayout>();
        layout._horzVert = EHorzVert.Horz;
        layout.SetDirty(true);

        // The hidden child is skipped, so a and b share the 300. The third keeps its own size and
        // centred place, (300 - 40) / 2 = 130.
        Assert.Equal("0,0,150,50; 150,0,150,50; 130,15,40,20", UiHost.Layout(container));
        var rebuilds = layout.RebuildCount;
        ui.Step(10);
        Assert.Equal(rebuilds, layout.RebuildCount);

        // The step must notice the new order without SetDirty, and the two halves swap with a
        // single rebuild.
        b.SetAsFirstSibling();
        ui.Step();
        Assert.Equal(rebuilds + 1, layout.RebuildCount);
        Assert.Equal(("0,0,150,50", "150,0,150,50"), (UiHost.Format(b.CalcRectInParentSpace()), UiHost.Format(a.CalcRectInParentSpace())));
        Assert.Equal("130,15,40,20", UiHost.Format(third.CalcRectInParentSpace()));
    }

    [Fact]
    public void No_axis_switches_the_layout_off()
    {
        using var ui = new UiHost();
        var container = UiHost.Box(ui.Root, "split", 300, 50);
        UiHost.Stretched(container, "a", horizontal: true, vertical: true);
        var layout = container.GameObject.AddComponent<QuSplitLayout>();
        // The axis is left unset, so even a forced rebuild request does nothing: the count stays 0
        // and the child still fills the container.
        layout.SetDirty(true);
        ui.Step(3);

        Assert.Equal((0, "0,0,300,50"), (layout.RebuildCount, UiHost.Layout(container)));
    }
}
