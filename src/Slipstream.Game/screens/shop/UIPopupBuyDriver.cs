using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// Confirms hiring a driver from the pub: its grade, name, the races it brings, its picture, the price of the chosen
/// count, and Buy, which sends the purchase and closes; the answer's handler shows what was received and the pub redraws.
/// The popup closes by itself once the driver's state no longer fits it (a driver bought meanwhile for a Zero
/// confirmation, one run out for a OneMore).
/// </summary>
public sealed partial class UIPopupBuyDriver : UIPopupBase
{
    private static readonly GameLocal<UIPopupBuyDriverParam> ParamSlot = new(() => new UIPopupBuyDriverParam());

    public View? view;

    [NonSerialized]
    private UserData.DriverData? _driverData;

    [NonSerialized]
    private BuyPopUpType _buyPopUpType;

    [NonSerialized]
    private int _productNo;

    [NonSerialized]
    private Action? _successCallback;

    /// <summary>Whether the player has none of the driver to race with, or buys more of one still racing.</summary>
    public enum BuyPopUpType
    {
        Zero = 0,
        OneMore = 1,
        Max = 2,
    }

    /// <summary>The one parameter of the current game's driver purchase popup.</summary>
    public static UIPopupBuyDriverParam Param => ParamSlot.Value;

    public UserData.DriverData? DriverData => _driverData;

    public BuyPopUpType PopUpType => _buyPopUpType;

    /// <summary>The purchase the buy button sends, or null before one is set.</summary>
    public RequestBuyProduct? LastRequest { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupBuyDriverParam ?? Param;
        _driverData = param.DriverData;
        _buyPopUpType = param.BuyPopUpType;
        _productNo = param.ProductNo;
        _successCallback = param.SuccessCallback;
        LastRequest = null;
        view?._buyBtn?.SetEnableObject(true);
        var product = Tables.Row<ProductDataTable>(_productNo);
        view?._counterUI.SetupUI(product is null ? 1 : -1);
        if (view is null || _driverData?.DriverDataTable is not { } row)
        {
            return;
        }

        view.SetGrade(UIUtility.GetDriverGradeName(row.Grade), row.Grade);
        if (view._nameText != null)
        {
            view._nameText.Value = row.Name.L10N();
        }

        if (view._icon != null)
        {
            view._icon.Sprite = UIUtility.GetIconByItemCategory(ItemCategory.Driver, row.SerialNo);
        }

        if (view._backIcon != null)
        {
            view._backIcon.Sprite = UIUtility.GetItemGradeBG(ItemCategory.Driver, row.Grade);
        }

        ShowPrice(view._counterUI.BuyCountValue);
    }

    /// <summary>Buy: short of the price the not-enough-money dialog; otherwise the purchase goes to the lobby and the popup closes.</summary>
    public void BuyClick()
    {
        if (view?._buyBtn is { IsDisabled: true } || Tables.Row<ProductDataTable>(_productNo) is not { } product)
        {
            return;
        }

        var count = view?._counterUI.BuyCountValue ?? 1;
        var money = (MoneyType)product.MoneyType;
        if (!UserData.Instance.Rewards.IsEnoughMoney(money, (long)product.MoneyCount * count))
        {
            EscapeClose();
            UIPopupWrapper.ShowNotEnoughMoney(money);
            return;
        }

        view?._buyBtn?.SetEnableObject(false);
        var request = new RequestBuyProduct { ProductBuy = ProductBuyType.Driver, ProductSN = _productNo, BuyCount = count };
        LastRequest = request;
        var success = _successCallback;
        var sent = NetworkManager.Instance.Request(request, _ => success?.Invoke(), answer => UIPopupWrapper.ShowServerExceptionMessagePopup("Shop_Buy_Failed".L10N(), answer.Result));
        if (!sent)
        {
            UIPopupWrapper.ShowMessagePopup("Shop_Buy_Failed".L10N());
        }

        EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        if (view is null)
        {
            return;
        }

        view._counterUI.OnAwake(this, ShowPrice);
        view._buyBtn?.onClick.AddListener(BuyClick);
        view._closeBtn?.OnClick.AddListener(EscapeClose);
    }

    /// <summary>A driver whose state no longer fits the confirmation closes it.</summary>
    protected override void Update()
    {
        base.Update();
        if (_driverData is not { } driver || IsClosing)
        {
            return;
        }

        var valid = driver.IsValid();
        if ((valid && _buyPopUpType == BuyPopUpType.Zero) || (!valid && _buyPopUpType == BuyPopUpType.OneMore))
        {
            _driverData = null;
            EscapeClose();
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        view?._counterUI.OnHide();
        _driverData = null;
        base.Hide(fromEscapeKey);
    }

    private void ShowPrice(int count)
    {
        if (view is null || Tables.Row<ProductDataTable>(_productNo) is not { } product)
        {
            return;
        }

        if (view._moneyIcon != null)
        {
            view._moneyIcon.Sprite = UIUtility.GetMoneyIcon((MoneyType)product.MoneyType);
        }

        if (view._moneyCountText != null)
        {
            view._moneyCountText.Value = MoneyText.Of((long)product.MoneyCount * count);
        }

        if (view._timeText != null && Tables.Row<RewardItemDataTable>(product.RewardNo) is { ItemCnt.Count: > 0 } reward)
        {
            view._timeText.Value = UIUtility.GetItemCountStr(reward.ItemCnt[0] * count, (byte)ItemCategory.Driver, 0);
        }
    }
}
