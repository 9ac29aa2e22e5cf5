/*
 * Shows one race of the premium list and passes its clicks on. The page hands itself, the race and
 * a callback to SetData, which stores them and redraws. The click handlers read those stored
 * fields, so binding the cell to another race changes what they act on without new listeners. A
 * toggle click ends in the page's OnClickItem, an enter click in its WaitRequestMatch.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>
/// One premium race in the premium list: its toggle with the race's title, and the enter button that runs the entry
/// checks (a driver, fuel, the fee, and a race period still running) before the page opens the match popup.
/// </summary>
public sealed partial class UIPremiumRaceSelectCell : RecyclingScrollerCellView, RaceSelect.IRaceSelectCell<UIPremiumRaceSelectPage.RaceData>
{
    public const string SeasonEndedKey = "PremiumRace_Season_End";

    public UIActivateControllButton? _openBtn;

    public Text? _titleText;

    public UIActivateControllButton? _btnEnter;

    [NonSerialized]
    private UIPremiumRaceSelectPage? _racePage;

    [NonSerialized]
    private UIPremiumRaceSelectPage.RaceData? _raceData;

    [NonSerialized]
    private Action<UIPremiumRaceSelectPage.RaceData, bool>? _onClick;

    public UIActivateControllButton? OpenBtn => _openBtn;

    public UIPremiumRaceSelectPage.RaceData? RaceData => _raceData;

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
            // The false marks a choice made by click; the page passes true when it selects a race
            // itself while rebuilding the list.
            _onClick(_raceData, false);
        });
        _btnEnter?.onClick.AddListener(OnClickEnterRace);
    }

    public void SetData(UIPremiumRaceSelectPage page, UIPremiumRaceSelectPage.RaceData entry, Action<UIPremiumRaceSelectPage.RaceData, bool> onClick)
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

        if (_titleText != null)
        {
            _titleText.Value = data.Name.L10N();
        }

        var level = UserData.Instance.UserInfo?.Level ?? 0;
        // Without user info the level counts as 0, so a race with OpenLevel 5 stays disabled. A
        // cell without a page is disabled too, since null == true is false.
        _btnEnter?.SetEnableObject(data.IsOpenRace(level) && _racePage?.IsInRaceEnterPeriod == true
            && BaseRaceSelectPageUtil.IsEnoughDriver() && BaseRaceSelectPageUtil.IsEnoughFuel());
        // IsSelected is tested so that refreshing a cell already shown as selected leaves its
        // toggle alone.
        if (_openBtn is { } open && _racePage?.SelectedRace?.Index == data.Index && !open.IsSelected)
        {
            open.SetToggle();
        }
    }

    /// <summary>The entry checks, in order: the race period, a usable driver, fuel, then the fee.</summary>
    public void OnClickEnterRace()
    {
        if (_raceData is not { IsEmptyData: false } data || _racePage is null)
        {
            return;
        }

        // The period is read again here because the button's state dates from the last UpdateView,
        // and the period may have ended since.
        if (!_racePage.IsInRaceEnterPeriod)
        {
            UIPopupWrapper.ShowToastPopup(SeasonEndedKey.L10N());
            return;
        }

        if (!BaseRaceSelectPageUtil.HasDriverAndFuel())
        {
            return;
        }

        if (BaseRaceSelectPageUtil.HasFee(data.MoneyType, data.MoneyValue))
        {
            _racePage.WaitRequestMatch();
        }
    }
}
