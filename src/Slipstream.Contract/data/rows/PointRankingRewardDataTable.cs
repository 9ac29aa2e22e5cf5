using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A reward of a point-ranking event type, paid by a reward mail.</summary>
public sealed class PointRankingRewardDataTable : DataTableBase
{
    public int SerialNo;
    public int EventTypeID;
    public int RankType;
    public int RankParam;
    public int RewardMail;
}

/// <summary>The "PointRankingReward" table.</summary>
public sealed class PointRankingRewardDataTable_List : DataTableList<PointRankingRewardDataTable>, IDataTableList
{
    public static string NAME => "PointRankingReward";

    public const string DATAFILENAME = "8B51372B.bytes";
}
