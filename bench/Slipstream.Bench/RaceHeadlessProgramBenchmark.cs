using System.Globalization;
using Slipstream.Desktop;

namespace Slipstream.Bench;

/// <summary>
/// The headless quick race as the real program runs it: a child process with its own loopback servers,
/// <c>--headless --quick-race --time-scale 25 --measure-frames</c>, eight karts, three laps, a fresh process each race.
/// The program's figures line gives the race time, its frames, the real time the frames' steps took on the frames'
/// thread and the CPU time the whole process spent in the race (every thread: the loopback servers, the collector, the
/// runtime recompiling hot code, idle pool workers). How much faster than real time the game races is the race time
/// over the whole process's CPU time (budget 40x), not over the frame thread's busy time alone, which leaves out
/// everything the machine pays for on the other threads; the frames a second of race (budget 60, the game's frame
/// rate), the step on the frames' thread (budget 150 us) and what it allocates (budget 0 B a frame) go beside it.
/// </summary>
public sealed class RaceHeadlessProgramBenchmark : IBenchmark
{
    public const double Scale = 25;
    public const double BudgetSpeedUp = 40;
    public const double FramesPerRaceSecondBudget = 60;
    public const double StepBudgetMicroseconds = 150;
    public const double StepBytesBudget = 0;
    private const int Races = 3;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(240);

    public string Name => "race-headless-program";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-race-program-").FullName;
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            var races = new List<RaceFrameFigures>();
            for (var race = 0; race < Races; race++)
            {
                string[] args = ["--headless", "--quick-race", "--time-scale", Scale.ToString(CultureInfo.InvariantCulture), "--measure-frames", .. ChildProgram.MatchSeed(race)];
                var (lines, _) = ChildProgram.Run(args, Path.Combine(root, $"data-{race}"), "start-up: done", Limit);
                var figures = lines.Select(RaceFrameFigures.Parse).LastOrDefault(f => f is { GameSeconds: not null })
                    ?? throw new InvalidOperationException($"the program printed no headless race figures: {string.Join(" | ", lines.TakeLast(5))}");
                races.Add(figures);
                output.WriteLine(RaceLine(race, figures));
            }

            output.WriteLine(MachineLoad.Against($"headless quick race at {Scale:F0}x, race seconds / CPU seconds of the whole process (median of {Races})",
                Median(races.Select(SpeedUp)), BudgetSpeedUp, "x", moreIsBetter: true));
            output.WriteLine(MachineLoad.Against($"frames a second of race at {Scale:F0}x (median of {Races})",
                Median(races.Select(r => r.Frames / r.GameSeconds!.Value)), FramesPerRaceSecondBudget, "", moreIsBetter: true));
            output.WriteLine(MachineLoad.Against($"race step on the frames' thread, real time a frame (median of {Races})",
                Median(races.Select(StepMicroseconds)), StepBudgetMicroseconds, "us"));
            // A race's few bytes vanish in an average over its thousands of frames: the bytes of each race are printed
            // too, and the budget holds only when no race allocated any.
            var raceBytes = string.Join(", ", races.Select(r => r.MainThreadAllocatedBytes.ToString(CultureInfo.InvariantCulture)));
            var none = races.All(r => r.MainThreadAllocatedBytes == 0);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"allocated on the frames' thread in the race (median of {Races}): {Median(races.Select(StepBytes)):F2} B a frame ({raceBytes} B in the races), budget {StepBytesBudget:F0} B ({(none ? "within" : "outside")}); {MachineLoad.Text()}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  for comparison: race seconds / the frames' busy seconds (the frame thread alone) {Median(races.Select(r => r.GameSeconds!.Value / (r.BusyMs!.Value / 1000))):F1}x; the frame thread's share of the process's CPU {Median(races.Select(r => r.BusyMs!.Value / r.CpuMs!.Value)):P0}"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>One race's figures: race time, frames, the whole process's CPU, the frame thread's busy time, code compiled.</summary>
    public static string RaceLine(int race, RaceFrameFigures figures) => string.Create(CultureInfo.InvariantCulture,
        $"  race {race + 1}: {figures.GameSeconds:F1} s of race in {figures.Frames} frames; the process's CPU {figures.CpuMs / 1000:F2} s ({SpeedUp(figures):F1}x real time, "
        + $"{figures.CpuMs / figures.GameSeconds:F1} ms a race second), the frames' thread busy {figures.BusyMs / 1000:F2} s ({StepMicroseconds(figures):F0} us a frame, {figures.BusyMs / figures.CpuMs:P0} of the CPU); "
        + $"{figures.MainThreadAllocatedBytes} B on the frames' thread ({StepBytes(figures):F2} a frame), {WindowRace.Mib(figures.AllocatedBytes):F1} MiB in all; {figures.Compiled} methods compiled in the race ({figures.CompilingMs:F0} ms of compiling), {figures.Gen2Collections} gen-2; "
        + $"the frames moved to another thread {figures.FrameThreadMoves} times");

    private static double SpeedUp(RaceFrameFigures figures) => figures.GameSeconds!.Value / (figures.CpuMs!.Value / 1000);

    private static double StepMicroseconds(RaceFrameFigures figures) => figures.BusyMs!.Value * 1000 / Math.Max(1, figures.Frames);

    private static double StepBytes(RaceFrameFigures figures) => figures.MainThreadAllocatedBytes / (double)Math.Max(1, figures.Frames);

    private static double Median(IEnumerable<double> values) => Figures.Percentile(values.Order().ToArray(), 50);
}
