using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A shop event schedule; the client does not load this table.</summary>
public sealed class ShopEventScheduleDataTable : DataTableBase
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
    public byte Type;
    public byte LimitLogic;
    public List<byte> LimitType = [];
    public List<int> LimitValue1 = [];
    public List<int> LimitValue2 = [];
    public List<int> LimitValue3 = [];
    public int ProductNo;
    public byte LimitCnt;
    public List<int> TermsOfProductNos = [];
    public int ExpiredTerm;
    public byte ClientDayOnce;
}

/// <summary>The "ShopEventSchedule" table; no file of it is in the load list.</summary>
public sealed class ShopEventScheduleDataTable_List : DataTableList<ShopEventScheduleDataTable>, IDataTableList
{
    public static string NAME => "ShopEventSchedule";

    public const string DATAFILENAME = "41842BDB.bytes";
}
