using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Lobby.EventRace;

/// <summary>
/// One race event in the event-race list: its toggle with the race's icon, the event's title and description and the player's entries left, and the
/// enter button that runs the entry checks before the page opens the match popup.
/// </summary>
public sealed partial class UIEventRaceSelectCell : RecyclingScrollerCellView, RaceSelect.IRaceSelectCell<UIEventRaceSelectPage.RaceData>
{
    public const string REMAINTIME_STRING_FORMAT = "{0} {1}";

    public const string LEFT_LOCALIZE_KEY = "Time_Left";

    public const string ENTRIES_LEFT = "EventRace_Entries_Left";

    public UIActivateControllButton? _openBtn;

    public Image? _openIconImg;

    public Text? _titleText;

    public Text? _descriptionText;

    private float _nextCountdown;

    public Text? _leftCountText;

    public UIActivateControllButton? _btnEnter;

    [NonSerialized]
    private UIEventRaceSelectPage? _racePage;

    [NonSerialized]
    private UIEventRaceSelectPage.RaceData? _raceData;

    [NonSerialized]
    private Action<UIEventRaceSelectPage.RaceData, bool>? _onClick;

    [NonSerialized]
    private bool _isEnterRace;

    public UIActivateControllButton? OpenBtn => _openBtn;

    public UIEventRaceSelectPage.RaceData? RaceData => _raceData;

    public bool IsEnterRace => _isEnterRace;

    protected override void Awake()
    {
        base.Awake();
        _openBtn?.onClick.AddListener(() =>
        {
            if (_onClick is null || _raceData is null)
            {
                return;
            }

            _openBtn.SetToggle();
            _onClick(_raceData, false);
            LogManager.Instance.LogEvent(ELogAction.event_race_type_clicked, (ELogProperty.race_id, _raceData.SerialNo));
        });
        _btnEnter?.onClick.AddListener(OnClickEnterRace);
    }

    public void SetData(UIEventRaceSelectPage page, UIEventRaceSelectPage.RaceData entry, Action<UIEventRaceSelectPage.RaceData, bool> onClick)
    {
        _racePage = page;
        _raceData = entry;
        _onClick = onClick;
        UpdateView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        UpdateView();
    }

    public void UpdateView()
    {
        if (_raceData is not { } data)
        {
            return;
        }

        _isEnterRace = data.IsEnterRace;
        UIUtility.ShowIcon(_openIconImg, UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, BaseRaceSelectPageUtil.ICON_HIGHLIGHT, data.Icon)));
        if (_titleText != null)
        {
            _titleText.Value = (data.RaceEventData.EventRaceDataInfo.Title ?? "").L10N();
        }

        if (_descriptionText != null)
        {
            var description = data.RaceEventData.EventRaceDataInfo.Description;
            _descriptionText.Value = string.IsNullOrEmpty(description) ? "" : description.L10N();
        }

        ShowEntriesLeft();

        _btnEnter?.SetEnableObject(_isEnterRace && BaseRaceSelectPageUtil.IsEnoughDriver() && BaseRaceSelectPageUtil.IsEnoughFuel());
        if (_openBtn is { } open && _racePage?.SelectedRace?.Index == data.Index && !open.IsSelected)
        {
            open.SetToggle();
        }
    }

    /// <summary>Out of entries with a reset to come, the time to the reset runs down on the cell.</summary>
    protected override void Update()
    {
        base.Update();
        // The countdown shows whole seconds at most: its text is made again once a second, not every frame.
        var now = Engine.Time.UnscaledTime;
        if (now < _nextCountdown)
        {
            return;
        }

        _nextCountdown = now + 1f;
        if (_raceData?.RaceEventData is { LeftJoinCount: < 1 } record && record.EventRaceDataInfo.LimitCntResetCycle != ResetCycle.None)
        {
            ShowEntriesLeft();
        }
    }

    /// <summary>
    /// The player's entries left: hidden for an event without a limit, the count while entries remain, the time to the
    /// next reset once they are used up, and a marked 0 when they never come back.
    /// </summary>
    private void ShowEntriesLeft()
    {
        if (_leftCountText == null || _raceData is not { } data)
        {
            return;
        }

        var record = data.RaceEventData;
        var left = record.LeftJoinCount;
        _leftCountText.GameObject.SetActive(left is not null);
        var cycle = record.EventRaceDataInfo.LimitCntResetCycle;
        _leftCountText.Value = left switch
        {
            null => "",
            >= 1 => string.Format(CultureInfo.InvariantCulture, REMAINTIME_STRING_FORMAT, ENTRIES_LEFT.L10N(), left),
            _ when cycle != ResetCycle.None => string.Format(
                CultureInfo.InvariantCulture,
                REMAINTIME_STRING_FORMAT,
                TimeManager.GetRemainTimeStr(TimeManager.GetNextTimeSpanByResetCycle(NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), cycle)).TrimEnd(),
                LEFT_LOCALIZE_KEY.L10N()),
            _ => string.Format(CultureInfo.InvariantCulture, REMAINTIME_STRING_FORMAT, ENTRIES_LEFT.L10N(), string.Format(CultureInfo.InvariantCulture, "<color=#FE3287>{0}</color>", left)),
        };
    }

    /// <summary>
    /// The entry checks, in order: a usable driver, a usable kart, the fee, then whether the event still takes the
    /// player. An event that has run out or been used up says so rather than doing nothing.
    /// </summary>
    public void OnClickEnterRace()
    {
        if (_raceData is not { } data)
        {
            return;
        }

        if (!BaseRaceSelectPageUtil.HasDriverAndFuel())
        {
            return;
        }

        var enough = BaseRaceSelectPageUtil.HasFee(data.MoneyType, data.MoneyValue);
        if (enough && !data.IsEnterRace)
        {
            UIPopupWrapper.ShowToastPopup(UIPopupMatchRequest.EVENT_ALREADY_FINISHED.L10N());
            return;
        }

        if (enough)
        {
            _racePage?.WaitRequestMatch();
        }

        LogManager.Instance.LogEvent(ELogAction.event_race_select_clicked, (ELogProperty.race_id, data.SerialNo), (ELogProperty.is_enough_fee, enough));
    }
}
