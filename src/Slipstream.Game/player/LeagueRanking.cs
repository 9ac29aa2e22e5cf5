using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The main rankings by rank type (league, total, world, friends); the player's own league rank reads the league's.</summary>
public sealed class LeagueRanking
{
    private readonly EnumMap<RankType, RankingData> _leagueRankingDatas = new();

    public RankingCachedDataManager.RankingDataReferenceType GetRankingDataReferenceType(RankType rankType) =>
        Entry(rankType)?.GetRankingDataReferenceType() ?? RankingCachedDataManager.RankingDataReferenceType.Request;

    public bool IsCalculating(RankType rankType) => Entry(rankType)?.IsCalculating() ?? false;

    public DateTime GetRankingRefreshTime(RankType rankType) => Entry(rankType)?.RankingInfoRefreshTime ?? DateTime.MinValue;

    public IReadOnlyList<RankUserInfo>? GetRankUserInfos(RankType rankType) => Entry(Read(rankType))?.RankUserInfoList;

    public RankUserInfo? GetMyRankUserInfo(RankType rankType) => Entry(Read(rankType))?.MyRankUserInfo;

    public long GetMyRanking(RankType rankType) => GetMyRankUserInfo(rankType)?.Rank ?? -1;

    /// <summary>A new copy of a rank type: the list in the given order (sorted when asked), the player's own entry and
    /// the time it goes stale, <paramref name="nextUpdateRemainSec"/> seconds of lobby-server time from now.</summary>
    public void SetRankUserInfos(RankType rankType, IEnumerable<RankUserInfo>? rankInfos, int nextUpdateRemainSec, RankUserInfo? myRankInfo, Comparison<RankUserInfo>? sort = null)
    {
        var entry = GetOrCreate(rankType);
        entry.RankUserInfoList.Clear();
        entry.RankUserInfoList.AddRange(rankInfos ?? []);
        if (sort is not null)
        {
            entry.RankUserInfoList.Sort(sort);
        }

        var me = RecordServices.LocalPlayer.AccountSN;
        var own = myRankInfo ?? entry.RankUserInfoList.Find(r => r.AccountIdx == me) ?? new RankUserInfo();
        if (rankType == RankType.Friend && myRankInfo is null)
        {
            own.Rank = entry.RankUserInfoList.IndexOf(own) + 1;
        }

        Var_Client.CopyMyInfo(own);
        if (rankType == RankType.League || (rankType == RankType.World && entry.RankUserInfoList.Exists(r => r.AccountIdx == own.AccountIdx)))
        {
            entry.ReRank();
        }

        if (rankType == RankType.Friend)
        {
            KeepFriends(entry);
        }

        entry.MyRankUserInfo = own;
        entry.RankingInfoRefreshTime = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby).AddSeconds(nextUpdateRemainSec);
    }

    /// <summary>An empty entry: no list, no own entry, no refresh time.</summary>
    public void Clear(RankType rankType)
    {
        var entry = GetOrCreate(rankType);
        entry.MyRankUserInfo = null;
        entry.RankingInfoRefreshTime = DateTime.MinValue;
        entry.RankUserInfoList.Clear();
        entry.PrevMyRank = -1;
    }

    /// <summary>After a race: the player's score in a fresh cached copy rises and the list is re-ranked; none for a copy
    /// that must be asked for or is being calculated.</summary>
    public RankUserInfo? RefreshMyRank(RankType rankType, long addScore)
    {
        if (GetRankingDataReferenceType(rankType) != RankingCachedDataManager.RankingDataReferenceType.CachedData || Entry(rankType) is not { } entry)
        {
            return null;
        }

        var me = RecordServices.LocalPlayer.AccountSN;
        if (entry.RankUserInfoList.Find(r => r.AccountIdx == me) is not { } mine)
        {
            mine = new RankUserInfo();
            Var_Client.CopyMyInfo(mine);
            entry.RankUserInfoList.Add(mine);
            entry.MyRankUserInfo = mine;
        }

        entry.PrevMyRank = mine.Rank;
        mine.Score += addScore;
        entry.ReRank();
        return mine;
    }

    public bool IsMyRankingUp(RankType rankType) =>
        Entry(rankType) is { MyRankUserInfo: { } mine } entry && mine.Rank < entry.PrevMyRank && mine.Rank < entry.RankUserInfoList.Count;

    public void ClearMyPrevRakingUp(RankType rankType)
    {
        if (Entry(rankType) is { } entry)
        {
            entry.PrevMyRank = -1;
        }
    }

    private static RankType Read(RankType rankType) => rankType == RankType.MyLeagueRank ? RankType.League : rankType;

    /// <summary>Pending friend requests leave the friend ranking; the rest take a missing profile from the friend list and are numbered from 1.</summary>
    private static void KeepFriends(RankingData entry)
    {
        var friends = UserData.Instance.Friends.FriendsList;
        entry.RankUserInfoList.RemoveAll(r => friends.Any(f => f.FriendAccountIdx == r.AccountIdx && f.FriendType is FriendType.Received or FriendType.Sent));
        for (var i = 0; i < entry.RankUserInfoList.Count; i++)
        {
            var line = entry.RankUserInfoList[i];
            if (line.Profile is null && friends.FirstOrDefault(f => f.FriendAccountIdx == line.AccountIdx) is { Profile: { } profile })
            {
                line.Profile = profile;
            }

            line.Rank = i + 1;
        }
    }

    private RankingData? Entry(RankType rankType) => _leagueRankingDatas.GetValueOrDefault(rankType);

    private RankingData GetOrCreate(RankType rankType)
    {
        if (!_leagueRankingDatas.TryGetValue(rankType, out var entry))
        {
            _leagueRankingDatas[rankType] = entry = new RankingData(rankType);
        }

        return entry;
    }
}
