/*
 * Joins an attendance period to a reward by two numbers, AttendanceSN and RewardSN, and ties these
 * link rows to the "AttendanceReward" table and its data file name.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The reward of an attendance period.</summary>
public sealed class AttendanceRewardDataTable : DataTableBase
{
    public int SerialNo;
    public int AttendanceSN;
    public int RewardSN;
}

/// <summary>The "AttendanceReward" table.</summary>
public sealed class AttendanceRewardDataTable_List : DataTableList<AttendanceRewardDataTable>, IDataTableList
{
    public static string NAME => "AttendanceReward";

    public const string DATAFILENAME = "808D011B.bytes";
}
