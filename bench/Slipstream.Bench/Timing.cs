using System.Diagnostics;

namespace Slipstream.Bench;

/// <summary>Times a piece of work after a warm-up and prints its rate.</summary>
internal static class Timing
{
    public static void Measure(TextWriter output, string label, Action action, int runs = 5000)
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
        output.WriteLine($"{label}: {runs / watch.Elapsed.TotalSeconds:F0} per second ({watch.Elapsed.TotalMicroseconds / runs:F1} us each)");
    }
}
