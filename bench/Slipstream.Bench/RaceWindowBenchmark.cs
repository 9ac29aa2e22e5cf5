using System.Globalization;
using Slipstream.Desktop;

namespace Slipstream.Bench;

/// <summary>
/// A race as a player sees and hears it, in the real program's window on a virtual display (<see cref="WindowRace"/>):
/// eight karts on the oval with the HUD, the kart effects, the followed kart's skid marks and the sounds, the player's
/// kart drifting through the bends on driving assistance (<c>--drift-in-bends</c>), so its sparks, boost flames and
/// marks are on screen. Races run one after the other until at least <see cref="RacedSeconds"/> seconds of racing are
/// measured; the frame times of all of them give the percentiles, the median and the 99th percentile beside the window
/// race's budgets (8 ms, a frame at 120 a second; 16.7 ms, a frame at 60, at the worst). A race that showed no effect, laid no mark or started no
/// sound measured the wrong thing and fails the run.
/// </summary>
public sealed class RaceWindowBenchmark : IBenchmark
{
    public const double MedianBudgetMs = WindowRaceProgramBenchmark.MedianBudgetMs;
    public const double P99BudgetMs = WindowRaceProgramBenchmark.P99BudgetMs;

    /// <summary>Seconds of racing measured at the least.</summary>
    public const double RacedSeconds = 60;

    /// <summary>The most races run to gather them.</summary>
    private const int MaxRaces = 3;

    public string Name => "race-window";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-race-window-").FullName;
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            var frames = new List<double>();
            var raced = 0.0;
            for (var race = 0; race < MaxRaces && raced < RacedSeconds; race++)
            {
                var times = Path.Combine(root, $"frames-{race}.txt");
                var figures = WindowRace.Run(Path.Combine(root, $"data-{race}"), ["--drift-in-bends", "--frame-times", times]);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  race {race + 1}: {figures.RaceSeconds:F1} s, {figures.Frames} frames, {figures.EffectsStarted} kart effects started, {figures.SkidSections} skid-mark sections, {figures.SoundsStarted} sounds started"));
                if (figures.EffectsStarted == 0 || figures.SkidSections == 0 || figures.SoundsStarted == 0)
                {
                    throw new InvalidOperationException($"race {race + 1} was not a race with effects, skid marks and sound: {figures.ToLine()}");
                }

                frames.AddRange(RaceFrameMeasure.ReadFrameTimes(times));
                raced += figures.RaceSeconds;
            }

            var sorted = frames.Order().ToArray();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame times over {raced:F1} s of racing: ") + Figures.Percentiles(sorted, "ms", P99BudgetMs));
            output.WriteLine(MachineLoad.Against("race window frame time, median", Figures.Percentile(sorted, 50), MedianBudgetMs, "ms"));
            output.WriteLine(MachineLoad.Against("race window frame time, p99", Figures.Percentile(sorted, 99), P99BudgetMs, "ms"));
            if (WindowRace.Loaded())
            {
                output.WriteLine("  (a loaded machine: other work shares the cores, and the frame times show it)");
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
