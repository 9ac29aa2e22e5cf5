using System.Globalization;
using Slipstream.Desktop;

namespace Slipstream.Bench;

/// <summary>
/// The headless quick race as the real program runs it: a child process with its own loopback servers,
/// <c>--headless --quick-race --time-scale 25</c>, eight karts, three laps. Its race report gives the race time, the
/// frames of the race and the real time those frames took to run (waits between frames left out): race seconds over
/// busy seconds is how much faster than real time it races (budget 25x), and frames over race seconds how finely it
/// still steps the race (budget 60 a second of race, the game's frame rate), over the whole race and once its first seconds,
/// run while the runtime still compiles the race's code for speed, are past.
/// </summary>
public sealed class RaceHeadlessProgramBenchmark : IBenchmark
{
    public const double Scale = 25;
    public const double BudgetSpeedUp = 25;
    public const double FramesPerRaceSecondBudget = 60;
    private const int Races = 3;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(240);

    public string Name => "race-headless-program";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-race-program-").FullName;
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            var races = new List<RaceReportSummary>();
            for (var race = 0; race < Races; race++)
            {
                var report = Path.Combine(root, $"race-{race}.jsonl");
                var args = new[] { "--headless", "--quick-race", "--time-scale", Scale.ToString(CultureInfo.InvariantCulture), "--race-report", report };
                ChildProgram.Run(args, Path.Combine(root, $"data-{race}"), "start-up: done", Limit);
                var summary = RaceHeadlessTwoClients.Summary(report);
                races.Add(summary);
                var (firstFrames, firstBusy) = (summary.RaceFrames - summary.SettledFrames, summary.RaceBusySeconds - summary.SettledBusySeconds);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  race {race + 1}: {summary.RaceSeconds:F1} s of race in {summary.RaceFrames} frames, {summary.RaceBusySeconds:F2} s busy ({summary.RaceBusySeconds * 1000 / summary.RaceFrames:F2} ms a frame); "
                    + $"its first {RaceReport.SettlingSeconds:F0} s in {firstFrames} frames, {firstBusy:F2} s busy ({firstBusy * 1000 / Math.Max(1, firstFrames):F2} ms a frame, {firstBusy * 1000 / Math.Max(summary.RaceSeconds - summary.SettledSeconds, 1e-9):F1} ms a race second); "
                    + $"after them: {summary.SettledSeconds:F1} s in {summary.SettledFrames} frames, {summary.SettledBusySeconds * 1000 / Math.Max(1, summary.SettledFrames):F2} ms a frame ({summary.SettledBusySeconds * 1000 / Math.Max(summary.SettledSeconds, 1e-9):F1} ms a race second)"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    compiled on the frames' thread: first {RaceReport.SettlingSeconds:F0} s {summary.FirstCompiled} methods, at most {summary.FirstMostCompiledInAFrame} in a frame, longest frame {summary.FirstLongestFrameMs:F1} ms; "
                    + $"after them at most {summary.SettledMostCompiledInAFrame} in a frame, longest frame {summary.SettledLongestFrameMs:F1} ms"));
            }

            var speedUp = Median(races.Select(r => r.RaceSeconds / r.RaceBusySeconds));
            var frames = Median(races.Select(r => r.RaceFrames / r.RaceSeconds));
            var first = Median(races.Select(r => (r.RaceFrames - r.SettledFrames) / Math.Max(r.RaceSeconds - r.SettledSeconds, 1e-9)));
            var settled = Median(races.Select(r => r.SettledFrames / Math.Max(r.SettledSeconds, 1e-9)));
            output.WriteLine(MachineLoad.Against($"headless quick race at {Scale:F0}x, race seconds / busy seconds (median of {Races})", speedUp, BudgetSpeedUp, "x", moreIsBetter: true));
            output.WriteLine(MachineLoad.Against($"frames a second of race at {Scale:F0}x (median of {Races})", frames, FramesPerRaceSecondBudget, "", moreIsBetter: true));
            output.WriteLine(MachineLoad.Against(
                $"frames a second of race at {Scale:F0}x in the first {RaceReport.SettlingSeconds:F0} s (median of {Races})", first, FramesPerRaceSecondBudget, "", moreIsBetter: true));
            output.WriteLine(MachineLoad.Against(
                $"frames a second of race at {Scale:F0}x after the first {RaceReport.SettlingSeconds:F0} s, its code compiled (median of {Races})", settled, FramesPerRaceSecondBudget, "", moreIsBetter: true));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static double Median(IEnumerable<double> values) => Figures.Percentile(values.Order().ToArray(), 50);
}
