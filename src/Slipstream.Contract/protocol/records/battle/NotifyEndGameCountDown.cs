using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The first racer has finished: the client starts the end-of-race countdown.</summary>
[MessagePackObject]
public sealed class NotifyEndGameCountDown : IPacket
{
    public int GetPacketID() => 7046;
}
