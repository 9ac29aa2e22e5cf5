/*
 * Holds one item use as a seven-element array ordered by integer key, under packet id 7059.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A racer used an item it picked up from the track.</summary>
[MessagePackObject]
public sealed class NotifyDropUseItem : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    /// <summary>
    /// Null until set, which differs on the wire from an empty list; each entry is one byte, like
    /// UserIndex.
    /// </summary>
    [Key(1)]
    public List<byte>? Targets { get; set; }

    [Key(2)]
    public int ItemSN { get; set; }

    [Key(3)]
    public Vector3? Position { get; set; }

    [Key(4)]
    public float Tick { get; set; }

    [Key(5)]
    public int DropIndex { get; set; }

    [Key(6)]
    public byte SubIndex { get; set; }

    public int GetPacketID() => 7059;
}
