/*
 * Holds tutorial rows and their table, which keys each row by the int32 stored before it, not by
 * SerialNo.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A tutorial and its script asset.</summary>
public sealed class TutorialDataTable : DataTableBase
{
    public int SerialNo;
    public byte Type;
    /// <summary>
    /// Stored as an int32 byte count, then UTF-8; a zero count gives an empty string.
    /// </summary>
    public string Data = "";
    public string Desc = "";
}

/// <summary>The "Tutorial" table.</summary>
public sealed class TutorialDataTable_List : DataTableList<TutorialDataTable>, IDataTableList
{
    public static string NAME => "Tutorial";

    public const string DATAFILENAME = "53D15FF5.bytes";
}
