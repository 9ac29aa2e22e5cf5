/*
 * Pairs a racer's index with the Position and Forword of its respawn, either of which can be null
 * and needs a check.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The respawn is granted.</summary>
[MessagePackObject]
public sealed class NotifyResetPosition : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public Vector3? Position { get; set; }

    [Key(2)]
    public Vector3? Forword { get; set; }

    public int GetPacketID() => 7084;
}
