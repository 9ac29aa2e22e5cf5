using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;

namespace Slipstream.Game.App;

/// <summary>
/// Connects the links that the subsystems left for each other to the real implementations. The desktop
/// program calls it once at start-up, before the first scene; end-to-end tests call it too. Links whose
/// other side the game does not have yet (popups, web views, the application root, the tutorial, the race
/// store, the message handlers, the content network, analytics and start hooks) keep their stand-ins.
/// </summary>
public static class GameWiring
{
    public static void Install()
    {
        Startup.Initialize();
        ClassMethodExtensions.ErrorCodeType = typeof(GlobalErrorCode);

        // One clock of record, the lobby server's: the calendar, the data tables and the records all read it.
        TimeManager.ServerClock = LobbyServerClock.Instance;

        GameVersion.Source = ServiceVersionSource.Instance;
        ServiceBindings.GameServers = NetworkGameServerLink.Instance;
        ServiceBindings.Text = LocalizedServiceText.Instance;
        ServiceBindings.Constants = TableServiceConstants.Instance;
        ServiceBindings.Locale = SavedServiceLocale.Instance;
        ServiceBindings.Version = GameServiceVersion.Instance;
        ServiceBindings.DebugOptions = DebugServiceOptions.Instance;

        NetworkManager.Bindings = NetworkManager.Bindings with { ResolveHost = GameServerHosts.ResolveAsync };

        // Scene entries of the content are tracks.
        TrackAsset.RegisterLoader();

        // Shop rows show the store's own price text.
        TableQueryServices.GetProductDisplayPrice = static row => IAPManager.Instance.GetProductDisplayPrice(row);
    }
}
