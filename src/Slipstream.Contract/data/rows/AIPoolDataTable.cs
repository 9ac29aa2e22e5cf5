using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The profile, driver, kart and level pools of one set of computer-driven racers.</summary>
public sealed class AIPoolDataTable : DataTableBase
{
    public int SerialNo;
    public int AIIDPool;
    public int AIDriverPool;
    public int AIKartPool;
    public int AILevelPool;
}

/// <summary>The "AIPool" table.</summary>
public sealed class AIPoolDataTable_List : DataTableList<AIPoolDataTable>, IDataTableList
{
    public static string NAME => "AIPool";

    public const string DATAFILENAME = "5B6515E0.bytes";
}
