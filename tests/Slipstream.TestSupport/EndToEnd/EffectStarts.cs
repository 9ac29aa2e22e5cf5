using System.Globalization;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// When each kart's effects started, as two race reports of one race show them, and how many starts on one report have
/// their match (the same kart, the same effect, about the same race time) on the other: what two players see of one
/// kart's drift, boost or box break.
/// </summary>
public static class EffectStarts
{
    /// <summary>The race times at which each kart's count of <paramref name="effect"/> went up, by kart.</summary>
    public static Dictionary<int, List<float>> Of(RaceReportFile report, string effect)
    {
        var starts = new Dictionary<int, List<float>>();
        var counts = new Dictionary<int, int>();
        foreach (var tick in report.Racing)
        {
            foreach (var kart in tick.Karts)
            {
                // Counted from none: a start on the race's first line (the green light's boost, which every kart
                // takes at once) is a start too, whichever line of its frames a process's report caught it on.
                var count = kart.Effects.GetValueOrDefault(effect);
                if (count > counts.GetValueOrDefault(kart.Index))
                {
                    starts.TryAdd(kart.Index, []);
                    starts[kart.Index].Add(tick.Time);
                }

                counts[kart.Index] = count;
            }
        }

        return starts;
    }

    /// <summary>
    /// The starts of <paramref name="effect"/> on both reports up to the race time both lived through (less
    /// <paramref name="apart"/>), those with a match on the other report within <paramref name="apart"/> seconds, the
    /// first report's count, and each kart's start times for a failure message.
    /// </summary>
    public static (int All, int Matched, int OnFirst, string Seen) Match(RaceReportFile first, RaceReportFile second, string effect, float apart)
    {
        var starts = new[] { Of(first, effect), Of(second, effect) };

        // The green light's boost falls at each process's own start: each counts down from the end of its own preview,
        // so a process held up by a loaded machine goes green later in the race's time (1.3 s at load 275). Those
        // starts are matched by the green light, not by the race's time: the second report's are moved to the first's.
        var (green, otherGreen) = (first.Racing.First().Time, second.Racing.First().Time);
        foreach (var times in starts[1].Values)
        {
            for (var i = 0; i < times.Count; i++)
            {
                if (times[i] == otherGreen)
                {
                    times[i] = green;
                }
            }
        }

        // The last start of a race may fall after the other report's last line: only starts both lived through count.
        var until = Math.Min(first.Racing.Last().Time, second.Racing.Last().Time) - apart;
        var (all, matched) = (0, 0);
        var seen = new List<string> { $"green light at {green.ToString("0.00", CultureInfo.InvariantCulture)} on the first, {otherGreen.ToString("0.00", CultureInfo.InvariantCulture)} on the second (there moved to the first's)" };
        foreach (var kart in starts[0].Keys.Union(starts[1].Keys).Order())
        {
            var (one, two) = (starts[0].GetValueOrDefault(kart, []), starts[1].GetValueOrDefault(kart, []));
            all += one.Count(t => t <= until) + two.Count(t => t <= until);
            matched += one.Count(t => t <= until && two.Any(o => MathF.Abs(o - t) <= apart)) + two.Count(t => t <= until && one.Any(o => MathF.Abs(o - t) <= apart));
            seen.Add($"kart {kart}: first {Times(one)} | second {Times(two)}");
        }

        return (all, matched, starts[0].Values.Sum(s => s.Count), string.Join("\n", seen));
    }

    private static string Times(IEnumerable<float> times) => string.Join(", ", times.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)));
}
