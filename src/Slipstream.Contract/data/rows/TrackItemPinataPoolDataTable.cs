/*
 * Defines a row of five int32 fields, 20 bytes after its separate int32 key, and the table that
 * loads such rows.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>Drop pools by place.</summary>
public sealed class TrackItemPinataPoolDataTable : DataTableBase
{
    public int SerialNo;
    public int FirstPlaceDropPoolGroupKey;
    /// <summary>
    /// Stored between the group keys; swapping it with a neighbour would still load, with the two
    /// values exchanged.
    /// </summary>
    public int BaseDistance;
    public int LastPlaceLessThanDropPoolGroupKey;
    public int LastPlaceMoreThanDropPoolGroupKey;
}

/// <summary>The "TrackItemPinataPool" table.</summary>
public sealed class TrackItemPinataPoolDataTable_List : DataTableList<TrackItemPinataPoolDataTable>, IDataTableList
{
    public static string NAME => "TrackItemPinataPool";

    public const string DATAFILENAME = "E89616D6.bytes";
}
