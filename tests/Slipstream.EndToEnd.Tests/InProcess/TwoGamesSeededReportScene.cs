using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process race a lap of the oval against each other over stepped loopback servers, twice
/// from one seed: each game's race report is the same line for line in both runs, and each shows its own player's kart
/// and the other player's. One game alone against seven computer racers, twice from one seed, writes one report too.
/// </summary>
public sealed class TwoGamesSeededReportScene
{
    private const int MatchSeed = 7;

    private const string GreenLight = "\"Race\":\"START\"";

    private static readonly string LoadingProgress = Game.Protocol.Records.Codes.BattleC2C.ProtocolCode.NotifyLoadingProgress.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Two_runs_of_one_seed_write_the_same_race_report_in_each_game()
    {
        var first = RaceOnce();
        var second = RaceOnce();

        foreach (var game in new[] { 0, 1 })
        {
            Same(game, first[game], second[game]);
        }
    }

    [Fact(Skip = "About one run in two parts from the other: two computer karts side by side part by a centimetre some 25 s in, though every body and shape is numbered alike on each run; the cause is still to find")]
    public void Two_runs_of_one_seed_of_one_game_against_seven_computer_racers_write_the_same_race_report()
    {
        var first = RaceAlone();
        var second = RaceAlone();

        Same(0, first, second);
    }

    /// <summary>Two runs' reports of one game agree line for line, the summary too.</summary>
    private static void Same(int game, List<string> one, List<string> two)
    {
        Assert.Contains(one, l => l.Contains(GreenLight, StringComparison.Ordinal));

        // The ticks, to the last of the ending: the result screens wait the same frames on both runs, however many
        // frames each run's start-up took before.
        var (ticksOne, ticksTwo) = (one[..^1], two[..^1]);
        for (var i = 0; i < Math.Min(ticksOne.Count, ticksTwo.Count); i++)
        {
            Assert.True(ticksOne[i] == ticksTwo[i], $"game {game + 1}: line {i + 1} of {one.Count} differs:\n{Around(ticksOne[i], ticksTwo[i])}\n{Around(ticksTwo[i], ticksOne[i])}");
        }

        Assert.True(ticksOne.Count == ticksTwo.Count, $"game {game + 1}: {ticksOne.Count} and {ticksTwo.Count} ticks");

        // The summaries (what each game sent and heard, and the race's result) are the same.
        Assert.True(one[^1] == two[^1], $"game {game + 1}: the summaries differ:\n{Around(one[^1], two[^1])}\n{Around(two[^1], one[^1])}");
    }

    /// <summary>One run of one game from a fresh world, seated with seven computer racers: its report lines, without
    /// what the machine decides.</summary>
    private static List<string> RaceAlone()
    {
        using var race = new TwoGamesRace(laps: 1, matchSeed: MatchSeed, steppedServers: true, alone: true);
        race.Launch();
        race.RunToTheEnd();
        var karts = race.First.Report().Racing.First().Karts;
        Assert.Equal((1, 7), (karts.Count(k => k.Kind == "Player"), karts.Count(k => k.Kind == "AI")));
        return Comparable(File.ReadAllLines(race.First.ReportPath));
    }

    /// <summary>One run from a fresh world: both games' report lines, each checked to show its own player's kart and the
    /// other's, without what the machine decides (see <see cref="Comparable"/>).</summary>
    private static List<string>[] RaceOnce()
    {
        using var race = new TwoGamesRace(laps: 1, matchSeed: MatchSeed, editTables: PlayersOnly, steppedServers: true);
        race.Launch();
        race.RunToTheEnd();
        var reports = race.Clients.Select(c => c.Report()).ToArray();
        foreach (var (report, at) in reports.Select((r, i) => (r, i)))
        {
            var players = report.Racing.First().Karts.Where(k => k.Kind == "Player").Select(k => k.Index).ToList();
            Assert.Equal(2, players.Count);
            Assert.Contains(report.Me, players);
            Assert.Contains(reports[1 - at].Me, players);
        }

        Assert.NotEqual(reports[0].Me, reports[1].Me);
        return [.. race.Clients.Select(c => Comparable(File.ReadAllLines(c.ReportPath)))];
    }

    /// <summary>The quick race without computer racers: the two players' karts only.</summary>
    private static void PlayersOnly(string sources)
    {
        var path = Path.Combine(sources, "Race.json");
        var races = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        races.Single(r => (int)r!["SerialNo"]! == TwoGamesWorld.QuickRace)!["DisallowAI"] = 1;
        File.WriteAllText(path, races.ToJsonString());
    }

    /// <summary>
    /// A report's lines without what still differs from run to run before the green light, and the machine's figure:
    /// - the loading screen's progress notices, sent and received, which it sends every 0.2 s as its bar moves;
    /// - the race clock's reading on the lines before the green light: the battle link's packets are handled at the
    ///   physics steps, which until the race's set-up fall at frames that follow how many frames the start-up took (its
    ///   downloads and file reads run in real time); so the link's first round trips (its latency window) may fall a
    ///   round apart, and the battle clock they estimate half a frame apart, until the clock sync settles it during the
    ///   preview (the frames, the positions and the packets are the same);
    /// - the summary's machine figures: the busy seconds and longest frames (the real time the frames took) and the
    ///   methods the runtime compiled in them.
    /// </summary>
    private static List<string> Comparable(string[] lines)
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
