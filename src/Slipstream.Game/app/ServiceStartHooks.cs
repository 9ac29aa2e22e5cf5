using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Notifications;

namespace Slipstream.Game.App;

/// <summary>The start-up work that waits for the analytics provider: the analytics hub and the notification manager.
/// The game context fills the services' hooks with it, since the hub that calls them sits below both features.</summary>
public sealed class ServiceStartHooks : IServiceStartHooks
{
    public string? PushToken => PlatformNotiManager.I.NotificationToken;

    public void StartAnalytics(bool available) => LogManager.I.Init(available);

    public void StartNotifications() => PlatformNotiManager.I.Initialize();
}
