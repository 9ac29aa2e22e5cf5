using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The lobby's events as this player sees them: the notice, reward and shop events and the race events, each as the lobby last sent it.</summary>
public sealed class UserEvents(UserData owner)
{
    private readonly List<NoticeEventInfo> _noticeEventHistory = [];

    private readonly List<RewardEventInfo> _rewardEventHistory = [];

    private readonly List<UserData.EventRaceData> _eventRaceHistory = [];

    private readonly List<RankEventRankingInfo> _instanceEventRankingList = [];

    private readonly List<UserData.ShopEventData> _shopEventHistory = [];

    /// <summary>The lobby's notice events the player can see, in the lobby's order; each has its table data.</summary>
    public IReadOnlyList<NoticeEventInfo> NoticeEventHistory => _noticeEventHistory;

    /// <summary>The lobby's reward events the player can see, in the lobby's order; each has its table data.</summary>
    public IReadOnlyList<RewardEventInfo> RewardEventHistory => _rewardEventHistory;

    /// <summary>Replaces the notice events; an entry without its table data is left out and logged.</summary>
    public void SetNoticeEventHistory(IReadOnlyList<NoticeEventInfo>? infos) =>
        Replace(_noticeEventHistory, infos, static i => i.NoticeDataInfo is not null, static i => i.EventNoticeNo, "NoticeEvent");

    /// <summary>Replaces the reward events; an entry without its table data is left out and logged.</summary>
    public void SetRewardEventHistory(IReadOnlyList<RewardEventInfo>? infos) =>
        Replace(_rewardEventHistory, infos, static i => i.RewardDataInfo is not null, static i => i.EventRewardNo, "RewardEvent");

    /// <summary>The notice event of a serial number, or none.</summary>
    public NoticeEventInfo? FindNoticeEvent(int serialNo) => _noticeEventHistory.Find(e => e.EventNoticeNo == serialNo);

    /// <summary>The reward event of a serial number, or none.</summary>
    public RewardEventInfo? FindRewardEvent(int serialNo) => _rewardEventHistory.Find(e => e.EventRewardNo == serialNo);

    private static void Replace<T>(List<T> list, IReadOnlyList<T?>? infos, Func<T, bool> hasData, Func<T, int> serial, string kind)
        where T : class
    {
        list.Clear();
        foreach (var info in infos ?? [])
        {
            if (info is null || !hasData(info))
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can Not Find {0} Data(Table) [SN:{1}]", kind, info is null ? 0 : serial(info)));
                continue;
            }

            list.Add(info);
        }
    }

    /// <summary>The player's records of the lobby's shop events (each offer with the purchases made), as the lobby last sent them.</summary>
    public IReadOnlyList<UserData.ShopEventData> ShopEventHistory => _shopEventHistory;

    /// <summary>The record of the shop event <paramref name="eventShopNo"/>, or none.</summary>
    public UserData.ShopEventData? FindShopEvent(int eventShopNo) => _shopEventHistory.Find(e => e.EventShopNo == eventShopNo);

    /// <summary>The lobby's list replaces the player's (a missing list leaves it alone); an entry without its table
    /// data is left out and logged.</summary>
    public void SetShopEventHistory(List<ShopEventInfo>? history)
    {
        if (history is null)
        {
            return;
        }

        _shopEventHistory.Clear();
        foreach (var info in history)
        {
            if (info is null)
            {
                continue;
            }

            if (info.ShopDataInfo is not { } data)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can Not Find ShopEvent Data(Table) [SN:{0}]", info.EventShopNo));
                continue;
            }

            _shopEventHistory.Add(new UserData.ShopEventData(info, data));
        }

        owner.RaiseChangeUserInfo();
    }

    /// <summary>The player's race events, in the order the lobby sent them.</summary>
    public IReadOnlyList<UserData.EventRaceData> EventRaceHistory => _eventRaceHistory;

    /// <summary>Replaces the race events; an entry without its event configuration is left out and logged.</summary>
    public void SetEventRaceHistory(IReadOnlyList<EventRaceInfo>? infos)
    {
        _eventRaceHistory.Clear();
        foreach (var info in infos ?? [])
        {
            if (info?.EventRaceDataInfo is not { } data)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can Not Find EventRace Data(Table) [SN:{0}]", info?.EventRaceSN ?? 0));
                continue;
            }

            _eventRaceHistory.Add(new UserData.EventRaceData(info, data));
        }
    }

    public void SetInstanceEventRanking(RankEventRankingInfo[]? ranking)
    {
        _instanceEventRankingList.Clear();
        _instanceEventRankingList.AddRange(ranking ?? []);
        _instanceEventRankingList.Sort((a, b) => a.Rank.CompareTo(b.Rank));
    }

    public RankEventRankingInfo? FindInstanceEventRank(long userNo) => _instanceEventRankingList.FirstOrDefault(r => r.Account_idx == userNo);

    public List<RankEventRankingInfo> GetInstanceEventRanking() => _instanceEventRankingList;
}
