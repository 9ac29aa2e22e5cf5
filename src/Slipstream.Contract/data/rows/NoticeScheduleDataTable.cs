using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A notice schedule; the client does not load this table.</summary>
public sealed class NoticeScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public string Name = "";
    public string PrefabName = "";
    public string BGImage = "";
    public string Description = "";
    public byte ViewOrder;
    public byte Repeated;
    public string BoardImage = "";
    public byte ShortcutType;
    public byte LimitLogic;
    public List<byte> LimitType = [];
    public List<int> LimitValue1 = [];
    public List<int> LimitValue2 = [];
    public List<int> LimitValue3 = [];
    public byte ClientDayOnce;
}

/// <summary>The "NoticeSchedule" table; no file of it is in the load list.</summary>
public sealed class NoticeScheduleDataTable_List : DataTableList<NoticeScheduleDataTable>, IDataTableList
{
    public static string NAME => "NoticeSchedule";

    public const string DATAFILENAME = "E41EA289.bytes";
}
