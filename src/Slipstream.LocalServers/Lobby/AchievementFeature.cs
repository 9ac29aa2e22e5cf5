using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Achievement;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's achievements and trophy display, by <see cref="AchievementRules"/>; the taken rewards are kept per
/// account in the account store (<see cref="AchievementRecord"/>), the rewards and the display in the stored player.
/// <list type="bullet">
/// <item>After each login answer (5001, 5002, 5003) the taken rewards go to the game as 5066.</item>
/// <item>4059 → 5067 claims one reward, 4089 → 5089 all that are claimable; each answer is followed by 5066.</item>
/// <item>4097 → 5111 names the wins of a trophy the account holds, newest first, as kept in its
/// <see cref="TrophyWinsRecord"/> (none until a win is recorded); a trophy it does not hold is refused with
/// <see cref="Result.InvalidRequest"/>.</item>
/// <item>4098 → 5112 stores a display the rules allow and answers it.</item>
/// </list>
/// A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>; lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class AchievementFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Answered += (connection, id) =>
        {
            if (id is LobbyC2S.ProtocolCode.RequestLogin or LobbyC2S.ProtocolCode.RequestCreateUser or LobbyC2S.ProtocolCode.RequestEnterLobby
                or LobbyC2S.ProtocolCode.RequestAchievementReward or LobbyC2S.ProtocolCode.RequestAchievementRewardAll)
            {
                SendFlags(lobby, connection);
            }
        };
        lobby.Lobby.On<RequestAchievementReward>((connection, request) =>
            lobby.Answer(connection, request,
                () => lobby.AccountOf(connection) is { } account ? Claim(lobby.Store, account, request.AchievementSN) : new ResponseAchievementReward { Result = Result.InvalidRequest, AchievementSN = request.AchievementSN },
                r => new ResponseAchievementReward { Result = r, AchievementSN = request.AchievementSN }));
        lobby.Lobby.On<RequestAchievementRewardAll>((connection, request) =>
            lobby.Answer(connection, request,
                () => lobby.AccountOf(connection) is { } account ? ClaimAll(lobby.Store, account) : new ResponseAchievementRewardAll { Result = Result.InvalidRequest },
                r => new ResponseAchievementRewardAll { Result = r }));
        lobby.Lobby.On<RequestTournamentTrophyDetailInfo>((connection, request) =>
            lobby.Answer(connection, request, () => TrophyDetail(lobby, connection, request),
                r => new ResponseTournamentTrophyDetailInfo { Result = r, TargetAccountIdx = request.TargetAccountIdx, TrophySN = request.TrophySN }));
        lobby.Lobby.On<RequestTournamentTrophyDisplay>((connection, request) =>
            lobby.Answer(connection, request,
                () => lobby.AccountOf(connection) is { } account ? Display(lobby.Store, account, request.DisplayTrophies) : new ResponseTournamentTrophyDisplay { Result = Result.InvalidRequest },
                r => new ResponseTournamentTrophyDisplay { Result = r }));
    }

    /// <summary>The account claims one achievement's reward; a refusal stores nothing.</summary>
    public static ResponseAchievementReward Claim(AccountStore store, string account, int achievementSN)
    {
        ArgumentNullException.ThrowIfNull(store);
        var answer = new ResponseAchievementReward { Result = Result.InvalidRequest, AchievementSN = achievementSN };
        store.UpdateUser<AchievementRecord>(account, AchievementRecord.Feature, (user, record) =>
        {
            var rewards = new List<RewardInfo>();
            answer.Result = AchievementRules.Claim(user.Info, record, achievementSN, rewards);
            answer.Rewards = answer.Result == Result.Success ? rewards : null;
            return answer.Result == Result.Success;
        });
        return answer;
    }

    /// <summary>The account claims every achievement it may; with none, nothing is stored.</summary>
    public static ResponseAchievementRewardAll ClaimAll(AccountStore store, string account)
    {
        ArgumentNullException.ThrowIfNull(store);
        var answer = new ResponseAchievementRewardAll { Result = Result.InvalidRequest };
        store.UpdateUser<AchievementRecord>(account, AchievementRecord.Feature, (user, record) =>
        {
            var rewards = new List<RewardInfo>();
            var claimed = AchievementRules.Claimable(user.Info, record).Where(sn => AchievementRules.Claim(user.Info, record, sn, rewards) == Result.Success).ToArray();
            answer = claimed.Length == 0
                ? new ResponseAchievementRewardAll { Result = Result.NotCondition }
                : new ResponseAchievementRewardAll { Result = Result.Success, AchievementSNs = claimed, Rewards = rewards };
            return claimed.Length > 0;
        });
        return answer;
    }

    /// <summary>Stores the display when the rules allow it.</summary>
    public static ResponseTournamentTrophyDisplay Display(AccountStore store, string account, byte[]? display)
    {
        ArgumentNullException.ThrowIfNull(store);
        var answer = new ResponseTournamentTrophyDisplay { Result = Result.InvalidRequest };
        store.UpdateUser(account, user =>
        {
            if (AchievementRules.IsValidDisplay(user.Info, display))
            {
                user.Info.DisplayTrophies = [.. display!];
                answer = new ResponseTournamentTrophyDisplay { Result = Result.Success, DisplayTrophies = [.. display!] };
            }
        });
        return answer;
    }

    private static ResponseTournamentTrophyDetailInfo TrophyDetail(LobbyServices lobby, GameServerConnection connection, RequestTournamentTrophyDetailInfo request)
    {
        var refused = new ResponseTournamentTrophyDetailInfo { Result = Result.InvalidRequest, TargetAccountIdx = request.TargetAccountIdx, TrophySN = request.TrophySN };
        if (lobby.AccountOf(connection) is null || lobby.Store.AccountIdNumbered(request.TargetAccountIdx) is not { } target
            || lobby.Store.FindUser(target) is not { } user || AchievementRules.TrophyCount(user.Info, request.TrophySN) <= 0)
        {
            return refused;
        }

        var wins = lobby.Store.FindFeatureData<TrophyWinsRecord>(target, TrophyWinsRecord.Feature).Of(request.TrophySN);
        return new ResponseTournamentTrophyDetailInfo { Result = Result.Success, TargetAccountIdx = request.TargetAccountIdx, TrophySN = request.TrophySN, TournamentTrophyDetailInfos = wins };
    }

    private static void SendFlags(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is { } account && lobby.Store.FindUser(account) is not null)
        {
            connection.Send(new MergeAchievementRewards { Datas = AchievementRules.Flags(lobby.Store.FindFeatureData<AchievementRecord>(account, AchievementRecord.Feature)) });
        }
    }
}
