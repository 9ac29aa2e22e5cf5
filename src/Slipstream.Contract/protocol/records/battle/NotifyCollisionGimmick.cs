/*
 * Holds one gimmick hit as a nine-element array, each member placed by its integer key, so
 * renumbering a key changes the wire layout.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The broadcast of a gimmick hit.</summary>
[MessagePackObject]
public sealed class NotifyCollisionGimmick : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public float Tick { get; set; }

    [Key(2)]
    public Vector3? Position { get; set; }

    [Key(3)]
    public Vector3? Direction { get; set; }

    [Key(4)]
    public float Force { get; set; }

    [Key(5)]
    public float Distance { get; set; }

    [Key(6)]
    public short SubHP { get; set; }

    [Key(7)]
    public int GimmickIndex { get; set; }

    /// <summary>
    /// Unsigned, 0 to 65535, whereas SubHP is signed and can be negative.
    /// </summary>
    [Key(8)]
    public ushort CurServerHP { get; set; }

    public int GetPacketID() => 7068;
}
