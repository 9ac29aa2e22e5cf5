using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The racer uses its first held item.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestUseItem : IRequest<ResponseUseItem>, IReusedPacket
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public List<byte>? Targets { get; set; }

    [Key(3)]
    public Vector3? Position { get; set; }

    [Key(4)]
    public float Tick { get; set; }

    [Key(5)]
    public int ItemIndex { get; set; }

    [Key(6)]
    public Vector3? Angle { get; set; }

    public int GetPacketID() => 6020;

    public IPacket Copy()
    {
        var copy = (RequestUseItem)MemberwiseClone();
        copy.Targets = Targets is null ? null : [.. Targets];
        copy.Position = WireVectors.Copy(Position);
        copy.Angle = WireVectors.Copy(Angle);
        return copy;
    }
}
