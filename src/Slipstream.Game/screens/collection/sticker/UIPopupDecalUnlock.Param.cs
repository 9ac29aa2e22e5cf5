using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupDecalUnlock
{
    /// <summary>The completed page's stickers, whose decals the popup celebrates.</summary>
    public sealed class UIPopupDecalUnlockParam : UIPopupParameterBase
    {
        public List<UISticker> UnlockStickerList = [];
    }
}
