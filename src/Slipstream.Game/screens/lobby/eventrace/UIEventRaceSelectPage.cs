/*
 * Turns the player's race events into list entries and shows the details of the selected one.
 * UpdateView rebuilds the entries and passes a first choice to OnClickItem, which hands it to
 * Select; UpdateViewBySelectedCell writes the details from _selectedRaceData. Cells call back into
 * the page: a toggle click reaches OnClickItem, and a passed entry check reaches WaitRequestMatch.
 * OnUpdate refreshes only the remaining time.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.EventRace;

/// <summary>
/// The event-race page: one cell per race event of the player, the selected event's race, prize, track, the event's
/// races left and its remaining time; the player enters the event through the cell's checks and the match popup. An
/// event is announced once per device while it runs.
/// </summary>
public sealed partial class UIEventRaceSelectPage : RaceSelectPage<UIEventRaceSelectCell, UIEventRaceSelectPage.RaceData>
{
    /// <summary>
    /// The arrows appear only above this count: two events show none, three show both.
    /// </summary>
    public const int MAX_SHOW_CELL_COUNT = 2;

    public const string EndedRemainTime = "00:00";

    /// <summary>
    /// Localization key shown in place of a number when the event has no match limit.
    /// </summary>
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

    protected override void Awake()
    {
        base.Awake();
        _leftArrow?.onClick.AddListener(OnClickLeftArrow);
        _rightArrow?.onClick.AddListener(OnClickRightArrow);
    }

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        base.Initialize(controller, type);
        _moreInfoPanel?.MoveChatPosTop();
    }

    /// <summary>Rebuilds the list from the player's race events; an event whose race row is missing is left out.</summary>
    public override void UpdateView()
    {
        _newRaceOpenQueue.Clear();
        _raceDataList.Clear();
        // Entry indices start at 0, so -1 matches no cell until a selection is made.
        _selectIndex = -1;
        _selectedRaceData = null;
        var now = PlayerLinks.Current.ServerUtcNow.Ticks;
        // Forgets remembered events that have ended by the server's clock. An entry whose endTick
        // is 0 has no end and stays.
        _raceOpenList.RemoveAll(e => e.endTick > 0 && e.endTick <= now);
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        var history = UserData.Instance.UserInfo?.VictoryPointHistory ?? [];
        foreach (var raceEvent in UserData.Instance.Events.EventRaceHistory)
        {
            if (Tables.Row<RaceDataTable>(raceEvent.EventRaceDataInfo.RaceSN) is not { } row)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found race row of event {0} [RaceSN: {1}]", raceEvent.EventRaceSN, raceEvent.EventRaceDataInfo.RaceSN));
                continue;
            }

            // The index is the count of entries kept so far, so skipped events leave no gap: if
            // the second of three has no race row, the others get 0 and 1. Victory points fall
            // back to 0 without a history record.
            var data = new RaceData(_raceDataList.Count, row, raceEvent)
            {
                PrevVictoryPointCount = history.Find(v => v.RaceSN == row.SerialNo)?.VictoryPoint ?? 0,
            };
            // An event above the player's level is not remembered, so it can still be queued as
            // new on a later rebuild once the level is reached.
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
        // The first newly opened event wins over the first in the list; with no events at all, the
        // panel is set to its placeholders instead.
        if ((_newRaceOpenQueue.FirstOrDefault() ?? _raceDataList.FirstOrDefault()) is { } choice)
        {
            OnClickItem(choice, true);
        }
        else
        {
            UpdateViewBySelectedCell();
        }

        // Comes after the choice because cells compare themselves with the page's SelectedRace
        // when they are filled, to set their toggle.
        _recyclingScroller?.ReloadDataCustom();
    }

    /// <summary>Selects an event; re-selecting the selected one runs the selection again.</summary>
    public override void OnClickItem(RaceData race, bool isInit)
    {
        // A choice made during an animation is dropped, not kept for later.
        if (IsAnimPlaying)
        {
            return;
        }

        Select(race, isInit);
    }

    /// <summary>Opens the match popup for the selected event; without one it only logs.</summary>
    public void WaitRequestMatch()
    {
        if (_selectedRaceData is not { } race)
        {
            return;
        }

        // Passes both the race row's number and the event's own. No driver, fuel or fee check
        // happens here; the cell's OnClickEnterRace runs them before calling.
        RequestMatch(race.SerialNo, race.RaceEventData.EventRaceSN, 0, UIModePage.ModeType.EventRace);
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

        // Only the first reward amount is shown, and an empty list yields the default value
        // instead of throwing.
        SetText(_prizeText, MoneyText.Of(row.RewardMoneyValue.FirstOrDefault()));
        if (_raceIconImg != null)
        {
            _raceIconImg.Sprite = UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, "Icon_{0}_HighLight", row.Icon));
        }

        SetText(_raceTitleText, row.Name.L10N());
        // The track comes from two lookups: the race's stage pool, then the first stage in it. The
        // count check protects the index 0 access.
        if (_trackText != null && Tables.Row<StagePoolDataTable>(row.ModeStagePool) is { StageNoList.Count: > 0 } pool
            && Tables.Row<StageDataTable>(pool.StageNoList[0]) is { } stage)
        {
            _trackText.Value = stage.TrackConceptDesc.L10N();
        }

        // A null count means no limit, while 0 is shown as a number. This counts matches left, not
        // the entries left shown on the cell.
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

        // Uses the lobby server's time, so the device clock has no effect. Exactly zero left
        // already counts as ended.
        var left = race.RaceEventData.EventRaceDataInfo.EndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        _eventRemainTime.Value = left <= TimeSpan.Zero ? EndedRemainTime : UIUtility.GetRemainTimeFormatStr(left, true);
    }

    public override void SetEnableCell(bool enable)
    {
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        foreach (var cell in _cellList)
        {
            // With enable false only the selected cell stays on. Cells without data or above the
            // player's level are off either way: at level 5, an event opening at level 6 stays off
            // even when enable is true.
            var on = cell.RaceData is { } data && data.IsOpenRace(level) && (enable || data.Index == _selectIndex);
            cell.OpenBtn?.SetEnableObject(on);
        }
    }

    protected override void OnUpdate() => UpdateRemainTime();

    /// <summary>
    /// The cell gets the page itself to read the selection and request the match, and OnClickItem
    /// as its toggle callback.
    /// </summary>
    protected override void FillCell(UIEventRaceSelectCell cell, RaceData race) => cell.SetData(this, race, OnClickItem);
}
