namespace Slipstream.Game.Data.Text;

/// <summary>The game's languages and the device's system languages: which maps to which.</summary>
public static class GameLanguages
{
    private static readonly (SystemLanguage Engine, LanguageType Game)[] GameCodesByEngine =
    [
        (SystemLanguage.English, LanguageType.EN),
        (SystemLanguage.Korean, LanguageType.KO),
        (SystemLanguage.Unknown, LanguageType.EN),
    ];

    /// <summary>The game language of a system language, or <paramref name="defaultLang"/> when none maps to it.</summary>
    public static LanguageType FromEngine(SystemLanguage language, LanguageType defaultLang)
    {
        foreach (var (engine, game) in GameCodesByEngine)
        {
            if (engine == language)
            {
                return game;
            }
        }

        return defaultLang;
    }

    /// <summary>The first system language that maps to <paramref name="lang"/>; English when none does.</summary>
    public static SystemLanguage ToEngine(LanguageType lang)
    {
        foreach (var (engine, game) in GameCodesByEngine)
        {
            if (game == lang)
            {
                return engine;
            }
        }

        return SystemLanguage.English;
    }
}
