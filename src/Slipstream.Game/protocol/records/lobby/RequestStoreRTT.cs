/*
 * Carries a latency and two optional strings as a three-element array, where position, not
 * property name, identifies each value.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby;

[MessagePackObject]
public sealed class RequestStoreRTT : IPacket
{
    [Key(0)]
    public int Latency { get; set; }

    [Key(1)]
    public string? Nation { get; set; }

    [Key(2)]
    public string? Mobile { get; set; }

    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestStoreRTT;
}
