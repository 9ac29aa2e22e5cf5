using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using Slipstream.Tables;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Bench;

/// <summary>
/// A new player's first race, headless, as fast as the frames go: the login of a fresh account starts the first
/// race's tutorial on its stage with no battle server, and a scripted player passes every lesson in the frame it
/// shows (next on the overlay, a double tap of the key where the lesson asks for one). The figure is the race's game
/// time (from the count-down to its ranking, lessons included) over the wall-clock time it took, against a budget of
/// 10 times real time; game and servers share one clock that each 1/60 s frame moves on.
/// </summary>
public sealed class TutorialRaceBenchmark : IBenchmark
{
    public const double BudgetSpeedUp = 10;
    private const float Frame = 1f / 60f;

    public string Name => "tutorial-race";

    public void Run(TextWriter output)
    {
        output.WriteLine(RuntimeSettings.AsTheGames());
        var root = Directory.CreateTempSubdirectory("slipstream-bench-tutorial-").FullName;
        try
        {
            var (content, tables) = SampleWorldFolders.Build(root);
            var run = Race(content, tables, Path.Combine(root, "user"));
            var speedUp = run.GameSeconds / run.WallSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first race's tutorial ({run.Lessons} lessons passed): {run.GameSeconds:F1} s of race in {run.WallSeconds:F2} s "
                + $"({run.Frames} frames, {run.WallSeconds * 1000 / run.Frames:F2} ms a frame)"));
            output.WriteLine(MachineLoad.Against("race seconds per wall second", speedUp, BudgetSpeedUp, "x", moreIsBetter: true));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (double GameSeconds, double WallSeconds, int Frames, int Lessons) Race(string content, string baseTables, string dataFolder)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero));
        using var servers = LocalServerSet.Start(new LocalServerSetOptions
        {
            ContentFolder = content,
            TermsNeedCountry = ["XA"],
            Clock = clock,
            NewPlayersClearedTutorials = false,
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
            host.StepUntil("the first race's count-down", () =>
            {
                StartupPresses.PressCurrent();
                return Tutorials()?.IsPlayingTutorial(TutorialType.FirstPlay) == true && RaceManager.GetInstance is { StateType: >= RaceState.START_COUNT };
            }, TimeSpan.FromSeconds(120), Frame);

            var startGame = clock.GetUtcNow();
            var wall = Stopwatch.StartNew();
            var frames = 0;
            var lessons = 0;
            while (RaceManager.GetInstance is not { StateType: RaceState.ENDING or RaceState.EXCEPTION })
            {
                if (wall.Elapsed > TimeSpan.FromSeconds(300))
                {
                    throw new TimeoutException("the first race's tutorial did not end within 300 s");
                }

                if (PassShownLesson(host))
                {
                    lessons++;
                }

                frames++;
                host.Step(1, Frame);
            }

            var wallSeconds = wall.Elapsed.TotalSeconds;
            var gameSeconds = (clock.GetUtcNow() - startGame).TotalSeconds;
            if (RaceManager.Instance.StateType != RaceState.ENDING || Tutorials()?.CurTutorial is not { IsDone: true } || servers.GameServers!.Battle.Connections.Count != 0)
            {
                throw new InvalidOperationException($"the race ended in {RaceManager.Instance.StateType} with its lessons not all passed or a battle connection made; the figures do not describe the first race's tutorial");
            }

            return (gameSeconds, wallSeconds, frames, lessons);
        }
        finally
        {
            GameProcess.Renew();
        }
    }

    /// <summary>The scripted player: next on a lesson that shows one, else a double tap of the lesson's first key.</summary>
    private static bool PassShownLesson(HeadlessHost host)
    {
        if (Tutorials()?.CurTutorial?.ShownStep is not { } step || UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>() is not { } overlay)
        {
            return false;
        }

        if (step.TargetKeyCode.Count == 0)
        {
            if (overlay.NextButton is not { GameObject.ActiveSelf: true } next)
            {
                return false;
            }

            next.OnClick.Invoke();
            return true;
        }

        var key = Enum.Parse<KeyCode>(step.TargetKeyCode[0]);
        for (var tap = 0; tap < 2; tap++)
        {
            host.Input.QueueKey(key, true);
            host.Step(1, Frame);
            host.Input.QueueKey(key, false);
            host.Step(1, Frame);
        }

        return true;
    }

    private static TutorialManager? Tutorials() => AppLinks.Current.Tutorials as TutorialManager;
}
