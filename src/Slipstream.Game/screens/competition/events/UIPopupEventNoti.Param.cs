using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

public sealed partial class UIPopupEventNoti
{
    /// <summary>The event to show, what to run when its shortcut changes the page, and what to run once the popup has closed.</summary>
    public sealed class UIPopupEventNotiParam : UIPopupParameterBase
    {
        public EventExposure? EventPrefsData;

        public Action<EventShortcutType>? CallbackChangePage;

        public Action? CallbackClosePopup;

        public void Clear() => (EventPrefsData, CallbackChangePage, CallbackClosePopup) = (null, null, null);
    }
}
