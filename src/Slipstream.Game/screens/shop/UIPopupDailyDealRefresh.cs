using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Asks the player to confirm an early renewal of the daily deals: the next renewal's price (free while the day's free
/// renewals last), a money check, then the renewal request; the shop page redraws itself from the answer. During the
/// daily-deal tutorial a free button stands in for the paid one and the popup cannot be closed before it is pressed.
/// </summary>
/// <remarks>The server sets the price; the one shown here is the player's record's, so a refusal (or a request that could
/// not go out) says so and leaves the popup to be closed with Cancel.</remarks>
public sealed partial class UIPopupDailyDealRefresh : UIPopupBase
{
    public const string FAILED_TEXT = "Shop_DailyRefresh_Failed_1";

    private static readonly GameLocal<UIPopupDailyDealRefreshParam> ParamSlot = new(() => new UIPopupDailyDealRefreshParam());

    public View? view;

    [NonSerialized]
    private UIShopPage? _shopPage;

    [NonSerialized]
    private MoneyType _refreshMoneyType;

    [NonSerialized]
    private double _refreshPrice;

    [NonSerialized]
    private bool _isTutorial;

    [NonSerialized]
    private bool _waiting;

    /// <summary>Which group of the confirm button shows what.</summary>
    public enum ButtonGroupKey
    {
        CostImage = 0,
        CostText = 1,
    }

    /// <summary>The one parameter of the current game's renewal popup.</summary>
    public static UIPopupDailyDealRefreshParam Param => ParamSlot.Value;

    public MoneyType RefreshMoneyType => _refreshMoneyType;

    public double RefreshPrice => _refreshPrice;

    public bool IsTutorial => _isTutorial;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _shopPage = (parameter as UIPopupDailyDealRefreshParam ?? Param).ShopPage;
        _waiting = false;
        var (type, price) = UserData.Instance.UserInfo?.UserShopInfo?.GetDailyResetCostData() ?? (MoneyType.None, 0);
        _refreshMoneyType = type;
        _refreshPrice = price;
        if (view?._costImage is { } icon)
        {
            icon.Sprite = UIUtility.GetMoneyIcon(type);
            icon.GameObject.SetActive(_refreshPrice > 0);
        }

        if (view?._costText is { } cost)
        {
            cost.Value = _refreshPrice > 0 ? _refreshPrice.ToString(CultureInfo.CurrentCulture) : UIPopupRoulette.FREE_TEXT.L10N();
        }

        _isTutorial = LobbyLinks.Current.TutorialIsOn;
        view?._confirmBtn?.GameObject.SetActive(!_isTutorial);
        view?._freeBtnRoot?.SetActive(_isTutorial);
        SetButtons(true);
        if (_isTutorial)
        {
            LobbyLinks.Current.SendTutorialEvent(TutorialEvent.OpenDailyDeelPopup, 0.5f);
        }
    }

    /// <summary>Whether the player holds the price; when not, the not-enough-money message, whose OK closes this popup.</summary>
    public bool EnableRefresh()
    {
        var user = UserData.Instance;
        var held = _refreshMoneyType switch
        {
            MoneyType.Gold => user.UserInfo?.Currency?.Gold ?? 0,
            MoneyType.Silver => user.UserInfo?.Currency?.Silver ?? 0,
            _ => double.MaxValue,
        };
        if (_refreshPrice <= held)
        {
            return true;
        }

        UIPopupWrapper.ShowNotEnoughMoney(_refreshMoneyType, EscapeClose);
        return false;
    }

    /// <summary>The confirm button: the paid (or the day's free) renewal.</summary>
    public void RefreshDailyDeal()
    {
        if (_waiting || !EnableRefresh())
        {
            return;
        }

        SetButtons(false);
        _waiting = true;
        if (!NetworkManager.Instance.Request(new RequestResetShop { IsDailyReset = false }, CompleteRefresh, Refused))
        {
            Refused(null);
        }
    }

    /// <summary>The tutorial's free button: the tutorial step is cleared and the server renews the deals.</summary>
    public void RefreshTutorial()
    {
        _isTutorial = false;
        var wrapper = NetworkManager.Instance.ResponseMsgWrapper;
        wrapper?.RegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseResetShop, _ => EscapeClose(), null);
        LobbyLinks.Current.ClearRunningTutorial();
    }

    /// <summary>The renewal's answer: the popup closes (the handler has stored the new deals and redrawn the page).</summary>
    public void CompleteRefresh(ResponseResetShop answer)
    {
        _waiting = false;
        EscapeClose();
    }

    public override void EscapeClose()
    {
        if (_isTutorial)
        {
            return;
        }

        base.EscapeClose();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        _waiting = false;
        _shopPage = null;
    }

    protected override void Awake()
    {
        base.Awake();
        view?._confirmBtn?.onClick.AddListener(RefreshDailyDeal);
        view?._freeBtn?.OnClick.AddListener(RefreshTutorial);
    }

    private void Refused(ResponseResetShop? answer)
    {
        _waiting = false;
        SetButtons(true);
        if (answer is null)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(FAILED_TEXT.L10N());
        }
        else
        {
            UIPopupWrapper.ShowServerExceptionMessagePopup(FAILED_TEXT.L10N(), answer.Result);
        }
    }

    private void SetButtons(bool enabled) => view?._confirmBtn?.SetEnableObject(enabled);
}
