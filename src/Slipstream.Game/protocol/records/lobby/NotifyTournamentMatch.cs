/*
 * Wraps one TournamentRoomData at key 0 under a LobbyS2C id; the payload is nullable, so readers
 * must check it before use.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby;

[MessagePackObject]
public sealed class NotifyTournamentMatch : IPacket
{
    [Key(0)]
    public TournamentRoomData? TournamentRoomData { get; set; }

    public int GetPacketID() => LobbyS2C.ProtocolCode.NotifyTournamentMatch;
}
