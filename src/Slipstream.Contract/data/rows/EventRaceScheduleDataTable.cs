using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An event race schedule; the client does not load this table.</summary>
public sealed class EventRaceScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public string Title = "";
    public string Description = "";
    public DateTime StartDate;
    public DateTime EndDate;
    public int RaceSN;
    public int MaxRaceCnt;
    public int LimitCnt;
    public byte LimitCntResetCycle;
    public int LimitGroupKey;
    public byte BitwiseOperationType;
    public int SponsorEventCheck;
    public sbyte EventRaceLeaderBoardType;
    public string EventWebViewButtonImg = "";
    public string EventWebViewURL = "";
}

/// <summary>The "EventRaceSchedule" table; no file of it is in the load list.</summary>
public sealed class EventRaceScheduleDataTable_List : DataTableList<EventRaceScheduleDataTable>, IDataTableList
{
    public static string NAME => "EventRaceSchedule";

    public const string DATAFILENAME = "6BA73FC8.bytes";
}
