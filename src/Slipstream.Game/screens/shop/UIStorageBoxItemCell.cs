using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Screens.Shop;

/// <summary>One paid web-shop order in the storage box: the product's picture and name, a collect button and a detail
/// button that shows what the order holds.</summary>
public sealed partial class UIStorageBoxItemCell : RecyclingScrollerCellView
{
    public Image? _productIcon;

    public Image? _productIconBg;

    public Text? _productCountText;

    public Text? _productNameText;

    public Button? _btn;

    public Button? _detailBtn;

    [NonSerialized]
    private UIPopupStorageBox.StorageItemData? _storageItemData;

    [NonSerialized]
    private Action<UIPopupStorageBox.StorageItemData>? _onClick;

    /// <summary>The order the cell shows.</summary>
    public UIPopupStorageBox.StorageItemData? Data => _storageItemData;

    public void SetData(UIPopupStorageBox popup, UIPopupStorageBox.StorageItemData data, Action<UIPopupStorageBox.StorageItemData> onClick)
    {
        _storageItemData = data;
        _onClick = onClick;
        UpdateCellUI();
    }

    public void UpdateCellUI()
    {
        if (_storageItemData?.ProductDataTable is not { } product)
        {
            return;
        }

        if (_productIcon != null)
        {
            // The shop's own rule: the product's picture, else its first reward's (a gold pack shows its gold).
            UIUtility.SetSpriteIfNullTrans(_productIcon, UIShopCell.IconOf(product, product.GetRewardItemTable()));
        }

        if (_productNameText != null)
        {
            _productNameText.Value = product.Name.L10N();
        }

        if (_productCountText != null)
        {
            _productCountText.Value = product.GetRewardItemTable() is { ItemCnt.Count: > 0, ItemCategory.Count: > 0 } reward
                ? UIUtility.GetItemCountStr(reward.ItemCnt[0], reward.ItemCategory[0], 0)
                : "";
        }
    }

    public override void RefreshCellView() => UpdateCellUI();

    /// <summary>The collect button: the box collects this order.</summary>
    public void OnClickReceiveBtn()
    {
        if (_storageItemData is { } data)
        {
            _onClick?.Invoke(data);
        }
    }

    /// <summary>The detail button: what the order holds.</summary>
    public void OnClickDetailInfo() => ShowItemInfo();

    public void ShowItemInfo()
    {
        if (_storageItemData?.ProductDataTable.GetRewardItemTable() is not { } reward)
        {
            return;
        }

        UIPopupRewardInfoParam.Show(new UIPopupRewardInfoParam { RewardItemTable = reward, DataIdx = 0 });
    }

    protected override void Awake()
    {
        base.Awake();
        _btn?.OnClick.AddListener(OnClickReceiveBtn);
        _detailBtn?.OnClick.AddListener(OnClickDetailInfo);
    }
}
