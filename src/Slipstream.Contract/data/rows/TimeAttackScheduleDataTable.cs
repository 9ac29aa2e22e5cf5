using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A time-attack season (UTC): racing until EndDate, counting until CalculateEndDate; tracks and their sponsors in parallel lists.</summary>
public sealed class TimeAttackScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public DateTime CalculateEndDate;
    public List<int> TimeAttackTrackSN = [];
    public List<int> SponsorEventCheck = [];
}

/// <summary>The "TimeAttackSchedule" table.</summary>
public sealed class TimeAttackScheduleDataTable_List : DataTableList<TimeAttackScheduleDataTable>, IDataTableList
{
    public static string NAME => "TimeAttackSchedule";

    public const string DATAFILENAME = "A593C1AA.bytes";
}
