using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The server's verdict on a kart-to-kart hit, with the hit racer's hit points from now on.</summary>
[MessagePackObject]
public sealed class NotifyCollisionUser : IPacket
{
    [Key(0)]
    public byte AttackIndex { get; set; }

    [Key(1)]
    public byte DamagerIndex { get; set; }

    [Key(2)]
    public short SubHP { get; set; }

    [Key(3)]
    public DamageType DamageType { get; set; }

    [Key(4)]
    public bool IsImmuned { get; set; }

    [Key(5)]
    public byte ResultType { get; set; }

    [Key(6)]
    public ushort CurServerHP { get; set; }

    public int GetPacketID() => 7026;
}
