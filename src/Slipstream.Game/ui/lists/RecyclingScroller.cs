using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Lists;

/// <summary>
/// A virtual list of cells of varying length along one axis, on the object of a <see cref="Engine.Ui.ScrollRect"/>.
/// Only the cells that meet the visible window exist as live objects; cells that leave it are parked under
/// "Recycled Cells" and reused for other rows by their identifier. Two padders stand in for the cells outside the
/// window, so the container's layout puts the live cells at their true places and the scroll view scrolls as usual.
/// The owner supplies rows through <see cref="IRecyclingScrollerDelegate"/>.
/// Settings are layout data: set them before the object first becomes active (its set-up reads them).
/// </summary>
public partial class RecyclingScroller : UiBehaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollDirectionEnum scrollDirection;
    public float spacing;
    public RectOffset padding;
    public bool loop;
    public ScrollbarVisibilityEnum scrollbarVisibility;
    public bool snapping;
    public float snapVelocityThreshold;
    public float snapWatchOffset;
    public float snapJumpToOffset;
    public float snapCellCenterOffset;
    public bool snapUseCellSpacing;
    public TweenType snapTweenType;
    public float snapTweenTime;
    public bool moxUsePreMadenContent;
    public bool moxSkipChildExpand;
    public bool moxSkipChildSizeControl;
    public TextAnchor moxChildAlignment = TextAnchor.UpperLeft;

    /// <summary>A cell view was activated or recycled; read its <see cref="RecyclingScrollerCellView.active"/>.</summary>
    public Action<RecyclingScrollerCellView>? cellViewVisibilityChanged;

    /// <summary>The scroll view moved: (scroller, normalised position, scroll position).</summary>
    public Action<RecyclingScroller, Vector2, float>? scrollerScrolled;

    /// <summary>A snap ended: (scroller, cell index, data index).</summary>
    public Action<RecyclingScroller, int, int>? scrollerSnapped;

    public Action<RecyclingScroller, bool>? scrollerScrollingChanged;

    public Action<RecyclingScroller, bool>? scrollerTweeningChanged;

    public Action<DRAG_STATE, PointerEventData>? ChangeDragStateCallBack;

    /// <summary><see cref="GetCellView"/> has just made a new cell view.</summary>
    public Action<RecyclingScrollerCellView>? InstantiateCellViewCallBack;

    private readonly SmallList<RecyclingScrollerCellView> _recycledCellViews = new();
    private readonly SmallList<RecyclingScrollerCellView> _activeCellViews = new();
    private readonly SmallList<float> _cellViewSizeArray = new();
    private readonly SmallList<float> _cellViewOffsetArray = new();
    private readonly SmallList<int> _remaining = new();

    private ScrollRect? _scrollRect;
    private RectTransform? _scrollRectTransform;
    private Scrollbar? _scrollbar;
    private RectTransform? _container;
    private UiBehaviour? _layout;
    private IRecyclingScrollerDelegate? _delegate;
    private bool _reloadData;
    private bool _refreshActive;
    private LayoutElement? _firstPadder;
    private LayoutElement? _lastPadder;
    private RectTransform? _recycledCellViewContainer;
    private float _scrollPosition;
    private int _activeCellViewsStartIndex;
    private int _activeCellViewsEndIndex;
    private int _loopFirstCellIndex;
    private int _loopLastCellIndex;
    private float _loopFirstScrollPosition;
    private float _loopLastScrollPosition;
    private float _loopFirstJumpTrigger;
    private float _loopLastJumpTrigger;
    private float _lastScrollRectSize;
    private bool _lastLoop;
    private ScrollbarVisibilityEnum _lastScrollbarVisibility;
    private DRAG_STATE _dragState = DRAG_STATE.End;
    private int _focusDataIndex = -1;

    public IRecyclingScrollerDelegate? Delegate
    {
        get => _delegate;
        set
        {
            _delegate = value;
            _reloadData = true;
        }
    }

    public bool IsScrolling { get; private set; }

    public bool IsTweening { get; private set; }

    /// <summary>The window's length along the scroll axis.</summary>
    public float ScrollRectSize => _scrollRectTransform == null ? 0 : scrollDirection == ScrollDirectionEnum.Vertical ? _scrollRectTransform.Rect.Height : _scrollRectTransform.Rect.Width;

    public Vector2 Velocity
    {
        get => _scrollRect == null ? Vector2.Zero : _scrollRect.Velocity;
        set
        {
            if (_scrollRect != null)
            {
                _scrollRect.Velocity = value;
            }
        }
    }

    /// <summary>The velocity along the scroll axis.</summary>
    public float LinearVelocity
    {
        get => scrollDirection == ScrollDirectionEnum.Vertical ? Velocity.Y : Velocity.X;
        set => Velocity = scrollDirection == ScrollDirectionEnum.Vertical ? new Vector2(0, value) : new Vector2(value, 0);
    }

    public int StartCellViewIndex => _activeCellViewsStartIndex;

    public int EndCellViewIndex => _activeCellViewsEndIndex;

    public int StartDataIndex => NumberOfCells == 0 ? 0 : _activeCellViewsStartIndex % NumberOfCells;

    public int EndDataIndex => NumberOfCells == 0 ? 0 : _activeCellViewsEndIndex % NumberOfCells;

    public int NumberOfCells => _delegate?.GetNumberOfCells(this) ?? 0;

    public ScrollRect? ScrollRect => _scrollRect;

    /// <summary>The container that holds the live cells and the padders.</summary>
    public RectTransform? Container => _container;

    /// <summary>The content's length read from its layout's rectangle (0 without a known layout).</summary>
    public float TotalSize => _layout switch
    {
        HorizontalLayoutGroup h => h.RectTransform!.Rect.Width,
        VerticalLayoutGroup v => v.RectTransform!.Rect.Height,
        QuFlowLayout f => f.IsHorz ? f.RectTransform!.Rect.Width : f.RectTransform!.Rect.Height,
        _ => 0,
    };

    /// <summary>Checks the visible range now rather than after the frame's updates (a list laid out and scrolled by a
    /// handler shows its new rows at once).</summary>
    public void RefreshActiveNow()
    {
        if (_refreshActive)
        {
            _RefreshActive();
        }
    }

    /// <summary>Asks for the visible range to be checked again this frame.</summary>
    public bool ForceRefreshActive
    {
        set => _refreshActive = value;
    }

    /// <summary>The live cell views in cell-index order.</summary>
    public SmallList<RecyclingScrollerCellView> ActiveCellViews => _activeCellViews;

    /// <summary>The parked cell views.</summary>
    public SmallList<RecyclingScrollerCellView> RecycledCellViews => _recycledCellViews;

    public bool SnapJumping => _snapJumping;

    /// <summary>The row lengths along the axis (spacing included from the second on), loop copies included.</summary>
    internal SmallList<float> CellViewSizes => _cellViewSizeArray;

    /// <summary>The running sums of <see cref="CellViewSizes"/>: the far edge of each cell, without padding.</summary>
    internal SmallList<float> CellViewOffsets => _cellViewOffsetArray;

    internal bool RefreshActivePending => _refreshActive;

    internal (int FirstCell, int LastCell, float FirstPosition, float LastPosition, float FirstTrigger, float LastTrigger) LoopMarks =>
        (_loopFirstCellIndex, _loopLastCellIndex, _loopFirstScrollPosition, _loopLastScrollPosition, _loopFirstJumpTrigger, _loopLastJumpTrigger);

    public DRAG_STATE DragState => _dragState;

    /// <summary>The scroll position: distance along the axis from the content's start, clamped to 0 and the near edge of the last cell.</summary>
    public float ScrollPosition
    {
        get => _scrollPosition;
        set
        {
            var maximum = GetScrollPositionForCellViewIndex(_cellViewSizeArray.Count - 1, CellViewPositionEnum.Before);
            value = value < 0 ? 0 : Math.Min(value, maximum);
            if (value == _scrollPosition)
            {
                return;
            }

            _scrollPosition = value;
            var range = ScrollableRange;
            if (_scrollRect != null && range > 0)
            {
                // A list no longer than its window has nowhere to scroll (and the fraction would divide by zero).
                var n = value / range;
                if (scrollDirection == ScrollDirectionEnum.Horizontal)
                {
                    _scrollRect.HorizontalNormalizedPosition = n;
                }
                else
                {
                    _scrollRect.VerticalNormalizedPosition = 1 - n;
                }
            }

            _refreshActive = true;
        }
    }

    /// <summary>Loop mode: the rows repeat without end. Switching keeps the view on the same rows.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }

            var position = _scrollPosition;
            loop = value;
            _Resize(false);
            ScrollPosition = loop ? position + _loopFirstScrollPosition : position - _loopFirstScrollPosition;
            ScrollbarVisibility = scrollbarVisibility;
        }
    }

    /// <summary>When the scrollbar shows: in loop mode and for a list shorter than its window only with <see cref="ScrollbarVisibilityEnum.Always"/>.</summary>
    public ScrollbarVisibilityEnum ScrollbarVisibility
    {
        get => scrollbarVisibility;
        set
        {
            scrollbarVisibility = value;
            if (_scrollbar == null || _cellViewOffsetArray.Count == 0)
            {
                return;
            }

            var show = _cellViewOffsetArray.Last < ScrollRectSize || loop
                ? value == ScrollbarVisibilityEnum.Always
                : value != ScrollbarVisibilityEnum.Never;
            EngineUtility.SetActive(show, _scrollbar.GameObject);
        }
    }

    public void ToggleLoop() => Loop = !loop;

    /// <summary>How far the content can move: its length minus the window's.</summary>
    private float ScrollableRange => _container == null ? 0 : (scrollDirection == ScrollDirectionEnum.Vertical ? _container.Rect.Height : _container.Rect.Width) - ScrollRectSize;

    private float LayoutSpacing => _layout switch
    {
        HorizontalOrVerticalLayoutGroup g => g.Spacing,
        QuFlowLayout f => f.Spacing,
        _ => 0,
    };

    private float LeadingPadding => scrollDirection == ScrollDirectionEnum.Vertical ? padding.Top : padding.Left;

    /// <summary>A view for a row of the template's kind: a parked one with the same identifier, or a new copy under the container.</summary>
    public RecyclingScrollerCellView GetCellView(RecyclingScrollerCellView cellPrefab)
    {
        for (var i = 0; i < _recycledCellViews.Count; i++)
        {
            if (string.Equals(_recycledCellViews[i].cellIdentifier, cellPrefab.cellIdentifier, StringComparison.Ordinal))
            {
                return _recycledCellViews.RemoveAt(i);
            }
        }

        var copy = Object.Instantiate(cellPrefab.GameObject, _container);
        copy.SetActive(true);
        var view = copy.GetComponent<RecyclingScrollerCellView>()!;
        InstantiateCellViewCallBack?.Invoke(view);
        return view;
    }

    /// <summary>Rebuilds the list from the delegate at its start.</summary>
    public void ReloadData()
    {
        _reloadData = false;
        ScrollPosition = 0;
        while (_activeCellViews.Count > 0)
        {
            RecycleCell(_activeCellViews[0]);
        }

        _activeCellViewsStartIndex = 0;
        _activeCellViewsEndIndex = 0;
        if (_delegate is not null)
        {
            _Resize(false);
        }
    }

    /// <summary>
    /// Rebuilds the rows from the delegate where the list stands (a change of row count from an adapter); the live
    /// views are handed out again, and the fling goes on when <paramref name="keepVelocity"/> is set.
    /// </summary>
    public void ReloadKeepingPosition(bool keepVelocity)
    {
        var velocity = Velocity;
        while (_activeCellViews.Count > 0)
        {
            RecycleCell(_activeCellViews[0]);
        }

        if (_delegate is not null)
        {
            _Resize(true);
        }

        if (keepVelocity)
        {
            Velocity = velocity;
        }
    }

    /// <summary>Asks every live view to redraw its row.</summary>
    public void RefreshActiveCellViews()
    {
        for (var i = 0; i < _activeCellViews.Count; i++)
        {
            _activeCellViews[i].RefreshCellView();
        }
    }

    /// <summary>Shows the focus marks on the live view of the focused row only.</summary>
    public void RefreshFocus()
    {
        for (var i = 0; i < _activeCellViews.Count; i++)
        {
            var view = _activeCellViews[i];
            view.SetVisibleFocusImage(view.dataIndex == _focusDataIndex);
        }
    }

    /// <summary>Destroys the parked views.</summary>
    public void ClearRecycled()
    {
        for (var i = 0; i < _recycledCellViews.Count; i++)
        {
            Object.DestroyImmediate(_recycledCellViews[i].GameObject);
        }

        _recycledCellViews.Clear();
    }

    /// <summary>The scroll position of a cell's near (<see cref="CellViewPositionEnum.Before"/>) or far edge.</summary>
    public float GetScrollPositionForCellViewIndex(int cellViewIndex, CellViewPositionEnum insertPosition)
    {
        if (cellViewIndex < 0 || NumberOfCells == 0 || (cellViewIndex == 0 && insertPosition == CellViewPositionEnum.Before))
        {
            return 0;
        }

        if (cellViewIndex >= _cellViewOffsetArray.Count)
        {
            return _cellViewOffsetArray.Count >= 2 ? _cellViewOffsetArray[_cellViewOffsetArray.Count - 2] : 0;
        }

        return insertPosition == CellViewPositionEnum.Before
            ? _cellViewOffsetArray[cellViewIndex - 1] + spacing + LeadingPadding
            : _cellViewOffsetArray[cellViewIndex] + LeadingPadding;
    }

    /// <summary>The scroll position of a row's edge; in loop mode the row's copy in the middle.</summary>
    public float GetScrollPositionForDataIndex(int dataIndex, CellViewPositionEnum insertPosition) =>
        GetScrollPositionForCellViewIndex(loop ? _delegate!.GetNumberOfCells(this) + dataIndex : dataIndex, insertPosition);

    /// <summary>The first cell whose far edge (plus the leading padding) is at or past <paramref name="position"/>.</summary>
    public int GetCellViewIndexAtPosition(float position) => GetCellIndexAtPosition(position, 0, _cellViewOffsetArray.Count - 1);

    protected override void Awake()
    {
        base.Awake();
        SetUp();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _scrollRect?.OnValueChanged.AddListener(_ScrollRect_OnValueChanged);
    }

    protected override void OnDisable()
    {
        _scrollRect?.OnValueChanged.RemoveListener(_ScrollRect_OnValueChanged);
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (_reloadData)
        {
            ReloadData();
        }

        if ((loop && _lastScrollRectSize != ScrollRectSize) || loop != _lastLoop)
        {
            _Resize(true);
            _lastScrollRectSize = ScrollRectSize;
            _lastLoop = loop;
        }

        if (_lastScrollbarVisibility != scrollbarVisibility)
        {
            ScrollbarVisibility = scrollbarVisibility;
            _lastScrollbarVisibility = scrollbarVisibility;
        }

        var velocity = LinearVelocity;
        if (velocity != 0 && !IsScrolling)
        {
            IsScrolling = true;
            scrollerScrollingChanged?.Invoke(this, true);
        }
        else if (velocity == 0 && IsScrolling)
        {
            IsScrolling = false;
            scrollerScrollingChanged?.Invoke(this, false);
        }
    }

    /// <summary>
    /// The visible range is checked after the frame's updates, before the layout pass, so that cells added for a
    /// new position are placed before they are drawn.
    /// </summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_refreshActive)
        {
            _RefreshActive();
        }
    }

    private void SetUp()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _scrollRectTransform = RectTransform;
        if (_scrollRect == null)
        {
            Log.Error($"RecyclingScroller on '{GameObject.Name}' needs a ScrollRect on the same object");
            return;
        }

        var content = _scrollRect.Content;
        if (content != null && moxUsePreMadenContent)
        {
            for (var i = content.ChildCount - 1; i >= 0; i--)
            {
                Object.DestroyImmediate(content.GetChild(i).GameObject);
            }

            _layout = (UiBehaviour?)content.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() ?? content.GameObject.GetComponent<QuFlowLayout>();
        }
        else if (content != null)
        {
            Object.DestroyImmediate(content.GameObject);
            _scrollRect.Content = null;
            content = null;
        }

        if (content != null)
        {
            _container = content;
        }
        else
        {
            _container = MakeContainer();
        }

        _scrollbar = scrollDirection == ScrollDirectionEnum.Horizontal ? _scrollRect.HorizontalScrollbar : _scrollRect.VerticalScrollbar;

        // The scrollbar's visibility is this component's setting.
        if (scrollDirection == ScrollDirectionEnum.Horizontal)
        {
            _scrollRect.HorizontalScrollbarVisibility = ScrollRect.ScrollbarVisibility.Manual;
        }
        else
        {
            _scrollRect.VerticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.Manual;
        }

        _scrollRect.Horizontal = scrollDirection == ScrollDirectionEnum.Horizontal;
        _scrollRect.Vertical = scrollDirection == ScrollDirectionEnum.Vertical;

        _firstPadder = MakePadder("First Padder");
        _lastPadder = MakePadder("Last Padder");
        var recycled = new GameObject("Recycled Cells");
        _recycledCellViewContainer = recycled.AddComponent<RectTransform>();
        _recycledCellViewContainer.SetParent(_scrollRectTransform, false);
        recycled.SetActive(false);

        _lastScrollRectSize = ScrollRectSize;
        _lastLoop = loop;
        _lastScrollbarVisibility = scrollbarVisibility;
    }

    private RectTransform MakeContainer()
    {
        var go = new GameObject("Container");
        var container = go.AddComponent<RectTransform>();
        container.SetParentAndReset(_scrollRectTransform);
        HorizontalOrVerticalLayoutGroup group = scrollDirection == ScrollDirectionEnum.Vertical ? go.AddComponent<VerticalLayoutGroup>() : go.AddComponent<HorizontalLayoutGroup>();
        if (scrollDirection == ScrollDirectionEnum.Horizontal)
        {
            container.AnchorMin = Vector2.Zero;
            container.AnchorMax = Vector2.UnitY;
            container.Pivot = new Vector2(0, 0.5f);
        }
        else
        {
            container.AnchorMin = Vector2.UnitY;
            container.AnchorMax = Vector2.One;
            container.Pivot = new Vector2(0.5f, 1);
        }

        container.OffsetMin = Vector2.Zero;
        container.OffsetMax = Vector2.Zero;
        _scrollRect!.Content = container;
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildAlignment = TextAnchor.UpperLeft;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        group.ChildAlignment = moxChildAlignment;
        if (scrollDirection == ScrollDirectionEnum.Vertical)
        {
            group.ChildForceExpandHeight = !moxSkipChildExpand;
            group.ChildControlWidth = !moxSkipChildSizeControl;
        }
        else
        {
            group.ChildForceExpandWidth = !moxSkipChildExpand;
            group.ChildControlHeight = !moxSkipChildSizeControl;
        }

        _layout = group;
        return container;
    }

    private LayoutElement MakePadder(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().SetParent(_container, false);
        return go.AddComponent<LayoutElement>();
    }

    private void _ScrollRect_OnValueChanged(Vector2 val)
    {
        var range = ScrollableRange;
        var position = range <= 0 ? 0 : scrollDirection == ScrollDirectionEnum.Vertical ? (1 - val.Y) * range : val.X * range;

        // The scroll view echoes positions this scroller set; within the least move the view makes (or the rounding
        // of a fraction of a long list) the exact stored value is kept, so positions do not drift. An echo is no
        // motion of the user's, so it starts no snap (a finished snap or jump would otherwise snap once more).
        var echo = MathF.Abs(position - _scrollPosition) < EchoTolerance(range);
        if (!echo)
        {
            _scrollPosition = position;
        }

        _refreshActive = true;
        scrollerScrolled?.Invoke(this, val, _scrollPosition);
        if (!echo && _dragState == DRAG_STATE.End && snapping && !_snapJumping && MathF.Abs(LinearVelocity) <= snapVelocityThreshold)
        {
            Snap();
        }

        _RefreshActive();
    }

    /// <summary>How far a position read back through the scroll view's fraction may stray: a hundredth, or the float rounding of the fraction.</summary>
    private static float EchoTolerance(float range) => 0.01f + (range * 2.5e-7f);

    private void _Resize(bool keepPosition)
    {
        var originalPosition = _scrollPosition;
        _cellViewSizeArray.Clear();
        var count = NumberOfCells;
        var layoutSpacing = LayoutSpacing;
        var total = 0f;
        for (var i = 0; i < count; i++)
        {
            var size = _delegate!.GetCellViewSize(this, i) + (i == 0 ? 0 : layoutSpacing);
            _cellViewSizeArray.Add(size);
            total += size;
        }

        if (loop && count > 0)
        {
            if (total < ScrollRectSize)
            {
                var copies = total > 0 ? (int)MathF.Ceiling(ScrollRectSize / total) : 0;
                AddCopies(copies, count, layoutSpacing);
            }

            _loopFirstCellIndex = _cellViewSizeArray.Count;
            _loopLastCellIndex = (_loopFirstCellIndex * 2) - 1;
            AddCopies(2, _cellViewSizeArray.Count, layoutSpacing);
        }

        _cellViewOffsetArray.Clear();
        var offset = 0f;
        for (var i = 0; i < _cellViewSizeArray.Count; i++)
        {
            offset += _cellViewSizeArray[i];
            _cellViewOffsetArray.Add(offset);
        }

        if (_container != null)
        {
            var axis = scrollDirection == ScrollDirectionEnum.Vertical ? 1 : 0;
            var paddings = axis == 1 ? padding.Top + padding.Bottom : padding.Left + padding.Right;
            _container.SetLength(axis, _cellViewOffsetArray.Last + paddings);
        }

        if (loop)
        {
            _loopFirstScrollPosition = GetScrollPositionForCellViewIndex(_loopFirstCellIndex, CellViewPositionEnum.Before) + (spacing * 0.5f);
            _loopLastScrollPosition = GetScrollPositionForCellViewIndex(_loopLastCellIndex, CellViewPositionEnum.After) - ScrollRectSize + (spacing * 0.5f);
            _loopFirstJumpTrigger = _loopFirstScrollPosition - ScrollRectSize;
            _loopLastJumpTrigger = _loopLastScrollPosition + ScrollRectSize;
        }

        _ResetVisibleCellViews();
        ScrollPosition = keepPosition ? originalPosition : loop ? _loopFirstScrollPosition : 0;
        ScrollbarVisibility = scrollbarVisibility;
    }

    /// <summary>Appends <paramref name="copies"/> copies of the first <paramref name="length"/> sizes; each copy's first size gains the layout spacing.</summary>
    private void AddCopies(int copies, int length, float layoutSpacing)
    {
        for (var copy = 0; copy < copies; copy++)
        {
            for (var i = 0; i < length; i++)
            {
                _cellViewSizeArray.Add(_cellViewSizeArray[i] + (i == 0 ? layoutSpacing : 0));
            }
        }
    }

    private void _RefreshActive()
    {
        _refreshActive = false;
        if (loop)
        {
            if (_scrollPosition < _loopFirstJumpTrigger)
            {
                var velocity = Velocity;
                ScrollPosition = _loopLastScrollPosition - (_loopFirstJumpTrigger - _scrollPosition);
                Velocity = velocity;
            }
            else if (_scrollPosition > _loopLastJumpTrigger)
            {
                var velocity = Velocity;
                ScrollPosition = _loopFirstScrollPosition + (_scrollPosition - _loopLastJumpTrigger);
                Velocity = velocity;
            }
        }

        var (start, end) = CalculateCurrentActiveCellRange();
        if (start != _activeCellViewsStartIndex || end != _activeCellViewsEndIndex)
        {
            _ResetVisibleCellViews();
        }
    }

    private (int Start, int End) CalculateCurrentActiveCellRange()
    {
        var window = ScrollRectSize;
        return (GetCellViewIndexAtPosition(_scrollPosition), GetCellViewIndexAtPosition(_scrollPosition + window));
    }

    private void _ResetVisibleCellViews()
    {
        var (start, end) = CalculateCurrentActiveCellRange();
        _remaining.Clear();
        var i = 0;
        while (i < _activeCellViews.Count)
        {
            var view = _activeCellViews[i];
            if (view.cellIndex < start || view.cellIndex > end)
            {
                RecycleCell(view);
            }
            else
            {
                _remaining.Add(view.cellIndex);
                i++;
            }
        }

        if (_remaining.Count == 0)
        {
            for (var n = start; n <= end; n++)
            {
                AddCellView(n, ListPositionEnum.Last);
            }
        }
        else
        {
            var first = _remaining[0];
            var last = _remaining[_remaining.Count - 1];
            for (var n = end; n >= start; n--)
            {
                if (n < first)
                {
                    AddCellView(n, ListPositionEnum.First);
                }
            }

            for (var n = start; n <= end; n++)
            {
                if (n > last)
                {
                    AddCellView(n, ListPositionEnum.Last);
                }
            }
        }

        _activeCellViewsStartIndex = start;
        _activeCellViewsEndIndex = end;
        SetPadders();
    }

    private void RecycleCell(RecyclingScrollerCellView view)
    {
        _activeCellViews.Remove(view);
        _recycledCellViews.Add(view);
        view.Transform.SetParent(_recycledCellViewContainer, true);
        var local = view.Transform.LocalPosition;
        view.Transform.LocalPosition = float.IsNaN(local.X) || float.IsNaN(local.Y) ? Vector3.Zero : new Vector3(local.X, local.Y, 0);
        view.cellIndex = 0;
        view.dataIndex = 0;
        view.active = false;
        cellViewVisibilityChanged?.Invoke(view);
    }

    private void AddCellView(int cellIndex, ListPositionEnum listPosition)
    {
        var count = NumberOfCells;
        if (count == 0)
        {
            return;
        }

        var dataIndex = cellIndex % count;
        var view = _delegate!.GetCellView(this, dataIndex, cellIndex);
        view.cellIndex = cellIndex;
        view.dataIndex = dataIndex;
        view.active = true;
        var transform = view.Transform;
        transform.SetParent(_container, false);
        transform.LocalRotation = Quaternion.Identity;
        var local = transform.LocalPosition;
        transform.LocalPosition = new Vector3(local.X, local.Y, 0);
        transform.LocalScale = Vector3.One;

        SetLength(view.GameObject, _cellViewSizeArray[cellIndex] - (cellIndex > 0 ? LayoutSpacing : 0));

        if (listPosition == ListPositionEnum.Last)
        {
            _activeCellViews.Add(view);
            transform.SetSiblingIndex(_container!.ChildCount - 2);
        }
        else
        {
            _activeCellViews.AddStart(view);
            transform.SetSiblingIndex(1);
        }

        cellViewVisibilityChanged?.Invoke(view);
        view.SetVisibleFocusImage(dataIndex == _focusDataIndex);
    }

    private void SetPadders()
    {
        if (NumberOfCells == 0 || _firstPadder == null || _lastPadder == null || _activeCellViewsEndIndex >= _cellViewOffsetArray.Count)
        {
            return;
        }

        var first = _cellViewOffsetArray[_activeCellViewsStartIndex] - _cellViewSizeArray[_activeCellViewsStartIndex];
        var last = _cellViewOffsetArray.Last - _cellViewOffsetArray[_activeCellViewsEndIndex];
        SetLength(_firstPadder.GameObject, first);
        SetLength(_lastPadder.GameObject, last);
        EngineUtility.SetActive(first > 0, _firstPadder.GameObject);
        EngineUtility.SetActive(last > 0, _lastPadder.GameObject);
    }

    /// <summary>
    /// Gives a cell or padder its length along the axis: the minimum of its layout element, which a stacking layout
    /// reads, and, under a flow layout (which keeps children's own sizes), its rectangle's length as well.
    /// </summary>
    private void SetLength(GameObject item, float length)
    {
        var element = item.GetComponent<LayoutElement>() ?? item.AddComponent<LayoutElement>();
        var axis = scrollDirection == ScrollDirectionEnum.Vertical ? 1 : 0;
        if (axis == 1)
        {
            element.MinHeight = length;
        }
        else
        {
            element.MinWidth = length;
        }

        if (_layout is QuFlowLayout)
        {
            (item.Transform as RectTransform)?.SetLength(axis, length);
        }
    }

    private int GetCellIndexAtPosition(float position, int startIndex, int endIndex)
    {
        var leading = LeadingPadding;
        while (startIndex < endIndex)
        {
            var middle = (startIndex + endIndex) / 2;
            if (_cellViewOffsetArray[middle] + leading >= position)
            {
                endIndex = middle;
            }
            else
            {
                startIndex = middle + 1;
            }
        }

        return startIndex;
    }
}
