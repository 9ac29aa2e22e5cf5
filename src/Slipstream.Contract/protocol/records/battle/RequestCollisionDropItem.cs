using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A racer touched the dropped item; a client that simulates the racer also switches the item's collider off so that it is not touched twice.</summary>
[MessagePackObject]
public sealed class RequestCollisionDropItem : IRequest<ResponseCollisionDropItem>
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public Vector3? Position { get; set; }

    [Key(2)]
    public int DropIndex { get; set; }

    public int GetPacketID() => 6033;
}
