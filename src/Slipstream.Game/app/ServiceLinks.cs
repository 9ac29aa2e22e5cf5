using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.App;

/// <summary>The service layer's texts: the localisation table.</summary>
public sealed class LocalizedServiceText : IServiceText
{
    public static readonly LocalizedServiceText Instance = new();

    private LocalizedServiceText()
    {
    }

    public string Localize(string key) => LocalizationManager.Instance.Localization(key);
}

/// <summary>The service layer's tuning constants: the "Constant" table.</summary>
public sealed class TableServiceConstants : IServiceConstants
{
    public static readonly TableServiceConstants Instance = new();

    private TableServiceConstants()
    {
    }

    public bool TryGetValue(string name, out double value) => ConstantManager.Instance.TryGetValue(name, out value);
}

/// <summary>The player's language as the localised texts keep it.</summary>
public sealed class SavedServiceLocale : IServiceLocale
{
    public static readonly SavedServiceLocale Instance = new();

    private SavedServiceLocale()
    {
    }

    public LanguageType UserLanguage => ServiceLocale.userLanguage;

    public void SaveLanguage(LanguageType language) => ServiceLocale.SaveLanguage(language);

    public void SetupLanguage() => ServiceLocale.SetupLanguage();
}

/// <summary>The build identity of the version text.</summary>
public sealed class GameServiceVersion : IServiceVersion
{
    public static readonly GameServiceVersion Instance = new();

    private GameServiceVersion()
    {
    }

    public int BuildNumber => GameVersion.I.buildNumber;

    public string CatalogVersion => GameVersion.I.catalogVer;

    public void SetCatalogVersion(string? version) => GameVersion.I.SetCatalogVersion(version);
}

/// <summary>The debug console's options, and the build number kept in one game's debug values.</summary>
public sealed class DebugServiceOptions(DebugHooks hooks) : IServiceDebugOptions
{
    public bool EnableConsoleLogging => DebugOptionSet.Current.EnableConsoleLogging;

    public int BuildNumber
    {
        get => hooks.BuildNumber;
        set => hooks.BuildNumber = value;
    }

    public void OnAppStart() => DebugOptionSet.OnAppStart();
}

/// <summary>What the version text reads from the service layer.</summary>
public sealed class ServiceVersionSource : IGameVersionSource
{
    public static readonly ServiceVersionSource Instance = new();

    private ServiceVersionSource()
    {
    }

    public int ConfiguredBuildNumber => ServiceManager.CommonConfigOrNull?.BuildNumber ?? 0;

    public string TableVersion => ServiceManager.VexaGetTableVersion();
}
