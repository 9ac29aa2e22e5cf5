using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The shop products that sell a kit; the first is bought from the kit screen.</summary>
public sealed class KitShopDataTable : DataTableBase
{
    public int SerialNo;
    public List<int> ProductList = [];
    public List<int> PurchaseRestriction = [];
}

/// <summary>The "KitShop" table.</summary>
public sealed class KitShopDataTable_List : DataTableList<KitShopDataTable>, IDataTableList
{
    public static string NAME => "KitShop";

    public const string DATAFILENAME = "AE9A1927.bytes";
}
