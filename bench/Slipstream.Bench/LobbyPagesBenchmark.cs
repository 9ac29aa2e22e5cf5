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
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Screens.Lobby.RaceSelect;

namespace Slipstream.Bench;

/// <summary>
/// The lobby's road pages: a saved guest launched to the home page against the loopback servers, then the changes
/// home → mode → quick race → home → garage and its looks pages → … → club → home → shop → home, each timed headless from the request to the
/// new page entered, then the shop's popups opened on the shop page (<see cref="ShopPopupTimings"/>). Frames advance a fixed 1/60 s, so a fade costs frames rather than seconds; a change's figure is
/// the work of its frames less what as many idle frames cost (the fades excluded). Then the sticker page's album is
/// opened, a page turned right and back (each frame of the turns timed: their median against a 60 Hz frame) and closed. Under a display it also times the home page's frames in a window, then the frames of album page turns over it.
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
    // the pub and its driver pages (each entered from the pub), then the sticker page, then the tournament list and a
    // tournament's podium page, then the achievements and the trophy room, then the club page, the mailbox and the
    // profile, then the shop.
    private static readonly LobbyPageType[] Road =
    [
        LobbyPageType.Mode, LobbyPageType.Race, LobbyPageType.Lobby,
        LobbyPageType.Garage, LobbyPageType.Kits, LobbyPageType.Garage, LobbyPageType.Horn, LobbyPageType.Garage, LobbyPageType.Flag,
        LobbyPageType.Garage, LobbyPageType.LicensePlate, LobbyPageType.Garage, LobbyPageType.Decal, LobbyPageType.Garage, LobbyPageType.Paint, LobbyPageType.Garage, LobbyPageType.Wheel, LobbyPageType.Lobby,
        LobbyPageType.Pub, LobbyPageType.Skin, LobbyPageType.Pub, LobbyPageType.Skill, LobbyPageType.Pub, LobbyPageType.CustomizeTops, LobbyPageType.Pub, LobbyPageType.Lobby,
        LobbyPageType.Sticker, LobbyPageType.Lobby,
        LobbyPageType.Mode, LobbyPageType.Tournament, LobbyPageType.TournamentPodium, LobbyPageType.Tournament, LobbyPageType.Lobby,
        LobbyPageType.Achievement, LobbyPageType.TrophyRoom, LobbyPageType.Achievement, LobbyPageType.Lobby,
        LobbyPageType.Club, LobbyPageType.Lobby,
        LobbyPageType.Mailbox, LobbyPageType.Lobby, LobbyPageType.Profile, LobbyPageType.Lobby,
        LobbyPageType.Shop, LobbyPageType.Lobby,
    ];

    public string Name => "lobby-pages";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-lobby-").FullName;
        try
        {
            var (content, tables) = SampleWorldFolders.Build(root);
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

    /// <summary>
    /// The first album opened over the sticker page, as an album slot's button opens it, timed from the press to the album idle on
    /// its page (the work of its frames less idle frames); then a page turned right and back, each frame of the turn
    /// timed; then the album closed, the sticker page up again. Each round from the home page.
    /// </summary>
    private static void MeasureAlbum(TextWriter output, HeadlessHost host, double idleFrameMs)
    {
        var opens = new List<double>();
        var turnFrames = new List<double>();
        var openFrames = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var hud = Home()!;
            hud.ChangePage(LobbyPageType.Sticker);
            StepWhile(host, () => !Settled(hud, LobbyPageType.Sticker), "the sticker page");
            // The guest owns no sticker, so the page lists no album: the first album is opened as its slot opens it.
            var param = Game.Screens.Collection.Sticker.UIPopupStickerAlbum.Param;
            param.AlbumDataTable = Game.Data.Format.Tables.Rows<Game.Data.Rows.CollectionAlbumDataTable>().First();
            param.PageNo = 1;
            param.StickerPage = hud.CurPage as Game.Screens.Collection.Sticker.UIStickerPage;
            var clock = Stopwatch.StartNew();
            Game.Ui.Popups.UIPopupManager.Instance.Show<Game.Screens.Collection.Sticker.UIPopupStickerAlbum>(param);
            clock.Stop();
            var frames = 0;
            while (Album() is not { CurState: Game.Screens.Collection.Sticker.AlbumStateType.AlbumPageIdle })
            {
                if (++frames > 600)
                {
                    throw new TimeoutException("the album did not open within 600 frames");
                }

                clock.Start();
                host.Step();
                clock.Stop();
            }

            opens.Add(Math.Max(0, clock.Elapsed.TotalMilliseconds - (frames * idleFrameMs)));
            openFrames = frames;
            foreach (var right in new[] { true, false })
            {
                var album = Album()!;
                if (right)
                {
                    album.FlipRightPage();
                }
                else
                {
                    album.FlipLeftPage();
                }

                var turning = 0;
                while (album.Book is { IsTurning: true } || album.CurState != Game.Screens.Collection.Sticker.AlbumStateType.AlbumPageIdle)
                {
                    if (++turning > 600)
                    {
                        throw new TimeoutException("the page did not turn within 600 frames");
                    }

                    var frame = Stopwatch.StartNew();
                    host.Step();
                    turnFrames.Add(frame.Elapsed.TotalMilliseconds);
                }
            }

            Game.Ui.Popups.UIPopupManager.Instance.Hide<Game.Screens.Collection.Sticker.UIPopupStickerAlbum>();
            StepWhile(host, () => Album() is not null || !Settled(hud, LobbyPageType.Sticker), "the album closed");
            hud.ChangePage(LobbyPageType.Lobby);
            StepWhile(host, () => !Settled(hud, LobbyPageType.Lobby), "the home page");
        }

        output.WriteLine($"Sticker -> album open ({openFrames} frames), work less idle frames: " + Figures.Summary(opens, "ms", ChangeBudgetMs));
        var sorted = turnFrames.Order().ToArray();
        output.WriteLine("album page turn, headless frame: " + Figures.Percentiles(turnFrames, "ms") + string.Create(
            CultureInfo.InvariantCulture,
            $"; median/budget {Figures.Percentile(sorted, 50) / FrameMedianBudgetMs:F2} (budget {FrameMedianBudgetMs} ms)"));
    }

    private static Game.Screens.Collection.Sticker.UIPopupStickerAlbum? Album() =>
        Game.Ui.Popups.UIPopupManager.GetInstance?.GetOpenPopup<Game.Screens.Collection.Sticker.UIPopupStickerAlbum>();

    private static void StepWhile(HeadlessHost host, Func<bool> condition, string what)
    {
        for (var frames = 0; condition(); frames++)
        {
            if (frames > 600)
            {
                throw new TimeoutException($"{what} did not settle within 600 frames");
            }

            host.Step();
            DismissPopups();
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

        // The shop's popups, opened on the shop page.
        var shop = Home()!;
        shop.ChangePage(LobbyPageType.Shop);
        StepUntil(host, () => Settled(shop, LobbyPageType.Shop), "the shop page", pressStartup: false);
        ShopPopupTimings.Measure(output, host, shop, idleFrameMs, Rounds, ChangeBudgetMs);

        MeasurePopups(output, host, idleFrameMs);
        SocialPopupTimings.Measure(output, host, idleFrameMs, Rounds, ChangeBudgetMs);
        MeasureAlbum(output, host, idleFrameMs);
        MeasureRoomPage(output, host, idleFrameMs);
    }

    /// <summary>The garage's and the pub's popups, each opened over the home page and closed again, timed until it shows.</summary>
    private static void MeasurePopups(TextWriter output, HeadlessHost host, double idleFrameMs)
    {
        var player = Game.Player.UserData.Instance;
        var popups = Game.Ui.Popups.UIPopupManager.Instance;
        var opens = new (string Name, Func<Game.Ui.Popups.UIPopupBase?> Open)[]
        {
            ("equipped info", () => popups.Show<Game.Screens.Garage.UIPopupEquippedInfo>()),
            ("driver info", () =>
            {
                Game.Screens.Garage.UIPopupDriverInfo.Param.DriverData = player.Drivers.GetCurrentDriverData();
                return popups.Show<Game.Screens.Garage.UIPopupDriverInfo>(Game.Screens.Garage.UIPopupDriverInfo.Param);
            }),
            ("emoticon slots", () => popups.Show<Game.Screens.Garage.UIPopupEmoticonChange>(Game.Screens.Garage.UIPopupEmoticonChange.Param)),
            ("costume unlock", () =>
            {
                var param = Game.Screens.Shop.UIPopupUnlockCostume.Param;
                param.data = Game.Data.Format.Tables.Rows<Game.Data.Rows.CostumesDataTable>().First(c => c.UnlockType == 1);
                return popups.Show<Game.Screens.Shop.UIPopupUnlockCostume>(param);
            }),
            ("kart unlock", () =>
            {
                var param = Game.Screens.Shop.UIPopupUnlockKart.Param;
                param.KartData = player.Karts.LawnMowerClientDataList.Values.FirstOrDefault(k => !k.IsUnlock()) ?? player.Karts.GetCurrentLawnMowerData();
                return popups.Show<Game.Screens.Shop.UIPopupUnlockKart>(param);
            }),
        };

        foreach (var (name, open) in opens)
        {
            var figures = new List<double>();
            var frames = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var clock = Stopwatch.StartNew();
                var popup = open() ?? throw new InvalidOperationException($"the {name} popup did not open");
                clock.Stop();
                frames = 0;
                while (!popup.GameObject.ActiveInHierarchy || popups.GetOpenPopupByName(popup.GameObject.Name) is null)
                {
                    if (++frames > 600)
                    {
                        throw new TimeoutException($"the {name} popup did not show within 600 frames");
                    }

                    clock.Start();
                    host.Step();
                    clock.Stop();
                }

                clock.Start();
                host.Step();
                clock.Stop();
                frames++;
                figures.Add(Math.Max(0, clock.Elapsed.TotalMilliseconds - (frames * idleFrameMs)));
                popups.Hide(popup);
                host.Step(30);
            }

            output.WriteLine($"popup {name} ({frames} frames), work less idle frames: " + Figures.Summary(figures, "ms", ChangeBudgetMs));
        }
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
                && hud.CurPage is Game.Screens.Social.Friendly.UIFriendlyMatchPage page && page.Slots.Any(s => s.Member is not null), "the room page");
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
        var turnFrames = new List<double>();
        try
        {
            using var window = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, Resizable = false });

            // The saved guest of the headless run, never the user's own folder.
            Application.PersistentDataPath = data;
            using var game = Install(servers, tables);
            var probe = new GameObject("HomeFrameProbe");
            Object.DontDestroyOnLoad(probe);
            var probeComponent = probe.AddComponent<HomeFrameProbe>();
            probeComponent.Frames = frames;
            probeComponent.TurnFrames = turnFrames;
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
        if (turnFrames.Count == 0)
        {
            output.WriteLine("the album's pages were not turned in the window");
            return;
        }

        var turns = turnFrames.Order().ToArray();
        output.WriteLine("album page turns over the home page in the window, uncapped: frame " + Figures.Percentiles(turnFrames, "ms") + string.Create(
            CultureInfo.InvariantCulture,
            $"; p50/budget {Figures.Percentile(turns, 50) / FrameMedianBudgetMs:F2} (budget {FrameMedianBudgetMs} ms)"));
    }

    internal static GameContext Install(LocalServerSet servers, string tables)
    {
        DataTableLoader.CipherSettings = TableCipherSettings.Default;
        var game = GameWiring.Install(new GameOptions { Local = servers.Endpoints, Store = servers.Store });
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

        if (popups.GetOpenPopup<Game.Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent>() is { } announcement)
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

        private const int AlbumTurns = 20;
        private const int AlbumFrameLimit = 3000;
        private bool _albumAsked;
        private int _albumFrames;
        private int _turns;
        private bool _turning;

        public List<double>? Frames { get; set; }

        /// <summary>The frames of the album's page turns.</summary>
        public List<double>? TurnFrames { get; set; }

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
            if (_seen <= WindowWarmUpFrames + WindowFrames)
            {
                if (_seen > WindowWarmUpFrames)
                {
                    Frames!.Add(_since.Elapsed.TotalMilliseconds);
                }

                _since.Restart();
                return;
            }

            TurnAlbumPages();
        }

        /// <summary>The first album opened over the home page, its pages turned right and back, each frame of a turn timed; then quits.</summary>
        private void TurnAlbumPages()
        {
            var album = Album();
            if (album is null && !_albumAsked)
            {
                _albumAsked = true;
                var param = Game.Screens.Collection.Sticker.UIPopupStickerAlbum.Param;
                param.AlbumDataTable = Game.Data.Format.Tables.Rows<Game.Data.Rows.CollectionAlbumDataTable>().First();
                param.PageNo = 1;
                Game.Ui.Popups.UIPopupManager.Instance.Show<Game.Screens.Collection.Sticker.UIPopupStickerAlbum>(param);
                return;
            }

            if (album is null || ++_albumFrames > AlbumFrameLimit)
            {
                Application.Quit();
                return;
            }

            if (_turning)
            {
                TurnFrames!.Add(_since.Elapsed.TotalMilliseconds);
            }

            _since.Restart();
            _turning = album.Book is { IsTurning: true } || album.CurState != Game.Screens.Collection.Sticker.AlbumStateType.AlbumPageIdle;
            if (_turning)
            {
                return;
            }

            if (_turns >= AlbumTurns)
            {
                Application.Quit();
                return;
            }

            if (_turns++ % 2 == 0)
            {
                album.FlipRightPage();
            }
            else
            {
                album.FlipLeftPage();
            }

            _turning = true;
        }
    }
}
