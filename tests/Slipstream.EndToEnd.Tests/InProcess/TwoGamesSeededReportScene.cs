using System.Text.Json.Nodes;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process race a lap of the oval against each other over stepped loopback servers, twice
/// from one seed: each game's race report is the same file in both runs, byte for byte, and each shows its own player's kart
/// and the other player's. One game alone against seven computer racers, twice from one seed, writes one report too.
/// </summary>
public sealed class TwoGamesSeededReportScene
{
    private const int MatchSeed = 7;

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

    [Fact]
    public void Two_runs_of_one_seed_of_one_game_against_seven_computer_racers_write_the_same_race_report()
    {
        var first = RaceAlone();
        var second = RaceAlone();

        Same(0, first, second);
    }

    private static void Same(int game, byte[] one, byte[] two) => SeededReports.Same($"game {game + 1}", one, two);

    /// <summary>One run of one game from a fresh world, seated with seven computer racers: its report.</summary>
    private static byte[] RaceAlone()
    {
        using var race = new TwoGamesRace(laps: 1, matchSeed: MatchSeed, steppedServers: true, alone: true);
        race.Launch();
        race.RunToTheEnd();
        var karts = race.First.Report().Racing.First().Karts;
        Assert.Equal((1, 7), (karts.Count(k => k.Kind == "Player"), karts.Count(k => k.Kind == "AI")));
        return File.ReadAllBytes(race.First.ReportPath);
    }

    /// <summary>One run from a fresh world: both games' reports, each checked to show its own player's kart and the
    /// other's.</summary>
    private static byte[][] RaceOnce()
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
        return [.. race.Clients.Select(c => File.ReadAllBytes(c.ReportPath))];
    }

    /// <summary>The quick race without computer racers: the two players' karts only.</summary>
    private static void PlayersOnly(string sources)
    {
        var path = Path.Combine(sources, "Race.json");
        var races = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        races.Single(r => (int)r!["SerialNo"]! == TwoGamesWorld.QuickRace)!["DisallowAI"] = 1;
        File.WriteAllText(path, races.ToJsonString());
    }
}
