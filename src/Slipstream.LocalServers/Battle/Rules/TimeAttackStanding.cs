using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A racer's place on a time-attack track after a run: its own entry (none without a time), the fastest
/// entries from rank 1, its best time before the run (0 without one), and its money as the lobby holds it (the run's
/// fee taken), or none when the lobby does not know the racer.</summary>
public sealed record TimeAttackStanding(RankUserInfo? Mine, IReadOnlyList<RankUserInfo> Ranking, long PreviousBest, UserCurrency? Currency = null);
