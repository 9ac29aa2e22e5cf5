/*
 * Carries the account and the league room as a MessagePack array in key order: account id, room
 * id, account number.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Joins a league room.</summary>
[MessagePackObject]
public sealed class RequestJoinRoom : IRequest<ResponseJoinRoom>
{
    [Key(0)]
    public string? AccountID { get; set; }

    [Key(1)]
    public string? RoomID { get; set; }

    [Key(2)]
    public long AccountSN { get; set; }

    public int GetPacketID() => 6011;
}
