using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A racer's place on a time-attack track after a run: its own entry (none without a time), the fastest
/// entries from rank 1, and its best time before the run (0 without one).</summary>
public sealed record TimeAttackStanding(RankUserInfo? Mine, IReadOnlyList<RankUserInfo> Ranking, long PreviousBest);
