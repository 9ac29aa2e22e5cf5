using Slipstream.Game.Core;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// The services' links to the rest of the game and to the platform, each starting as a working stand-in of its
/// own (desktop analytics, a file credential store, a logged popup, the lobby's purchase requests and so on);
/// the game context replaces them with the real managers, and tests with recording fakes.
/// </summary>
public sealed class ServiceLinks : IServiceLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<ServiceLinks> StandIns = new(static () => new ServiceLinks());

    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static IServiceLinks Current => ContextSlot<IServiceLinks>.Value ?? StandIns.Value;

    /// <summary>The game-server connections (private key, login version).</summary>
    public IGameServerLink GameServers { get; set; } = new PendingGameServerLink();

    public IServicePopups Popups { get; set; } = new LoggedServicePopups();

    public IServiceAppRoot AppRoot { get; set; } = new DefaultServiceAppRoot();

    public IServiceText Text { get; set; } = new KeyText();

    public IServiceConstants Constants { get; set; } = new NoConstants();

    public IServiceLocale Locale { get; set; } = new PreferenceLocale();

    public IServiceVersion Version { get; set; } = new StoredVersion();

    public IStatusAccount Account { get; set; } = new SignedOutAccount();

    public IServiceDebugOptions DebugOptions { get; set; } = new PreferenceDebugOptions();

    public IServiceContentNetwork Content { get; set; } = new ImmediateContentNetwork();

    public IAnalyticsProvider Analytics { get; set; } = new DesktopAnalyticsProvider();

    public IServiceStartHooks StartHooks { get; set; } = new IdleStartHooks();

    public ISignInStartHooks SignInHooks { get; set; } = new IdleStartHooks();

    public INativeBridge Native { get; set; } = new DesktopNativeBridge();

    public IMachineLocation Location { get; set; } = new DesktopMachineLocation();

    /// <summary>The signed-in player's model as the services read and change it.</summary>
    public IServicePlayer Player { get; set; } = new ServicePlayerModel();

    /// <summary>The host-name lookup of game-server addresses.</summary>
    public Func<string, CancellationToken, Task<System.Net.IPAddress[]>> HostLookup { get; set; } = System.Net.Dns.GetHostAddressesAsync;
}
