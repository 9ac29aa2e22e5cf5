using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A virtual item kind (a stack item).</summary>
public sealed class VirtualItemDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Sparam = "";
}

/// <summary>The "VirtualItem" table.</summary>
public sealed class VirtualItemDataTable_List : DataTableList<VirtualItemDataTable>, IDataTableList
{
    public static string NAME => "VirtualItem";

    public const string DATAFILENAME = "0A4DF6C3.bytes";
}
