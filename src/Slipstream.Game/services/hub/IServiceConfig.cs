using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>The service settings.</summary>
public interface IServiceConfig
{
    GeneralConfig General { get; }

    PlmSettings PlmConfig { get; }

    /// <summary>Sets the publisher market code of the game's store.</summary>
    void Init();

    CDNConfig CdnConfig { get; }

    /// <summary>The attribution service's settings.</summary>
    AdjustSetting Adjust { get; }

    /// <summary>The server-to-server attribution record; the client reads none of it.</summary>
    AdjustS2SSetting AdjustS2S { get; }

    /// <summary>The web API's shared secrets and limits.</summary>
    WebApiSettings WebApi { get; }
}
