using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>A player joined the tournament group the player waits in.</summary>
[MessagePackObject]
public sealed class NotifyTournamentMatchUserJoin : IPacket
{
    public int GetPacketID() => 5106;
}
