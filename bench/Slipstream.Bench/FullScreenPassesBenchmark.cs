using System.Globalization;
using Slipstream.Desktop;
using Slipstream.Game.Presentation.Rendering;

namespace Slipstream.Bench;

/// <summary>
/// What each full-screen pass costs a race as a player sees it: the real program's window race (<see cref="WindowRace"/>,
/// the player's kart drifting through the bends) at the top graphics level, where the game's pipeline has every pass,
/// run once with all of them and once with each one kept off (<c>--pass-off</c>): the two blurs, the speed blur, the sun
/// shafts and the track's grass fields. A pass's cost is the median frame with everything less the median frame without
/// it, beside its budget (a quarter of a 60-a-second frame). The all-passes race runs first and last, so that a machine
/// whose load changed shows it in the two baselines. Beside each median the process's CPU a frame is printed, and each
/// pass's extra CPU a frame: on a loaded machine frame times move with the other work, the CPU a frame much less. Needs a
/// display (xvfb-run, as the window races start it).
/// </summary>
public sealed class FullScreenPassesBenchmark : IBenchmark
{
    /// <summary>What one pass may add to a frame.</summary>
    public const double PassBudgetMs = Figures.FrameBudgetMs / 4;

    /// <summary>The top graphics level: the only one whose pipeline carries the passes.</summary>
    public const int TopLevel = 2;

    private static readonly (string Pass, string What)[] Passes =
    [
        (DualBlurFeature.FeatureName, "dual blur (the blurred backdrop behind the race's popups)"),
        (UIBlurFeature.FEATURE_NAME, "popup blur"),
        (RadialBlurFeature.FeatureName, "speed blur"),
        (VolumetricLightScattering.FeatureName, "sun shafts"),
        (PassSwitches.Grass, "grass fields"),
    ];

    public string Name => "full-screen-passes";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-passes-").FullName;
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            var run = 0;
            (double Median, double? Cpu) Race(string label, params string[] more)
            {
                var times = Path.Combine(root, $"frames-{run}.txt");
                var figures = WindowRace.Run(Path.Combine(root, $"data-{run++}"),
                    ["--drift-in-bends", "--graphics-level", TopLevel.ToString(CultureInfo.InvariantCulture), "--frame-times", times, .. more]);
                var median = WindowRace.Median(RaceFrameMeasure.ReadFrameTimes(times));
                var cpu = figures.CpuMsPerFrame is { } perFrame ? string.Create(CultureInfo.InvariantCulture, $", CPU {perFrame:F2} ms a frame") : "";
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {label}: {figures.RaceSeconds:F1} s, {figures.Frames} frames, median frame {median:F2} ms, p99 {figures.P99Ms:F2} ms{cpu}; {MachineLoad.Text()}"));
                return (median, figures.CpuMsPerFrame);
            }

            var first = Race("every pass");
            var without = Passes.Select(p => Race($"without {p.Pass}", "--pass-off", p.Pass)).ToArray();
            var last = Race("every pass, again");
            var baseline = (first.Median + last.Median) / 2;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"baseline median frame {baseline:F2} ms (first {first.Median:F2}, last {last.Median:F2}), frame budget {Figures.FrameBudgetMs:F2} ms, ratio {baseline / Figures.FrameBudgetMs:F2}"));
            double? baselineCpu = first.Cpu is { } a && last.Cpu is { } b ? (a + b) / 2 : null;
            for (var i = 0; i < Passes.Length; i++)
            {
                output.WriteLine(MachineLoad.Against($"{Passes[i].What} ({Passes[i].Pass}), its extra on the median frame", baseline - without[i].Median, PassBudgetMs, "ms"));
                if (baselineCpu is { } all && without[i].Cpu is { } less)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Passes[i].Pass}: its extra CPU a frame {all - less:F2} ms (every thread, the renderer's too)"));
                }
            }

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
