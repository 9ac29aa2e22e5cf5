using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupReceiveItem
{
    /// <summary>One of the box, reveal and result panels: its object, its clip player (clip 0 the entrance, 1 the exit, 2
    /// the idle loop) and where it stands.</summary>
    [Serializable]
    public sealed class PanelInfo
    {
        public EPanelType panelType;

        public GameObject? panel;

        public Engine.Animation? anim;

        /// <summary>The clip player's clip names, in its order.</summary>
        public List<string> listAniName = [];

        [NonSerialized]
        public EPanelState state = EPanelState.Closed;
    }
}
