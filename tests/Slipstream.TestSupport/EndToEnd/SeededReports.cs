using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two race reports of one seed compared line for line, the summary too, without what still differs from run to run
/// before the green light and the machine's own figures (see <see cref="Comparable"/>).
/// </summary>
public static class SeededReports
{
    public const string GreenLight = "\"Race\":\"START\"";

    private static readonly string LoadingProgress = Game.Protocol.Records.Codes.BattleC2C.ProtocolCode.NotifyLoadingProgress.ToString(CultureInfo.InvariantCulture);

    /// <summary>Two runs' reports of <paramref name="what"/> agree line for line, the summary too.</summary>
    public static void Same(string what, List<string> one, List<string> two)
    {
        Assert.Contains(one, l => l.Contains(GreenLight, StringComparison.Ordinal));

        // The ticks, to the last of the ending: the result screens wait the same frames on both runs, however many
        // frames each run's start-up took before.
        var (ticksOne, ticksTwo) = (one[..^1], two[..^1]);
        for (var i = 0; i < Math.Min(ticksOne.Count, ticksTwo.Count); i++)
        {
            Assert.True(ticksOne[i] == ticksTwo[i], $"{what}: line {i + 1} of {one.Count} differs:\n{Around(ticksOne[i], ticksTwo[i])}\n{Around(ticksTwo[i], ticksOne[i])}");
        }

        Assert.True(ticksOne.Count == ticksTwo.Count, $"{what}: {ticksOne.Count} and {ticksTwo.Count} ticks");

        // The summaries (what each game sent and heard, and the race's result) are the same.
        Assert.True(one[^1] == two[^1], $"{what}: the summaries differ:\n{Around(one[^1], two[^1])}\n{Around(two[^1], one[^1])}");
    }

    /// <summary>
    /// A report's lines without what still differs from run to run before the green light, and the machine's figure:
    /// - the loading screen's progress notices, sent and received, which it sends every 0.2 s as its bar moves;
    /// - the race clock's reading on the lines before the green light: the battle link's packets are handled at the
    ///   physics steps, which until the race's set-up fall at frames that follow how many frames the start-up took; so
    ///   the link's first round trips (its latency window) may fall a round apart, and the battle clock they estimate
    ///   half a frame apart, until the clock sync settles it during the preview (the frames, the positions and the
    ///   packets are the same);
    /// - the summary's machine figures: the busy seconds and longest frames (the real time the frames took) and the
    ///   methods the runtime compiled in them.
    /// </summary>
    public static List<string> Comparable(string[] lines)
    {
        var kept = lines.ToList();
        for (var i = 0; i < kept.Count && !kept[i].Contains(GreenLight, StringComparison.Ordinal); i++)
        {
            var tick = JsonNode.Parse(kept[i])!.AsObject();
            if (tick["kind"]?.GetValue<string>() != "tick")
            {
                continue;
            }

            (tick["Sent"] as JsonObject)?.Remove(LoadingProgress);
            (tick["Received"] as JsonObject)?.Remove(LoadingProgress);
            tick.Remove(nameof(RaceReportTick.Time));
            kept[i] = tick.ToJsonString();
        }

        var summary = JsonNode.Parse(kept[^1])!.AsObject();
        Assert.Equal("summary", (string?)summary["kind"]);
        summary.Remove(nameof(RaceReportSummary.RaceBusySeconds));
        foreach (var figure in new[]
                 {
                     nameof(RaceReportSummary.SettledBusySeconds), nameof(RaceReportSummary.FirstLongestFrameMs), nameof(RaceReportSummary.SettledLongestFrameMs),
                     nameof(RaceReportSummary.FirstMostCompiledInAFrame), nameof(RaceReportSummary.FirstCompiled), nameof(RaceReportSummary.SettledMostCompiledInAFrame),
                 })
        {
            summary.Remove(figure);
        }

        ((JsonObject)summary[nameof(RaceReportSummary.Sent)]!).Remove(LoadingProgress);
        ((JsonObject)summary[nameof(RaceReportSummary.Received)]!).Remove(LoadingProgress);
        kept[^1] = summary.ToJsonString();
        return kept;
    }

    /// <summary>Where <paramref name="line"/> stops agreeing with <paramref name="other"/>, with a little before and after.</summary>
    private static string Around(string line, string other)
    {
        var at = 0;
        while (at < line.Length && at < other.Length && line[at] == other[at])
        {
            at++;
        }

        var from = Math.Max(0, at - 160);
        return "…" + line[from..Math.Min(line.Length, at + 240)] + "…";
    }
}
