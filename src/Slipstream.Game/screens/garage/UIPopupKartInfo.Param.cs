using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupKartInfo
{
    /// <summary>The kart to show: its "Kart" row, its NFT code, and the unit that turns the row's stats into gauges.</summary>
    public sealed class UIPopupKartInfoParam : UIPopupParameterBase
    {
        public int LawnMowerNo { get; set; }

        public int LawnMowerNftCode { get; set; } = -1;

        public BaseLawnMowerPage.LawnMowerUnit? unit { get; set; }
    }
}
