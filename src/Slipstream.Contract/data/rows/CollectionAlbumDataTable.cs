/*
 * Describes a sticker album, which reaches its pages through a list of page numbers, and ties the
 * rows to the "CollectionAlbum" table.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A sticker album with its pages in order and its cover colour.</summary>
public sealed class CollectionAlbumDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string AlbumIcon = "";
    public string AssetName = "";
    public int CompleteRewardNo;
    /// <summary>
    /// List order is page order, so sorting it rearranges the album; page rows also point back
    /// through AlbumID.
    /// </summary>
    public List<int> PageID = [];
    public byte VisibleType;
    public byte CategoryType;
    public byte CoverColorR;
    public byte CoverColorG;
    public byte CoverColorB;
}

/// <summary>The "CollectionAlbum" table.</summary>
public sealed class CollectionAlbumDataTable_List : DataTableList<CollectionAlbumDataTable>, IDataTableList
{
    public static string NAME => "CollectionAlbum";

    public const string DATAFILENAME = "D47B7889.bytes";
}
