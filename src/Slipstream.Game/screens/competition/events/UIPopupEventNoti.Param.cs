using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Player.Events;

namespace Slipstream.Game.Screens.Competition.Events;

public sealed partial class UIPopupEventNoti
{
    /// <summary>The event to show and what to run once the popup has closed.</summary>
    public sealed class UIPopupEventNotiParam : UIPopupParameterBase
    {
        public EventExposure? EventPrefsData;

        public Action? CallbackClosePopup;
    }
}
