using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A kart that a pool of computer-driven racers can draw.</summary>
public sealed class AIKartPoolDataTable : DataTableBase
{
    public int SerialNo;
    public int PoolID;
    public int Rate;
    public int KartNo;
}

/// <summary>The "AIKartPool" table.</summary>
public sealed class AIKartPoolDataTable_List : DataTableList<AIKartPoolDataTable>, IDataTableList
{
    public static string NAME => "AIKartPool";

    public const string DATAFILENAME = "6095FABA.bytes";
}
