using Slipstream.Game.Data.Format;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>One rank type's cached list, the player's own entry and when the copy goes stale (lobby-server UTC).</summary>
public sealed class RankingData : BaseRankingData
{
    public RankingData(RankType rankType) => RankType = rankType;

    public RankType RankType { get; }

    /// <summary>After this the copy is stale; <see cref="DateTime.MinValue"/> for none.</summary>
    public DateTime RankingInfoRefreshTime { get; set; }

    public List<RankUserInfo> RankUserInfoList { get; } = [];

    public RankUserInfo? MyRankUserInfo { get; set; }

    /// <summary>The player's rank before the last local score change; -1 for none.</summary>
    public long PrevMyRank { get; set; } = -1;

    public override RankingCachedDataManager.RankingDataReferenceType GetRankingDataReferenceType()
    {
        if (IsCalculating())
        {
            return RankingCachedDataManager.RankingDataReferenceType.Calculating;
        }

        return RankingInfoRefreshTime != DateTime.MinValue && RankUserInfoList.Count > 0 && RankingInfoRefreshTime > ServerNow
            ? RankingCachedDataManager.RankingDataReferenceType.CachedData
            : RankingCachedDataManager.RankingDataReferenceType.Request;
    }

    /// <summary>Every rank type but the total one is being calculated between its league season's end and the end of its calculation.</summary>
    public override bool IsCalculating()
    {
        if (RankType == RankType.Total || UserData.Instance.UserInfo is not { } info
            || DataTableManager.Instance.GetLeagueScheduleDataTable(info.LeagueSeasonNo) is not { } season)
        {
            return false;
        }

        return InPeriod(season.EndDate, season.CalculateEndDate);
    }

    /// <summary>Sorts by score, highest first; equal scores share the last position of their group (100, 90, 90, 80 → 1, 3, 3, 4).</summary>
    public void ReRank()
    {
        if (RankUserInfoList.Count == 0)
        {
            return;
        }

        var sorted = RankUserInfoList.OrderByDescending(r => r.Score).ToList();
        RankUserInfoList.Clear();
        RankUserInfoList.AddRange(sorted);
        for (var i = RankUserInfoList.Count - 1; i >= 0; i--)
        {
            RankUserInfoList[i].Rank = i == RankUserInfoList.Count - 1 || RankUserInfoList[i].Score != RankUserInfoList[i + 1].Score
                ? i + 1
                : RankUserInfoList[i + 1].Rank;
        }
    }
}
