using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;

namespace Slipstream.Game.Player.Events;

/// <summary>
/// The lobby's reward events: every one in period is offered each time the lobby checks (no history). One claim of a
/// reward is in flight at a time; a claim the lobby never answers stops counting as awaited after the lobby's answer
/// time, so a silent lobby cannot bar the next claim.
/// </summary>
public sealed class RewardEvent(EventManager manager) : BaseEvent(manager, EventManager.EventType.RewardEvent)
{
    private bool _isWaitResponse;

    private double _sentAt;

    /// <summary>Whether a claim was sent and its answer is still awaited (within the lobby's answer time).</summary>
    public bool IsWaitResponse => _isWaitResponse && !IsClaimTimedOut;

    /// <summary>Whether the last claim is still unanswered past the lobby's answer time.</summary>
    public bool IsClaimTimedOut => _isWaitResponse && Time.MachineRealtimeSinceStartup - _sentAt > NetworkManager.LobbyAnswerTimeout.TotalSeconds;

    /// <summary>The outcome of the last answered claim (Success before any).</summary>
    public Result LastClaimResult { get; private set; } = Result.Success;

    public override List<EventExposure>? GetExposurePopup()
    {
        var rewards = UserData.Instance.Events.RewardEventHistory;
        if (rewards.Count == 0)
        {
            return null;
        }

        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        return [.. rewards.Where(r => now >= r.RewardDataInfo!.StartDate && now < r.RewardDataInfo.EndDate)
            .Select(r => new EventExposure(r.EventRewardNo, r.RewardDataInfo!.StartDate.Ticks, r.RewardDataInfo.EndDate.Ticks, 0, EventExposure.Kind.RewardEvent))];
    }

    /// <summary>
    /// Claims event <paramref name="rewardEventSN"/>'s reward; <paramref name="callback"/> runs once the answer has been
    /// handled (after the received-items popup closes when there are rewards). Nothing while a claim is awaited; false
    /// when nothing was sent.
    /// </summary>
    public bool SendRequestRewardEventReward(int rewardEventSN, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsWaitResponse)
        {
            return false;
        }

        ResponseRewardEvent = callback;
        if (!NetworkManager.Instance.Request(new RequestRewardEventReward { RewardEventSN = rewardEventSN }))
        {
            return false;
        }

        (_isWaitResponse, _sentAt) = (true, Time.MachineRealtimeSinceStartup);
        return true;
    }

    /// <summary>Run by the reward-event reward handler once the answer to the last claim has been handled; it stays set.</summary>
    public Action? ResponseRewardEvent { get; private set; }

    /// <summary>The lobby answered a claim with <paramref name="result"/>: the next claim may be sent.</summary>
    public void CallbackResponseEvent(Result result)
    {
        LastClaimResult = result;
        CallbackResponseEvent();
    }

    public override void CallbackResponseEvent() => _isWaitResponse = false;
}
