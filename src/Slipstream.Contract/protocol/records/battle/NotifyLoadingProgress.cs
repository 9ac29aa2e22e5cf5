using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Loading progress of one racer in percent (0 to 100).</summary>
[MessagePackObject]
public sealed class NotifyLoadingProgress : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public byte Progress { get; set; }

    [Key(2)]
    public int Latency { get; set; }

    public int GetPacketID() => 8006;
}
