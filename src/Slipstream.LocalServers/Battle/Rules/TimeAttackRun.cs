namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The time-attack run a battle room was opened for: the season, the track ("TimeAttackTrack" row), where
/// the run is booked, and the boost item ("TrackItem" row, 0 for none) the player paid for, handed over at the green light.</summary>
public sealed record TimeAttackRun(int Season, int Track, ITimeAttackRecords Records, int BoostItemSN = 0);
