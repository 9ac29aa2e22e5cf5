namespace Slipstream.Game.Data.Text;

/// <summary>Maps between the game's languages, the device's system language, two-letter codes and the publisher's codes.</summary>
public static class LangHelper
{
    // A switch, not a table keyed by the language: the runtime made a keyed table's comparer of the enumeration by
    // reflection, its constructor compiled at run time in every start-up.
    private static PlmLang? PlmCodeOf(SystemLanguage language) => language switch
    {
        SystemLanguage.English => PlmLang.EN,
        SystemLanguage.Korean => PlmLang.KO,
        SystemLanguage.German => PlmLang.DE,
        SystemLanguage.Spanish => PlmLang.ES,
        SystemLanguage.French => PlmLang.FR,
        SystemLanguage.Indonesian => PlmLang.ID,
        SystemLanguage.Italian => PlmLang.IT,
        SystemLanguage.Japanese => PlmLang.JA,
        SystemLanguage.Portuguese => PlmLang.PT,
        SystemLanguage.Thai => PlmLang.TH,
        SystemLanguage.Turkish => PlmLang.TR,
        SystemLanguage.Vietnamese => PlmLang.VI,
        SystemLanguage.ChineseSimplified => PlmLang.ZH_CN,
        SystemLanguage.ChineseTraditional => PlmLang.ZH_TW,
        SystemLanguage.Unknown => PlmLang.Invalid,
        _ => null,
    };

    /// <summary>"ko" for Korean, "en" for every other value.</summary>
    public static string GameLangToIsoCode(LanguageType lang) => lang == LanguageType.KO ? "ko" : "en";

    public static LanguageType EngineLangToGameLang(SystemLanguage language, LanguageType defaultLang) => GameLanguages.FromEngine(language, defaultLang);

    /// <summary>The first system language that maps to <paramref name="lang"/>; English when none does.</summary>
    public static SystemLanguage GameLangToEngineLang(LanguageType lang) => GameLanguages.ToEngine(lang);

    public static PlmLang EngineLangToPlmLang(SystemLanguage engineLang, PlmLang defaultLang) =>
        PlmCodeOf(engineLang) ?? defaultLang;

    /// <summary>The publisher's language for its request parameters: always English, whatever the device's.</summary>
    public static PlmLang GetPlmLang(PlmLang defaultLang) => EngineLangToPlmLang(SystemLanguage.English, defaultLang);

    public static string EngineLangToIsoCode(SystemLanguage sysLang) => Global.GetLocalCode(sysLang);
}
