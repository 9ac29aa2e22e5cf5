using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Screens.Lobby.RaceSelect.BaseRaceSelectPageUtil;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// What the race-select pages share over their own kind of race and cell: the list of races and of the cells made
/// for them, the selection, the remembered races and the queue of races just opened with their announcement, the
/// list's delegate and the arrow and select keys. A page fills the list, shows the selection and dresses a cell.
/// </summary>
public abstract class RaceSelectPage<TCell, TRace> : ARaceSelectPageBase
    where TCell : RecyclingScrollerCellView, IRaceSelectCell<TRace>
    where TRace : class, IBaseRaceData
{
    [NonSerialized]
    protected readonly List<TCell> _cellList = [];

    [NonSerialized]
    protected readonly List<TRace> _raceDataList = [];

    [NonSerialized]
    protected List<SaveOpenData> _raceOpenList = [];

    [NonSerialized]
    protected readonly List<TRace> _newRaceOpenQueue = [];

    [NonSerialized]
    protected TRace? _selectedRaceData;

    public IReadOnlyList<TRace> Races => _raceDataList;

    public TRace? SelectedRace => _selectedRaceData;

    public IReadOnlyList<TCell> Cells => _cellList;

    public override int SelectedRaceId => _selectedRaceData?.SerialNo ?? 0;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        SetEquippedInfoButtonVisible(false);
    }

    public override void SetEquippedInfoButtonVisible(bool visible) => _btnEquippedInfo?.GameObject.SetActive(visible);

    protected override void LoadRemembered() => TryLoadRaceOpenList(PageType, out _raceOpenList);

    /// <summary>Saves the remembered races and announces every race that just opened, one after another.</summary>
    public override void ShowRaceOpenEvent()
    {
        SaveRaceOpenList(PageType, _raceOpenList);
        if (_newRaceOpenQueue.Count == 0)
        {
            return;
        }

        var param = UIPopupRaceOpenEvent.Param;
        param.Clear();
        foreach (var race in _newRaceOpenQueue)
        {
            param.raceOpenQueue.Enqueue(race);
        }

        if (UIPopupManager.Instance.Show<UIPopupRaceOpenEvent>(param) is { } popup)
        {
            popup.HideCallBack += _newRaceOpenQueue.Clear;
        }
        else
        {
            _newRaceOpenQueue.Clear();
        }
    }

    public void Refresh()
    {
        UpdateView();
        ShowRaceOpenEvent();
    }

    /// <summary>Selects a race (<paramref name="isInit"/>: at once, without the selection's animation).</summary>
    public abstract void OnClickItem(TRace race, bool isInit);

    /// <summary>Makes the race the selected one: shown at once (<paramref name="isInit"/>), or after the selection's fade.</summary>
    protected void Select(TRace race, bool isInit)
    {
        _selectedRaceData = race;
        _selectIndex = race.Index;
        if (isInit)
        {
            UpdateViewBySelectedCell();
        }
        else
        {
            EnterState(PageStateType.DisAppear);
        }
    }

    /// <summary>Opens the match popup for a race of the page's mode, with the player's driver.</summary>
    protected static void RequestMatch(int raceNo, int eventRaceNo, int raceThemeNo, Mode.UIModePage.ModeType mode) =>
        UIPopupManager.Instance.Show<UIPopupMatchRequest>(new UIPopupMatchRequestParam
        {
            DriverNo = Player.UserData.Instance.UserInfo?.UseDriverSerialNo ?? 0,
            RaceNo = raceNo,
            EventRaceNo = eventRaceNo,
            RaceThemeNo = raceThemeNo,
            HideMsg = null,
            ModeType = mode,
        });

    /// <summary>Shows the race in a cell the list has placed.</summary>
    protected abstract void FillCell(TCell cell, TRace race);

    /// <summary>The toggles of a new cell that belong to the list's one toggle group.</summary>
    protected virtual IEnumerable<Ui.Widgets.UIActivateControllButton?> GroupedToggles(TCell cell) => [cell.OpenBtn];

    /// <summary>Whether the selected race may be entered from the select key.</summary>
    protected virtual bool MayJoin(TRace race) => true;

    public override int GetNumberOfCells(RecyclingScroller scroller) => _raceDataList.Count;

    public override RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_itemellView!);
        if (view is TCell cell && dataIndex < _raceDataList.Count)
        {
            FillCell(cell, _raceDataList[dataIndex]);
        }

        return view;
    }

    protected override void OnInstantiateCell(RecyclingScrollerCellView view)
    {
        if (view is not TCell cell)
        {
            return;
        }

        if (!_cellList.Contains(cell))
        {
            _cellList.Add(cell);
        }

        foreach (var toggle in GroupedToggles(cell))
        {
            if (toggle != null && _recyclingScroller != null)
            {
                toggle.ToggleGroupRoot = _recyclingScroller.Transform;
                toggle.InitToggleGroup();
            }
        }
    }

    public override void OnNextCellHandler()
    {
        if (_selectIndex + 1 < _raceDataList.Count)
        {
            OnClickItem(_raceDataList[_selectIndex + 1], false);
        }
    }

    public override void OnPrevCellHandler()
    {
        if (_selectIndex - 1 >= 0 && _selectIndex - 1 < _raceDataList.Count)
        {
            OnClickItem(_raceDataList[_selectIndex - 1], false);
        }
    }

    public override void OnSelectCellHandler() => OnClickJoinRace();

    /// <summary>The selected race's cell runs its entry checks.</summary>
    public void OnClickJoinRace()
    {
        if (_selectedRaceData is { } race && MayJoin(race))
        {
            _cellList.Find(c => c.RaceData?.Index == race.Index)?.OnClickEnterRace();
        }
    }
}
