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

    /// <summary>The web API's shared secrets and limits.</summary>
    WebApiSettings WebApi { get; }
}
