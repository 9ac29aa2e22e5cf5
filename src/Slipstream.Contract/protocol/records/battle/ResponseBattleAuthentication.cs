/*
 * Returns the authentication result together with the room's type and id and a spectator flag,
 * written as a four-element MessagePack array in key order.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestBattleAuthentication"/>.</summary>
[MessagePackObject]
public sealed class ResponseBattleAuthentication : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public RoomType RoomType { get; set; }

    [Key(2)]
    public string? RoomID { get; set; }

    [Key(3)]
    public bool IsSpectator { get; set; }

    public int GetPacketID() => 7001;
}
