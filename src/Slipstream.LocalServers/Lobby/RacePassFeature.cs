using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's race pass on the stored player, by the rules of <see cref="RacePassRules"/>: 4144 → 5154 the player's pass
/// on the running season (its missions refreshed), 4143 → 5153 one tier's reward, 4146 → 5157 every reward that can be taken, 4145 → 5155 a pass
/// bought with pass tickets or in-game money. The answers carry the take flags, balance, rewards and pass bits after
/// the change. A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>; a refusal
/// changes nothing. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class RacePassFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestRacePassRefresh>((connection, request) =>
            lobby.Answer(connection, request, () => Refresh(lobby, connection),
                r => new ResponseRacePassRefresh { Result = r }));
        lobby.Lobby.On<RequestRacePassReward>((connection, request) =>
            lobby.Answer(connection, request, () => Claim(lobby, connection, request),
                r => new ResponseRacePassReward { Result = r, RewardTier = request.RewardTier, PassType = request.PassType }));
        lobby.Lobby.On<RequestRacePassRewardAll>((connection, request) =>
            lobby.Answer(connection, request, () => ClaimAll(lobby, connection),
                r => new ResponseRacePassRewardAll { Result = r }));
        lobby.Lobby.On<RequestRacePassUpgrade>((connection, request) =>
            lobby.Answer(connection, request, () => Upgrade(lobby, connection, request),
                r => new ResponseRacePassUpgrade { Result = r }));
    }

    private static ResponseRacePassRefresh Refresh(LobbyServices lobby, GameServerConnection connection)
    {
        var answer = new ResponseRacePassRefresh { Result = Result.InvalidRequest };
        Change(lobby, connection, r => answer.Result = r, (info, now) =>
        {
            // The pass goes out with its missions as the calendar has them now, one value per mission.
            if (RacePassMissionRules.Refreshed(info, now) is not { } pass)
            {
                return Result.NotFoundTableData;
            }

            info.RacePassInfo = pass;
            answer.RacePassInfo = pass;
            return Result.Success;
        });
        return answer;
    }

    private static ResponseRacePassReward Claim(LobbyServices lobby, GameServerConnection connection, RequestRacePassReward request)
    {
        var answer = new ResponseRacePassReward { Result = Result.InvalidRequest, RewardTier = request.RewardTier, PassType = request.PassType };
        Change(lobby, connection, r => answer.Result = r, (info, now) =>
        {
            var result = RacePassRules.Claim(info, request.RacePassRewardSN, request.RewardTier, request.PassType, now, out var rewards);
            if (result == Result.Success)
            {
                answer.RewardTakeFlag = RacePassRules.TakeFlag(info.RacePassInfo!, request.PassType);
                answer.Currency = info.Currency;
                answer.Rewards = rewards;
            }

            return result;
        });
        return answer;
    }

    private static ResponseRacePassRewardAll ClaimAll(LobbyServices lobby, GameServerConnection connection)
    {
        var answer = new ResponseRacePassRewardAll { Result = Result.InvalidRequest };
        Change(lobby, connection, r => answer.Result = r, (info, now) =>
        {
            var result = RacePassRules.ClaimAll(info, now, out var rewards);
            if (result == Result.Success)
            {
                var pass = info.RacePassInfo!;
                (answer.FreeTakeFlag, answer.GoldenTakeFlag, answer.PlatinumTakeFlag) = (pass.FreeTakeFlag, pass.GoldenTakeFlag, pass.PlatinumTakeFlag);
                answer.Currency = info.Currency;
                answer.Rewards = rewards;
            }

            return result;
        });
        return answer;
    }

    private static ResponseRacePassUpgrade Upgrade(LobbyServices lobby, GameServerConnection connection, RequestRacePassUpgrade request)
    {
        var answer = new ResponseRacePassUpgrade { Result = Result.InvalidRequest };
        Change(lobby, connection, r => answer.Result = r, (info, now) =>
        {
            var result = RacePassRules.Upgrade(info, request.RacePassSN, request.RacePassType, request.CostMoneyType, now, out var paid);
            if (result == Result.Success)
            {
                answer.Currency = info.Currency;
                answer.RacePassPurchaseFlag = info.RacePassInfo!.PassPurchaseFlag;
                answer.RacePassTicket = info.RacePassInfo.Ticket;
                answer.StackItems = paid is { } key ? [Tuple.Create(key, info.StackItems![key])] : [];
            }

            return result;
        });
        return answer;
    }

    /// <summary>Runs a rule on the connection's stored player and keeps the change only when it succeeds.</summary>
    private static void Change(LobbyServices lobby, GameServerConnection connection, Action<Result> setResult, Func<UserInfo, DateTime, Result> rule)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return;
        }

        var now = lobby.ServerNow;
        var result = Result.InvalidRequest;
        var found = lobby.Store.UpdateUser(account, user =>
        {
            // The rules check everything before their first change, so a refusal leaves the copy as it was read.
            result = rule(user.Info, now);
        });
        setResult(found ? result : Result.InvalidRequest);
    }
}
