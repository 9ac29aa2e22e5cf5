/*
 * Carries the racer's account and the tournament room; the account number is element 1 and the
 * room id element 2, the reverse of RequestJoinRoom.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Joins a tournament room as a racer.</summary>
[MessagePackObject]
public sealed class RequestJoinTournamentRoom : IRequest<ResponseJoinTournamentRoom>
{
    [Key(0)]
    public string? AccountID { get; set; }

    [Key(1)]
    public long AccountSN { get; set; }

    [Key(2)]
    public string? RoomID { get; set; }

    public int GetPacketID() => 6043;
}
