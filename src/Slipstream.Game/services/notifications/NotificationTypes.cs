namespace Slipstream.Game.Services.Notifications;

/// <summary>The kinds of local notification the player can allow one by one.</summary>
public enum LocalNotiType
{
    TOURNAMENT_TIME = 0,
    EVENTRACE_TIME = 1,
}

/// <summary>The player's choice for one kind.</summary>
public sealed class NotificationItem
{
    public LocalNotiType NotificationID;
    public bool isAllow;
}

/// <summary>A notification to schedule: seconds from now to its firing time, and its texts.</summary>
public sealed class NotiSchedule
{
    public long afterSecs;
    public string title = "";
    public string msg = "";

    /// <summary>Carried, not shown.</summary>
    public string img = "";
}

/// <summary>The device's notification service.</summary>
public interface INotificationService
{
    void OnAppExit(List<NotiSchedule>? schedules);

    void Init();

    void ResetService();

    void ScheduleLocalNotification(List<NotiSchedule>? schedules);

    /// <summary>Cancels the scheduled notifications, and with a clear flag the shown ones too.</summary>
    void CancelLocalNotificationAll(bool onlyScheduled);

    bool CanSend { get; }

    /// <summary>The device's push token; empty until the messaging service delivers one.</summary>
    string NotificationToken { get; }

    bool IsPushLocked { get; }

    bool NeedToAskPermission { get; }

    /// <summary>Asks the player for permission, then runs the continuation.</summary>
    System.Collections.IEnumerator RequestPushPermission(Action continuation);
}
