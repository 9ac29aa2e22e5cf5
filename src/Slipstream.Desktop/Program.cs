using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Core;
using Slipstream.LocalServers;
using Slipstream.Game.App.Scenes;

var (options, error) = DesktopOptions.Parse(args);
var trace = options?.TraceStartup == true ? new StartupTrace() : null;
trace?.Mark("runtime to the program's first line done; the program");
if (options is null)
{
    if (string.IsNullOrEmpty(error))
    {
        Console.WriteLine(DesktopHelp.Text());
        return 0;
    }

    Console.Error.WriteLine($"Slipstream: {error}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

// Before any window thread starts: large native blocks go back to the system when freed, and few heaps are kept.
NativeHeap.Configure();

// The game's own start-up runs to the lobby without collections (the lobby ends the hold); a development scene is no start-up.
if (options.Scene is null)
{
    StartupCollections.Hold();
}

// The start-up's one-time preparations (settings readers, the login's packet encoders, the lobby's page list) run on a
// worker thread from here, while the servers start and the splash runs; the start-up then finds them made. The race's
// packet encoders follow once the headless start-up is in the lobby, or a few seconds in at the latest.
var startupOver = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
_ = StartupWarmup.Begin(Task.WhenAny(startupOver.Task, Task.Delay(StartupWarmup.RacesAtLatest)));

// A run that races steps a small physics world of its own on a worker meanwhile, so that the physics library's step
// is compiled for speed by the first race instead of during its first seconds (made here, before any game world). A
// seeded run leaves it out: its frames follow each other at once and no frame's real time is counted, so a warm-up
// would only share the machine with the race.
if ((options.QuickRace || options.PrivateRoom is not null || options.Tournament is not null || !options.Headless) && options.Seed is null)
{
    _ = Task.Run(Slipstream.Engine.PhysicsWarmup.Prepare());
}

// A player's machine logs what a maintainer would act on: warnings and errors. SLIPSTREAM_LOG=info adds the
// game's progress lines (the start-up's states, the content checks, the analytics events).
Log.InfoEnabled = string.Equals(Environment.GetEnvironmentVariable("SLIPSTREAM_LOG"), "info", StringComparison.OrdinalIgnoreCase);

// A development scene is one of the registered ones; any other name would open an empty window.
DevelopmentScene? scene = null;
if (options.Scene is { } sceneName && (scene = DevelopmentScenes.Find(sceneName)) is null)
{
    Console.Error.WriteLine($"Slipstream: there is no scene '{sceneName}'; the scenes are: {string.Join(", ", DevelopmentScenes.All.Select(s => s.Name))}");
    return 2;
}

// Ctrl+C and a termination request end the game as its own quit does, after the frame (a window run still saves its
// --screenshot of the last frame and exits 0: the system's request is an ordinary way to end a run).
var signals = new SignalledQuit();
using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, signals.OnSignal);
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, signals.OnSignal);

// A program started by a test or tool ends with it: its input closes when that process is gone.
if (options.EndWithInput)
{
    InputLifeline.Watch(Console.In);
}

// A window road too is one of the registered ones; --autoplay with --quick-race is the quick race's, and with
// --fresh-account the first lesson's (a new player's start-up goes into the tutorial's race, not the lobby).
WindowRoad? road = null;
if (options.AutoplayFolder is not null)
{
    var roadName = options.Road ?? (options.QuickRace ? QuickRaceRoad.RoadName : options.FreshAccount ? FirstLessonRoad.RoadName : WindowRoad.Default);
    // --autoplay with --tournament (and no road) is the tournament driver's folder for its pictures.
    if ((options.Tournament is null || options.Road is not null) && (road = DevelopmentTools<WindowRoad>.Find(roadName)) is null)
    {
        Console.Error.WriteLine($"Slipstream: there is no road '{roadName}'; the roads are: {string.Join(", ", DevelopmentTools<WindowRoad>.All.Select(r => r.Name))}");
        return 2;
    }
}

// The development scenes read their content from the loopback content network, so they start the local servers too.
scene?.BeforeServers();

// A run may go faster than real time: the game's clock and its local servers' run at the scale.
var scaledClock = options.TimeScale is { } scale and not 1 ? new ScaledClock(scale) : null;

// A road that waits on sights of its race, or a run asked to, goes frame by frame: its game and its local servers read a
// clock that each frame moves on by a frame's length, however long the machine took over the frame.
var frameClock = (road is { FixedFrames: true } || options.FrameClock) && scaledClock is null && options.Seed is null
    ? new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow) { AutoAdvanceAmount = TimeSpan.Zero }
    : null;

// A seeded run repeats exactly: its servers and its game step together on one clock of its own.
var seeded = options.Seed is { } seed ? new SeededPlay(seed) : null;

// Two windows on one display race a private room: the host's window run writes its servers' addresses into the data
// folder, and a joining window run without --servers plays against them as a guest of its own (its data in a folder
// inside, so the two are two players).
var roomServersFile = Path.Combine(Application.PersistentDataPath, PrivateRoomDriver.ServersFileName);
if (options is { PrivateRoom: "join", Headless: false, ServersFile: null })
{
    if (File.Exists(roomServersFile))
    {
        options = options with { ServersFile = roomServersFile };
        Application.PersistentDataPath = Path.Combine(Application.PersistentDataPath, PrivateRoomDriver.GuestFolder);
    }
    else
    {
        Console.WriteLine($"private-room: no host's servers in {roomServersFile}; the join waits for a room of this run's own servers (start ./play --private-room host first)");
    }
}

// Against another process's servers the run starts none of its own.
ServerEndpointsFile? remote = null;
if (options.ServersFile is { } serversFile)
{
    try
    {
        remote = ServerEndpointsFile.Read(serversFile);
    }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine($"Slipstream: {e.Message}");
        return 2;
    }
}

trace?.Mark("local servers");

// Local play keeps its accounts between runs; the game servers' clock runs a little ahead of the machine's,
// as a real server's rarely agrees with the device, so the game's clock sync has something to follow.
// An account file that cannot be used stops the run with a message naming it and what to do; a damaged one is kept
// aside (the player is told where) and the run goes on with a new one.
LocalServerSet? startedServers = null;
if ((options.Local && remote is null) || scene is not null)
{
    try
    {
        var serverOptions = new LocalServerSetOptions
        {
            AccountStorePath = Path.Combine(Application.PersistentDataPath, Slipstream.LocalServers.Lobby.AccountStore.FileName),
            TellDamagedAccounts = static message => Console.Error.WriteLine($"Slipstream: {message}"),
            ServerTimeOffset = TimeSpan.FromSeconds(42),
            Clock = (TimeProvider?)scaledClock ?? frameClock,
            TimeScale = scaledClock?.Scale ?? 1,
            NewPlayersClearedTutorials = !options.FreshAccount,
            NewPlayerKits = options.FreshAccount ? Slipstream.LocalServers.Lobby.TutorialFeature.StarterKits : new Dictionary<int, int>(),
            ReportPointRankResults = true,
            NeighbourClubs = true,
            PointRankRivals = true,
            TimeAttackRivals = true,
            LentDrivers = options.Driver is { } lent ? [lent] : [],
            MatchSeed = options.MatchSeed,

            // A tournament run on the real clock closes today's sign-ups a minute after start-up instead of at midnight,
            // and its guest is raised to the level the tournament entry opens at (a new guest's stars are far from it).
            TournamentsSoon = options.Tournament is null ? null : TimeSpan.FromMinutes(1),
            OpenedContents = options.Tournament is null ? [] : [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Tournament],
        };
        // A road on the machine's clock is a run of some minutes that meets the league's rankings and the point-rank
        // boards on its way: it keeps clear of the sample league's weekly calculation hour, the season's turn after it
        // and the boards' first hour (a road that sets the lobby's clock itself sets it over this).
        if (road is not null)
        {
            serverOptions = serverOptions with { ServerTimeOffset = LeagueCalculationHour.ClearOfTheWeeksTurn(DateTime.UtcNow, serverOptions.ServerTimeOffset) };
        }

        serverOptions = road?.Servers(serverOptions) ?? serverOptions;
        startedServers = LocalServerSet.Start(seeded?.Servers(serverOptions) ?? serverOptions);
    }
    catch (Slipstream.LocalServers.Lobby.AccountStoreException e)
    {
        Console.Error.WriteLine($"Slipstream: {e.Message}");
        return 4;
    }
}

using var servers = startedServers;
if (servers is not null && options.ServersOutFile is { } serversOut)
{
    ServerEndpointsFile.Of(servers).Write(serversOut);
}

// The host's window tells a joining window where its servers are, for as long as it runs.
using var roomServers = servers is not null && options is { PrivateRoom: "host", Headless: false, ServersOutFile: null }
    ? PrivateRoomDriver.Announce(ServerEndpointsFile.Of(servers), roomServersFile)
    : null;

if (servers is not null)
{
    // The base tables ship beside the content network's table folder in local play.
    if (servers.Content is { } local)
    {
        Slipstream.Game.App.SplashScene.BaseTablePackageFolder = Path.Combine(local.RootFolder, Slipstream.LocalServers.StatusServiceStandIn.TableFolder);
    }

    foreach (var (name, address) in servers.Addresses)
    {
        Console.WriteLine($"local {name}: {address}");
    }

    if (scene is not null)
    {
        scene.AfterServers(servers);
    }
}

if (remote?.BaseTables is { } remoteTables)
{
    Slipstream.Game.App.SplashScene.BaseTablePackageFolder = remoteTables;
}

trace?.Mark("game wiring");

// The subsystems' links to each other, before anything of the game runs; local play points them at the loopback servers.
// Without a window there is nobody to watch the intro video: the headless splash goes to the login at once.
var gameOptions = remote is not null
    ? new GameOptions { Local = remote.Endpoints, Store = new TestStore(Path.Combine(Application.PersistentDataPath, "test-store.json")) }
    : (servers is null ? new GameOptions() : new GameOptions { Local = servers.Endpoints, Store = servers.Store });
using var game = GameWiring.Install(gameOptions with
{
    IntroVideo = !options.Headless, ScreenFades = !options.Headless, DevelopmentBuild = !options.ReleaseBuild, ReplayTools = options.ReplayTools, LobbyTutorials = options.FreshAccount,
});

string? catalog = null;
if (scene is { ReadsContent: true } && (servers?.Content is not { } content || (catalog = ContentFolders.FindCatalog(content.RootFolder)) is null))
{
    Console.Error.WriteLine($"Slipstream: {options.Scene} needs the built sample content; build it with: dotnet run --project content/Slipstream.Content");
    return 1;
}

// Set by the window: saves a frame mid-run (the popups demo takes its picture once its popups have settled).
Action<string> captureFrame = static _ => { };

void RegisterScenes()
{
    GameLayers.Register();
    GameScenes.Register();
    if (scene is not null)
    {
        var local = servers?.Content;
        var tableFolder = local is null ? "" : Path.Combine(local.RootFolder, Slipstream.LocalServers.StatusServiceStandIn.TableFolder);
        var catalogAddress = catalog is null ? "" : $"{local!.BaseAddress}/{catalog}";
        scene.Register(new DevelopmentSceneSetup(catalogAddress, tableFolder, options.ScreenshotPath, path => captureFrame(path)));
    }
}

var firstScene = options.Scene ?? GameScenes.Splash;
if (options.Headless)
{
    trace?.Mark("headless host");

    // A scaled clock is the game's wall clock; the frames' schedule follows it, so game time keeps within the catch-up of it.
    using var host = new HeadlessHost(new HeadlessHostOptions
    {
        DataPath = Application.PersistentDataPath,
        Clock = seeded?.GameClock ?? (scaledClock is null ? null : new SteppedClock(scaledClock, static _ => { })),
        OwnsProcess = true,
    });
    signals.HandOver();
    RegisterScenes();
    if (seeded is not null)
    {
        seeded.Attach(servers!, game, host);
    }

    var timeScale = scaledClock?.Scale ?? 1;
    var report = options.RaceReportPath is { } reportPath ? RaceReport.Start(reportPath, options.MeasureReadouts, writtenBehind: true, repeatable: seeded is not null) : null;
    RaceFrameMeasure? measure = null;
    if (options.MeasureFrames)
    {
        // The line goes out as the race ends; the quick race's driver still ends the run once the lobby is back.
        measure = RaceFrameMeasure.Install();
    }

    var clock = System.Diagnostics.Stopwatch.StartNew();
    var schedule = new HeadlessFrameSchedule(timeScale);
    var startingUp = false;

    async Task Frame()
    {
        if (seeded is not null)
        {
            // A seeded run's frames follow each other at once: its clock moves a frame's length with each (its report
            // counts the frames and leaves out their real time, the machine's).
            seeded.Frame(host);
            report?.AddFrameCost(TimeSpan.Zero);
            return;
        }

        // Paced to the target frame rate on a fixed schedule, each frame a whole period of game time, so that real time
        // (scaled) and game time agree and a race second gets the same frames however late some of them ran.
        var interval = startingUp ? HeadlessPacing.StartupFrameInterval(Application.TargetFrameRate) : HeadlessPacing.FrameInterval(Application.TargetFrameRate);
        var wait = schedule.WaitBeforeFrame(clock.Elapsed.TotalSeconds, interval);
        if (wait > 0)
        {
            // The frames keep to the thread they run on: awaited, a wait resumed each frame on whichever pool thread
            // the timer found, which paid the physics library's stores of every new thread mid-race and left the
            // workers the frames had used spinning for work. Between two frames, outside the player loop: nothing of
            // the game waits on this thread.
            ThreadNap.For(wait);
        }

        var now = clock.Elapsed;
        var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1, schedule.StepAt(now.TotalSeconds));
        var cost = clock.Elapsed - now;
        report?.AddFrameCost(cost, (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore));
        measure?.AddStepCost(cost, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }

    var quickRace = HeadlessRaceTools.Install(options);

    // Against the local servers a headless run plays the game's own start-up to the lobby as a first-time guest,
    // printing each step; a start-up failure ends the run. The frames are counted from there.
    if (options.Local && options.Scene is null)
    {
        using var startup = HeadlessStartup.Begin(firstScene, host.Context, trace);
        startingUp = true;
        while (!startup.Ended && !Application.IsQuitRequested)
        {
            await Frame();
            startup.Poll();
        }

        startingUp = false;
        startupOver.TrySetResult();

        if (startup.Failure is { } failure)
        {
            Console.Error.WriteLine($"Slipstream: {failure}");
            return 3;
        }

        // The start-up road was the run, unless the command line asks for more: frames, a race, or to stay.
        if (options.Frames is null && !options.QuickRace && options.PrivateRoom is null && options.Tournament is null && !options.Stay && !Application.IsQuitRequested)
        {
            Console.WriteLine("Slipstream: the start-up reached the lobby; give --stay to keep the game running");
            report?.Close();
            return 0;
        }
    }
    else
    {
        Slipstream.Engine.SceneManager.LoadScene(firstScene);
    }

    var frames = 0;
    while (!Application.IsQuitRequested && (options.Frames is null || frames < options.Frames))
    {
        await Frame();
        frames++;
    }

    report?.Close();

    // A quick race asked for that did not run (refused, broken off, or a run ended before it) is no success.
    if (quickRace?.NotRaced is { } notRaced)
    {
        Console.Error.WriteLine($"Slipstream: the quick race did not run to its result: {notRaced}");
        return QuickRaceDriver.NotRacedExitCode;
    }

    return 0;
}

var exitCode = 0;
using (var window = new WindowHost(new WindowHostOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, Uncapped = options.MeasureFrames, Width = options.WindowWidth, Height = options.WindowHeight, Clock = scaledClock,
    DrawEvery = options.DrawEvery, FrameClock = frameClock is null ? null : new SteppedClock(frameClock, frameClock.Advance) }))
{
    signals.HandOver();
    // On the frame clock asked for, a load's work and a download end in the frame that asks for them, not in whichever
    // later frame the machine has them done by: a scene's race starts on the same frame on a loaded machine as on an idle one.
    window.Context.WaitsForBackgroundWork = options.FrameClock && frameClock is not null;
    // A road's pictures are checked for what a player would see wrong as they are taken.
    Action<string> roadCapture = road is null && options.Tournament is null ? window.CaptureFrame : RoadLayoutCheck.Around(window.CaptureFrame);
    // The game's own scenes draw their screens; only a development scene without one shows its name.
    window.ShowSceneName = options.Scene is not null;
    captureFrame = window.CaptureFrame;
    RegisterScenes();

    // The back-quote key opens the debug console; the game's own keys (F1 to F10 among them) stay free.
    DebugOptionSet.OnStartup();
    DebugConsolePanel.Install(KeyCode.BackQuote);
    var accounts = servers?.Accounts;
    road?.Start(new WindowRoadRun(
        options.AutoplayFolder!,
        roadCapture,
        options.LobbyRoadRaces,
        id => accounts?.FindUser(id)?.Info is { } info ? (info.Currency?.Silver ?? 0, info.Level) : null,
        accounts is null ? null : (id, change) => accounts.UpdateUser(id, user => change(user.Info)),
        servers?.LobbyServices?.Faults,
        servers?.Matchmaking,
        servers?.LobbyServices is { } lobbyServices ? () => lobbyServices.BeginNextTournamentRound() : null));
    var quickRace = options.QuickRace || road is { Races: true };
    if ((quickRace || options.Tournament is not null) && road is null)
    {
        // A quick race from a fresh account signs in as a guest and answers the start-up's prompts by itself.
        StartupPresser.Install();
    }

    if (quickRace)
    {
        // The scripted race runs its changes to the loopback battle room on the room's own loop.
        Action<Action<Slipstream.LocalServers.Battle.Rules.BattleRoom>>? postToRoom = servers?.BattleRooms is { } rooms
            ? change => rooms.Rooms.FirstOrDefault()?.Post((room, _) => change(room))
            : null;
        QuickRaceDriver.Start(road is { TakesRacePictures: true } ? null : options.AutoplayFolder, roadCapture, quitAfterRace: options.MeasureFrames, driverNo: options.Driver, postToRoom: postToRoom,
            frameClock: frameClock is not null);
    }

    if (options.Tournament is { } part)
    {
        TournamentDriver.Start(racer: part == "racer", road is null ? options.AutoplayFolder : null, roadCapture, late: part == "late-watcher");
    }

    if (options.PrivateRoom is { } role)
    {
        // A private room signs in as a guest and answers the start-up's prompts by itself, then plays its room's pages.
        StartupPresser.Install();
        PrivateRoomDriver.Start(host: role == "host", sharedFolder: Path.GetDirectoryName(roomServersFile));
    }

    if (options.MeasureFrames)
    {
        // The measurement ends with the race: the program quits once its line is out, without waiting on the result screens.
        RaceFrameMeasure.Install(options.FrameTimesPath).Ended = static figures =>
        {
            Console.WriteLine(figures.ToLine());
            Application.Quit();
        };
    }

    if (options.DriftInBends)
    {
        BendDrifter.Install();
    }

    if (options.GraphicsLevel is not null || options.PassesOff.Count > 0)
    {
        PassSwitches.Install(options.PassesOff, options.GraphicsLevel);
    }

    if (options.SkillGaugeFull)
    {
        SkillGaugeFiller.Install();
    }

    if (options.RaceReportPath is { } windowReport)
    {
        RaceReport.Start(windowReport, options.MeasureReadouts, writtenBehind: true);
    }

    if (options.Presses.Count > 0)
    {
        RaceKeyPresser.Start(options.Presses);
    }

    Slipstream.Engine.SceneManager.LoadScene(firstScene);
    window.Run();

    // A road that gave up at a step says so in the exit code, whatever else ended the window.
    exitCode = Application.ExitCode;
}

// A road that ended without a picture it promises failed, however cleanly it ended.
if (exitCode == 0 && road is not null && road.Missing(options.AutoplayFolder!) is { Count: > 0 } missing)
{
    Console.Error.WriteLine($"ROAD: {road.Name} ended without the pictures it promises: {string.Join(", ", missing)}");
    exitCode = WindowRoad.MissingPictureExitCode;
}

return exitCode;
