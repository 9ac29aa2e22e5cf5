using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One entry condition of a limit group: a category and three values.</summary>
public sealed class RaceLimitDataTable : DataTableBase
{
    public int SerialNo;
    public int GroupKey;
    public byte PlayerLimitCategory;
    public int PlayerLimitValue1;
    public int PlayerLimitValue2;
    public int PlayerLimitValue3;
}

/// <summary>The "RaceLimit" table.</summary>
public sealed class RaceLimitDataTable_List : DataTableList<RaceLimitDataTable>, IDataTableList
{
    public static string NAME => "RaceLimit";

    public const string DATAFILENAME = "74D3D313.bytes";
}
