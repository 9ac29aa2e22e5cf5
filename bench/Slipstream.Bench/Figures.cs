using System.Globalization;

namespace Slipstream.Bench;

/// <summary>How a benchmark prints repeated measurements: min, median and spread, or percentiles of frames.</summary>
public static class Figures
{
    /// <summary>"min 1.20, median 1.31, spread 0.40 ms (7 runs)", and the median's ratio to a budget when one is given.</summary>
    public static string Summary(IReadOnlyCollection<double> values, string unit, double? budget = null)
    {
        var sorted = values.Order().ToArray();
        var median = Percentile(sorted, 50);
        var text = string.Create(CultureInfo.InvariantCulture, $"min {sorted[0]:F2}, median {median:F2}, spread {sorted[^1] - sorted[0]:F2} {unit} ({sorted.Length} runs)");
        return budget is { } limit ? text + string.Create(CultureInfo.InvariantCulture, $"; median/budget {median / limit:F2} (budget {limit:F0} {unit})") : text;
    }

    /// <summary>The time of one frame at the game's 60 frames a second, in milliseconds: the frame benchmarks' budget.</summary>
    public const double FrameBudgetMs = 1000.0 / 60;

    /// <summary>The slowest frame the window race may show at its worst (p99), two frames at 60: 33 ms.</summary>
    public const double SlowFrameBudgetMs = 1000.0 / 30;

    /// <summary>"p50 1.20, p90 1.50, p99 2.10, max 3.00 ms (600 frames)", and the p99's ratio to a budget when one is given.</summary>
    public static string Percentiles(IReadOnlyCollection<double> values, string unit, double? budget = null)
    {
        var sorted = values.Order().ToArray();
        var p99 = Percentile(sorted, 99);
        var text = string.Create(CultureInfo.InvariantCulture, $"p50 {Percentile(sorted, 50):F3}, p90 {Percentile(sorted, 90):F3}, p99 {p99:F3}, max {sorted[^1]:F3} {unit} ({sorted.Length} frames)");
        return budget is { } limit ? text + string.Create(CultureInfo.InvariantCulture, $"; p99/budget {p99 / limit:F3} (budget {limit:F1} {unit})") : text;
    }

    public static double Percentile(double[] sorted, double percent)
    {
        var rank = percent / 100 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }

    /// <summary>Runs <paramref name="measure"/> <paramref name="runs"/> times and returns each result.</summary>
    public static double[] Repeat(int runs, Func<double> measure) => Enumerable.Range(0, runs).Select(_ => measure()).ToArray();
}
