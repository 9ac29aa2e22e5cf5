using System.Globalization;

namespace Slipstream.Bench;

/// <summary>The machine's load beside a figure: a shared machine's figures mean little without it.</summary>
public static class MachineLoad
{
    /// <summary>"load average 1.20 0.90 0.60 on 15 cores" (1, 5 and 15 minutes), or a note where the system does not say.</summary>
    public static string Text()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {parts[0]} {parts[1]} {parts[2]} on {Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture)} cores";
        }
        catch (IOException)
        {
            return "load average unknown";
        }
    }

    /// <summary>"figure 3.10 s, budget 2.50 s, figure/budget 1.24 (over); load average …", for a figure where less is better.</summary>
    public static string Against(string what, double figure, double budget, string unit, bool moreIsBetter = false)
    {
        var ratio = figure / budget;
        var within = moreIsBetter ? ratio >= 1 : ratio <= 1;
        return string.Create(CultureInfo.InvariantCulture, $"{what}: {figure:F2} {unit}, budget {(moreIsBetter ? "at least" : "at most")} {budget:F2} {unit}, figure/budget {ratio:F2} ({(within ? "within" : "outside")}); {Text()}");
    }
}
