using Slipstream.Game.Core;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// The hub of the service layer: its one-time start-up, the process-wide device facts, the service
/// settings, the stored server-status result and the device descriptions of the web login.
/// </summary>
public static partial class ServiceManager
{
    // What each game holds of its own; the static names read the current game's.
    private static readonly GameLocal<OwnState> Own = new(static () => new());

    public const bool IsLive = true;
    public const bool UseVEXA = true;
    public const bool UseDebugLogger = false;
    public const bool UIModeIsMobile = true;
    public const bool NeedGotoWebWhenLoginFail = false;

    private static IServiceConfig? _serviceConfig
    {
        get => Own.Value._serviceConfig;
        set => Own.Value._serviceConfig = value;
    }
    private static string? _countryCode
    {
        get => Own.Value._countryCode;
        set => Own.Value._countryCode = value;
    }

    /// <summary>Raised when the current game's application quits; the content installer listens while a download runs.</summary>
    public static event Action? AppExitHandler
    {
        add => Own.Value.AppExit += value;
        remove => Own.Value.AppExit -= value;
    }

    public static bool AppStarted
    {
        get => Own.Value.AppStarted;
        private set => Own.Value.AppStarted = value;
    }

    public static bool ResourceBasicInstalled
    {
        get => Own.Value.ResourceBasicInstalled;
        set => Own.Value.ResourceBasicInstalled = value;
    }

    public static bool ResourceStartupInstalled
    {
        get => Own.Value.ResourceStartupInstalled;
        private set => Own.Value.ResourceStartupInstalled = value;
    }

    public static bool Initialized
    {
        get => Own.Value.Initialized;
        private set => Own.Value.Initialized = value;
    }

    /// <summary>Set by the start-up once it has applied the shader limit after the data tables loaded.</summary>
    public static bool InitializedShaderSetting
    {
        get => Own.Value.InitializedShaderSetting;
        set => Own.Value.InitializedShaderSetting = value;
    }

    public static DateTime? appStartTimestamp
    {
        get => Own.Value.appStartTimestamp;
        private set => Own.Value.appStartTimestamp = value;
    }

    public static DateTime? playTimestamp
    {
        get => Own.Value.playTimestamp;
        private set => Own.Value.playTimestamp = value;
    }

    public static DateTime? pausedTimestamp
    {
        get => Own.Value.pausedTimestamp;
        private set => Own.Value.pausedTimestamp = value;
    }

    public static string[]? CommandLineArgs
    {
        get => Own.Value.CommandLineArgs;
        private set => Own.Value.CommandLineArgs = value;
    }

    public static TimeSpan SuspendedTime
    {
        get => Own.Value.SuspendedTime;
        set => Own.Value.SuspendedTime = value;
    }

    /// <summary>The publisher's market of this client.</summary>
    public static MarketType Market => MarketType.GOOGLE_PLAY;

    public static OSType OS => OSType.ANDROID;

    /// <summary>The settings asset; loaded on first use and kept. A missing asset is logged and fails the caller.</summary>
    public static IServiceConfig Config =>
        _serviceConfig ??= ServiceConfigLive.Instance ?? throw new InvalidOperationException("The service settings asset is missing");

    public static CommonConfig CommonConfig => ((ServiceConfigLive)Config).CommonConfig;

    internal static CommonConfig? CommonConfigOrNull => (_serviceConfig as ServiceConfigLive)?.CommonConfig ?? ServiceConfigLive.Instance?.CommonConfig;

    public static CDNConfig CDN => Config.CdnConfig;

    public static PlmSettings LiveCompatPlmConfig => Config.PlmConfig;

    internal static PlmSettings? LiveCompatPlmConfigOrNull => _serviceConfig?.PlmConfig ?? ServiceConfigLive.Instance?.PlmConfig;

    public static string FromConfigNoticeCheckUrl => LiveCompatPlmConfig.NoticeCheckUrl;

    public static string FromConfigNoticeCheckParam => LiveCompatPlmConfig.NoticeCheckParam;

    public static string FromConfigNoticeListUrl => LiveCompatPlmConfig.NoticeListUrl;

    public static string FromConfigNoticeFullUrl => LiveCompatPlmConfig.NoticeFullUrl;

    public static string FromConfigNoticeUrlParam => LiveCompatPlmConfig.NoticeUrlParam;

    public static string FromConfigWebHome => LiveCompatPlmConfig.WebHome;

    public static string FromConfigWeb3Url => LiveCompatPlmConfig.Web3Url;

    public static string FromConfigWeb3Param => LiveCompatPlmConfig.Web3Param;

    public static AdjustS2SSetting FromConfigAdjustS2S => Config.AdjustS2S;

    public static string FromConfigMakePlatformOAuthUrl(PlatformType type, bool useAlternative) =>
        LiveCompatPlmConfig.MakePlatformOAuthUrl(type, useAlternative);

    /// <summary>The device's country code in upper case (empty when the lookup failed).</summary>
    public static string? CountryCode
    {
        get => _countryCode;
        set => _countryCode = value;
    }

    public static bool IsDomestic => string.Equals(_countryCode, "KR", StringComparison.OrdinalIgnoreCase);

    public static LanguageType CurrentLanguage
    {
        get => ServiceBindings.Locale.UserLanguage;
        set => ServiceBindings.Locale.SaveLanguage(value);
    }

    /// <summary>The application's package identifier.</summary>
    public static string PlmBundleID => Application.Identifier;

    /// <summary>The one-time start-up; a later call returns at once without running its callback.</summary>
    public static Task InitOnAppStartAsync(Action? done = null)
    {
        if (Initialized)
        {
            return Task.CompletedTask;
        }

        ServiceBindings.DebugOptions.OnAppStart();
        TryCacheCommandLineArgs();
        ServiceBindings.SignInHooks.OnAppInit();
        OnApplicationStarted();
        InitInfo();
        CheckFirebaseAvail(OnStartupAvailability);
        Initialized = true;
        done?.Invoke();
        return Task.CompletedTask;
    }

    /// <summary>The start-up as a frame-stepped routine; it ends at once when the start-up already ran.</summary>
    public static System.Collections.IEnumerator InitOnAppStart(Action? done = null)
    {
        var finished = Initialized;
        InitOnAppStartAsync(() => finished = true);
        while (!finished)
        {
            yield return null;
        }
    }

    /// <summary>Once per process: start time stamps and the play-time preferences.</summary>
    public static void OnApplicationStarted()
    {
        if (AppStarted)
        {
            return;
        }

        AppStarted = true;
        var now = Clock.UtcNow;
        appStartTimestamp = now;
        playTimestamp = now;
        pausedTimestamp = now;
        try
        {
            if (!PlayerPrefs.HasKey("service.intallver"))
            {
                PlayerPrefs.SetString("service.intallver", Application.Version);
            }

            var duration = PlayerPrefs.GetString("service.appdur", "0");
            var last = long.TryParse(duration, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _) ? duration : "0";
            PlayerPrefs.SetString("service.applastdur", last);
            PlayerPrefs.SetString("service.appdur", "0");
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Service] play-time preferences: {e.Message}");
        }
    }

    /// <summary>Native start-up, country, language and settings; a failure empties the country and start-up goes on.</summary>
    public static void InitInfo()
    {
        UtilNative.OnAppInit();
        try
        {
            _countryCode = UtilNative.GetCountryCode();
            ServiceBindings.Locale.SetupLanguage();
            Config.Init();
        }
        catch (Exception e)
        {
            _countryCode = "";
            Debug.LogError(e);
        }

        // Every web call and ciphered game-server link needs the salt, so a failed country or
        // language step must not leave it unset.
        if ((_serviceConfig ?? ServiceConfigLive.Instance) is { } settings)
        {
            AES.SaltText = settings.WebApi.Salt;
        }
    }

    /// <summary>Run each time a login begins.</summary>
    public static void OnAppRestart()
    {
        ServiceBindings.SignInHooks.OnAppRestart();
    }

    /// <summary>Raises <see cref="AppExitHandler"/>; a handler's failure is swallowed.</summary>
    public static void OnApplicationExit()
    {
        try
        {
            Own.Value.AppExit?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Service] exit handler: {e.Message}");
        }
    }

    public static void OnResourceCheckCompleted() => ResourceStartupInstalled = true;

    public static void MarkHasToDownload()
    {
    }

    private static void TryCacheCommandLineArgs() => CommandLineArgs ??= [];

    private sealed class OwnState
    {
        public IServiceConfig? _serviceConfig { get; set; }

        public string? _countryCode { get; set; }

        public bool AppStarted { get; set; }

        public bool ResourceBasicInstalled { get; set; }

        public bool ResourceStartupInstalled { get; set; }

        public bool Initialized { get; set; }

        public bool InitializedShaderSetting { get; set; }

        public DateTime? appStartTimestamp { get; set; }

        public DateTime? playTimestamp { get; set; }

        public DateTime? pausedTimestamp { get; set; }

        public string[]? CommandLineArgs { get; set; }

        public TimeSpan SuspendedTime { get; set; }

        public Action? AppExit { get; set; }
    }
}
