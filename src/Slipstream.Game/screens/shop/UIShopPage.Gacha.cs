using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Achievement;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIShopPage
{
    public const string GACHA_LEVEL_FORMAT = "Lv.{0}";

    public const string SERVER_ERROR_TEXT = "Server error decteded.";

    public GameObject? _gachaMileRoot;

    public Text? _uiGachaLv;

    public Image? _gachaGauge;

    public GameObject? _gachaFullFull;

    public GameObject? _gachaGaugeFx;

    public UIActivateControllButton? _gachaButton;

    /// <summary>The daily group's renewal button, with its money icon and price groups.</summary>
    public UIActivateControllButton? _resetBtn;

    [NonSerialized]
    private PointRankGachaInfo? _cachedGachaInfo;

    [NonSerialized]
    private List<GachaAchievementDataTable>? _gachaAchieveDataTables;

    [NonSerialized]
    private bool _pendedGachaInfoChanged;

    [NonSerialized]
    private bool _gachaTakable;

    /// <summary>The groups of the renewal button.</summary>
    public enum ButtonGroupKey
    {
        None = 0,
        Goods_Icon = 1,
        Value_Label = 2,
    }

    public PointRankGachaInfo? CachedGachaInfo => _cachedGachaInfo;

    public bool IsValidGachaInfo => _cachedGachaInfo is { EventSN: not 0 } && _gachaAchieveDataTables is not null;

    /// <summary>The box shows that the shown level's reward can be claimed.</summary>
    public bool IsGachaTakable => _gachaTakable;

    public bool PendedGachaInfoChanged => _pendedGachaInfoChanged;

    /// <summary>Rebuilds the gacha info from the player's event records.</summary>
    public void MakeGachaInfo()
    {
        _cachedGachaInfo = UserData.Instance.PointEventManager.MakeGachaCurrentInfo();
        _gachaAchieveDataTables = _cachedGachaInfo is { } info
            ? ExtensionFunctions.GetGachaAchievementDataTables(Tables.List<GachaAchievementDataTable_List>(), info.EventSN)
            : null;
    }

    /// <summary>Shows the gacha box on Special with valid info: the shown level, the gauge and whether the reward waits.</summary>
    public void SetupGachaUI(ShopCategoryType shopType)
    {
        var valid = IsValidGachaInfo;
        _gachaMileRoot?.SetActive(shopType == ShopCategoryType.Special && valid);
        if (!valid)
        {
            return;
        }

        var info = _cachedGachaInfo!;
        var rows = _gachaAchieveDataTables!;
        _gachaGaugeFx?.SetActive(false);
        var goal = PointRankGachaInfo.RowOf(rows, info.Level)?.Value ?? 0;
        var (level, points, row) = info.FindUIInfo(rows);
        SetGauge(row is { Value: > 0 } ? Math.Clamp(points / (float)row.Value, 0f, 1f) : 0f);
        RefreshGachaGaugeInfo(level, row, row is not null && info.Achieve >= goal);
    }

    /// <summary>
    /// The gacha box: with the level's goal reached the reward is claimed from the server; below it the achievement
    /// ladder shows where the player stands. The box takes no second click while a claim is on its way.
    /// </summary>
    public void OnClick_GachaBox()
    {
        if (!IsValidGachaInfo || _gachaButton is { IsDisabled: true })
        {
            return;
        }

        var info = _cachedGachaInfo!;
        var row = PointRankGachaInfo.RowOf(_gachaAchieveDataTables!, info.Level);
        _gachaButton?.SetEnableObject(false);
        if (row is not null && info.Achieve >= row.Value)
        {
            if (!NetworkManager.Instance.Request(new RequestGachaAchieveReward { EventSN = info.EventSN }, OnResponseGachaAchieveReward, OnResponseGachaAchieveReward))
            {
                _gachaButton?.SetEnableObject(true);
                UIPopupWrapper.ShowMessageOneButtonPopup(SERVER_ERROR_TEXT.L10N());
            }

            return;
        }

        _gachaButton?.SetEnableObject(true);
        OpenGachaAchieve(info.EventSN, info.Level, info.Achieve, answer: null);
    }

    /// <summary>The event's achievement ladder: revealing the levels a claim passed, or as it stands; the box is refreshed when it closes.</summary>
    private void OpenGachaAchieve(int eventSn, int prevLevel, int prevAchieve, ResponseGachaAchieveReward? answer) =>
        UIPopupManager.Instance.Show<Gacha.UIPopupEventGachaAchieve>(new Gacha.UIPopupEventGachaAchieve.PopupParam
        {
            IsResultMode = answer is not null && answer.GachaLevel > prevLevel,
            EventSN = eventSn,
            RecPacket = answer,
            PrevLevel = answer is not null && answer.GachaLevel <= prevLevel ? answer.GachaLevel : prevLevel,
            PrevAchieve = answer is not null && answer.GachaLevel <= prevLevel ? answer.GachaAchieve : prevAchieve,
            CachedAchieveDataTables = ExtensionFunctions.GetGachaAchievementDataTables(Tables.List<GachaAchievementDataTable_List>(), eventSn),
            CloseCallback = () => SetupGachaUI(_curShopType),
        });

    /// <summary>
    /// The claim's answer. Success: the rewards go to the player, the server's level and points are taken, and the
    /// achievement ladder reveals the levels passed with their rewards. NothingToUpdate: the server's values are taken quietly. AlreadyFinishedEvent: the event is
    /// forgotten, with its message. Anything else: the message, and its OK returns to the login.
    /// </summary>
    public void OnResponseGachaAchieveReward(ResponseGachaAchieveReward response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var events = UserData.Instance.PointEventManager;
        switch (response.Result)
        {
            case Result.Success:
                var (prevLevel, prevAchieve) = _cachedGachaInfo is { } before ? (before.Level, before.Achieve) : (response.GachaLevel, response.GachaAchieve);
                events.SetGacha(response.EventSN, response.GachaLevel, response.GachaAchieve);
                if (response.Rewards is { Count: > 0 } rewards)
                {
                    UserData.Instance.Rewards.AddRewardData([new RewardInfo { RewardDatas = [.. rewards] }]);
                    UserData.Instance.RaiseChangeUserInfo();
                }

                MakeGachaInfo();
                OpenGachaAchieve(response.EventSN, prevLevel, prevAchieve, response);
                break;
            case Result.NothingToUpdate:
                events.SetGacha(response.EventSN, response.GachaLevel, response.GachaAchieve);
                MakeGachaInfo();
                break;
            case Result.AlreadyFinishedEvent:
                _cachedGachaInfo = null;
                events.RemoveEvent(response.EventSN);
                ShowClaimError(response.Result, null);
                break;
            default:
                _cachedGachaInfo = null;
                ShowClaimError(response.Result, LobbyLinksBackToLogin);
                break;
        }

        _gachaButton?.SetEnableObject(true);
        SetupGachaUI(_curShopType);
    }

    private static void LobbyLinksBackToLogin() => Slipstream.Game.App.GameManager.Instance.GotoLoginScene();

    private static void ShowClaimError(Result result, Action? onOk)
    {
        var key = result.ToString();
        var text = key.L10N();
        UIPopupWrapper.ShowServerExceptionMessagePopup(text == key ? SERVER_ERROR_TEXT : text, result, onOk);
    }

    private void RefreshGachaGaugeInfo(int level, GachaAchievementDataTable? row, bool isTakable)
    {
        if (row is null)
        {
            SetLevelText("-");
            SetGauge(0f);
            isTakable = true;
        }
        else
        {
            SetLevelText(string.Format(CultureInfo.InvariantCulture, GACHA_LEVEL_FORMAT, level));
        }

        _gachaTakable = isTakable;
        _gachaFullFull?.SetActive(isTakable);
        _gachaButton?.SetEnableObject(true);
    }

    private void SetLevelText(string text)
    {
        if (_uiGachaLv != null)
        {
            _uiGachaLv.Value = text;
        }
    }

    private void SetGauge(float fill)
    {
        if (_gachaGauge != null)
        {
            _gachaGauge.FillAmount = fill;
        }
    }

    /// <summary>The daily group: the next renewal's money icon and price on the renewal button.</summary>
    private void UpdateDailyShopUI()
    {
        var (type, price) = UserData.Instance.UserInfo?.UserShopInfo?.GetDailyResetCostData() ?? (MoneyType.None, 0);
        if (_resetBtn is null)
        {
            return;
        }

        _resetBtn.SetSprite(ButtonGroupKey.Goods_Icon, Ui.Utility.UIUtility.GetMoneyIcon(type));
        _resetBtn.SetActive(ButtonGroupKey.Goods_Icon, price > 0);
        _resetBtn.SetText(ButtonGroupKey.Value_Label, price > 0 ? price.ToString(CultureInfo.CurrentCulture) : UIPopupRoulette.FREE_TEXT.L10N());
    }

    /// <summary>The renewal button opens the renewal popup with this page.</summary>
    private void OpenDailyDealRefresh()
    {
        UIPopupDailyDealRefresh.Param.ShopPage = this;
        UIPopupManager.Instance.Show<UIPopupDailyDealRefresh>(UIPopupDailyDealRefresh.Param);
    }
}
