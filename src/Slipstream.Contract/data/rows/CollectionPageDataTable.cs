/*
 * Forms the middle level of the sticker collection: a page names its album by AlbumID and lists
 * its stickers by number.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An album page with its stickers in slot order.</summary>
public sealed class CollectionPageDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string AssetName = "";
    public int CompleteRewardNo;
    public int AlbumID;
    /// <summary>
    /// The position in the list is the sticker's slot, so removing an element shifts every later
    /// sticker.
    /// </summary>
    public List<int> StickerID = [];
    public int CompleteDecalRewardNo;
}

/// <summary>The "CollectionPage" table.</summary>
public sealed class CollectionPageDataTable_List : DataTableList<CollectionPageDataTable>, IDataTableList
{
    public static string NAME => "CollectionPage";

    public const string DATAFILENAME = "C1F8E764.bytes";
}
