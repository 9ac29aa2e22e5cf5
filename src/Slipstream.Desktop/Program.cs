using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.LocalServers;

var (options, error) = DesktopOptions.Parse(args);
var trace = options?.TraceStartup == true ? new StartupTrace() : null;
trace?.Mark("runtime to the program's first line done; the program");
if (options is null)
{
    if (!string.IsNullOrEmpty(error))
    {
        Console.Error.WriteLine($"Slipstream: {error}");
    }

    Console.Error.WriteLine(DesktopOptions.Usage);
    return string.IsNullOrEmpty(error) ? 0 : 2;
}

// Ctrl+C and a termination request end the game as its own quit does, after the frame, so the local servers and
// the account store close; a second one while it quits ends the process at once.
using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, QuitOnSignal);
using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, QuitOnSignal);

// The track preview, the race drive, the list kit, the popups demo and the skill HUD read their content from the loopback content network, so they start the local servers too.
var preview = options.Scene is TrackPreview.SceneName or RaceDriveScene.SceneName or ListKitScene.SceneName or PopupsDemo.SceneName or SkillHudPreview.SceneName or ItemHudPreview.SceneName or RaceHudScene.SceneName or MissileFlightScene.SceneName;

// The installation scene installs into a fresh folder every time, from a content network slowed enough to watch.
var install = options.Scene == ContentInstallPreview.SceneName;
if (install)
{
    Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), $"slipstream-content-install-{Guid.NewGuid():N}");
}

// A headless run may go faster than real time: the game's clock and its local servers' run at the scale.
var scaledClock = options.TimeScale is { } scale and not 1 ? new ScaledClock(scale) : null;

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
using var servers = (options.Local && remote is null) || preview || install
    ? LocalServerSet.Start(new LocalServerSetOptions
    {
        AccountStorePath = Path.Combine(Application.PersistentDataPath, Slipstream.LocalServers.Lobby.AccountStore.FileName),
        ServerTimeOffset = TimeSpan.FromSeconds(42),
        Clock = scaledClock,
    })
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

    if (install)
    {
        servers.Content?.InjectFault(HttpFaults.AnyPath, HttpFault.Slow(TimeSpan.FromMilliseconds(700)));
    }
}

if (remote?.BaseTables is { } remoteTables)
{
    Slipstream.Game.App.SplashScene.BaseTablePackageFolder = remoteTables;
}

trace?.Mark("game wiring");

// The subsystems' links to each other, before anything of the game runs; local play points them at the loopback servers.
using var game = GameWiring.Install(remote is not null
    ? new GameOptions { Local = remote.Endpoints, Store = new TestStore(Path.Combine(Application.PersistentDataPath, "test-store.json")) }
    : servers?.GameOptions);

string? catalog = null;
if (preview && (servers?.Content is not { } content || (catalog = ContentFolders.FindCatalog(content.RootFolder)) is null))
{
    Console.Error.WriteLine($"Slipstream: {options.Scene} needs the built sample content; build it with: dotnet run --project content/Slipstream.Content");
    return 1;
}

// Set by the window: saves a frame mid-run (the popups demo takes its picture once its popups have settled).
Action<string> captureFrame = static _ => { };

static void QuitOnSignal(System.Runtime.InteropServices.PosixSignalContext signal)
{
    signal.Cancel = !Application.IsQuitRequested;
    Application.Quit();
}

void RegisterScenes()
{
    GameLayers.Register();
    GameScenes.Register();
    ContentInstallPreview.Register();
    if (catalog is not null)
    {
        var catalogAddress = $"{servers!.Content!.BaseAddress}/{catalog}";
        TrackPreview.Register(catalogAddress);
        RaceDriveScene.Register(catalogAddress, Path.Combine(servers.Content.RootFolder, Slipstream.LocalServers.StatusServiceStandIn.TableFolder));
        ListKitScene.Register(catalogAddress, Path.Combine(servers.Content.RootFolder, Slipstream.LocalServers.StatusServiceStandIn.TableFolder));
        PopupsDemo.Register(catalogAddress, options.ScreenshotPath, path => captureFrame(path));
        SkillHudPreview.Register(catalogAddress, Path.Combine(servers.Content.RootFolder, Slipstream.LocalServers.StatusServiceStandIn.TableFolder));
        ItemHudPreview.Register(catalogAddress, Path.Combine(servers.Content.RootFolder, Slipstream.LocalServers.StatusServiceStandIn.TableFolder));
        RaceHudScene.Register(catalogAddress, Path.Combine(servers.Content.RootFolder, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), options.ScreenshotPath, path => captureFrame(path));
        MissileFlightScene.Register(catalogAddress, Path.Combine(servers.Content.RootFolder, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), options.ScreenshotPath, path => captureFrame(path));
    }
}

var firstScene = options.Scene ?? GameScenes.Splash;
if (options.Headless)
{
    trace?.Mark("headless host");

    // A scaled clock is the game's wall clock; the frames follow it, so game time and that clock agree.
    using var host = new HeadlessHost(new HeadlessHostOptions
    {
        DataPath = Application.PersistentDataPath,
        Clock = scaledClock is null ? null : new SteppedClock(scaledClock, static _ => { }),
    });
    RegisterScenes();
    var timeScale = scaledClock?.Scale ?? 1;
    var report = options.RaceReportPath is { } reportPath ? RaceReport.Start(reportPath, options.MeasureReadouts) : null;
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var pacer = new FramePacer();
    var last = clock.Elapsed;

    async Task Frame()
    {
        // Paced to the target frame rate on a fixed schedule, so that real time (scaled) and game time agree.
        var wait = pacer.WaitAfterFrame(clock.Elapsed.TotalSeconds, HeadlessPacing.FrameInterval(Application.TargetFrameRate).TotalSeconds / timeScale);
        if (wait > 0)
        {
            await Task.Delay(TimeSpan.FromSeconds(wait));
        }

        // An unpaced frame can follow the last one within the clock's resolution; time still moves, as in the window.
        var now = clock.Elapsed;
        host.Step(1, Math.Max((float)((now - last).TotalSeconds * timeScale), 1e-4f));
        last = now;
        report?.AddFrameCost(clock.Elapsed - now);
    }

    if (options.QuickRace)
    {
        QuickRaceDriver.Start(null, static _ => { }, quitAfterRace: true, driverNo: options.Driver);
    }

    if (options.SkillGaugeFull)
    {
        SkillGaugeFiller.Install();
    }

    if (options.StartLate is { } late)
    {
        LateStarter.Install(late);
    }

    if (options.SeekBoxes)
    {
        BoxSeeker.Install();
    }

    if (options.Presses.Count > 0)
    {
        RaceKeyPresser.Start(options.Presses);
    }

    if (options.ForeignPositionAt is { } foreignAt)
    {
        ForeignPositionSender.Start(foreignAt);
    }

    // Against the local servers a headless run plays the game's own start-up to the lobby as a first-time guest,
    // printing each step; a start-up failure ends the run. The frames are counted from there.
    if (options.Local && options.Scene is null)
    {
        using var startup = HeadlessStartup.Begin(firstScene, trace);
        while (!startup.Ended && !Application.IsQuitRequested)
        {
            await Frame();
            startup.Poll();
        }

        if (startup.Failure is { } failure)
        {
            Console.Error.WriteLine($"Slipstream: {failure}");
            return 3;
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
    return 0;
}

using (var window = new WindowHost(new WindowHostOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath }))
{
    // The game's own scenes draw their screens; only a development scene without one shows its name.
    window.ShowSceneName = options.Scene is not null;
    captureFrame = window.CaptureFrame;
    RegisterScenes();

    // The back-quote key opens the debug console; the game's own keys (F1 to F10 among them) stay free.
    DebugOptionSet.OnStartup();
    DebugConsolePanel.Install(KeyCode.BackQuote);
    if (options.AutoplayFolder is { } pictures)
    {
        StartupAutoplay.Start(pictures, window.CaptureFrame, quitInLobby: !options.QuickRace && !options.LobbyRoad);
        if (options.LobbyRoad)
        {
            LobbyRoadDriver.Start(pictures, window.CaptureFrame);
        }
    }

    if (options.QuickRace)
    {
        // The scripted race runs its changes to the loopback battle room on the room's own loop.
        Action<Action<Slipstream.Game.Race.Flow.Room.BattleRoom>>? postToRoom = servers?.BattleRooms is { } rooms
            ? change => rooms.Rooms.FirstOrDefault()?.Post((room, _) => change(room))
            : null;
        QuickRaceDriver.Start(options.AutoplayFolder, window.CaptureFrame, driverNo: options.Driver, postToRoom: postToRoom);
    }

    if (options.SkillGaugeFull)
    {
        SkillGaugeFiller.Install();
    }

    if (options.RaceReportPath is { } windowReport)
    {
        RaceReport.Start(windowReport, options.MeasureReadouts);
    }

    if (options.Presses.Count > 0)
    {
        RaceKeyPresser.Start(options.Presses);
    }

    Slipstream.Engine.SceneManager.LoadScene(firstScene);
    window.Run();
}

return 0;
