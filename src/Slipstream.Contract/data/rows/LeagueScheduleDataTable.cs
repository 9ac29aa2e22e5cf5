using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One league season (the key is the season number), in UTC.</summary>
public sealed class LeagueScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public DateTime CalculateEndDate;
}

/// <summary>The "LeagueSchedule" table.</summary>
public sealed class LeagueScheduleDataTable_List : DataTableList<LeagueScheduleDataTable>, IDataTableList
{
    public static string NAME => "LeagueSchedule";

    public const string DATAFILENAME = "D61CE874.bytes";
}
