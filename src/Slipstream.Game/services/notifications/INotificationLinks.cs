namespace Slipstream.Game.Services.Notifications;

/// <summary>What the notification manager needs from the platform: push messaging and the local notification centre.</summary>
public interface INotificationLinks
{
    IPushMessaging PushMessaging { get; }

    ILocalNotificationCenter LocalNotifications { get; }
}
