using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>What the garage hands the kart unlock popup: the kart, what to do after the purchase, and what to do when the
/// player is short of its price.</summary>
public sealed class UIPopupUnlockKartParam : UIPopupParameterBase
{
    public UserData.LawnMowerData? KartData;

    public Action? KartUnlockCallback;

    public Action<MoneyType>? NotEnoughMoneyCallback;
}
