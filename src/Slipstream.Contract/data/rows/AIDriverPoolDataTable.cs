using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A driver that a pool of computer-driven racers can draw.</summary>
public sealed class AIDriverPoolDataTable : DataTableBase
{
    public int SerialNo;
    public int PoolID;
    public int Rate;
    public int DriverNo;
}

/// <summary>The "AIDriverPool" table.</summary>
public sealed class AIDriverPoolDataTable_List : DataTableList<AIDriverPoolDataTable>, IDataTableList
{
    public static string NAME => "AIDriverPool";

    public const string DATAFILENAME = "01330CED.bytes";
}
