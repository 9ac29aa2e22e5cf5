/*
 * Carries the same three elements in the same order as RequestJoinTournamentRoom; packet id 6042
 * instead of 6043 marks the sender as a spectator.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Joins a tournament room as a spectator.</summary>
[MessagePackObject]
public sealed class RequestWatchRoom : IRequest<ResponseWatchRoom>
{
    [Key(0)]
    public string? AccountID { get; set; }

    [Key(1)]
    public long AccountSN { get; set; }

    [Key(2)]
    public string? RoomID { get; set; }

    public int GetPacketID() => 6042;
}
