/*
 * Drives one long list through a single test in which each step starts from the position the step
 * before left. The constructor builds the scroller and hooks two counters to it: the views it
 * makes and the most that were live at once. The test then scrolls, jumps, tweens, loops and
 * flings, with CheckViews counting the views and CheckPlaces measuring where they lie. The steps
 * can't be reordered freely: the loop step compares against the position the tween reached, and
 * the last step judges counters gathered over the whole run.
 */
using System.Numerics;
using Slipstream.Game.Ui.Lists;
using static Slipstream.Game.Ui.Lists.RecyclingScroller;

namespace Slipstream.Game.Tests.Ui.Lists;

/// <summary>A 10,000-row list of mixed row lengths, moved every way over frames: it never holds more views than its window can show.</summary>
public sealed class RecyclingScrollerScene : SceneTest
{
    private const int Rows = 10_000;
    private const float Window = 300;

    // A row is 30 to 90 long, so at most 300 / 30 = 10 rows fit, plus one cut at each end.
    private const int MostViews = 12;

    private readonly RecyclingScroller _scroller;
    private readonly TestRows _rows;
    private readonly List<RecyclingScrollerCellView> _made = [];
    private int _mostLive;

    public RecyclingScrollerScene()
    {
        var (canvas, _) = UiHost.CreateCanvas();
        // Since 37 and 61 share no factor, each run of 61 rows holds every length from 30 to 90
        // once. With the spacing of 4, a row takes 64 on average.
        var sizes = Enumerable.Range(0, Rows).Select(i => 30f + (i * 37 % 61));
        (_scroller, _rows) = TestRows.Build(canvas.RectTransform!, 400, Window, sizes, s =>
        {
            s.spacing = 4;
            s.snapping = true;
            s.snapVelocityThreshold = 30;
            // The offsets of one half tie the snap to the middle of the window and of the cell,
            // which the step after the fling measures with Window / 2.
            s.snapWatchOffset = 0.5f;
            s.snapJumpToOffset = 0.5f;
            s.snapCellCenterOffset = 0.5f;
            s.snapTweenType = TweenType.easeOutCubic;
            s.snapTweenTime = 0.15f;
        });
        // Must be hooked up before the first frame makes any views, because CheckViews expects
        // _made to equal the live and parked views together.
        _scroller.InstantiateCellViewCallBack += _made.Add;
        _scroller.cellViewVisibilityChanged += _ => _mostLive = Math.Max(_mostLive, _scroller.ActiveCellViews.Count);
    }

    [Fact]
    public void Ten_thousand_rows_recycle_jump_tween_loop_and_snap_with_a_handful_of_views()
    {
        Until("the first rows are live", () => _scroller.ActiveCellViews.Count > 0 && _scroller.ActiveCellViews[0].dataIndex == 0);
        // Even three rows of 90 with their gaps take only 3 * 94 = 282 of the 300, so a fourth row
        // is at least partly in view.
        Step("only the rows in the window exist", () => Assert.InRange(_scroller.ActiveCellViews.Count, 4, MostViews));

        Step("scroll through a thousand rows a frame at a time", () =>
        {
            for (var frame = 0; frame < 600; frame++)
            {
                _scroller.ScrollPosition += 97.5f;
                Host.Step();
                CheckViews();
            }

            Assert.Equal(600 * 97.5f, _scroller.ScrollPosition, 1);
        });
        Step("every live row sits where its offset says", CheckPlaces);

        Step("jump to row 5,000", () => _scroller.JumpToDataIndex(5000, useSpacing: false));
        Frames("let the layout place it", 2);
        Step("row 5,000 is the first shown", () =>
        {
            Assert.Equal(5000, _scroller.StartDataIndex);
            CheckPlaces();
        });

        Step("tween to the last row", () => _scroller.JumpToDataIndex(Rows - 1, scrollerOffset: 1, cellOffset: 1, tweenType: TweenType.easeInOutQuad, tweenTime: 0.5f));
        Until("the tween ends", () => !_scroller.IsTweening);
        Step("the last row is shown whole", () =>
        {
            Assert.True(_scroller.IsShowingCell(Rows - 1) || _scroller.EndDataIndex == Rows - 1);
            CheckViews();
        });

        var (before, firstShown) = (0f, 0);
        Step("switch to loop mode", () =>
        {
            (before, firstShown) = (_scroller.ScrollPosition, _scroller.StartDataIndex);
            _scroller.Loop = true;
        });
        Frames("settle", 2);
        Step("the view shows the same rows in the middle copy", () =>
        {
            // Loop mode puts a whole copy of the rows in front, so the same view lies
            // FirstPosition further on. Cells 10,000 to 19,999 are the middle copy.
            Assert.Equal(before + _scroller.LoopMarks.FirstPosition, _scroller.ScrollPosition, 1);
            Assert.InRange(_scroller.StartDataIndex, firstShown, firstShown + 1);
            Assert.InRange(_scroller.StartCellViewIndex, Rows, (2 * Rows) - 1);
        });
        Step("scroll on past the end of the rows", () =>
        {
            for (var frame = 0; frame < 40; frame++)
            {
                _scroller.ScrollPosition += 90;
                Host.Step();
                CheckViews();
            }
        });
        // The 40 moves cover 3,600, about 56 average rows, from a window that was near the last
        // row. A first row of 200 or less therefore shows that the list wrapped.
        Step("row 0 follows the last row", () => Assert.InRange(_scroller.StartDataIndex, 0, 200));

        Step("fling the list", () =>
        {
            _scroller.Loop = false;
            _scroller.ScrollPosition = 20_000;
            _scroller.Velocity = new Vector2(0, 2500);
        });
        var snaps = 0;
        _scroller.scrollerSnapped += (_, _, _) => snaps++;
        Until("it slows down and snaps", () => snaps > 0 && !_scroller.SnapJumping && !_scroller.IsTweening, maxFrames: 900);
        Step("the row under the window's middle is centred", () =>
        {
            // A position in the gap before a row counts as that row, but near excludes the gap.
            // The check therefore fails if the middle comes to rest between two rows.
            var middle = _scroller.ScrollPosition + (Window / 2);
            var row = _scroller.GetCellViewIndexAtPosition(middle);
            var near = _scroller.GetScrollPositionForCellViewIndex(row, CellViewPositionEnum.Before);
            Assert.InRange(middle, near, near + _rows.Sizes[row]);
            CheckViews();
        });

        Step("no more views than the window can show were ever made", () =>
        {
            Assert.InRange(_made.Count, 1, MostViews);
            Assert.InRange(_mostLive, 1, MostViews);
        });
    }

    /// <summary>The container holds the live views and the two padders, nothing else; views are live or parked, never lost.</summary>
    private void CheckViews()
    {
        var live = _scroller.ActiveCellViews.Count;
        Assert.InRange(live, 1, MostViews);
        Assert.Equal(live + 2, _scroller.Container!.ChildCount);
        Assert.Equal(_made.Count, live + _scroller.RecycledCellViews.Count);
    }

    /// <summary>Each live cell's top edge lies at its row's near edge in the content.</summary>
    private void CheckPlaces()
    {
        var container = _scroller.Container!;
        var height = container.Rect.Height;
        for (var i = 0; i < _scroller.ActiveCellViews.Count; i++)
        {
            var view = _scroller.ActiveCellViews[i];
            var rect = view.RectTransform!;
            // Y grows upwards, and LocalPosition is the row's pivot. With height 1000, YMin -1000
            // and a row of 40 pivoted at its middle at Y -220, the top edge is 800 above the
            // bottom, so top is 200.
            var top = height - (rect.LocalPosition.Y - container.Rect.YMin + (rect.Rect.Height * (1 - rect.Pivot.Y)));
            var expected = _scroller.GetScrollPositionForCellViewIndex(view.cellIndex, CellViewPositionEnum.Before);
            Assert.Equal(expected, top, 1);
            Assert.Equal(_rows.Sizes[view.dataIndex], rect.Rect.Height, 2);
        }
    }
}
