using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Where a battle room books what its players earned (the loopback lobby's account store, or the
/// tutorial's own player data).</summary>
public interface IBattleRoomAccounts
{
    /// <summary>Applies a player's outcome (money, career counts) to the player's account and answers the
    /// account as it is afterwards; null when the account is unknown.</summary>
    RaceSettlement? Settle(RacerOutcome outcome);

    /// <summary>The races a player joined today in a point-rank event, per asked rule; none where the accounts keep no
    /// point-rank events.</summary>
    List<PointRankLimitInfo> DailyJoins(string accountId, int eventNo, IReadOnlyList<int>? rules) => [];

    /// <summary>Books a tournament room's ranking (its players' accounts, best first), of which at most
    /// <paramref name="goingOn"/> go on, and answers the prizes each account won; none where the accounts keep no
    /// tournaments.</summary>
    Dictionary<string, List<RewardInfo>> SettleTournament(TournamentRoomOrigin room, IReadOnlyList<string> ranking, int goingOn, DateTime nowUtc) => [];

    /// <summary>A racer's profile card as another player may see it (a private profile's hidden card), with the racer's
    /// league rank; none where the accounts keep no profiles or the account is unknown.</summary>
    (UserDetailedProfile Profile, long LeagueRank)? ProfileOf(long accountNo) => null;
}
