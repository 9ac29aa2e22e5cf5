using System.Globalization;

namespace Slipstream.Desktop;

/// <summary>What <see cref="RaceFrameMeasure"/> saw of one race, and its one printed line (read back by the benchmark).</summary>
public sealed record RaceFrameFigures
{
    /// <summary>The printed line's first word.</summary>
    public const string Mark = "race-frames:";

    public int Frames { get; init; }

    public double MedianMs { get; init; }

    public double P99Ms { get; init; }

    /// <summary>Bytes the process allocated in the race, every thread.</summary>
    public long AllocatedBytes { get; init; }

    /// <summary>Of those, the main thread's (the frame loop's).</summary>
    public long MainThreadAllocatedBytes { get; init; }

    public int Gen2Collections { get; init; }

    /// <summary>The process's peak working set so far.</summary>
    public long PeakMemoryBytes { get; init; }

    /// <summary>Memory the collector held for the managed heap at the race's end (the rest of the working set is code,
    /// libraries and the drawing library's own memory).</summary>
    public long ManagedCommittedBytes { get; init; }

    /// <summary>Seconds the race ran (the measured frames' time together).</summary>
    public double RaceSeconds { get; init; }

    /// <summary>Kart effects (drift sparks, boost flames, hits…) started on every kart in the race.</summary>
    public int EffectsStarted { get; init; }

    /// <summary>Skid-mark sections the followed kart's wheels laid.</summary>
    public int SkidSections { get; init; }

    /// <summary>Sounds started in the race (effects, voices, the announcer).</summary>
    public long SoundsStarted { get; init; }

    /// <summary>CPU milliseconds the whole process spent in the race, every thread (the software rasteriser's too); a
    /// figure load moves much less than frame times. Null from a build that did not print it.</summary>
    public double? CpuMs { get; init; }

    /// <summary>Headless: the race time the measured frames covered (seconds of the race's own clock, which runs faster
    /// than real time at a time scale); null from a window race or a build that did not print it.</summary>
    public double? GameSeconds { get; init; }

    /// <summary>Headless: the real milliseconds the measured frames' steps took on the frames' thread (waits left out).</summary>
    public double? BusyMs { get; init; }

    /// <summary>Methods the runtime compiled in the race, on every thread (recompiling hot code for speed included).</summary>
    public long? Compiled { get; init; }

    /// <summary>Milliseconds the runtime spent compiling in the race, every thread (part of the process's CPU).</summary>
    public double? CompilingMs { get; init; }

    /// <summary>Headless: how often a measured frame's step ran on another thread than the frame before it (each move
    /// meets cold caches and makes the physics library's stores of a thread new to it); null when unknown.</summary>
    public int? FrameThreadMoves { get; init; }

    /// <summary>CPU milliseconds a frame: the work one frame costs the machine, null when unknown.</summary>
    public double? CpuMsPerFrame => CpuMs is { } cpu && Frames > 0 ? cpu / Frames : null;

    /// <summary>"race-frames: frames=… median-ms=… p99-ms=… allocated=… main-thread-allocated=… gen2=… peak=… heap=… seconds=…
    /// effects=… skid-sections=… sounds=… cpu-ms=… race-seconds=… busy-ms=… compiled=… compiling-ms=… frame-thread-moves=…"
    /// (invariant numbers; the last six only when known).</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Mark} frames={Frames} median-ms={MedianMs:F3} p99-ms={P99Ms:F3} allocated={AllocatedBytes} main-thread-allocated={MainThreadAllocatedBytes} gen2={Gen2Collections} peak={PeakMemoryBytes} heap={ManagedCommittedBytes} seconds={RaceSeconds:F1} effects={EffectsStarted} skid-sections={SkidSections} sounds={SoundsStarted}{(CpuMs is { } cpu ? " cpu-ms=" + cpu.ToString("F1", CultureInfo.InvariantCulture) : "")}"
        + $"{(GameSeconds is { } game ? " race-seconds=" + game.ToString("F3", CultureInfo.InvariantCulture) : "")}{(BusyMs is { } busy ? " busy-ms=" + busy.ToString("F1", CultureInfo.InvariantCulture) : "")}"
        + $"{(Compiled is { } compiled ? " compiled=" + compiled.ToString(CultureInfo.InvariantCulture) : "")}{(CompilingMs is { } compiling ? " compiling-ms=" + compiling.ToString("F1", CultureInfo.InvariantCulture) : "")}"
        + $"{(FrameThreadMoves is { } moves ? " frame-thread-moves=" + moves.ToString(CultureInfo.InvariantCulture) : "")}");

    /// <summary>Reads a line <see cref="ToLine"/> wrote, an older build's without cpu-ms too; null for any other line (no
    /// group separators: "1,5" is no number).</summary>
    public static RaceFrameFigures? Parse(string line)
    {
        if (!line.StartsWith(Mark + " ", StringComparison.Ordinal))
        {
            return null;
        }

        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line[(Mark.Length + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = part.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                return null;
            }

            fields[part[..equals]] = part[(equals + 1)..];
        }

        try
        {
            return new RaceFrameFigures
            {
                Frames = int.Parse(fields["frames"], NumberStyles.None, CultureInfo.InvariantCulture),
                MedianMs = double.Parse(fields["median-ms"], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture),
                P99Ms = double.Parse(fields["p99-ms"], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture),
                AllocatedBytes = long.Parse(fields["allocated"], NumberStyles.None, CultureInfo.InvariantCulture),
                MainThreadAllocatedBytes = long.Parse(fields["main-thread-allocated"], NumberStyles.None, CultureInfo.InvariantCulture),
                Gen2Collections = int.Parse(fields["gen2"], NumberStyles.None, CultureInfo.InvariantCulture),
                PeakMemoryBytes = long.Parse(fields["peak"], NumberStyles.None, CultureInfo.InvariantCulture),
                ManagedCommittedBytes = long.Parse(fields["heap"], NumberStyles.None, CultureInfo.InvariantCulture),
                RaceSeconds = double.Parse(fields["seconds"], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture),
                EffectsStarted = int.Parse(fields["effects"], NumberStyles.None, CultureInfo.InvariantCulture),
                SkidSections = int.Parse(fields["skid-sections"], NumberStyles.None, CultureInfo.InvariantCulture),
                SoundsStarted = long.Parse(fields["sounds"], NumberStyles.None, CultureInfo.InvariantCulture),
                CpuMs = fields.TryGetValue("cpu-ms", out var cpu) ? double.Parse(cpu, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) : null,
                GameSeconds = fields.TryGetValue("race-seconds", out var game) ? double.Parse(game, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) : null,
                BusyMs = fields.TryGetValue("busy-ms", out var busy) ? double.Parse(busy, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) : null,
                Compiled = fields.TryGetValue("compiled", out var compiled) ? long.Parse(compiled, NumberStyles.None, CultureInfo.InvariantCulture) : null,
                CompilingMs = fields.TryGetValue("compiling-ms", out var compiling) ? double.Parse(compiling, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) : null,
                FrameThreadMoves = fields.TryGetValue("frame-thread-moves", out var moves) ? int.Parse(moves, NumberStyles.None, CultureInfo.InvariantCulture) : null,
            };
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The value below which <paramref name="percent"/> of the sorted values fall (linear between ranks); 0 for none.</summary>
    public static double Percentile(double[] sorted, double percent)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = percent / 100 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }
}
