/*
 * Captures the links in its field initializers and writes them back in Dispose, so it must be
 * created before the wiring is installed and disposed after the last use of it.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.App;

/// <summary>Puts back, on dispose, every process-wide link that <see cref="Game.App.GameWiring.Install"/> sets, so later tests start unwired.</summary>
public sealed class WiringScope : IDisposable
{
    private readonly IServerClock _serverClock = TimeManager.ServerClock;
    private readonly IGameVersionSource _versionSource = GameVersion.Source;
    private readonly Type? _errorCodes = ClassMethodExtensions.ErrorCodeType;
    private readonly NetworkBindings _network = NetworkManager.Bindings;
    private readonly Func<Slipstream.Game.Data.Rows.InAppProductDataTable, string> _displayPrice = Slipstream.Game.Data.Queries.TableQueryServices.GetProductDisplayPrice;

    public void Dispose()
    {
        TimeManager.ServerClock = _serverClock;
        GameVersion.Source = _versionSource;
        ClassMethodExtensions.ErrorCodeType = _errorCodes;
        NetworkManager.Bindings = _network;
        Slipstream.Game.Data.Queries.TableQueryServices.GetProductDisplayPrice = _displayPrice;
        // The service bindings and the version singleton are not captured above: they are reset
        // and released, so a state they had before the scope does not come back.
        ServiceBindings.Reset();
        TSingleton<GameVersion>.ReleaseInstance();
    }
}
