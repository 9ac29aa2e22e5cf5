using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A reward event schedule; the client does not load this table.</summary>
public sealed class RewardEventScheduleDataTable : DataTableBase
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
    public byte LimitLogic;
    public List<byte> LimitType = [];
    public List<int> LimitValue1 = [];
    public List<int> LimitValue2 = [];
    public List<int> LimitValue3 = [];
    public int RewardSN;
    public byte LimitCnt;
    public int Quantity;
}

/// <summary>The "RewardEventSchedule" table; no file of it is in the load list.</summary>
public sealed class RewardEventScheduleDataTable_List : DataTableList<RewardEventScheduleDataTable>, IDataTableList
{
    public static string NAME => "RewardEventSchedule";

    public const string DATAFILENAME = "CEAA1430.bytes";
}
