using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Notifications;

/// <summary>The push-messaging service: the device's token and the messages it receives.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;

    event Action<string>? MessageReceived;

    /// <summary>The device's current token; empty when there is none. May complete on any thread.</summary>
    Task<string> GetTokenAsync();

    /// <summary>Whether the service registers the token by itself at start; may throw when it cannot be read.</summary>
    bool TokenRegistrationOnInitEnabled { get; }
}

/// <summary>The device's local-notification centre.</summary>
public interface ILocalNotificationCenter
{
    void Initialize();

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a channel; the centre's id of it.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    /// <summary>Cancels the notifications that have not fired yet.</summary>
    void CancelAllScheduledNotifications();

    /// <summary>Cancels the scheduled notifications and removes those already shown.</summary>
    void CancelAllNotifications();
}

/// <summary>A notification channel; the options not given stay off.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance)
{
    public bool CanShowBadge { get; init; }

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }

    public bool CanBypassDnd { get; init; }

    public int LockScreenVisibility { get; init; }

    public long[]? VibrationPattern { get; init; }
}

/// <summary>A local notification: its texts, its firing time in device local time and its small icon.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string SmallIcon);

/// <summary>The desktop has no push service: there is never a token and no message arrives.</summary>
public sealed class DesktopPushMessaging : IPushMessaging
{
    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    public event Action<string>? MessageReceived
    {
        add { }
        remove { }
    }

    public bool TokenRegistrationOnInitEnabled => true;

    public Task<string> GetTokenAsync() => Task.FromResult("");
}

/// <summary>
/// The desktop's notification centre: it has no system tray service to hand notifications to, so it keeps
/// what is scheduled and writes one log line for each.
/// </summary>
public sealed class DesktopLocalNotificationCenter : ILocalNotificationCenter
{
    private readonly List<(int Id, LocalNotification Notification)> _scheduled = [];
    private readonly List<NotificationChannel> _channels = [];
    private readonly List<string> _cancels = [];
    private int _nextId;

    public IReadOnlyList<(int Id, LocalNotification Notification)> Scheduled => _scheduled;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>"scheduled" or "all" for each cancel, in order.</summary>
    public IReadOnlyList<string> Cancels => _cancels;

    public void Initialize()
    {
    }

    public void RegisterChannel(NotificationChannel channel) => _channels.Add(channel);

    public int SendNotification(LocalNotification notification, string channelId)
    {
        var id = ++_nextId;
        _scheduled.Add((id, notification));
        Debug.Log($"[Notification] '{notification.Title}' scheduled for {notification.FireTime:yyyy-MM-dd HH:mm:ss}");
        return id;
    }

    public void CancelAllScheduledNotifications()
    {
        _cancels.Add("scheduled");
        _scheduled.Clear();
    }

    public void CancelAllNotifications()
    {
        _cancels.Add("all");
        _scheduled.Clear();
    }
}
