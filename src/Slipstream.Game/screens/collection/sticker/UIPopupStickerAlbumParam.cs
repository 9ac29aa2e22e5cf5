using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>What the sticker page hands the album popup: the album, the spread to open at (1 is the first spread after
/// the cover) and the page to refresh when the album closes.</summary>
public sealed class UIPopupStickerAlbumParam : UIPopupParameterBase
{
    public CollectionAlbumDataTable? AlbumDataTable;

    public byte PageNo;

    public UIStickerPage? StickerPage;

    /// <summary>The album's serial, for an opener that names the album by it; the popup reads the row.</summary>
    public int AlbumSerialNo;

    /// <summary>Where the opener's transition starts; the popup opens the same way whatever it holds.</summary>
    public Transform? StartTrans;
}
