using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Services.Hub;

/// <summary>What the online services need from the rest of the game and from the platform.</summary>
public interface IServiceLinks
{
    /// <summary>The game-server connections (private key, login version).</summary>
    IGameServerLink GameServers { get; }

    IServicePopups Popups { get; }

    IServiceAppRoot AppRoot { get; }

    IServiceText Text { get; }

    IServiceConstants Constants { get; }

    IServiceLocale Locale { get; }

    IServiceVersion Version { get; }

    /// <summary>The signed-in account the status service's addresses name.</summary>
    IStatusAccount Account { get; }

    IServiceDebugOptions DebugOptions { get; }

    IServiceContentNetwork Content { get; }

    IAnalyticsProvider Analytics { get; }

    IServiceStartHooks StartHooks { get; }

    ISignInStartHooks SignInHooks { get; }

    INativeBridge Native { get; }

    /// <summary>Where the machine says its user is (the desktop's location and language).</summary>
    IMachineLocation Location { get; }

    /// <summary>The signed-in player's model as the services read and change it.</summary>
    IServicePlayer Player { get; }

    /// <summary>The host-name lookup of game-server addresses.</summary>
    Func<string, CancellationToken, Task<System.Net.IPAddress[]>> HostLookup { get; }
}
