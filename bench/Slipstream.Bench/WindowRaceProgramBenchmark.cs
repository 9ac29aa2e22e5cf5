using System.Globalization;
using Slipstream.Desktop;

namespace Slipstream.Bench;

/// <summary>
/// The window quick race as the real program runs it: a child process with its own loopback servers in a 1280 x 720
/// window on a virtual display (<c>xvfb-run -a</c>), <c>--quick-race --measure-frames</c>: frames uncapped, eight karts,
/// three laps, the program quitting once the race is over. The program prints the race's frame times, what it allocated,
/// its gen-2 collections and its peak memory; each goes beside its budget. The frame budgets are the same on a loaded
/// machine (other work running, told by the load average against all the machine's cores, whatever this process is
/// pinned to): the line says which it was.
/// </summary>
public sealed class WindowRaceProgramBenchmark : IBenchmark
{
    public const double MedianBudgetMs = 8;
    public const double P99BudgetMs = 1000.0 / 60;

    /// <summary>The CPU the whole process may spend on a frame, every thread (the software rasteriser's too).</summary>
    public const double CpuBudgetMs = 8;
    public const double AllocatedBudgetMiB = 4;
    public const double PeakBudgetMiB = 280;
    public const int Gen2Budget = 0;
    private const int Races = 2;

    public string Name => "window-race-program";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-window-race-").FullName;
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            var level = ChildProgram.GraphicsLevel();
            output.WriteLine(level.Length == 0 ? "graphics level: a fresh data folder's (the one the sign-in's recommendation stores)" : $"graphics level: {level[1]}, chosen in the options");
            var races = new List<RaceFrameFigures>();
            for (var race = 0; race < Races; race++)
            {
                var data = Path.Combine(root, $"data-{race}");
                var figures = WindowRace.Run(data, [.. ChildProgram.MatchSeed(race), .. level]);
                races.Add(figures);
                output.WriteLine(RaceLine(race, figures) + ", " + WindowRace.LevelText(data));
            }

            var loaded = WindowRace.Loaded();
            var load = loaded ? "loaded machine" : "quiet machine";
            output.WriteLine(MachineLoad.Against($"window race frame time, median ({load}, median of {Races})", Median(races.Select(r => r.MedianMs)), MedianBudgetMs, "ms"));
            output.WriteLine(MachineLoad.Against($"window race frame time, p99 ({load}, median of {Races})", Median(races.Select(r => r.P99Ms)), P99BudgetMs, "ms"));
            output.WriteLine(WindowRace.CpuLine(races, "window race CPU a frame, every thread of the process", CpuBudgetMs));
            output.WriteLine(MachineLoad.Against($"allocated in one window race (median of {Races})", Median(races.Select(r => Mib(r.AllocatedBytes))), AllocatedBudgetMiB, "MiB"));
            output.WriteLine(MachineLoad.Against($"peak memory of a window race (most of {Races})", races.Max(r => Mib(r.PeakMemoryBytes)), PeakBudgetMiB, "MiB"));
            var gen2 = races.Max(r => r.Gen2Collections);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"gen-2 collections in a window race (most of {Races}): {gen2}, budget {Gen2Budget} ({(gen2 <= Gen2Budget ? "within" : "outside")}); {MachineLoad.Text()}"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>One race's figures: frames, allocation, gen-2 collections, the peak and what of it the managed heap held.</summary>
    public static string RaceLine(int race, RaceFrameFigures figures) => string.Create(CultureInfo.InvariantCulture,
        $"  race {race + 1}: {figures.Frames} frames, median {figures.MedianMs:F2} ms, p99 {figures.P99Ms:F2} ms, {Mib(figures.AllocatedBytes):F1} MiB allocated ({Mib(figures.MainThreadAllocatedBytes):F1} MiB on the frame loop), {figures.Gen2Collections} gen-2, {CpuText(figures)}, peak {Mib(figures.PeakMemoryBytes):F1} MiB (managed heap {Mib(figures.ManagedCommittedBytes):F1} MiB of it at the end)");

    /// <summary>The CPU the whole process spent a frame (the software rasteriser's threads included): the drawing work a
    /// frame costs, which the machine's load moves much less than the frame times.</summary>
    public static string CpuText(RaceFrameFigures figures) => figures.CpuMsPerFrame is { } perFrame
        ? string.Create(CultureInfo.InvariantCulture, $"CPU {perFrame:F1} ms a frame")
        : "CPU a frame not printed by this build";

    private static double Mib(long bytes) => WindowRace.Mib(bytes);

    private static double Median(IEnumerable<double> values) => WindowRace.Median(values);
}
