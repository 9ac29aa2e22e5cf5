using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The notices and reward events the loopback lobby shows every player: each is listed in the event history while the
/// lobby's clock lies in its period; and whether the history lists the running shop offers (their purchase rules are
/// <see cref="EventShopRules"/>'s either way). The home page shows each listed event's popup, so a world lists none
/// unless it asks. Safe to change from a test while the lobby serves.
/// </summary>
public sealed class LobbyEventBoard
{
    /// <summary>Whether the event history lists the running shop offers (off: an empty shop list).</summary>
    public bool ListShopOffers { get; set; }

    private readonly Lock _gate = new();
    private readonly List<EventNoticeDataInfo> _notices = [];
    private readonly List<EventRewardDataInfo> _rewards = [];

    public void AddNotice(EventNoticeDataInfo notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        lock (_gate)
        {
            _notices.Add(notice);
        }
    }

    public void AddReward(EventRewardDataInfo reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        lock (_gate)
        {
            _rewards.Add(reward);
        }
    }

    /// <summary>The notices running at <paramref name="utcNow"/>, in the order they were added.</summary>
    public List<NoticeEventInfo> NoticesAt(DateTime utcNow)
    {
        lock (_gate)
        {
            return [.. _notices.Where(n => utcNow >= n.StartDate && utcNow < n.EndDate).Select(n => new NoticeEventInfo { EventNoticeNo = n.SerialNo, NoticeDataInfo = n })];
        }
    }

    /// <summary>The reward events running at <paramref name="utcNow"/>, in the order they were added.</summary>
    public List<RewardEventInfo> RewardsAt(DateTime utcNow)
    {
        lock (_gate)
        {
            return [.. _rewards.Where(r => utcNow >= r.StartDate && utcNow < r.EndDate).Select(r => new RewardEventInfo { EventRewardNo = r.SerialNo, RewardDataInfo = r })];
        }
    }
}
