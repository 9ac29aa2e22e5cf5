using System.Collections;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Lists;

/// <summary>
/// Moving the list: jumps to a row (at once or tweened on unscaled time), snapping to a cell after a fling, the
/// drag state, the simple jumps that scroll the least distance that shows a cell whole, centring, the focused row
/// and the reloads that bring the list to rest. Every move goes through <see cref="ScrollPosition"/>.
/// </summary>
public partial class RecyclingScroller
{
    private bool _snapJumping;
    private bool _snapInertia;
    private int _snapCellViewIndex;
    private int _snapDataIndex;
    private float _tweenTimeLeft;
    private Coroutine? _tweenRoutine;
    private Action? _tweenCompletion;
    private Coroutine? _reloadRoutine;
    private Action? _snapComplete;

    /// <summary>Whether a reload is still pinning the list to its start (its finish call, such as a jump to a row, is yet to come).</summary>
    public bool IsSettling => _reloadRoutine is not null;

    /// <summary>The focused row (-1 for none): setting it shows the row whole and moves the focus marks.</summary>
    public int FocusDataIndex
    {
        get => _focusDataIndex;
        set
        {
            _focusDataIndex = value;
            SimpleJumpToDataIndex(value, 0, null);
            RefreshFocus();
        }
    }

    /// <summary>Puts a row's near or far edge at the start of the window (and the spacing before or after it, with <paramref name="useSpacing"/>).</summary>
    public void JumpToDataIndex(int dataIndex, CellViewPositionEnum position, bool useSpacing = true)
    {
        ScrollPosition = GetScrollPositionForDataIndex(dataIndex, position);
        if (useSpacing)
        {
            ScrollPosition = position == CellViewPositionEnum.Before ? ScrollPosition - spacing : ScrollPosition + spacing;
        }
    }

    /// <summary>
    /// Scrolls so that the point <paramref name="cellOffset"/> along the row meets the point
    /// <paramref name="scrollerOffset"/> along the window (0 the start, 1 the end). In loop mode the nearest copy
    /// of the row is used. Tweened when <paramref name="tweenType"/> is not immediate; a new tween ends the running one.
    /// </summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0, float cellOffset = 0, bool useSpacing = true, TweenType tweenType = TweenType.immediate, float tweenTime = 0, Action? jumpComplete = null)
    {
        var cellOffsetPosition = 0f;
        if (cellOffset != 0)
        {
            var cellSize = _delegate?.GetCellViewSize(this, dataIndex) ?? 0;
            if (useSpacing)
            {
                cellSize += spacing;
                if (dataIndex >= 1 && dataIndex < NumberOfCells - 1)
                {
                    cellSize += spacing;
                }
            }

            cellOffsetPosition = cellSize * cellOffset;
        }

        var offset = cellOffsetPosition - (scrollerOffset * ScrollRectSize);
        float target;
        if (!loop)
        {
            target = GetScrollPositionForDataIndex(dataIndex, CellViewPositionEnum.Before) + offset;
        }
        else
        {
            var n = NumberOfCells;
            var first = GetScrollPositionForCellViewIndex(dataIndex, CellViewPositionEnum.Before) + offset;
            var second = GetScrollPositionForCellViewIndex(dataIndex + n, CellViewPositionEnum.Before) + offset;
            var third = GetScrollPositionForCellViewIndex(dataIndex + (2 * n), CellViewPositionEnum.Before) + offset;
            var d1 = MathF.Abs(_scrollPosition - first);
            var d2 = MathF.Abs(_scrollPosition - second);
            var d3 = MathF.Abs(_scrollPosition - third);

            // On a tie the later copy wins.
            target = d1 < d2 && d1 < d3 ? first : d2 < d3 ? second : third;
        }

        target = ClampToList(target);
        if (useSpacing)
        {
            target = ClampToList(target - spacing);
        }

        if (tweenType != TweenType.immediate)
        {
            StartTween(tweenType, tweenTime, _scrollPosition, target, jumpComplete);
            return;
        }

        // A tween still running would carry the list away from where this jump puts it.
        StopTween();
        ScrollPosition = target;
        jumpComplete?.Invoke();
        IsTweening = false;
        scrollerTweeningChanged?.Invoke(this, false);
    }

    /// <summary>Jumps to the cell under the watch point of the window, stopping the fling; inertia is off until the jump ends.</summary>
    public void Snap()
    {
        var count = NumberOfCells;
        if (count == 0)
        {
            return;
        }

        _snapJumping = true;
        LinearVelocity = 0;
        if (_scrollRect != null)
        {
            _snapInertia = _scrollRect.Inertia;
            _scrollRect.Inertia = false;
        }

        var watch = ScrollPosition + (ScrollRectSize * Math.Clamp(snapWatchOffset, 0, 1));
        _snapCellViewIndex = GetCellViewIndexAtPosition(watch);
        _snapDataIndex = _snapCellViewIndex % count;
        _snapComplete ??= SnapJumpComplete;
        JumpToDataIndex(_snapDataIndex, snapJumpToOffset, snapCellCenterOffset, snapUseCellSpacing, snapTweenType, snapTweenTime, _snapComplete);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragState = DRAG_STATE.Begin;
        ChangeDragStateCallBack?.Invoke(DRAG_STATE.Begin, eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragState = DRAG_STATE.End;
        ChangeDragStateCallBack?.Invoke(DRAG_STATE.End, eventData);
        if (snapping && !_snapJumping && MathF.Abs(LinearVelocity) <= snapVelocityThreshold)
        {
            Snap();
        }
    }

    /// <summary>Scrolls the least distance that shows the row whole; the callback runs also when nothing moved or the row is not there.</summary>
    public void SimpleJumpToDataIndex(int dataIndex, float tweenTime = 0, Action? jumpComplete = null)
    {
        if (!CanJumpTo(dataIndex))
        {
            jumpComplete?.Invoke();
            return;
        }

        var size = _cellViewSizeArray[dataIndex];
        var cellLength = dataIndex != 0 ? size - spacing : size;
        var viewStart = _scrollPosition;
        var viewEnd = viewStart + ScrollRectSize;
        var cellEnd = _cellViewOffsetArray[dataIndex];
        var cellStart = cellEnd - cellLength;
        if (tweenTime == 0)
        {
            if (cellStart < viewStart)
            {
                ScrollPosition = cellStart;
            }
            else if (cellEnd > viewEnd)
            {
                ScrollPosition = cellEnd - ScrollRectSize;
            }

            jumpComplete?.Invoke();
            return;
        }

        if (cellStart < viewStart)
        {
            JumpToDataIndex(dataIndex, -spacing / ScrollRectSize, 0, true, TweenType.linear, tweenTime, jumpComplete);
        }
        else if (cellEnd > viewEnd)
        {
            JumpToDataIndex(dataIndex, (ScrollRectSize - size) / ScrollRectSize, 0, true, TweenType.linear, tweenTime, jumpComplete);
        }
        else
        {
            jumpComplete?.Invoke();
        }
    }

    /// <summary>Shows the next row whole (the last live one first, when it is cut off); refused while a tween runs.</summary>
    public void SimpleJumpToNext(float tweenTime = 0, Action? jumpComplete = null)
    {
        if (IsTweening)
        {
            return;
        }

        var end = EndDataIndex;
        SimpleJumpToDataIndex(IsShowingCell(end) ? end + 1 : end, tweenTime, jumpComplete);
    }

    /// <summary>Shows the previous row whole (the first live one first, when it is cut off); refused while a tween runs.</summary>
    public void SimpleJumpToPrev(float tweenTime = 0, Action? jumpComplete = null)
    {
        if (IsTweening)
        {
            return;
        }

        var start = StartDataIndex;
        SimpleJumpToDataIndex(IsShowingCell(start) ? start - 1 : start, tweenTime, jumpComplete);
    }

    /// <summary>Whether the row is shown whole (0.05 units of slack at each end).</summary>
    public bool IsShowingCell(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= _cellViewSizeArray.Count)
        {
            return false;
        }

        var cellLength = _cellViewSizeArray[dataIndex] - spacing;
        var cellEnd = _cellViewOffsetArray[dataIndex];
        var cellStart = cellEnd - cellLength;
        return cellStart + 0.05f >= _scrollPosition && cellEnd - 0.05f <= _scrollPosition + ScrollRectSize;
    }

    /// <summary>Puts the row in the middle of the window, as far as the list's ends allow.</summary>
    public void SimpleCenterToDataIndex(int dataIndex, Action? jumpComplete = null)
    {
        if (!CanJumpTo(dataIndex))
        {
            jumpComplete?.Invoke();
            return;
        }

        var size = _cellViewSizeArray[dataIndex];
        var cellLength = dataIndex != 0 ? size - spacing : size;
        var half = 0.5f * ScrollRectSize;
        var last = _cellViewOffsetArray.Last;
        var centre = _cellViewOffsetArray[dataIndex] - (0.5f * cellLength);
        ScrollPosition = centre < half ? 0 : centre > last - half ? last - ScrollRectSize : centre - half;
        jumpComplete?.Invoke();
    }

    /// <summary>Reloads and pins the list to its start until it has stopped moving, then calls back once.</summary>
    public void ReloadDataCustom(Action? finishCallback = null)
    {
        SetMovementType(ScrollRect.MovementKind.Clamped);
        ReloadData();
        if (_reloadRoutine is not null)
        {
            StopCoroutine(_reloadRoutine);
        }

        _reloadRoutine = StartCoroutine(SettleAtStart(finishCallback));
    }

    /// <summary>Reloads with the row centred, then calls back.</summary>
    public void ReloadDataCustomCenterToIndex(int index, Action? finishCallback = null)
    {
        SetMovementType(ScrollRect.MovementKind.Clamped);
        ReloadData();
        SimpleCenterToDataIndex(index, () =>
        {
            finishCallback?.Invoke();
            SetMovementType(ScrollRect.MovementKind.Elastic);
        });
    }

    private bool CanJumpTo(int dataIndex) =>
        dataIndex >= 0 && dataIndex < NumberOfCells && dataIndex < _cellViewSizeArray.Count && TotalSize >= ScrollRectSize;

    private float ClampToList(float position)
    {
        var maximum = GetScrollPositionForCellViewIndex(_cellViewSizeArray.Count - 1, CellViewPositionEnum.Before);
        return position < 0 ? 0 : Math.Min(position, maximum);
    }

    private void SetMovementType(ScrollRect.MovementKind kind)
    {
        if (_scrollRect != null)
        {
            _scrollRect.MovementType = kind;
        }
    }

    private IEnumerator SettleAtStart(Action? finishCallback)
    {
        while (IsScrolling)
        {
            ScrollPosition = 0;
            yield return null;
        }

        yield return null;
        ScrollPosition = 0;
        SetMovementType(ScrollRect.MovementKind.Elastic);
        _reloadRoutine = null;
        finishCallback?.Invoke();
    }

    private void SnapJumpComplete()
    {
        _snapJumping = false;
        if (_scrollRect != null)
        {
            _scrollRect.Inertia = _snapInertia;
        }

        scrollerSnapped?.Invoke(this, _snapCellViewIndex, _snapDataIndex);
    }

    /// <summary>
    /// Starts a tween of the scroll position. A tween still running is stopped first and its completion runs at
    /// once (a snap it carried ends and gives inertia back), so that two tweens never fight over the position;
    /// an immediate jump stops it the same way.
    /// </summary>
    private void StartTween(TweenType tweenType, float time, float start, float end, Action? complete)
    {
        StopTween();
        if (tweenType == TweenType.immediate || time == 0)
        {
            FinishTween(end, complete);
            return;
        }

        _tweenCompletion = complete;
        _tweenRoutine = StartCoroutine(TweenPosition(tweenType, time, start, end));
    }

    /// <summary>Stops a running tween where it is; its completion runs at once.</summary>
    private void StopTween()
    {
        if (_tweenRoutine is null)
        {
            return;
        }

        StopCoroutine(_tweenRoutine);
        _tweenRoutine = null;
        var superseded = _tweenCompletion;
        _tweenCompletion = null;
        superseded?.Invoke();
    }

    private IEnumerator TweenPosition(TweenType tweenType, float time, float start, float end)
    {
        Velocity = default;
        IsTweening = true;
        scrollerTweeningChanged?.Invoke(this, true);
        _tweenTimeLeft = 0;
        var position = 0f;
        while (_tweenTimeLeft < time)
        {
            if (tweenType is > TweenType.immediate and <= TweenType.easeInOutElastic)
            {
                position = Curve(tweenType, start, end, _tweenTimeLeft / time);
            }

            if (loop)
            {
                if (end > start && position > _loopLastJumpTrigger)
                {
                    position = position - _loopLastJumpTrigger + _loopFirstScrollPosition;
                }
                else if (start > end && position < _loopFirstJumpTrigger)
                {
                    position = _loopLastScrollPosition - (_loopFirstJumpTrigger - position);
                }
            }

            ScrollPosition = position;
            _tweenTimeLeft += Time.UnscaledDeltaTime;
            yield return null;
        }

        var complete = _tweenCompletion;
        _tweenCompletion = null;
        _tweenRoutine = null;
        FinishTween(end, complete);
    }

    private void FinishTween(float end, Action? complete)
    {
        ScrollPosition = end;
        complete?.Invoke();
        IsTweening = false;
        scrollerTweeningChanged?.Invoke(this, false);
    }
}
