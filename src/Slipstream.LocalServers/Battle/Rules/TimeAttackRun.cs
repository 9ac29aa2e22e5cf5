namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The time-attack run a battle room was opened for: the season, the track ("TimeAttackTrack" row) and where
/// the run is booked.</summary>
public sealed record TimeAttackRun(int Season, int Track, ITimeAttackRecords Records);
