using Slipstream.Game.Core;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIGaragePage
{
    /// <summary>Opens the refuel popup for the shown kart; a refuel shows the kart's fuel afresh.</summary>
    public override void ShowFuelChargingPopup()
    {
        if (_selectMowerData is not { } kart)
        {
            return;
        }

        var param = UIPopupBuyFuel.Param;
        param.KartData = kart;
        param.BuyFuelCallback = RefreshFuel;
        param.NotEnoughMoneyCallback = UIPopupWrapper.ShowNotEnoughMoney;
        UIPopupManager.Instance.Show<UIPopupBuyFuel>(param);
    }

    /// <summary>The fuel of the shown kart and of the listed karts, and the barrels held (a refuel may have used one), drawn afresh.</summary>
    public void RefreshFuel()
    {
        _infoPanel.Refresh();
        _fuelPanel.Refresh();
        _listPanel.Refresh();
        _oilBarrelPanel.Refresh();
    }

    /// <summary>
    /// After a kart's unlock: the kart just bought shows its first-acquisition effect and becomes the kart in use, and the
    /// list and every panel of the shown kart are drawn afresh, so the in-use tag moves to it and its looks menu opens up.
    /// The effect takes its karts first: the shown kart's cell, redrawn, takes the kart's new marks off.
    /// </summary>
    public void RefreshUnlocked()
    {
        ShowFirstGetKarts();
        Refresh();
        SetSelectLawnMowerNo();
        SetUseLawnMower();
        RefreshPanels();
    }

    /// <summary>
    /// The purchase of the shown kart from its shop (a rental): the confirmation shows its time and price; Buy, short of
    /// the price, says so, else buys the product from the lobby, whose answer shows what was received, and a kart the
    /// player had none of becomes the kart in use, shown owned.
    /// </summary>
    public void ShowBuyLawnMowerPopup()
    {
        if (_selectMowerData is not { } kart || Data.Queries.ExtensionFunctions.GetKartShopProduct(kart.LawnMowerNo) is not { } product)
        {
            return;
        }

        var param = UIPopupBuyKart.Param;
        param.KartData = kart;
        param.BuyPopUpType = kart.IsValid() ? UIPopupBuyKart.BuyPopUpType.OneMore : UIPopupBuyKart.BuyPopUpType.Zero;
        param.BuyAction = () => BuyLawnMower(product);
        param.SelectKartCallBack = RefreshUnlocked;
        UIPopupManager.Instance.Show<UIPopupBuyKart>(param);
    }

    /// <summary>Buys one of the kart's product; the lobby checks the price again and grants the kart.</summary>
    private void BuyLawnMower(Data.Rows.ProductDataTable product)
    {
        var money = (Protocol.Records.Enums.MoneyType)product.MoneyType;
        if (!Player.UserData.Instance.Rewards.IsEnoughMoney(money, ShopPrice.Unit(product)))
        {
            UIPopupWrapper.ShowNotEnoughMoney(money);
            return;
        }

        var request = new Protocol.Records.Lobby.Shop.RequestBuyProduct { ProductBuy = Protocol.Records.Enums.ProductBuyType.Driver, ProductSN = product.SerialNo, BuyCount = 1 };
        var sent = Net.NetworkManager.Instance.Request(request, _ => RefreshFuel(), answer => UIPopupWrapper.ShowServerExceptionMessagePopup("Shop_Buy_Failed".L10N(), answer.Result));
        if (!sent)
        {
            UIPopupWrapper.ShowMessagePopup("Shop_Buy_Failed".L10N());
        }
    }

    /// <summary>The kart purchase popup for the shown kart; a purchase redraws the garage.</summary>
    public void ShowUnlockLawnMowerPopup()
    {
        if (_selectMowerData is not { } kart)
        {
            return;
        }

        var param = Screens.Shop.UIPopupUnlockKart.Param;
        param.KartData = kart;
        param.KartUnlockCallback = RefreshUnlocked;
        param.NotEnoughMoneyCallback = Ui.Popups.UIPopupWrapper.ShowNotEnoughMoney;
        Ui.Popups.UIPopupManager.Instance.Show<Screens.Shop.UIPopupUnlockKart>(param);
    }
}
