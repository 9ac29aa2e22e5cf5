using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Services.Hub;

/// <summary>Localised text by key.</summary>
public interface IServiceText
{
    /// <summary>The text of the key, or the key itself when the table has none.</summary>
    string Localize(string key);
}

/// <summary>Tuning constants from the data tables.</summary>
public interface IServiceConstants
{
    bool TryGetValue(string name, out double value);
}

/// <summary>The player's game language, kept on the device.</summary>
public interface IServiceLocale
{
    LanguageType UserLanguage { get; }

    void SaveLanguage(LanguageType language);

    /// <summary>Saves the current user language.</summary>
    void SetupLanguage();
}

/// <summary>The version facts shown with the build and reported to the services.</summary>
public interface IServiceVersion
{
    /// <summary>The application's build number.</summary>
    int BuildNumber { get; }

    /// <summary>The content-catalog version of the version text; null clears it.</summary>
    void SetCatalogVersion(string? version);

    string CatalogVersion { get; }
}

/// <summary>The debug options the service layer reads and writes.</summary>
public interface IServiceDebugOptions
{
    /// <summary>At application start: switches console logging on when the device says so.</summary>
    void OnAppStart();

    bool EnableConsoleLogging { get; }

    /// <summary>The content build number of the last valid status answer.</summary>
    int BuildNumber { get; set; }
}

/// <summary>The content network's hand-over after a valid status answer.</summary>
public interface IServiceContentNetwork
{
    /// <summary>Takes the content addresses from the stored status block, then calls back with null.</summary>
    void SetConnectInfoFirstly(Action<Exception?> next);
}

/// <summary>The analytics provider's dependency check.</summary>
public interface IAnalyticsProvider
{
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Touches the provider's default app instance once it is available.</summary>
    void TouchDefaultApp();
}

/// <summary>The start-up work that waits for the analytics provider's answer.</summary>
public interface IServiceStartHooks
{
    /// <summary>Starts the analytics hub with the provider's availability.</summary>
    void StartAnalytics(bool available);

    /// <summary>Starts push and local notifications.</summary>
    void StartNotifications();

    /// <summary>The push-messaging token, when known.</summary>
    string? PushToken { get; }
}

public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavilableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

internal sealed class KeyText : IServiceText
{
    public string Localize(string key) => key;
}

internal sealed class NoConstants : IServiceConstants
{
    public bool TryGetValue(string name, out double value)
    {
        value = 0;
        return false;
    }
}

/// <summary>The language saved under "service.language", English when none or unreadable.</summary>
internal sealed class PreferenceLocale : IServiceLocale
{
    private const string Key = "service.language";
    private LanguageType? _cached;

    public LanguageType UserLanguage
    {
        get
        {
            if (_cached is { } cached)
            {
                return cached;
            }

            var saved = PlayerPrefs.GetString(Key, "");
            _cached = Enum.TryParse<LanguageType>(saved, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) ? parsed : LanguageType.EN;
            return _cached.Value;
        }
    }

    public void SaveLanguage(LanguageType language)
    {
        _cached = language;
        PlayerPrefs.SetString(Key, language.ToString());
    }

    public void SetupLanguage() => SaveLanguage(UserLanguage);
}

internal sealed class StoredVersion : IServiceVersion
{
    public int BuildNumber => ServiceManager.CommonConfigOrNull?.BuildNumber ?? 0;

    public string CatalogVersion { get; private set; } = "";

    public void SetCatalogVersion(string? version) => CatalogVersion = version ?? "";
}

internal sealed class PreferenceDebugOptions : IServiceDebugOptions
{
    private const string ConsoleKey = "mox.logging.console";

    public bool EnableConsoleLogging => PlayerPrefs.GetInt(ConsoleKey, 0) != 0;

    public int BuildNumber { get; set; }

    public void OnAppStart()
    {
        if (EnableConsoleLogging)
        {
            Engine.Log.InfoEnabled = true;
        }
    }
}

internal sealed class ImmediateContentNetwork : IServiceContentNetwork
{
    public void SetConnectInfoFirstly(Action<Exception?> next) => next(null);
}

/// <summary>The desktop's analytics are the game's own, so the provider is always there.</summary>
internal sealed class DesktopAnalyticsProvider : IAnalyticsProvider
{
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Available);

    public void TouchDefaultApp()
    {
    }
}
