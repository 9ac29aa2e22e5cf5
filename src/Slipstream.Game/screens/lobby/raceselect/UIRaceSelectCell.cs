/*
 * Shows one race and handles the clicks on it. SetData binds a race: UpdateData caches its state
 * for the player's level, then the icons, the lock label and UpdateView draw from that cache.
 * RefreshCellView repeats the caching and UpdateView for the race already held. Awake attaches the
 * button handlers: a click on either toggle reports the race through _onClick, and the enter
 * button runs its checks and ends in the page's WaitRequestMatch. The cached state is only as
 * fresh as the last UpdateData, so the enter checks read the level again.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// One race of the quick-race list: its icon, the level lock, the victory-point prize progress, the entry fee and
/// whether the player meets the entry limits. It selects its race in the page, opens the limit and detail popups, and
/// runs the entry checks before the page opens the match request.
/// </summary>
public sealed partial class UIRaceSelectCell : RecyclingScrollerCellView, IRaceSelectCell<UIRaceSelectPage.RaceData>, ITutorialTargetCell
{
    /// <summary>
    /// D2 pads but does not cut: level 7 gives "07", 12 gives "12" and 100 stays "100", straight
    /// after the prefix with no space.
    /// </summary>
    public const string LevelLabelFormat = "{0}{1:D2}";

    public GameObject? _open;

    public UIActivateControllButton? _openBtn;

    public UIActivateControllButton? _btnInfo;

    /// <summary>
    /// Slot 0 is the button for limits met, slot 1 the one for limits not met. Both open the same
    /// popup, and an empty slot is skipped.
    /// </summary>
    public UIActivateControllButton?[] _btnLimit = new UIActivateControllButton?[2];

    public UIActivateControllButton? _btnEnter;

    public GameObject? _close;

    public Engine.Animation? _lockedAnimation;

    public UIActivateControllButton? _closeBtn;

    [NonSerialized]
    private UIRaceSelectPage? _racePage;

    /// <summary>
    /// Looked up by UpdateView and read by OnClickRewardDetail; while it is null, a click on the
    /// prize does nothing.
    /// </summary>
    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    /// <summary>
    /// Survives a refresh: UpdateData replaces it only when given an entry. It is null until the
    /// first SetData, and the methods that need it return early until then.
    /// </summary>
    [NonSerialized]
    private UIRaceSelectPage.RaceData? _raceData;

    [NonSerialized]
    private int _raceId;

    /// <summary>
    /// Worked out from the player's level in UpdateData, so a level gained since then shows only
    /// after the next refresh or SetData.
    /// </summary>
    [NonSerialized]
    private bool _isOpen;

    [NonSerialized]
    private bool _isEnterRace;

    [NonSerialized]
    private int _curVictoryPoint;

    [NonSerialized]
    private int _maxVictoryPoint;

    /// <summary>
    /// Null until SetData, and the toggles ignore clicks while it is. The toggle handlers pass
    /// false as the second argument.
    /// </summary>
    [NonSerialized]
    private Action<UIRaceSelectPage.RaceData, bool>? _onClick;

    /// <summary>
    /// Keys for the widgets inside both toggles, the open one and the locked one. The cell looks
    /// widgets up with nameof, so it is the member's name that counts there, not its number.
    /// </summary>
    public enum OpenButtonGroupKey
    {
        None = 0,
        Open_Bg_Selected_Img = 1,
        Open_Bg_Deselected_Img = 2,
        Lock_Bg_Img = 3,
        Lock_Required_Level_Label = 4,
        VictoryPointGageButton = 5,
        VictoryPointRewardIcon = 6,
        ReceivableVictoryPointReward = 7,
        UnReceivableVictoryPointReward = 8,
        VictoryPointRewardButton = 9,
        VictoryPointRewardGaugeSlider = 10,
        VictoryPointRewardGaugeValueText = 11,
        VictoryPointRewardGaugeMaxText = 12,
    }

    public enum EnterButtonGroupKey
    {
        MoneyIcon = 0,
        MoneyText = 1,
    }

    public UIActivateControllButton? OpenBtn => _openBtn;

    public UIActivateControllButton? CloseBtn => _closeBtn;

    public UIRaceSelectPage.RaceData? RaceData => _raceData;

    /// <summary>As a race cell, its "Race" row's serial.</summary>
    public string TutorialTargetName(UITutorialTarget.eTargetType type) =>
        type == UITutorialTarget.eTargetType.RaceCell && _raceData?.RaceTable is { } race ? race.SerialNo.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public bool IsEnterRace => _isEnterRace;

    public bool IsOpen => _isOpen;

    public int CurVictoryPoint => _curVictoryPoint;

    protected override void Awake()
    {
        base.Awake();
        _openBtn?.onClick.AddListener(() =>
        {
            // A cell that has not been given a race yet must not toggle, report or log anything.
            if (_onClick is null || _raceData is null)
            {
                return;
            }

            _openBtn.SetToggle();
            _onClick(_raceData, false);
            LogManager.Instance.LogEvent(ELogAction.race_type_clicked, (ELogProperty.race_id, _raceId));
        });
        // A locked race can be selected as well: it toggles and reports to the page like an open
        // one, but logs no event.
        _closeBtn?.onClick.AddListener(() =>
        {
            if (_onClick is not null && _raceData is not null)
            {
                _closeBtn.SetToggle();
                _onClick(_raceData, false);
            }
        });
        foreach (var limit in _btnLimit)
        {
            limit?.onClick.AddListener(OnClickOpenLimitPopup);
        }

        _btnEnter?.onClick.AddListener(OnClickEnterRace);
        _btnInfo?.onClick.AddListener(OnClickRaceDetail);
        _openBtn?.AddOnClickListener(nameof(OpenButtonGroupKey.VictoryPointGageButton), OnClickRaceDetail);
        _openBtn?.AddOnClickListener(nameof(OpenButtonGroupKey.VictoryPointRewardButton), OnClickRewardDetail);
    }

    /// <summary>
    /// UpdateData has to run before SetText and UpdateView, which read the _isOpen, point and race
    /// fields it sets; otherwise a reused cell would draw the previous race's state. Handlers are
    /// attached in Awake and not here, so giving the cell another race does not make one click fire
    /// twice.
    /// </summary>
    public void SetData(UIRaceSelectPage page, UIRaceSelectPage.RaceData entry, Action<UIRaceSelectPage.RaceData, bool> onClick)
    {
        _racePage = page;
        UpdateData(entry);
        _onClick = onClick;
        SetIcon(entry.Icon);
        SetText();
        UpdateView();
    }

    /// <summary>
    /// Passing null keeps the current race and only recomputes its level and point state. Icons and
    /// the lock label are not set again, since they depend on the race rather than on the player's
    /// progress.
    /// </summary>
    public override void RefreshCellView()
    {
        base.RefreshCellView();
        UpdateData(null);
        UpdateView();
    }

    private void UpdateData(UIRaceSelectPage.RaceData? entry)
    {
        if (entry is not null)
        {
            _raceData = entry;
        }

        if (_raceData is not { } data)
        {
            return;
        }

        // Without user info the level counts as 0, so a race that opens at level 1 or higher shows
        // locked.
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        _raceId = data.SerialNo;
        _isOpen = data.IsOpenRace(level);
        _isEnterRace = data.IsEnterRace(level);
        _maxVictoryPoint = data.PrizeVictoryPoint;
        // Capped at the prize's points, so the gauge never reads above its maximum: 130 points
        // held for a 100-point prize show as 100 of 100.
        _curVictoryPoint = Math.Min(_maxVictoryPoint, data.PrevVictoryPointCount);
    }

    /// <summary>
    /// Sets the pictures of both looks whichever one is showing, so SetState can switch between
    /// them without loading anything.
    /// </summary>
    private void SetIcon(string icon)
    {
        _openBtn?.SetSprite(nameof(OpenButtonGroupKey.Open_Bg_Selected_Img), RaceIcon(BaseRaceSelectPageUtil.ICON_SELECTED_BG, icon));
        _openBtn?.SetSprite(nameof(OpenButtonGroupKey.Open_Bg_Deselected_Img), RaceIcon(BaseRaceSelectPageUtil.ICON_DESELECTED_BG, icon));
        _closeBtn?.SetSprite(nameof(OpenButtonGroupKey.Lock_Bg_Img), RaceIcon(BaseRaceSelectPageUtil.LOCK_BG_B, icon));
    }

    private static Sprite? RaceIcon(string format, string icon) =>
        UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, format, icon));

    /// <summary>The lock label of a race above the player's level: "Lv." and the open level in two digits.</summary>
    private void SetText()
    {
        // An open race leaves the label as it was, which is not seen because SetState hides the
        // locked look.
        if (!_isOpen && _closeBtn != null && _raceData is { } data)
        {
            _closeBtn.SetText(nameof(OpenButtonGroupKey.Lock_Required_Level_Label),
                string.Format(CultureInfo.InvariantCulture, LevelLabelFormat, "Garage_Level_1".L10N(), data.OpenLevel));
        }
    }

    public void UpdateView()
    {
        if (_raceData is not { } data || _openBtn is not { } open)
        {
            return;
        }

        // With 100 of 100 points the badge shows; with 40 of 100 the cover shows and the bar fills
        // to 0.4. A race with 0 prize points shows neither, and the same test keeps the fill from
        // dividing by zero. The cast to float matters: integer division would give 0 for every
        // partial count.
        open.SetActive(nameof(OpenButtonGroupKey.ReceivableVictoryPointReward), _maxVictoryPoint > 0 && _curVictoryPoint >= _maxVictoryPoint);
        open.SetActive(nameof(OpenButtonGroupKey.UnReceivableVictoryPointReward), _curVictoryPoint < _maxVictoryPoint);
        open.SetFillAmount(nameof(OpenButtonGroupKey.VictoryPointRewardGaugeSlider), _maxVictoryPoint > 0 ? (float)_curVictoryPoint / _maxVictoryPoint : 0f);
        open.SetText(nameof(OpenButtonGroupKey.VictoryPointRewardGaugeValueText), _curVictoryPoint.ToString(CultureInfo.InvariantCulture));
        open.SetText(nameof(OpenButtonGroupKey.VictoryPointRewardGaugeMaxText), _maxVictoryPoint.ToString(CultureInfo.InvariantCulture));

        _rewardItemDataTable = data.RaceTable is { } race ? Tables.Row<RewardItemDataTable>(race.PrizeVictoryPointRewardSN) : null;
        var prize = _rewardItemDataTable is null ? null : UIUtility.GetIconByRewardDataTable(_rewardItemDataTable);
        // Without a picture the widget keeps its former sprite, which is harmless because the icon
        // and its button are hidden just below.
        if (prize is not null)
        {
            open.SetSprite(nameof(OpenButtonGroupKey.VictoryPointRewardIcon), prize);
        }

        // A race without a prize picture shows no prize button rather than a bare square with nothing on it.
        open.SetActive(nameof(OpenButtonGroupKey.VictoryPointRewardIcon), prize is not null);
        open.SetActive(nameof(OpenButtonGroupKey.VictoryPointRewardButton), prize is not null);

        _btnEnter?.SetSprite(nameof(EnterButtonGroupKey.MoneyIcon), UIUtility.GetMoneyIcon((MoneyType)data.MoneyType));
        // Up to two decimals, with trailing zeros dropped: 1500 shows as "1500" and 2.50 as "2.5".
        _btnEnter?.SetText(nameof(EnterButtonGroupKey.MoneyText), data.MoneyValue.ToString("0.##", CultureInfo.InvariantCulture));

        var met = MeetsLimits(data);
        ShowLimit(0, met);
        ShowLimit(1, !met);
        SetState(_isOpen);
        // Without a page the right side is null, the comparison is false and the cell shows as not
        // selected.
        var selected = data.Index == _racePage?.SelectedIndex;
        // Only the toggle of the visible look gets the selection state, so this must follow the
        // same _isOpen value that SetState was given.
        var look = _isOpen ? _openBtn : _closeBtn;
        if (look != null)
        {
            if (selected)
            {
                look.OnSelect();
            }
            else
            {
                look.OnDeselect();
            }
        }
    }

    /// <summary>
    /// A race without its row, or a player whose info is not there, counts as meeting the limits;
    /// only a real pair of race and user is checked.
    /// </summary>
    private static bool MeetsLimits(UIRaceSelectPage.RaceData data) =>
        data.RaceTable is not { } race || UserData.Instance.UserInfo is not { } user || ExtensionFunctions.CheckRaceEventLimitSuitability(race, user);

    private void ShowLimit(int index, bool shown)
    {
        if (index < _btnLimit.Length && _btnLimit[index] is { } limit)
        {
            limit.GameObject.SetActive(shown);
        }
    }

    /// <summary>The open and locked looks; the enter button needs a usable driver and kart, and the level too.</summary>
    private void SetState(bool isOpen)
    {
        _open?.SetActive(isOpen);
        _openBtn?.SetEnableObject(_isEnterRace);
        _close?.SetActive(!isOpen);
        _btnEnter?.SetEnableObject(isOpen && BaseRaceSelectPageUtil.IsEnoughDriver() && BaseRaceSelectPageUtil.IsEnoughFuel());
    }

    /// <summary>
    /// The entry checks, in order: the level, a usable driver, a usable kart, the entry limits, then the fee. A race above
    /// the player's level is refused here, not only shown locked.
    /// </summary>
    public void OnClickEnterRace()
    {
        if (_raceData is not { } data)
        {
            return;
        }

        // Read afresh instead of trusting _isOpen, which may date from before a level change.
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        if (!data.IsEnterRace(level) || !data.IsOpenRace(level))
        {
            UIPopupWrapper.ShowToastPopup(BaseRaceSelectPageUtil.LOCKED_RACE_CELL.L10N());
            return;
        }

        var player = UserData.Instance;
        _ = player.Drivers.GetCurrentDriverData();
        _ = player.Karts.GetCurrentLawnMowerData();
        if (!BaseRaceSelectPageUtil.HasDriverAndFuel())
        {
            return;
        }

        // The refusal opens the limit popup, so the player sees which limits the race sets.
        if (!MeetsLimits(data))
        {
            OnClickOpenLimitPopup();
            return;
        }

        var enough = BaseRaceSelectPageUtil.HasFee(data.MoneyType, data.MoneyValue);
        if (enough)
        {
            _racePage?.WaitRequestMatch();
        }

        // Logged whether or not the fee was enough, with the result as a property. Attempts
        // refused by an earlier check return before this and leave no event.
        LogManager.Instance.LogEvent(ELogAction.race_select_clicked, (ELogProperty.race_id, _raceId), (ELogProperty.is_enough_fee, enough));
    }

    /// <summary>
    /// Serves both as the click handler of the limit buttons and as the refusal step of
    /// OnClickEnterRace. The popup's parameter is one shared object, so it has to be filled before
    /// Show is called with it.
    /// </summary>
    public void OnClickOpenLimitPopup()
    {
        if (_raceData?.RaceTable is not { } race)
        {
            return;
        }

        UIPopupRaceLimit.Param.InitLimit(UIPopupRaceLimit.PopupType.Race, race.LimitGroupKey, (BitwiseOperation)race.BitwiseOperationType, true);
        UIPopupManager.Instance.Show<UIPopupRaceLimit>(UIPopupRaceLimit.Param);
    }

    /// <summary>What the race pays per place, the player's way to its victory-point prize, and its tracks.</summary>
    public void OnClickRaceDetail()
    {
        if (_raceData?.RaceTable is not { } race)
        {
            return;
        }

        var param = UIPopupRacePrizeInfo.Param;
        param.raceId = _raceId;
        param.table = race;
        UIPopupManager.Instance.Show<UIPopupRacePrizeInfo>(param);
    }

    /// <summary>The victory-point prize's information.</summary>
    public void OnClickRewardDetail()
    {
        if (_rewardItemDataTable is { } reward)
        {
            UIPopupRacePrizeInfo.OpenRewardInfo(reward);
        }
    }

    /// <summary>A fast scroll blends a locked cell's wobble clip in the direction of the movement.</summary>
    public void ScrollMoveAction(bool movingRight)
    {
        // Only a locked cell wobbles, since the clips move the close button, which an open cell
        // hides. The names must match the clips that Build adds.
        if (!_isOpen && _lockedAnimation != null)
        {
            _lockedAnimation.Blend(movingRight ? "right" : "left", 70f);
        }
    }
}
