using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupBuyFuel
{
    /// <summary>What the opener hands over before each opening: the kart to refuel and its callbacks.</summary>
    public sealed class UIPopupBuyFuelParam : UIPopupParameterBase
    {
        public UserData.LawnMowerData? KartData;

        /// <summary>Runs after a successful refuel.</summary>
        public Action? BuyFuelCallback;

        /// <summary>Runs, with the money short, when the player cannot pay.</summary>
        public Action<MoneyType>? NotEnoughMoneyCallback;

        public void Clear() => (KartData, BuyFuelCallback, NotEnoughMoneyCallback) = (null, null, null);
    }
}
