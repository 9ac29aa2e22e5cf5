using Slipstream.Game.Core;

namespace Slipstream.Game.Player;

/// <summary>
/// The rankings the lobby sent, kept until the server's next-update time has passed: screens ask first whether to
/// request a ranking, use the copy, or show that the season is being calculated. One per game, for the whole run.
/// </summary>
public sealed class RankingCachedDataManager : MonoDontDestroySingleton<RankingCachedDataManager>
{
    public enum RankingDataReferenceType
    {
        Request = 0,
        CachedData = 1,
        Calculating = 2,
    }

    public LeagueRanking MainRanking { get; } = new();

    /// <summary>The time-attack records per track, with the ghosts and the last season's results.</summary>
    public TimeAttackRecordAndRanking TimeAttack { get; } = new();
}
