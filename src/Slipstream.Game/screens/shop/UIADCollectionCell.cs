using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// One daily-reward product of the collection: its name, picture on its grade's backing, count and the purchases left,
/// and one buy button in its free look until the player first bought it.
/// </summary>
public sealed partial class UIADCollectionCell : RecyclingScrollerCellView
{
    public Text? _titleText;

    public Image? _bgImage;

    public Image? _iconImage;

    public GameObject? _limitPanel;

    public Text? _limitText;

    public GameObject? _countPanel;

    public Text? _countText;

    public GameObject? _adButton;

    public GameObject? _freeButton;

    public Button? _button;

    [NonSerialized]
    private UIPopupADCollection? _parent;

    [NonSerialized]
    private UIPopupADCollection.AdCellData? _data;

    [NonSerialized]
    private int _availableCount;

    /// <summary>The product the cell shows.</summary>
    public UIPopupADCollection.AdCellData? Data => _data;

    public void SetData(UIPopupADCollection parent, UIPopupADCollection.AdCellData data)
    {
        _parent = parent;
        _data = data;
        _availableCount = GetBuyCount();
        SetItemUI();
        SetAvailableUI();
    }

    public int GetBuyCount() => _data is null ? 0 : UIPopupADCollection.GetBuyCount(_data.ProductID);

    /// <summary>The name, the picture on the backing of its first reward's grade, the count and the button's look.</summary>
    public void SetItemUI()
    {
        if (_data is not { } data)
        {
            return;
        }

        if (_titleText != null)
        {
            _titleText.Value = data.ProductTable.Name.L10N();
        }

        _countPanel?.SetActive(true);
        if (_iconImage != null)
        {
            UIUtility.SetSpriteIfNullTrans(_iconImage, UIUtility.GetIcon(AppResourceManager.eAtlasType.IconRect_420x490_Lobby, data.ProductTable.Icon));
        }

        var reward = data.RewardTable;
        var count = reward?.ItemCategory.Count ?? 0;
        var first = count > 0 ? (ItemCategory)reward!.ItemCategory[0] : ItemCategory.None;
        var serial = count > 0 && reward!.ItemSerialNo.Count > 0 ? reward.ItemSerialNo[0] : 0;
        var (grade, duration, showCount) = first switch
        {
            ItemCategory.Driver when count == 1 => (Tables.Row<DriverDataTable>(serial)?.Grade ?? 0, (ushort)0, true),
            ItemCategory.Kart when count == 1 => (Tables.Row<KartDataTable>(serial)?.Grade ?? 0, Tables.Row<KartDataTable>(serial)?.Duration ?? 0, true),
            ItemCategory.Kart_Unlimited => (Tables.Row<KartDataTable>(serial)?.Grade ?? 0, Tables.Row<KartDataTable>(serial)?.Duration ?? 0, false),
            ItemCategory.RandomBox => (Tables.Row<RandomBoxDataTable>(serial)?.Grade ?? 0, (ushort)0, true),
            _ => ((byte)0, (ushort)0, count == 1 && first != ItemCategory.Roulette),
        };
        if (_bgImage != null)
        {
            UIUtility.SetSpriteIfNullTrans(_bgImage, UIUtility.GetItemGradeBG(first is ItemCategory.Driver or ItemCategory.Kart or ItemCategory.Kart_Unlimited or ItemCategory.RandomBox ? first : ItemCategory.None, grade));
        }

        _countPanel?.SetActive(showCount);
        if (_countText != null)
        {
            _countText.Value = reward is { ItemCnt.Count: 1 } ? UIUtility.GetItemCountStr(reward.ItemCnt[0], (byte)first, duration) : "1";
        }

        var free = data.DailyReward == 1 && _availableCount == 0;
        _freeButton?.SetActive(free);
        _adButton?.SetActive(!free);
    }

    /// <summary>The purchases left, for a limited product the player has bought before.</summary>
    public void SetAvailableUI()
    {
        if (_data is not { } data)
        {
            return;
        }

        var free = data.DailyReward == 1 && _availableCount == 0;
        var shown = !free && data.PurchaseRestriction != -1;
        _limitPanel?.SetActive(shown);
        if (shown && _limitText != null)
        {
            _limitText.Value = string.Format(CultureInfo.CurrentCulture, "{0} / {1}", data.PurchaseRestriction - _availableCount, data.PurchaseRestriction);
        }
    }

    public override void RefreshCellView()
    {
        SetItemUI();
        SetAvailableUI();
    }

    /// <summary>The touch: a roulette opens its roulette; any other product its purchase, unless its goods would pass
    /// their limit.</summary>
    public void OnClickBuy()
    {
        if (_data is not { } data)
        {
            return;
        }

        if (data.RewardTable is { ItemCategory: [(byte)ItemCategory.Roulette, ..] })
        {
            var roulette = UIPopupRoulette.Param;
            roulette.SerialNo = data.SerialNo;
            roulette.ProductID = data.ProductID;
            roulette.PurchaseRestriction = data.PurchaseRestriction;
            roulette.DailyReward = data.DailyReward;
            roulette.RewardItemTable = data.RewardTable;
            roulette.ProductDataTable = data.ProductTable;
            roulette.HideCallBack = GotoStore;
            UIPopupManager.Instance.Show<UIPopupRoulette>(roulette);
            return;
        }

        if (data.RewardTable is { } reward && UserData.Instance.Rewards.IsMaxGoods(reward))
        {
            return;
        }

        var param = UIPopupShopBuy.Param;
        param.SerialNo = data.SerialNo;
        // Every entry is a "Shop" row, on the Daily tab too: it is bought as a shop product by its row, not as one of the
        // player's daily deals, whose serial numbers are places in the deals' row.
        param.ProductBuyType = ProductBuyType.Shop;
        param.ProductSerialNo = data.ProductID;
        param.ProcudtBuyFunnel = GetProductFunnel();
        param.NotEnoughMoneyCallback = GotoNotEnoughMoney;
        param.SuccessBuyCallback = (ResponseBuyProduct? _) => GotoStore();
        param.CallbackOfRecvItemPopup = null;
        param.IsHidingButton = false;
        UIPopupManager.Instance.Show<UIPopupShopBuy>(param);
    }

    public ProductBuyFunnel GetProductFunnel() => _data?.Type switch
    {
        ShopCategoryType.Special => ProductBuyFunnel.Shop_Special,
        ShopCategoryType.Daily => ProductBuyFunnel.Shop_Daily,
        ShopCategoryType.Items => ProductBuyFunnel.Shop_General,
        ShopCategoryType.Goods => ProductBuyFunnel.Shop_Currency,
        _ => ProductBuyFunnel.None,
    };

    /// <summary>The shop opens on the product's tab and the collection closes.</summary>
    public void GotoStore()
    {
        if (_data is { } data)
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToShop, data.Type);
        }

        CloseParent();
    }

    /// <summary>Short of money: the money's message, and the collection closes.</summary>
    public void GotoNotEnoughMoney(MoneyType money)
    {
        UIPopupWrapper.ShowNotEnoughMoney(money);
        CloseParent();
    }

    protected override void Awake()
    {
        base.Awake();
        _button?.OnClick.AddListener(OnClickBuy);
    }

    private void CloseParent()
    {
        if (_parent != null && UIPopupManager.Instance.IsPopupOpen<UIPopupADCollection>())
        {
            UIPopupManager.Instance.Hide(_parent);
        }
    }
}
