using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Racer <c>CollisionIndex</c> got the dropped item <c>DropIndex</c>, which is item <c>ItemSN</c>.</summary>
[MessagePackObject]
public sealed class NotifyCollisionDropItem : IPacket
{
    [Key(0)]
    public byte CollisionIndex { get; set; }

    [Key(1)]
    public int DropIndex { get; set; }

    [Key(2)]
    public int ItemSN { get; set; }

    public int GetPacketID() => 7057;
}
