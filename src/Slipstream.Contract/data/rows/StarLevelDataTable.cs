using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A player level (the key): the stars it needs and its reward.</summary>
public sealed class StarLevelDataTable : DataTableBase
{
    public int SerialNo;
    public int NeedStar;
    public int RewardId;
}

/// <summary>The "StarLevel" table.</summary>
public sealed class StarLevelDataTable_List : DataTableList<StarLevelDataTable>, IDataTableList
{
    public static string NAME => "StarLevel";

    public const string DATAFILENAME = "3681D08A.bytes";
}
