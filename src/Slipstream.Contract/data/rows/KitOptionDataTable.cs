using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One kit option: the quantity it changes, how, and for which driver (0: any).</summary>
public sealed class KitOptionDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Desc = "";
    public uint OptionType;
    public byte ValueType;
    public float Value;
    public int TargetDriverSN;
}

/// <summary>The "KitOption" table.</summary>
public sealed class KitOptionDataTable_List : DataTableList<KitOptionDataTable>, IDataTableList
{
    public static string NAME => "KitOption";

    public const string DATAFILENAME = "DFCADE71.bytes";
}
