using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupReceiveItem
{
    /// <summary>The groups a caller hands over: appended to <see cref="rewardList"/>, then the popup is shown with it.</summary>
    public sealed class UIPopupReceiveItemParameter : UIPopupParameterBase
    {
        public List<RewardInfo> rewardList = [];

        /// <summary>Open straight on the result pages.</summary>
        public bool forceResult;

        /// <summary>Show the sticker-trade toast when the popup closes.</summary>
        public bool showTradeStickerToast;

        /// <summary>Club activity points earned with these rewards; shown from 1.</summary>
        public int clubActivePoint;

        /// <summary>Empties the list in place and resets the result and club flags (the toast flag stays).</summary>
        public UIPopupReceiveItemParameter Clear()
        {
            rewardList.Clear();
            forceResult = false;
            clubActivePoint = 0;
            return this;
        }
    }
}
