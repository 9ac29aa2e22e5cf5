using System.Globalization;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>
/// Sells the golden or the platinum pass of the running season: its banner, title, unlock text and ticket bonus, the time
/// left to buy it, and one price button: pass tickets, the store, or the money the player's balance pays first. A ticket
/// or money price is confirmed in a money message and asked of the lobby; a store price goes through the store, and the
/// lobby's pass notice follows. As the season's announcement it shows only its close button.
/// </summary>
/// <remarks>
/// The sale's end, not the season's, closes the popup and refuses a confirmation: a pass is no longer sold between the two.
/// Every press can be left: a request that could not be sent, a refusal and a store error say so, and the close button and
/// Escape always close.
/// </remarks>
public sealed partial class UIPopupPurchaseRacePass : UIPopupBase
{
    public const string RACEPASS_BANNER_PATH = "UI/Texture/RacePass/";
    public const string POPUP_TITLE_GOLDEN_PASS = "PurchaseSeasonPass_Title_1";
    public const string POPUP_TITLE_PLATINUM_PASS = "PurchaseSeasonPass_Title_2";
    public const string POPUP_UNLOCK_GOLDEN_PASS = "PurchaseSeasonPass_Unlock_1";
    public const string POPUP_UNLOCK_PLATINUM_PASS = "PurchaseSeasonPass_Unlock_2";
    public const string CHECK_RACE_PASS_BUY_MESSAGE = "RacePass_Purchase_ChackBuyMessage";
    public const string NOT_SALES_PERIOD = "RacePass_Purchase_NotSalesPeriod";
    public const string NotSentKey = "RacePass_Request_Failed";

    /// <summary>The price buttons by position: pass tickets, the store, the money shown; then close.</summary>
    public const int TicketButton = 0;
    public const int StoreButton = 1;
    public const int MoneyButton = 2;
    public const int CloseButton = 3;

    private static readonly GameLocal<UIPopupPurchaseRacePassParam> ParamSlot = new(() => new UIPopupPurchaseRacePassParam());

    public View? view;

    [NonSerialized]
    private List<(MoneyType Type, int Value)> _priceList = [];

    [NonSerialized]
    private RacePassDataTable? _racePassDataTable;

    [NonSerialized]
    private InAppProductDataTable? _iapProductDataTable;

    [NonSerialized]
    private RacePassType _racePassType;

    [NonSerialized]
    private bool _isFirstOpen;

    [NonSerialized]
    private MoneyType _purchaseMoneyType = MoneyType.Max;

    [NonSerialized]
    private string _purchaseMoneyStr = "";

    [NonSerialized]
    private Action<RacePassType>? _unLockCallBack;

    [NonSerialized]
    private bool _wired;

    /// <summary>The one parameter of the current game's purchase popup.</summary>
    public static UIPopupPurchaseRacePassParam Param => ParamSlot.Value;

    public RacePassType RacePassType => _racePassType;

    /// <summary>The money of the price shown, <see cref="MoneyType.Max"/> for none.</summary>
    public MoneyType PurchaseMoneyType => _purchaseMoneyType;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Wire();
        var param = parameter as UIPopupPurchaseRacePassParam ?? Param;
        (_racePassType, _isFirstOpen, _racePassDataTable, _unLockCallBack) = (param.RacePassType, param.IsFirstOpen, param.RacePassDataTable, param.RacePassUnLockAnimCallBack);
        (_priceList, _iapProductDataTable, _purchaseMoneyType, _purchaseMoneyStr) = ([], null, MoneyType.Max, "");
        SetText(view?._seasonRemainTimeText, "");
        UpdateButton();
        if (_racePassDataTable?.GetPassPriceDatas()?.GetValueOrDefault(_racePassType) is not { Count: > 0 } prices)
        {
            Debug.LogError($"{_racePassType} Price Data is Invalid (RacePass Sn: {_racePassDataTable?.SerialNo ?? 0})");
            return;
        }

        _priceList = prices;
        UpdateView();
    }

    /// <summary>The price to show, the texts, the banner and the buttons.</summary>
    public void UpdateView()
    {
        if (view is null || _racePassDataTable is not { } season)
        {
            return;
        }

        if (!ExtensionFunctions.TryGetShowMoneyType(_priceList, out var money, out var amount))
        {
            Debug.LogError($"{_racePassType} Price Data is Invalid (RacePass Sn: {season.SerialNo})");
            return;
        }

        (_purchaseMoneyType, _purchaseMoneyStr) = (money, amount.ToString(CultureInfo.InvariantCulture));
        if (money == MoneyType.IAP)
        {
            if (Tables.Row<ProductDataTable>(amount) is not { } product)
            {
                Debug.LogError($"Can Not Find ProductDataTable ({_racePassType}) ... (Buy MoneyType {money}, ProductDataTable SN: {amount})");
                _purchaseMoneyType = MoneyType.Max;
                UpdateButton();
                return;
            }

            if (product.GetInAppProductTable() is not { } iap)
            {
                Debug.LogError($"Can Not Find InAppProductDataTable ({_racePassType}) ... (Buy MoneyType {money}, ProductDataTable SN: {amount})");
                _purchaseMoneyType = MoneyType.Max;
                UpdateButton();
                return;
            }

            _iapProductDataTable = iap;
            _purchaseMoneyStr = IAPManager.Instance.GetProductDisplayPrice(iap);
        }

        var platinum = _racePassType == RacePassType.PlatinumPass;
        SetText(view._titleText, (platinum ? POPUP_TITLE_PLATINUM_PASS : POPUP_TITLE_GOLDEN_PASS).L10N());
        SetText(view._unLockPassText, (platinum ? POPUP_UNLOCK_PLATINUM_PASS : POPUP_UNLOCK_GOLDEN_PASS).L10N());
        var bonus = platinum ? season.PlatinumPassTicketReward : season.GoldenPassTicketReward;
        SetText(view._bonusPassTicketText, string.Format(CultureInfo.CurrentCulture, "+{0:#,##0}", bonus));
        if (view._bannerImg is { } banner)
        {
            var name = platinum ? season.PurchasePopUpPlatinumPassImg : season.PurchasePopUpGoldenPassImg;
            banner.Texture = IsPlainName(name) ? AppResourceManager.Instance.LoadSceneTexture(RACEPASS_BANNER_PATH, name) : null;

            // A banner whose picture is missing is left out: an empty picture draws as a white box.
            banner.GameObject.SetActive(banner.Texture != null);
        }

        SetText(view._subTitleText, season.Title.L10N());
        view._firstOpenText?.GameObject.SetActive(_isFirstOpen);
        SetText(view._firstOpenText, _isFirstOpen ? season.FirstOpenComment.L10N() : "");
        UpdateButton();
    }

    /// <summary>A price button: <see cref="MoneyType.Max"/> pays in the money shown.</summary>
    public void OnClickPurchasePassButton(MoneyType moneyType)
    {
        if (moneyType == MoneyType.Max)
        {
            moneyType = _purchaseMoneyType;
        }

        if (moneyType == MoneyType.IAP)
        {
            BuyInStore();
            return;
        }

        PurchasePass(moneyType);
    }

    /// <summary>The price in <paramref name="moneyType"/>: a short balance is said (its OK closes this popup and the race
    /// pass); otherwise the money message, whose OK buys.</summary>
    public void PurchasePass(MoneyType moneyType)
    {
        var index = _priceList.FindIndex(p => p.Type == moneyType);
        if (index < 0)
        {
            Debug.LogError($"Can not Found moneyType... (moneyType:{moneyType})");
            return;
        }

        var amount = _priceList[index].Value;
        if (!UserData.Instance.Rewards.IsEnoughMoney(moneyType, amount))
        {
            NotEnogthMoney(moneyType);
            return;
        }

        UIPopupWrapper.ShowMoneyMessagePopup(CHECK_RACE_PASS_BUY_MESSAGE.L10N(), moneyType, amount, () => Confirmed(moneyType));
    }

    /// <summary>The balance is short: the not-enough-money message, whose OK closes this popup and the race pass.</summary>
    public void NotEnogthMoney(MoneyType moneyType) => UIPopupWrapper.ShowNotEnoughMoney(moneyType, () =>
    {
        UIPopupManager.Instance.Hide<UIPopupPurchaseRacePass>();
        UIPopupManager.Instance.Hide<UIPopupRacePass>();
    });

    /// <summary>The price button that pays in <paramref name="moneyType"/>: the store's, the golden pass tickets' or the
    /// one of any other money.</summary>
    public static int GetButtonByMoneyType(MoneyType moneyType) => moneyType switch
    {
        MoneyType.IAP => StoreButton,
        MoneyType.GoldenPassTicket => TicketButton,
        _ => MoneyButton,
    };

    /// <summary>A price button's text, with the money's icon unless the price is the store's or in pass tickets.</summary>
    public void SetButtonCost(int button, MoneyType moneyType, string requireStr)
    {
        if (view is null || button < 0 || button >= view._costTexts.Length)
        {
            return;
        }

        SetText(view._costTexts[button], requireStr);
        if (view._costIcons[button] is { } icon)
        {
            var shown = moneyType is not (MoneyType.IAP or MoneyType.GoldenPassTicket);
            icon.GameObject.SetActive(shown);
            icon.Sprite = shown ? UIUtility.GetMoneyIcon(moneyType) : null;
        }
    }

    /// <summary>The time left to buy, or a close once the sale is over. The sale ends at the season's sale end, not at its
    /// end, so that no pass is sold for a season's last stretch.</summary>
    public void UpdateRemainTimeText()
    {
        if (_racePassDataTable is not { } season || !IsOpen)
        {
            return;
        }

        var remaining = season.PurchaseEndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        if (remaining < TimeSpan.Zero)
        {
            EscapeClose();
            return;
        }

        SetText(view?._seasonRemainTimeText, TimeManager.GetRemainTimeStr(remaining).TrimEnd() + " " + "Time_Left".L10N());
    }

    protected override void Update()
    {
        base.Update();
        UpdateRemainTimeText();
    }

    private bool IsOpen => UIPopupManager.Instance.GetOpenPopup<UIPopupPurchaseRacePass>() == this && !IsClosing;

    /// <summary>A banner name from the tables names a file of the banner folder, nothing outside it.</summary>
    private static bool IsPlainName(string name) =>
        !string.IsNullOrEmpty(name) && !name.Contains("..", StringComparison.Ordinal) && name.IndexOfAny(['/', '\\', ':']) < 0;

    private void Confirmed(MoneyType moneyType)
    {
        if (_racePassDataTable is not { } season || NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby) >= season.PurchaseEndDate)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(NOT_SALES_PERIOD.L10N(), EscapeClose);
            return;
        }

        var pass = UserData.Instance.UserInfo?.RacePassInfo;
        LogManager.Instance.LogEvent(
            ELogAction.lobby_pass01_gold_purchase_clicked,
            (ELogProperty.racepass_season, pass?.SN ?? 0),
            (ELogProperty.racepass_level, pass?.GetTier() ?? 0));
        HandOver();
        var sent = NetworkManager.Instance.Request(
            new RequestRacePassUpgrade { RacePassSN = season.SerialNo, RacePassType = _racePassType, CostMoneyType = moneyType },
            _ => { },
            refused =>
            {
                UIPopupPurchaseRacePassConfirm.Param.Clear();
                UIPopupWrapper.ShowServerExceptionMessagePopup(NotSentKey.L10N(), refused.Result);
            });
        if (!sent)
        {
            UIPopupPurchaseRacePassConfirm.Param.Clear();
            UIPopupWrapper.ShowMessageOneButtonPopup(NotSentKey.L10N());
        }

        EscapeClose();
    }

    /// <summary>The store's purchase of the pass's product; the lobby grants the pass once the store confirms it and tells
    /// it with its pass notice. The popup closes whatever the store answers.</summary>
    private void BuyInStore()
    {
        if (_iapProductDataTable is not { } row)
        {
            return;
        }

        HandOver();
        IAPManager.Instance.BuyIAP(ProductBuyType.RacePass, row, 0, error =>
        {
            switch (error)
            {
                case null or IAPGuestCancelException:
                    break;
                case IAPException iap:
                    UIPopupWrapper.ShowMessageOneButtonPopup(iap.DisplayMessage);
                    break;
                default:
                    UIPopupWrapper.ShowMessageOneButtonPopup("IAP_Unknown".L10N());
                    break;
            }

            if (this != null && UIPopupManager.Instance.GetOpenPopup<UIPopupPurchaseRacePass>() == this)
            {
                EscapeClose();
            }
        });
    }

    /// <summary>The confirmation popup shown next opens this pass and runs the race pass's callback when it closes.</summary>
    private void HandOver()
    {
        var confirm = UIPopupPurchaseRacePassConfirm.Param;
        (confirm.PurchaseRacePassType, confirm.RacePassUnLockAnimCallBack) = (_racePassType, _unLockCallBack);
    }

    private void UpdateButton()
    {
        if (view is null)
        {
            return;
        }

        for (var i = 0; i < view._purchaseBtn.Length; i++)
        {
            view._purchaseBtn[i]?.GameObject.SetActive(i == CloseButton);
        }

        if (_isFirstOpen || _purchaseMoneyType == MoneyType.Max)
        {
            return;
        }

        var index = GetButtonByMoneyType(_purchaseMoneyType);
        view._purchaseBtn[index]?.GameObject.SetActive(true);
        SetButtonCost(index, _purchaseMoneyType, _purchaseMoneyStr);
    }

    private void Wire()
    {
        if (_wired || view is null)
        {
            return;
        }

        _wired = true;
        view._purchaseBtn[TicketButton]?.OnClick.AddListener(() => OnClickPurchasePassButton(MoneyType.GoldenPassTicket));
        view._purchaseBtn[StoreButton]?.OnClick.AddListener(() => OnClickPurchasePassButton(MoneyType.IAP));
        view._purchaseBtn[MoneyButton]?.OnClick.AddListener(() => OnClickPurchasePassButton(MoneyType.Max));
        view._purchaseBtn[CloseButton]?.OnClick.AddListener(EscapeClose);
    }
}
