using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Achievement;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's gacha achievement reward: 4118 → 5118, a claim by the rules of <see cref="GachaAchieveRules"/> on the
/// stored player: the level's rewards go into the player, and the answer carries the new level and points (also with
/// <see cref="Result.NothingToUpdate"/>, so the client can take the server's values). A connection that has not logged in
/// is refused with <see cref="Result.InvalidRequest"/>; a refusal changes nothing. Lobby faults apply.
/// </summary>
[LobbyFeature]
public static class GachaAchieveFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestGachaAchieveReward>((connection, request) =>
            lobby.Answer(connection, request, () => Claim(lobby, connection, request),
                r => new ResponseGachaAchieveReward { Result = r, EventSN = request.EventSN }));
    }

    private static ResponseGachaAchieveReward Claim(LobbyServices lobby, GameServerConnection connection, RequestGachaAchieveReward request)
    {
        var answer = new ResponseGachaAchieveReward { Result = Result.InvalidRequest, EventSN = request.EventSN };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var found = lobby.Store.UpdateUser<GachaProgress>(account, GachaProgress.Feature, (user, progress) =>
        {
            answer.Result = GachaAchieveRules.Claim(progress, request.EventSN, out var rewards);
            answer.GachaLevel = (byte)progress.LevelOf(request.EventSN);
            answer.GachaAchieve = progress.AchieveOf(request.EventSN);
            if (answer.Result != Result.Success)
            {
                return false;
            }

            AccountGrants.Apply(user.Info, rewards);
            answer.Rewards = [.. rewards.SelectMany(g => g.RewardDatas ?? [])];
            return true;
        });
        if (!found && answer.Result == Result.Success)
        {
            answer.Result = Result.InvalidRequest;
        }

        return answer;
    }
}
