using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>How the clock synchronisation with the battle server went during one race, in 100-nanosecond
/// ticks; sent once, when the race enters its finish state. A new record holds no sample: <see cref="Best"/> is
/// the largest and <see cref="Worst"/> the smallest int64, so the first sample sets both.</summary>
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

    /// <summary>Takes one clock-synchronisation exchange: its round trip widens the best and worst seen so far,
    /// and the offset statistics that the synchronisation holds after it replace the previous ones.</summary>
    public void AddSample(long roundTripTicks, long offsetAverageTicks, double offsetDeviationTicks)
    {
        Best = Math.Min(Best, roundTripTicks);
        Worst = Math.Max(Worst, roundTripTicks);
        Avg = offsetAverageTicks;
        Std = offsetDeviationTicks;
    }

    public int GetPacketID() => 6049;
}
