using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>What an opener hands the kart purchase: the kart, whether the player has none to race with (Zero) or buys
/// more of one still racing (OneMore), the purchase to run on Buy, and what to do once the kart was bought.</summary>
public sealed class UIPopupBuyKartParam : UIPopupParameterBase
{
    public UserData.LawnMowerData? KartData;

    public UIPopupBuyKart.BuyPopUpType BuyPopUpType;

    /// <summary>Sends the purchase; the popup itself asks the lobby nothing.</summary>
    public Action? BuyAction;

    /// <summary>Runs once after the next successful product purchase of a Zero confirmation (the kart is chosen).</summary>
    public UIPopupBuyKart.OnSelectKart? SelectKartCallBack;
}
