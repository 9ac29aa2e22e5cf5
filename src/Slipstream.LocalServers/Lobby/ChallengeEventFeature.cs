using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's challenge event by the rules of <see cref="ChallengeRules"/>: 4151 → 5161 pays the entry and starts the
/// challenge (answering the purse after payment); 4152 → 5162 claims the next reached goal (answering its rewards and the
/// purse). A refusal stores nothing. A connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>; lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class ChallengeEventFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestChallengeEventAccept>((connection, request) =>
            lobby.Answer(connection, request, () => Accept(lobby, connection, request.ChallengeEventNo),
                r => new ResponseChallengeEventAccept { Result = r }));
        lobby.Lobby.On<RequestChallengeEventReward>((connection, request) =>
            lobby.Answer(connection, request, () => Claim(lobby, connection, request.ChallengeEventNo),
                r => new ResponseChallengeEventReward { Result = r }));
    }

    private static ResponseChallengeEventAccept Accept(LobbyServices lobby, GameServerConnection connection, int challengeNo)
    {
        var answer = new ResponseChallengeEventAccept { Result = Result.InvalidRequest };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var now = lobby.ServerNow;
        Change(lobby, account, info =>
        {
            answer.Result = ChallengeRules.Accept(info, challengeNo, now);
            answer.UserCurrency = Copy(info.Currency);
            return answer.Result == Result.Success;
        });
        return answer;
    }

    private static ResponseChallengeEventReward Claim(LobbyServices lobby, GameServerConnection connection, int challengeNo)
    {
        var answer = new ResponseChallengeEventReward { Result = Result.InvalidRequest };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var now = lobby.ServerNow;
        Change(lobby, account, info =>
        {
            answer.Result = ChallengeRules.Claim(info, challengeNo, now, out var reward);
            answer.Currency = Copy(info.Currency);
            answer.Rewards = reward is null ? null : [reward];
            return answer.Result == Result.Success;
        });
        return answer;
    }

    /// <summary>Edits a copy of the stored player and keeps it only when <paramref name="change"/> says so.</summary>
    private static void Change(LobbyServices lobby, string account, Func<UserInfo, bool> change)
    {
        if (lobby.Store.FindUser(account) is not { } user)
        {
            return;
        }

        if (change(user.Info))
        {
            lobby.Store.SaveUser(user);
        }
    }

    private static UserCurrency Copy(UserCurrency? currency)
    {
        var copy = new UserCurrency { Matic = currency?.Matic ?? 0 };
        if (currency is not null)
        {
            copy.Copy(currency);
        }

        return copy;
    }
}
