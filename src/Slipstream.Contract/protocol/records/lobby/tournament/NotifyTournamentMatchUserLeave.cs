using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>A player left the tournament group the player waits in.</summary>
[MessagePackObject]
public sealed class NotifyTournamentMatchUserLeave : IPacket
{
    public int GetPacketID() => 5107;
}
