using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A spectator left: the client subtracts 1 from the watcher count and refreshes the spectator counter.</summary>
[MessagePackObject]
public sealed class NotifyTournamentWatcherLeave : IPacket
{
    public int GetPacketID() => 7081;
}
