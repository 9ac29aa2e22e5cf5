using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Notifications;

/// <summary>
/// The notification manager's links to the platform, each starting as the desktop stand-in; the game context links
/// them, and tests replace them with recording fakes.
/// </summary>
public sealed class NotificationLinks : INotificationLinks
{
    // The stand-ins of a game whose context has not linked its own.
    private static readonly GameLocal<NotificationLinks> StandIns = new(static () => new());

    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static INotificationLinks Current => ContextSlot<INotificationLinks>.Value ?? StandIns.Value;

    public IPushMessaging PushMessaging { get; set; } = new DesktopPushMessaging();

    public ILocalNotificationCenter LocalNotifications { get; set; } = new DesktopLocalNotificationCenter();
}
