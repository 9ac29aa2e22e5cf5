using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A product for sale: its price, its sale price and the reward it gives; ExtFlag holds digit flags.</summary>
public sealed class ProductDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Description = "";
    public byte AtlasType;
    public string Icon = "";
    public byte MoneyType;
    public int MoneyCount;
    public int RewardNo;
    public byte SaleRatio;
    public int SaleValue;
    public int ExtFlag;
}

/// <summary>The "Product" table.</summary>
public sealed class ProductDataTable_List : DataTableList<ProductDataTable>, IDataTableList
{
    public static string NAME => "Product";

    public const string DATAFILENAME = "E088D86A.bytes";
}
