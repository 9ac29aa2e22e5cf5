using System.Globalization;
using System.Text.Json.Serialization;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// The publisher part of the service settings: the status, notice, support, terms and web sign-in
/// addresses, the query templates and their placeholder substitution.
/// </summary>
public sealed class PlmSettings
{
    /// <summary>The publisher's numeric product code.</summary>
    public const int kSSN = 10_001;

    public float TimeOutSecond = 60f;
    public int RetryCount = 2;
    public string VexaUrl = "";
    public string VexaParam = "";
    public string VexaUnknownError = "";
    public CommunityItem[]? CommunityUrls;
    public PlmZoneCode IdcZoneCode = PlmZoneCode.AWS_Seoul;

    [JsonPropertyName("_termsUrls")]
    public List<TermsURL>? TermsUrls;

    public string NoticeCheckUrl = "";
    public string NoticeCheckParam = "";
    public string NoticeFullUrl = "";
    public string NoticeListUrl = "";
    public string NoticeUrlParam = "";
    public LocalizeUrl[]? CSUrl;
    public string CSUrlParam = "";
    public LocalizeUrl[]? CSFaqUrl;
    public string WebHome = "";
    public string Web3Url = "";
    public string Web3Param = "";

    [JsonPropertyName("_oAuthAddrs")]
    public OAuthAddr[]? OAuthAddrs;

    [JsonPropertyName("_oAuthAltAddrs")]
    public OAuthAddr[]? OAuthAltAddrs;

    /// <summary>The word the web sign-in pages expect after "&amp;browser=" for the in-game web view.</summary>
    public string OAuthBrowserWord = "inapp";

    /// <summary>The one-character marker agreed with the notice service for its fingerprint.</summary>
    public string NoticeFingerprintMarker = "|";

    /// <summary>Set when the settings initialise; sent as "$MARKET$".</summary>
    [JsonIgnore]
    public PlmMarketType MarketType { get; set; } = PlmMarketType.Google;

    [JsonIgnore]
    public string Ssn => kSSN.ToString(CultureInfo.InvariantCulture);

    [JsonIgnore]
    public string? DiscordUrl => CommunityAddress("Discord");

    [JsonIgnore]
    public string? TwitterUrl => CommunityAddress("Twitter");

    [JsonIgnore]
    public string? GitBookUrl => CommunityAddress("Gitbook");

    public static PlmMarketType ToPlmMarket(MarketType market) => market switch
    {
        Web.MarketType.APP_STORE => PlmMarketType.AppStore,
        Web.MarketType.GOOGLE_PLAY => PlmMarketType.Google,
        Web.MarketType.CUSTOM_WIN => PlmMarketType.Windows,
        Web.MarketType.CUSTOM_MAC => PlmMarketType.Mac,
        _ => PlmMarketType.Google,
    };

    public static PlmLang ToPlmLang(LanguageType language) => language == LanguageType.KO ? PlmLang.KO : PlmLang.EN;

    /// <summary>Replaces the seven service placeholders, in a fixed order, everywhere they occur.</summary>
    public string SubstituteParam(string? template)
    {
        if (string.IsNullOrEmpty(template))
        {
            return template ?? "";
        }

        // The service is always asked in English: the language table maps every device to EN.
        var language = LangHelper.GetPlmLang(PlmLang.EN).ToString().Replace('_', '-');
        return template
            .Replace("$SSN$", Ssn, StringComparison.Ordinal)
            .Replace("$BUNDLEID$", ServiceManager.PlmBundleID, StringComparison.Ordinal)
            .Replace("$MARKET$", ((int)MarketType).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("$GAMEVERSION$", Application.Version, StringComparison.Ordinal)
            .Replace("$LANG$", language, StringComparison.Ordinal)
            .Replace("$ZONE$", ((int)IdcZoneCode).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("$COUNTRY$", ServiceManager.CountryCode ?? "", StringComparison.Ordinal);
    }

    /// <summary>The terms links of the game language (KO or EN), else the first entry, else an empty record.</summary>
    public TermsURL GetTermsURL()
    {
        if (TermsUrls is not { Count: > 0 })
        {
            return new TermsURL();
        }

        var wanted = ServiceManager.CurrentLanguage == LanguageType.KO ? PlmLang.KO : PlmLang.EN;
        foreach (var entry in TermsUrls)
        {
            if (entry is not null && entry.lang == wanted)
            {
                return entry;
            }
        }

        return TermsUrls[0] ?? new TermsURL();
    }

    /// <summary>The web sign-in address of a platform, with the browser word; empty when none is configured.</summary>
    public string MakePlatformOAuthUrl(PlatformType type, bool useAlternative)
    {
        var list = useAlternative && OAuthAltAddrs is { Length: > 0 } ? OAuthAltAddrs : OAuthAddrs;
        var entry = list?.FirstOrDefault(a => a is not null && a.type == type);
        if (entry is null || string.IsNullOrEmpty(entry.addr))
        {
            return "";
        }

        return entry.addr + "&browser=" + OAuthBrowserWord;
    }

    private string? CommunityAddress(string name) =>
        CommunityUrls?.FirstOrDefault(c => c is not null && string.Equals(c.Name, name, StringComparison.Ordinal))?.Addr;

    public sealed class LocalizeUrl
    {
        public LanguageType lang;
        public string? url;
    }

    /// <summary>The links of one language's agreements. A class, not a struct: the settings reader's code for a list of
    /// structs was compiled at run time in every start-up, where a list of classes shares the code compiled ahead.</summary>
    public sealed class TermsURL
    {
        public PlmLang lang;
        public string? policy;
        public string? privacy;
        public string? privacyPolicy;
        public string? cancel;
        public string? moneyLaw;
        public string? productsLaw;
    }

    public sealed class OAuthAddr
    {
        public PlatformType type;
        public string? addr;
    }
}

/// <summary>A named social link.</summary>
public sealed class CommunityItem
{
    public string? Name;
    public string? Addr;
}
