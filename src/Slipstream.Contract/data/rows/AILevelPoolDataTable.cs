using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A driving level that a pool of computer-driven racers can draw.</summary>
public sealed class AILevelPoolDataTable : DataTableBase
{
    public int SerialNo;
    public int PoolID;
    public int Rate;
    public int Level;
}

/// <summary>The "AILevelPool" table.</summary>
public sealed class AILevelPoolDataTable_List : DataTableList<AILevelPoolDataTable>, IDataTableList
{
    public static string NAME => "AILevelPool";

    public const string DATAFILENAME = "DF112225.bytes";
}
