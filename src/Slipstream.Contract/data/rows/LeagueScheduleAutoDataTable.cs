using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An open-ended run of equal league seasons from StartLeagueNo on, each Period days long.</summary>
public sealed class LeagueScheduleAutoDataTable : DataTableBase
{
    public int SerialNo;
    public int StartLeagueNo;
    public DateTime StartDate;
    public int Period;
    public int calcMinute;
}

/// <summary>The "LeagueScheduleAuto" table.</summary>
public sealed class LeagueScheduleAutoDataTable_List : DataTableList<LeagueScheduleAutoDataTable>, IDataTableList
{
    public static string NAME => "LeagueScheduleAuto";

    public const string DATAFILENAME = "7D7A6B57.bytes";
}
