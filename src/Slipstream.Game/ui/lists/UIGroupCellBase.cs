using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Lists;

/// <summary>
/// A row of an outer list that holds an inner <see cref="RecyclingScroller"/> of element cells: grid-like pages
/// built from an ordinary list of rows. The owner packs element data into groups by a capacity budget
/// (<see cref="GroupDataBase.AddData"/>); only the outer list scrolls.
/// </summary>
public partial class UIGroupCellBase : RecyclingScrollerCellView, IRecyclingScrollerDelegate
{
    public RecyclingScroller? _recyclingScroller;

    /// <summary>Element templates by cell type.</summary>
    public List<UIGroupCellElementBase> _templateCell = [];

    public int _maxCapacity;
    public List<CellCapacityVolumeData> _capacityVolumeByCellType = [];
    public bool _isAutoSize;
    public bool _isFillContainerSize;

    private readonly List<UIGroupCellElementBase> _loadedCellList = [];
    private readonly Dictionary<int, UIGroupCellElementBase> _cellShowList = [];
    private Component? _parent;
    private RecyclingScroller? _rootScroller;
    private GroupDataBase? _cellGroupData;

    public enum FocusMoveType
    {
        None = 0,
        PrevCell = 1,
        NextCell = 2,
        PrevGroup = 3,
        NextGroup = 4,
    }

    public enum FocusMoveGroupType
    {
        None = 0,
        ToStart = 1,
        ToEnd = 2,
    }

    public int GroupId => _cellGroupData?.GroupId ?? -1;

    public GroupDataBase? CellGroupData => _cellGroupData;

    public int FocusItemId => _cellGroupData?.FocusIndex ?? -1;

    public RecyclingScroller.ScrollDirectionEnum ScrollDirection => _recyclingScroller?.scrollDirection ?? RecyclingScroller.ScrollDirectionEnum.Vertical;

    public int MaxCapacity => _maxCapacity;

    public IReadOnlyDictionary<int, UIGroupCellElementBase> CellShowList => _cellShowList;

    /// <summary>Every element cell the inner list ever made.</summary>
    public IReadOnlyList<UIGroupCellElementBase> LoadedCellList => _loadedCellList;

    /// <summary>Fills the row with a group; called by the outer list owner from its cell-view callback.</summary>
    public void Initialize(Component? parent, GroupDataBase cellGroupData, RecyclingScroller? rootScroller)
    {
        _cellShowList.Clear();
        _parent = parent;
        _cellGroupData = cellGroupData;
        _rootScroller = rootScroller;
        if (_isFillContainerSize && RectTransform is { } rect && rootScroller?.Container is { } outer)
        {
            var size = rect.Rect.Size;
            rect.SizeDelta = ScrollDirection == RecyclingScroller.ScrollDirectionEnum.Horizontal
                ? new System.Numerics.Vector2(outer.Rect.Width, size.Y)
                : new System.Numerics.Vector2(size.X, outer.Rect.Height);
        }

        if (_recyclingScroller?.ScrollRect is { } inner)
        {
            inner.Enabled = true;
            _recyclingScroller.ReloadDataCustom(() => inner.Enabled = false);
        }
    }

    /// <summary>How much of a group's budget an element of that type uses (1 without an entry).</summary>
    public int GetCapacityVolumeByCellType(byte cellType = 0)
    {
        foreach (var entry in _capacityVolumeByCellType)
        {
            if (entry.CellType == cellType)
            {
                return entry.CapacityVolume;
            }
        }

        return 1;
    }

    /// <summary>Shows the focus marks on the element at the group's focus index only.</summary>
    public void SetFocus()
    {
        var focus = FocusItemId;
        foreach (var (dataIndex, cell) in _cellShowList)
        {
            cell.SetVisibleFocusImage(dataIndex == focus);
        }
    }

    /// <summary>Drops the group's focus and hides every focus mark.</summary>
    public void DisableFocus()
    {
        if (_cellGroupData is not null)
        {
            _cellGroupData.FocusIndex = -1;
        }

        foreach (var cell in _cellShowList.Values)
        {
            cell.SetVisibleFocusImage(false);
        }
    }

    /// <summary>Acts on the focused element.</summary>
    public void OnKeyEnter()
    {
        if (_cellShowList.TryGetValue(FocusItemId, out var cell))
        {
            cell.OnSelect();
        }
    }

    /// <summary>The owning page (null without one; a parent of another type is a cast error).</summary>
    public T? GetParentPage<T>()
        where T : class => _parent is null ? null : (T)(object)_parent;

    /// <summary>The owning popup (null without one; a parent of another type is a cast error).</summary>
    public T? GetParentPopup<T>()
        where T : class => _parent is null ? null : (T)(object)_parent;

    public virtual int GetNumberOfCells(RecyclingScroller scroller) => _cellGroupData?.CellDataList.Count ?? 0;

    public virtual float GetCellViewSize(RecyclingScroller scroller, int dataIndex)
    {
        var template = TemplateFor(dataIndex);
        var rect = template?.RectTransform;
        return rect == null ? 0 : ScrollDirection == RecyclingScroller.ScrollDirectionEnum.Horizontal ? rect.Rect.Width : rect.Rect.Height;
    }

    public virtual RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var cell = (UIGroupCellElementBase)scroller.GetCellView(TemplateFor(dataIndex)!);
        var data = _cellGroupData!.CellDataList[dataIndex];
        cell.Initialize(_parent, this, data);
        cell.UpdateView();
        if (!_cellShowList.TryAdd(dataIndex, cell))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Already Contains dataIndex:{0}", dataIndex));
        }

        return cell;
    }

    public virtual void InstantiateCellViewCallBack(RecyclingScrollerCellView cell)
    {
        if (cell is UIGroupCellElementBase element)
        {
            _loadedCellList.AddIfNot(element);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (_recyclingScroller == null)
        {
            return;
        }

        _recyclingScroller.Delegate = this;
        _recyclingScroller.InstantiateCellViewCallBack = InstantiateCellViewCallBack;
        // The inner scroll view may wake after this component; it is read from its object.
        if (_isAutoSize && _templateCell.Count > 0 && _templateCell[0].RectTransform is { } template && _recyclingScroller.GetComponent<ScrollRect>() is { } inner)
        {
            var viewport = inner.Viewport != null ? inner.Viewport : inner.RectTransform!;
            var horizontal = ScrollDirection == RecyclingScroller.ScrollDirectionEnum.Horizontal;
            var window = horizontal ? viewport.Rect.Width : viewport.Rect.Height;
            var length = horizontal ? template.Rect.Width : template.Rect.Height;
            var fit = length > float.Epsilon ? (int)(window / length) : 0;
            _maxCapacity = fit * GetCapacityVolumeByCellType(0);
        }
    }

    /// <summary>The template of the element's type, or template 0 for a type without one.</summary>
    private UIGroupCellElementBase? TemplateFor(int dataIndex)
    {
        if (_templateCell.Count == 0 || _cellGroupData is null || dataIndex >= _cellGroupData.CellDataList.Count)
        {
            return _templateCell.Count == 0 ? null : _templateCell[0];
        }

        var type = _cellGroupData.CellDataList[dataIndex].CellType;
        return type < _templateCell.Count ? _templateCell[type] : _templateCell[0];
    }
}
