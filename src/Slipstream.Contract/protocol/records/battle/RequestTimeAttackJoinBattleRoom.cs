/*
 * Carries the account and the time-attack room in the same element order as RequestJoinRoom, so
 * only packet id 6251 tells the two apart.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Joins a time-attack room.</summary>
[MessagePackObject]
public sealed class RequestTimeAttackJoinBattleRoom : IRequest<ResponseTimeAttackJoinBattleRoom>
{
    [Key(0)]
    public string? AccountID { get; set; }

    [Key(1)]
    public string? RoomID { get; set; }

    [Key(2)]
    public long AccountSN { get; set; }

    public int GetPacketID() => 6251;
}
