using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupEmoticonBuy
{
    /// <summary>The emoticon offered: its "Emoticon" row.</summary>
    public sealed class UIPopupEmoticonBuyParam : UIPopupParameterBase
    {
        public int SerialNo;
    }
}
