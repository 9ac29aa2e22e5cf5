using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.Tests.EndToEnd.InProcess;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A seeded headless quick race is the same race on every run: the game races as the headless program's
/// <c>--quick-race --race-report</c> races (the quick-race driver, the report), against the room of one match seed on a
/// stepped clock that starts at one instant, and two runs write the same report line for line. How long the lobby's
/// answers and the track's loading take in real time differs from run to run; the race must not.
/// </summary>
public sealed class SeededRaceReportScene
{
    private const int MatchSeed = 23;

    private static readonly string[] LobbyAnswers = [.. typeof(Slipstream.Game.Protocol.Records.Codes.LobbyS2C.ProtocolCode)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int))
        .Select(f => ((int)f.GetRawConstantValue()!).ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private static readonly string LoadingProgress = Slipstream.Game.Protocol.Records.Codes.BattleC2C.ProtocolCode.NotifyLoadingProgress.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Two_runs_of_one_seed_write_the_same_race_report()
    {
        var first = RaceOnce();
        var second = RaceOnce();

        Assert.Contains(first, l => l.Contains("\"Race\":\"START\"", StringComparison.Ordinal));
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.True(first[i] == second[i], $"line {i + 1} of {first.Count} differs:\n{Around(first[i], second[i])}\n{Around(second[i], first[i])}");
        }
    }

    /// <summary>The quick race without computer racers: the report follows the program's own route to the race alone
    /// (the grid of seven computer racers repeats in TwoGamesSeededReportScene and across processes in
    /// TwoProcessesSeededReportScene).</summary>
    private static void AloneOnTheTrack(string sources)
    {
        var path = Path.Combine(sources, "Race.json");
        var races = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        races.Single(r => (int)r!["SerialNo"]! == QuickRaceDriver.QuickRace)!["DisallowAI"] = 1;
        File.WriteAllText(path, races.ToJsonString());
    }

    /// <summary>Where <paramref name="line"/> stops agreeing with <paramref name="other"/>, with a little before and after.</summary>
    private static string Around(string line, string other)
    {
        var at = 0;
        while (at < line.Length && at < other.Length && line[at] == other[at])
        {
            at++;
        }

        var from = Math.Max(0, at - 120);
        return "…" + line[from..Math.Min(line.Length, at + 200)] + "…";
    }

    /// <summary>One run from a fresh world and a fresh player: the report's lines, its summary without the real time the
    /// frames took (the one figure of the machine, not of the race), and without the loading screen's progress notices
    /// (before the green light and in the summary's count).</summary>
    private static List<string> RaceOnce()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        using var world = new LoopbackWorld(
            o => o with { ServerTimeOffset = TimeSpan.FromMinutes(37), MatchTime = TimeSpan.Zero, MatchSeed = MatchSeed, Clock = clock, InProcessBattle = true },
            sources =>
            {
                TwoGamesRace.ShortOval(sources, laps: 1);
                AloneOnTheTrack(sources);
            });
        var path = Path.Combine(world.Root, "race-report.jsonl");
        RaceReport? report = null;
        using (var game = new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance)))
        {
            game.Step("the headless quick race starts with its report, before the start-up as in the program", () =>
            {
                var context = GameContext.Current!;
                context.Network = context.Network with { LocalBattle = world.Servers.InProcessBattle };
                report = RaceReport.Start(path);
                QuickRaceDriver.Start(null, static _ => { }, quitAfterRace: true);
                BoxSeeker.Install();
            });
            game.EnterLobby();
            game.Until("the race is over and the game quits in the lobby", () => Application.IsQuitRequested, seconds: 240);
            game.Step("the report is closed", () => report!.Close());
        }

        var lines = File.ReadAllLines(path).ToList();

        // The loading screen tells the room its progress as its bar moves, every 0.2 s of real time: how many notices
        // the load took and which tenth of the entry and preview the last fall into is the screen's timing, not the race's.
        for (var i = 0; i < lines.Count && !lines[i].Contains("\"Race\":\"START\"", StringComparison.Ordinal); i++)
        {
            var tick = JsonNode.Parse(lines[i])!.AsObject();
            if (tick["Sent"] is JsonObject sent && sent.Remove(LoadingProgress))
            {
                lines[i] = tick.ToJsonString();
            }
        }

        var summary = JsonNode.Parse(lines[^1])!.AsObject();
        Assert.Equal("summary", (string?)summary["kind"]);
        summary.Remove(nameof(RaceReportSummary.RaceBusySeconds));
        ((JsonObject)summary[nameof(RaceReportSummary.Sent)]!).Remove(LoadingProgress);

        // What the lobby sent back after the race, until the game quit there, is the lobby's timing too (an event's
        // history notice and the page's refresh come in before the quit on one run, after it on another); the race's
        // lines keep every packet.
        var received = (JsonObject)summary[nameof(RaceReportSummary.Received)]!;
        foreach (var code in LobbyAnswers.Where(received.ContainsKey).ToList())
        {
            received.Remove(code);
        }

        lines[^1] = summary.ToJsonString();
        return lines;
    }
}
