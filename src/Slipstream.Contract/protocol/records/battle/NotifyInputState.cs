using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent at once when the kart's drift input starts or ends, between the periodic positions. Each kart fills
/// one of its own again for every send (see <see cref="IReusedPacket"/>).</summary>
[MessagePackObject]
public sealed class NotifyInputState : IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public byte Key { get; set; }

    [Key(2)]
    public float Tick { get; set; }

    [Key(3)]
    public Vector3? Position { get; set; }

    [Key(4)]
    public Vector3? Velocity { get; set; }

    public int GetPacketID() => 8003;

    public IPacket Copy() => new NotifyInputState
    {
        UserIndex = UserIndex,
        Key = Key,
        Tick = Tick,
        Position = WireVectors.Copy(Position),
        Velocity = WireVectors.Copy(Velocity),
    };
}
