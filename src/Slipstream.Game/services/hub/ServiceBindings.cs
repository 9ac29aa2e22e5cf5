using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Notifications;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// The services' links to the rest of the game and to the platform. Each starts with a working
/// stand-in of its own; the application root replaces them with the real managers at start-up, and
/// tests with recording fakes.
/// </summary>
public static class ServiceBindings
{
    static ServiceBindings() => Reset();

    /// <summary>The game-server connections (private key, login version).</summary>
    public static IGameServerLink GameServers { get; set; } = null!;

    public static IServicePopups Popups { get; set; } = null!;

    public static IServiceAppRoot AppRoot { get; set; } = null!;

    public static IServiceText Text { get; set; } = null!;

    public static IServiceConstants Constants { get; set; } = null!;

    public static IServiceLocale Locale { get; set; } = null!;

    public static IServiceVersion Version { get; set; } = null!;

    public static IServiceDebugOptions DebugOptions { get; set; } = null!;

    public static IServiceContentNetwork Content { get; set; } = null!;

    public static IAnalyticsProvider Analytics { get; set; } = null!;

    public static IServiceStartHooks StartHooks { get; set; } = null!;

    public static INativeBridge Native { get; set; } = null!;

    public static IFacebookSdk Facebook { get; set; } = null!;

    /// <summary>Protected storage for saved sign-in results.</summary>
    public static ICredentialStore Credentials { get; set; } = null!;

    /// <summary>The signed-in player's model as the services read and change it.</summary>
    public static IServicePlayer Player { get; set; } = null!;

    /// <summary>The platform's store-purchase service.</summary>
    public static IStorePurchasing Store { get; set; } = null!;

    /// <summary>The lobby server's purchase requests.</summary>
    public static IPurchaseServer PurchaseServer { get; set; } = null!;

    public static IPurchaseScreens PurchaseScreens { get; set; } = null!;

    /// <summary>The game state the analytics read.</summary>
    public static IAnalyticsGameState AnalyticsState { get; set; } = null!;

    public static IMixpanelSdk Mixpanel { get; set; } = null!;

    public static IAdjustSdk Adjust { get; set; } = null!;

    public static IFirebaseAnalytics Firebase { get; set; } = null!;

    public static IPushMessaging PushMessaging { get; set; } = null!;

    public static ILocalNotificationCenter LocalNotifications { get; set; } = null!;

    /// <summary>Puts every link back to its own stand-in.</summary>
    public static void Reset()
    {
        GameServers = new PendingGameServerLink();
        Popups = new LoggedServicePopups();
        AppRoot = new DefaultServiceAppRoot();
        Text = new KeyText();
        Constants = new NoConstants();
        Locale = new PreferenceLocale();
        Version = new StoredVersion();
        DebugOptions = new PreferenceDebugOptions();
        Content = new ImmediateContentNetwork();
        Analytics = new DesktopAnalyticsProvider();
        StartHooks = new ServiceStartHooks();
        Native = new DesktopNativeBridge();
        Facebook = new DesktopFacebookSdk();
        Credentials = new FileCredentialStore();
        Player = new ServicePlayerModel();
        Store = new DesktopStorePurchasing();
        PurchaseServer = new NetworkPurchaseServer();
        PurchaseScreens = new LoggedPurchaseScreens();
        AnalyticsState = new AccountOnlyGameState();
        var analytics = new DesktopAnalyticsServices();
        Mixpanel = analytics;
        Adjust = analytics;
        Firebase = analytics;
        PushMessaging = new DesktopPushMessaging();
        LocalNotifications = new DesktopLocalNotificationCenter();
    }
}
