using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A reward pool: rewards and their weights in parallel lists.</summary>
public sealed class RandomItemPoolDataTable : DataTableBase
{
    public int SerialNo;
    public List<int> RewardNo = [];
    public List<int> Rate = [];
}

/// <summary>The "RandomItemPool" table.</summary>
public sealed class RandomItemPoolDataTable_List : DataTableList<RandomItemPoolDataTable>, IDataTableList
{
    public static string NAME => "RandomItemPool";

    public const string DATAFILENAME = "A3EC4BE8.bytes";
}
