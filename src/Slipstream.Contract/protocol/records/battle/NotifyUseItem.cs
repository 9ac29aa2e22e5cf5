using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A racer's item use counts; sent to every client of the room, the sender included.</summary>
[MessagePackObject]
public sealed class NotifyUseItem : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public List<byte>? Targets { get; set; }

    [Key(2)]
    public int ItemSN { get; set; }

    [Key(3)]
    public Vector3? Position { get; set; }

    [Key(4)]
    public float Tick { get; set; }

    [Key(5)]
    public int ItemIndex { get; set; }

    [Key(6)]
    public byte SubIndex { get; set; }

    [Key(7)]
    public Vector3? Angle { get; set; }

    /// <summary>Drops the target list once the item has been fired; every other member keeps its value.</summary>
    public void Clear() => Targets = null;

    public int GetPacketID() => 7030;
}
