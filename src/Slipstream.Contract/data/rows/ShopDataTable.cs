using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A listing of the shop: its tab, the product sold, the levels that see it and its purchase limit.</summary>
public sealed class ShopDataTable : DataTableBase
{
    public int SerialNo;
    public byte DisplayCategory;
    public byte DisplayOrder;
    public byte ShopVisible;
    public int ProductNo;
    public int OffConditionDown;
    public int OffConditionUp;
    public byte PurchaseRestrictionType;
    public int PurchaseRestriction;
    public byte DailyReward;
    public byte PremiumPointSpendCheck;
}

/// <summary>The "Shop" table.</summary>
public sealed class ShopDataTable_List : DataTableList<ShopDataTable>, IDataTableList
{
    public static string NAME => "Shop";

    public const string DATAFILENAME = "7254C436.bytes";
}
