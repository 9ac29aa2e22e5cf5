/*
 * Checks the rectangle helpers of UIExtensions: measuring in the parent's space, nine-point
 * anchors, stretch tests, stretching and anchored positions. Tests that need real widgets build
 * boxes on a UiHost of their own, while the purely arithmetic helpers are called with plain
 * numbers.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Ui.Layout;

public sealed class UIExtensionsTests
{
    [Fact]
    public void A_rectangle_in_its_parents_space_is_measured_from_the_parents_lower_left_corner()
    {
        using var ui = new UiHost();
        var parent = UiHost.Box(ui.Root, "parent", 200, 100);
        var child = UiHost.Box(parent, "child", 40, 20);
        child.OffsetMin = new Vector2(-20, -10);

        // The centred child starts at -20,-10 and the parent's lower left corner lies at -100,-50,
        // which gives 80,40. With null there is no such shift.
        Assert.Equal("80,40,40,20", UiHost.Format(child.CalcRectInParentSpace(parent)));
        Assert.Equal("-20,-10,40,20", UiHost.Format(child.CalcRectInParentSpace(null)));
    }

    /// <summary>
    /// The rectangle spans x 10 to 50 and y 20 to 70 with y pointing up, so upper means 70. Values
    /// outside the nine anchors, on either side, fall back to the centre (30, 45).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 70)]
    [InlineData(TextAnchor.UpperCenter, 30, 70)]
    [InlineData(TextAnchor.UpperRight, 50, 70)]
    [InlineData(TextAnchor.MiddleLeft, 10, 45)]
    [InlineData(TextAnchor.MiddleCenter, 30, 45)]
    [InlineData(TextAnchor.MiddleRight, 50, 45)]
    [InlineData(TextAnchor.LowerLeft, 10, 20)]
    [InlineData(TextAnchor.LowerCenter, 30, 20)]
    [InlineData(TextAnchor.LowerRight, 50, 20)]
    [InlineData((TextAnchor)9, 30, 45)]
    [InlineData((TextAnchor)(-1), 30, 45)]
    public void Nine_point_anchors_name_the_corners_edges_and_centre(TextAnchor anchor, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), UIExtensions.GetAnchorPosWith(anchor, new Rect(10, 20, 40, 50)));
    }

    [Fact]
    public void The_widget_form_of_an_anchor_point_reads_its_local_corners()
    {
        using var ui = new UiHost();
        var rect = UiHost.Box(ui.Root, "r", 40, 20);

        Assert.Equal(new Vector3(-20, 10, 0), rect.GetAnchorPosWith(TextAnchor.UpperLeft));
        Assert.Equal(new Vector3(20, 0, 0), rect.GetAnchorPosWith(TextAnchor.MiddleRight));
        Assert.Equal(Vector3.Zero, rect.GetAnchorPosWith((TextAnchor)12));
        Assert.Equal(2f, rect.WidthPerHeight());
    }

    /// <summary>
    /// The comparison has no tolerance: a difference of 1e-6 already counts as stretched.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.5f, 0.5f + 1e-6f, true)]
    public void A_rectangle_is_stretched_when_its_anchors_differ_at_all(float min, float max, bool stretched)
    {
        using var ui = new UiHost();
        var rect = UiHost.Box(ui.Root, "r", 10, 10);
        rect.AnchorMin = new Vector2(min, 0.5f);
        rect.AnchorMax = new Vector2(max, 0.5f);

        Assert.Equal(stretched, rect.IsHorizontalStretched());
        Assert.False(rect.IsVerticalStretched());
    }

    /// <summary>
    /// Stretching across the width drops the x offset of 15 but keeps height and y offset: 50 + 5 -
    /// 15 = 40 for the lower edge.
    /// </summary>
    [Fact]
    public void Stretching_fills_the_parent_or_spans_its_width()
    {
        using var ui = new UiHost();
        var parent = UiHost.Box(ui.Root, "parent", 200, 100);
        var full = UiHost.Box(parent, "full", 10, 10);
        var wide = UiHost.Box(parent, "wide", 10, 30);
        wide.AnchoredPosition = new Vector2(15, 5);

        full.FullStretchAnchor();
        wide.HorzStretchAnchor();

        Assert.Equal("0,0,200,100", UiHost.Format(full.CalcRectInParentSpace()));
        Assert.Equal("0,40,200,30", UiHost.Format(wide.CalcRectInParentSpace()));
    }

    [Fact]
    public void The_anchored_position_puts_a_far_edge_at_a_coordinate()
    {
        // The numbers follow third × (1 - fourth) - first × (1 - second): 100 × 0.5 - 40 × 0.5 =
        // 30. In the vector form x is 100 × 0 - 20 × 0.5 = -10 and y is 0.
        Assert.Equal(50 - 20, UIExtensions.CalcAnchoredPos(40, 0.5f, 100, 0.5f));
        Assert.Equal(new Vector2(-10, 0), UIExtensions.CalcAnchoredPos(new Vector2(20, 10), new Vector2(0.5f, 1), new Vector2(100, 50), Vector2.One));
    }
}
