using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Services.Hub;

/// <summary>The services' links to the rest of the game and to the platform, as the game context links them (<see cref="ServiceLinks"/>).</summary>
public static class ServiceBindings
{
    /// <summary>The game-server connections (private key, login version).</summary>
    public static IGameServerLink GameServers => ServiceLinks.Current.GameServers;

    public static IServicePopups Popups => ServiceLinks.Current.Popups;

    public static IServiceAppRoot AppRoot => ServiceLinks.Current.AppRoot;

    public static IServiceText Text => ServiceLinks.Current.Text;

    public static IServiceConstants Constants => ServiceLinks.Current.Constants;

    public static IServiceLocale Locale => ServiceLinks.Current.Locale;

    public static IServiceVersion Version => ServiceLinks.Current.Version;

    public static IStatusAccount Account => ServiceLinks.Current.Account;

    public static IServiceDebugOptions DebugOptions => ServiceLinks.Current.DebugOptions;

    public static IServiceContentNetwork Content => ServiceLinks.Current.Content;

    public static IAnalyticsProvider Analytics => ServiceLinks.Current.Analytics;

    public static IServiceStartHooks StartHooks => ServiceLinks.Current.StartHooks;

    public static ISignInStartHooks SignInHooks => ServiceLinks.Current.SignInHooks;

    public static INativeBridge Native => ServiceLinks.Current.Native;

    public static IMachineLocation Location => ServiceLinks.Current.Location;

    /// <summary>The signed-in player's model as the services read and change it.</summary>
    public static IServicePlayer Player => ServiceLinks.Current.Player;

    /// <summary>The host-name lookup of game-server addresses.</summary>
    public static Func<string, CancellationToken, Task<System.Net.IPAddress[]>> HostLookup => ServiceLinks.Current.HostLookup;
}
