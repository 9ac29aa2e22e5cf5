using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A bundle of items: category, serial number and count of each in three parallel lists.</summary>
public sealed class RewardItemDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public byte AtlasType;
    public string Icon = "";
    public string CategoryName = "";
    public List<byte> ItemCategory = [];
    public List<int> ItemSerialNo = [];
    public List<int> ItemCnt = [];
    public string Description = "";
}

/// <summary>The "RewardItem" table.</summary>
public sealed class RewardItemDataTable_List : DataTableList<RewardItemDataTable>, IDataTableList
{
    public static string NAME => "RewardItem";

    public const string DATAFILENAME = "639543FB.bytes";
}
