using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The horizontal driver list of a driver page: the player's drivers that are still shown and that the page lists, all
/// of them or those of one grade (Rookie to Master are grades 0 to 4), in the lobby's driver order. The arrows show
/// while there is more to scroll that way.
/// </summary>
[Serializable]
public sealed class DriverListPanel : IRecyclingScrollerDelegate
{
    public static readonly string[] SORT_TYPE_NAME_ARRAY = ["All", "Driver_Rookie", "Driver_Junior", "Driver_Senior", "Driver_Pro", "Driver_Master"];

    public ListSortFilter _filter = new();

    public RecyclingScroller? _driverScroller;

    /// <summary>The cell template: a driver cell of the page's kind.</summary>
    public RecyclingScrollerCellView? _driverCell;

    public ListPageArrows _arrows = new();

    [NonSerialized]
    private BaseDriverPage? _parent;

    [NonSerialized]
    private Func<UserData.DriverData, bool> _lists = static _ => true;

    [NonSerialized]
    private Action<UserData.DriverData>? _select;

    [NonSerialized]
    private readonly List<UserData.DriverData> _driverDataList = [];

    [NonSerialized]
    private float _cellWidth;

    [NonSerialized]
    private SortType _sortType = SortType.Max;

    /// <summary>The grade filter of the list; a value n from 1 lists the drivers of grade n - 1.</summary>
    public enum SortType
    {
        All = 0,
        Rookie = 1,
        Junior = 2,
        Senior = 3,
        Pro = 4,
        Master = 5,
        Max = 6,
    }

    public IReadOnlyList<UserData.DriverData> DriverDataList => _driverDataList;

    public SortType CurrentSort => _sortType;

    public bool IsVisibleToggle => _filter.IsVisible;

    /// <summary>Binds the list to its page, which drivers it lists and what a cell's click does.</summary>
    public void Initialize(BaseDriverPage parent, Func<UserData.DriverData, bool> lists, Action<UserData.DriverData> select)
    {
        _parent = parent;
        _lists = lists;
        _select = select;
        _cellWidth = _driverCell?.Transform is RectTransform rect ? rect.SizeDelta.X : 0f;
        _filter.Initialize(() => (int)_sortType, choice => OnChangeToggle((SortType)choice));
        _arrows.Initialize(_driverScroller);
        if (_driverScroller != null)
        {
            _driverScroller.Delegate = this;
        }
    }

    /// <summary>Every entry starts on All (from Max, so that it always rebuilds) with the choice list closed.</summary>
    public void Enter()
    {
        _sortType = SortType.Max;
        OnChangeToggle(SortType.All);
        SetVisibleToggleList(false);
    }

    /// <summary>Redraws the cells in view.</summary>
    public void Refresh() => _driverScroller?.RefreshActiveCellViews();

    /// <summary>Lists the drivers of the filter in the lobby's order and reloads the list where it stood, or from its start.</summary>
    public void RefreshDataList(bool keepPosition = true)
    {
        _driverDataList.Clear();
        foreach (var driver in UserData.Instance.Drivers.DriverClientDataList.Values)
        {
            if (!driver.IsRemove() && _lists(driver) && (_sortType is SortType.All or SortType.Max || (driver.DriverDataTable?.Grade ?? -1) + 1 == (int)_sortType))
            {
                _driverDataList.Add(driver);
            }
        }

        LobbyUIController.SortDriverOrder(_driverDataList);
        if (keepPosition)
        {
            _driverScroller?.ReloadKeepingPosition(false);
        }
        else
        {
            _driverScroller?.ReloadData();
        }
    }

    /// <summary>Switches the filter (nothing when it is the current one), relabels the filter button and closes the choices.</summary>
    public void OnChangeToggle(SortType type)
    {
        if (type == _sortType)
        {
            return;
        }

        _sortType = type;
        RefreshDataList(keepPosition: false);
        _filter.Chosen(SORT_TYPE_NAME_ARRAY[(int)type], (int)type);
    }

    public void SetVisibleToggleList(bool visible) => _filter.SetVisible(visible, (int)_sortType);

    public UserData.DriverData? GetDriverData(int index) => index >= 0 && index < _driverDataList.Count ? _driverDataList[index] : null;

    /// <summary>The arrows show while the list can scroll further their way.</summary>
    public void Update() => _arrows.Update(_driverScroller);

    public int GetNumberOfCells(RecyclingScroller scroller) => _driverDataList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellWidth;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_driverCell!);
        if (view is IDriverListCell cell && _parent is { } page && dataIndex < _driverDataList.Count)
        {
            cell.SetData(page, _driverDataList[dataIndex], _select);
        }

        return view;
    }

    /// <summary>The grade filter and the list along the bottom of a driver page, with its arrows; the cell template is the page's.</summary>
    public static void BuildTemplate(RectTransform page, DriverListPanel panel, RecyclingScrollerCellView cell, float cellHeight)
    {
        panel._driverScroller = LobbyTemplateKit.RecyclingList(page, "Drivers", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, cellHeight), horizontal: true, spacing: 12);
        panel._driverCell = cell;
        ListPageArrows.Build(page, panel._arrows, 35);
        ListSortFilter.Build(page, panel._filter, SORT_TYPE_NAME_ARRAY, 170);
    }
}
