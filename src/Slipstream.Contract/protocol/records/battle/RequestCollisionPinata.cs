using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent when a locally simulated racer that has not finished and is not in its item cool-down touches an item box; the racer then enters its item cool-down.</summary>
/// <remarks>The box spawner fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestCollisionPinata : IRequest<ResponseCollisionPinata>, IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int PinataIndex { get; set; }

    [Key(2)]
    public byte Rank { get; set; }

    [Key(3)]
    public ushort Length { get; set; }

    public int GetPacketID() => 6017;

    public IPacket Copy() => (RequestCollisionPinata)MemberwiseClone();
}
