using System.Globalization;
using System.Reflection;

namespace Slipstream.Engine;

/// <summary>Facts about the running application and its folders, and the pause, focus and quit events.</summary>
public static class Application
{
    // The running engine's facts (each context keeps its own): its folders, its version and names, its listeners.
    private static EngineFacts F => EngineFacts.Current;

    private static EngineFacts W => EngineFacts.Writable;

    // The running engine's folders, made on first use outside every engine.
    private static PlatformState P => W.Platform;

    /// <summary>Raised once when the application quits, before objects are destroyed.</summary>
    public static event Action? Quitting
    {
        add => W.Quitting += value;
        remove => W.Quitting -= value;
    }

    public static event Action<bool>? FocusChanged
    {
        add => W.FocusChanged += value;
        remove => W.FocusChanged -= value;
    }

    /// <summary>Raised when the host is asked to quit (window closed or <see cref="Quit"/>).</summary>
    public static event Action? QuitRequestedEvent
    {
        add => W.QuitRequested += value;
        remove => W.QuitRequested -= value;
    }

    /// <summary>The user's data folder for this game (preferences, caches, downloaded tables).</summary>
    public static string PersistentDataPath
    {
        get => P.PersistentDataPath ??= DefaultDataFolder();
        set
        {
            P.PersistentDataPath = value;
            Directory.CreateDirectory(value);
        }
    }

    public static string TemporaryCachePath
    {
        get => P.TemporaryCachePath ??= Path.Combine(Path.GetTempPath(), "slipstream-cache");
        set => P.TemporaryCachePath = value;
    }

    /// <summary>The folder of the installed program and its packaged content.</summary>
    public static string DataPath => AppContext.BaseDirectory;

    public static string StreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string Version
    {
        get => F.Version;
        set => W.Version = value;
    }

    public static string Identifier
    {
        get => F.Identifier;
        set => W.Identifier = value;
    }

    public static string ProductName
    {
        get => F.ProductName;
        set => W.ProductName = value;
    }

    public static string CompanyName
    {
        get => F.CompanyName;
        set => W.CompanyName = value;
    }

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool IsEditor => false;

    public static bool IsMobilePlatform => false;

    public static bool IsPlaying => EngineContext.CurrentOrNull is not null;

#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    /// <summary>The device language, from the locale (LANGUAGE, LC_ALL, LC_MESSAGES, LANG), unless set.</summary>
    public static SystemLanguage SystemLanguage
    {
        get => F.Language ?? SystemLanguageDetector.FromEnvironment();
        set => W.Language = value;
    }

    public static NetworkReachability InternetReachability
    {
        get => F.Reachability;
        set => W.Reachability = value;
    }

    /// <summary>Frames per second the window host aims at (-1: as fast as it can).</summary>
    public static int TargetFrameRate
    {
        get => F.TargetFrameRate;
        set => W.TargetFrameRate = value;
    }

    public static bool RunInBackground
    {
        get => F.RunInBackground;
        set => W.RunInBackground = value;
    }

    public static bool IsFocused => F.IsFocused;

    public static bool IsPaused => F.IsPaused;

    /// <summary>Whether the running engine's host was asked to stop (each engine context keeps its own).</summary>
    /// <summary>Outside every engine (a signal's thread), whether some engine of the process was asked to stop.</summary>
    public static bool IsQuitRequested => EngineContext.CurrentOrNull is null
        ? P.QuitRequested || EngineContext.AliveNow().Any(static c => c.Platform.QuitRequested)
        : P.QuitRequested;

    /// <summary>The code the program ends with once the running engine's host stops: 0 unless something that ran it
    /// failed and said so (each engine context keeps its own; the host's program reads it before the host goes).</summary>
    public static int ExitCode
    {
        get => P.ExitCode;
        set => P.ExitCode = value;
    }

    /// <summary>Opens an address with the desktop's handler; tests and hosts may replace it.</summary>
    public static Action<string> UrlOpener
    {
        get => F.UrlOpener;
        set => W.UrlOpener = value;
    }

    public static void OpenURL(string url) => UrlOpener(url);

    /// <summary>Asks the host to stop after the current frame.</summary>
    /// <remarks>Asked outside every engine (a signal's or a watcher's thread, which began in no game), it asks every engine
    /// of the process to stop: it is the process that is asked.</remarks>
    public static void Quit()
    {
        if (EngineContext.CurrentOrNull is null)
        {
            P.QuitRequested = true;
            foreach (var context in EngineContext.AliveNow())
            {
                context.Platform.QuitRequested = true;
                context.Facts.QuitRequested?.Invoke();
            }

            return;
        }

        P.QuitRequested = true;
        F.QuitRequested?.Invoke();
    }

    /// <summary>Tells every live behaviour that the application was paused or resumed (hosts and tests call this).</summary>
    public static void NotifyPause(bool paused)
    {
        W.IsPaused = paused;
        foreach (var behaviour in LiveBehaviours())
        {
            behaviour.InvokeApplicationPause(paused);
        }
    }

    public static void NotifyFocus(bool focused)
    {
        W.IsFocused = focused;
        F.FocusChanged?.Invoke(focused);
        foreach (var behaviour in LiveBehaviours())
        {
            behaviour.InvokeApplicationFocus(focused);
        }
    }

    internal static void RunQuit()
    {
        F.Quitting?.Invoke();
        foreach (var behaviour in LiveBehaviours())
        {
            behaviour.InvokeApplicationQuit();
        }
    }

    private static IEnumerable<MonoBehaviour> LiveBehaviours() =>
        SceneManager.EnumerateObjects(false).SelectMany(g => g.ComponentsView).OfType<MonoBehaviour>().Where(b => b.IsLive).ToArray();

    private static string DefaultDataFolder()
    {
        var overridden = Environment.GetEnvironmentVariable("SLIPSTREAM_DATA_DIR");
        var folder = !string.IsNullOrEmpty(overridden)
            ? overridden
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "slipstream");
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational?.Split('+')[0];
        return string.IsNullOrEmpty(version) ? "1.0.0" : version.ToString(CultureInfo.InvariantCulture);
    }
}
