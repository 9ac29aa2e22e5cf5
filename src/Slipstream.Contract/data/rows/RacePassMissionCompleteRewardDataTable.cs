/*
 * Pairs a mission category of one race pass with a reward number, and ties these rows to their
 * table name and data file.
 */
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Rows;

/// <summary>The reward for completing a race pass mission category.</summary>
public sealed class RacePassMissionCompleteRewardDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Refers to a race pass by its serial number; nothing in the row checks that it exists.
    /// </summary>
    public int RacePassSerialNo;
    public RacePassMissionCategory Category;
    public int RewardSN;
}

/// <summary>The "RacePassMissionCompleteReward" table.</summary>
public sealed class RacePassMissionCompleteRewardDataTable_List : DataTableList<RacePassMissionCompleteRewardDataTable>, IDataTableList
{
    public static string NAME => "RacePassMissionCompleteReward";

    public const string DATAFILENAME = "9962BC08.bytes";
}
