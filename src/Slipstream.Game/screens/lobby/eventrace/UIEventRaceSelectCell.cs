using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.EventRace;

/// <summary>
/// One race event in the event-race list: its toggle with the event's title and the player's entries left, and the
/// enter button that runs the entry checks before the page opens the match popup.
/// </summary>
public sealed partial class UIEventRaceSelectCell : RecyclingScrollerCellView, RaceSelect.IRaceSelectCell<UIEventRaceSelectPage.RaceData>
{
    public UIActivateControllButton? _openBtn;

    public Text? _titleText;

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
        if (_titleText != null)
        {
            _titleText.Value = (data.RaceEventData.EventRaceDataInfo.Title ?? "").L10N();
        }

        if (_leftCountText != null)
        {
            var left = data.RaceEventData.LeftJoinCount;
            _leftCountText.GameObject.SetActive(left is not null);
            _leftCountText.Value = left is { } count ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", "EventRace_Entries_Left".L10N(), count) : "";
        }

        _btnEnter?.SetEnableObject(_isEnterRace && BaseRaceSelectPageUtil.IsEnoughDriver() && BaseRaceSelectPageUtil.IsEnoughFuel());
        if (_openBtn is { } open && _racePage?.SelectedRace?.Index == data.Index && !open.IsSelected)
        {
            open.SetToggle();
        }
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

        if (!BaseRaceSelectPageUtil.IsEnoughDriver())
        {
            UIPopupWrapper.ShowToastPopup(BaseRaceSelectPageUtil.NOT_ENOUGH_DRIVER.L10N());
            return;
        }

        if (!BaseRaceSelectPageUtil.IsEnoughFuel())
        {
            UIPopupWrapper.ShowToastPopup(BaseRaceSelectPageUtil.NOT_ENOUGH_FUEL.L10N());
            return;
        }

        var moneyType = (MoneyType)data.MoneyType;
        var enough = UserData.Instance.IsEnoughMoney(moneyType, (long)Math.Truncate(data.MoneyValue));
        if (!enough)
        {
            UIPopupWrapper.ShowNotEnoughMoney(moneyType);
        }
        else if (!data.IsEnterRace)
        {
            UIPopupWrapper.ShowToastPopup(UIPopupMatchRequest.EVENT_ALREADY_FINISHED.L10N());
            return;
        }
        else
        {
            _racePage?.WaitRequestMatch();
        }

        LogManager.Instance.LogEvent(ELogAction.event_race_select_clicked, (ELogProperty.race_id, data.SerialNo), (ELogProperty.is_enough_fee, enough));
    }
}
