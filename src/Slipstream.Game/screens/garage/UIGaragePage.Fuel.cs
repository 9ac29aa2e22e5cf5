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

    /// <summary>The fuel of the shown kart and of the listed karts, drawn afresh.</summary>
    public void RefreshFuel()
    {
        _infoPanel.Refresh();
        _fuelPanel.Refresh();
        _listPanel.Refresh();
    }

    /// <summary>The kart purchase popup belongs to the shop; until it is there the request is only logged.</summary>
    public void ShowUnlockLawnMowerPopup() =>
        Core.Debug.Log($"[UIGaragePage] the purchase of kart {_selectMowerData?.LawnMowerNo} waits for the kart purchase popup");
}
