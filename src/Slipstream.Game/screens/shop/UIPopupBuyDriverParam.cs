using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>What the pub hands the driver purchase: the driver, whether the player has none to race with (Zero) or buys
/// more of one still racing (OneMore), the product that sells it, and what to do once the lobby took the purchase.</summary>
public sealed class UIPopupBuyDriverParam : UIPopupParameterBase
{
    public UserData.DriverData? DriverData;

    public UIPopupBuyDriver.BuyPopUpType BuyPopUpType;

    public int ProductNo;

    public Action? SuccessCallback;
}
