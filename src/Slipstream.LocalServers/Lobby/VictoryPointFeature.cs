using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's victory-point prizes: 4060 → 5069 pays a race's prize. The rules, all checked against the stored
/// player, never against what the game says it holds:
/// <list type="bullet">
/// <item>The race must be a "Race" row with a prize (<c>PrizeVictoryPoint</c> above 0) whose <c>RewardItem</c> row
/// exists; otherwise <see cref="Result.NotFoundTableData"/>.</item>
/// <item>The asking account's own history entry for that race must hold at least <c>PrizeVictoryPoint</c> points;
/// otherwise <see cref="Result.LackVictoryPoint"/>.</item>
/// <item>Paying sets the entry's points to 0 and raises its <c>ReceiveCount</c> by one, so a prize is paid once per
/// race each time the points are reached; a second claim before new points are won is refused as above.</item>
/// <item>The prize's <c>RewardItem</c> goes into the stored player and is named in the answer.</item>
/// </list>
/// A refusal stores nothing. A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>;
/// lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class VictoryPointFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestVictoryPointReward>((connection, request) =>
            lobby.Answer(connection, request,
                () => lobby.AccountOf(connection) is { } account
                    ? Claim(lobby.Store, account, request.RaceSN)
                    : new ResponseVictoryPointReward { Result = Result.InvalidRequest, RaceSN = request.RaceSN },
                r => new ResponseVictoryPointReward { Result = r, RaceSN = request.RaceSN }));
    }

    /// <summary>The account claims the prize of race <paramref name="raceSN"/>; a refusal stores nothing.</summary>
    public static ResponseVictoryPointReward Claim(AccountStore store, string account, int raceSN)
    {
        ArgumentNullException.ThrowIfNull(store);
        var answer = new ResponseVictoryPointReward { Result = Result.InvalidRequest, RaceSN = raceSN };
        store.UpdateUser(account, user =>
        {
            answer.Result = Check(user.Info, raceSN, out var entry, out var reward);
            if (answer.Result != Result.Success)
            {
                return;
            }

            entry!.VictoryPoint = 0;
            entry.ReceiveCount++;
            AccountGrants.Apply(user.Info, [reward!]);
            answer.Rewards = [reward!];
        });
        return answer;
    }

    private static Result Check(UserInfo info, int raceSN, out VictoryPointInfo? entry, out RewardInfo? reward)
    {
        entry = null;
        reward = null;
        if (Tables.Row<RaceDataTable>(raceSN) is not { PrizeVictoryPoint: > 0 } race
            || ShopRules.Rewards(race.PrizeVictoryPointRewardSN, 1) is not { } prize)
        {
            return Result.NotFoundTableData;
        }

        if (info.VictoryPointHistory?.Find(v => v.RaceSN == raceSN) is not { } held || held.VictoryPoint < race.PrizeVictoryPoint)
        {
            return Result.LackVictoryPoint;
        }

        (entry, reward) = (held, prize);
        return Result.Success;
    }
}
