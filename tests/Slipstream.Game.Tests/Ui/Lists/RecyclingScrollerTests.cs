/*
 * Checks the scroller's arithmetic and recycling with small lists whose results can be worked out
 * by hand. Nearly all tests get a vertical scroller with a window of 100 from TestRows.Build, set
 * its fields in the callback, and run a frame before reading anything; the pre-made content test
 * assembles a horizontal one itself. Each test owns its UiHost, so no state passes between them.
 * The expected numbers follow from a few rules: running sums of sizes, a far edge that still
 * belongs to its cell, and loop copies of equal length.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Lists.RecyclingScroller;

namespace Slipstream.Game.Tests.Ui.Lists;

/// <summary>Sizes, offsets, positions, recycling, padders and loop mode of the recycling scroller.</summary>
public sealed class RecyclingScrollerTests
{
    private static readonly float[] Example = [100, 50, 80];

    [Fact]
    public void Sizes_add_the_spacing_from_the_second_row_and_offsets_are_their_running_sums()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Example, s =>
        {
            s.spacing = 10;
            s.padding = new RectOffset(0, 0, 5, 3);
        });
        ui.Step();

        Assert.Equal([100f, 60f, 90f], Values(scroller.CellViewSizes));
        Assert.Equal([100f, 160f, 250f], Values(scroller.CellViewOffsets));
        Assert.Equal(250 + 5 + 3, scroller.Container!.Rect.Height);
        // Cell 2 starts after the running sum 160, the top padding 5 and the gap 10, which makes
        // 175. Its far edge is the sum 250 plus the padding, with no gap added.
        Assert.Equal(175, scroller.GetScrollPositionForCellViewIndex(2, CellViewPositionEnum.Before));
        Assert.Equal(250 + 5, scroller.GetScrollPositionForCellViewIndex(2, CellViewPositionEnum.After));
        // The first cell's near edge is 0, not 5: the top padding is left out so that the list can
        // rest at its very start. Index -1 gives 0 too, and index 3, one past the last cell, gives
        // the running sum 160 without padding.
        Assert.Equal(0, scroller.GetScrollPositionForCellViewIndex(0, CellViewPositionEnum.Before));
        Assert.Equal(0, scroller.GetScrollPositionForCellViewIndex(-1, CellViewPositionEnum.After));
        Assert.Equal(160, scroller.GetScrollPositionForCellViewIndex(3, CellViewPositionEnum.After));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(40, 40)]
    [InlineData(175, 175)]
    [InlineData(500, 175)]
    public void The_scroll_position_stays_between_zero_and_the_near_edge_of_the_last_cell(float set, float expected)
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Example, s =>
        {
            s.spacing = 10;
            s.padding = new RectOffset(0, 0, 5, 3);
        });
        ui.Step();

        // The upper limit is 160 + 5 + 10 = 175, the last cell's near edge. That is further than
        // 258 - 100 = 158, where the content's end meets the window's end.
        scroller.ScrollPosition = set;

        Assert.Equal(expected, scroller.ScrollPosition);
    }

    [Fact]
    public void Setting_the_same_position_again_raises_nothing_and_asks_for_no_refresh()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Example, s => s.spacing = 10);
        var scrolled = 0;
        scroller.scrollerScrolled += (_, _, _) => scrolled++;
        ui.Step();
        scroller.ScrollPosition = 40;
        ui.Step(2);
        // The first move to 40 raises scroll events of its own, so the count starts again from
        // zero once they have passed.
        scrolled = 0;

        scroller.ScrollPosition = 40;

        // Read before another frame runs, so that it shows what the setter itself asked for.
        Assert.False(scroller.RefreshActivePending);
        ui.Step(2);
        Assert.Equal(0, scrolled);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(105, 0)]
    [InlineData(105.01f, 1)]
    [InlineData(165, 1)]
    [InlineData(165.5f, 2)]
    [InlineData(1000, 2)]
    public void The_cell_at_a_position_is_the_first_whose_far_edge_reaches_it(float position, int cell)
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Example, s =>
        {
            s.spacing = 10;
            s.padding = new RectOffset(0, 0, 5, 0);
        });
        ui.Step();

        // Far edges lie at 105, 165 and 255 with the padding. 105 still belongs to cell 0, while
        // 105.01 is in the gap and already counts as cell 1. A position beyond the content gives
        // the last cell.
        Assert.Equal(cell, scroller.GetCellViewIndexAtPosition(position));
    }

    [Fact]
    public void Only_the_cells_in_the_window_are_live_and_the_padders_stand_for_the_rest()
    {
        using var ui = new UiHost();
        var (scroller, rows) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 20));
        ui.Step();
        Assert.Equal("0,1,2", TestRows.Live(scroller));

        scroller.ScrollPosition = 210;
        ui.Step();

        // The window runs from 210 to 310. Row 5 ends at 240 and row 7 spans 280 to 320, so both
        // are cut but live. The padders take the five rows before, 200, and the twelve after, 480.
        Assert.Equal("5,6,7", TestRows.Live(scroller));
        var container = scroller.Container!;
        var first = container.GetChild(0).GetComponent<LayoutElement>()!;
        var last = container.GetChild(container.ChildCount - 1).GetComponent<LayoutElement>()!;
        Assert.Equal(("First Padder", 200f), (first.GameObject.Name, first.MinHeight));
        Assert.Equal(("Last Padder", 800f - 320f), (last.GameObject.Name, last.MinHeight));
        Assert.Equal(2 + 3, container.ChildCount);

        // The layout puts each live cell at its true place in the content.
        var live = scroller.ActiveCellViews[1];
        Assert.Equal((6, 40f), (live.dataIndex, live.RectTransform!.Rect.Height));
        // Row 6 starts 240 below the top of the 800 long content, so its top edge is 560 above the
        // bottom. The rect's Y is its lower edge, hence the 40 added.
        Assert.Equal(800 - 240, live.RectTransform.CalcRectInParentSpace(container).Y + 40, 2);
        // Three requests for rows 0 to 2 and three for rows 5 to 7: a row that stays live is not
        // asked for again.
        Assert.Equal(6, rows.Requests.Count);
    }

    [Fact]
    public void A_parked_view_comes_back_for_its_identifier_without_a_new_copy()
    {
        using var ui = new UiHost();
        var (scroller, rows) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 20));
        var made = new List<RecyclingScrollerCellView>();
        scroller.InstantiateCellViewCallBack += made.Add;
        ui.Step();
        scroller.ScrollPosition = 400;
        ui.Step();
        // At 400 the window touches the far edge of row 9, so rows 9 to 12 are live. Three views
        // are reused from the first rows and only the fourth is new.
        Assert.Equal((4, 0), (made.Count, scroller.RecycledCellViews.Count));

        scroller.ScrollPosition = 0;
        ui.Step();
        // Back at 0 only rows 0 to 2 are needed, which leaves one of the four views parked.
        Assert.Equal(1, scroller.RecycledCellViews.Count);
        var parked = scroller.RecycledCellViews[0];
        Assert.False(parked.active);
        Assert.False(parked.GameObject.ActiveInHierarchy);

        var again = scroller.GetCellView(rows.Template);
        Assert.Same(parked, again);
        Assert.Equal((4, 0), (made.Count, scroller.RecycledCellViews.Count));

        var other = Object.Instantiate(rows.Template.GameObject).GetComponent<RecyclingScrollerCellView>()!;
        other.cellIdentifier = "other";
        scroller.GetCellView(other);
        // The copy made directly with Object.Instantiate doesn't pass through the scroller's
        // callback. The fifth view is the one GetCellView made.
        Assert.Equal(5, made.Count);
    }

    [Fact]
    public void Visibility_changes_are_reported_for_every_cell_that_comes_and_goes()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(50f, 10));
        var changes = new List<(string, bool)>();
        scroller.cellViewVisibilityChanged += v => changes.Add((v.GameObject.Name, v.active));
        ui.Step();
        changes.Clear();

        scroller.ScrollPosition = 100;
        ui.Step();

        // At 0, rows 0 and 1 fill the window exactly. At 100, row 1 still counts because its far
        // edge touches the window's start, so it raises no event, while rows 2 and 3 come in.
        Assert.Equal([("Row 0", false), ("Row 2", true), ("Row 3", true)], changes.ToArray());
    }

    [Fact]
    public void A_list_as_long_as_its_window_does_not_hand_the_scroll_view_a_fraction_over_zero()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, [40, 60]);
        ui.Step();

        // The rows take 40 + 60 = 100, the same as the window, so there is no length to scroll
        // over. Dividing a position by that zero would give no usable fraction.
        scroller.ScrollPosition = 30;
        ui.Step(2);

        Assert.False(float.IsNaN(scroller.ScrollRect!.VerticalNormalizedPosition));
        Assert.Equal(0, scroller.Container!.AnchoredPosition.Y);
        Assert.Equal("0,1", TestRows.Live(scroller));
    }

    [Fact]
    public void Without_a_delegate_a_reload_recycles_and_stops()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 5));
        ui.Step();
        scroller.Delegate = null;
        ui.Step();

        // Rows 0 to 2 were live before the delegate went, so an empty list here means they were
        // taken off, not that they were never made.
        Assert.Equal((0, ""), (scroller.NumberOfCells, TestRows.Live(scroller)));
        Assert.Equal(0, scroller.ScrollPosition);
    }

    [Fact]
    public void A_pre_made_content_loses_its_sample_rows_and_keeps_its_own_layout()
    {
        using var ui = new UiHost();
        var rect = UiHost.Box(ui.Root, "List", 300, 100);
        // Kept inactive until the content, direction and moxUsePreMadenContent are set, so that
        // the scroller finds them in place when it is activated. The checks after activation run
        // before any frame.
        rect.GameObject.SetActive(false);
        var scrollRect = rect.GameObject.AddComponent<ScrollRect>();
        var content = UiHost.Stretched(rect, "Content", horizontal: false, vertical: true, width: 300);
        content.Pivot = new Vector2(0, 0.5f);
        UiHost.Box(content, "Sample 1", 50, 50);
        UiHost.Box(content, "Sample 2", 50, 50);
        var flow = content.GameObject.AddComponent<QuFlowLayout>();
        flow.Flow = FlowAnchor.LToRightNoAlign;
        flow.Spacing = 4;
        scrollRect.Content = content;
        var scroller = rect.GameObject.AddComponent<RecyclingScroller>();
        scroller.scrollDirection = ScrollDirectionEnum.Horizontal;
        scroller.moxUsePreMadenContent = true;
        rect.GameObject.SetActive(true);

        Assert.Same(content, scroller.Container);
        Assert.Equal(["First Padder", "Last Padder"], content.Children.Select(c => c.GameObject.Name).ToArray());

        var rows = new TestRows(ui.Root, [60, 60, 60, 60, 60, 60]);
        scroller.Delegate = rows;
        ui.Step();
        // The scroller's own spacing is never set here. The extra 4 from the second cell on comes
        // from the content's flow layout.
        Assert.Equal([60f, 64f, 64f, 64f, 64f, 64f], Values(scroller.CellViewSizes));
        Assert.Equal(scroller.Container!.Rect.Width, scroller.TotalSize);
    }

    [Fact]
    public void Loop_mode_repeats_a_short_list_until_it_fills_the_window_then_adds_two_copies()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, [20, 20], s =>
        {
            s.loop = true;
            s.spacing = 5;
        });
        ui.Step();

        // 20 + 25 = 45 < 100: ceil(100 / 45) = 3 more copies, then the 8 sizes twice more.
        var sizes = Values(scroller.CellViewSizes);
        Assert.Equal(8 * 3, sizes.Length);
        Assert.Equal([20f, 25f, 25f, 25f, 25f, 25f, 25f, 25f], sizes[..8]);
        // Two rows and three more copies of them make 8 cells, and that set is held three times.
        // The middle set is cells 8 to 15.
        Assert.Equal((8, 15), (scroller.LoopMarks.FirstCell, scroller.LoopMarks.LastCell));
    }

    [Fact]
    public void Loop_mode_over_rows_longer_than_the_window_holds_three_copies_and_starts_in_the_middle_one()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, [150, 150, 150], s => s.loop = true);
        ui.Step();

        Assert.Equal(9, scroller.CellViewSizes.Count);
        var marks = scroller.LoopMarks;
        Assert.Equal((3, 5), (marks.FirstCell, marks.LastCell));
        Assert.Equal(450, marks.FirstPosition);
        Assert.Equal(900 - 100, marks.LastPosition);
        // One copy is 450 long. The triggers lie where the window has just left the middle copy:
        // 450 - 100 = 350 before it and 900 after it. Moving one copy from either lands on a mark:
        // 350 + 450 = 800 and 900 - 450 = 450.
        Assert.Equal((350f, 900f), (marks.FirstTrigger, marks.LastTrigger));
        Assert.Equal(450, scroller.ScrollPosition);

        // The cell whose far edge meets the window's start still counts as live.
        Assert.Equal("2,0", TestRows.Live(scroller));
        Assert.Equal(3, scroller.ActiveCellViews[1].cellIndex);
    }

    [Fact]
    public void Scrolling_past_a_loop_trigger_jumps_one_copy_and_keeps_the_speed()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, [150, 150, 150], s => s.loop = true);
        ui.Step();
        var marks = scroller.LoopMarks;

        scroller.ScrollPosition = marks.FirstTrigger - 10;
        scroller.Velocity = new Vector2(0, 200);
        ui.Step();
        // 340 is below the first trigger, so one copy is added: 340 + 450 = 790. The range leaves
        // up to 5 for the distance travelled in that frame.
        Assert.InRange(scroller.ScrollPosition, marks.LastPosition - 10, marks.LastPosition - 5);
        Assert.InRange(scroller.LinearVelocity, 150, 200);

        // With inertia off, only the jump moves the list, so the result can be checked closely:
        // 920 - 450 = 470.
        scroller.ScrollRect!.Inertia = false;
        scroller.ScrollPosition = marks.LastTrigger + 20;
        ui.Step();
        Assert.Equal(marks.FirstPosition + 20, scroller.ScrollPosition, 2);
    }

    [Fact]
    public void Switching_loop_mode_keeps_the_view_on_the_same_rows()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, [150, 150, 150]);
        ui.Step();
        scroller.ScrollPosition = 140;
        ui.Step();
        Assert.Equal("0,1", TestRows.Live(scroller));

        scroller.Loop = true;
        ui.Step();
        // The copy in front is 3 * 150 = 450 long, so 140 becomes 590. Turning loop mode off takes
        // the same 450 away again.
        Assert.Equal(590, scroller.ScrollPosition, 2);
        Assert.Equal("0,1", TestRows.Live(scroller));

        scroller.ToggleLoop();
        ui.Step();
        Assert.Equal(140, scroller.ScrollPosition, 2);
        Assert.Equal("0,1", TestRows.Live(scroller));
    }

    [Theory]
    [InlineData(ScrollbarVisibilityEnum.OnlyIfNeeded, false, true)]
    [InlineData(ScrollbarVisibilityEnum.Never, false, false)]
    [InlineData(ScrollbarVisibilityEnum.Always, false, true)]
    [InlineData(ScrollbarVisibilityEnum.OnlyIfNeeded, true, false)]
    [InlineData(ScrollbarVisibilityEnum.Always, true, true)]
    public void The_scrollbar_shows_by_its_setting_and_in_loop_mode_only_when_always(ScrollbarVisibilityEnum visibility, bool loop, bool shown)
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(60f, 6), s =>
        {
            s.loop = loop;
            s.scrollbarVisibility = visibility;
            // Six rows of 60 make 360 against a window of 100, so the bar is needed in every case
            // and only the setting and loop mode decide whether it shows.
            s.GetComponent<ScrollRect>()!.VerticalScrollbar = DefaultControls.CreateScrollbar(s.Transform);
        });
        ui.Step(2);

        Assert.Equal(shown, scroller.ScrollRect!.VerticalScrollbar!.GameObject.ActiveSelf);
    }

    private static float[] Values(SmallList<float> list) => [.. Items(list)];

    private static IEnumerable<T> Items<T>(SmallList<T> list)
    {
        // Count is read again on each turn and items are handed out one at a time, so the list
        // must not change during the walk. Values runs it to the end at once and returns an array
        // of its own.
        for (var i = 0; i < list.Count; i++)
        {
            yield return list[i];
        }
    }
}
