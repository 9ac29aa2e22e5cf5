using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupStickerBookReward
{
    /// <summary>The album completed: its row and serial.</summary>
    public sealed class UIPopupStickerBookRewardParam : UIPopupParameterBase
    {
        public UIStickerPage.CollectionAlbumTable? albumData;
    }
}
