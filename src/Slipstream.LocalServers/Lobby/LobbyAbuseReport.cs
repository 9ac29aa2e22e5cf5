namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// A report the loopback lobby accepted: who reported (from the connection's login, never from the packet), whom,
/// about which race, for which cause, with the memo as stored (cut to <see cref="ProfileFeature.MemoLimit"/>).
/// </summary>
public sealed record LobbyAbuseReport(long ReporterAccountSN, long AbuserAccountSN, string RoomID, byte Cause, string Memo, bool IsAI, DateTime At);
