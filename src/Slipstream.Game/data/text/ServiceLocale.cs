using Slipstream.Game.Core;

namespace Slipstream.Game.Data.Text;

/// <summary>
/// The user's language, kept in the device preferences: "service.language" holds its name, and
/// "service.templang" is 1 while the language is the default taken because none was saved.
/// </summary>
public static class ServiceLocale
{
    // Each game's player's language as read or chosen, and its listeners: a new game reads the preferences again.
    private static readonly GameLocal<Held> Game = new(static () => new());

    public const string LanguageKey = "service.language";

    public const string TempLanguageKey = "service.templang";

    public const LanguageType DefaultLanguage = LanguageType.EN;

    private static LanguageType _currentLanguage
    {
        get => Game.Value.Language;
        set => Game.Value.Language = value;
    }

    /// <summary>Raised by <see cref="BroadcastOnLanguageChanged"/> with the user's language (the current game's listeners).</summary>
    public static event Action<LanguageType>? OnLanguageChanged
    {
        add => Game.Value.Changed += value;
        remove => Game.Value.Changed -= value;
    }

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

    public static void BroadcastOnLanguageChanged() => Game.Value.Changed?.Invoke(userLanguage);

    private sealed class Held
    {
        public LanguageType Language { get; set; } = LanguageType.NONE;

        public Action<LanguageType>? Changed { get; set; }
    }
}
