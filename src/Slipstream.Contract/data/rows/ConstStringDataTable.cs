/*
 * Maps a name to a text, the counterpart of the "Constant" table's numeric values; the name is in
 * Key, apart from the row's SerialNo.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A text constant by name.</summary>
public sealed class ConstStringDataTable : DataTableBase
{
    public int SerialNo;
    public string Key = "";
    public string Value = "";
}

/// <summary>The "ConstString" table.</summary>
public sealed class ConstStringDataTable_List : DataTableList<ConstStringDataTable>, IDataTableList
{
    public static string NAME => "ConstString";

    public const string DATAFILENAME = "FE1F2748.bytes";
}
