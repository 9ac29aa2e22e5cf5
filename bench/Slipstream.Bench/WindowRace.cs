using System.Globalization;
using Slipstream.Desktop;

namespace Slipstream.Bench;

/// <summary>
/// One window quick race of the real program, as the window benchmarks run it: a child process with its own loopback
/// servers in a 1280 x 720 window on a virtual display (<c>xvfb-run -a</c>), <c>--quick-race --measure-frames</c> and
/// more arguments of the benchmark's; the program quits once the race is over, and its figures line is read.
/// </summary>
public static class WindowRace
{
    /// <summary>How long one race of the program may take, start-up and return to the lobby included.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(420);

    private static readonly string[] Display = ["xvfb-run", "-a", "--server-args=-screen 0 1920x1080x24"];

    /// <summary>Runs one race with the user's data in <paramref name="dataFolder"/>; the figures it printed.</summary>
    public static RaceFrameFigures Run(string dataFolder, IEnumerable<string>? moreArgs = null)
    {
        var (lines, _) = ChildProgram.Run(["--quick-race", "--measure-frames", .. moreArgs ?? []], dataFolder, "", Limit, Display);
        return lines.Select(RaceFrameFigures.Parse).LastOrDefault(f => f is not null)
            ?? throw new InvalidOperationException($"the program printed no race figures: {string.Join(" | ", lines.TakeLast(5))}");
    }

    /// <summary>The graphics level the race ran at, as the program stored it in <paramref name="dataFolder"/>: a fresh
    /// folder signs in before its race and takes the level the web service recommends, not the stored default; null
    /// when none was stored or the file cannot be read.</summary>
    public static int? StoredGraphicsLevel(string dataFolder)
    {
        try
        {
            using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
            return prefs.RootElement.TryGetProperty("ints", out var ints)
                && ints.TryGetProperty(Slipstream.Game.Presentation.Settings.OptionSettings.PREFS_GRAPICS_LEVEL_KEY, out var level)
                && level.TryGetInt32(out var value) ? value : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>The race's graphics level as a race line ends with it.</summary>
    public static string LevelText(string dataFolder) => StoredGraphicsLevel(dataFolder) is { } level
        ? string.Create(CultureInfo.InvariantCulture, $"graphics level {level}")
        : "graphics level not stored";

    /// <summary>Other work keeps the machine busy: a one-minute load above a third of the machine's cores (all of them,
    /// whatever this process is pinned to).</summary>
    public static bool Loaded() => MachineLoad.Loaded();

    /// <summary>The median of the races' CPU a frame against <paramref name="budgetMs"/>, or a word that the build did not print it.</summary>
    public static string CpuLine(IReadOnlyList<RaceFrameFigures> races, string what, double budgetMs)
    {
        var known = races.Where(r => r.CpuMsPerFrame is not null).Select(r => r.CpuMsPerFrame!.Value).ToArray();
        return known.Length == 0
            ? $"{what}: not printed by this build; {MachineLoad.Text()}"
            : MachineLoad.Against(string.Create(CultureInfo.InvariantCulture, $"{what} (median of {known.Length})"), Median(known), budgetMs, "ms");
    }

    public static double Mib(long bytes) => bytes / (1024.0 * 1024.0);

    public static double Median(IEnumerable<double> values) => Figures.Percentile(values.Order().ToArray(), 50);
}
