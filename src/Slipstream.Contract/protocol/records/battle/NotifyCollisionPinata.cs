using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A racer took an item box; <c>ItemIndexs</c> and <c>ItemSNs</c> run in parallel.</summary>
[MessagePackObject]
public sealed class NotifyCollisionPinata : IPacket
{
    [Key(0)]
    public byte CollisionIndex { get; set; }

    [Key(1)]
    public int PinataIndex { get; set; }

    [Key(2)]
    public List<int>? ItemIndexs { get; set; } = [];

    [Key(3)]
    public List<int>? ItemSNs { get; set; } = [];

    public int GetPacketID() => 7023;
}
