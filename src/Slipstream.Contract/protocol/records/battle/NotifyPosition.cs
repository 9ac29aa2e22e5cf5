using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The periodic state of one kart.</summary>
[MessagePackObject]
public sealed class NotifyPosition : IPacket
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
}
