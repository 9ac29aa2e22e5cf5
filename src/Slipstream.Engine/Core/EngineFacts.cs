using System.Globalization;
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// What the engine's static names (<see cref="Application"/>, <see cref="Screen"/>, <see cref="SystemInfo"/>,
/// <see cref="Clock"/>, <see cref="QualitySettings"/>, <see cref="RenderSettings"/>, <see cref="Resources"/> …) read and
/// write: the window, the device, the application, the wall clock and the drawing and asset settings. Each engine
/// context holds its own, so games side by side in one process (two players, tests beside each other) never see each
/// other's. Work that runs outside every engine reads its flow's own (made on its first write, so a test that sets a
/// clock before it starts a host sets it for itself), else the process's defaults. Outside every engine the user
/// folders and preferences are the process's, whichever work reads them (one preferences file, one store of it). A new
/// context starts from the facts of the work that makes it.
/// </summary>
internal sealed class EngineFacts
{
    // The defaults read by work that runs outside every engine and never set a fact of its own.
    [ProcessWide("the defaults: a write outside every engine goes to the flow's own, but for the folders and preferences, which are the process's")]
    private static readonly EngineFacts Defaults = new();

    // The facts of work that runs outside every engine and set one (a test before its host, a program before its window).
    private static readonly AsyncLocal<EngineFacts?> Flow = new();

    // Application
    public PlatformState Platform = new();
    public string Version = Application.ReadVersion();
    public string Identifier = "com.slipstream.kart";
    public string ProductName = "Slipstream";
    public string CompanyName = "Slipstream";
    public SystemLanguage? Language;
    public NetworkReachability Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int TargetFrameRate = 60;
    public bool RunInBackground = true;
    public bool IsFocused = true;
    public bool IsPaused;
    public Action<string> UrlOpener = DesktopUrlOpener.Open;
    public Action? Quitting;
    public Action<bool>? FocusChanged;
    public Action? QuitRequested;

    // Screen (the window on the desktop)
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    public float Dpi = 96f;
    public bool FullScreen;
    public Rect? SafeArea;
    public int SleepTimeoutSeconds = SleepTimeout.SystemSetting;
    public ScreenOrientation Orientation = ScreenOrientation.LandscapeLeft;
    public Action? Resized;

    // Device
    public string? ProcessorType;
    public int ProcessorCount = Environment.ProcessorCount;
    public int? ProcessorFrequency;
    public int? SystemMemorySize;
    public string GraphicsDeviceName = "null device";
    public string? GraphicsRendererName;
    public int GraphicsMemorySize;
    public string DeviceModel = Environment.OSVersion.Platform.ToString();
    public string DeviceName = Environment.MachineName;
    public string OperatingSystem = Environment.OSVersion.VersionString;
    public float BatteryLevel = -1f;

    // Wall clock, zone and culture
    public TimeProvider ClockProvider = TimeProvider.System;
    public TimeZoneInfo? LocalZone;
    public CultureInfo? Culture;

    // Quality
    public QualityLevel[] QualityLevels = QualitySettings.DefaultLevels;
    public int QualityLevel = 1;
    public int VSyncCount;
    public float RenderScale = 1f;
    public Action<int>? QualityLevelChanged;

    // Drawing
    public Color AmbientLight = RenderSettings.DefaultAmbient;
    public float AmbientIntensity = 1f;
    public Material? Skybox;
    public Light? Sun;
    public Camera? DrawingCamera;
    public bool InvertCulling;
    public RenderTexture? ActiveRenderTexture;
    public int LastFrameWithCamera = -1;
    public Dictionary<string, object> ShaderGlobals = new(StringComparer.Ordinal);
    public Dictionary<string, int> GlobalTextureReads = new(StringComparer.Ordinal);
    public Dictionary<string, float> FloatGlobals = new(StringComparer.Ordinal);
    public Dictionary<string, Vector4> VectorGlobals = new(StringComparer.Ordinal);
    public List<DebugLine> DebugLines = [];
    public List<Ui.Selectable> Selectables = [];
    public bool DeveloperConsoleVisible;

    // Tweens, sound, clipboard
    public Ease DefaultEase = Ease.Linear;
    public bool DefaultAutoKill = true;
    public TweenLogLevel TweenLogLevel = TweenLogLevel.Warnings;
    public float Volume = 1f;
    public bool AudioPaused;
    public IClipboardBackend? ClipboardBackend;
    public string ClipboardText = "";

    // Packaged content
    public string ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "Resources");
    public Dictionary<string, Object> RegisteredResources = new(StringComparer.Ordinal);
    public Dictionary<string, Object> LoadedResources = new(StringComparer.Ordinal);

    /// <summary>The facts to read now: the running engine's, else the flow's own, else the defaults.</summary>
    public static EngineFacts Current => EngineContext.CurrentOrNull?.Facts ?? Flow.Value ?? Defaults;

    /// <summary>The facts to write now: the running engine's, else the flow's own (made from the defaults on first use).</summary>
    public static EngineFacts Writable => EngineContext.CurrentOrNull?.Facts ?? (Flow.Value ??= Defaults.Copy());

    /// <summary>The folders and preferences outside every engine (the process's), where an engine that ends leaves its folders.</summary>
    public static PlatformState OutsideEngines => Defaults.Platform;

    /// <summary>The facts a new context starts from: those of the work that makes it, without its listeners and drawing state,
    /// its folders kept and its preferences not yet read.</summary>
    public EngineFacts ForNewContext()
    {
        var facts = Copy();
        facts.Platform = Platform.Fork();
        facts.IsPaused = false;
        facts.IsFocused = true;
        facts.Quitting = null;
        facts.FocusChanged = null;
        facts.QuitRequested = null;
        facts.QualityLevels = QualitySettings.DefaultLevels;
        facts.QualityLevel = 1;
        facts.VSyncCount = 0;
        facts.RenderScale = 1f;
        facts.QualityLevelChanged = null;
        facts.DrawingCamera = null;
        facts.ActiveRenderTexture = null;
        facts.LastFrameWithCamera = -1;
        facts.DebugLines = [];
        facts.Selectables = [];
        return facts;
    }

    private EngineFacts Copy()
    {
        // The folders and preferences stay the process's (see OutsideEngines).
        var facts = (EngineFacts)MemberwiseClone();
        facts.ShaderGlobals = new(ShaderGlobals, StringComparer.Ordinal);
        facts.GlobalTextureReads = new(GlobalTextureReads, StringComparer.Ordinal);
        facts.FloatGlobals = new(FloatGlobals, StringComparer.Ordinal);
        facts.VectorGlobals = new(VectorGlobals, StringComparer.Ordinal);
        facts.DebugLines = [.. DebugLines];
        facts.Selectables = [.. Selectables];
        facts.RegisteredResources = new(RegisteredResources, StringComparer.Ordinal);
        facts.LoadedResources = new(LoadedResources, StringComparer.Ordinal);
        return facts;
    }
}
