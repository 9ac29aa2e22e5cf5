using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The stages of a race or league; the first is the one shown.</summary>
public sealed class StagePoolDataTable : DataTableBase
{
    public int SerialNo;
    public List<int> StageNoList = [];
    public List<ushort> StageRateList = [];
}

/// <summary>The "StagePool" table.</summary>
public sealed class StagePoolDataTable_List : DataTableList<StagePoolDataTable>, IDataTableList
{
    public static string NAME => "StagePool";

    public const string DATAFILENAME = "9E5CB410.bytes";
}
