using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>
/// The premium-race page: the premium races of the player's season as cells, the selected race's picture, title,
/// prize and track, and the time left in the race period. After the race period the shop-only notice replaces the
/// races; when the season ends while the page is up, a message says so and returns to the previous page.
/// </summary>
public sealed partial class UIPremiumRaceSelectPage : RaceSelectPage<UIPremiumRaceSelectCell, UIPremiumRaceSelectPage.RaceData>
{
    public const int MAX_SHOW_CELL_COUNT = 2;

    public const string EndedRemainTime = "00:00";

    public const string SeasonEndKey = "PremiumRace_Season_End";

    /// <summary>The preference holding the last premium season announced to an account ({0}: its number).</summary>
    public const string PREMIUMRACE_LATEST_OPENED_SEASON = "PREMIUMRACE_LATEST_OPENED_SEASON_{0}";

    /// <summary>Where the premium season stands: racing, the shop alone, or over.</summary>
    public enum ScheduleState
    {
        EnterRace = 0,
        ShopOnly = 1,
        End = 2,
    }

    public GameObject? _raceInfoRoot;

    public Text? _raceTitleText;

    public Image? _prizeIcon;

    public Text? _prizeText;

    public Text? _trackText;

    public GameObject? _useableShopOnlyText;

    public GameObject? _cellScrollArea;

    public UIActivateControllButton? _leftArrow;

    public UIActivateControllButton? _rightArrow;

    public Text? _raceSeasonRemainTime;

    /// <summary>The strip of the season's point shop.</summary>
    public UIPremiumRaceShopWidget? _premiumShopWidget;

    [NonSerialized]
    private readonly RaceData _emptyRaceData = new(null, -1);

    [NonSerialized]
    private RacePremiumScheduleDataTable? _premiumRaceScheduleTable;

    [NonSerialized]
    private ScheduleState _scheduleState = ScheduleState.End;

    [NonSerialized]
    private bool _isInRaceEnterPeriod;

    public ScheduleState State => _scheduleState;

    public bool IsInRaceEnterPeriod => _isInRaceEnterPeriod;

    public RacePremiumScheduleDataTable? RacePremiumScheduleDataTable => _premiumRaceScheduleTable;

    protected override void Awake()
    {
        base.Awake();
        _leftArrow?.onClick.AddListener(OnPrevCellHandler);
        _rightArrow?.onClick.AddListener(OnNextCellHandler);
    }

    /// <summary>The season row is read before the frame builds the list; a season whose row is missing lists nothing.</summary>
    public override void Enter(object?[] parameters)
    {
        _scheduleState = ScheduleState.End;
        var seasonNo = UserData.Instance.UserInfo?.PremiumRaceSeasonSN ?? 0;
        _premiumRaceScheduleTable = Tables.Row<RacePremiumScheduleDataTable>(seasonNo);
        if (_premiumRaceScheduleTable is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not Find SerialNo[{0}] In RacePremiumScheduleDataTable", seasonNo));
        }

        _isInRaceEnterPeriod = _premiumRaceScheduleTable is { } season && Now < season.EndDate;
        _selectedRaceData = null;
        base.Enter(parameters);
        _premiumShopWidget?.Initialize(seasonNo, UserData.Instance.UserInfo?.PremiumPoint ?? 0);
        CheckNewSeason(seasonNo);
    }

    /// <summary>The season's announcement once per account and season on this device (remembered before it shows), then
    /// the unlock notice when it closes; a season already announced goes straight to the unlock notice.</summary>
    private static void CheckNewSeason(int seasonNo)
    {
        var key = string.Format(CultureInfo.InvariantCulture, PREMIUMRACE_LATEST_OPENED_SEASON, UserData.Instance.UserInfo?.No ?? 0);
        if (PlayerPrefs.HasKey(key) && PlayerPrefs.GetInt(key) == seasonNo)
        {
            CheckUnlockPremiumRaceNotice();
            return;
        }

        PlayerPrefs.SetInt(key, seasonNo);
        PlayerPrefs.Save();
        UIPopupPremiumShopSeasonOpen.Param.ScheduleDataSerialNo = seasonNo;
        if (UIPopupManager.Instance.Show<UIPopupPremiumShopSeasonOpen>() is { } popup)
        {
            popup.HideCallBack += CheckUnlockPremiumRaceNotice;
        }
        else
        {
            CheckUnlockPremiumRaceNotice();
        }
    }

    /// <summary>The unlock notice, unless the signed-in account has seen it on this device.</summary>
    public static void CheckUnlockPremiumRaceNotice()
    {
        if (UIPopupNoticePremiumRace.IsAleadySeenUnlockNotice)
        {
            return;
        }

        UIPopupNoticePremiumRace.Param.State = UIPopupNoticePremiumRace.STATE.Unlock;
        UIPopupManager.Instance.Show<UIPopupNoticePremiumRace>(null);
    }

    /// <summary>Rebuilds the list from the "Race" rows of the premium type, in table order.</summary>
    public override void UpdateView()
    {
        _newRaceOpenQueue.Clear();
        _raceDataList.Clear();
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        var history = UserData.Instance.UserInfo?.VictoryPointHistory ?? [];
        if (_premiumRaceScheduleTable is not null)
        {
            foreach (var row in Tables.List<RaceDataTable_List>()?.Rows.Where(r => r.RaceType == 1) ?? [])
            {
                var data = new RaceData(row, _raceDataList.Count)
                {
                    PrevVictoryPointCount = history.Find(v => v.RaceSN == row.SerialNo)?.VictoryPoint ?? 0,
                };
                if (data.IsOpenRace(level) && !_raceOpenList.Exists(e => e.serialNo == row.SerialNo))
                {
                    _raceOpenList.Add(data.SaveOpenData);
                    _newRaceOpenQueue.Add(data);
                }

                _raceDataList.Add(data);
            }
        }

        _selectIndex = -1;
        _selectedRaceData = null;
        OnClickItem(_newRaceOpenQueue.FirstOrDefault() ?? _raceDataList.FirstOrDefault() ?? _emptyRaceData, true);
        var arrows = _raceDataList.Count > MAX_SHOW_CELL_COUNT;
        _leftArrow?.GameObject.SetActive(arrows);
        _rightArrow?.GameObject.SetActive(arrows);
        _recyclingScroller?.ReloadDataCustom();
    }

    /// <summary>Selects a race; the selected one again, or a choice while the selection animates, does nothing.</summary>
    public override void OnClickItem(RaceData race, bool isInitSelect)
    {
        if (IsAnimPlaying || (_selectedRaceData is { } current && current.SerialNo == race.SerialNo))
        {
            return;
        }

        Select(race, isInitSelect);
    }

    /// <summary>Opens the match popup for the selected race.</summary>
    public void WaitRequestMatch()
    {
        if (_selectedRaceData is not { IsEmptyData: false } race)
        {
            return;
        }

        RequestMatch(race.SerialNo, 0, 0, UIModePage.ModeType.PremiumRace);
    }

    public override void UpdateViewBySelectedCell()
    {
        var race = _selectedRaceData ?? _emptyRaceData;
        _racePicImg?.GameObject.SetActive(!race.IsEmptyData);
        if (race.RaceTable is not { } row)
        {
            if (_prizeIcon != null)
            {
                _prizeIcon.Sprite = UIUtility.GetMoneyIcon(MoneyType.Silver);
            }

            SetText(_prizeText, "0");
            SetText(_raceTitleText, "-");
            return;
        }

        refreshRacePic(row.Icon);
        if (_prizeIcon != null)
        {
            _prizeIcon.Sprite = UIUtility.GetMoneyIcon((MoneyType)row.RewardMoneyType);
        }

        SetText(_prizeText, MoneyText.Of(row.RewardMoneyValue.FirstOrDefault()));
        SetText(_raceTitleText, row.Name.L10N());
        if (_trackText != null && Tables.Row<StagePoolDataTable>(row.ModeStagePool) is { StageNoList.Count: > 0 } pool
            && Tables.Row<StageDataTable>(pool.StageNoList[0]) is { } stage)
        {
            _trackText.Value = stage.TrackConceptDesc.L10N();
        }
    }

    /// <summary>The season moves forward only: racing, the shop alone, over. The end while the page is up is announced once.</summary>
    protected override void OnUpdate()
    {
        if (_premiumRaceScheduleTable is not { } season)
        {
            return;
        }

        var now = Now;
        var state = now < season.EndDate ? ScheduleState.EnterRace : now < season.ShopEndDate ? ScheduleState.ShopOnly : ScheduleState.End;
        SetScheduleState(state);
        if (_scheduleState == ScheduleState.EnterRace)
        {
            SetText(_raceSeasonRemainTime, UIUtility.GetRemainTimeFormatStr(season.EndDate - now, true));
            return;
        }

        SetText(_raceSeasonRemainTime, EndedRemainTime);
        if (_isInRaceEnterPeriod)
        {
            _isInRaceEnterPeriod = false;
            RefreshActiveCellViews();
        }
    }

    public void SetScheduleState(ScheduleState state)
    {
        if (_scheduleState == state)
        {
            return;
        }

        var wasShown = IsEntered && _scheduleState != ScheduleState.End;
        _scheduleState = state;
        switch (state)
        {
            case ScheduleState.EnterRace:
                _raceInfoRoot?.SetActive(true);
                _cellScrollArea?.SetActive(true);
                _useableShopOnlyText?.SetActive(false);
                break;
            case ScheduleState.ShopOnly:
                _raceInfoRoot?.SetActive(false);
                _cellScrollArea?.SetActive(false);
                _useableShopOnlyText?.SetActive(true);
                break;
            case ScheduleState.End when wasShown:
                UIPopupWrapper.ShowMessageOneButtonPopup(SeasonEndKey.L10N(), GotoPrevPage);
                break;
        }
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

    protected override void FillCell(UIPremiumRaceSelectCell cell, RaceData race) => cell.SetData(this, race, OnClickItem);

    protected override bool MayJoin(RaceData race) => !race.IsEmptyData;

    private static DateTime Now => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
}
