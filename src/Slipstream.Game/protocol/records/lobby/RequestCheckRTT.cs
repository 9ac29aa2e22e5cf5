/*
 * Carries no measurement or other field; the body is an empty array and the id is the whole
 * message.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby;

[MessagePackObject]
public sealed class RequestCheckRTT : IPacket
{
    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestCheckRTT;
}
