using System.Globalization;

namespace Slipstream.Bench;

/// <summary>The machine's load beside a figure: a shared machine's figures mean little without it.</summary>
public static class MachineLoad
{
    /// <summary>The machine's processors, whatever this process is pinned to: the load average counts the runnable
    /// work of the whole machine, so it is read against all of them (pinned to 3 of 15 cores, a load of 2.5 is a quiet
    /// machine, not a loaded one).</summary>
    public static int MachineCores { get; } = CountMachineCores();

    /// <summary>"load average 1.20 0.90 0.60 on 15 cores" (1, 5 and 15 minutes; with the processors this process may
    /// use when fewer), or a note where the system does not say.</summary>
    public static string Text()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            var own = Environment.ProcessorCount < MachineCores
                ? string.Create(CultureInfo.InvariantCulture, $" ({Environment.ProcessorCount} of them this process's)")
                : "";
            return string.Create(CultureInfo.InvariantCulture, $"load average {parts[0]} {parts[1]} {parts[2]} on {MachineCores} cores{own}");
        }
        catch (IOException)
        {
            return "load average unknown";
        }
    }

    /// <summary>The one-minute load average, or null where the system does not say.</summary>
    public static double? OneMinute()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Other work keeps the machine busy: a one-minute load above a third of the machine's cores.</summary>
    public static bool Loaded() => OneMinute() is { } one && one > MachineCores / 3.0;

    /// <summary>"figure 3.10 s, budget 2.50 s, figure/budget 1.24 (over); load average …", for a figure where less is better.</summary>
    public static string Against(string what, double figure, double budget, string unit, bool moreIsBetter = false)
    {
        var ratio = figure / budget;
        var within = moreIsBetter ? ratio >= 1 : ratio <= 1;
        return string.Create(CultureInfo.InvariantCulture, $"{what}: {figure:F2} {unit}, budget {(moreIsBetter ? "at least" : "at most")} {budget:F2} {unit}, figure/budget {ratio:F2} ({(within ? "within" : "outside")}); {Text()}");
    }

    private static int CountMachineCores()
    {
        try
        {
            // One "cpuN" line a processor the kernel runs, beside the "cpu" line of their sum.
            var count = File.ReadLines("/proc/stat").Count(static l => l.Length > 3 && l.StartsWith("cpu", StringComparison.Ordinal) && char.IsAsciiDigit(l[3]));
            return Math.Max(count, Environment.ProcessorCount);
        }
        catch (IOException)
        {
            return Environment.ProcessorCount;
        }
    }
}
