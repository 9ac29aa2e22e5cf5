using Slipstream.Game.Core;

namespace Slipstream.Game.Data.Text;

/// <summary>
/// The user's language, kept in the device preferences: "service.language" holds its name, and
/// "service.templang" is 1 while the language is the default taken because none was saved.
/// </summary>
public static class ServiceLocale
{
    static ServiceLocale() => GameProcess.OnRenew(Reset);

    public const string LanguageKey = "service.language";

    public const string TempLanguageKey = "service.templang";

    public const LanguageType DefaultLanguage = LanguageType.EN;

    private static LanguageType _currentLanguage = LanguageType.NONE;

    /// <summary>Raised by <see cref="BroadcastOnLanguageChanged"/> with the user's language.</summary>
    public static event Action<LanguageType>? OnLanguageChanged;

    /// <summary>The user's language: the saved one, else the default (marked as such); read from the preferences once.</summary>
    public static LanguageType userLanguage
    {
        get
        {
            if (_currentLanguage == LanguageType.NONE)
            {
                var saved = GetSavedLanguage();
                CurrentLangIsAltDefault = saved == LanguageType.NONE;
                _currentLanguage = saved == LanguageType.NONE ? DefaultLanguage : saved;
            }

            return _currentLanguage;
        }

        set => _currentLanguage = value;
    }

    /// <summary>Whether the language is the default taken because none was saved.</summary>
    public static bool CurrentLangIsAltDefault
    {
        get => PlayerPrefs.GetInt(TempLanguageKey) != 0;
        set
        {
            if (value)
            {
                PlayerPrefs.SetInt(TempLanguageKey, 1);
            }
            else
            {
                PlayerPrefs.DeleteKey(TempLanguageKey);
            }
        }
    }

    /// <summary>The device's language as a game language: EN for English or an unidentified one, KO for Korean, else NONE.</summary>
    public static LanguageType DeviceLang => GameLanguages.FromEngine(Application.SystemLanguage, LanguageType.NONE);

    /// <summary>The engine's English name of the default language's system language ("English").</summary>
    public static string DefaultLumoLanguage => GameLanguages.ToEngine(LanguageType.EN).ToString();

    /// <summary>The saved language (its name, matched without regard to case), or NONE.</summary>
    public static LanguageType GetSavedLanguage()
    {
        var text = PlayerPrefs.GetString(LanguageKey);
        if (string.Equals(text, nameof(LanguageType.KO), StringComparison.OrdinalIgnoreCase))
        {
            return LanguageType.KO;
        }

        return string.Equals(text, nameof(LanguageType.EN), StringComparison.OrdinalIgnoreCase) ? LanguageType.EN : LanguageType.NONE;
    }

    /// <summary>Keeps the language and saves its name.</summary>
    public static void SaveLanguage(LanguageType lang)
    {
        _currentLanguage = lang;
        PlayerPrefs.SetString(LanguageKey, lang.ToString());
        PlayerPrefs.Save();
    }

    /// <summary>Saves the user's language, so that the preference holds one from the first start on.</summary>
    public static void SetupLanguage() => SaveLanguage(userLanguage);

    public static void BroadcastOnLanguageChanged() => OnLanguageChanged?.Invoke(userLanguage);

    /// <summary>Forgets the kept language, so the next read goes to the preferences again (a restart).</summary>
    internal static void Reset() => _currentLanguage = LanguageType.NONE;
}
