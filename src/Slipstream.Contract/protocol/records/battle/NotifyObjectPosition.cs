using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Position of a moving item object, identified by item number and part. Each moving object fills one of its
/// own again for every send (see <see cref="IReusedPacket"/>).</summary>
[MessagePackObject]
public sealed class NotifyObjectPosition : IReusedPacket
{
    [Key(0)]
    public int ItemIndex { get; set; }

    [Key(1)]
    public byte SubIndex { get; set; }

    [Key(2)]
    public float Tick { get; set; }

    [Key(3)]
    public Vector3? Position { get; set; }

    [Key(4)]
    public Vector3? Forword { get; set; }

    public int GetPacketID() => 8010;

    public IPacket Copy() => new NotifyObjectPosition
    {
        ItemIndex = ItemIndex,
        SubIndex = SubIndex,
        Tick = Tick,
        Position = WireVectors.Copy(Position),
        Forword = WireVectors.Copy(Forword),
    };
}
