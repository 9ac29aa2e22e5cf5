using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupNFTRedrawFirstTime
{
    /// <summary>What the pub page hands the first draw: the driver chosen and what to do once its stats are shown.</summary>
    public sealed class UIPopupNFTRedrawFirstTimeParam : UIPopupParameterBase
    {
        public UserData.DriverData? DriverData;

        public Action? SuccessCallback;
    }
}
