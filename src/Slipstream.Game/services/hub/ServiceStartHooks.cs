using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Notifications;

namespace Slipstream.Game.Services.Hub;

/// <summary>The start-up work that waits for the analytics provider: the analytics hub and the notification manager.</summary>
public sealed class ServiceStartHooks : IServiceStartHooks
{
    public string? PushToken => PlatformNotiManager.I.NotificationToken;

    public void StartAnalytics(bool available) => LogManager.I.Init(available);

    public void StartNotifications() => PlatformNotiManager.I.Initialize();
}
