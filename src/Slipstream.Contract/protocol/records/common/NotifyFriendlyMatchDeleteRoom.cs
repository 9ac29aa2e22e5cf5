using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>The private room that the player is in was deleted.</summary>
[MessagePackObject]
public sealed class NotifyFriendlyMatchDeleteRoom : IPacket
{
    public int GetPacketID() => 3303;
}
