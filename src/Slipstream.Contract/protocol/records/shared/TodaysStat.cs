/*
 * Play, win and silver counters with the seconds remaining until a refresh; both the copy
 * constructor and direct callers go through Copy, so a new field must be added there too.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TodaysStat
{
    [Key(0)]
    public double RefreshRemainingSecond { get; set; }

    [Key(1)]
    public int PlayCount { get; set; }

    [Key(2)]
    public int WinCount { get; set; }

    [Key(3)]
    public int RaceGainSilver { get; set; }

    public TodaysStat()
    {
    }

    /// <summary>
    /// Delegates to Copy, so a null source throws; the result shares nothing with the source.
    /// </summary>
    public TodaysStat(TodaysStat source) => Copy(source);

    /// <summary>Overwrites all four fields from <paramref name="source"/>.</summary>
    public void Copy(TodaysStat source)
    {
        RefreshRemainingSecond = source.RefreshRemainingSecond;
        PlayCount = source.PlayCount;
        WinCount = source.WinCount;
        RaceGainSilver = source.RaceGainSilver;
    }
}
