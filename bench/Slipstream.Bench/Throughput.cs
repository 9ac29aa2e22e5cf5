using System.Diagnostics;

namespace Slipstream.Bench;

/// <summary>Times repeated calls of one operation after a warm-up, in rounds, and prints min, median and spread.</summary>
internal static class Throughput
{
    private const int Rounds = 7;

    /// <summary>Runs <paramref name="action"/> <paramref name="runs"/> times to warm up, then times <see cref="Rounds"/>
    /// rounds of as many runs; prints the time per call, and the byte rate of the median when <paramref name="bytesPerCall"/> is given.</summary>
    /// <summary>Warms <paramref name="action"/> up, then gives the time per call of each of <see cref="Rounds"/> rounds, in microseconds.</summary>
    public static double[] Time(Action action, int runs = 5000)
    {
        for (var i = 0; i < runs; i++)
        {
            action();
        }

        return Figures.Repeat(Rounds, () =>
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < runs; i++)
            {
                action();
            }

            return watch.Elapsed.TotalMicroseconds / runs;
        });
    }

    public static void Measure(TextWriter output, string label, Action action, int runs = 5000, int bytesPerCall = 0)
    {
        // Enough calls for the runtime to finish optimising the code before timing.
        for (var i = 0; i < runs; i++)
        {
            action();
        }

        var perCall = Figures.Repeat(Rounds, () =>
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < runs; i++)
            {
                action();
            }

            return watch.Elapsed.TotalMicroseconds / runs;
        });
        var median = Figures.Percentile([.. perCall.Order()], 50);
        var bytes = bytesPerCall > 0 ? $", {bytesPerCall / median * 1e6 / (1024 * 1024):F1} MiB/s at the median" : string.Empty;
        output.WriteLine($"{label}: {Figures.Summary(perCall, "us")} per call{bytes}");
    }
}
