/*
 * Describes race pass missions as plain data, each tied to its pass by RacePassSerialNo, and names
 * the table and file that hold them.
 */
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Rows;

/// <summary>A race pass mission; its enums are stored by name.</summary>
public sealed class RacePassMissionDataTable : DataTableBase
{
    public int SerialNo;
    public int RacePassSerialNo;
    /// <summary>
    /// Because the enums are stored by name, renaming a member breaks rows that still carry the old
    /// name.
    /// </summary>
    public RacePassMissionCategory Category;
    public RacePassType RacePassType;
    public string Icon = "";
    public RacePassMissionConditionType ConditionType;
    public int SubCondition;
    public int CompleCount;
    public int RewardTicket;
    public string MissionText = "";
    public string ShortMissionText = "";
    public int AdditionalReward;
}

/// <summary>The "RacePassMission" table.</summary>
public sealed class RacePassMissionDataTable_List : DataTableList<RacePassMissionDataTable>, IDataTableList
{
    public static string NAME => "RacePassMission";

    public const string DATAFILENAME = "4098C651.bytes";
}
