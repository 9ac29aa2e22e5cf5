/*
 * Joins trophy reward tiers with the list type that gives the table's name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>League trophy reward tiers.</summary>
public sealed class LeagueTrophyRewardDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Its length is not tied to RewardNo here, so compare both counts before pairing entries by
    /// index.
    /// </summary>
    public List<int> TrophyCnt = [];
    public List<int> RewardNo = [];
    public string Desc = "";
}

/// <summary>The "LeagueTrophyReward" table.</summary>
public sealed class LeagueTrophyRewardDataTable_List : DataTableList<LeagueTrophyRewardDataTable>, IDataTableList
{
    public static string NAME => "LeagueTrophyReward";

    public const string DATAFILENAME = "724384B8.bytes";
}
