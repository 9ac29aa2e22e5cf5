using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One performance kit; its options all apply when fitted, the first is the one shown.</summary>
public sealed class KitDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public byte Grade;
    public int DisplayOrder;
    public int SellCoin;
    public int LevelLimit;
    public List<int> Options = [];
    public int KitShopNo;
    public byte VisibleType;
    public string Description = "";
}

/// <summary>The "Kit" table.</summary>
public sealed class KitDataTable_List : DataTableList<KitDataTable>, IDataTableList
{
    public static string NAME => "Kit";

    public const string DATAFILENAME = "FE07032B.bytes";
}
