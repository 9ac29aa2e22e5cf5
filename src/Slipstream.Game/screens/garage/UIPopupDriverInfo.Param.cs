/*
 * Carries the driver to show from the popup's opener to the popup; null until it is set.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupDriverInfo
{
    /// <summary>The driver to show.</summary>
    public sealed class UIPopupDriverInfoParam : UIPopupParameterBase
    {
        public UserData.DriverData? DriverData { get; set; }
    }
}
