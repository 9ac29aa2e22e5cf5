using Slipstream.Game.Lobby;
using Slipstream.Game.Net;

namespace Slipstream.Game.Player.Events;

/// <summary>The lobby's reward events: every one in period is offered each time the lobby checks (no history).</summary>
public sealed class RewardEvent(EventManager manager) : BaseEvent(manager, EventManager.EventType.RewardEvent)
{
    public override List<EventExposure>? GetExposurePopup()
    {
        var rewards = UserData.Instance.RewardEventHistory;
        if (rewards.Count == 0)
        {
            return null;
        }

        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        return [.. rewards.Where(r => now >= r.RewardDataInfo!.StartDate && now < r.RewardDataInfo.EndDate)
            .Select(r => new EventExposure(r.EventRewardNo, r.RewardDataInfo!.StartDate.Ticks, r.RewardDataInfo.EndDate.Ticks, 0, EventExposure.Kind.RewardEvent))];
    }
}
