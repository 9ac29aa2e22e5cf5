using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.LocalServers;
using Slipstream.Tables;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Bench;

/// <summary>
/// The lobby's road pages: a saved guest launched to the home page against the loopback servers, then the changes
/// home → mode → quick race → home → garage and its looks pages → … → club → home, each timed headless from the request to the
/// new page entered. Frames advance a fixed 1/60 s, so a fade costs frames rather than seconds; a change's figure is
/// the work of its frames less what as many idle frames cost (the fades excluded). Under a display it also times the home page's frames in a window.
/// </summary>
public sealed class LobbyPagesBenchmark : IBenchmark
{
    private const double ChangeBudgetMs = 100;
    private const double FrameMedianBudgetMs = 16.7;
    private const double FrameP99BudgetMs = 33;
    private const int Rounds = 5;
    private const int IdleFrames = 120;
    private const int WindowWarmUpFrames = 60;
    private const int WindowFrames = 600;

    // The main road, then the garage and its looks pages (each entered from the garage, as the looks menu does), then
    // the sticker page, then the tournament list and a tournament's podium page, then the achievements and the trophy room, then the club page, the mailbox and the profile.
    private static readonly LobbyPageType[] Road =
    [
        LobbyPageType.Mode, LobbyPageType.Race, LobbyPageType.Lobby,
        LobbyPageType.Garage, LobbyPageType.Kits, LobbyPageType.Garage, LobbyPageType.Horn, LobbyPageType.Garage, LobbyPageType.Flag,
        LobbyPageType.Garage, LobbyPageType.LicensePlate, LobbyPageType.Garage, LobbyPageType.Decal, LobbyPageType.Lobby,
        LobbyPageType.Sticker, LobbyPageType.Lobby,
        LobbyPageType.Mode, LobbyPageType.Tournament, LobbyPageType.TournamentPodium, LobbyPageType.Tournament, LobbyPageType.Lobby,
        LobbyPageType.Achievement, LobbyPageType.TrophyRoom, LobbyPageType.Achievement, LobbyPageType.Lobby,
        LobbyPageType.Club, LobbyPageType.Lobby,
        LobbyPageType.Mailbox, LobbyPageType.Lobby, LobbyPageType.Profile, LobbyPageType.Lobby,
    ];

    public string Name => "lobby-pages";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-lobby-").FullName;
        try
        {
            var content = Path.Combine(root, "content");
            var tables = Path.Combine(content, StatusServiceStandIn.TableFolder);
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), tables, TableCipherSettings.Default);
            Slipstream.Content.SampleContent.Build(Path.Combine(content, Slipstream.Content.SampleContent.DefaultFolder));
            using var servers = LocalServerSet.Start(new LocalServerSetOptions { ContentFolder = content });
            var data = Path.Combine(root, "user");
            MeasureChanges(output, servers, tables, data);
            MeasureHomeInWindow(output, servers, tables, data);
        }
        finally
        {
            GameProcess.Renew();
            Directory.Delete(root, recursive: true);
        }
    }

    private static void MeasureChanges(TextWriter output, LocalServerSet servers, string tables, string data)
    {
        GameProcess.Renew();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = data });
        using var game = Install(servers, tables);
        Engine.SceneManager.LoadScene(GameScenes.Splash);
        StepUntil(host, () => Home() is { } hud && Settled(hud, LobbyPageType.Lobby), "the home page", pressStartup: true);

        // Whatever the start-up left (announcements, the music) settles before the idle frames are timed.
        host.Step(IdleFrames);
        var idle = new Stopwatch();
        idle.Start();
        host.Step(IdleFrames);
        idle.Stop();
        var idleFrameMs = idle.Elapsed.TotalMilliseconds / IdleFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idle home frame: {idleFrameMs:F3} ms"));

        var figures = Road.Select(_ => new List<double>()).ToArray();
        var frameCounts = new int[Road.Length];
        for (var round = 0; round < Rounds; round++)
        {
            for (var step = 0; step < Road.Length; step++)
            {
                var page = Road[step];
                var hud = Home()!;
                var clock = Stopwatch.StartNew();
                hud.ChangePage(page);
                clock.Stop();
                var frames = 0;
                while (!Settled(hud, page))
                {
                    if (++frames > 600)
                    {
                        throw new TimeoutException($"the {page} page did not settle within 600 frames");
                    }

                    clock.Start();
                    host.Step();
                    clock.Stop();
                    DismissPopups();
                }

                figures[step].Add(Math.Max(0, clock.Elapsed.TotalMilliseconds - (frames * idleFrameMs)));
                frameCounts[step] = frames;
            }
        }

        var previous = LobbyPageType.Lobby;
        for (var step = 0; step < Road.Length; step++)
        {
            var page = Road[step];
            output.WriteLine($"{previous} -> {page} ({frameCounts[step]} frames), work less idle frames: " + Figures.Summary(figures[step], "ms", ChangeBudgetMs));
            previous = page;
        }

        MeasureRoomPage(output, host, idleFrameMs);
    }

    /// <summary>
    /// The private room's page: from the home page a room is made (as the make form sends it) and the page timed to its
    /// entry with the room shown, then the room is left back to the home page; a room of another name each round.
    /// </summary>
    private static void MeasureRoomPage(TextWriter output, HeadlessHost host, double idleFrameMs)
    {
        var figures = new List<double>();
        var frames = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            var name = "Bench" + round.ToString(CultureInfo.InvariantCulture);
            Game.Net.NetworkManager.Instance.Request(new Game.Protocol.Records.Lobby.Friendly.RequestFriendlyMatchCreateRoom { RoomID = name, Password = "1234" });
            clock.Stop();
            frames = StepTimed(host, clock, () => Home() is { } hud && Settled(hud, LobbyPageType.FriendlyMatch)
                && hud.CurPage is Game.Screens.Social.Friendly.UIFriendlyMatchPage page && page._slots.Any(s => s.Member is not null), "the room page");
            figures.Add(Math.Max(0, clock.Elapsed.TotalMilliseconds - (frames * idleFrameMs)));
            Game.Net.NetworkManager.Instance.Request(new Game.Protocol.Records.Lobby.Friendly.RequestFriendlyMatchLeaveRoom());
            StepTimed(host, new Stopwatch(), () => Home() is { } hud && Settled(hud, LobbyPageType.Lobby), "the home page after leaving the room");
        }

        output.WriteLine($"Lobby -> FriendlyMatch, a room made ({frames} frames), work less idle frames: " + Figures.Summary(figures, "ms", ChangeBudgetMs));
    }

    /// <summary>Steps frames, timing them on <paramref name="clock"/>, until the condition holds; the frames stepped. The
    /// lobby answers in real time, so the wait is bounded in real time.</summary>
    private static int StepTimed(HeadlessHost host, Stopwatch clock, Func<bool> condition, string what)
    {
        var frames = 0;
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            frames++;
            if (limit.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException($"{what} did not settle within 20 s");
            }

            clock.Start();
            host.Step();
            clock.Stop();
            DismissPopups();
        }

        return frames;
    }

    private static void MeasureHomeInWindow(TextWriter output, LocalServerSet servers, string tables, string data)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("no display: run under xvfb-run -a to time the home page's frames in a window");
            return;
        }

        GameProcess.Renew();
        var targetFrameRate = Application.TargetFrameRate;
        var frames = new List<double>();
        try
        {
            using var window = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, Resizable = false });

            // The saved guest of the headless run, never the user's own folder.
            Application.PersistentDataPath = data;
            using var game = Install(servers, tables);
            var probe = new GameObject("HomeFrameProbe");
            Object.DontDestroyOnLoad(probe);
            probe.AddComponent<HomeFrameProbe>().Frames = frames;
            Engine.SceneManager.LoadScene(GameScenes.Splash);
            window.Run();
        }
        finally
        {
            Application.TargetFrameRate = targetFrameRate;
            GameProcess.Renew();
        }

        if (frames.Count == 0)
        {
            output.WriteLine("the window never reached the home page");
            return;
        }

        var sorted = frames.Order().ToArray();
        output.WriteLine("home page in a 1280x720 window, uncapped: frame " + Figures.Percentiles(frames, "ms") + string.Create(
            CultureInfo.InvariantCulture,
            $"; p50/budget {Figures.Percentile(sorted, 50) / FrameMedianBudgetMs:F2} (budget {FrameMedianBudgetMs} ms), p99/budget {Figures.Percentile(sorted, 99) / FrameP99BudgetMs:F2} (budget {FrameP99BudgetMs} ms)"));
    }

    internal static GameContext Install(LocalServerSet servers, string tables)
    {
        DataTableLoader.CipherSettings = TableCipherSettings.Default;
        var game = GameWiring.Install(servers.GameOptions);
        SplashScene.BaseTablePackageFolder = tables;
        GameScenes.Register();
        return game;
    }

    /// <summary>Steps frames paced by the real clock (the loopback servers answer in real time) until the condition holds.</summary>
    internal static void StepUntil(HeadlessHost host, Func<bool> condition, string what, bool pressStartup, TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(60);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"{what} was not reached within {limit.TotalSeconds:F0} s");
            }

            if (pressStartup)
            {
                StartupPresses.PressCurrent();
            }

            DismissPopups();
            var now = clock.Elapsed;
            host.Step(1, Math.Max((float)(now - last).TotalSeconds, 1e-4f));
            last = now;
        }
    }

    /// <summary>The race page's announcements and equipped-items summary are closed as a player would close them.</summary>
    internal static void DismissPopups()
    {
        if (Game.Ui.Popups.UIPopupManager.GetInstance is not { } popups)
        {
            return;
        }

        if (popups.GetOpenPopup<Game.Lobby.Match.UIPopupRaceOpenEvent>() is { } announcement)
        {
            announcement.OnClickSkipAnim();
            announcement.OnClickOkAction();
        }

        if (popups.GetOpenPopup<Game.Screens.Garage.UIPopupEquippedInfo>() is { } summary)
        {
            popups.Hide(summary);
        }
    }

    internal static HUDLobby? Home() =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene is LobbyScene { Lobby: { } hud } ? hud : null;

    internal static bool Settled(HUDLobby hud, LobbyPageType page) =>
        hud is { IsPageChanging: false, CurPageType: var current, CurPage.IsEntered: true } && current == page && hud.UIController is { IsBlocked: false };

    /// <summary>Presses through the start-up, then times the home page's frames and quits.</summary>
    private sealed class HomeFrameProbe : MonoBehaviour
    {
        private readonly Stopwatch _since = new();
        private int _seen = -1;

        public List<double>? Frames { get; set; }

        protected override void Update()
        {
            if (_seen < 0)
            {
                StartupPresses.PressCurrent();
                if (Home() is { } hud && Settled(hud, LobbyPageType.Lobby))
                {
                    // Uncapped while it measures, as the render benchmark measures.
                    Application.TargetFrameRate = -1;
                    _seen = 0;
                }

                return;
            }

            _seen++;
            if (_seen > WindowWarmUpFrames)
            {
                Frames!.Add(_since.Elapsed.TotalMilliseconds);
            }

            _since.Restart();
            if (_seen >= WindowWarmUpFrames + WindowFrames)
            {
                Application.Quit();
            }
        }
    }
}
