using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// One cell of the shop list: a product with its icon, name, amount, price, sale badge and purchase limit, or a
/// roulette. A click opens the purchase popup and reports the purchase back to the page.
/// </summary>
public sealed partial class UIShopCell : MonoBehaviour
{
    /// <summary>The shop's event banner carousel, in the banner's template only.</summary>
    public UIEventBanner? _eventBanner;

    public UIActivateControllButton? _cellClickBtn;

    /// <summary>The product's picture on its grade background, its sale badge and its name.</summary>
    public ItemIconPanel _itemIconPanel = new();

    /// <summary>The purchases left and the amount the product gives.</summary>
    public ItemPricePanel _itemPricePanel = new();

    /// <summary>The time left until a bought-out product is for sale again.</summary>
    public RefreshPanel _avaiableRefreshPanel = new();

    public Text? _priceText;

    public Image? _moneyIcon;

    public GameObject? _redDot;

    /// <summary>The mark of a product whose contents are drawn by chance.</summary>
    public GameObject? _gachaMark;

    public GameObject? _focusMark;

    public int _salePercentTextSize = 20;

    public int _saleTextSize = 20;

    /// <summary>The gacha mark's word.</summary>
    public const string GACHA_MARK_TEXT = "Shop_Gacha_Mark";

    /// <summary>The word a bought-out product shows when no refresh time applies to it (a daily deal, a lifetime limit).</summary>
    public const string SOLD_OUT_TEXT = "Shop_SoldOut";

    [NonSerialized]
    private UIShopPage? _parentPage;

    [NonSerialized]
    private UIShopPage.ShopCellData? _cellData;

    [NonSerialized]
    private ProductState _productState;

    /// <summary>Which template shows an entry.</summary>
    public enum ShopCellType
    {
        Small = 0,
        FreeSpin = 1,
        GoldSpin = 2,
        Banner = 3,
    }

    [Flags]
    public enum ProductState : byte
    {
        None = 0,
        DailyReward = 2,
        PurchaseRestriction = 4,
    }

    /// <summary>The banner's name when its offer names none, and its button's text.</summary>
    public const string BANNER_TEXT = "Shop_Banner_Event";
    public const string BANNER_OPEN_TEXT = "Shop_Banner_Open";

    /// <summary>Where the offers' board pictures are.</summary>
    public const string BannerFolder = "UI/Texture/Event/Banner/";

    public UIShopPage.ShopCellData? CellData => _cellData;

    public ProductState State => _productState;

    public bool IsClickable => _cellClickBtn is { IsDisabled: false };

    public void SetData(UIShopPage page, UIShopPage.ShopCellData cellData)
    {
        _avaiableRefreshPanel.Panel?.SetActive(false);
        _parentPage = page;
        _cellData = cellData;
        SetItemUI();
    }

    public void SetFocus(bool focused) => _focusMark?.SetActive(focused);

    /// <summary>The click: a product opens the purchase popup, a roulette its roulette.</summary>
    public void OnClickCellBtn()
    {
        if (!IsClickable || _cellData is not { } data)
        {
            return;
        }

        if (data.CellType is ShopCellType.FreeSpin or ShopCellType.GoldSpin)
        {
            OpenRoulette(data);
            return;
        }

        if (data.CellType == ShopCellType.Banner)
        {
            if (_eventBanner != null)
            {
                _eventBanner.OnClickBanner();
                LogManager.Instance.LogEvent(ELogAction.lobby_shop_carousel_clicked, (ELogProperty.event_id, _eventBanner.CurrentEventSerialNo));
                return;
            }

            OpenShopEvent();
            return;
        }

        if (data.RewardTable is { } reward && UserData.Instance.Rewards.IsMaxGoods(reward))
        {
            return;
        }

        var param = UIPopupShopBuy.Param;
        param.ProductBuyType = data.Type switch
        {
            ShopCategoryType.PremiumRace => ProductBuyType.PremiumPointShop,
            ShopCategoryType.Daily => ProductBuyType.DailyShop,
            _ => ProductBuyType.Shop,
        };
        param.SerialNo = data.SerialNo;
        param.ProcudtBuyFunnel = GetProductFunnel();
        param.ProductSerialNo = data.ProductNo;
        param.NotEnoughMoneyCallback = UIPopupWrapper.ShowNotEnoughMoney;
        param.SuccessBuyCallback = CallbackSuccessBuyProduct;
        param.CallbackOfRecvItemPopup = CallbackCloseBuyProduct;
        param.IsHidingButton = false;
        UIPopupManager.Instance.Show<UIPopupShopBuy>(param);
    }

    /// <summary>The banner opens its shop offer's popup; the page is rebuilt when it closes (a purchase there moves the offer's limit).</summary>
    public void OpenShopEvent()
    {
        if (UIShopPage.ShopEventBannerRecord() is not { } record)
        {
            _parentPage?.Refresh();
            return;
        }

        if (UIPopupManager.Instance.Show<UIPopupEventShop>(new UIPopupEventShop.UIPopupEventShopParam { EventPrefsData = record }) is { } popup)
        {
            popup.HideCallBack = () => _parentPage?.Refresh();
        }
    }

    /// <summary>A roulette cell opens its roulette; the page is rebuilt when it closes.</summary>
    public void OpenRoulette(UIShopPage.ShopCellData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var param = UIPopupRoulette.Param;
        param.SerialNo = data.SerialNo;
        param.ProductID = data.ProductNo;
        param.RewardItemTable = data.RewardTable;
        param.ProductDataTable = data.ProductTable;
        param.PurchaseRestriction = data.PurchaseRestriction;
        param.DailyReward = data.DailyReward;
        param.HideCallBack = () => _parentPage?.Refresh();
        UIPopupManager.Instance.Show<UIPopupRoulette>(param);
    }

    public void CallbackSuccessBuyProduct(ResponseBuyProduct? response) => _parentPage?.CallbackFromBuyProduct(response);

    public void CallbackCloseBuyProduct() => _parentPage?.CallbackCloseBuyProduct();

    public ProductBuyFunnel GetProductFunnel() => _cellData?.Type switch
    {
        ShopCategoryType.Special => ProductBuyFunnel.Shop_Special,
        ShopCategoryType.Daily => ProductBuyFunnel.Shop_Daily,
        ShopCategoryType.Items => ProductBuyFunnel.Shop_General,
        ShopCategoryType.Goods => ProductBuyFunnel.Shop_Currency,
        _ => ProductBuyFunnel.None,
    };

    protected override void Awake()
    {
        base.Awake();
        _cellClickBtn?.onClick.AddListener(OnClickCellBtn);
        _avaiableRefreshPanel.Panel?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (_cellData is not { } data)
        {
            return;
        }

        if (data.CellType == ShopCellType.FreeSpin)
        {
            SetFreeSpinCell();
        }
        else if (data.CellType != ShopCellType.Banner && _productState.HasFlag(ProductState.PurchaseRestriction))
        {
            SetRestrictionTime(data, History(data));
        }
    }

    private static DateTime UtcNow => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    private static ShopPurchaseHistory? History(UIShopPage.ShopCellData data) =>
        UserData.Instance.UserInfo?.UserShopInfo?.FindShopPurchaseHistories(data.BuyType, data.SerialNo, data.ProductNo);

    private void SetItemUI()
    {
        _productState = ProductState.None;
        _redDot?.SetActive(false);
        _gachaMark?.SetActive(false);
        _itemIconPanel.ItemNameText?.GameObject.SetActive(true);
        if (_cellData is not { } data)
        {
            return;
        }

        if (data.CellType == ShopCellType.Banner)
        {
            if (_eventBanner != null)
            {
                // The carousel keeps the banner it was on.
                _eventBanner.Initialize(resetIndex: false);
                return;
            }

            SetBannerUI();
            return;
        }

        SetName(data.ProductTable?.Name.L10N() ?? "");
        if (_itemIconPanel.IconImg != null)
        {
            UIUtility.SetSpriteIfNullTrans(_itemIconPanel.IconImg, IconOf(data.ProductTable, data.RewardTable));
        }

        if (_itemIconPanel.GradeBGImg != null && data.RewardTable is { ItemCategory.Count: > 0 } graded)
        {
            var category = (ItemCategory)graded.ItemCategory[0];
            var serial = graded.ItemSerialNo.Count > 0 ? graded.ItemSerialNo[0] : 0;
            _itemIconPanel.GradeBGImg.Sprite = UIUtility.GetItemGradeBG(AppResourceManager.eAtlasType.IconRect_420x490_Lobby, category, UIUtility.GetGradeByItemCategory(category, serial));
        }

        if (data.CellType == ShopCellType.FreeSpin)
        {
            SetFreeSpinCell();
            return;
        }

        var history = History(data);
        if (history is not null && data.WasRestrictedPuchasable(history, UtcNow))
        {
            _productState |= ProductState.PurchaseRestriction;
        }

        if (data.DailyReward == 1 && (history is null || history.BuyCnt == 0))
        {
            _redDot?.SetActive(true);
            _productState |= ProductState.DailyReward;
        }

        SetPriceUI(data);
        SetAvailableUI(data, history);
        SetAmount(data);
        SetProductFlags(data);
    }

    /// <summary>A single-item product's flags: the gacha mark, and a name hidden when the picture says it all. A
    /// package or a roulette keeps its name and shows no mark, whatever its flags.</summary>
    private void SetProductFlags(UIShopPage.ShopCellData data)
    {
        if (data.CellType != ShopCellType.Small || data.ProductTable is not { } product || data.RewardTable is not { } reward
            || reward.ItemCategory.Count != 1 || (ItemCategory)reward.ItemCategory[0] == ItemCategory.Roulette)
        {
            return;
        }

        _gachaMark?.SetActive(product.IsGachaProduct());
        _itemIconPanel.ItemNameText?.GameObject.SetActive(!product.NeedHideName());
    }

    /// <summary>The banner: the offer's name and its board picture over the cell, no price.</summary>
    private void SetBannerUI()
    {
        var offer = UIShopPage.ShopEventBannerRecord() is { } record ? UserData.Instance.Events.FindShopEvent(record.SerialNo)?.ShopDataInfo : null;
        SetName(offer?.Name is { Length: > 0 } name ? name.L10N() : BANNER_TEXT.L10N());
        if (_itemIconPanel.IconImg != null)
        {
            UIUtility.SetSpriteIfNullTrans(_itemIconPanel.IconImg, offer?.BoardImage is { Length: > 0 } board
                ? AppResourceManager.Instance.LoadSprite(BannerFolder, board)
                : null);
        }

        if (_priceText != null)
        {
            _priceText.Value = BANNER_OPEN_TEXT.L10N();
        }

        _moneyIcon?.GameObject.SetActive(false);
        _itemPricePanel.AvailableBG?.SetActive(false);
        if (_itemPricePanel.AmountText != null)
        {
            _itemPricePanel.AmountText.Value = "";
        }
    }

    /// <summary>
    /// The product's own picture, else its reward's first item's, else the reward's own (a roulette spin's wheel); none
    /// when the rows name no picture the content holds, so the cell shows no empty white square.
    /// </summary>
    public static Sprite? IconOf(ProductDataTable? product, RewardItemDataTable? reward)
    {
        if (product is { Icon.Length: > 0 } && UIUtility.GetIcon(AppResourceManager.eAtlasType.IconRect_420x490_Lobby, product.Icon) is { } own)
        {
            return own;
        }

        if (reward is null)
        {
            return null;
        }

        var item = reward.ItemCategory.Count > 0
            ? UIUtility.GetIconByItemCategory(reward.ItemCategory[0], reward.ItemSerialNo.Count > 0 ? reward.ItemSerialNo[0] : 0)
            : null;
        return item ?? (reward.Icon.Length > 0 ? UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, reward.Icon) : null);
    }

    private void SetName(string name)
    {
        if (_itemIconPanel.ItemNameText != null)
        {
            _itemIconPanel.ItemNameText.Value = name;
        }
    }

    private void SetAmount(UIShopPage.ShopCellData data)
    {
        if (_itemPricePanel.AmountText is null)
        {
            return;
        }

        var reward = data.RewardTable;
        var shown = reward is { ItemCategory.Count: 1 } && (ItemCategory)reward.ItemCategory[0] != ItemCategory.Roulette
            && data.ProductTable?.NeedHideAmount() != true && (ItemCategory)reward.ItemCategory[0] != ItemCategory.Kart_Unlimited;
        (_itemPricePanel.ItemAmountPanel ?? _itemPricePanel.AmountText.GameObject).SetActive(shown);
        if (shown)
        {
            // A kart's count reads as how long it lasts.
            var duration = (ItemCategory)reward!.ItemCategory[0] == ItemCategory.Kart && reward.ItemSerialNo.Count > 0
                ? Tables.Row<KartDataTable>(reward.ItemSerialNo[0])?.Duration ?? 0
                : (ushort)0;
            _itemPricePanel.AmountText.Value = UIUtility.GetItemCountStr(reward.ItemCnt.Count == 1 ? reward.ItemCnt[0] : 1, reward.ItemCategory[0], duration);
        }
    }

    private void SetPriceUI(UIShopPage.ShopCellData data)
    {
        _itemIconPanel.DiscountBG?.SetActive(false);
        if (_productState.HasFlag(ProductState.DailyReward))
        {
            SetPrice(UIPopupShopBuy.FREE_TEXT.L10N(), showIcon: false);
            return;
        }

        if (data.ProductTable is not { } product)
        {
            SetPrice("", showIcon: false);
            return;
        }

        var store = product.MoneyType == (byte)MoneyType.IAP;
        if (!store && product.MoneyCount <= 0 && product.SaleRatio == 0)
        {
            // A product given for nothing reads as free rather than as a coin icon beside a price of 0.
            SetPrice(UIPopupShopBuy.FREE_TEXT.L10N(), showIcon: false);
            return;
        }

        SetPrice(store ? data.PriceString : product.MoneyCount.ToString(CultureInfo.InvariantCulture), showIcon: !store);
        if (_moneyIcon != null && !store)
        {
            _moneyIcon.Sprite = UIUtility.GetMoneyIcon((MoneyType)product.MoneyType);
        }

        SetSaleProductUI(product);
    }

    /// <summary>The sale badge: hidden without a sale; otherwise the sale's percentage, and the sale price in place of
    /// the price (a store product's too).</summary>
    private void SetSaleProductUI(ProductDataTable product)
    {
        if (product.SaleRatio == 0)
        {
            _itemIconPanel.DiscountBG?.SetActive(false);
            return;
        }

        if (_itemIconPanel.DiscountText != null)
        {
            _itemIconPanel.DiscountText.Value = string.Format(CultureInfo.InvariantCulture, "{0}<size={1}>%</size>\n<size={2}>Sale</size>", product.SaleRatio, _salePercentTextSize, _saleTextSize);
        }

        _itemIconPanel.DiscountBG?.SetActive(true);
        if (_priceText != null)
        {
            _priceText.Value = product.SaleValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetPrice(string text, bool showIcon)
    {
        if (_priceText != null)
        {
            _priceText.Value = text;
        }

        _moneyIcon?.GameObject.SetActive(showIcon);
    }

    /// <summary>
    /// The purchase limit: no limit (-1) shows nothing; otherwise "left / limit", or the time until the window ends once
    /// the limit is reached, or the sold-out word when no time applies. The button takes a click exactly while the limit
    /// is not reached.
    /// </summary>
    private void SetAvailableUI(UIShopPage.ShopCellData data, ShopPurchaseHistory? history)
    {
        if (data.PurchaseRestriction < 0)
        {
            _itemPricePanel.AvailableBG?.SetActive(false);
            _avaiableRefreshPanel.Panel?.SetActive(false);
            _cellClickBtn?.SetEnableObject(true);
            return;
        }

        _itemPricePanel.AvailableBG?.SetActive(true);
        var bought = history?.BuyCnt ?? 0;
        if (_itemPricePanel.AvailableText != null)
        {
            _itemPricePanel.AvailableText.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Math.Max(0, data.PurchaseRestriction - bought), data.PurchaseRestriction);
        }

        var restricted = _productState.HasFlag(ProductState.PurchaseRestriction);
        _avaiableRefreshPanel.Panel?.SetActive(restricted);
        if (restricted)
        {
            // Without a window or a daily refresh there is no time to show, and an empty panel read as a live product.
            if (_avaiableRefreshPanel.RemainTimeText != null)
            {
                _avaiableRefreshPanel.RemainTimeText.Value = SOLD_OUT_TEXT.L10N();
            }

            SetRestrictionTime(data, history);
        }

        _cellClickBtn?.SetEnableObject(!restricted);
    }

    private void SetRestrictionTime(UIShopPage.ShopCellData data, ShopPurchaseHistory? history)
    {
        if (_avaiableRefreshPanel.RemainTimeText is null || history is null || history.BuyCnt < data.PurchaseRestriction)
        {
            return;
        }

        if (data.RestrictionDays >= 1 && history.BuyDate is { } date)
        {
            _avaiableRefreshPanel.RemainTimeText.Value = UIUtility.GetRemainTimeStr(DateTime.SpecifyKind(date, DateTimeKind.Utc).AddDays(data.RestrictionDays) - UtcNow, true);
        }
        else if (data.DailyReward == 1)
        {
            _avaiableRefreshPanel.RemainTimeText.Value = UIUtility.GetRemainTimeStr(TimeManager.Instance.RemainDailyRefreshTimeSpan, true);
        }
    }

    /// <summary>A free spin: free until its cool-down since the last free spin has passed, then clickable with the red dot.</summary>
    private void SetFreeSpinCell()
    {
        if (_cellData is not { } data)
        {
            return;
        }

        SetPrice(UIPopupShopBuy.FREE_TEXT.L10N(), showIcon: false);
        _itemIconPanel.DiscountBG?.SetActive(false);
        _itemPricePanel.AvailableBG?.SetActive(false);
        (_itemPricePanel.ItemAmountPanel ?? _itemPricePanel.AmountText?.GameObject)?.SetActive(false);
        var last = UserData.Instance.UserInfo?.FreeRouletteLastStamp ?? default;
        var ready = DateTime.SpecifyKind(last, DateTimeKind.Utc).AddHours(data.PurchaseRestriction);
        var now = UtcNow;
        if (data.DailyReward == 1 && ready > now)
        {
            _avaiableRefreshPanel.Panel?.SetActive(true);
            _cellClickBtn?.SetEnableObject(false);
            if (_avaiableRefreshPanel.RemainTimeText != null)
            {
                _avaiableRefreshPanel.RemainTimeText.Value = TimeManager.GetRemainTimeStr(ready - now);
            }
        }
        else
        {
            _avaiableRefreshPanel.Panel?.SetActive(false);
            _cellClickBtn?.SetEnableObject(true);
            _redDot?.SetActive(true);
        }
    }
}
