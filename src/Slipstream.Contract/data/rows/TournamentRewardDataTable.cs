/*
 * Lists tournament rewards, several of which can share a group, and names their table and file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One reward of a tournament's reward group.</summary>
public sealed class TournamentRewardDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Matches RewardGroupKey of TournamentSingleDataTable; it is not unique, unlike a row's key.
    /// </summary>
    public int GroupKey;
    public byte RewardPercent;
    public int AdditionalRewardSN;
}

/// <summary>The "TournamentReward" table.</summary>
public sealed class TournamentRewardDataTable_List : DataTableList<TournamentRewardDataTable>, IDataTableList
{
    public static string NAME => "TournamentReward";

    public const string DATAFILENAME = "1C53451D.bytes";
}
