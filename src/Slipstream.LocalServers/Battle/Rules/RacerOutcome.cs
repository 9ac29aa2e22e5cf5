using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>How one racer ended a race: its place, whether it won, its race time and what it earned.</summary>
/// <param name="Racer">The racer.</param>
/// <param name="Rank">1-based place.</param>
/// <param name="Win">Whether the place counts as a win.</param>
/// <param name="LapTime">The race time from the start to the goal in 100-nanosecond ticks; 0 without a goal.</param>
/// <param name="Reward">The money and victory points of the place.</param>
/// <param name="RaceRewardSNs">The race rewards ("RaceReward" rows) the racer earned.</param>
public sealed record RacerOutcome(RacerStanding Racer, int Rank, bool Win, long LapTime, GameEndRewardData Reward, IReadOnlyList<int> RaceRewardSNs)
{
    /// <summary>All the money of the outcome: the place's and the race rewards'.</summary>
    public int TotalMoney { get; init; }

    /// <summary>The stars the place earned (<see cref="BattleRoomRules.StarsOf"/>); booked on the player's account.</summary>
    public int Stars { get; init; }
}
