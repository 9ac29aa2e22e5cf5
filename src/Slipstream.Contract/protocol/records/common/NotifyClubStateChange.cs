using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>The club's joining state changed; the cached club takes <c>State</c>.</summary>
[MessagePackObject]
public sealed class NotifyClubStateChange : IPacket
{
    [Key(0)]
    public int ClubSN { get; set; }

    [Key(1)]
    public ClubState State { get; set; }

    public int GetPacketID() => 3404;
}
