using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One league with its promotion and relegation ranks and its reward tiers (two parallel lists).</summary>
public sealed class LeagueDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public int MaxLeagueMember;
    public int PromotionRank;
    public int RelegationRank;
    public List<int> LeagueRewardRankInfos = [];
    public List<int> LeagueRewardMailInfos = [];
    public int PrevLeagueSN;
    public int NextLeagueSN;
}

/// <summary>The "League" table.</summary>
public sealed class LeagueDataTable_List : DataTableList<LeagueDataTable>, IDataTableList
{
    public static string NAME => "League";

    public const string DATAFILENAME = "A3A4C3EC.bytes";
}
