using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A tuning constant by name; a name that is exactly a constant type's sets that typed constant.</summary>
public sealed class ConstantDataTable : DataTableBase
{
    public int SerialNo;
    public string Key = "";
    public double Value;
}

/// <summary>The "Constant" table.</summary>
public sealed class ConstantDataTable_List : DataTableList<ConstantDataTable>, IDataTableList
{
    public static string NAME => "Constant";

    public const string DATAFILENAME = "EDE57EB4.bytes";
}
