using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's reward events by the rules of <see cref="RewardEventRules"/>: 4041 → 5042 claims a running event's
/// reward (answering the rewards granted), then sends the player's reward events again (5045) without the claimed one.
/// A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>; lobby faults apply by
/// request id.
/// </summary>
[LobbyFeature]
public static class RewardEventFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestRewardEventReward>((connection, request) =>
            lobby.Answer(connection, request, () => Claim(lobby, connection, request.RewardEventSN),
                r => new ResponseRewardEventReward { Result = r, RewardEventSN = request.RewardEventSN }));
    }

    private static ResponseRewardEventReward Claim(LobbyServices lobby, GameServerConnection connection, int eventSn)
    {
        var answer = new ResponseRewardEventReward { Result = Result.InvalidRequest, RewardEventSN = eventSn };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var now = lobby.ServerNow;
        lobby.Store.UpdateUser<RewardEventBook>(account, RewardEventRules.Feature, (user, book) =>
        {
            answer.Result = RewardEventRules.Claim(lobby.Events, book, user.Info, eventSn, now, out var reward);
            answer.Rewards = reward is null ? null : [reward];
            return answer.Result == Result.Success;
        });
        if (answer.Result == Result.Success)
        {
            var book = lobby.Store.FindFeatureData<RewardEventBook>(account, RewardEventRules.Feature);
            connection.Send(new NotifyModifyEventHistory { RewardEventHistory = RewardEventRules.Unclaimed(lobby.Events, book, now) });
        }

        return answer;
    }
}
