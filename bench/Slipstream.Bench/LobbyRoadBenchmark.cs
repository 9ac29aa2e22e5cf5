using System.Globalization;

namespace Slipstream.Bench;

/// <summary>
/// A new guest's first minutes as the real program plays them in a window: the lobby road (<c>--autoplay DIR
/// --lobby-road</c>) clicks from the sign-in's first press through the home page, the race mode, the announcements and
/// the match popups to the first race's green light, which it prints with the seconds of the game's clock since the
/// sign-in. Needs a display (run it under <c>xvfb-run -a</c>).
/// </summary>
public sealed class LobbyRoadBenchmark : IBenchmark
{
    /// <summary>The most seconds from the sign-in's first press to the first race's green light.</summary>
    public const double BudgetSeconds = 30;

    private const string GreenLightLine = "lobby-road: the green light ";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    public string Name => "lobby-road";

    public void Run(TextWriter output)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("skipped: no display (run under xvfb-run -a)");
            return;
        }

        var root = Directory.CreateTempSubdirectory("slipstream-bench-lobby-road-").FullName;
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            var (lines, _) = ChildProgram.Run(["--autoplay", Path.Combine(root, "pictures"), "--lobby-road"], Path.Combine(root, "data"), GreenLightLine, Limit);
            var green = lines.Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(GreenLightLine, StringComparison.Ordinal))
                ?? throw new InvalidOperationException("the road did not reach the green light: " + string.Join(" | ", lines.TakeLast(5)));
            var seconds = double.Parse(green[GreenLightLine.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
            output.WriteLine(MachineLoad.Against("sign-in's first press to the first race's green light through the lobby's buttons (game clock)", seconds, BudgetSeconds, "s"));
            foreach (var step in lines.Where(l => l.StartsWith("lobby-road: ", StringComparison.Ordinal) && l.EndsWith(" s)", StringComparison.Ordinal)))
            {
                output.WriteLine("  " + step);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
