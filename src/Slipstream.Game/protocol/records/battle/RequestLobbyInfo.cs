/*
 * Has no keyed members, so the body is an empty array and the packet id alone carries the request.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Battle;

[MessagePackObject]
public sealed class RequestLobbyInfo : IPacket
{
    public int GetPacketID() => BattleC2S.ProtocolCode.RequestLobbyInfo;
}
