/*
 * Declares a pinata row, whose public fields in declaration order are the stored layout that
 * RowSchema reads, and the table that loads such rows.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One item pinata.</summary>
public sealed class TrackItemPinataDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Prefab = "";
    /// <summary>
    /// One unsigned byte, 0 to 255; a wider type would swallow the start of the next row's key.
    /// </summary>
    public byte ItemCount;
}

/// <summary>The "TrackItemPinata" table.</summary>
public sealed class TrackItemPinataDataTable_List : DataTableList<TrackItemPinataDataTable>, IDataTableList
{
    public static string NAME => "TrackItemPinata";

    public const string DATAFILENAME = "85321EDE.bytes";
}
