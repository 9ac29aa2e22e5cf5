using Slipstream.Desktop;
using Slipstream.Game.App.Wiring;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Data;
using Slipstream.LocalServers;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// The loopback servers and two complete games in the test's process, each with its own engine, user folder and game
/// state, talking to the servers over their real sockets. One stepped clock, which the servers read too, moves by a
/// frame's length per round; each round steps the first game, then the second. Matchmaking waits for both players.
/// The servers read the race's tables from a state of their own (the built tables the games download), never from
/// whichever game happens to be stepped while a server thread reads. With stepped servers the game servers handle what
/// the games sent only in the world's round, between points at which every link is at rest (<see cref="SteppedLinks"/>),
/// so a round's events come in one order on every run; otherwise they answer on their own threads in real time.
/// </summary>
public sealed class TwoGamesWorld : IDisposable
{
    /// <summary>The quick race the games ask for.</summary>
    public const int QuickRace = 1;

    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));

    private readonly DataTestHost _servers;

    /// <param name="matchSeed">Seeds the room's draws (the computer racers, the stage).</param>
    /// <param name="configure">More changes to the servers' options (the drivers new players own…).</param>
    /// <param name="editTables">Changes to the table sources before they are built (the oval's laps, the items the boxes give…).</param>
    /// <param name="steppedServers">The game servers handle what they hold once a round, between points of rest of the links.</param>
    public TwoGamesWorld(int matchSeed = 11, Func<LocalServerSetOptions, LocalServerSetOptions>? configure = null, Action<string>? editTables = null, bool steppedServers = false)
    {
        // Made current before the servers start, so that their threads (and the work those begin) keep reading it.
        _servers = new DataTestHost(options: new HeadlessHostOptions { Clock = new SteppedClock(_clock, static _ => { }) });
        World = new LoopbackWorld(o =>
        {
            var options = o with
            {
                ServerTimeOffset = TimeSpan.FromMinutes(37),
                MatchTime = TimeSpan.Zero,
                MatchPlayers = 2,
                MatchSeed = matchSeed,
                Clock = _clock,
                SteppedServers = steppedServers,
            };
            return configure?.Invoke(options) ?? options;
        }, editTables);
        Links = steppedServers ? new SteppedLinks(World.Servers) : null;
        Assert.True(LocalRaceContent.LoadTables(World.BaseTables), "the world's tables load in the servers' state");

        // Neither game moves the clock itself: the world moves it once a round, so both games see one time.
        First = new GameLaunch(World, new SteppedClock(_clock, static _ => { }), besideOthers: true, dataFolder: Path.Combine(World.Root, "player-1"));
        Second = new GameLaunch(World, new SteppedClock(_clock, static _ => { }), besideOthers: true, dataFolder: Path.Combine(World.Root, "player-2"));
        if (Links is { } links)
        {
            foreach (var game in Games)
            {
                var context = game.Context;
                context.Network = context.Network with { OpenSession = links.Open, ResolveHost = SteppedLinks.ResolveAtOnce };
                game.EngineHost.Context.WaitsForBackgroundWork = true;
            }
        }
    }

    /// <summary>The links to the stepped servers, when the servers are stepped.</summary>
    public SteppedLinks? Links { get; }

    public LoopbackWorld World { get; }

    public GameLaunch First { get; }

    public GameLaunch Second { get; }

    public IReadOnlyList<GameLaunch> Games => [First, Second];

    /// <summary>Rounds stepped so far.</summary>
    public int Rounds { get; private set; }

    /// <summary>One round: the clock moves a frame on, then each game runs its frame.</summary>
    public void Round() => Round(static game => game.EngineHost.Step());

    /// <summary>Moves the one clock on by <paramref name="by"/> at once (a tournament's day to its round), between rounds.</summary>
    public void Advance(TimeSpan by) => _clock.Advance(by);

    /// <summary>The one clock's time now.</summary>
    public DateTime UtcNow => _clock.GetUtcNow().UtcDateTime;

    /// <summary>One round with each game's frame run by <paramref name="frame"/>. Stepped servers then handle what the
    /// frames sent, and their answers wait in the games' queues before the next round; the timers the clock's move fires
    /// (the servers' time limits, the games' pings) have their sends taken in before the frames.</summary>
    public void Round(Action<GameLaunch> frame)
    {
        _clock.Advance(TimeSpan.FromSeconds(HeadlessHost.DefaultFrameTime));
        Links?.Settle();
        frame(First);
        frame(Second);
        if (Links is { } links)
        {
            // The servers' handlers read the servers' own state, as their threads do.
            using var engine = _servers.Host.Context.Enter();
            using var servers = _servers.Game.Enter();
            links.Step();
        }

        Rounds++;
    }

    /// <summary>Servers on their own threads answer what a round sent in real time: a moment of it after the round.
    /// Stepped servers have answered in the round.</summary>
    public void GiveServersTime()
    {
        if (Links is null)
        {
            WaitBriefly();
        }
    }

    /// <summary>Steps rounds until <paramref name="condition"/> holds (it reads each game through <see cref="GameLaunch.Read"/>),
    /// giving the servers' threads real time between rounds; fails naming <paramref name="what"/> after
    /// <paramref name="seconds"/> of real time.</summary>
    public void Until(string what, Func<bool> condition, double seconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                Assert.Fail($"'{what}' did not hold within {seconds} s ({Rounds} rounds)\nfirst: {First.Read(First.Diagnosis)}\n{First.Read(Account)}\nsecond: {Second.Read(Second.Diagnosis)}\n{Second.Read(Account)}");
            }

            Round();

            // Let the servers' threads answer what the round sent.
            GiveServersTime();
        }
    }

    /// <summary>A game starts at the splash and walks the start-up as a first-time player until its lobby is up, the
    /// other game running its frames meanwhile; a game launched already walks on from where it stands.</summary>
    public void ToTheLobby(GameLaunch game)
    {
        if (game.ScenesLoaded.Count == 0)
        {
            game.Launch();
        }

        Until($"the lobby of game {(game == First ? 1 : 2)} is up", () => game.Read(() =>
        {
            StartupPresses.PressCurrent();
            return StartupPresses.InLobby;
        }), seconds: 40);
    }

    /// <summary>Each game asks for the quick race, as the match popup does: the first, then (once the lobby has the first's
    /// request, so the room seats them in that order every time) the second.</summary>
    public void BothAskForTheQuickRace()
    {
        foreach (var game in Games)
        {
            var asked = MatchRequests();
            game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
            Until("the lobby has the match request", () => MatchRequests() > asked, seconds: 20);
        }
    }

    /// <summary>Both players go to the lobby, ask for the quick race and wait until both games drive in it.</summary>
    public void BothRaceTheQuickRace()
    {
        ToTheLobby(First);
        ToTheLobby(Second);
        BothAskForTheQuickRace();
        Until("both games race", () => Games.All(g => g.Read(() =>
            RaceManager.GetInstance is { StateType: RaceState.START } && g.Scene == Slipstream.Game.App.SceneManager.eSceneType.Game)), seconds: 90);
    }

    private int MatchRequests() => World.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestGameMatch);

    private static string Account() =>
        $"account {Slipstream.Game.Services.SignIn.AuthData.I.accountID}, user folder {Application.PersistentDataPath}";

    public void Dispose()
    {
        Second.Dispose();
        First.Dispose();
        World.Dispose();
        _servers.Dispose();
    }

#pragma warning disable RS0030 // The loopback servers answer on their own threads: the world gives them real time.
    private static void WaitBriefly() => Thread.Sleep(1);
#pragma warning restore RS0030
}
