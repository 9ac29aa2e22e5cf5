/*
 * Checks how RecyclingScroller moves: easing curves, jumps with offsets and spacing, simple jumps,
 * centring, focus, tweens, snapping and reloads that settle. Each scroller test builds a list of
 * equal rows through TestRows.Build and steps one frame so that the first layout exists before
 * anything moves. Expected positions are worked out from row size, spacing and window height.
 * Immediate jumps are read back in the same frame, whereas tweens and flings are driven by
 * StepSeconds, with callbacks and events collected in local lists to check their number and order.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;
using static Slipstream.Game.Ui.Lists.RecyclingScroller;

namespace Slipstream.Game.Tests.Ui.Lists;

/// <summary>Jumps, tweens and their curves, snapping, drag state, simple jumps, centring, focus and the settling reloads.</summary>
public sealed class RecyclingScrollerMovementTests
{
    /// <summary>
    /// The immediate type is left out because it jumps without following a curve.
    /// </summary>
    public static TheoryData<TweenType> AllCurves => [.. Enum.GetValues<TweenType>().Where(t => t != TweenType.immediate)];

    /// <summary>
    /// The linear rows also show that time outside 0 to 1 is clamped. The four easeOutBounce rows
    /// each hit a different arc of the bounce, whose borders lie at about 0.364, 0.727 and 0.909.
    /// </summary>
    [Theory]
    [InlineData(TweenType.linear, 0.25f, 0.25f)]
    [InlineData(TweenType.linear, -1f, 0f)]
    [InlineData(TweenType.linear, 2f, 1f)]
    [InlineData(TweenType.spring, 0.5f, 1.05098f)]
    [InlineData(TweenType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(TweenType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(TweenType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(TweenType.easeInOutQuad, 0.75f, 0.875f)]
    [InlineData(TweenType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(TweenType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(TweenType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(TweenType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(TweenType.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(TweenType.easeInOutQuart, 0.25f, 0.03125f)]
    [InlineData(TweenType.easeInQuint, 0.5f, 0.03125f)]
    [InlineData(TweenType.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(TweenType.easeInOutQuint, 0.25f, 0.015625f)]
    [InlineData(TweenType.easeInSine, 0.5f, 0.29289f)]
    [InlineData(TweenType.easeOutSine, 0.5f, 0.70711f)]
    [InlineData(TweenType.easeInOutSine, 0.25f, 0.14645f)]
    [InlineData(TweenType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(TweenType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(TweenType.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(TweenType.easeInCirc, 0.5f, 0.13397f)]
    [InlineData(TweenType.easeOutCirc, 0.5f, 0.86603f)]
    [InlineData(TweenType.easeInOutCirc, 0.25f, 0.06699f)]
    [InlineData(TweenType.easeOutBounce, 0.25f, 0.47266f)]
    [InlineData(TweenType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(TweenType.easeOutBounce, 0.8f, 0.94f)]
    [InlineData(TweenType.easeOutBounce, 0.95f, 0.98453f)]
    [InlineData(TweenType.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(TweenType.easeInOutBounce, 0.25f, 0.1171875f)]
    [InlineData(TweenType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(TweenType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(TweenType.easeInOutBack, 0.25f, -0.09968f)]
    [InlineData(TweenType.easeInElastic, 0.5f, -0.015625f)]
    [InlineData(TweenType.easeOutElastic, 0.5f, 1.015625f)]
    [InlineData(TweenType.easeInOutElastic, 0.25f, -0.0078125f)]
    public void Curves_follow_the_easing_equations(TweenType type, float t, float expected)
    {
        Assert.Equal(expected, Curve(type, 0, 1, t), 0.00005);
        // The same fraction on a range from 10 to 20: easeInQuad at 0.5 gives 10 + 10 × 0.25 =
        // 12.5. The tolerance grows tenfold with the range.
        Assert.Equal(10 + (10 * expected), Curve(type, 10, 20, t), 0.0005);
    }

    /// <summary>
    /// Back, elastic and spring curves overshoot on the way, so hitting both ends is checked
    /// separately, on a range that crosses zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_the_start_and_ends_at_the_end(TweenType type)
    {
        Assert.Equal(-30, Curve(type, -30, 70, 0), 4);
        Assert.Equal(70, Curve(type, -30, 70, 1), 4);
    }

    /// <summary>
    /// Three rows of 150 make one copy 450 long, so row 0 appears at 0, 450 and 900. From 225 the
    /// first two are equally near and 450 wins, and 675 goes to 900 in the same way; 440 and 100
    /// have one nearest copy.
    /// </summary>
    [Theory]
    [InlineData(225f, 450f)]
    [InlineData(675f, 900f)]
    [InlineData(440f, 450f)]
    [InlineData(100f, 0f)]
    public void A_loop_jump_takes_the_nearest_copy_and_on_a_tie_the_later_one(float from, float expected)
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, [150, 150, 150], s => s.loop = true);
        ui.Step();

        scroller.ScrollPosition = from;
        scroller.JumpToDataIndex(0, useSpacing: false);

        Assert.Equal(expected, scroller.ScrollPosition);
    }

    [Fact]
    public void Offsets_put_a_point_of_the_cell_at_a_point_of_the_window()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 200, Enumerable.Repeat(100f, 10));
        ui.Step();

        // The middle of row 5 (550) is put at the middle of the 200-high window: 550 - 100 = 450.
        scroller.JumpToDataIndex(5, scrollerOffset: 0.5f, cellOffset: 0.5f, useSpacing: false);
        Assert.Equal(450, scroller.ScrollPosition);

        // For row 0 the same sum gives 50 - 100 = -50, which is held at 0. The far end is not
        // held: row 9 below lands at 900, although the last full window starts at 1000 - 200 =
        // 800.
        scroller.JumpToDataIndex(0, scrollerOffset: 0.5f, cellOffset: 0.5f, useSpacing: false);
        Assert.Equal(0, scroller.ScrollPosition);

        scroller.JumpToDataIndex(9, useSpacing: false);
        Assert.Equal(900, scroller.ScrollPosition);
    }

    [Fact]
    public void With_spacing_the_jump_leaves_the_gap_before_the_row_and_counts_it_in_the_cell_offset()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 200, Enumerable.Repeat(100f, 10), s => s.spacing = 10);
        ui.Step();

        // With spacing a row starts at index × (100 + 10), so row 3 is at 330, and the jump stops
        // 10 earlier to show the gap.
        scroller.JumpToDataIndex(3);
        Assert.Equal(330 - 10, scroller.ScrollPosition);

        // Rows between the first and the last count the spacing on both sides: (100 + 10 + 10) / 2 = 60.
        scroller.JumpToDataIndex(3, cellOffset: 0.5f);
        Assert.Equal(330 + 60 - 10, scroller.ScrollPosition);

        // Row 4 ends at 440 + 100 = 540; After adds the gap and lands at 550, where row 5 begins.
        scroller.JumpToDataIndex(4, CellViewPositionEnum.After);
        Assert.Equal(540 + 10, scroller.ScrollPosition);
    }

    /// <summary>
    /// The window is 120 high. From 0, row 1 (50 to 100) is already whole and nothing moves, while
    /// row 2 ends at 150 and needs 150 - 120 = 30. From 100, row 1 lies above and is brought to the
    /// top at 50. Rows 10 and -1 do not exist: the list stays put, but the callback still runs
    /// once.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0f)]
    [InlineData(0f, 2, 30f)]
    [InlineData(100f, 1, 50f)]
    [InlineData(100f, 10, 100f)]
    [InlineData(100f, -1, 100f)]
    public void A_simple_jump_scrolls_the_least_distance_that_shows_the_row_whole(float from, int row, float expected)
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 120, Enumerable.Repeat(50f, 10));
        ui.Step();
        scroller.ScrollPosition = from;
        var called = 0;

        scroller.SimpleJumpToDataIndex(row, 0, () => called++);

        Assert.Equal((expected, 1), (scroller.ScrollPosition, called));
    }

    [Fact]
    public void Next_and_previous_show_a_cut_off_end_row_first_then_step_on()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 120, Enumerable.Repeat(50f, 10));
        ui.Step();

        // Row 2 (100 to 150) is cut off by the window's end at 120, so the first call completes it
        // at 30. The next call moves on to row 3, which ends at 200: 200 - 120 = 80.
        scroller.SimpleJumpToNext();
        ui.Step();
        Assert.Equal(30, scroller.ScrollPosition);

        scroller.SimpleJumpToNext();
        ui.Step();
        Assert.Equal(80, scroller.ScrollPosition);

        // The window now covers 80 to 200 and cuts off row 1 at its top, so the step back aligns
        // with that row's start at 50.
        scroller.SimpleJumpToPrev();
        ui.Step();
        Assert.Equal(50, scroller.ScrollPosition);

        // 500 - 120 = 380 is the end of the list. There is nowhere to go, yet each call still
        // reports completion.
        scroller.ScrollPosition = 380;
        ui.Step();
        var called = 0;
        scroller.SimpleJumpToNext(0, () => called++);
        scroller.SimpleJumpToNext(0, () => called++);
        Assert.Equal((380f, 2), (scroller.ScrollPosition, called));
    }

    /// <summary>
    /// A refusal during a tween is silent, unlike a call at the end of the list, which still runs
    /// its callback. Code that waits for the callback therefore has to check IsTweening first.
    /// </summary>
    [Fact]
    public void Next_is_refused_without_a_callback_while_a_tween_runs()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 120, Enumerable.Repeat(50f, 10));
        ui.Step();
        scroller.JumpToDataIndex(6, tweenType: TweenType.linear, tweenTime: 1);
        ui.Step();
        var called = 0;

        scroller.SimpleJumpToNext(0, () => called++);
        scroller.SimpleJumpToPrev(0, () => called++);

        Assert.True(scroller.IsTweening);
        Assert.Equal(0, called);
    }

    /// <summary>
    /// Row 2 starts at 100. Scrolled 0.05 past its top it still counts as whole, at 0.06 it does
    /// not; at -0.05 its top is inside the window anyway. The slack absorbs small rounding in the
    /// position. An index of -1 is never shown.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.06f, false)]
    [InlineData(-0.05f, true)]
    public void A_row_counts_as_shown_with_a_twentieth_of_a_unit_to_spare(float overshoot, bool shown)
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(50f, 10), s => s.spacing = 0);
        ui.Step();
        scroller.ScrollPosition = 100 + overshoot;

        Assert.Equal(shown, scroller.IsShowingCell(2));
        Assert.False(scroller.IsShowingCell(-1));
    }

    /// <summary>
    /// Row 5 has its middle at 220, so the window of 100 starts at 170. Row 0 would need 20 - 50 =
    /// -30 and is held at 0; row 9 would need 380 - 50 = 330 and is held at 300.
    /// </summary>
    [Fact]
    public void Centring_stops_at_the_ends_of_the_list()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 10));
        ui.Step();

        scroller.SimpleCenterToDataIndex(0);
        Assert.Equal(0, scroller.ScrollPosition);

        scroller.SimpleCenterToDataIndex(5);
        Assert.Equal(240 - 20 - 50, scroller.ScrollPosition);

        scroller.SimpleCenterToDataIndex(9);
        Assert.Equal(400 - 100, scroller.ScrollPosition);
    }

    [Fact]
    public void The_focused_row_shows_its_marks_and_minus_one_clears_them_without_moving()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 10));
        ui.Step();

        // Focusing also scrolls the least distance that shows the row: row 4 ends at 200, so the
        // window moves to 100.
        scroller.FocusDataIndex = 4;
        ui.Step();
        Assert.Equal(100, scroller.ScrollPosition);
        Assert.Equal([4], Marked(scroller));

        scroller.FocusDataIndex = -1;
        ui.Step();
        Assert.Equal(100, scroller.ScrollPosition);
        Assert.Empty(Marked(scroller));

        scroller.FocusDataIndex = 9;
        ui.Step();
        Assert.Equal([9], Marked(scroller));
        // After the reload and the return to 300, row 9 is drawn again. Its mark has to come from
        // the remembered focus index, not from the state of the old view.
        scroller.ReloadData();
        scroller.ScrollPosition = 300;
        ui.Step();
        Assert.Equal([9], Marked(scroller));
    }

    [Fact]
    public void A_tween_runs_on_unscaled_time_and_reports_its_start_and_end_once()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 20));
        var changes = new List<bool>();
        scroller.scrollerTweeningChanged += (_, on) => changes.Add(on);
        ui.Step();
        var completed = 0;
        // Game time is stopped, so any progress must come from unscaled time. TimeScale is static
        // and would stop later tests too, hence the reset in finally.
        Time.TimeScale = 0;
        try
        {
            scroller.JumpToDataIndex(10, tweenType: TweenType.linear, tweenTime: 0.5f, jumpComplete: () => completed++);
            ui.Host.StepSeconds(0.25f);
            Assert.True(scroller.IsTweening);
            // Half of the 0.5 seconds leads to about half of the way to 400; the margin of 20
            // allows for whole frames.
            Assert.InRange(scroller.ScrollPosition, 180, 220);

            ui.Host.StepSeconds(0.35f);
        }
        finally
        {
            Time.TimeScale = 1;
        }

        Assert.Equal((400f, 1, false), (scroller.ScrollPosition, completed, scroller.IsTweening));
        Assert.Equal([true, false], changes);
        // Row 9 ends exactly at 400, where the window begins, and is still kept live.
        Assert.Equal("9,10,11,12", TestRows.Live(scroller));
    }

    /// <summary>
    /// Either the immediate type or a time of 0 is enough to skip the tween. The callback runs
    /// inside the call, and listeners get the end event without a start event before it.
    /// </summary>
    [Theory]
    [InlineData(TweenType.immediate, 1f)]
    [InlineData(TweenType.easeOutCubic, 0f)]
    public void A_jump_without_tween_time_lands_in_the_same_frame_and_reports_the_end(TweenType type, float time)
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 20));
        var changes = new List<bool>();
        scroller.scrollerTweeningChanged += (_, on) => changes.Add(on);
        ui.Step();
        var completed = 0;

        scroller.JumpToDataIndex(10, tweenType: type, tweenTime: time, jumpComplete: () => completed++);

        Assert.Equal((400f, 1), (scroller.ScrollPosition, completed));
        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_new_tween_ends_the_running_one_so_they_never_fight_over_the_position()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 20));
        ui.Step();
        var done = new List<string>();
        scroller.JumpToDataIndex(15, tweenType: TweenType.linear, tweenTime: 1, jumpComplete: () => done.Add("first"));
        ui.Host.StepSeconds(0.2f);

        // Starting the second tween completes the first at once, so its callback runs before this
        // call returns and nobody waits forever for it. The final second of stepping shows that
        // the old tween no longer pulls towards row 15.
        scroller.JumpToDataIndex(2, tweenType: TweenType.linear, tweenTime: 0.3f, jumpComplete: () => done.Add("second"));
        Assert.Equal(["first"], done);
        ui.Host.StepSeconds(0.5f);

        Assert.Equal(80, scroller.ScrollPosition);
        Assert.Equal(["first", "second"], done);
        ui.Host.StepSeconds(1);
        Assert.Equal(80, scroller.ScrollPosition);
    }

    [Fact]
    public void A_snap_waits_for_the_drag_to_end_then_centres_the_cell_under_the_watch_point()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 20), s =>
        {
            s.snapping = true;
            s.snapVelocityThreshold = 5;
            s.snapWatchOffset = 0.5f;
            s.snapJumpToOffset = 0.5f;
            s.snapCellCenterOffset = 0.5f;
            s.snapUseCellSpacing = false;
            s.snapTweenType = TweenType.easeOutQuad;
            s.snapTweenTime = 0.2f;
        });
        var snapped = new List<(int Cell, int Data)>();
        var drags = new List<DRAG_STATE>();
        scroller.scrollerSnapped += (_, cell, data) => snapped.Add((cell, data));
        scroller.ChangeDragStateCallBack += (state, _) => drags.Add(state);
        ui.Step();
        var drag = new PointerEventData(ui.Events);

        scroller.OnBeginDrag(drag);
        // The watch point is half a window below the position: 125 + 50 = 175, inside row 4. While
        // the drag lasts, no snap starts, however long the list rests.
        scroller.ScrollPosition = 125;
        ui.Step(5);
        Assert.Empty(snapped);
        Assert.Equal(125, scroller.ScrollPosition);

        // With no speed left, the end of the drag starts the snap directly. Inertia is switched
        // off meanwhile so that it cannot push against the tween, and is checked to be back on
        // afterwards.
        scroller.OnEndDrag(drag);
        Assert.True(scroller.SnapJumping);
        Assert.False(scroller.ScrollRect!.Inertia);
        ui.Host.StepSeconds(0.5f);

        // The window's middle (180) lies in row 4 (160..200): its middle is put at the window's middle.
        Assert.Equal([(4, 4)], snapped);
        Assert.Equal(180 - 50, scroller.ScrollPosition);
        Assert.True(scroller.ScrollRect.Inertia);
        Assert.False(scroller.SnapJumping);
        Assert.Equal([DRAG_STATE.Begin, DRAG_STATE.End], drags);
    }

    [Fact]
    public void A_fling_snaps_once_it_slows_below_the_threshold()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 50), s =>
        {
            s.snapping = true;
            s.snapVelocityThreshold = 20;
        });
        var snapped = new List<int>();
        scroller.scrollerSnapped += (_, _, data) => snapped.Add(data);
        ui.Step();

        scroller.Velocity = new Vector2(0, 900);
        // Long enough for the fling to slow below 20 and for the snap that follows. Which row it
        // reaches is left open: the test takes the last reported one and expects the list to rest
        // exactly at its start.
        ui.Host.StepSeconds(4);

        Assert.NotEmpty(snapped);
        var row = snapped[^1];
        Assert.Equal(scroller.GetScrollPositionForCellViewIndex(row, CellViewPositionEnum.Before), scroller.ScrollPosition);
        Assert.Equal(0, scroller.LinearVelocity);
    }

    [Fact]
    public void A_settling_reload_during_a_fling_pins_the_list_to_its_start_and_calls_back_once()
    {
        using var ui = new UiHost();
        var (scroller, rows) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 50));
        ui.Step();
        scroller.ScrollPosition = 600;
        ui.Step();
        scroller.Velocity = new Vector2(0, 1500);
        ui.Step(2);
        var called = 0;

        // The list shrinks from 2000 to 1200 while it is moving fast, so old position and speed no
        // longer suit the new content.
        rows.Sizes.RemoveRange(30, 20);
        scroller.ReloadDataCustom(() => called++);
        // Clamped movement lasts while the reload settles, which keeps leftover speed from
        // stretching the list past its ends. Elastic movement returns once it is done, as checked
        // below.
        Assert.Equal(ScrollRect.MovementKind.Clamped, scroller.ScrollRect!.MovementType);
        ui.Host.StepSeconds(6);

        Assert.Equal((1, 0f), (called, scroller.ScrollPosition));
        Assert.Equal(ScrollRect.MovementKind.Elastic, scroller.ScrollRect.MovementType);
        Assert.Equal("0,1,2", TestRows.Live(scroller));
    }

    [Fact]
    public void A_reload_centred_on_a_row_calls_back_and_restores_elastic_movement()
    {
        using var ui = new UiHost();
        var (scroller, _) = TestRows.Build(ui.Root, 200, 100, Enumerable.Repeat(40f, 20));
        ui.Step();
        var called = 0;

        // No frame is stepped after this call, so centring, callback and the return to elastic
        // movement must all happen inside it. Row 10 has its middle at 420, giving 420 - 50 = 370.
        scroller.ReloadDataCustomCenterToIndex(10, () => called++);

        Assert.Equal((1, 440f - 20 - 50), (called, scroller.ScrollPosition));
        Assert.Equal(ScrollRect.MovementKind.Elastic, scroller.ScrollRect!.MovementType);
    }

    /// <summary>
    /// Collects the data index of each live view whose first focus object is active. Rows that are
    /// not live are not seen, so a focused row must be scrolled into view before it can appear
    /// here.
    /// </summary>
    private static int[] Marked(RecyclingScroller scroller)
    {
        var marked = new List<int>();
        for (var i = 0; i < scroller.ActiveCellViews.Count; i++)
        {
            var view = scroller.ActiveCellViews[i];
            if (view._focusObjects[0].ActiveSelf)
            {
                marked.Add(view.dataIndex);
            }
        }

        return [.. marked];
    }
}
