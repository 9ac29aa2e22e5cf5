/*
 * Gives the client the address, port and room id for the time-attack run. IP and RoomId can be
 * null, so check Result and both texts before connecting.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.TimeAttack;

/// <summary>The answer to <see cref="RequestTimeAttackStart"/>.</summary>
[MessagePackObject]
public sealed class ResponseTimeAttackStart : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? IP { get; set; }

    [Key(2)]
    public int Port { get; set; }

    [Key(3)]
    public string? RoomId { get; set; }

    public int GetPacketID() => 5251;
}
