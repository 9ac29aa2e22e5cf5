/*
 * Signals by its id alone: without keyed members the body is an empty MessagePack array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby;

[MessagePackObject]
public sealed class NotifyTournamentMatchUserLeave : IPacket
{
    public int GetPacketID() => LobbyS2C.ProtocolCode.NotifyTournamentMatchUserLeave;
}
