using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Flow;
using Slipstream.LocalServers;
using Slipstream.Tables;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Bench;

/// <summary>
/// A whole quick race, headless, as fast as the frames go: the lobby's match, the battle room, the oval's three laps
/// with eight karts (the player's on driving assistance, seven computer racers), the end and the final ranking. The
/// game and the loopback servers share one clock that each 1/60 s frame moves on; the figure is the race's game time
/// (from the green light to the final ranking) over the wall-clock time it took, against a budget of 10 times real
/// time, once over the battle stand-in and once over the battle server in the game's process, after a first race that warms the code up.
/// </summary>
public sealed class RaceHeadlessBenchmark : IBenchmark
{
    public const double BudgetSpeedUp = 10;
    private const int QuickRace = 1;
    private const float Frame = 1f / 60f;

    public string Name => "race-headless";

    public void Run(TextWriter output)
    {
        output.WriteLine(RuntimeSettings.AsTheGames());
        var root = Directory.CreateTempSubdirectory("slipstream-bench-race-").FullName;
        try
        {
            var (content, tables) = SampleWorldFolders.Build(root);
            // The first race of the process also compiles the race's code; it is shown apart, and the figures
            // against the budget are those of the races after it.
            var cold = Race(content, tables, Path.Combine(root, "user-cold"), inProcess: true);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first race of the process (in-process battle, code compiled on the way): {cold.GameSeconds / cold.WallSeconds:F1}x real time"));
            foreach (var inProcess in (bool[])[false, true])
            {
                var race = Race(content, tables, Path.Combine(root, inProcess ? "user-in-process" : "user-loopback"), inProcess);
                var speedUp = race.GameSeconds / race.WallSeconds;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(inProcess ? "in-process battle" : "battle stand-in")}: {race.Karts} karts, {race.Laps} laps, {race.GameSeconds:F1} s of race in {race.WallSeconds:F2} s "
                    + $"({race.Frames} frames, {race.WallSeconds * 1000 / race.Frames:F2} ms a frame): {speedUp:F1}x real time; budget/speed-up {BudgetSpeedUp / speedUp:F2} (budget {BudgetSpeedUp:F0}x)"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  HUD readouts (rank list, minimap, tags over the karts, gauges) over {race.Readouts.Frames} frames: {race.Readouts.BytesPerFrame:F1} B a frame "
                    + $"(budget 0 B; the race timer's own text, made anew whenever the hundredths shown change, apart)"));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (double GameSeconds, double WallSeconds, int Frames, int Karts, int Laps, ReadoutsMeter Readouts) Race(string content, string baseTables, string dataFolder, bool inProcess)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var servers = LocalServerSet.Start(new LocalServerSetOptions
        {
            ContentFolder = content,
            TermsNeedCountry = ["XA"],
            MatchTime = TimeSpan.Zero,
            MatchSeed = 3,
            Clock = clock,
            InProcessBattle = inProcess,
            ServerTimeOffset = TimeSpan.FromMinutes(37),
        });
        GameProcess.Renew();
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataFolder, Clock = new SteppedClock(clock, clock.Advance) });
            DataTableLoader.CipherSettings = TableCipherSettings.Default;
            using var game = GameWiring.Install(new GameOptions { Local = servers.Endpoints, Store = servers.Store });
            if (inProcess)
            {
                game.Network = game.Network with { LocalBattle = servers.InProcessBattle };
            }

            SplashScene.BaseTablePackageFolder = baseTables;
            GameScenes.Register();
            Engine.SceneManager.LoadScene(GameScenes.Splash);
            var wall = Stopwatch.StartNew();
            void Until(string what, Func<bool> done, Action? each = null)
            {
                var limit = wall.Elapsed + TimeSpan.FromSeconds(120);
                while (!done())
                {
                    if (wall.Elapsed > limit)
                    {
                        throw new TimeoutException($"{what} did not happen within 120 s");
                    }

                    each?.Invoke();
                    host.Step(1, Frame);
                }
            }

            // Up to the green light (not measured) the frames leave the sockets real time whenever the main thread has
            // nothing queued: on the stepped clock frames that run fast enough would time the lobby's connection out
            // in game time before the loopback server has even answered.
            var limit = TimeSpan.FromSeconds(120);
            host.StepUntil("the lobby", () =>
            {
                StartupPresses.PressCurrent();
                return !GameManager.IsNull && GameManager.Instance.SceneManager.CurSceneType == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null;
            }, limit, Frame);
            NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace });
            // A race manager not yet started is in MAX; the race runs from START to ENDING.
            host.StepUntil("the green light", () => RaceManager.GetInstance is { StateType: >= RaceState.START and < RaceState.MAX }, limit, Frame);
            var startGame = clock.GetUtcNow();
            var startWall = wall.Elapsed;
            var frames = 0;
            var readouts = new ReadoutsMeter();
            Until("the final ranking", () => RaceManager.GetInstance is { StateType: RaceState.ENDING or RaceState.EXCEPTION }, () =>
            {
                frames++;
                readouts.Measure(Frame);
            });
            var gameSeconds = (clock.GetUtcNow() - startGame).TotalSeconds;
            var wallSeconds = (wall.Elapsed - startWall).TotalSeconds;
            if (RaceManager.Instance.StateType != RaceState.ENDING || RaceStorage.Me is not { IsFinish: true } me)
            {
                throw new InvalidOperationException($"the race ended in {RaceManager.Instance.StateType}, the player's kart {(RaceStorage.Me is { IsFinish: true } ? "at" : "short of")} the goal; the figures do not describe a race");
            }

            return (gameSeconds, wallSeconds, frames, RaceStorage.UserDic.Count, me.Driving.CurLaps, readouts);
        }
        finally
        {
            GameProcess.Renew();
        }
    }

    /// <summary>
    /// The race HUD's readouts' per-frame work measured once a frame outside the frame loop (the timer's text the
    /// frame's own update has already written).
    /// </summary>
    private sealed class ReadoutsMeter
    {
        private Game.Race.Hud.HUDRace? _hud;

        public int Frames { get; private set; }

        public long Bytes { get; private set; }

        public double BytesPerFrame => Frames == 0 ? 0 : Bytes / (double)Frames;

        public void Measure(float deltaTime)
        {
            if (_hud == null)
            {
                _hud = Engine.Object.FindObjectOfType<Game.Race.Hud.HUDRace>();
                if (_hud == null)
                {
                    return;
                }
            }

            var start = GC.GetAllocatedBytesForCurrentThread();
            _hud.UpdateReadouts(deltaTime);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            Frames++;
        }
    }
}
