namespace Slipstream.Desktop;

/// <summary>The last line of a <see cref="RaceReport"/>: the run's packet totals and the player's career counts at its end.</summary>
public sealed record RaceReportSummary : RaceReportLine
{
    public IReadOnlyDictionary<string, int> Sent { get; init; } = new Dictionary<string, int>();

    public IReadOnlyDictionary<string, int> Received { get; init; } = new Dictionary<string, int>();

    /// <summary>The career counts of <see cref="RaceReport.CareerCounts"/> by name, as the player's model holds them.</summary>
    public IReadOnlyDictionary<string, long> Career { get; init; } = new Dictionary<string, long>();

    /// <summary>Frames of the race proper (from the green light to the final ranking).</summary>
    public int RaceFrames { get; init; }

    /// <summary>The race time those frames covered, in seconds of the game's clock.</summary>
    public double RaceSeconds { get; init; }

    /// <summary>The real time those frames took to run, waits between frames left out (headless runs only).</summary>
    public double RaceBusySeconds { get; init; }

    /// <summary>Of <see cref="RaceFrames"/>, those after the run's first <see cref="RaceReport.SettlingSeconds"/> seconds of
    /// racing, when the code the race runs has been compiled for speed: the rate a race holds once settled, beside the whole race's.</summary>
    public int SettledFrames { get; init; }

    /// <summary>The race time <see cref="SettledFrames"/> covered, in seconds.</summary>
    public double SettledSeconds { get; init; }

    /// <summary>The real time <see cref="SettledFrames"/> took to run, waits left out.</summary>
    public double SettledBusySeconds { get; init; }

    /// <summary>With <c>--measure-readouts</c>: the race frames in which the HUD's readouts were measured (0 otherwise).</summary>
    public int ReadoutFrames { get; init; }

    /// <summary>What the readouts allocated over those frames, in bytes.</summary>
    public long ReadoutBytes { get; init; }

    /// <summary>Of those frames, the ones in which the readouts allocated anything (a one-off growth against a cost every frame).</summary>
    public int ReadoutAllocatingFrames { get; init; }

    /// <summary>The most methods the runtime compiled on the frame's thread in one frame of the first
    /// <see cref="RaceReport.SettlingSeconds"/> seconds of racing (each is a stall of the frame).</summary>
    public int FirstMostCompiledInAFrame { get; init; }

    /// <summary>The methods compiled on the frames' thread in those first seconds, all together.</summary>
    public long FirstCompiled { get; init; }

    /// <summary>The longest frame of those first seconds, waits left out (ms).</summary>
    public double FirstLongestFrameMs { get; init; }

    /// <summary>The most methods compiled in one frame after the first seconds.</summary>
    public int SettledMostCompiledInAFrame { get; init; }

    /// <summary>The longest frame after the first seconds (ms).</summary>
    public double SettledLongestFrameMs { get; init; }
}
