using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>What the shop page hands the renewal popup: itself, to be redrawn from the answer.</summary>
public sealed class UIPopupDailyDealRefreshParam : UIPopupParameterBase
{
    public UIShopPage? ShopPage;
}
