using Slipstream.Game.App.Wiring;
using System.Diagnostics;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// One game of a <see cref="TwoGamesRace"/>, run in the test's process as the headless program runs it: the helpers its
/// command line asks for (the quick race, key presses …), its race report, the start-up walked as a first-time guest,
/// then frames until it quits (after its race, back in the lobby). Quitting ends it as the program ends: the report is
/// closed and the game with its links is let go. <see cref="Kill"/> ends it at once instead, as a crash would.
/// </summary>
public sealed class RacingGame
{
    private readonly GameLaunch _game;
    private RaceReport? _report;
    private RaceReportTail? _tail;
    private StartupFailure? _failure;
    private bool _inLobby;
    private string _lastSeen = "";

    private readonly int _seed;
    private readonly bool _repeatable;

    /// <param name="repeatable">The game races on stepped servers, as a seeded program does, and its report leaves out
    /// the frames' real time as that program's does (<see cref="RaceReport.Start"/>).</param>
    internal RacingGame(string name, GameLaunch game, string folder, int seed, bool repeatable = false)
    {
        Name = name;
        _seed = seed;
        _repeatable = repeatable;
        _game = game;
        Folder = folder;
        Directory.CreateDirectory(folder);
    }

    public string Name { get; }

    /// <summary>The game's own folder: its report.</summary>
    public string Folder { get; }

    public string ReportPath => Path.Combine(Folder, "race-report.jsonl");

    /// <summary>The game running it, while it runs.</summary>
    public GameLaunch Game => _game;

    public bool HasExited { get; private set; }

    /// <summary>What the program would have ended with: 0 after its race, 3 after a start-up failure, -1 when killed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The game's frames so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Makes the helpers of a headless quick race with <paramref name="moreArgs"/> (as the program reads its command
    /// line) and its report, and loads the splash.</summary>
    internal void Start(IEnumerable<string>? moreArgs)
    {
        string[] args = ["--headless", "--servers", "in-process", "--quick-race", "--race-report", ReportPath, .. moreArgs ?? []];
        var (options, error) = DesktopOptions.Parse(args);
        Assert.True(options is not null, $"game {Name}: {error}");
        using (_game.Enter())
        {
            // The game's own draws (the computer racers it drives, the effects) repeat from the race's seed.
            Slipstream.Engine.Random.InitState(_seed);
            _report = RaceReport.Start(ReportPath, options!.MeasureReadouts, repeatable: _repeatable);
            HeadlessRaceTools.Install(options);
            HUDSplash.StartupFailed += failure => _failure ??= failure;
        }

        _game.Launch();
    }

    /// <summary>One frame of the game, while it runs: the start-up's presses until the lobby, then its own.</summary>
    internal void Frame()
    {
        if (HasExited)
        {
            return;
        }

        using (_game.Enter())
        {
            var began = Stopwatch.GetTimestamp();
            _game.EngineHost.Step();
            _report?.AddFrameCost(Stopwatch.GetElapsedTime(began));
            Frames++;
            if (!_inLobby)
            {
                StartupPresses.PressCurrent();
                _inLobby = StartupPresses.InLobby;
            }

            if (_failure is null && !Application.IsQuitRequested)
            {
                return;
            }

            _report?.Close();
        }

        End(_failure is null ? 0 : 3);
    }

    /// <summary>The report as far as it is written (read on from where the last look stopped).</summary>
    public RaceReportFile Report() => (_tail ??= new RaceReportTail(ReportPath)).Read();

    /// <summary>Ends the game at once, its links with it, as a crash or a pulled cable would.</summary>
    public void Kill()
    {
        if (!HasExited)
        {
            End(-1);
        }
    }

    /// <summary>Where the game stands (or stood when it ended), for a failure message.</summary>
    public string Describe()
    {
        var state = HasExited ? $"ended with {ExitCode}{(_failure is null ? "" : $" at {_failure}")}" : "running";
        return $"--- game {Name} ({state}, {Frames} frames)\n{(HasExited ? _lastSeen : _game.Diagnosis())}";
    }

    internal void Dispose()
    {
        if (!HasExited)
        {
            End(-1);
        }
    }

    private void End(int code)
    {
        _lastSeen = _game.Diagnosis();
        HasExited = true;
        ExitCode = code;
        _game.Dispose();
    }
}
