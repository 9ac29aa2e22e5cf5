using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The reward of one duplicate-sticker level (the key).</summary>
public sealed class CollectionRewardDataTable : DataTableBase
{
    public int SerialNo;
    public int NeedPoint;
    public int DuplicateRewardNo;
}

/// <summary>The "CollectionReward" table.</summary>
public sealed class CollectionRewardDataTable_List : DataTableList<CollectionRewardDataTable>, IDataTableList
{
    public static string NAME => "CollectionReward";

    public const string DATAFILENAME = "942EDA41.bytes";
}
