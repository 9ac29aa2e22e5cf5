/*
 * Maps the packaged settings JSON onto one object with a section per service. The inherited
 * Instance loads it on first use, and Init then fills in the market, which the JSON does not
 * carry.
 */
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Reports;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>The packaged service settings, "Configs/ServiceConfigLive" in the built-in resources.</summary>
[RuntimeGlobalConfig("Assets/Resources/Configs")]
public sealed class ServiceConfigLive : RuntimeGlobalConfig<ServiceConfigLive>, IServiceConfig
{
    /// <summary>
    /// The underscored name is the key in the asset; a section the asset leaves out keeps the
    /// object made here.
    /// </summary>
    [JsonPropertyName("_generalConfig")]
    public GeneralConfig GeneralSettings = new();

    [JsonPropertyName("_plmConfig")]
    public PlmSettings PlmSettings = new();

    [JsonPropertyName("_cdnConfig")]
    public CDNConfig CdnSettings = new();

    [JsonPropertyName("_adjustConfig")]
    public AdjustSetting AdjustSettings = new();

    [JsonPropertyName("_adjustS2SConfig")]
    public AdjustS2SSetting AdjustS2SSettings = new();

    /// <summary>Where client error reports go; empty until the settings asset supplies it.</summary>
    [JsonPropertyName("_errorReportConfig")]
    public ErrorReportSettings ErrorReport = new();

    [JsonPropertyName("_webApiConfig")]
    public WebApiSettings WebApiSettings = new();

    public CommonConfig CommonConfig = new();

    /// <summary>
    /// Gives IServiceConfig the same object as the field; ignored so the section is not mapped
    /// twice.
    /// </summary>
    [JsonIgnore]
    public GeneralConfig General => GeneralSettings;

    [JsonIgnore]
    public PlmSettings PlmConfig => PlmSettings;

    [JsonIgnore]
    public CDNConfig CdnConfig => CdnSettings;

    [JsonIgnore]
    public WebApiSettings WebApi => WebApiSettings;

    [JsonIgnore]
    public AdjustSetting Adjust => AdjustSettings;

    [JsonIgnore]
    public AdjustS2SSetting AdjustS2S => AdjustS2SSettings;

    /// <summary>
    /// Needed before $MARKET$ is substituted: until then MarketType stays Google, which is also the
    /// result for an unmapped market.
    /// </summary>
    public void Init() => PlmSettings.MarketType = PlmSettings.ToPlmMarket(ServiceManager.Market);
}
