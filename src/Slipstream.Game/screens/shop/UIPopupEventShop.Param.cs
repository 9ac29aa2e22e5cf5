using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Player.Events;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupEventShop
{
    /// <summary>The offer to show: the exposure record of the event whose banner or start-up check opened the popup.</summary>
    public sealed class UIPopupEventShopParam : UIPopupParameterBase
    {
        public EventExposure? EventPrefsData;

        public void Clear() => EventPrefsData = null;
    }
}
