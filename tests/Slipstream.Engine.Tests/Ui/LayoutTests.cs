/*
 * Checks where rows, columns, grids and size fitters put their rectangles, and the order in which
 * queued canvas elements are called back. A test builds a small hierarchy in its own 800 × 600
 * UiFixture, calls ui.Step so that layout runs, then compares screen rectangles with fixed
 * numbers. Container supplies a parent at the screen's bottom left corner, Child fills it, and
 * Spans turns the outcome into one comparable string. Screen y grows upwards, so the first child
 * of a column has the highest span. The forced rebuild and the LayoutUtility queries are read
 * without a step.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// With anchors, pivot and position all zero, the container's local coordinates equal screen
    /// coordinates, so expected spans can be read as offsets from its left and bottom edges.
    /// </summary>
    private static RectTransform Container(UiFixture ui, Vector2 size) =>
        UiFixture.Rect(ui.Root, "container", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);

    /// <summary>
    /// A negative preferred size means "not given". With both negative no LayoutElement is added,
    /// so the child has only its own SizeDelta (10 × 10 by default) to offer a group.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float preferredWidth = -1, float preferredHeight = -1, Vector2? size = null)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        rect.SizeDelta = size ?? new Vector2(10, 10);
        if (preferredWidth >= 0 || preferredHeight >= 0)
        {
            var element = rect.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = preferredWidth;
            element.PreferredHeight = preferredHeight;
        }

        return rect;
    }

    /// <summary>
    /// Axis 0 gives x spans, any other value y spans. Invariant formatting keeps the decimal point
    /// the same in every culture, and rounding to two places turns 113.3333 into "113.33".
    /// </summary>
    private static string Spans(IEnumerable<RectTransform> rects, int axis) => string.Join(",", rects.Select(r =>
    {
        var b = UiFixture.ScreenRect(r);
        return axis == 0 ? FormattableString.Invariant($"{b.XMin:0.##}-{b.XMax:0.##}") : FormattableString.Invariant($"{b.YMin:0.##}-{b.YMax:0.##}");
    }));

    /// <summary>Three children (preferred widths 50, 100, 50) in a 400×100 row with padding 10/10/5/5 and spacing 10.</summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, false, false, "90-140,150-250,260-310")]
    [InlineData(TextAnchor.UpperLeft, false, false, "10-60,70-170,180-230")]
    [InlineData(TextAnchor.LowerRight, false, false, "170-220,230-330,340-390")]
    [InlineData(TextAnchor.UpperLeft, true, false, "10-113.33,123.33-276.67,286.67-390")]
    [InlineData(TextAnchor.UpperLeft, false, true, "180-230,70-170,10-60")]
    public void A_row_places_children_by_alignment_expansion_and_order(TextAnchor alignment, bool expand, bool reverse, string expected)
    {
        using var ui = new UiFixture(800, 600);
        var row = Container(ui, new Vector2(400, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        group.ChildForceExpandWidth = expand;
        group.ReverseArrangement = reverse;
        // The preferred widths and two gaps take 220 of the inner 380, leaving 160 spare. Centred,
        // the row starts at 10 + 80 = 90; right-aligned, at 170. Expansion adds 160 / 3 = 53.33 to
        // each child, so "a" spans 10 to 113.33. The array stays in a, b, c order, which is why
        // the reversed row lists its rightmost span first.
        var children = new[] { Child(row, "a", 50), Child(row, "b", 100), Child(row, "c", 50) };
        ui.Step();

        Assert.Equal(expected, Spans(children, 0));
        // Heights: controlled and expanded to the inner height, below the top padding.
        Assert.Equal("5-95,5-95,5-95", Spans(children, 1));
    }

    [Fact]
    public void A_column_with_a_size_fitter_grows_to_its_children_and_follows_changes()
    {
        using var ui = new UiFixture(800, 600);
        // Anchors and pivot at the top left pin the column's top edge to y = 600, so growth moves
        // only the bottom edge and the expected spans count down from there.
        var column = UiFixture.Rect(ui.Root, "column", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new Vector2(200, 10));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(0, 0, 10, 10);
        group.Spacing = 5;
        // These children carry no LayoutElement; with height control off, the group counts and
        // keeps their own height of 40.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // ToArray creates the children once; a lazy query would add new ones to the column at each
        // enumeration.
        var children = Enumerable.Range(0, 3).Select(i => Child(column, $"c{i}", size: new Vector2(10, 40))).ToArray();
        ui.Step();

        // Padding 20, three heights of 40 and two gaps of 5 make 150. The first child starts 10
        // below the top, at 590, and ends at 550.
        Assert.Equal(150, column.Rect.Height, 3);
        Assert.Equal("550-590,505-545,460-500", Spans(children, 1));

        // An inactive child loses both its height and its gap: 20 + 80 + 5 = 105. The third child
        // moves up into the second one's former span.
        children[1].GameObject.SetActive(false);
        ui.Step();
        Assert.Equal(105, column.Rect.Height, 3);
        Assert.Equal("505-545", Spans([children[2]], 1));

        // The new child brings its height of 20 and one more gap of 5, so 105 becomes 130.
        Child(column, "added", size: new Vector2(10, 20));
        ui.Step();
        Assert.Equal(130, column.Rect.Height, 3);
    }

    [Fact]
    public void Nested_groups_follow_a_label_whose_preferred_width_changes()
    {
        using var ui = new UiFixture(800, 600);
        var column = UiFixture.Rect(ui.Root, "column", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new Vector2(10, 10));
        var columnGroup = column.GameObject.AddComponent<VerticalLayoutGroup>();
        columnGroup.ChildForceExpandWidth = false;
        columnGroup.ChildForceExpandHeight = false;
        // Only the column has a fitter. The label's width must pass through the row's group and
        // the column's group before the fitter can size the column, so a break at either level
        // shows in the column's width.
        var fitter = column.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var row = DefaultControls.CreateRect("row", column);
        var rowGroup = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowGroup.Spacing = 4;
        rowGroup.ChildForceExpandWidth = false;
        rowGroup.ChildForceExpandHeight = false;
        var label = DefaultControls.CreateText(row, "label", "abcd", 20, TextAnchor.MiddleLeft, Font.Boxes);
        // Overflow keeps the text on one line, so its preferred width follows the number of
        // characters.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var icon = Child(row, "icon", 40, 30);
        ui.Step();

        // Boxes are half an em wide: 4 × 10 = 40, then 4 of spacing, then the 40-wide icon.
        Assert.Equal(84, column.Rect.Width, 3);
        Assert.Equal(44, UiFixture.ScreenRect(icon).XMin, 3);

        // Eight characters are 80 wide, so the icon starts at 80 + 4 = 84 and the column grows to
        // 84 + 40 = 124. Nothing but the text is touched: the change alone has to bring about the
        // new layout.
        label.Value = "abcdefgh";
        ui.Step();
        Assert.Equal(124, column.Rect.Width, 3);
        Assert.Equal(84, UiFixture.ScreenRect(icon).XMin, 3);
        Assert.Equal(80, label.RectTransform!.Rect.Width, 3);
    }

    /// <summary>Seven 50×30 cells with spacing (10, 5) in a 200×200 grid from its top left corner.</summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, 4, 60, 135)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, 6, 0, 100)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, 1, 60, 170)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, 5, 60, 135)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, 3, 0, 135)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperRight, 0, 120, 170)]
    public void A_grid_places_cells_by_its_constraint_and_start_corner(GridLayoutGroup.Constraint constraint, int count, GridLayoutGroup.Corner corner, int index, float xMin, float yMin)
    {
        using var ui = new UiFixture(800, 600);
        var grid = Container(ui, new Vector2(200, 200));
        var group = grid.GameObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(50, 30);
        group.Spacing = new Vector2(10, 5);
        group.ConstraintMode = constraint;
        // The Flexible case passes 0, which is raised to 1 here. Its three columns come from the
        // width instead: three cells and two gaps take 170 of 200, and a fourth would need 230.
        group.ConstraintCount = Math.Max(1, count);
        group.StartCorner = corner;
        // Columns lie 60 apart and rows 35. With three columns, cell 4 is in column 1, row 1: x =
        // 60, and its bottom is 200 - 35 - 30 = 135. Two fixed rows give seven cells four columns,
        // so cell 5 is also in column 1, row 1. From the upper right corner cell 0 takes the third
        // column at x = 120, not the container's right edge, because the 170-wide block itself
        // stays on the left.
        var cells = Enumerable.Range(0, 7).Select(i => Child(grid, $"cell{i}")).ToArray();
        ui.Step();

        var bounds = UiFixture.ScreenRect(cells[index]);
        Assert.Equal(new Vector2(50, 30), bounds.Size);
        Assert.Equal(xMin, bounds.XMin, 3);
        Assert.Equal(yMin, bounds.YMin, 3);
    }

    [Fact]
    public void A_grid_reports_the_height_its_rows_need()
    {
        using var ui = new UiFixture(800, 600);
        var grid = Container(ui, new Vector2(200, 10));
        var group = grid.GameObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(50, 30);
        group.Spacing = new Vector2(10, 5);
        group.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        group.ConstraintCount = 3;
        group.Padding = new RectOffset(0, 0, 4, 6);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 7; i++)
        {
            Child(grid, $"cell{i}");
        }

        ui.Step();
        // Seven cells in three columns need three rows. Padding gives 10, and each row 30 + 5,
        // less the gap that does not follow the last row: 110.
        Assert.Equal(10 + 3 * 35 - 5, grid.Rect.Height, 3);
    }

    [Fact]
    public void Layout_elements_resolve_by_priority_then_by_the_largest_value()
    {
        using var ui = new UiFixture(800, 600);
        var rect = DefaultControls.CreateRect("r", ui.Root);
        var low = rect.GameObject.AddComponent<LayoutElement>();
        low.PreferredWidth = 300;
        low.LayoutPriority = 1;
        var high = rect.GameObject.AddComponent<LayoutElement>();
        high.PreferredWidth = 120;
        high.LayoutPriority = 2;
        // The higher priority wins although its value is smaller. Once the priorities are equal,
        // the larger value, 300, decides.
        Assert.Equal(120, LayoutUtility.GetPreferredWidth(rect));

        high.LayoutPriority = 1;
        Assert.Equal(300, LayoutUtility.GetPreferredWidth(rect));

        // A negative value counts as unset and a disabled element is passed over, so nothing is
        // left to answer and the result is 0.
        high.PreferredWidth = -1;
        low.Enabled = false;
        Assert.Equal(0, LayoutUtility.GetPreferredWidth(rect));

        // The preferred width is never below the minimum, so a minimum alone raises it from 0 to
        // 500.
        high.MinWidth = 500;
        Assert.Equal(500, LayoutUtility.GetPreferredWidth(rect));
    }

    [Fact]
    public void A_forced_rebuild_lays_out_at_once_and_an_ignoring_child_is_left_alone()
    {
        using var ui = new UiFixture(800, 600);
        var row = Container(ui, new Vector2(300, 50));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var a = Child(row, "a", 100);
        var ignored = Child(row, "ignored", 100, size: new Vector2(7, 7));
        // The LayoutElement exists because Child was given a preferred width. Ignored, the child
        // keeps its 7 × 7 size and takes no slot, so "b" starts at 100, directly after "a".
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var b = Child(row, "b", 100);

        // No ui.Step comes before the checks, so the spans can only come from this call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Assert.Equal("0-100,100-200", Spans([a, b], 0));
        Assert.Equal(new Vector2(7, 7), ignored.Rect.Size);
    }

    /// <summary>
    /// Logs its callbacks in the order they arrive, so one list comparison checks order, number and
    /// absence of extra calls.
    /// </summary>
    private sealed class StepRecorder : MonoBehaviour, ICanvasElement
    {
        public List<string> Steps { get; } = [];

        public void Rebuild(CanvasUpdate executing) => Steps.Add(executing.ToString());

        public void LayoutComplete() => Steps.Add("layout complete");

        public void GraphicUpdateComplete() => Steps.Add("graphic complete");
    }

    [Fact]
    public void Queued_canvas_elements_get_each_step_once_per_pass()
    {
        using var ui = new UiFixture(800, 600);
        var element = DefaultControls.CreateRect("e", ui.Root).GameObject.AddComponent<StepRecorder>();
        Assert.True(CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(element));
        // A second registration for layout is refused while the first is still queued. The graphic
        // queue is separate and takes the same element as well.
        Assert.False(CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(element));
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(element);
        ui.Step(2);

        // The three layout steps and their completion come before the two graphic steps and
        // theirs. Seven entries after Step(2) also show that the queues were emptied, since an
        // element still queued would be logged again.
        Assert.Equal(["Prelayout", "Layout", "PostLayout", "layout complete", "PreRender", "LatePreRender", "graphic complete"], element.Steps);
    }
}
