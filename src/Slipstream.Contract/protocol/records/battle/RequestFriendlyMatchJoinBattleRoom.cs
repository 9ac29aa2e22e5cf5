/*
 * Carries the account id, account number and room key as MessagePack elements 0 to 2; both strings
 * start empty, so an unfilled record sends no nil.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Joins the battle room of a friendly match.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchJoinBattleRoom : IRequest<ResponseFriendlyMatchJoinBattleRoom>
{
    [Key(0)]
    public string? AccountID { get; set; } = string.Empty;

    [Key(1)]
    public long AccountSN { get; set; }

    [Key(2)]
    public string? RoomKey { get; set; } = string.Empty;

    public int GetPacketID() => 6201;
}
