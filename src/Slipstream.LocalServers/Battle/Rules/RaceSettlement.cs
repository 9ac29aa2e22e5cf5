using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A player's account after a race's outcome was applied: what the result notice reports to that player,
/// with the race's point-rank result when the accounts report one.</summary>
public sealed record RaceSettlement(int Level, int Star, UserCurrency Currency, List<CareerStatInfo> CareerStats, PointRankEventResult? PointRank = null)
{
    /// <summary>The rewards of the star levels the race raised the player to, lowest first (booked already).</summary>
    public List<RewardInfo> LevelUpRewards { get; init; } = [];
}
