/*
 * Identifies the account and the room for a battle connection, and is tied to
 * ResponseBattleAuthentication through IRequest. Both string ids can be null, while numbers left
 * unset are sent as 0.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>First record on a new battle connection.</summary>
[MessagePackObject]
public sealed class RequestBattleAuthentication : IRequest<ResponseBattleAuthentication>
{
    [Key(0)]
    public long AccountSN { get; set; }

    [Key(1)]
    public string? AccountID { get; set; }

    [Key(2)]
    public RoomType RoomType { get; set; }

    [Key(3)]
    public string? RoomID { get; set; }

    [Key(4)]
    public bool IsSpectator { get; set; }

    public int GetPacketID() => 6001;
}
