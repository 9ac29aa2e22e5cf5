using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A theme that dresses a race for a period (UTC): title, icon, match, stages and reward in place of the race's.</summary>
public sealed class RaceThemeDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public int RaceSN;
    public string Name = "";
    public string Icon = "";
    public byte MatchType;
    public int ModeStagePool;
    public byte RewardMoneyType;
    public List<int> RewardMoneyValue = [];
}

/// <summary>The "RaceTheme" table.</summary>
public sealed class RaceThemeDataTable_List : DataTableList<RaceThemeDataTable>, IDataTableList
{
    public static string NAME => "RaceTheme";

    public const string DATAFILENAME = "8D053124.bytes";
}
