/*
 * Holds one kart's motion state in an instance that is overwritten for each send, so code that
 * needs the values beyond the next refill must take a Copy first.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The periodic state of one kart. Each kart fills one of its own again for every send (see
/// <see cref="IReusedPacket"/>).</summary>
[MessagePackObject]
public sealed class NotifyPosition : IReusedPacket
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

    [Key(5)]
    public Vector3? Forword { get; set; }

    [Key(6)]
    public int Latency { get; set; }

    [Key(7)]
    public Vector3? AngularRotation { get; set; }

    public int GetPacketID() => 8001;

    /// <summary>
    /// Builds the new record member by member, so a property added to this class must be listed
    /// here too; otherwise the copy silently holds its default, such as 0 for Latency.
    /// </summary>
    public IPacket Copy() => new NotifyPosition
    {
        UserIndex = UserIndex,
        Key = Key,
        Tick = Tick,
        Position = WireVectors.Copy(Position),
        Velocity = WireVectors.Copy(Velocity),
        Forword = WireVectors.Copy(Forword),
        Latency = Latency,
        AngularRotation = WireVectors.Copy(AngularRotation),
    };
}
