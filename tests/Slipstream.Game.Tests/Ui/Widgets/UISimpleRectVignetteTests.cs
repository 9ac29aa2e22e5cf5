/*
 * Checks where UISimpleRectVignette lays its four covers, when it hides them and which colour they
 * take. The constructor builds fixed outer and inner rectangles and wires the component while its
 * object is inactive. Tests then change the inner rectangle or the colour target, call Step and
 * read the covers; none calls a method of the component itself.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Four covers around an inner rectangle, out to the outer rectangle's edges and the safe area's extension.</summary>
public sealed class UISimpleRectVignetteTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly RectTransform _outer;
    private readonly RectTransform _inner;
    private readonly RectTransform[] _covers;
    private readonly UISimpleRectVignette _vignette;

    public UISimpleRectVignetteTests()
    {
        // A 1000 × 600 outer rectangle; the inner one 200 × 100 with its lower-left corner at (300, 200).
        _outer = UiHost.Box(_ui.Root, "Outer", 1000, 600);
        _inner = DefaultControls.CreateRect("Inner", _outer);
        _inner.AnchorMin = _inner.AnchorMax = _inner.Pivot = Vector2.Zero;
        _inner.SizeDelta = new Vector2(200, 100);
        _inner.AnchoredPosition = new Vector2(300, 200);
        // Left, up, right, down: the field assignments and the expected arrays rely on this order.
        _covers = [.. new[] { "L", "U", "R", "D" }.Select(n => DefaultControls.CreateImage(_outer, n, Color.Black).RectTransform!)];
        _outer.GameObject.SetActive(false);
        _vignette = _outer.GameObject.AddComponent<UISimpleRectVignette>();
        (_vignette._coverL, _vignette._coverU, _vignette._coverR, _vignette._coverD) = (_covers[0], _covers[1], _covers[2], _covers[3]);
        (_vignette._outerRt, _vignette._innerRt) = (_outer, _inner);
        _outer.GameObject.SetActive(true);
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_covers_frame_the_inner_rectangle_the_sides_at_full_height()
    {
        _ui.Step();

        // Split drops the layout's first entry and keeps the covers as x, y, width, height. The
        // upper one starts at y 200 + 100 = 300 and the right one at x 300 + 200 = 500, leaving
        // 1000 - 500 = 500 of width.
        Assert.Equal("0,0,300,600; 300,300,200,300; 500,0,500,600; 300,0,200,200", UiHost.Layout(_outer).Split("; ", 2)[1]);
    }

    [Fact]
    public void A_side_flush_with_the_outer_edge_has_no_cover()
    {
        // With x at 0 the left cover would be 0 wide, so it is switched off instead.
        _inner.AnchoredPosition = new Vector2(0, 200);
        _ui.Step();

        Assert.Equal([false, true, true, true], _covers.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_moved_inner_rectangle_lays_the_covers_again_and_an_unmoved_one_leaves_them_alone()
    {
        _ui.Step();
        // A deliberately wrong offset serves as a marker: it survives the next step only if the
        // covers are not laid again.
        _covers[0].OffsetMax = new Vector2(-900, 0);
        _ui.Step();
        Assert.Equal(new Vector2(-900, 0), _covers[0].OffsetMax);

        _inner.AnchoredPosition = new Vector2(400, 200);
        _ui.Step();
        // The left cover now ends at x 400, which from the right edge is 400 - 1000 = -600.
        Assert.Equal(new Vector2(-600, 0), _covers[0].OffsetMax);
    }

    [Fact]
    public void Covers_hidden_with_the_inner_rectangle_come_back_with_it_where_it_was()
    {
        _ui.Step();
        _inner.GameObject.SetActive(false);
        _ui.Step();
        Assert.All(_covers, c => Assert.False(c.GameObject.ActiveSelf));

        // The inner rectangle has not moved since the covers were laid, so their return cannot
        // depend on a change of position.
        _inner.GameObject.SetActive(true);
        _ui.Step();
        Assert.All(_covers, c => Assert.True(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_covers_take_the_colour_target_s_colour()
    {
        var target = DefaultControls.CreateImage(_ui.Root, "Tint", new Color(0, 0, 0, 0.6f));
        _vignette._colorTarget = target;
        _ui.Step();

        Assert.All(_covers, c => Assert.Equal(new Color(0, 0, 0, 0.6f), c.GameObject.GetComponent<Image>()!.Color));
    }
}
