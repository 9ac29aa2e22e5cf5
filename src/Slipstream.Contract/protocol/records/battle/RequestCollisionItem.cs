using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent by the client that simulates the racer when an item reaches that racer.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestCollisionItem : IRequest<ResponseCollisionItem>, IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int AttackerRemote { get; set; }

    [Key(2)]
    public byte AttackerUserIndex { get; set; }

    [Key(3)]
    public Vector3? Position { get; set; }

    [Key(4)]
    public float Tick { get; set; }

    [Key(5)]
    public int ItemSN { get; set; }

    [Key(6)]
    public int ItemIndex { get; set; }

    [Key(7)]
    public byte SubIndex { get; set; }

    [Key(8)]
    public bool IsImmuned { get; set; }

    [Key(9)]
    public byte ResultType { get; set; }

    [Key(10)]
    public short CurHP { get; set; }

    public int GetPacketID() => 6032;

    public IPacket Copy()
    {
        var copy = (RequestCollisionItem)MemberwiseClone();
        copy.Position = WireVectors.Copy(Position);
        return copy;
    }
}
