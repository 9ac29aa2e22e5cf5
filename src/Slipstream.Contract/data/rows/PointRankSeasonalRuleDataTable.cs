using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One season of a seasonal scoring rule, active by a repeating calendar from BeginTime (UTC).</summary>
public sealed class PointRankSeasonalRuleDataTable : DataTableBase
{
    public int SerialNo;
    public int MappingNo;
    public int RuleType;
    public int RuleParam;
    public int ValueParam;
    public DateTime BeginTime;
    public int PeriodType;
    public short Interval;
    public string RuleTypeLOC = "";
}

/// <summary>The "PointRankSeasonalRule" table.</summary>
public sealed class PointRankSeasonalRuleDataTable_List : DataTableList<PointRankSeasonalRuleDataTable>, IDataTableList
{
    public static string NAME => "PointRankSeasonalRule";

    public const string DATAFILENAME = "8D1A9AF8.bytes";
}
