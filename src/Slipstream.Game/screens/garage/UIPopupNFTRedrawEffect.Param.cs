using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupNFTRedrawEffect
{
    /// <summary>The reveal's driver and its drawn stats (the draw's handler writes them), and what OK runs.</summary>
    public sealed class UIPopupNFTRedrawEffectParam : UIPopupParameterBase
    {
        public bool IsFirst;

        public UserData.DriverData? DriverData;

        public byte[] InstantStats = [];

        public Action? ResultCall;
    }
}
