using Slipstream.Game.App.Wiring;
using System.Diagnostics;
using Slipstream.Game.App;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.App.Scenes;

namespace Slipstream.Desktop;

/// <summary>
/// The start-up of a headless local run: the game's own flow from the splash through the login states to the
/// lobby, with the presses of a first-time guest (guest, the terms where asked, yes to the download, the touch).
/// Each step of the start-up road is printed as it begins ("start-up: Lobby"), each login state as it is entered
/// ("state: NetworkConnect") and each press ("press: platform"). The run ends in the lobby ("start-up: done"), at
/// the first start-up failure, or when the start-up stands still for <see cref="StallLimit"/>.
/// When another game signs in to the same account during the start-up (two games sharing one data folder share its
/// guest), the lobby closes this game's session and the game says so: the run presses its OK, as the player would,
/// and the start-up runs again from the login ("press: signed in elsewhere"). Two such games take the session from
/// each other until one of them is in the lobby; after <see cref="MaxSignInsAgain"/> takeovers the run ends.
/// </summary>
internal sealed class HeadlessStartup : IDisposable
{
    /// <summary>The start-up trace's line of the data tables' load, followed by its milliseconds.</summary>
    public const string TablesLine = "trace: data tables loaded in";

    /// <summary>How long the start-up may go without entering a state before the run gives up on it.</summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(60);

    /// <summary>How many times a takeover of the session during the start-up is answered by signing in again.</summary>
    public const int MaxSignInsAgain = 3;

    private readonly Stopwatch _sinceProgress = Stopwatch.StartNew();
    private readonly EngineContext _game;
    private readonly StartupTrace? _trace;
    private HUDSplash.SplashState? _state;
    private int _signedInAgain;

    private HeadlessStartup(EngineContext game, StartupTrace? trace)
    {
        _game = game;
        _trace = trace;
        HUDSplash.StepStarted += OnStepStarted;
        HUDSplash.StateEntered += OnStateEntered;
        HUDSplash.StartupFailed += OnFailed;
    }

    /// <summary>True once the lobby is up or the start-up failed.</summary>
    public bool Ended => InLobby || Failure is not null;

    public bool InLobby { get; private set; }

    /// <summary>The failure that ended the start-up; null while it runs or after it reached the lobby.</summary>
    public StartupFailure? Failure { get; private set; }

    /// <summary>Loads the splash: the game's own start-up begins; with a trace, each step is marked in it and the trace printed in the lobby.</summary>
    public static HeadlessStartup Begin(string splashScene, EngineContext game, StartupTrace? trace = null)
    {
        var startup = new HeadlessStartup(game, trace);
        trace?.Mark("splash scene");
        Slipstream.Engine.SceneManager.LoadScene(splashScene);

        // From here each scene's load is a step of its own, so a state that hands over to a scene is not charged with it.
        if (trace is not null)
        {
            Slipstream.Engine.SceneManager.SceneLoading += startup.OnSceneLoading;
            Slipstream.Engine.SceneManager.SceneLoaded += startup.OnSceneLoaded;
        }

        return startup;
    }

    /// <summary>Once a frame: presses what the start-up waits for, and notes the lobby or a start-up that stands still.</summary>
    public void Poll()
    {
        if (Ended)
        {
            return;
        }

        // A press runs between frames, so it enters the game as a player's press inside a frame would be: what the work
        // it starts awaits then resumes on the frames' queue. Outside it, the return to the login after a takeover
        // resumed from its fade on a pool thread and stood still opening the loading popup there.
        using var entered = _game.Enter();

        if (!GameManager.IsNull && GameManager.Instance.DuplicateConnectionNotice is { WasInitialized: true } notice)
        {
            if (_signedInAgain >= MaxSignInsAgain)
            {
                Failure = new StartupFailure(_state?.ToString() ?? "the splash", (int)GlobalErrorCode.UnknownError, new InvalidOperationException($"the account was signed in elsewhere {_signedInAgain + 1} times"));
                return;
            }

            if (StartupPresses.IsPressable(notice.view?._okBtn))
            {
                _signedInAgain++;
                _sinceProgress.Restart();
                Console.WriteLine("press: signed in elsewhere");
                notice.view!._okBtn!.OnClick.Invoke();
            }

            return;
        }

        StartupPresses.PressCurrent(static prompt => Console.WriteLine($"press: {prompt.ToString().ToLowerInvariant()}"));
        if (StartupPresses.InLobby)
        {
            InLobby = true;
            Console.WriteLine("start-up: done");
            foreach (var line in _trace?.Lines() ?? [])
            {
                Console.WriteLine(line);
            }

            if (_trace is not null)
            {
                // What the runtime still compiled on the way (the published program carries most code compiled ahead),
                // and what the collector cost it: its collections by generation and the time every thread stood still.
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"trace: compiled at run time: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalSeconds:0.000} s of compiling; collected {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} times (generations 0/1/2), paused {GC.GetTotalPauseDuration().TotalSeconds:0.000} s, {GC.GetTotalAllocatedBytes() / (1024 * 1024)} MB allocated"));

                // The data tables' load in this fresh process: every table read, deciphered and its rows built.
                if (Slipstream.Game.Data.Format.DataTableManager.Instance is { Initialized: true } tables)
                {
                    Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"{TablesLine} {tables.LastLoadTime.TotalMilliseconds:0.0} ms"));
                }
            }
        }
        else if (_sinceProgress.Elapsed > StallLimit)
        {
            var where = _state?.ToString() ?? "the splash";
            Failure = new StartupFailure(where, (int)GlobalErrorCode.UnknownError, new TimeoutException($"no progress for {StallLimit.TotalSeconds:0} s"));
        }
    }

    public void Dispose()
    {
        HUDSplash.StepStarted -= OnStepStarted;
        HUDSplash.StateEntered -= OnStateEntered;
        HUDSplash.StartupFailed -= OnFailed;
        Slipstream.Engine.SceneManager.SceneLoading -= OnSceneLoading;
        Slipstream.Engine.SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoading(string scene, Slipstream.Engine.LoadSceneMode mode) => _trace?.Mark($"scene: {scene} loads");

    private void OnSceneLoaded(Slipstream.Engine.Scene scene, Slipstream.Engine.LoadSceneMode mode) => _trace?.Mark($"scene: {scene.Name} starts");

    private void OnStepStarted(StartupStep step)
    {
        _sinceProgress.Restart();
        Console.WriteLine($"start-up: {step}");
        _trace?.Mark($"start-up: {step}");
    }

    private void OnStateEntered(HUDSplash.SplashState state)
    {
        _sinceProgress.Restart();
        _state = state;
        Console.WriteLine($"state: {state}");
        _trace?.Mark($"state: {state}");
    }

    private void OnFailed(StartupFailure failure) => Failure ??= failure;
}
