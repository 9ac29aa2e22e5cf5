using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupShopBuy
{
    /// <summary>What the opener hands over; every field it needs is filled before each opening.</summary>
    public sealed class UIPopupShopBuyParam : UIPopupParameterBase
    {
        public ProductBuyType ProductBuyType;

        /// <summary>Where the purchase is made, for analytics (the name is the system's own).</summary>
        public ProductBuyFunnel ProcudtBuyFunnel;

        /// <summary>The serial number of the source row; for the daily shop the position in the player's row.</summary>
        public int SerialNo;

        public int EventSerialNo;

        public int ProductSerialNo;

        public bool IsHidingButton;

        public Action? CallbackOfRecvItemPopup;

        public Action<MoneyType>? NotEnoughMoneyCallback;

        public Action<ResponseBuyProduct?>? SuccessBuyCallback;

        public void Clear()
        {
            (ProductBuyType, ProcudtBuyFunnel, SerialNo, EventSerialNo, ProductSerialNo, IsHidingButton) = (ProductBuyType.Shop, ProductBuyFunnel.None, 0, 0, 0, false);
            (CallbackOfRecvItemPopup, NotEnoughMoneyCallback, SuccessBuyCallback) = (null, null, null);
        }
    }
}
