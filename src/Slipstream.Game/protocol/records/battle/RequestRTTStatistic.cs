using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent once per race, when the race enters its finish state (not during a replay), without the touch-blocking popup.</summary>
[MessagePackObject]
public sealed class RequestRTTStatistic : IPacket
{
    [Key(0)]
    public long Best { get; set; } = long.MaxValue;

    [Key(1)]
    public long Worst { get; set; } = long.MinValue;

    [Key(2)]
    public long Avg { get; set; }

    [Key(3)]
    public double Std { get; set; }

    [Key(4)]
    public string? Nation { get; set; }

    [Key(5)]
    public string? Mobile { get; set; }

    public int GetPacketID() => BattleC2S.ProtocolCode.RequestRTTStatistic;
}
