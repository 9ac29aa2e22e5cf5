using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIStickerPage
{
    /// <summary>An album as the sticker screens pass it on: its "CollectionAlbum" row and its serial.</summary>
    public sealed record CollectionAlbumTable(CollectionAlbumDataTable DataTable, int SerialNo);
}
