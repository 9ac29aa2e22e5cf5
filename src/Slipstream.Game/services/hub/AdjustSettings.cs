using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>The attribution service's settings; the app token and event tokens are supplied with the settings asset.</summary>
public sealed class AdjustSetting
{
    public bool isProductionEnv;
    public bool eventBuffering;
    public bool sendInBackground;
    public string appToken = "";
    public AdjustLogLevel logLevel = AdjustLogLevel.Suppress;
    public MarketSetting[] marketSettings = [];
    public AdjustS2SSetting.AdjustToken[] events = [];

    /// <summary>The setting of the build's market, or null.</summary>
    public MarketSetting? Current => marketSettings?.FirstOrDefault(m => m is not null && m.market == ServiceManager.Market);

    public bool IsActive => Current is { Activate: true };

    /// <summary>A per-market switch.</summary>
    public sealed class MarketSetting
    {
        public MarketType market;
        public bool Activate;
    }
}

/// <summary>The server-to-server attribution record; the client reads none of it.</summary>
public sealed class AdjustS2SSetting
{
    public string AppToken = "";
    public string S2sSecretToken = "";
    public string Environment = "";
    public List<AdjustToken> AdjustTokens = [];

    /// <summary>The attribution event of one action.</summary>
    public sealed class AdjustToken
    {
        public ELogAction Action;
        public string Token = "";
        public bool Once;
    }
}
