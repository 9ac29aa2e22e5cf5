using System.Globalization;

namespace Slipstream.Bench;

/// <summary>
/// The start-up as a player waits for it: the real program started as a child process, headless against its own
/// loopback servers, from the exec to its "start-up: done" in the lobby. Cold is a new guest in a new data folder
/// (bundle and table downloads, a new account); warm is a saved guest launching again. Medians of several runs,
/// against the budgets, with the longest steps of the median cold run from the program's own start-up trace, and the
/// methods the runtime compiled by the lobby on a warm start against their budget.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const double ColdBudgetSeconds = 1.0;
    public const double WarmBudgetSeconds = 0.7;

    /// <summary>The most methods a warm start may compile at run time: the rest is compiled ahead of time in the
    /// published program, or generated at build time (the settings' and tables' JSON, the wire's formatters).</summary>
    public const int WarmCompiledBudget = 500;
    private const int Runs = 5;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private const string CompiledLine = "trace: compiled at run time:";
    private static readonly string[] Args = ["--headless", "--local", "--frames", "1", "--trace-startup"];

    public string Name => "startup";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-startup-").FullName;
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            var cold = Enumerable.Range(0, Runs).Select(i => Launch(Path.Combine(root, $"cold-{i}"))).ToList();
            var warmFolder = Path.Combine(root, "warm");
            Launch(warmFolder);
            var warm = Enumerable.Range(0, Runs).Select(_ => Launch(warmFolder)).ToList();

            Print(output, "cold start-up (new guest: downloads, tables, lobby), exec to \"start-up: done\"", cold, ColdBudgetSeconds);
            Print(output, "warm start-up (saved guest), exec to \"start-up: done\"", warm, WarmBudgetSeconds);
            var compiled = warm.Select(r => Compiled(r.Trace)).Where(c => c is not null).Select(c => (double)c!.Value).Order().ToArray();
            output.WriteLine(compiled.Length == 0
                ? "methods compiled at run time on a warm start: not traced by this build"
                : MachineLoad.Against($"methods compiled at run time by the lobby on a warm start (median of {compiled.Length})", Figures.Percentile(compiled, 50), WarmCompiledBudget, "methods"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Print(TextWriter output, string what, List<(double Seconds, List<string> Trace)> runs, double budget)
    {
        var sorted = runs.OrderBy(r => r.Seconds).ToList();
        var median = sorted[sorted.Count / 2];
        output.WriteLine(MachineLoad.Against(what, median.Seconds, budget, "s") + string.Create(CultureInfo.InvariantCulture, $" (median of {runs.Count}, min {sorted[0].Seconds:F2}, max {sorted[^1].Seconds:F2})"));
        foreach (var step in median.Trace.Where(l => !l.EndsWith(" done", StringComparison.Ordinal) && !l.StartsWith(CompiledLine, StringComparison.Ordinal)).OrderByDescending(Length).Take(5))
        {
            output.WriteLine("  longest steps: " + step["trace: ".Length..]);
        }

        foreach (var compiled in median.Trace.Where(l => l.StartsWith(CompiledLine, StringComparison.Ordinal)))
        {
            output.WriteLine("  " + compiled["trace: ".Length..]);
        }
    }

    /// <summary>The methods the trace's "compiled at run time" line counts, or null.</summary>
    private static int? Compiled(List<string> trace) =>
        trace.FirstOrDefault(l => l.StartsWith(CompiledLine, StringComparison.Ordinal)) is { } line
            && int.TryParse(line.AsSpan(CompiledLine.Length).Trim().ToString().Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            ? count : null;

    private static double Length(string traceLine)
    {
        var plus = traceLine.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? 0 : double.Parse(traceLine[(plus + 1)..traceLine.IndexOf(' ', plus)], CultureInfo.InvariantCulture);
    }

    private static (double Seconds, List<string> Trace) Launch(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var (lines, seconds) = ChildProgram.Run(Args, dataFolder, "start-up: done", Limit);
        return (seconds ?? throw new InvalidOperationException("the program never reached the lobby: " + string.Join(" | ", lines.TakeLast(5))),
            lines.Where(l => l.StartsWith("trace: ", StringComparison.Ordinal)).ToList());
    }
}
