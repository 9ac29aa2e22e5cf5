using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    private readonly List<NoticeEventInfo> _noticeEventHistory = [];

    private readonly List<RewardEventInfo> _rewardEventHistory = [];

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
}
