using Slipstream.Engine;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Data;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two headless game processes in one quick-race room over the TCP loopback servers, which run in the test's process:
/// matchmaking waits for both players and fills the room with six computer racers; the oval is a lap or two long; every
/// clock (the servers', both games') runs <see cref="TimeScale"/> times as fast as real time. Each process signs in as a
/// guest of its own, races with its kart on driving assistance, writes its race report and quits once back in the
/// lobby. Disposing it kills what still runs and removes the folders.
/// </summary>
public sealed class TwoClients : IDisposable
{
    /// <summary>How much faster than real time the race runs: short, yet slow enough for a loaded machine.</summary>
    public const double TimeScale = 2;

    /// <summary>The stage the quick race is drawn on (the oval), made shorter here.</summary>
    public const int OvalStage = 1;

    /// <summary>How far ahead of the machine's clock the servers' runs; the games must find it by their clock sync.</summary>
    public static readonly TimeSpan ServerTimeOffset = TimeSpan.FromSeconds(42);

    /// <summary>How long, in real time, both processes together may take from launch to their exit.</summary>
    public static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(240);

    private readonly DataTestHost _tables;
    private readonly TwoClientsSlot _slot;

    /// <param name="laps">The oval's laps.</param>
    /// <param name="matchSeed">Seeds the room's draws (the computer racers).</param>
    /// <param name="editTables">More changes to the table sources (the items the boxes give…).</param>
    /// <param name="configure">More changes to the servers' options (the drivers new players own…).</param>
    /// <param name="runLimit">How long both processes may take instead of <see cref="RunLimit"/> (a run of several races).</param>
    public TwoClients(int laps = 1, int matchSeed = 5, Action<string>? editTables = null, Func<LocalServerSetOptions, LocalServerSetOptions>? configure = null, TimeSpan? runLimit = null)
    {
        Limit = runLimit ?? RunLimit;
        // Only a few races at once, whichever test process runs them (see TwoClientsSlot); held until disposed.
        _slot = TwoClientsSlot.Take();
        try
        {
            Clock = new ScaledClock(TimeScale);

            // The servers read the race's tables in this process, through the game that holds them, on whatever thread
            // they answer: the same built tables the games download.
            _tables = new DataTestHost(options: new HeadlessHostOptions { Clock = new SteppedClock(Clock, static _ => { }) });
            var tables = _tables.Game.State;
            World = new LoopbackWorld(o =>
            {
                var options = o with
                {
                    MatchPlayers = 2,
                    MatchSeed = matchSeed,
                    ServerTimeOffset = ServerTimeOffset,
                    Clock = Clock,
                    TimeScale = Clock.Scale,
                    ServedGame = tables,
                };
                return configure?.Invoke(options) ?? options;
            }, sources =>
            {
                InProcess.TwoGamesRace.ShortOval(sources, laps);
                editTables?.Invoke(sources);
            });
            Assert.True(LocalRaceContent.LoadTables(World.BaseTables), "the world's tables load in the test process");
            ServersFile = Path.Combine(World.Root, "servers.json");
            ServerEndpointsFile.Of(World.Servers).Write(ServersFile);
        }
        catch
        {
            // What started before the failure stops with it: the tables' game is the process's, the servers listen.
            _tables?.Dispose();
            World?.Dispose();
            _slot.Dispose();
            throw;
        }
    }

    public ScaledClock Clock { get; }

    /// <summary>How long, in real time, both processes together may take here.</summary>
    public TimeSpan Limit { get; }

    public LoopbackWorld World { get; }

    public string ServersFile { get; }

    /// <summary>The first process launched.</summary>
    public ClientProcess? First { get; private set; }

    /// <summary>The second process launched.</summary>
    public ClientProcess? Second { get; private set; }

    public IEnumerable<ClientProcess> Clients => new[] { First, Second }.OfType<ClientProcess>();

    /// <summary>The user-data folder both processes share when launched with one.</summary>
    public string SharedDataFolder => Path.Combine(World.Root, "shared-data");

    /// <summary>Launches both processes, each with more program arguments when given (key presses); with
    /// <paramref name="shareData"/> both keep their user data in <see cref="SharedDataFolder"/>.</summary>
    public void Launch(IEnumerable<string>? firstArgs = null, IEnumerable<string>? secondArgs = null, bool shareData = false, bool race = true)
    {
        var shared = shareData ? SharedDataFolder : null;
        First = ClientProcess.Start("1", Path.Combine(World.Root, "client-1"), ServersFile, TimeScale, firstArgs, shared, race);
        Second = ClientProcess.Start("2", Path.Combine(World.Root, "client-2"), ServersFile, TimeScale, secondArgs, shared, race);
    }

    /// <summary>Launches both processes into one private room instead of a quick race: the first makes it and starts it
    /// once the second, which joins it, is ready; each writes its race report and quits back on the room page.</summary>
    public void LaunchPrivateRoom()
    {
        IEnumerable<string> Args(string role, string folder) =>
        [
            "--private-room", role,
            "--race-report", Path.Combine(folder, "race-report.jsonl"),
            "--time-scale", TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ];
        var (host, guest) = (Path.Combine(World.Root, "client-1"), Path.Combine(World.Root, "client-2"));
        First = ClientProcess.Start("1", host, ServersFile, TimeScale, Args("host", host), race: false);
        Second = ClientProcess.Start("2", guest, ServersFile, TimeScale, Args("join", guest), race: false);
    }

    /// <summary>Launches both processes into the daily tournament: the first signs up and races its rounds, the second
    /// watches the first's first room, with <paramref name="watcherArgs"/> (key presses), a <paramref name="lateWatcher"/>
    /// paying for the watch only once the room's start has passed, or with <paramref name="secondRaces"/> signs up and
    /// races its rounds too; both quit in the lobby.</summary>
    public void LaunchTournament(IEnumerable<string>? watcherArgs = null, bool secondRaces = false, bool lateWatcher = false)
    {
        IEnumerable<string> Args(string part) => ["--tournament", part, "--time-scale", TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        var second = secondRaces ? "racer" : lateWatcher ? "late-watcher" : "watcher";
        First = ClientProcess.Start("1", Path.Combine(World.Root, "client-1"), ServersFile, TimeScale, Args("racer"), race: false);
        Second = ClientProcess.Start("2", Path.Combine(World.Root, "client-2"), ServersFile, TimeScale, Args(second).Concat(watcherArgs ?? []), race: false);
    }

    /// <summary>Waits until both processes have ended; a process that outlives the run limit is killed and fails the test
    /// with what both printed, as does a process that ended with an error.</summary>
    public async Task WaitForBothAsync()
    {
        var deadline = DateTime.UtcNow + Limit;
        foreach (var client in Clients)
        {
            var left = deadline - DateTime.UtcNow;
            if (!await client.WaitForExitAsync(left > TimeSpan.Zero ? left : TimeSpan.Zero))
            {
                var what = Describe();
                Kill();
                Assert.Fail($"client {client.Name} did not end within {Limit.TotalSeconds:0} s\n{what}");
            }
        }

        foreach (var client in Clients)
        {
            Assert.True(client.ExitCode == 0, $"client {client.Name} ended with exit code {client.ExitCode}\n{Describe()}");
        }
    }

    /// <summary>Waits (in real time, polling the reports) until one client's report shows <paramref name="condition"/>; that client.</summary>
    public async Task<ClientProcess> WaitForReportAsync(string what, Func<RaceReportFile, bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (DateTime.UtcNow < deadline)
        {
            foreach (var client in Clients)
            {
                if (condition(client.Report()))
                {
                    return client;
                }

                if (client.HasExited)
                {
                    var report = Describe();
                    Kill();
                    Assert.Fail($"client {client.Name} ended before {what}\n{report}");
                }
            }

            await Task.Delay(100);
        }

        var late = Describe();
        Kill();
        Assert.Fail($"no client's report showed {what} within {Limit.TotalSeconds:0} s\n{late}");
        return null!;
    }

    /// <summary>Waits (in real time, polling what it printed) until <paramref name="client"/> has printed a line containing
    /// <paramref name="text"/>; a client that ends first, or a wait past the run limit, fails the test with what both printed.</summary>
    public async Task WaitForOutputAsync(ClientProcess client, string text)
    {
        ArgumentNullException.ThrowIfNull(client);
        var deadline = DateTime.UtcNow + Limit;
        while (!client.Output.Contains(text, StringComparison.Ordinal))
        {
            if (client.HasExited || DateTime.UtcNow >= deadline)
            {
                var what = Describe();
                Kill();
                Assert.Fail($"client {client.Name} {(client.HasExited ? "ended" : "went on")} without printing \"{text}\"\n{what}");
            }

            await Task.Delay(100);
        }
    }

    /// <summary>What both processes printed, for a failure message.</summary>
    public string Describe() => string.Join('\n', Clients.Select(c => c.Describe()));

    public void Kill()
    {
        foreach (var client in Clients)
        {
            client.Kill();
        }
    }

    public void Dispose()
    {
        foreach (var client in Clients)
        {
            client.Dispose();
        }

        _tables.Dispose();
        World.Dispose();
        _slot.Dispose();
    }
}
