using System.Text.Json.Serialization;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>The general service settings: analytics loggers per market, terms countries, store pages.</summary>
public sealed class GeneralConfig
{
    public LoggerByMarkt[]? UsedLoggers;
    public string[]? TermsNeedCountry;
    public string[]? IapTermsCountry;
    public bool UseAppReview;
    public int AppReviewLimit;
    public MarketUrlInfo[]? marketUrls;
    public BinaryInfo[]? binaryInfo;
    public int IosPushPermissionCheckDays = 1;
    public bool IapFacebookAutoLog = true;

    [JsonIgnore]
    public bool IsEditorMode => false;

    [JsonIgnore]
    public bool UseVexa => true;

    [JsonIgnore]
    public bool UseDebugLogger => false;

    /// <summary>A data-table load error always stops the login.</summary>
    [JsonIgnore]
    public bool IgnoreDataTableLoadError => false;

    /// <summary>The logger bits of the game's market; None when no entry names it.</summary>
    [JsonIgnore]
    public ELoggerBits EnabledLogger =>
        UsedLoggers?.FirstOrDefault(l => l is not null && l.market == ServiceManager.Market)?.Bits ?? ELoggerBits.None;

    /// <summary>Whether the shop shows the purchase-cancellation terms for the device's country.</summary>
    [JsonIgnore]
    public bool NeedIapCancelTerms =>
        IapTermsCountry is not null && IapTermsCountry.Contains((ServiceManager.CountryCode ?? "").ToUpperInvariant(), StringComparer.Ordinal);

    /// <summary>The store page of the game's market, or null.</summary>
    public string? GetMarketUrl() => marketUrls?.FirstOrDefault(m => m is not null && m.market == ServiceManager.Market)?.url;
}

/// <summary>The analytics loggers one market uses.</summary>
public sealed class LoggerByMarkt
{
    public MarketType market;
    public ELoggerBits Bits;
}

public sealed class MarketUrlInfo
{
    public MarketType market;
    public string? url;
}

public sealed class BinaryInfo
{
    public MarketType market;
    public string[]? targets;
}

/// <summary>Analytics loggers as bits.</summary>
[Flags]
public enum ELoggerBits
{
    None = 0,
    Firebase = 2,
    Facebook = 4,
    Adjust = 8,
    MixPanel = 16,
    AdjustS2S = 32,
    ALL = -1,
}
