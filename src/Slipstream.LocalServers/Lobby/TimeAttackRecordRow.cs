namespace Slipstream.LocalServers.Lobby;

/// <summary>One stored time-attack entry: an account's best run on a track of a season (0 ticks when no run finished),
/// its ghost's name and the runs made.</summary>
public sealed record TimeAttackRecordRow(int Season, int Track, long Account, long BestTicks, string Ghost, int Runs);
