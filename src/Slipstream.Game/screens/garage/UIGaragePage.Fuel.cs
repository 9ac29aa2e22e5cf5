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
    /// After a kart's unlock: the kart just bought becomes the kart in use and shows its first-acquisition effect, and the
    /// list and every panel of the shown kart are drawn afresh, so the in-use tag moves to it and its looks menu opens up.
    /// </summary>
    public void RefreshUnlocked()
    {
        Refresh();
        SetSelectLawnMowerNo();
        SetUseLawnMower();
        ShowFirstGetKarts();
        RefreshPanels();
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
