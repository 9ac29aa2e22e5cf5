using System.Globalization;

namespace Slipstream.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed record DesktopOptions
{
    public bool Headless { get; init; }

    /// <summary>With <see cref="Headless"/>: the run goes on after its start-up reached the lobby (until it is asked to end).</summary>
    public bool Stay { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Local { get; init; }

    /// <summary>A folder for the start-up driver's pictures: it plays the start-up as a first-time guest (window tests).</summary>
    public string? AutoplayFolder { get; init; }

    /// <summary>Local play straight into a quick race once the lobby is up (with <see cref="AutoplayFolder"/>, a short key test).</summary>
    public bool QuickRace { get; init; }

    /// <summary>"host" or "join": local play that makes or joins the private room <c>PrivateRoomDriver</c> names, races in it and
    /// quits back on the room page; null for none.</summary>
    public string? PrivateRoom { get; init; }

    /// <summary>"racer", "watcher" or "late-watcher": local play that signs up for the daily tournament and races its
    /// rounds, or watches the racer's first room, a late watcher paying for it only once the room's start has passed
    /// (<c>TournamentDriver</c>); null for none.</summary>
    public string? Tournament { get; init; }

    /// <summary>With <see cref="AutoplayFolder"/>: the window road to play (a <c>WindowRoad</c>'s name); null for the
    /// start-up's, or the quick race's with <see cref="QuickRace"/>.</summary>
    public string? Road { get; init; }

    /// <summary>With the lobby road: races played through to the lobby, quick play starting each after the first (0: quit at the hand-over).</summary>
    public int LobbyRoadRaces { get; init; }

    /// <summary>The window's width and height in pixels when it opens (the player may resize it after).</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>The smallest and largest window <c>--window</c> opens.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360, MaxWindowWidth = 7680, MaxWindowHeight = 4320;

    /// <summary>A development scene to open instead of the normal start.</summary>
    public string? Scene { get; init; }

    /// <summary>The endpoints file of loopback servers another process runs (<c>ServerEndpointsFile</c>): local play
    /// against them instead of servers of its own.</summary>
    public string? ServersFile { get; init; }

    /// <summary>A file the endpoints of the loopback servers this run starts are written to, for another process's
    /// <see cref="ServersFile"/>; null for none.</summary>
    public string? ServersOutFile { get; init; }

    /// <summary>A file the race report goes to: a JSON line per tenth of a second of race (<see cref="RaceReport"/>).</summary>
    public string? RaceReportPath { get; init; }

    /// <summary>How many times as fast as real time a headless run's clock goes (the local servers' too); 1 when null.</summary>
    public double? TimeScale { get; init; }

    /// <summary>In the window: each frame moves the game, its real time and its local servers' clock on by one frame's
    /// length however long the machine took over it, and a load or a download ends in the frame that asks for it, so
    /// that a run of a fixed number of frames shows the same race on a loaded machine as on an idle one (a window
    /// test's). A player's window follows the machine's clock.</summary>
    public bool FrameClock { get; init; }

    /// <summary>A headless run against its own local servers that repeats exactly (<see cref="SeededPlay"/>): the room's
    /// and the game's draws from this number, the servers stepped with the frames on one clock that each frame moves on
    /// by a frame's length; null for a run on the machine's clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The run's own local servers draw a match's stage, computer racers and rewards from this number, the rest
    /// on the machine's clock as ever: two runs of one number race the same track against the same field, which two
    /// builds' frame figures need to be compared; null for fresh draws each run.</summary>
    public int? MatchSeed { get; init; }

    /// <summary>Keys pressed in each race at their race time (<see cref="RaceKeyPresser"/>); none by default.</summary>
    public IReadOnlyList<RaceKeyPress> Presses { get; init; } = NoPresses;

    private static readonly RaceKeyPress[] NoPresses = [];

    /// <summary>When (seconds of race) a headless run sends one position naming another racer's kart (<see cref="ForeignPositionSender"/>).</summary>
    public float? ForeignPositionAt { get; init; }

    /// <summary>A quick race's driver: selected in the lobby before the match is asked for (the player must own it).</summary>
    public int? Driver { get; init; }

    /// <summary>The player's skill gauge is filled for one use in each race, as the race test panel fills it.</summary>
    public bool SkillGaugeFull { get; init; }

    /// <summary>In a race the player's kart steers toward the boxes ahead while its first item slot is empty (<see cref="BoxSeeker"/>).</summary>
    public bool SeekBoxes { get; init; }

    /// <summary>Run as a release build: without the developer tools (the login screen's developer panel). Every other
    /// run is a development build, as every program built from this source plays against loopback or test servers.</summary>
    public bool ReleaseBuild { get; init; }

    /// <summary>A development build carries the play-mode page's replay viewer (the debug console's "Replay Test") and
    /// its two test entries.</summary>
    public bool ReplayTools { get; init; }

    /// <summary>How long (seconds of race) the player's kart stands on the grid after the green light (<see cref="LateStarter"/>).</summary>
    public float? StartLate { get; init; }

    /// <summary>With <see cref="RaceReportPath"/>: once a frame of the race the HUD's readouts run once more and what
    /// they allocate goes into the report's summary (a measurement; the readouts show the same).</summary>
    public bool MeasureReadouts { get; init; }

    /// <summary>With <see cref="QuickRace"/> in the window: frames run uncapped, and once the race is over one line gives
    /// its frame times, what it allocated, its gen-2 collections and the process's peak memory; the program then quits.
    /// Headless the frames keep their schedule, and the line also gives the race time, the frames' own busy time and
    /// the whole process's CPU time, so the race's cost to the machine reads beside the frame thread's share of it.</summary>
    public bool MeasureFrames { get; init; }

    /// <summary>With <see cref="MeasureFrames"/>: a file the race's frame times go to, one a line (milliseconds).</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>In a race the player's kart on driving assistance drifts through the bends as a computer racer would
    /// (<see cref="BendDrifter"/>), so the race shows its drift sparks, boosts and skid marks.</summary>
    public bool DriftInBends { get; init; }

    /// <summary>The graphics level chosen in the options once the game has its settings (stored, as a player's choice is).</summary>
    public int? GraphicsLevel { get; init; }

    /// <summary>Full-screen passes kept off in every level's pipeline, by their names (<c>Grass</c> for the grass fields).</summary>
    public IReadOnlyList<string> PassesOff { get; init; } = [];

    /// <summary>The window draws one frame in this many; the game still runs every frame (<see cref="WindowHostOptions.DrawEvery"/>).</summary>
    public int DrawEvery { get; init; } = 1;

    /// <summary>Print each start-up step's start (seconds since the process began) and length as the lobby is reached.</summary>
    public bool TraceStartup { get; init; }

    /// <summary>Local play whose lobby makes new players with none of their tutorials cleared, so a first login plays
    /// the forced first tutorials (a player already in the account file keeps what they cleared).</summary>
    public bool FreshAccount { get; init; }

    /// <summary>The run ends when its standard input closes: a test or tool that starts the program keeps the pipe
    /// open, and when it dies the pipe closes with it, so the program never outlives the process that started it.</summary>
    public bool EndWithInput { get; init; }

    /// <summary>The fastest clock a headless run takes: beyond it a frame covers too much race to drive well.</summary>
    public const double MaxTimeScale = 50;

    public const string Usage = """
        usage: Slipstream [--local] [--headless] [--stay] [--frames N] [--screenshot FILE] [--quick-race] [--private-room host|join] [--tournament racer|watcher|late-watcher] [--autoplay DIR [--road NAME] [--races N]] [--scene NAME]
                          [--servers FILE] [--servers-out FILE] [--race-report FILE] [--time-scale K] [--frame-clock] [--seed N] [--match-seed N] [--press KEY@SECONDS]... [--send-foreign-position SECONDS]
                          [--driver N] [--skill-gauge-full] [--seek-boxes] [--start-late SECONDS] [--measure-readouts]
                          [--trace-startup] [--measure-frames [--frame-times FILE]] [--drift-in-bends]
                          [--graphics-level N] [--pass-off NAME]...
                          [--release-build] [--replay-tools] [--fresh-account] [--end-with-input] [--window WxH] [--draw-every N]
          --local          start the loopback servers and play against them; with --headless the
                           start-up plays to the lobby as a first-time guest, each step printed, and
                           a failure ends the run with exit code 3, its coded error and the text
                           the player reads; the run ends in the lobby unless --stay, --frames or
                           --quick-race asks for more
          --headless       run without a window (nor the intro video); its start-up to the lobby takes
                           its frames at 240 a second, the rest of the run at the game's frame rate
          --stay           with --headless: go on in the lobby until asked to end (Ctrl+C)
          --frames N       stop after N frames (counted after that start-up)
          --screenshot F   save the last frame to F (PNG; needs a window), whatever ends the run: the
                           frame limit, the game's quit, the window closed, Ctrl+C or SIGTERM (exit code 0)
          --autoplay DIR   play the start-up as a new guest (implies --local), save loading.png and lobby.png
                           in DIR and quit in the lobby (a development driver for window tests); a road
                           that ends without a picture it promises exits with code 8, naming it
          --quick-race     local play (implies --local) that asks for a quick race as soon as the lobby
                           is up; the arrow keys steer, shift drifts, up is the start and bonus boost;
                           with --autoplay it saves countdown.png, holds left, drifts, saves
                           roulette.png and missile.png (the missile's flight in a clear view), and quits;
                           with --headless a race that did not run to its result (refused, broken
                           off, or a run ended before it) ends the run with exit code 7 and why
          --private-room host|join
                           local play (implies --local): from the lobby make (host) or join the private
                           room Rockets (1234) through its pages, get ready (join) or start once the
                           other is ready (host), race, and quit back on the room page; in a window
                           the host's run tells a joining window run (one without --servers) where
                           its servers are, and the joiner plays as a guest of its own: two windows
                           on one display race each other
          --tournament racer|watcher|late-watcher
                           local play (implies --local): the racer signs up for the daily tournament
                           through its pages, enters each round from the home page's notice, races it on
                           the driving assistance, presses on through the results and the podium and
                           quits in the lobby; the watcher watches the racer's first room for the
                           spectator fee and quits in the lobby after it; the late watcher holds the
                           fee's dialog until the room's start has passed by the lobby's clock (a room
                           that holds its race for its players still takes it). With its own servers the
                           sign-ups close a minute after start-up and the rounds follow minutes apart;
                           with --autoplay DIR (and no --road) the watcher saves watch-waiting.png,
                           watch-race.png, watch-follow.png (once the camera follows a racer) and
                           watch-result.png in DIR, each checked as the road pictures are
          --road NAME      with --autoplay: the window road to play after the start-up (the roads are
                           listed below); --lobby-road is --road lobby
          --scene NAME     open a development scene (the scenes are listed below); the scenes
                           that show sample content start the local servers
          --races N        with --road lobby: play N races instead, pressing Next through each result
                           and quick play on the home page for the next; print the lobby's coins and
                           level beside the account's after each race
          --servers FILE   local play (implies --local) against loopback servers another process runs,
                           whose addresses FILE holds (written by the test that started them); with
                           --headless --quick-race the run ends once the race is over and the lobby is back
          --servers-out F  with local play on servers of its own: write their addresses to F for another
                           process's --servers (a watcher in a window beside a headless racer)
          --race-report F  write a race report to F: a JSON line per tenth of a second of race time
                           (each kart's index, position, lap, rank, hit points and state, and the
                           packets sent and received since the line before, by id), then a last line
                           with the packet totals and the player's career counts after the race
          --time-scale K   the clock runs K times as fast as real time (the local servers' too; give
                           the servers of --servers the same scale); in the window the frames keep
                           the display's pace, each K times as long in game time; a race room still
                           waits as many real seconds for its players to join, load and start
          --frame-clock    in the window: each frame moves the game on by a frame's length (a sixtieth of a
                           second), its local servers' clock too, however long the machine took over it, and
                           a load or a download ends in the frame that asks for it: --frames N shows the same
                           stretch of race on a loaded machine as on an idle one
          --seed N         with --headless: race on the run's own local servers, which draw the room's
                           racers and the stage from N, the game its draws too, and step with the frames
                           on one clock that starts at one moment: two runs of one seed, in one process
                           or in two, write the same race report byte for byte (a frame's real cost is
                           the machine's, not the race's, so its report gives the frames' times as 0)
          --match-seed N   race on the run's own local servers, whose matchmaking draws the stage, the
                           computer racers and the rewards from N: two runs of one N race the same track
                           against the same field, in the window too (the benches compare builds so)
          --press KEY@S    press KEY (R, LeftControl, LeftAlt…) for a frame S seconds of race after the
                           green light, in every race; may be given more than once
          --send-foreign-position S
                           S seconds into the race, send one kart position naming the other player's
                           kart (a test of the server's owner check, which must drop it)
          --driver N       with --quick-race: select driver N before asking for the match; the local lobby
                           lends it to the player (107 is the ape racer, an NFT driver dressed by its traits)
          --skill-gauge-full
                           fill the player's skill gauge for one use in each race (as the race test panel
                           fills it): the first skill key press that finds it ready uses the skill
          --seek-boxes     in a race, while the player's first item slot is empty, steer the kart toward
                           the nearest item box ahead (the driving assistance alone may pass between them)
          --start-late S   in a race, the player's kart stands on the grid for S seconds after the green
                           light before its driving assistance drives it (it starts behind the field)
          --measure-readouts
                           with --race-report: once a frame of the race run the HUD's readouts (rank list,
                           minimap, tags over the karts, timer) once more and give what they allocated
                           in the report's last line
          --trace-startup  with --headless --local: print each start-up step's start (seconds since the
                           process began), length and frames, once the lobby is reached
          --measure-frames with --quick-race (or --tournament watcher) in the window: run the frames uncapped, print the race's frame
                           times (median, p99), what it allocated, its gen-2 collections and the peak
                           memory once it is over, and quit; with --headless --quick-race the frames keep
                           their schedule and the line gives the race time, the frames' busy time and the
                           CPU time of the whole process too
          --frame-times F  with --measure-frames: write each frame's time of the race to F (milliseconds,
                           one a line), and where each frame's main-thread time went to F.split.csv
          --drift-in-bends in a race, the player's kart on driving assistance drifts through the bends as
                           a computer racer does (drift sparks, boosts and skid marks)
          --graphics-level N  choose graphics level N (0 to 2) in the options once the game has them
          --pass-off NAME  keep the full-screen pass NAME off (DualBlurPass, RadialBlurFeature,
                           VolumetricLightScattering, UIBlurFeature, or Grass for the track's grass fields)
          --release-build  run as a release build, without the developer panel of the login screen (every
                           other run is a development build)
          --replay-tools   a development build with the play-mode page's replay viewer (the debug
                           console's Replay Test, opened over that page) and its two test entries
          --fresh-account  local play (implies --local) whose lobby makes new players with none of their
                           tutorials cleared: a new guest's first login plays the first race's tutorial,
                           whose race runs with no battle server; with --autoplay it plays the
                           first-lesson road (a picture of the first lesson, then its next clicked)
          --window WxH     open the window W pixels wide and H high (1280x720 unless given; from
                           640x360); the screens lay themselves out for it as for a resized window
          --end-with-input quit as soon as standard input closes (when the process that started the game
                           and holds its input is gone); a test or tool starting the game passes it
          --draw-every N   in the window: draw one frame in N (1 to 4); the game runs every frame all the
                           same, and a frame that is pictured is always drawn (a test's window, whose
                           frames are mostly not looked at)
        """;

    /// <summary>Reads the arguments; returns an error text for anything it does not understand.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--stay":
                    options = options with { Stay = true };
                    break;
                case "--local":
                    options = options with { Local = true };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        return (null, "--frames needs a positive whole number");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    var path = Next();
                    if (string.IsNullOrEmpty(path))
                    {
                        return (null, "--screenshot needs a file name");
                    }

                    options = options with { ScreenshotPath = path };
                    break;
                case "--autoplay":
                    var folder = Next();
                    if (string.IsNullOrEmpty(folder))
                    {
                        return (null, "--autoplay needs a folder");
                    }

                    options = options with { AutoplayFolder = folder, Local = true };
                    break;
                case "--quick-race":
                    options = options with { QuickRace = true, Local = true };
                    break;
                case "--private-room":
                    var role = Next();
                    if (role is not ("host" or "join"))
                    {
                        return (null, "--private-room needs host or join");
                    }

                    options = options with { PrivateRoom = role, Local = true };
                    break;
                case "--tournament":
                    var part = Next();
                    if (part is not ("racer" or "watcher" or "late-watcher"))
                    {
                        return (null, "--tournament needs racer, watcher or late-watcher");
                    }

                    options = options with { Tournament = part, Local = true };
                    break;
                case "--window":
                    if (WindowSize(Next()) is not { } size)
                    {
                        return (null, $"--window needs a size as 1600x900, from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowWidth}x{MaxWindowHeight}");
                    }

                    options = options with { WindowWidth = size.Width, WindowHeight = size.Height };
                    break;
                case "--lobby-road":
                    options = options with { Road = LobbyRoad.RoadName, Local = true };
                    break;
                case "--road":
                    var road = Next();
                    if (string.IsNullOrEmpty(road))
                    {
                        return (null, "--road needs a road name");
                    }

                    options = options with { Road = road, Local = true };
                    break;
                case "--races":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var races) || races <= 0)
                    {
                        return (null, "--races needs a positive whole number");
                    }

                    options = options with { LobbyRoadRaces = races, Road = LobbyRoad.RoadName, Local = true };
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrEmpty(scene))
                    {
                        return (null, "--scene needs a scene name");
                    }

                    options = options with { Scene = scene };
                    break;
                case "--servers":
                    var servers = Next();
                    if (string.IsNullOrEmpty(servers))
                    {
                        return (null, "--servers needs a file name");
                    }

                    options = options with { ServersFile = servers, Local = true };
                    break;
                case "--servers-out":
                    var serversOut = Next();
                    if (string.IsNullOrEmpty(serversOut))
                    {
                        return (null, "--servers-out needs a file name");
                    }

                    options = options with { ServersOutFile = serversOut, Local = true };
                    break;
                case "--race-report":
                    var report = Next();
                    if (string.IsNullOrEmpty(report))
                    {
                        return (null, "--race-report needs a file name");
                    }

                    options = options with { RaceReportPath = report };
                    break;
                case "--time-scale":
                    if (!double.TryParse(Next(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) || !(scale > 0) || scale > MaxTimeScale)
                    {
                        return (null, $"--time-scale needs a number above 0 and at most {MaxTimeScale}");
                    }

                    options = options with { TimeScale = scale };
                    break;
                case "--frame-clock":
                    options = options with { FrameClock = true };
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return (null, "--seed needs a whole number");
                    }

                    options = options with { Seed = seed, Local = true };
                    break;
                case "--match-seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var matchSeed))
                    {
                        return (null, "--match-seed needs a whole number");
                    }

                    options = options with { MatchSeed = matchSeed, Local = true };
                    break;
                case "--press":
                    if (RaceKeyPress.Parse(Next()) is not { } press)
                    {
                        return (null, "--press needs a key and the seconds of race, like R@6.5");
                    }

                    options = options with { Presses = [.. options.Presses, press] };
                    break;
                case "--send-foreign-position":
                    if (!float.TryParse(Next(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var foreignAt) || !float.IsFinite(foreignAt))
                    {
                        return (null, "--send-foreign-position needs the seconds of race, like 5.5");
                    }

                    options = options with { ForeignPositionAt = foreignAt };
                    break;
                case "--driver":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var driver) || driver <= 0)
                    {
                        return (null, "--driver needs a driver's serial number, like 103");
                    }

                    options = options with { Driver = driver };
                    break;
                case "--start-late":
                    if (!float.TryParse(Next(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var late) || !float.IsFinite(late))
                    {
                        return (null, "--start-late needs the seconds of race, like 2.5");
                    }

                    options = options with { StartLate = late };
                    break;
                case "--skill-gauge-full":
                    options = options with { SkillGaugeFull = true };
                    break;
                case "--seek-boxes":
                    options = options with { SeekBoxes = true };
                    break;
                case "--trace-startup":
                    options = options with { TraceStartup = true };
                    break;
                case "--measure-readouts":
                    options = options with { MeasureReadouts = true };
                    break;
                case "--measure-frames":
                    options = options with { MeasureFrames = true };
                    break;
                case "--frame-times":
                    var times = Next();
                    if (string.IsNullOrEmpty(times))
                    {
                        return (null, "--frame-times needs a file name");
                    }

                    options = options with { FrameTimesPath = times };
                    break;
                case "--drift-in-bends":
                    options = options with { DriftInBends = true };
                    break;
                case "--graphics-level":
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var graphicsLevel) || graphicsLevel > 2)
                    {
                        return (null, "--graphics-level needs a level from 0 to 2");
                    }

                    options = options with { GraphicsLevel = graphicsLevel };
                    break;
                case "--draw-every":
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var drawEvery) || drawEvery is < 1 or > 4)
                    {
                        return (null, "--draw-every needs a number from 1 to 4");
                    }

                    options = options with { DrawEvery = drawEvery };
                    break;
                case "--pass-off":
                    var pass = Next();
                    if (string.IsNullOrEmpty(pass))
                    {
                        return (null, "--pass-off needs a pass name");
                    }

                    options = options with { PassesOff = [.. options.PassesOff, pass] };
                    break;
                case "--release-build":
                    options = options with { ReleaseBuild = true };
                    break;
                case "--replay-tools":
                    options = options with { ReplayTools = true };
                    break;
                case "--fresh-account":
                    options = options with { FreshAccount = true, Local = true };
                    break;
                case "--end-with-input":
                    options = options with { EndWithInput = true };
                    break;
                case "-h" or "--help":
                    return (null, "");
                default:
                    return (null, $"unknown argument '{arg}'");
            }
        }

        if (options.Headless && (options.WindowWidth, options.WindowHeight) != (1280, 720))
        {
            return (null, "--window needs a window (leave out --headless)");
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return (null, "--screenshot needs a window; leave out --headless");
        }

        if (options.Road is not null && options.AutoplayFolder is null)
        {
            return (null, "--road needs --autoplay DIR (the folder for its pictures)");
        }

        if (options.ServersOutFile is not null && options.ServersFile is not null)
        {
            return (null, "--servers-out writes the addresses of servers this run starts: leave out --servers");
        }

        if (options.Stay && !options.Headless)
        {
            return (null, "--stay needs --headless (a window stays until it is closed)");
        }

        if (options.PrivateRoom is not null && options.QuickRace)
        {
            return (null, "--private-room and --quick-race are two ways to a race: give one");
        }

        // A new player's first login plays the first race's lessons, and the lobby's tours after it answer a match
        // themselves: the quick race's match is never sent for such a player.
        if (options.QuickRace && options.FreshAccount)
        {
            return (null, "--quick-race races a player past the first lessons: leave out --fresh-account (--fresh-account --autoplay DIR plays the first lesson)");
        }

        if (options.Tournament is not null && (options.QuickRace || options.PrivateRoom is not null))
        {
            return (null, "--tournament and --quick-race or --private-room are two ways to a race: give one");
        }

        if (options.Seed is not null && (!options.Headless || options.ServersFile is not null || options.TimeScale is not null))
        {
            return (null, "--seed needs --headless against the run's own local servers, on its own stepped clock (leave out --servers and --time-scale)");
        }

        if (options.MatchSeed is not null && options.ServersFile is not null)
        {
            return (null, "--match-seed draws on the run's own local servers: leave out --servers");
        }

        if (options.FrameClock && (options.Headless || options.TimeScale is not null || options.ServersFile is not null))
        {
            return (null, "--frame-clock needs a window on the run's own local servers (leave out --headless, --time-scale and --servers)");
        }

        if (options.Driver is not null && !options.QuickRace)
        {
            return (null, "--driver needs --quick-race");
        }

        if (options.MeasureReadouts && options.RaceReportPath is null)
        {
            return (null, "--measure-readouts needs --race-report");
        }

        if (options.MeasureFrames && !(options.QuickRace || (options.Tournament == "watcher" && !options.Headless)))
        {
            return (null, "--measure-frames needs --quick-race (headless or in the window) or --tournament watcher in the window");
        }

        if (options.MeasureFrames && options.Headless && options.FrameTimesPath is not null)
        {
            return (null, "--frame-times needs a window race: a headless one's frames wait on its schedule");
        }

        if (options.FrameTimesPath is not null && !options.MeasureFrames)
        {
            return (null, "--frame-times needs --measure-frames");
        }

        return (options, null);
    }

    // "1600x900": both whole numbers, within the window sizes the program opens.
    private static (int Width, int Height)? WindowSize(string? text)
    {
        var parts = text?.Split('x');
        return parts is [var w, var h]
            && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= MinWindowWidth and <= MaxWindowWidth && height is >= MinWindowHeight and <= MaxWindowHeight
                ? (width, height)
                : null;
    }
}
