using System.Diagnostics;

namespace Slipstream.Bench;

/// <summary>Times repeated calls of one operation after a warm-up and prints the rate.</summary>
internal static class Throughput
{
    /// <summary>Runs <paramref name="action"/> <paramref name="runs"/> times to warm up, then times as many runs;
    /// prints calls per second, and the byte rate when <paramref name="bytesPerCall"/> is given.</summary>
    public static void Measure(TextWriter output, string label, Action action, int runs = 5000, int bytesPerCall = 0)
    {
        // Enough calls for the runtime to finish optimising the code before timing.
        for (var i = 0; i < runs; i++)
        {
            action();
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++)
        {
            action();
        }

        watch.Stop();
        var perSecond = runs / watch.Elapsed.TotalSeconds;
        var bytes = bytesPerCall > 0 ? $", {perSecond * bytesPerCall / (1024 * 1024):F1} MiB/s" : string.Empty;
        output.WriteLine($"{label}: {perSecond:F0} per second ({watch.Elapsed.TotalMicroseconds / runs:F2} us each{bytes})");
    }
}
