/*
 * Carries no fields, so only the packet id tells this message from NotifyTournamentMatchUserLeave.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby;

/// <summary>and <c>NotifyTournamentMatchUserLeave</c> (id 5107, empty array).</summary>
[MessagePackObject]
public sealed class NotifyTournamentMatchUserJoin : IPacket
{
    public int GetPacketID() => LobbyS2C.ProtocolCode.NotifyTournamentMatchUserJoin;
}
