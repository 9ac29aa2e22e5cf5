/*
 * Pairs an attendance period, bounded by two dates and a condition, with the list type that ties
 * such rows to the "Attendance" table and its data file name.
 */
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Rows;

/// <summary>An attendance period and whom it is for.</summary>
public sealed class AttendanceDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public EAttendanceCondition Condition;
}

/// <summary>The "Attendance" table.</summary>
public sealed class AttendanceDataTable_List : DataTableList<AttendanceDataTable>, IDataTableList
{
    public static string NAME => "Attendance";

    public const string DATAFILENAME = "936B15B8.bytes";
}
