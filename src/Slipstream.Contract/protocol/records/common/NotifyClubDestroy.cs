using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>The club was dissolved: the player's club number becomes 0 and the cached club is dropped.</summary>
[MessagePackObject]
public sealed class NotifyClubDestroy : IPacket
{
    public int GetPacketID() => 3411;
}
