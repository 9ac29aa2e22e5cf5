using Slipstream.Desktop;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Data;
using Slipstream.Game.Tests.Services;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// One launch of the game on the headless host, wired as the desktop program wires it, against a
/// <see cref="LoopbackWorld"/>: its preferences and saved sign-in in the world's user folder, every
/// process-wide value fresh. The test walks it with named steps and presses its buttons.
/// </summary>
public sealed class GameLaunch : SceneTest
{
    private readonly GameContext _game;
    private readonly CaptureLogSink _log;
    private readonly bool _besideOthers;

    /// <param name="clock">A clock moved with every frame, which the game reads (and the world's servers, when it was given to
    /// them too); the machine's when null.</param>
    /// <param name="besideOthers">Whether the game runs beside other games in the process, with a state of its own, instead
    /// of over a fresh process state.</param>
    /// <param name="dataFolder">The game's own user folder; the world's when null.</param>
    public GameLaunch(LoopbackWorld world, SteppedClock? clock = null, bool besideOthers = false, string? dataFolder = null)
        : base(new HeadlessHostOptions { DataPath = dataFolder ?? world.DataFolder, Clock = clock })
    {
        World = world;
        _besideOthers = besideOthers;
        if (!besideOthers)
        {
            Game.Core.GameProcess.Renew();
        }

        NewProcess();
        _log = CaptureLogSink.Attach();
        _game = GameWiring.Install(new GameOptions { Local = world.Servers.Endpoints, Store = world.Servers.Store }, ownState: besideOthers);
        _game.Follow(Host.Context);

        // The game's frames wait for what the loopback servers' threads owe it until it has come, so a loaded machine's
        // late answer costs real time instead of running the game's clock (its answer times, its intervals) ahead of the
        // answer: a link's bytes always arrive without the frames, and a patience in real time is one that load can reach.
        var links = new LinksInFlight(world.Servers, connectsReturnSettled: false);
        _game.Network = _game.Network with { OpenSession = links.Open };
        Host.WaitsForEnd(links.Unsettled);
        Host.WaitsForOwnWork();
        SplashScene.BaseTablePackageFolder = world.BaseTables;
        Engine.SceneManager.SceneLoaded += (scene, _) => ScenesLoaded.Add(scene.Name);
        HUDSplash.StateEntered += States.Add;
        GameScenes.Register();

        // The popup manager the splash would make, made first so that every popup the game shows is noted.
        UIPopupManager.Instance.OnPopupShow += popup => Shown.Add(Describe(popup));
    }

    public LoopbackWorld World { get; }

    /// <summary>Every start-up state entered, in order.</summary>
    public List<HUDSplash.SplashState> States { get; } = [];

    /// <summary>Every scene loaded, in order.</summary>
    public List<string> ScenesLoaded { get; } = [];

    public CaptureLogSink Log => _log;

    /// <summary>Every popup shown, in order: its class, and for a message its text ("UIPopupMessage Saved").</summary>
    public List<string> Shown { get; } = [];

    public UIPopupManager Popups => UIPopupManager.Instance;

    public HUDSplash? Splash => GameManager.IsNull ? null : GameManager.Instance.SceneManager.CurScene?.Hud as HUDSplash;

    /// <summary>The race scene's HUD while the current game is in a race, else null.</summary>
    public static Game.Race.Hud.HUDRace? RaceHud() => GameManager.IsNull ? null : GameManager.Instance.SceneManager.CurScene?.Hud as Game.Race.Hud.HUDRace;

    public Game.App.SceneManager.eSceneType Scene => GameManager.IsNull ? Game.App.SceneManager.eSceneType.None : GameManager.Instance.SceneManager.CurSceneType;

    /// <summary>The game's own context, current while the game is stepped or entered.</summary>
    public GameContext Context => _game;

    /// <summary>The engine host the game runs on.</summary>
    public HeadlessHost EngineHost => Host;

    /// <summary>Makes this game (its engine and its context) current until the scope ends.</summary>
    public Slipstream.Engine.EngineContext.Scope Enter() => Host.Context.Enter();

    /// <summary>Reads something of this game with the game current.</summary>
    public T Read<T>(Func<T> read)
    {
        using var entered = Enter();
        return read();
    }

    public new void Step(string name, Action action)
    {
        using var entered = Enter();
        base.Step(name, action);
    }

    /// <summary>Steps frames (waiting for what the loopback servers owe the game) until the condition holds; fails once
    /// <paramref name="seconds"/> of the game's frames and of real time have passed (or the hang guard's real time).</summary>
    public void Until(string name, Func<bool> condition, double seconds = 30) => Until(name, condition, StepLimit.Of(TimeSpan.FromSeconds(seconds)));

    /// <summary>Steps frames (waiting for what the loopback servers owe the game) until the condition holds; fails once
    /// <paramref name="seconds"/> of the game's own time have passed, however little real time that took (a wait that
    /// must end before a moment of the game's clock), or after the hang guard's real time.</summary>
    public void UntilInGameTime(string name, Func<bool> condition, double seconds) =>
        Until(name, condition, StepLimit.InGameTime(TimeSpan.FromSeconds(seconds)));

    /// <summary>Steps frames with this game current until the condition holds within <paramref name="limit"/>; a failure
    /// tells where the game stands.</summary>
    public new void Until(string name, Func<bool> condition, StepLimit limit)
    {
        try
        {
            using var entered = Enter();
            base.Until(name, condition, limit);
        }
        catch (SceneStepException e)
        {
            throw new SceneStepException($"{e.Message}\n{Diagnosis()}", e);
        }
    }

    /// <summary>Where the game stands: its states, scenes, popups and the errors it logged.</summary>
    public string Diagnosis() =>
        $"states: {string.Join(", ", States)}\nscenes: {string.Join(", ", ScenesLoaded)}\npopups: {string.Join(" | ", Shown)}\n"
        + $"errors: {string.Join("\n  ", _log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception or LogType.Warning || e.Message.StartsWith("[Terms]", StringComparison.Ordinal)).Select(e => e.Message).Take(20))}";

    /// <summary>The window takes another shape and a frame lays the screen out in it before anything is checked.</summary>
    public void Resize(int width, int height) => Read(() =>
    {
        Screen.SetResolution(width, height);
        Host.Step(2);
        return 0;
    });

    public new void Seconds(string name, float seconds, float deltaTime = HeadlessHost.DefaultFrameTime)
    {
        using var entered = Enter();
        base.Seconds(name, seconds, deltaTime);
    }

    /// <summary>
    /// Runs frames until the game's stepped clock reads <paramref name="moment"/>, without the pause for the servers' threads
    /// that <see cref="Until"/> takes between frames: for a stretch in which the game waits on its clock alone (a countdown
    /// to a season's end), stopped short of whatever the test then waits for, so that the game's own requests and the clock
    /// sync are answered in step again by the time it comes.
    /// </summary>
    public void RunClockTo(string name, DateTimeOffset moment)
    {
        var left = Read(() => moment - Engine.Clock.UtcNowOffset);
        Assert.True(left > TimeSpan.Zero, $"the clock is already past {moment:O} ({name})");
        Seconds(name, (float)left.TotalSeconds);
    }

    /// <summary>
    /// Runs frames until the game's stepped clock has moved <paramref name="seconds"/> on, waiting between them (as
    /// <see cref="Until"/> does) for the bytes on the game's loopback links: for a stretch in which servers send as the
    /// clock moves (a room's news of a moved begin, the clock sync's answers), whose bytes a loaded machine's frames
    /// would otherwise outrun, reading them many of the game's seconds late.
    /// </summary>
    public void RunClockOn(string name, double seconds)
    {
        var until = Read(() => Engine.Clock.UtcNowOffset) + TimeSpan.FromSeconds(seconds);
        UntilInGameTime(name, () => Engine.Clock.UtcNowOffset >= until, seconds + 1);
    }

    /// <summary>Starts the game at its first scene.</summary>
    public void Launch() => Step("the game starts at the splash", () => Engine.SceneManager.LoadScene(GameScenes.Splash));

    /// <summary>
    /// A game on <paramref name="clock"/> (which every frame moves on, the world's servers reading it too), launched and
    /// taken past the touch-to-start button to the lobby; with <paramref name="inProcessBattle"/> it races against the
    /// world's battle room in this process instead of the TCP battle server.
    /// </summary>
    public static GameLaunch ToLobby(LoopbackWorld world, FakeTimeProvider clock, bool inProcessBattle)
    {
        var game = new GameLaunch(world, new SteppedClock(clock, clock.Advance));
        if (inProcessBattle)
        {
            var context = GameContext.Current!;
            context.Network = context.Network with { LocalBattle = world.Servers.InProcessBattle };
        }

        game.EnterLobby();
        return game;
    }

    /// <summary>Starts the game and takes it through the start-up and past the touch-to-start button to the lobby.</summary>
    public void EnterLobby()
    {
        Launch();
        ReachPressAny();
        Step("the player touches the screen", () => Press(Splash!.PressAnyButton));
        Until("the lobby is up", () => Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null);
    }

    /// <summary>Presses a button as the pointer would: only an active, interactable one answers.</summary>
    public static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(StartupPresses.IsPressable(button), $"{button!.GameObject.Name} cannot be pressed");
        button.OnClick.Invoke();
    }

    /// <summary>Moves the pointer over a widget, then presses and releases the left button there (the next frame lays out
    /// a canvas shown this one first).</summary>
    public void Click(Component widget)
    {
        Host.Step();
        var at = Ui.PopupSceneTest.ScreenCentre(widget);
        Host.Input.QueueMouseMove(at);
        Host.Step();
        Host.Input.QueueMouseMove(at);
        Host.Input.QueueMouseButton(0, true);
        Host.Step();
        Host.Input.QueueMouseMove(at);
        Host.Input.QueueMouseButton(0, false);
        Host.Step();
    }

    /// <summary>Moves the pointer over a widget and puts the left button down there, leaving it held; <see cref="LetGo"/>
    /// lifts it.</summary>
    public void HoldDown(Component widget)
    {
        Host.Step();
        var at = Ui.PopupSceneTest.ScreenCentre(widget);
        Host.Input.QueueMouseMove(at);
        Host.Step();
        Host.Input.QueueMouseMove(at);
        Host.Input.QueueMouseButton(0, true);
        Host.Step();
    }

    /// <summary>Lifts the left button held over a widget by <see cref="HoldDown"/>.</summary>
    public void LetGo(Component widget)
    {
        Host.Input.QueueMouseMove(Ui.PopupSceneTest.ScreenCentre(widget));
        Host.Input.QueueMouseButton(0, false);
        Host.Step();
    }

    /// <summary>Presses the left button at a screen point, moves the pointer by <paramref name="move"/> in
    /// <paramref name="steps"/> frames and lets go there; a frame more lets what the release did settle.</summary>
    public void Drag(System.Numerics.Vector2 at, System.Numerics.Vector2 move, int steps = 10)
    {
        Host.Step();
        Host.Input.QueueMouseMove(at);
        Host.Step();
        Host.Input.QueueMouseMove(at);
        Host.Input.QueueMouseButton(0, true);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.QueueMouseMove(at + (move * i / steps));
            Host.Step();
        }

        Host.Input.QueueMouseButton(0, false);
        Host.Step();
        Host.Step();
    }

    /// <summary>Puts a finger down at a screen point for a frame, then lifts it there.</summary>
    public void Touch(System.Numerics.Vector2 at)
    {
        Host.Input.QueueTouch(new Engine.Touch(1, at, System.Numerics.Vector2.Zero, TouchPhase.Began));
        Host.Step();
        Host.Input.QueueTouch(new Engine.Touch(1, at, System.Numerics.Vector2.Zero, TouchPhase.Ended));
        Host.Step();
    }

    /// <summary>The keys, pointer and touches the next frames read.</summary>
    public InputState Input => Host.Input;

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(KeyCode key)
    {
        Host.Input.QueueKey(key, true);
        Host.Step();
        Host.Input.QueueKey(key, false);
        Host.Step();
    }

    /// <summary>Whether a popup of that class is open.</summary>
    public bool IsOpen<T>()
        where T : UIPopupBase => UIPopupManager.IsPopupOpenSafe<T>();

    /// <summary>The platform popup's button for a platform.</summary>
    public Button? PlatformButton(PlatformType type) => Popups.GetOpenPopup<UIPopupSelectLoginPlatform>()?.ButtonOf(type);

    /// <summary>Whether the bundle check's download question is open.</summary>
    public bool DownloadQuestionShown => StartupPresses.DownloadQuestion(Splash) is not null;

    /// <summary>The OK button of the open message popup.</summary>
    public Button? MessageOk() => Popups.GetOpenPopup<UIPopupMessage>()?.view?._okBtn;

    /// <summary>Answers what the start-up asks (guest at the platform popup, yes to the download) until <paramref name="reached"/>
    /// holds or a message popup shows; true when it was reached.</summary>
    public bool Answer(Func<bool> reached, string what)
    {
        for (var asked = 0; asked < 4; asked++)
        {
            Until($"the start-up asks something or {what}", () => reached() || IsOpen<UIPopupSelectLoginPlatform>() || IsOpen<UIPopupMessage>());
            if (reached())
            {
                return true;
            }

            if (IsOpen<UIPopupSelectLoginPlatform>())
            {
                Step("the player chooses guest", () => Press(PlatformButton(PlatformType.GUEST)));
            }
            else if (DownloadQuestionShown)
            {
                Step("the player agrees to download", () => Press(MessageOk()));
            }
            else
            {
                return false;
            }
        }

        return reached();
    }

    /// <summary>From the splash through sign-in and downloads to the touch-to-start button.</summary>
    public void ReachPressAny() => Step("the touch-to-start button shows", () => Assert.True(Answer(() => PressAnyShown, "the touch-to-start button shows"), Diagnosis()));

    /// <summary>The text of the open message popup.</summary>
    public string? MessageText() => Popups.GetOpenPopup<UIPopupMessage>()?.view?._message?.Value;

    public bool PressAnyShown => Splash?.PressAnyButton is { Interactable: true } button && button.GameObject.ActiveInHierarchy;

    protected override void OnDispose()
    {
        HUDSplash.StateEntered -= States.Add;
        _log.Dispose();
        if (_besideOthers)
        {
            // Beside other games its objects end (its links closed, its report written) with this game current, as
            // they would in its own process; then the game's state goes.
            using (Enter())
            {
                Host.Dispose();
            }

            _game.Dispose();
            return;
        }

        using (Enter())
        {
            _game.Dispose();
        }

        Game.Core.GameProcess.Renew();
        NewProcess();
    }

    private static string Describe(UIPopupBase popup) =>
        popup is UIPopupMessage { Param: { } message } ? $"{nameof(UIPopupMessage)} {message.Message.Replace('\n', ' ')}" : popup.GetType().Name;

    /// <summary>A fresh process, but with the tables read under the default cipher settings whatever the environment names.</summary>
    private static void NewProcess()
    {
        DataTableLoader.CipherSettings = DataTestHost.Settings;
    }
}
