/*
 * Drives a vertical scroll view with simulated drags, wheel input and frame steps, then checks the
 * content's offset, velocity and reports. View builds the scene each test starts from: 200 of the
 * content's 1000 units show, so 800 are hidden. The offset runs from 0 at the top to 800 at the
 * bottom, while the normalised position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class ScrollRectTests
{
    /// <summary>A 200×200 view centred on the screen with a 1000-high content anchored at its top, scrolling vertically.</summary>
    private static ScrollRect View(UiFixture ui, ScrollRect.MovementKind movement, float contentHeight = 1000)
    {
        var view = ui.Box(ui.Root, "view", new(400, 300), new(200, 200));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The content stretches to the view's width and has its anchors and pivot at the top, so
        // its anchored Y is the distance scrolled: 0 shows the top and a positive value moves the
        // content up.
        var content = UiFixture.Rect(view.Transform, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, contentHeight));
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        ui.Step();
        return scroll;
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        using var ui = new UiFixture(800, 600);
        var scroll = View(ui, ScrollRect.MovementKind.Clamped);

        // The pointer travels 1000 up, more than the 800 hidden, so only the clamp can stop the
        // content at 800. The drag back covers 1350 for the same reason.
        ui.Drag(new Vector2(400, 250), new Vector2(400, 1250), steps: 10);
        ui.Step(30);
        Assert.Equal(800, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);

        ui.Drag(new Vector2(400, 350), new Vector2(400, -1000), steps: 10);
        ui.Step(30);
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_stretches_past_the_edge_while_dragged_and_springs_back_after()
    {
        using var ui = new UiFixture(800, 600);
        var scroll = View(ui, ScrollRect.MovementKind.Elastic);

        // The content already rests at its top, so pulling it down 100 goes past the edge. The
        // pointer stays pressed, because letting go would start the spring before the stretch is
        // read. The range demands a visible stretch that is still shorter than the pointer's
        // travel.
        ui.Drag(new Vector2(400, 350), new Vector2(400, 250), steps: 5, release: false);
        var stretched = scroll.Content!.AnchoredPosition.Y;
        Assert.InRange(stretched, -99, -10);

        ui.Release(new Vector2(400, 250));
        ui.Step(60);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_fling_keeps_moving_and_slows_down_with_inertia_and_stops_without_it()
    {
        using var ui = new UiFixture(800, 600);
        var scroll = View(ui, ScrollRect.MovementKind.Clamped);
        ui.Drag(new Vector2(400, 200), new Vector2(400, 320), steps: 3);
        var released = scroll.Content!.AnchoredPosition.Y;
        ui.Step();
        var afterOne = scroll.Content.AnchoredPosition.Y;
        ui.Step(10);
        var afterEleven = scroll.Content.AnchoredPosition.Y;
        Assert.True(afterOne > released, $"{afterOne} after {released}");
        // At constant speed the ten later frames would cover ten times the first frame's distance,
        // so covering less proves the slowdown.
        Assert.True(afterEleven - afterOne < (afterOne - released) * 10, "it slows down");
        ui.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        scroll.Inertia = false;
        // Returning to the top leaves hidden length ahead of the second drag, so the clamp cannot
        // be what stops the content.
        scroll.VerticalNormalizedPosition = 1;
        ui.Drag(new Vector2(400, 200), new Vector2(400, 320), steps: 3);
        var stopped = scroll.Content.AnchoredPosition.Y;
        ui.Step(5);
        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_normalised_position_maps_onto_the_hidden_length_and_reports_changes()
    {
        using var ui = new UiFixture(800, 600);
        var scroll = View(ui, ScrollRect.MovementKind.Elastic);
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);

        scroll.VerticalNormalizedPosition = 0.25f;
        // At 0.25 the content has moved by (1 - 0.25) * 800 = 600.
        Assert.Equal(600, scroll.Content!.AnchoredPosition.Y, 2);
        ui.Step();
        // Single also fails on a second report, and the next step, in which nothing moves, must
        // add none.
        Assert.Equal(0.25f, reported.Single().Y, 3);
        ui.Step();
        Assert.Single(reported);
    }

    [Fact]
    public void The_wheel_scrolls_even_while_the_game_is_paused()
    {
        using var ui = new UiFixture(800, 600);
        var scroll = View(ui, ScrollRect.MovementKind.Clamped);
        Time.TimeScale = 0;
        ui.MoveMouse(new Vector2(400, 300));
        ui.Host.Input.QueueScroll(new Vector2(0, -2));
        ui.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 2);

        // Five notches back against two forward would end three above the top, so this also checks
        // that the wheel is clamped.
        ui.Host.Input.QueueScroll(new Vector2(0, 5));
        ui.Step();
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Content_smaller_than_the_view_does_not_scroll()
    {
        using var ui = new UiFixture(800, 600);
        // Content of 120 in a view of 200 hides nothing. The elastic kind may give way during the
        // drag, so only the resting place after 60 frames is checked.
        var scroll = View(ui, ScrollRect.MovementKind.Elastic, contentHeight: 120);
        ui.Drag(new Vector2(400, 250), new Vector2(400, 400), steps: 5);
        ui.Step(60);
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_scrollbar_shows_the_visible_share_and_moves_the_content()
    {
        using var ui = new UiFixture(800, 600);
        var scroll = View(ui, ScrollRect.MovementKind.Clamped);
        var bar = DefaultControls.CreateScrollbar(ui.Root);
        scroll.VerticalScrollbar = bar;
        ui.Step();
        Assert.Equal(0.2f, bar.Size, 3);
        Assert.Equal(1, bar.Value, 3);

        // The offset is read without a step in between: setting the bar must move the content at
        // once, to 0.5 * 800 = 400.
        bar.Value = 0.5f;
        Assert.Equal(400, scroll.Content!.AnchoredPosition.Y, 2);
    }
}
