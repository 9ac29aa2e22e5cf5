using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Core;

namespace Slipstream.Game.Data.Text;

/// <summary>How a language is offered: enabled in the client, and live.</summary>
[Flags]
public enum ELangServiceOpt
{
    None = 0,
    Enabled = 1,
    OnLive = 2,
}

/// <summary>
/// The authored font presets per language and form, and the languages the client offers: the built-in
/// resource "LocalizeSetting" (a JSON text), or the shipped defaults when the package has none.
/// </summary>
public sealed class LocalizeSetting
{
    public const string cnstAssetName = "LocalizeSetting";

    // Each game's: read from the settings packaged with the program on a game's first use (a renewed game reads them
    // again), unless the game was given its own (a test's, or settings built in code).
    private static readonly GameLocal<Loaded> State = new(static () => new Loaded());

    [JsonInclude]
    [JsonPropertyName("supportedLangs")]
    internal SupportedLang[] _supportedLangs = [];

    [JsonInclude]
    [JsonPropertyName("forms")]
    internal FontForm[] _forms = [];

    public static LocalizeSetting Instance => State.Value.Setting ??= LoadFromResources() ?? CreateDefault();

    public static IReadOnlyDictionary<long, FontForm> FontFormDic
    {
        get
        {
            return tryCache().Forms!;
        }
    }

    public static IReadOnlyDictionary<LanguageType, SupportedLang> SupportedLangDic
    {
        get
        {
            return tryCache().Langs!;
        }
    }

    /// <summary>The font of a language in a form (mobile or desktop sizes), or null.</summary>
    public static AddressableFont? GetFormFont(LanguageType lang, long formKey, bool forMobile)
    {
        if (!FontFormDic.TryGetValue(formKey, out var form))
        {
            return null;
        }

        return (forMobile ? form.mobileFontMap : form.fontMap).FirstOrDefault(font => font.code == lang);
    }

    public static AddressableFont? GetFormFont(LanguageType lang, long formKey) => GetFormFont(lang, formKey, forMobile: true);

    public static AddressableFont? GetFormFont(long formKey) => GetFormFont(ServiceLocale.userLanguage, formKey, forMobile: true);

    public static bool IsSupportedLang(LanguageType lang) => SupportedLangDic.TryGetValue(lang, out var supported) && supported.IsEnabled();

    /// <summary>Reads a settings text; two forms with one id or two entries of one language are an authoring error.</summary>
    public static LocalizeSetting Parse(string json)
    {
        var setting = JsonSerializer.Deserialize<LocalizeSetting>(json, JsonOptions)
            ?? throw new JsonException("The localisation settings are empty");

        // Refused here, so that the caches built from the settings later cannot fail on every text widget.
        if (setting._forms.GroupBy(form => form.uuid).FirstOrDefault(group => group.Count() > 1) is { } form)
        {
            throw new JsonException($"Two font forms have the id {form.Key}");
        }

        if (setting._supportedLangs.GroupBy(lang => lang.gameCode).FirstOrDefault(group => group.Count() > 1) is { } lang)
        {
            throw new JsonException($"The language {lang.Key} is listed twice");
        }

        return setting;
    }

    /// <summary>Uses <paramref name="setting"/> in the current game from now on (tests, or settings built in code); null
    /// reads the packaged settings again.</summary>
    public static void Use(LocalizeSetting? setting) => State.Value = new Loaded { Setting = setting };

    internal static JsonSerializerOptions JsonOptions => LocalizeSettingJson.Default.Options;

    private static Loaded tryCache()
    {
        // Built once per settings (an empty one included); Use drops them.
        var setting = Instance;
        var loaded = State.Value;
        loaded.Forms ??= setting._forms.ToDictionary(form => form.uuid);
        loaded.Langs ??= setting._supportedLangs.ToDictionary(lang => lang.gameCode);
        return loaded;
    }

    /// <summary>A game's settings and the lookups built from them.</summary>
    private sealed class Loaded
    {
        public LocalizeSetting? Setting;
        public Dictionary<long, FontForm>? Forms;
        public Dictionary<LanguageType, SupportedLang>? Langs;
    }

    private static LocalizeSetting? LoadFromResources()
    {
        var asset = Resources.Load<TextAsset>(cnstAssetName);
        if (asset is null)
        {
            return null;
        }

        try
        {
            return Parse(asset.Text);
        }
        catch (JsonException e)
        {
            Core.Debug.LogError($"[LocalizeSetting] the built-in settings are unreadable, the defaults are used: {e.Message}");
            return null;
        }
    }

    // Korean and English, both offered and live; no font presets, so text widgets keep their own fonts.
    private static LocalizeSetting CreateDefault() => new()
    {
        _supportedLangs =
        [
            new SupportedLang { gameCode = LanguageType.EN, langName = "English", serviceOpt = ELangServiceOpt.Enabled | ELangServiceOpt.OnLive },
            new SupportedLang { gameCode = LanguageType.KO, langName = "한국어", serviceOpt = ELangServiceOpt.Enabled | ELangServiceOpt.OnLive },
        ],
    };
}
