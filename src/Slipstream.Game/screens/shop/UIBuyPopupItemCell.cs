using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Screens.Shop;

/// <summary>One item a product holds, in the purchase popup: its grade backing, its picture and its amount (with its
/// name in the single-item panel's rows); pressed, it shows what the item is.</summary>
public sealed partial class UIBuyPopupItemCell : RecyclingScrollerCellView
{
    public GameObject? _itemAmountPanel;

    public Text? _itemAmountText;

    public GameObject? _discountBG;

    public Text? _discountText;

    public Image? _itemGradeBGImg;

    public Image? _itemIconImg;

    public Button? _button;

    /// <summary>Whether the amount line names the item too (the single-item panel's rows do).</summary>
    public bool _withName;

    [NonSerialized]
    private ProductDataTable? _productDataTable;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    [NonSerialized]
    private bool _isFree;

    [NonSerialized]
    private Action? _onClick;

    /// <summary>The product the item belongs to.</summary>
    public ProductDataTable? Product => _productDataTable;

    /// <summary>Whether the product is free now.</summary>
    public bool IsFree => _isFree;

    /// <summary>The item's index in its reward row.</summary>
    public int DataIndex { get; private set; }

    public void SetScrollerData(ProductDataTable? productDataTable, RewardItemDataTable? rewardItemDataTable, int dataIdx, bool isFree, Action? onClick)
    {
        _productDataTable = productDataTable;
        _rewardItemDataTable = rewardItemDataTable;
        _isFree = isFree;
        _onClick = onClick;
        DataIndex = dataIdx;
        dataIndex = dataIdx;
        _discountBG?.SetActive(false);
        _itemAmountPanel?.SetActive(true);
        if (rewardItemDataTable is not { } reward || dataIdx < 0 || dataIdx >= reward.ItemCategory.Count)
        {
            return;
        }

        var category = (ItemCategory)reward.ItemCategory[dataIdx];
        var serial = dataIdx < reward.ItemSerialNo.Count ? reward.ItemSerialNo[dataIdx] : 0;
        var count = dataIdx < reward.ItemCnt.Count ? reward.ItemCnt[dataIdx] : 0;
        var amount = category switch
        {
            ItemCategory.Kart_Unlimited => null,
            ItemCategory.Kart => UIUtility.GetItemCountStr(count, (byte)category, Tables.Row<KartDataTable>(serial)?.Duration ?? 0),
            _ => UIUtility.GetItemCountStr(count, 0, 0),
        };
        _itemAmountPanel?.SetActive(amount is not null || _withName);
        if (_itemAmountText != null)
        {
            var name = _withName ? UIUtility.GetNameByItemCategory(category, serial) : "";
            _itemAmountText.Value = amount is null ? name : name.Length > 0 ? $"{name} {amount}" : amount;
        }

        if (_itemGradeBGImg != null)
        {
            UIUtility.SetSpriteIfNullTrans(_itemGradeBGImg, UIUtility.GetItemGradeBG(category, UIUtility.GetGradeByItemCategory(category, serial)));
        }

        if (_itemIconImg != null)
        {
            UIUtility.SetSpriteIfNullTrans(_itemIconImg, UIUtility.GetIconByItemCategory(category, serial));
        }
    }

    /// <summary>The cell's button: the reward information of the item, then the panel's callback.</summary>
    public void OnClickCell()
    {
        if (_rewardItemDataTable is null)
        {
            return;
        }

        UIPopupRewardInfoParam.Show(new UIPopupRewardInfoParam { RewardItemTable = _rewardItemDataTable, DataIdx = DataIndex });
        _onClick?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        _button?.OnClick.AddListener(OnClickCell);
    }
}
