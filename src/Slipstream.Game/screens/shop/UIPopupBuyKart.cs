using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Confirms buying a kart: its grade, name, how long it lasts, its picture and price, and Buy. Buy asks the lobby
/// nothing itself: it closes and hands over to the opener's purchase; for a kart the player has none of, the next
/// successful purchase answer runs the opener's choice of the kart once. The popup closes by itself once the kart's
/// state no longer fits it (a kart bought meanwhile for Zero, one run out for OneMore).
/// </summary>
public sealed partial class UIPopupBuyKart : UIPopupBase
{
    private static readonly GameLocal<UIPopupBuyKartParam> ParamSlot = new(() => new UIPopupBuyKartParam());

    public View? view;

    /// <summary>Runs once after the kart was bought.</summary>
    [NonSerialized]
    public OnSelectKart? SelectKartCallBack;

    [NonSerialized]
    private UserData.LawnMowerData? _kartData;

    [NonSerialized]
    private BuyPopUpType _buyPopUpType;

    [NonSerialized]
    private int _productNo;

    [NonSerialized]
    private Action? _buyAction;

    public delegate void OnSelectKart();

    /// <summary>Whether the player has none of the kart to race with, or buys more of one still racing.</summary>
    public enum BuyPopUpType
    {
        Zero = 0,
        OneMore = 1,
        Max = 2,
    }

    /// <summary>The one parameter of the current game's kart purchase popup.</summary>
    public static UIPopupBuyKartParam Param => ParamSlot.Value;

    public UserData.LawnMowerData? KartData => _kartData;

    public BuyPopUpType PopUpType => _buyPopUpType;

    /// <summary>The product that sells the kart, or 0 when its shop sells none.</summary>
    public int ProductNo => _productNo;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupBuyKartParam ?? Param;
        _kartData = param.KartData;
        _buyPopUpType = param.BuyPopUpType;
        _buyAction = param.BuyAction;
        SelectKartCallBack = param.SelectKartCallBack;
        var product = _kartData is { } kart ? ExtensionFunctions.GetKartShopProduct(kart.LawnMowerNo) : null;
        _productNo = product?.SerialNo ?? 0;
        if (view is null || _kartData?.LawnMowerDataTable is not { } row)
        {
            return;
        }

        view.SetGrade(UIUtility.GetEtcGradeName(row.Grade), row.Grade);
        if (view._nameText != null)
        {
            view._nameText.Value = row.Name.L10N();
        }

        if (view._timeText != null)
        {
            view._timeText.Value = UIUtility.GetItemCountStr(1, (byte)ItemCategory.Kart, row.Duration);
        }

        if (view._icon != null)
        {
            view._icon.Sprite = UIUtility.GetIconByItemCategory(ItemCategory.Kart, row.SerialNo);
        }

        if (view._backIcon != null)
        {
            view._backIcon.Sprite = UIUtility.GetItemGradeBG(ItemCategory.Kart, row.Grade);
        }

        // A kart its shop sells costs its product's price; one without a product, its unlock price.
        var (money, price) = product is not null
            ? ((MoneyType)product.MoneyType, (long)ShopPrice.Unit(product))
            : (row.UnlockType == 2 ? MoneyType.Gold : MoneyType.Silver, (long)row.UnlockPrice);
        if (view._moneyIcon != null)
        {
            view._moneyIcon.Sprite = UIUtility.GetMoneyIcon(money);
        }

        if (view._moneyCountText != null)
        {
            view._moneyCountText.Value = MoneyText.Of(price);
        }
    }

    /// <summary>Buy: for a kart the player has none of, its choice waits for the purchase answer; the popup closes and
    /// the opener's purchase runs.</summary>
    public void BuyClick()
    {
        if (_buyPopUpType == BuyPopUpType.Zero && NetworkManager.Instance.ResponseMsgWrapper?.Find<ShopHandlers>() is { } shop)
        {
            shop.ResponseBuyProductMsg = DelResponseBuyProduct;
        }

        var buy = _buyAction;
        _kartData = null;
        EscapeClose();
        buy?.Invoke();
    }

    /// <summary>The purchase answer's hook: the opener's choice of the kart, once.</summary>
    public void DelResponseBuyProduct(List<RewardInfo> rewardList, UserCurrency currency)
    {
        var select = SelectKartCallBack;
        SelectKartCallBack = null;
        select?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        view?._buyBtn?.onClick.AddListener(BuyClick);
        view?._closeBtn?.OnClick.AddListener(EscapeClose);
    }

    /// <summary>A kart whose state no longer fits the confirmation closes it.</summary>
    protected override void Update()
    {
        base.Update();
        if (_kartData is not { } kart || IsClosing)
        {
            return;
        }

        var valid = kart.IsValid();
        if ((valid && _buyPopUpType == BuyPopUpType.Zero) || (!valid && _buyPopUpType == BuyPopUpType.OneMore))
        {
            _kartData = null;
            EscapeClose();
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        _kartData = null;
        base.Hide(fromEscapeKey);
    }
}
