using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

public sealed partial class UIPopupPurchaseRacePassConfirm
{
    /// <summary>The hand-over slot: filled before a purchase starts, used by whoever shows the confirmation next, emptied
    /// by the confirmation's opening.</summary>
    public sealed class UIPopupPurchaseRacePassConfirmParam : UIPopupParameterBase
    {
        public RacePassType PurchaseRacePassType = RacePassType.Max;

        public Action<RacePassType>? RacePassUnLockAnimCallBack;

        public void Clear() => (PurchaseRacePassType, RacePassUnLockAnimCallBack) = (RacePassType.Max, null);
    }
}
