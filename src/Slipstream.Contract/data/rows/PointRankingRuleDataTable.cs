using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A scoring rule of a point-ranking event type; BasicOrder groups it (basic 20000-29999, bonus 30000-39999, else race).</summary>
public sealed class PointRankingRuleDataTable : DataTableBase
{
    public int SerialNo;
    public int EventTypeID;
    public int RuleType;
    public int RuleParam;
    public int OpType;
    public int ValueParam;
    public string RuleTypeLOC = "";
    public int BasicOrder;
    public int ResultOrder;
}

/// <summary>The "PointRankingRule" table.</summary>
public sealed class PointRankingRuleDataTable_List : DataTableList<PointRankingRuleDataTable>, IDataTableList
{
    public static string NAME => "PointRankingRule";

    public const string DATAFILENAME = "419FDC2B.bytes";
}
