using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A spectator joined the tournament room: the client adds 1 to the room's watcher count and refreshes the spectator counter.</summary>
[MessagePackObject]
public sealed class NotifyTournamentWatcherJoin : IPacket
{
    public int GetPacketID() => 7080;
}
