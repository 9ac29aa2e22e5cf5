using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>One product of the season's point shop: its representative reward with the count, the price (the sale price
/// with its discount when on sale) and its focus mark; a touch shows the reward's information.</summary>
public sealed class UIPremiumRaceShopWidgetCell : MonoBehaviour
{
    public UIActivateControllButton? _btn;

    public Image? _bgImg;

    public Image? _iconImg;

    public Text? _itemCnt;

    public Image? _priceTypeImg;

    public Text? _priceValueText;

    public GameObject? _disCountRoot;

    public Text? _disCountText;

    public GameObject? _focusMark;

    [NonSerialized]
    private UIPremiumRaceShopWidget? _parent;

    [NonSerialized]
    private UIPremiumRaceShopWidget.PremiumRaceShopData? _shopData;

    [NonSerialized]
    private Action<UIPremiumRaceShopWidget.PremiumRaceShopData>? _onClick;

    [NonSerialized]
    private bool _wired;

    public UIActivateControllButton? Button => _btn;

    public UIPremiumRaceShopWidget.PremiumRaceShopData? ShopData => _shopData;

    public void SetData(UIPremiumRaceShopWidget? parent, UIPremiumRaceShopWidget.PremiumRaceShopData data, Action<UIPremiumRaceShopWidget.PremiumRaceShopData>? onClick)
    {
        if (!_wired)
        {
            _wired = true;
            _btn?.onClick.AddListener(OnClickCell);
        }

        (_parent, _shopData, _onClick) = (parent, data, onClick);
        UpdateCellUI();
        FocusItem();
    }

    public void UpdateCellUI()
    {
        if (_shopData is not { } data)
        {
            return;
        }

        var (category, serial, count) = data.RepresentativeItem;
        var grade = UIUtility.GetGradeByItemCategory(category, serial);
        if (_bgImg is { } bg)
        {
            bg.Sprite = UIUtility.GetItemGradeBG(category, grade);
        }

        if (_iconImg is { } icon)
        {
            icon.Sprite = UIUtility.GetIconByItemCategory(category, serial);
        }

        SetText(_itemCnt, string.Format(CultureInfo.InvariantCulture, "x{0}", count));
        var product = data.ProductDataTable;
        var onSale = product is { SaleRatio: not 0 };
        SetText(_priceValueText, MoneyText.Of((onSale ? product!.SaleValue : product?.MoneyCount) ?? 0));
        if (_priceTypeImg is { } money && product is not null)
        {
            money.Sprite = UIUtility.GetMoneyIcon((MoneyType)product.MoneyType);
        }

        _disCountRoot?.SetActive(onSale);
        if (onSale)
        {
            SetText(_disCountText, product!.SaleRatio.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Marks the cell when it shows the strip's previewed product; a cell without a strip marks nothing.</summary>
    public void FocusItem()
    {
        if (_parent is null)
        {
            return;
        }

        _focusMark?.SetActive(_shopData is { } data && data.Index == _parent.CurrentScollIndex);
    }

    public void OnClickCell()
    {
        ShowRewardInfo();
        if (_shopData is { } data)
        {
            _onClick?.Invoke(data);
        }
    }

    /// <summary>The product's reward for the reward information popup, which this build does not have yet: the touch only
    /// resets the strip's preview wait.</summary>
    public void ShowRewardInfo()
    {
    }
}
