/*
 * Works out the device language from the process's locale settings. FromEnvironment picks one
 * locale string, from the environment variables or else the current UI culture, and hands it to
 * FromLocale, which cuts it down to a lower-case language code and looks that up. A code that is
 * not listed gives Unknown rather than an exception.
 */
namespace Slipstream.Engine;

/// <summary>Maps a locale such as "ko_KR.UTF-8" or "zh-Hant" to the device language.</summary>
internal static class SystemLanguageDetector
{
    public static SystemLanguage FromEnvironment()
    {
        // The order is the precedence: the first variable that is set and not empty decides alone,
        // even when its locale maps to Unknown.
        foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value))
            {
                // LANGUAGE may hold a list such as "ko:en"; the first entry wins.
                return FromLocale(value.Split(':')[0]);
            }
        }

        return FromLocale(System.Globalization.CultureInfo.CurrentUICulture.Name);
    }

    public static SystemLanguage FromLocale(string locale)
    {
        // Drops the encoding and modifier and evens out the separators: "ko_KR.UTF-8" becomes
        // "ko-kr", whose first part "ko" is the code. Invariant lower-casing keeps the user's
        // culture from altering letters.
        var name = locale.Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        var parts = name.Split('-');
        var code = parts[0];
        if (code == "zh")
        {
            // Script or region may stand in any later part: "zh_TW.UTF-8" and "zh-Hant" give
            // Traditional, while "zh-CN" and a bare "zh" fall to Simplified.
            var traditional = parts.Skip(1).Any(p => p is "hant" or "tw" or "hk" or "mo");
            return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }

        // The region is ignored here, so "pt-BR" and "pt-PT" agree; the locale "C.UTF-8" arrives
        // as "c" and counts as English.
        return code switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" or "c" or "posix" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "sh" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            "hi" => SystemLanguage.Hindi,
            _ => SystemLanguage.Unknown,
        };
    }
}
