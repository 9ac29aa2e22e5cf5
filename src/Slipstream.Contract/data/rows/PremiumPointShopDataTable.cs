/*
 * Lists what a premium season group's point shop offers, with order, visibility and purchase
 * limits; the price belongs to the product row, not to the listing.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A listing of the premium-point shop of a premium season group.</summary>
public sealed class PremiumPointShopDataTable : DataTableBase
{
    public int SerialNo;
    public byte DisplayCategory;
    public byte DisplayOrder;
    public byte ShopVisible;
    /// <summary>
    /// Refers to a product by number, so several listings can offer the same product under
    /// different limits.
    /// </summary>
    public int ProductNo;
    public int OffConditionDown;
    public int OffConditionUp;
    public byte PurchaseRestrictionType;
    public int PurchaseRestriction;
    public byte DailyReward;
    /// <summary>
    /// Text, unlike the numeric keys around it, so group comparisons are string comparisons.
    /// </summary>
    public string ShopGroupID = "";
    public byte PremiumPointSpendCheck;
}

/// <summary>The "PremiumPointShop" table.</summary>
public sealed class PremiumPointShopDataTable_List : DataTableList<PremiumPointShopDataTable>, IDataTableList
{
    public static string NAME => "PremiumPointShop";

    public const string DATAFILENAME = "1D070243.bytes";
}
