using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A daily shop offer set; its four lists run in parallel, one element per slot.</summary>
public sealed class DailyShopDataTable : DataTableBase
{
    public int SerialNo;
    public List<int> ProductID = [];
    public List<int> OffConditionDown = [];
    public List<int> OffConditionUp = [];
    public List<int> PurchaseRestriction = [];
}

/// <summary>The "DailyShop" table.</summary>
public sealed class DailyShopDataTable_List : DataTableList<DailyShopDataTable>, IDataTableList
{
    public static string NAME => "DailyShop";

    public const string DATAFILENAME = "068B0659.bytes";
}
