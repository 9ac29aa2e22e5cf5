using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.TimeAttack;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;
using Slipstream.Tables;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Bench;

/// <summary>
/// A time-attack run against a ghost, headless, as fast as the frames go: a first run on the oval's track (not
/// measured) leaves the player's best run as the ghost; the second run takes that ghost from the storage, as the page
/// does, and races three laps beside it on driving assistance. The figure is the measured run's game time (from the
/// green light to its ranking) over the wall-clock time it took, against a budget of 10 times real time; game and
/// servers share one clock that each 1/60 s frame moves on.
/// </summary>
public sealed class TimeAttackRaceBenchmark : IBenchmark
{
    public const double BudgetSpeedUp = 10;
    private const int OvalTrack = 1;
    private const float Frame = 1f / 60f;

    public string Name => "time-attack-race";

    public void Run(TextWriter output)
    {
        output.WriteLine(RuntimeSettings.AsTheGames());
        var root = Directory.CreateTempSubdirectory("slipstream-bench-ta-").FullName;
        try
        {
            var (content, tables) = SampleWorldFolders.Build(root);
            var run = Runs(content, tables, Path.Combine(root, "user"));
            var speedUp = run.GameSeconds / run.WallSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run with a ghost ({run.Karts} karts, the ghost's file {run.GhostBytes} B raw-deflated): {run.GameSeconds:F1} s of race in {run.WallSeconds:F2} s "
                + $"({run.Frames} frames, {run.WallSeconds * 1000 / run.Frames:F2} ms a frame): {speedUp:F1}x real time; budget/speed-up {BudgetSpeedUp / speedUp:F2} (budget {BudgetSpeedUp:F0}x)"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (double GameSeconds, double WallSeconds, int Frames, int Karts, int GhostBytes) Runs(string content, string baseTables, string dataFolder)
    {
        // Inside the sample season, which races until the end of 2034.
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero));
        using var servers = LocalServerSet.Start(new LocalServerSetOptions
        {
            ContentFolder = content,
            TermsNeedCountry = ["XA"],
            MatchTime = TimeSpan.Zero,
            Clock = clock,
            ServerTimeOffset = TimeSpan.FromMinutes(37),
        });
        GameProcess.Renew();
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataFolder, Clock = new SteppedClock(clock, clock.Advance) });
            DataTableLoader.CipherSettings = TableCipherSettings.Default;
            using var game = GameWiring.Install(new GameOptions { Local = servers.Endpoints, Store = servers.Store });
            SplashScene.BaseTablePackageFolder = baseTables;
            GameScenes.Register();
            Engine.SceneManager.LoadScene(GameScenes.Splash);
            var limit = TimeSpan.FromSeconds(120);
            bool InLobby() => !GameManager.IsNull && GameManager.Instance.SceneManager.CurSceneType == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null;
            host.StepUntil("the lobby", () =>
            {
                StartupPresses.PressCurrent();
                return InLobby();
            }, limit, Frame);

            Start();
            host.StepUntil("the first run's ranking", () => RaceManager.GetInstance is { StateType: RaceState.ENDING or RaceState.EXCEPTION }, TimeSpan.FromSeconds(300), Frame);
            host.StepUntil("the lobby after the first run", InLobby, limit, Frame);
            var me = UserData.Instance.UserInfo!.No;
            var season = TimeAttackFeature.SeasonAt(clock.GetUtcNow().UtcDateTime.AddMinutes(37), out _)!.SerialNo;
            var ghost = TimeAttackFeature.Book(servers.LobbyServices!).GhostFile(TimeAttackBook.GhostName(season, OvalTrack, me))
                ?? throw new InvalidOperationException("the first run left no ghost");
            if (!UITimeAttackPage.RegistGhostReplayData(ghost, out var failure))
            {
                throw new InvalidOperationException("the ghost does not read: " + failure);
            }

            Start();
            host.StepUntil("the green light", () => RaceManager.GetInstance is { StateType: >= RaceState.START and < RaceState.MAX }, limit, Frame);
            var karts = RaceStorage.UserDic.Count;
            var ghostMode = RaceStorage.IsGhostMode;
            var startGame = clock.GetUtcNow();
            var wall = Stopwatch.StartNew();
            var frames = 0;
            while (RaceManager.GetInstance is not { StateType: RaceState.ENDING or RaceState.EXCEPTION })
            {
                if (wall.Elapsed > TimeSpan.FromSeconds(300))
                {
                    throw new TimeoutException("the run with a ghost did not end within 300 s");
                }

                frames++;
                host.Step(1, Frame);
            }

            var wallSeconds = wall.Elapsed.TotalSeconds;
            var gameSeconds = (clock.GetUtcNow() - startGame).TotalSeconds;
            if (RaceManager.Instance.StateType != RaceState.ENDING || !ghostMode || karts < 2)
            {
                throw new InvalidOperationException($"the run ended in {RaceManager.Instance.StateType}, started with {karts} karts (ghost mode {ghostMode}); the figures do not describe a run with a ghost");
            }

            return (gameSeconds, wallSeconds, frames, karts, ghost.Length);
        }
        finally
        {
            GameProcess.Renew();
        }
    }

    /// <summary>Asks for a run on the oval's track, as the page does once its ghost is set.</summary>
    private static void Start()
    {
        RaceStorage.TimeAttackTrackSN = OvalTrack;
        NetworkManager.Instance.Request(new RequestTimeAttackStart { TrackSN = OvalTrack });
    }
}
