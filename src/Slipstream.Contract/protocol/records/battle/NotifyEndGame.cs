using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The game is over on the server.</summary>
[MessagePackObject]
public sealed class NotifyEndGame : IPacket
{
    public int GetPacketID() => 7043;
}
