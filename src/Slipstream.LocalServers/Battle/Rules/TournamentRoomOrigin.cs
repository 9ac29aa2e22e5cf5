namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The tournament room a battle room races for: the schedule, the tournament's row, the round (from 0) and
/// the room of that round (from 1), when its first match begins, how many matches it plays, how many of its
/// ranking go on (the final's champion alone for the last round) and whether it is the tournament's last round.</summary>
public sealed record TournamentRoomOrigin(int ScheduleSN, int TournamentSN, byte Round, int Room, DateTime BeginUtc, int Matches, int Winners, bool IsFinal);
