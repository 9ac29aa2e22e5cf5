using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>The player was removed from the club.</summary>
[MessagePackObject]
public sealed class NotifyClubKick : IPacket
{
    public int GetPacketID() => 3406;
}
