using System.Globalization;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// One shop event's offer: its title and picture, up to five of the product's rewards, the sales period and the time left,
/// the purchases left and a buy button priced in the product's money. A purchase in game money asks the lobby, which
/// decides the limit and the price; a store price goes through the store. The offer's record is the lobby's: when the
/// player has none yet the popup asks for the event history first.
/// </summary>
/// <remarks>
/// A purchase the lobby refuses keeps the popup open and says why (the limit reached, a short balance, or the code); a
/// purchase past the limit by the player's own record is said at once and sends nothing.
/// </remarks>
public sealed partial class UIPopupEventShop : UIPopupBase
{
    public const string TEXTURE_PATH = "UI/Texture/Event/Popup/";
    public const string DEFAULT_TEXTURE = "Default/BG_Sample";
    public const string CdnPrefix = "@CDN/";
    public const string DateFormat = "yyyy/MM/dd";
    public const string LimitKey = "EventShop_Buy_Limit";
    public const string ShortKey = "EventShop_Buy_Short";
    public const string FailedKey = "EventShop_Buy_Failed";
    public const string InvalidKey = "EventShop_Invalid";

    /// <summary>The most reward slots an offer shows.</summary>
    public const int RewardSlots = 5;

    private static readonly GameLocal<UIPopupEventShopParam> ParamSlot = new(() => new UIPopupEventShopParam());

    public View? view;

    [NonSerialized]
    private EventExposure? _eventData;

    [NonSerialized]
    private ShopEventInfo? _shopEventInfoData;

    [NonSerialized]
    private ProductDataTable? _productTable;

    [NonSerialized]
    private InAppProductDataTable? _inAppProductTable;

    [NonSerialized]
    private bool _firstFrame;

    [NonSerialized]
    private bool _wired;

    public static UIPopupEventShopParam Param => ParamSlot.Value;

    public ShopEventInfo? ShopEventInfoData => _shopEventInfoData;

    public ProductDataTable? ProductTable => _productTable;

    /// <summary>The buy count sent: the popup sells one at a time.</summary>
    public static int BuyCount => 1;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Wire();
        var exposure = parameter switch
        {
            UIPopupEventShopParam own => own.EventPrefsData,
            UIEventBanner.EventBannerParameter banner => banner.EventPrefsData,
            _ => Param.EventPrefsData,
        };
        Initialize(exposure);
        if (exposure is { SerialNo: not 0 })
        {
            Player.Events.EventManager.Instance.shopEvent?.SetExposureEventHistory(exposure.SerialNo);
        }

        Param.Clear();
    }

    /// <summary>Takes the offer's record and product and draws them; without a record the lobby is asked for the
    /// event history first.</summary>
    public void Initialize(EventExposure? eventPrefsData)
    {
        view?._policyArea?.SetActive(false);
        (_eventData, _shopEventInfoData, _productTable, _inAppProductTable) = (eventPrefsData, null, null, null);
        ShowButtons(MoneyType.None);
        if (eventPrefsData is null)
        {
            Invalid();
            return;
        }

        if (UserData.Instance.Events.FindShopEvent(eventPrefsData.SerialNo) is not { ShopDataInfo: not null } record)
        {
            var sent = NetworkManager.Instance.Request(new RequestEventHistory(), _ => AfterHistory(eventPrefsData), _ => AfterHistory(eventPrefsData));
            if (!sent)
            {
                Invalid();
            }

            return;
        }

        _shopEventInfoData = record;
        _productTable = Tables.Row<ProductDataTable>(record.ShopDataInfo!.ProductNo);
        if (_productTable is null)
        {
            Invalid();
            return;
        }

        if ((MoneyType)_productTable.MoneyType == MoneyType.IAP)
        {
            _inAppProductTable = _productTable.GetInAppProductTable();
        }

        UpdatePopup();
    }

    /// <summary>Title, picture, rewards, the purchases left, the period, the time left and the buy button.</summary>
    public void UpdatePopup()
    {
        if (view is null || _shopEventInfoData?.ShopDataInfo is not { } info || _productTable is not { } product)
        {
            return;
        }

        SetText(view._titleText, (info.Name ?? "").L10N());
        LoadBackground(info.BGImage ?? "");
        var rewards = Tables.Row<RewardItemDataTable>(product.RewardNo);
        for (var i = 0; i < view._items.Length; i++)
        {
            var slot = view._items[i];
            var shown = rewards is not null && i < Math.Min(rewards.ItemCategory.Count, RewardSlots);
            slot.Item?.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var category = (ItemCategory)rewards!.ItemCategory[i];
            var serial = i < rewards.ItemSerialNo.Count ? rewards.ItemSerialNo[i] : 0;
            var count = i < rewards.ItemCnt.Count ? rewards.ItemCnt[i] : 0;
            if (slot.Bg is { } bg)
            {
                bg.Sprite = UIUtility.GetItemGradeBG(category, UIUtility.GetGradeByItemCategory(category, serial));
            }

            if (slot.Icon is { } icon)
            {
                icon.Sprite = UIUtility.GetIconByItemCategory(category, serial);
            }

            SetText(slot.Name, UIUtility.GetNameByItemCategory(category, serial));
            SetText(slot.Count, category == ItemCategory.Kart ? rewards.GetCount(i) : string.Format(CultureInfo.InvariantCulture, "x{0}", count));
        }

        view._availableGroup?.SetActive(true);
        SetText(view._buyLimitCountText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", info.LimitCnt - _shopEventInfoData.BuyCount, info.LimitCnt));
        SetText(view._beginTime, GetStringDate(info.StartDate));
        SetText(view._endTime, GetStringDate(info.EndDate));
        view._remainingTimeGroup?.SetActive(true);
        SetText(view._remainingTimeText, UIUtility.GetRemainTimeFormatStr(info.EndDate - Now, false));
        _firstFrame = true;
        var money = (MoneyType)product.MoneyType;
        ShowButtons(money);
        var index = (int)money;
        if (index < view._buyButtons.Length)
        {
            if (view._costIcons[index] is { } costIcon)
            {
                costIcon.Sprite = UIUtility.GetMoneyIcon(money);
            }

            SetText(view._costTexts[index], money == MoneyType.IAP && _inAppProductTable is { } iap
                ? IAPManager.Instance.GetProductDisplayPrice(iap)
                : product.MoneyCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A date of the offer as the popup writes it.</summary>
    public static string GetStringDate(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The buy button: a short balance is said (its OK closes the popup); an offer the player's record says is
    /// used up is said and nothing is sent; otherwise the purchase.</summary>
    public void OnClickBuyMainProductButton()
    {
        if (_productTable is not { } product || _shopEventInfoData?.ShopDataInfo is not { } info)
        {
            return;
        }

        var money = (MoneyType)product.MoneyType;
        if (money is MoneyType.Gold or MoneyType.Silver && !UserData.Instance.Rewards.IsEnoughMoney(money, product.MoneyCount))
        {
            UIPopupWrapper.ShowNotEnoughMoney(money, EscapeClose);
            return;
        }

        if (!IsBuyable(_shopEventInfoData, product.SerialNo))
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(LimitKey.L10N());
            return;
        }

        if (Tables.Row<RewardItemDataTable>(product.RewardNo) is not { } rewards || UserData.Instance.Rewards.IsMaxGoods(rewards))
        {
            EscapeClose();
            return;
        }

        RequestBuyItem(product, info.SerialNo);
    }

    /// <summary>Whether the record allows the product now: a series' earlier products bought first, and purchases left.</summary>
    public static bool IsBuyable(ShopEventInfo record, int productNo)
    {
        if (record.ShopDataInfo is not { } info || info.ProductNo != productNo)
        {
            return false;
        }

        if (info.ToShopEventType() == ShopEventType.SeriesProduct && info.TermsOfProductNos is { } terms)
        {
            for (var i = 0; i < terms.Count; i++)
            {
                if (!record.HasFlag(i))
                {
                    return false;
                }
            }
        }

        return info.LimitCnt < 0 || record.BuyCount < info.LimitCnt;
    }

    /// <summary>Buys the offer's product: through the store for a store price, else from the lobby.</summary>
    public void RequestBuyItem(ProductDataTable product, int eventShopNo)
    {
        if ((MoneyType)product.MoneyType == MoneyType.IAP)
        {
            if (_inAppProductTable is { } row)
            {
                IAPManager.Instance.BuyIAP(ProductBuyType.Event, row, eventShopNo, error =>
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
                });
            }

            EscapeClose();
            return;
        }

        var request = new RequestBuyProduct { ProductSN = product.SerialNo, ProductBuy = ProductBuyType.Event, ShopEventSchedule = eventShopNo, BuyCount = BuyCount };
        if (!NetworkManager.Instance.Request(request, _ => Bought(), Refused))
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(FailedKey.L10N());
        }
    }

    public override void EscapeClose()
    {
        view?._policyArea?.SetActive(false);
        base.EscapeClose();
    }

    protected override void Update()
    {
        base.Update();
        if (view?._remainingTimeText is not { } text || _shopEventInfoData is not { } record)
        {
            return;
        }

        // The first frame keeps the period's end; from then on the time left is the player's own expiry.
        if (_firstFrame)
        {
            _firstFrame = false;
            return;
        }

        text.Value = UIUtility.GetRemainTimeFormatStr(record.ExpiredDate - Now, false);
    }

    private static DateTime Now => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    private bool IsOpen => this != null && UIPopupManager.Instance.GetOpenPopup<UIPopupEventShop>() == this && !IsClosing;

    private void Bought()
    {
        if (IsOpen)
        {
            EscapeClose();
        }
    }

    private static void Refused(ResponseBuyProduct answer)
    {
        switch (answer.Result)
        {
            case Result.NotPurchase:
                UIPopupWrapper.ShowMessageOneButtonPopup(LimitKey.L10N());
                break;
            case Result.LackCurrency:
                UIPopupWrapper.ShowMessageOneButtonPopup(ShortKey.L10N());
                break;
            default:
                UIPopupWrapper.ShowServerExceptionMessagePopup(FailedKey.L10N(), answer.Result);
                break;
        }
    }

    private void AfterHistory(EventExposure exposure)
    {
        if (!IsOpen)
        {
            return;
        }

        if (UserData.Instance.Events.FindShopEvent(exposure.SerialNo) is { ShopDataInfo: not null })
        {
            Initialize(exposure);
            return;
        }

        Invalid();
    }

    /// <summary>An offer the lobby does not know (or a missing product): said, and its OK closes the popup.</summary>
    private void Invalid() => UIPopupWrapper.ShowMessageOneButtonPopup(InvalidKey.L10N(), () => UIPopupManager.Instance.Hide(this));

    private void LoadBackground(string name)
    {
        if (view?._bgTexture is not { } bg)
        {
            return;
        }

        if (name.Length == 0 || !name.StartsWith(CdnPrefix, StringComparison.Ordinal))
        {
            bg.Texture = AppResourceManager.LoadSceneTextureWithSpriteDefault(TEXTURE_PATH, name);
            bg.Color = Engine.Color.White;
            return;
        }

        bg.Color = new Engine.Color(1f, 1f, 1f, 0f);
        _ = LoadCdnBackground(bg, name);
    }

    private static async Task LoadCdnBackground(Engine.Ui.RawImage bg, string name)
    {
        var texture = await AppResourceManager.LoadCDNTextureAsync(name).ConfigureAwait(true)
            ?? AppResourceManager.Instance.LoadSceneTexture(TEXTURE_PATH, DEFAULT_TEXTURE);
        if (bg == null)
        {
            return;
        }

        bg.Texture = texture;
        bg.Color = Engine.Color.White;
    }

    private void ShowButtons(MoneyType shown)
    {
        for (var i = 0; i < (view?._buyButtons.Length ?? 0); i++)
        {
            view!._buyButtons[i]?.GameObject.SetActive(i == (int)shown && shown != MoneyType.None);
        }
    }

    private void Wire()
    {
        if (_wired || view is null)
        {
            return;
        }

        _wired = true;
        foreach (var button in view._buyButtons)
        {
            button?.OnClick.AddListener(OnClickBuyMainProductButton);
        }

        view._closeBtn?.OnClick.AddListener(EscapeClose);
    }
}
