using Slipstream.Game.App.Wiring;
using System.Diagnostics;
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using Slipstream.Tables;
using Slipstream.Game.App.Scenes;
using Segment = Slipstream.Bench.ListScrollBenchmark.Segment;

namespace Slipstream.Bench;

/// <summary>
/// The game's own friends list and club member list, each holding 10,000 rows, scrolled through their whole length
/// over the home page: a saved guest is launched against the loopback servers, the player data is given 10,000
/// friends (online and offline, with and without club tags) and a club of 10,000 members, and each popup is opened
/// and scrolled every other frame, held still on the frames between. Prints per frame what filling the rows, the
/// layout pass and the canvas drawing (to the buffer swap) cost against the 2 ms budget, the same for the frames at
/// rest, what the canvases' drawing does (draw calls, flushes, meshes built), and what the rows' fill, layout and
/// drawing allocate (the budget is none). In a window when there is a display, headless otherwise.
/// </summary>
public sealed class SocialListsBenchmark : IBenchmark
{
    private const int Rows = 10_000;
    private const int SettleFrames = 60;
    // The warm-up scrolls the whole list down and back once: the friends list makes each club tag and last-seen text the
    // first time a row shows it (about a hundred strings over the list), and the figures are the list's steady scrolling.
    private const int Warmup = 1340;
    private const int Frames = 1000;
    // Frames at rest and frames with the list's rows hidden, one of them after each scrolled frame in turn.
    private const int StillFrames = Frames / 2;
    private const int HiddenFrames = Frames / 2;
    private const double BudgetMs = 2.0;
    private const double OpenBudgetMs = 100;

    // The share of the list's length scrolled a frame: about 15 rows, so new rows come into view every frame.
    private const float Speed = 0.0015f;

    public string Name => "social-lists";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-social-").FullName;
        var windowed = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        var run = new ListsRun();
        try
        {
            var (content, tables) = SampleWorldFolders.Build(root);
            using var servers = LocalServerSet.Start(new LocalServerSetOptions { ContentFolder = content });
            var data = Path.Combine(root, "user");
            GameProcess.Renew();
            var targetFrameRate = Application.TargetFrameRate;
            try
            {
                if (windowed)
                {
                    using var window = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, Resizable = false });
                    window.ShowSceneName = false;
                    Application.PersistentDataPath = data;
                    run.Hook(window.Context, quitWhenDone: true);
                    using var game = LobbyPagesBenchmark.Install(servers, tables);
                    Engine.SceneManager.LoadScene(GameScenes.Splash);
                    window.Run();
                }
                else
                {
                    using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = data, ScreenWidth = 1280, ScreenHeight = 720 });
                    run.Hook(host.Context, quitWhenDone: false);
                    using var game = LobbyPagesBenchmark.Install(servers, tables);
                    Engine.SceneManager.LoadScene(GameScenes.Splash);
                    LobbyPagesBenchmark.StepUntil(host, () => run.Done, "the two lists measured", pressStartup: false, TimeSpan.FromMinutes(3));
                }
            }
            finally
            {
                Application.TargetFrameRate = targetFrameRate;
                GameProcess.Renew();
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        if (!run.Done)
        {
            output.WriteLine("the window closed before both lists were measured");
            return;
        }

        output.WriteLine($"mode: {(windowed ? "window 1280x720" : "headless (no drawing)")}, {Rows} rows a list, {Frames} frames scrolled at about 15 rows a frame over the home page, each followed by a frame at rest");
        foreach (var figures in run.Results)
        {
            figures.Print(output, windowed);
        }
    }

    /// <summary>The player's friends: a third online, every other with a club tag, every fifth new, last seen up to three weeks ago.</summary>
    private static void GiveFriends(UserData player, DateTime now)
    {
        for (var i = 0; i < Rows; i++)
        {
            player.Friends.PushFriend(new FriendInfo
            {
                FriendAccountIdx = 5_000_000 + i,
                FriendType = FriendType.Friend,
                IsActiveBadge = i % 5 == 0,
                Profile = new UserProfile
                {
                    UserName = "Friend" + i.ToString("D5", CultureInfo.InvariantCulture),
                    ClubTag = i % 2 == 0 ? "T" + (i % 97).ToString(CultureInfo.InvariantCulture) : null,
                    UserState = i % 3 == 0 ? UserProfileState.ONLINE : UserProfileState.OFFLINE,
                    LoginTime = now - TimeSpan.FromMinutes(i * 3 % 30_000),
                    Level = 1 + (i % 60),
                },
            });
        }
    }

    /// <summary>A club of the player's with <paramref name="count"/> members of every grade, a third online.</summary>
    internal static void GiveClub(UserData player, DateTime now, int count = Rows)
    {
        ClubMemberGrade[] grades = [ClubMemberGrade.General, ClubMemberGrade.Crew, ClubMemberGrade.Manager];
        var members = new List<ClubMemberInfo>(count);
        for (var i = 0; i < count; i++)
        {
            members.Add(new ClubMemberInfo
            {
                AccountSN = 6_000_000 + i,
                Grade = i == 0 ? ClubMemberGrade.Owner : grades[i % grades.Length],
                RegDate = now - TimeSpan.FromDays(i % 300),
                Profile = new UserProfile
                {
                    UserName = "Member" + i.ToString("D5", CultureInfo.InvariantCulture),
                    ClubTag = "BNCH",
                    UserState = i % 3 == 0 ? UserProfileState.ONLINE : UserProfileState.OFFLINE,
                    LoginTime = now - TimeSpan.FromHours(i % 500),
                },
                ClubActivityPoint = i % 1000,
            });
        }

        player.Clubs.SetClubInfo(new ResponseClubMainInfo { SN = 1, Tag = "BNCH", Name = "Bench Club", MasterNickname = "Member00000", Members = members, RegDate = now });
    }

    /// <summary>One list's figures.</summary>
    private sealed class ListFigures(string name)
    {
        public Segment Fill { get; } = new();

        public Segment Layout { get; } = new();

        public Segment Draw { get; } = new();

        public Segment StillLayout { get; } = new();

        public Segment StillDraw { get; } = new();

        public Segment HiddenLayout { get; } = new();

        public Segment HiddenDraw { get; } = new();

        /// <summary>The warm-up's pass down the list and back, where the rows' texts are made once.</summary>
        public Segment FirstPass { get; } = new();

        public double OpenMs { get; set; }

        /// <summary>The canvases' drawing counted over the scrolled frames and over the frames at rest.</summary>
        public UiDrawStats ScrollStats { get; set; }

        public UiDrawStats StillStats { get; set; }

        public UiDrawStats HiddenStats { get; set; }

        public int Collections { get; set; }

        public float PixelsPerFrame { get; set; }

        public void Print(TextWriter output, bool windowed)
        {
            var own = (Fill.Elapsed + Layout.Elapsed).TotalMilliseconds / Frames;
            var scrolled = (Fill.Elapsed + Layout.Elapsed + Draw.Elapsed).TotalMilliseconds / Frames;
            var still = (StillLayout.Elapsed + StillDraw.Elapsed).TotalMilliseconds / StillFrames;
            var hidden = (HiddenLayout.Elapsed + HiddenDraw.Elapsed).TotalMilliseconds / HiddenFrames;
            var bytes = (Fill.Bytes + Layout.Bytes + Draw.Bytes) / (double)Frames;
            void Line(FormattableString text) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {text}"));
            void Stats(string when, UiDrawStats s)
            {
                var n = Math.Max(1, s.Frames);
                double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / n;
                Line($"canvases {when}, per frame: {s.Graphics / (double)n:F0} graphics, {s.Quads / (double)n:F0} quads, {s.DrawCalls / (double)n:F1} draw calls in {s.Flushes / (double)n:F1} flushes, {s.ClipChanges / (double)n:F1} clip changes, {s.MeshesBuilt / (double)n:F1} meshes built; building {Ms(s.BuildTicks):F3} ms, queueing {Ms(s.EmitTicks):F3} ms, flushing {Ms(s.FlushTicks):F3} ms, grabbing the screen under the backdrop {Ms(s.GrabTicks):F3} ms");
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: open {OpenMs:F1} ms (budget {OpenBudgetMs:F0} ms, ratio {OpenMs / OpenBudgetMs:F2}); scrolled {PixelsPerFrame:F0} px a frame"));
            Line($"the list's own work (the rows filled): {Fill.Elapsed.TotalMicroseconds / Frames:F0} us, {Fill.Bytes / Frames} bytes per frame");
            Line($"layout pass: {Layout.Elapsed.TotalMicroseconds / Frames:F0} us, {Layout.Bytes / Frames} bytes per frame");
            Line($"fill + layout: {own:F3} ms per frame (budget {BudgetMs} ms, ratio {own / BudgetMs:F2}); {MachineLoad.Text()}");
            if (windowed)
            {
                // The canvases drawn are the whole screen's (the home page, the popup's backdrop and the popup), not the list's alone.
                Line($"the whole screen drawn + buffer swap: {Draw.Elapsed.TotalMilliseconds / Frames:F3} ms, {Draw.Bytes / Frames} bytes per frame while scrolling");
                Line($"fill + layout + draw while scrolling: {scrolled:F3} ms per frame (ratio {scrolled / BudgetMs:F2}); layout + draw at rest: {still:F3} ms (ratio {still / BudgetMs:F2}); the scrolling adds {scrolled - still:F3} ms (ratio {(scrolled - still) / BudgetMs:F2})");
                Line($"the list's rows drawn at rest: {still - hidden:F3} ms per frame over the same screen with them hidden ({hidden:F3} ms); scrolled: {scrolled - hidden:F3} ms (budget {BudgetMs} ms, ratio {(scrolled - hidden) / BudgetMs:F2})");
            }
            else
            {
                Line($"no drawing headless: run under xvfb-run -a to add the canvases' drawing");
            }

            Line($"allocated by fill + layout{(windowed ? " + draw" : "")}: {bytes:F0} bytes per frame (budget 0), {(StillLayout.Bytes + StillDraw.Bytes) / StillFrames} at rest; gen-0 collections over the {Frames + StillFrames + HiddenFrames} whole frames: {Collections}");
            if (windowed)
            {
                Stats("scrolling", ScrollStats);
                Stats("at rest", StillStats);
                Stats("with the rows hidden", HiddenStats);
            }

            Line($"the first pass down and back ({Warmup} frames, texts made once each): {FirstPass.Bytes / 1024.0:F1} KiB filled in all");
        }
    }

    /// <summary>
    /// The run, driven from the start of every frame: the start-up pressed through to the home page, the lists
    /// given their rows, then each popup opened, scrolled and measured, at rest measured, and closed.
    /// </summary>
    private sealed class ListsRun
    {
        private enum FrameKind
        {
            Moving,
            Resting,
            Hidden,
        }

        private enum Phase
        {
            Startup,
            Settle,
            Open,
            Warm,
            Scroll,
            Done,
        }

        private readonly List<ListFigures> _results = [];
        private Phase _phase;
        private int _frame;
        private int _list;
        private bool _quitWhenDone;
        private RecyclingScroller? _scroller;

        // The list looks at its new position in its late update, among every other component's: it is called here,
        // inside the measured span, and its own late update then finds nothing left to do.
        private Action? _refreshVisible;
        private ListFigures? _current;
        private int _collectionsBefore;
        private UiDrawStats _statsBefore;
        private FrameKind _kind;

        // Hides the list's rows (and nothing else) on the frames that measure the screen without them.
        private CanvasGroup? _rows;

        public bool Done => _phase == Phase.Done;

        public IReadOnlyList<ListFigures> Results => _results;

        public void Hook(EngineContext context, bool quitWhenDone)
        {
            _quitWhenDone = quitWhenDone;
            var loop = context.Loop;
            loop.AddSystem(PlayerLoopPhase.EarlyUpdate, 0, Tick);
            loop.AddSystem(PlayerLoopPhase.Layout, int.MinValue, () => LayoutSegment()?.Start());
            loop.AddSystem(PlayerLoopPhase.Layout, int.MaxValue, () => LayoutSegment()?.Stop());
            loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases - 1, () => DrawSegment()?.Start());
            loop.AddSystem(PlayerLoopPhase.EndOfFrame, int.MinValue, () => DrawSegment()?.Stop());
        }

        private Segment? LayoutSegment() => _phase != Phase.Scroll ? null : _kind switch
        {
            FrameKind.Moving => _current!.Layout,
            FrameKind.Resting => _current!.StillLayout,
            _ => _current!.HiddenLayout,
        };

        private Segment? DrawSegment() => _phase != Phase.Scroll ? null : _kind switch
        {
            FrameKind.Moving => _current!.Draw,
            FrameKind.Resting => _current!.StillDraw,
            _ => _current!.HiddenDraw,
        };

        private void Tick()
        {
            _frame++;
            switch (_phase)
            {
                case Phase.Startup:
                    StartupPresses.PressCurrent();
                    LobbyPagesBenchmark.DismissPopups();
                    if (LobbyPagesBenchmark.Home() is { } hud && LobbyPagesBenchmark.Settled(hud, LobbyPageType.Lobby))
                    {
                        var player = UserData.Instance;
                        var now = DateTime.UtcNow;
                        GiveFriends(player, now);
                        GiveClub(player, now);
                        Go(Phase.Settle);
                    }

                    break;
                case Phase.Settle when _frame >= SettleFrames:
                    Go(Phase.Open);
                    break;
                case Phase.Open:
                    Open();
                    break;
                case Phase.Warm:
                    _current!.FirstPass.Start();
                    ScrollTo(_frame);
                    _refreshVisible!();
                    _current.FirstPass.Stop();
                    if (_frame >= Warmup)
                    {
                        _collectionsBefore = GC.CollectionCount(0);
                        _statsBefore = UiDrawStats.Current;
                        Go(Phase.Scroll);
                    }

                    break;
                case Phase.Scroll:
                    Alternate();
                    break;
            }
        }

        /// <summary>
        /// Every other frame moves the list on, and the frames between hold it still, with its rows shown and hidden
        /// in turn (the same screen without them): the machine's load weighs alike on the frames compared.
        /// </summary>
        private void Alternate()
        {
            var current = _current!;
            var stats = UiDrawStats.Current;
            if (_frame > 1)
            {
                // What the previous frame drew, which ran after its own start of frame.
                var drawn = stats - _statsBefore;
                switch (_kind)
                {
                    case FrameKind.Moving:
                        current.ScrollStats += drawn;
                        break;
                    case FrameKind.Resting:
                        current.StillStats += drawn;
                        break;
                    default:
                        current.HiddenStats += drawn;
                        break;
                }
            }

            _statsBefore = stats;
            if (_frame > Frames + StillFrames + HiddenFrames)
            {
                current.Collections = GC.CollectionCount(0) - _collectionsBefore;
                _rows!.Alpha = 1;
                Close();
                return;
            }

            _kind = ((_frame - 1) % 4) switch
            {
                1 => FrameKind.Resting,
                3 => FrameKind.Hidden,
                _ => FrameKind.Moving,
            };
            _rows!.Alpha = _kind == FrameKind.Hidden ? 0 : 1;
            if (_kind == FrameKind.Moving)
            {
                current.Fill.Start();
                ScrollTo(Warmup + ((_frame + 1) / 2));
                _refreshVisible!();
                current.Fill.Stop();
            }
        }

        private void Go(Phase phase)
        {
            _phase = phase;
            _frame = 0;
            if (phase == Phase.Done && _quitWhenDone)
            {
                Application.Quit();
            }
        }

        private void Open()
        {
            var popups = UIPopupManager.Instance;
            var watch = Stopwatch.StartNew();
            if (_list == 0)
            {
                _current = new ListFigures("friends list");
                _scroller = popups.Show<UIPopupFriendsList>()?.CurrentScroller;
            }
            else
            {
                _current = new ListFigures("club members");
                _scroller = popups.Show<UIPopupClubMembers>(new UIPopupClubMembers.UIPopupClubMembersParam())?._scroller;
            }

            _current.OpenMs = watch.Elapsed.TotalMilliseconds;
            _results.Add(_current);
            if (_scroller is null)
            {
                throw new InvalidOperationException($"the {(_list == 0 ? "friends list" : "club members")} popup did not open");
            }

            _rows = _scroller.Container!.GameObject.AddComponent<CanvasGroup>();
            _refreshVisible = typeof(RecyclingScroller).GetMethod("_RefreshActive", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
                .CreateDelegate<Action>(_scroller);
            Go(Phase.Warm);
        }

        private void Close()
        {
            var popups = UIPopupManager.Instance;
            if (_list == 0)
            {
                popups.Hide<UIPopupFriendsList>();
            }
            else
            {
                popups.Hide<UIPopupClubMembers>();
            }

            _list++;
            Go(_list < 2 ? Phase.Settle : Phase.Done);
        }

        /// <summary>A steady scroll down the whole list and back.</summary>
        private void ScrollTo(int frame)
        {
            var scroller = _scroller!;
            if (scroller.NumberOfCells < Rows)
            {
                return;
            }

            var range = scroller.GetScrollPositionForCellViewIndex(Rows - 1, RecyclingScroller.CellViewPositionEnum.Before);
            _current!.PixelsPerFrame = range * Speed;
            var t = (frame * Speed) % 2f;
            scroller.ScrollPosition = range * (t < 1 ? t : 2 - t);
        }
    }
}
