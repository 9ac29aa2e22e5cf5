using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The server's verdict: racer <c>DamagerIndex</c> was hit by the item and loses <c>ApplyHP</c>; <c>CurServerHP</c> is its hit points from now on.</summary>
[MessagePackObject]
public sealed class NotifyCollisionItem : IPacket
{
    [Key(0)]
    public byte DamagerIndex { get; set; }

    [Key(1)]
    public Vector3? Position { get; set; }

    [Key(2)]
    public float Tick { get; set; }

    [Key(3)]
    public int ItemSN { get; set; }

    [Key(4)]
    public int ItemIndex { get; set; }

    [Key(5)]
    public byte SubIndex { get; set; }

    [Key(6)]
    public short ApplyHP { get; set; }

    [Key(7)]
    public bool IsImmuned { get; set; }

    [Key(8)]
    public byte ResultType { get; set; }

    [Key(9)]
    public ushort CurServerHP { get; set; }

    public int GetPacketID() => 7054;
}
