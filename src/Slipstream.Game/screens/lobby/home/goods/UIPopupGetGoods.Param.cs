using Slipstream.Engine;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Home.Goods;

public sealed partial class UIPopupGetGoods
{
    /// <summary>Where the icons fly: to the home page's own displays, or (only silver) to the popup's goods bar.</summary>
    public sealed class UIPopupGetGoodsParam : UIPopupParameterBase
    {
        /// <summary>The icons fly to the home page's displays; otherwise only silver flies, to the popup's own goods bar.</summary>
        public bool UseLobbyPosition { get; set; }

        /// <summary>Where the icons burst from; none keeps the home page's play button. Closing the popup forgets it.</summary>
        public Transform? StartTransform { get; set; }
    }
}
