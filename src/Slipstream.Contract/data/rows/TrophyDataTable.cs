/*
 * Describes a trophy row, filled from the table's bytes in field declaration order, and the table
 * that finds it by key.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A trophy of the trophy room.</summary>
public sealed class TrophyDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Description = "";
    public byte Grade;
    /// <summary>
    /// Read as one byte straight after Grade, so exchanging the two declarations would exchange
    /// their values without an error.
    /// </summary>
    public byte DisplayOrder;
    public string Icon = "";
    public string Prefab = "";
}

/// <summary>The "Trophy" table.</summary>
public sealed class TrophyDataTable_List : DataTableList<TrophyDataTable>, IDataTableList
{
    public static string NAME => "Trophy";

    public const string DATAFILENAME = "FF64B4E3.bytes";
}
