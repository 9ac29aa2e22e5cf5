using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using static Slipstream.Game.Screens.Lobby.RaceSelect.BaseRaceSelectPageUtil;

namespace Slipstream.Game.Screens.Lobby.EventRace;

/// <summary>
/// The event-race page: one cell per race event of the player, the selected event's race, prize, track, the event's
/// races left and its remaining time; the player enters the event through the cell's checks and the match popup. An
/// event is announced once per device while it runs.
/// </summary>
public sealed partial class UIEventRaceSelectPage : ARaceSelectPageBase
{
    public const int MAX_SHOW_CELL_COUNT = 2;

    public const string EndedRemainTime = "00:00";

    public const string UnlimitedKey = "EventRace_Unlimited";

    public Image? _raceIconImg;

    public Text? _raceTitleText;

    public Image? _prizeIcon;

    public Text? _prizeText;

    public Text? _trackText;

    public Text? _eventLeftEnterCountText;

    public Text? _eventRemainTime;

    public UIActivateControllButton? _leftArrow;

    public UIActivateControllButton? _rightArrow;

    [NonSerialized]
    private readonly List<UIEventRaceSelectCell> _cellList = [];

    [NonSerialized]
    private readonly List<RaceData> _raceDataList = [];

    [NonSerialized]
    private List<SaveOpenData> _raceOpenList = [];

    [NonSerialized]
    private readonly List<RaceData> _newRaceOpenQueue = [];

    [NonSerialized]
    private RaceData? _selectedRaceData;

    public IReadOnlyList<RaceData> Races => _raceDataList;

    public RaceData? SelectedRace => _selectedRaceData;

    public IReadOnlyList<UIEventRaceSelectCell> Cells => _cellList;

    public override int SelectedRaceId => _selectedRaceData?.SerialNo ?? 0;

    protected override void Awake()
    {
        base.Awake();
        _leftArrow?.onClick.AddListener(OnClickLeftArrow);
        _rightArrow?.onClick.AddListener(OnClickRightArrow);
    }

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

    public override void SetEquippedInfoButtonVisible(bool visible)
    {
        if (_btnEquippedInfo != null)
        {
            _btnEquippedInfo.GameObject.SetActive(visible);
        }
    }

    protected override void LoadRemembered() => TryLoadRaceOpenList(PageType, out _raceOpenList);

    /// <summary>Rebuilds the list from the player's race events; an event whose race row is missing is left out.</summary>
    public override void UpdateView()
    {
        _newRaceOpenQueue.Clear();
        _raceDataList.Clear();
        _selectIndex = -1;
        _selectedRaceData = null;
        var now = PlayerLinks.Current.ServerUtcNow.Ticks;
        _raceOpenList.RemoveAll(e => e.endTick > 0 && e.endTick <= now);
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        var history = UserData.Instance.UserInfo?.VictoryPointHistory ?? [];
        foreach (var raceEvent in UserData.Instance.EventRaceHistory)
        {
            if (Tables.Row<RaceDataTable>(raceEvent.EventRaceDataInfo.RaceSN) is not { } row)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found race row of event {0} [RaceSN: {1}]", raceEvent.EventRaceSN, raceEvent.EventRaceDataInfo.RaceSN));
                continue;
            }

            var data = new RaceData(_raceDataList.Count, row, raceEvent)
            {
                PrevVictoryPointCount = history.Find(v => v.RaceSN == row.SerialNo)?.VictoryPoint ?? 0,
            };
            if (level >= data.OpenLevel && !_raceOpenList.Exists(e => e.serialNo == raceEvent.EventRaceSN))
            {
                _raceOpenList.Add(data.SaveOpenData);
                _newRaceOpenQueue.Add(data);
            }

            _raceDataList.Add(data);
        }

        var arrows = _raceDataList.Count > MAX_SHOW_CELL_COUNT;
        _leftArrow?.GameObject.SetActive(arrows);
        _rightArrow?.GameObject.SetActive(arrows);
        if ((_newRaceOpenQueue.FirstOrDefault() ?? _raceDataList.FirstOrDefault()) is { } choice)
        {
            OnClickItem(choice, true);
        }
        else
        {
            UpdateViewBySelectedCell();
        }

        _recyclingScroller?.ReloadDataCustom();
    }

    /// <summary>Saves the remembered events and announces every event that just opened, one after another.</summary>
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

    /// <summary>Selects an event; re-selecting the selected one runs the selection again.</summary>
    public void OnClickItem(RaceData race, bool isInit)
    {
        if (IsAnimPlaying)
        {
            return;
        }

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

    /// <summary>Opens the match popup for the selected event; without one it only logs.</summary>
    public void WaitRequestMatch()
    {
        if (_selectedRaceData is not { } race)
        {
            return;
        }

        UIPopupManager.Instance.Show<UIPopupMatchRequest>(new UIPopupMatchRequestParam
        {
            DriverNo = UserData.Instance.UserInfo?.UseDriverSerialNo ?? 0,
            RaceNo = race.SerialNo,
            EventRaceNo = race.RaceEventData.EventRaceSN,
            RaceThemeNo = 0,
            HideMsg = null,
            ModeType = UIModePage.ModeType.EventRace,
        });
    }

    public override void UpdateViewBySelectedCell()
    {
        var race = _selectedRaceData;
        _racePicImg?.GameObject.SetActive(race is not null);
        if (race is null)
        {
            SetText(_raceTitleText, "-");
            SetText(_prizeText, "0");
            SetText(_eventLeftEnterCountText, "0");
            SetText(_eventRemainTime, EndedRemainTime);
            return;
        }

        refreshRacePic(race.Icon);
        var row = race.RaceTable;
        if (_prizeIcon != null)
        {
            _prizeIcon.Sprite = UIUtility.GetMoneyIcon((MoneyType)row.RewardMoneyType);
        }

        SetText(_prizeText, row.RewardMoneyValue.FirstOrDefault().ToString(CultureInfo.InvariantCulture));
        if (_raceIconImg != null)
        {
            _raceIconImg.Sprite = UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, "Icon_{0}_HighLight", row.Icon));
        }

        SetText(_raceTitleText, row.Name.L10N());
        if (_trackText != null && Tables.Row<StagePoolDataTable>(row.ModeStagePool) is { StageNoList.Count: > 0 } pool
            && Tables.Row<StageDataTable>(pool.StageNoList[0]) is { } stage)
        {
            _trackText.Value = stage.TrackConceptDesc.L10N();
        }

        SetText(_eventLeftEnterCountText, race.RaceEventData.LeftMatchCount is { } left ? left.ToString(CultureInfo.InvariantCulture) : UnlimitedKey.L10N());
        UpdateRemainTime();
    }

    /// <summary>The selected event's time left by the lobby's clock, "00:00" once it has ended.</summary>
    private void UpdateRemainTime()
    {
        if (_selectedRaceData is not { } race || _eventRemainTime is null)
        {
            return;
        }

        var left = race.RaceEventData.EventRaceDataInfo.EndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        _eventRemainTime.Value = left <= TimeSpan.Zero ? EndedRemainTime : UIUtility.GetRemainTimeFormatStr(left, true);
    }

    public override void SetEnableCell(bool enable)
    {
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        foreach (var cell in _cellList)
        {
            var on = cell.RaceData is { } data && data.IsOpenRace(level) && (enable || data.Index == _selectIndex);
            cell.OpenBtn?.SetEnableObject(on);
        }
    }

    protected override void OnUpdate() => UpdateRemainTime();

    public override int GetNumberOfCells(RecyclingScroller scroller) => _raceDataList.Count;

    public override RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_itemellView!);
        if (view is UIEventRaceSelectCell cell && dataIndex < _raceDataList.Count)
        {
            cell.SetData(this, _raceDataList[dataIndex], OnClickItem);
        }

        return view;
    }

    protected override void OnInstantiateCell(RecyclingScrollerCellView view)
    {
        if (view is not UIEventRaceSelectCell cell)
        {
            return;
        }

        if (!_cellList.Contains(cell))
        {
            _cellList.Add(cell);
        }

        if (cell.OpenBtn is { } toggle && _recyclingScroller != null)
        {
            toggle.ToggleGroupRoot = _recyclingScroller.Transform;
            toggle.InitToggleGroup();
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

    /// <summary>The selected event's cell runs its entry checks.</summary>
    public void OnClickJoinRace()
    {
        if (_selectedRaceData is { } race)
        {
            _cellList.Find(c => c.RaceData?.Index == race.Index)?.OnClickEnterRace();
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
