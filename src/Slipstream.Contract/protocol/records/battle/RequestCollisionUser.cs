using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A locally simulated racer was hit by another kart.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestCollisionUser : IRequest<ResponseCollisionUser>, IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int AttackerRemote { get; set; }

    [Key(2)]
    public byte AttackIndex { get; set; }

    [Key(3)]
    public short SubHP { get; set; }

    [Key(4)]
    public Vector3? Position { get; set; }

    [Key(5)]
    public DamageType DamageType { get; set; }

    [Key(6)]
    public bool IsImmuned { get; set; }

    [Key(7)]
    public byte ResultType { get; set; }

    [Key(8)]
    public short CurHP { get; set; }

    public int GetPacketID() => 6018;

    public IPacket Copy()
    {
        var copy = (RequestCollisionUser)MemberwiseClone();
        copy.Position = WireVectors.Copy(Position);
        return copy;
    }
}
