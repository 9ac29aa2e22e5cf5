using System.Text.Json.Nodes;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in the test's process race in one quick-race room over the loopback servers, on one stepped clock
/// (a <see cref="TwoGamesWorld"/>): matchmaking waits for both players and fills the room with six computer racers; the
/// oval is a lap or two long. Each game runs as the headless program with <c>--quick-race --race-report</c> runs it
/// (<see cref="RacingGame"/>): it signs in as a guest of its own, races with its kart on driving assistance, writes its race
/// report and quits once back in the lobby. The second game starts once the lobby holds the first's match request,
/// so the room seats them in one order every time. Waits count rounds of the stepped clock, and so does the limit that
/// stops a run that went wrong: a loaded machine runs fewer rounds a second, never more game time than the games ask.
/// </summary>
public sealed class TwoGamesRace : IDisposable
{
    /// <summary>The stage the quick race is drawn on (the oval), made shorter here.</summary>
    public const int OvalStage = 1;

    /// <summary>How far ahead of the games' clocks the servers' runs; the games must find it by their clock sync.</summary>
    public static readonly TimeSpan ServerTimeOffset = TimeSpan.FromSeconds(42);

    /// <summary>How much game time both games together may take from launch to their end.</summary>
    public static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(600);

    /// <summary>The real time the run took, for its failure's message only.</summary>
    private readonly System.Diagnostics.Stopwatch _real = new();
    private readonly bool _alone;
    private List<string>? _secondArgs;

    /// <param name="laps">The oval's laps.</param>
    /// <param name="matchSeed">Seeds the room's draws (the computer racers).</param>
    /// <param name="editTables">More changes to the table sources (the items the boxes give…).</param>
    /// <param name="configure">More changes to the servers' options (the drivers new players own…).</param>
    /// <param name="steppedServers">The game servers handle what the games sent once a round (<see cref="TwoGamesWorld"/>).</param>
    /// <param name="alone">Only the first game races: matchmaking seats it with seven computer racers, and the second never starts.</param>
    public TwoGamesRace(int laps = 1, int matchSeed = 5, Action<string>? editTables = null, Func<LocalServerSetOptions, LocalServerSetOptions>? configure = null, bool steppedServers = false, bool alone = false)
    {
        _alone = alone;
        Games = new TwoGamesWorld(matchSeed, options =>
        {
            var changed = options with { ServerTimeOffset = ServerTimeOffset, MatchPlayers = alone ? 1 : options.MatchPlayers };
            return configure?.Invoke(changed) ?? changed;
        }, sources =>
        {
            ShortOval(sources, laps);
            editTables?.Invoke(sources);
        }, steppedServers);
        First = new RacingGame("1", Games.First, Path.Combine(World.Root, "client-1"), seed: (matchSeed * 2) + 1, repeatable: steppedServers);
        Second = new RacingGame("2", Games.Second, Path.Combine(World.Root, "client-2"), seed: (matchSeed * 2) + 2, repeatable: steppedServers);
    }

    public TwoGamesWorld Games { get; }

    public LoopbackWorld World => Games.World;

    public RacingGame First { get; }

    public RacingGame Second { get; }

    public IEnumerable<RacingGame> Clients => _alone ? [First] : [First, Second];

    /// <summary>Game time since the launch.</summary>
    public TimeSpan Elapsed => TimeSpan.FromSeconds(Games.Rounds * HeadlessHost.DefaultFrameTime);

    /// <summary>Starts the first game, and the second once the lobby has the first's match request; each with more
    /// command-line arguments when given (key presses, a late start …).</summary>
    public void Launch(IEnumerable<string>? firstArgs = null, IEnumerable<string>? secondArgs = null)
    {
        _real.Start();
        First.Start(firstArgs);
        _secondArgs = _alone ? null : [.. secondArgs ?? []];
    }

    /// <summary>One round: each running game's frame, then the servers' answers (a moment of real time for their threads,
    /// unless they are stepped).</summary>
    public void Round()
    {
        if (_secondArgs is { } args && (First.HasExited || MatchRequests() > 0))
        {
            _secondArgs = null;
            Second.Start(args);
        }

        Games.Round(game =>
        {
            if (game == Games.First || !_alone)
            {
                (game == Games.First ? First : Second).Frame();
            }
        });
        Games.GiveServersTime();
        if (Elapsed > RunLimit)
        {
            var what = Describe();
            Kill();
            Assert.Fail($"the two games ran {Elapsed.TotalSeconds:0} s of game time in {_real.Elapsed.TotalSeconds:0} s without ending\n{what}");
        }
    }

    /// <summary>Runs rounds until <paramref name="condition"/> holds; fails naming <paramref name="what"/> when a game
    /// ends before (unless <paramref name="endsMeanwhile"/>) or the run's limits pass.</summary>
    public void RunUntil(string what, Func<bool> condition, bool endsMeanwhile = false)
    {
        while (!condition())
        {
            if (!endsMeanwhile && Clients.FirstOrDefault(c => c.HasExited) is { } ended)
            {
                var report = Describe();
                Kill();
                Assert.Fail($"game {ended.Name} ended before {what}\n{report}");
            }

            Round();
        }
    }

    /// <summary>Runs rounds until both games have ended; a game that ended with an error fails the test with what both saw.</summary>
    public void RunToTheEnd()
    {
        RunUntil("both games ended", () => Clients.All(c => c.HasExited), endsMeanwhile: true);
        foreach (var client in Clients)
        {
            Assert.True(client.ExitCode == 0, $"game {client.Name} ended with exit code {client.ExitCode}\n{Describe()}");
        }
    }

    /// <summary>Runs rounds (reading the reports every tenth of a second of game time) until one game's report shows
    /// <paramref name="condition"/>; that game.</summary>
    public RacingGame RunUntilReport(string what, Func<RaceReportFile, bool> condition)
    {
        RacingGame? found = null;
        var round = 0;
        RunUntil(what, () => round++ % 6 == 0 && (found = Clients.FirstOrDefault(c => !c.HasExited && condition(c.Report()))) is not null);
        return found!;
    }

    /// <summary>Runs rounds until the report of <paramref name="game"/> shows <paramref name="condition"/> (read every
    /// tenth of a second of game time); that report.</summary>
    public RaceReportFile RunUntilReport(RacingGame game, string what, Func<RaceReportFile, bool> condition)
    {
        RaceReportFile? report = null;
        var round = 0;
        RunUntil($"game {game.Name}'s report shows {what}", () => round++ % 6 == 0 && condition(report = game.Report()));
        return report!;
    }

    /// <summary>What both games saw, for a failure message.</summary>
    public string Describe() => $"after {Games.Rounds} rounds\n" + string.Join('\n', Clients.Select(c => c.Describe()));

    public void Kill()
    {
        foreach (var client in Clients)
        {
            client.Kill();
        }
    }

    public void Dispose()
    {
        Second.Dispose();
        First.Dispose();
        Games.Dispose();
    }

    private int MatchRequests() => World.Lobby.Requests.Count(r => r == Slipstream.Game.Protocol.Records.Codes.LobbyC2S.ProtocolCode.RequestGameMatch);

    /// <summary>Gives the oval <paramref name="laps"/> laps in the table sources.</summary>
    internal static void ShortOval(string sources, int laps)
    {
        var path = Path.Combine(sources, "Stage.json");
        var stages = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        var oval = stages.Single(s => (int)s!["SerialNo"]! == OvalStage)!;
        oval["LapCount"] = laps;
        File.WriteAllText(path, stages.ToJsonString());
    }
}
