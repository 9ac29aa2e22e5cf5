/*
 * Forms the lowest level of the sticker collection. A sticker stores both its page and its album,
 * so moving it to a page of another album means changing both numbers and the pages' StickerID
 * lists.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A sticker of the album.</summary>
public sealed class CollectionStickerDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string AssetName = "";
    public byte Grade;
    public int DuplicatePoint;
    public int AlbumID;
    public int PageID;
}

/// <summary>The "CollectionSticker" table.</summary>
public sealed class CollectionStickerDataTable_List : DataTableList<CollectionStickerDataTable>, IDataTableList
{
    public static string NAME => "CollectionSticker";

    public const string DATAFILENAME = "3241C5C1.bytes";
}
