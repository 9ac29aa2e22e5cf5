using Slipstream.Game.Tutorial;
using Slipstream.Game.Lobby;
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The popup in which the player buys one product: its name and contents, its price, a buy count bounded by the
/// purchase limit and the buy button. In-game money is checked here and the purchase sent to the lobby
/// (<see cref="RequestBuyProduct"/>); store money goes to the store. On success the popup closes and the opener's
/// callback runs; the received-items popup (opened by the answer's handler) gets the opener's close callback.
/// </summary>
/// <remarks>
/// Every opening starts from nothing: the content lines, the counter and the button are set anew. A request that could
/// not be sent, and a refusal, give the button back at once with a message, so the popup never stays dead.
/// </remarks>
public sealed partial class UIPopupShopBuy : UIPopupBase
{
    public const string FREE_TEXT = "SeasonPass_Free_1";
    public const string LIMIT_TEXT = "Roulette_Available_1";

    private static readonly GameLocal<UIPopupShopBuyParam> ParamSlot = new(() => new UIPopupShopBuyParam());

    public View? view;

    [NonSerialized]
    private ProductDataTable? _product;

    [NonSerialized]
    private bool _free;

    /// <summary>The opener shows the product without a buy button.</summary>
    [NonSerialized]
    private bool _isHidingButton;

    /// <summary>The buy button in use, or none.</summary>
    [NonSerialized]
    private ButtonData? _activateButton;

    [NonSerialized]
    private bool _tutorialFree;

    [NonSerialized]
    private bool _isPurchase;

    [NonSerialized]
    private bool _buying;

    [NonSerialized]
    private ProductBuyType _curProductBuyType;

    [NonSerialized]
    private int _eventSerialNo;

    [NonSerialized]
    private Action<MoneyType>? _notEnoughMoneyCallback;

    [NonSerialized]
    private Action<ResponseBuyProduct?>? _successBuyCallback;

    [NonSerialized]
    private Action? _callbackOfRecvItemPopup;

    [NonSerialized]
    private ProductBuyFunnel _productBuyFunnel;

    [NonSerialized]
    private readonly List<int> _productIdList = [];

    /// <summary>The one parameter of the current game's purchase popup; the popup reads it once and clears it.</summary>
    public static UIPopupShopBuyParam Param => ParamSlot.Value;

    public ProductDataTable? Product => _product;

    public bool IsPurchase => _isPurchase;

    /// <summary>Whether the buy button takes a press now.</summary>
    public bool CanBuy => _product is not null && !_buying && !_tutorialFree && view?._buyBtn is { Interactable: true };

    /// <summary>A purchase tour runs: the popup offers its free button, which only closes it, and no priced one.</summary>
    public bool IsTutorialFree => _tutorialFree;

    /// <summary>The free button of a purchase tour: it sends nothing (the tour's clear grants the product) and closes.</summary>
    public void OnClickFree()
    {
        if (!_tutorialFree)
        {
            return;
        }

        EscapeClose();
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupShopBuyParam ?? Param;
        _isPurchase = false;
        _buying = false;
        _curProductBuyType = param.ProductBuyType;
        _eventSerialNo = param.EventSerialNo;
        _notEnoughMoneyCallback = param.NotEnoughMoneyCallback;
        _successBuyCallback = param.SuccessBuyCallback;
        _callbackOfRecvItemPopup = param.CallbackOfRecvItemPopup;
        _productBuyFunnel = param.ProcudtBuyFunnel;
        SetUI(param);
        param.Clear();
        LogSales(ELogAction.product_sales_clicked);

        // A running tutorial hears that the popup is up once its opening has settled.
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.OpenBuyPopup, 0.5f);
    }

    public override void OnInputKeyEnter() => OnClickBuy();

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        view?._counter.OnHide();
        LogSales(ELogAction.product_sales_closed, withPurchase: true);
    }

    /// <summary>What the analytics hear of the product on sale: its id, money, place of sale and price (and on close
    /// whether it was bought); nothing while no buy button is in use.</summary>
    internal void LogSales(ELogAction action, bool withPurchase = false)
    {
        if (_product is not { } product || view?._buyBtn is not { GameObject.ActiveSelf: true })
        {
            return;
        }

        var properties = new List<(ELogProperty, MixpanelValue)>
        {
            (ELogProperty.product_id, _productIdList),
            (ELogProperty.currency_type, ((MoneyType)product.MoneyType).ToString()),
            (ELogProperty.purchase_position, _productBuyFunnel.ToString()),
            (ELogProperty.purchase_value, view._priceText?.Value ?? "0"),
        };
        if (withPurchase)
        {
            properties.Add((ELogProperty.is_purchase, _isPurchase));
        }

        LogManager.Instance.LogEvent(action, [.. properties]);
    }

    /// <summary>Opens the popup for the product that sells a driver or a kit (by its serial); <paramref name="onSuccess"/>
    /// runs once it is bought.</summary>
    public static void OpenFor(ProductBuyType type, int serialNo, ProductBuyFunnel funnel, Action onSuccess)
    {
        var param = Param;
        param.ProductBuyType = type;
        param.SerialNo = serialNo;
        param.ProcudtBuyFunnel = funnel;
        param.IsHidingButton = false;
        param.NotEnoughMoneyCallback = UIPopupWrapper.ShowNotEnoughMoney;
        param.SuccessBuyCallback = _ => onSuccess();
        param.CallbackOfRecvItemPopup = null;
        UIPopupManager.Instance.Show<UIPopupShopBuy>(param);
    }

    /// <summary>The buy button (and Enter): one press, until the purchase ends or fails.</summary>
    public void OnClickBuy()
    {
        if (CanBuy)
        {
            _activateButton?.OnClick();
        }
    }

    /// <summary>A buy button's press: the unit price times the count for game money, then the purchase.</summary>
    public void BuyItemWrapping(int productNo, MoneyType moneyType, long moneyCount)
    {
        if (_product is not { } product || product.SerialNo != productNo || _buying || _tutorialFree)
        {
            return;
        }

        SetBuying(true);
        var count = view?._counter.BuyCountValue ?? 1;
        if (moneyType != MoneyType.IAP && (view?._counter.BuyCountLimit ?? 1) > 1 && count > 1)
        {
            moneyCount *= count;
        }

        BuyItem(product, moneyType, moneyCount, count);
    }

    private void BuyItem(ProductDataTable product, MoneyType moneyType, long price, int count)
    {
        switch (moneyType)
        {
            case MoneyType.Silver or MoneyType.Gold or MoneyType.RaceTicket or MoneyType.PremiumPoint:
                if (!_free && !UserData.Instance.Rewards.IsEnoughMoney(moneyType, price))
                {
                    NotEnoughMoney(moneyType);
                    return;
                }

                RequestBuyItem(product.SerialNo, count);
                return;
            case MoneyType.IAP:
                BuyInStore(product);
                return;
            default:
                UIPopupWrapper.ShowMessageOneButtonPopup(string.Format(CultureInfo.InvariantCulture, "Not Use MoneyType({0})", "Matic"), EscapeClose);
                return;
        }
    }

    private void RequestBuyItem(int productNo, int count)
    {
        var request = new RequestBuyProduct { ProductSN = productNo, ProductBuy = _curProductBuyType, BuyCount = count };
        var sent = NetworkManager.Instance.Request(request, SuccessRequest, Refused, onLinkLost: () => SetBuying(false));
        if (!sent)
        {
            SetBuying(false);
            UIPopupWrapper.ShowMessagePopup("Shop_Buy_Failed".L10N());
        }
    }

    private void Refused(ResponseBuyProduct answer)
    {
        SetBuying(false);
        UIPopupWrapper.ShowServerExceptionMessagePopup("Shop_Buy_Failed".L10N(), answer.Result);
    }

    private void BuyInStore(ProductDataTable product)
    {
        if (product.GetInAppProductTable() is not { } row)
        {
            SetBuying(false);
            return;
        }

        IAPManager.Instance.BuyIAP(_curProductBuyType, row, _eventSerialNo, error =>
        {
            if (error is IAPException iap)
            {
                UIPopupWrapper.ShowMessageOneButtonPopup(iap.DisplayMessage);
            }
            else if (error is not null)
            {
                UIPopupWrapper.ShowMessageOneButtonPopup("IAP_Unknown".L10N());
            }
            else
            {
                SuccessRequest(null);
                return;
            }

            EscapeClose();
        });
    }

    private void NotEnoughMoney(MoneyType moneyType)
    {
        var callback = _notEnoughMoneyCallback;
        EscapeClose();
        callback?.Invoke(moneyType);
    }

    private void SuccessRequest(ResponseBuyProduct? answer)
    {
        _isPurchase = true;
        var success = _successBuyCallback;
        var afterRewards = _callbackOfRecvItemPopup;
        EscapeClose();
        success?.Invoke(answer);
        if (answer?.Rewards is { Count: > 0 } && afterRewards is not null && UIPopupManager.Instance.GetOpenPopup<UIPopupReceiveItem>() is { } received)
        {
            received.closeCallback += afterRewards;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (view is null)
        {
            return;
        }

        view._counter.OnAwake(this, OnCountChanged);
        view._freeBtn?.OnClick.AddListener(OnClickFree);
        view._closeBtn?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnDestroy()
    {
        view?._counter.OnHide();
        base.OnDestroy();
    }

    private void SetBuying(bool buying)
    {
        _buying = buying;
        if (view?._buyBtn is { } button)
        {
            button.Interactable = !buying;
        }
    }

    private void OnCountChanged(int count) => _activateButton?.SetCount(count);
}
