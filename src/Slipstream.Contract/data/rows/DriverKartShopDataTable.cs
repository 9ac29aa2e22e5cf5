using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The shop products that sell a driver or a kart; the first is the one of the buy popup.</summary>
public sealed class DriverKartShopDataTable : DataTableBase
{
    public int SerialNo;
    public List<int> ProductList = [];
    public List<int> PurchaseRestriction = [];
}

/// <summary>The "DriverKartShop" table.</summary>
public sealed class DriverKartShopDataTable_List : DataTableList<DriverKartShopDataTable>, IDataTableList
{
    public static string NAME => "DriverKartShop";

    public const string DATAFILENAME = "C696A342.bytes";
}
