/*
 * Describes one dropped item: index, serial number, position, creation time and duration. The
 * position is nullable, so check it before placing the item.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class DropItemData
{
    [Key(0)]
    public int Index { get; set; }

    [Key(1)]
    public int SerialNo { get; set; }

    [Key(2)]
    public Vector3? Position { get; set; }

    [Key(3)]
    public DateTime CreateTime { get; set; }

    [Key(4)]
    public float Duraton { get; set; }
}
