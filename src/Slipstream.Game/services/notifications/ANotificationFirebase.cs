using System.Collections;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Notifications;

/// <summary>A notification service over the push-messaging service: it keeps the device's push token.</summary>
public abstract class ANotificationFirebase : INotificationService
{
    public const string DEFAULT_CHANNEL_NAME = "default";

    private string _notificationToken = "";

    /// <summary>The last token the messaging service delivered; empty before.</summary>
    public string NotificationToken
    {
        get => Volatile.Read(ref _notificationToken);
        protected set => Volatile.Write(ref _notificationToken, value ?? "");
    }

    public bool CanSend => true;

    /// <summary>The messaging service's token-registration-at-start setting; false when it cannot be read.</summary>
    public bool IsPushLocked
    {
        get
        {
            try
            {
                return NotificationLinks.Current.PushMessaging.TokenRegistrationOnInitEnabled;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return false;
            }
        }
    }

    public abstract bool NeedToAskPermission { get; }

    /// <summary>Cancels what is scheduled, then schedules the list.</summary>
    public virtual void OnAppExit(List<NotiSchedule>? schedules)
    {
        CancelLocalNotificationAll(true);
        ScheduleLocalNotification(schedules);
    }

    public virtual void Init() => tokenRegistration();

    public abstract IEnumerator RequestPushPermission(Action continuation);

    public abstract void ResetService();

    /// <summary>Each entry fires its seconds after now in device local time; an entry that fails is skipped.</summary>
    public void ScheduleLocalNotification(List<NotiSchedule>? schedules)
    {
        if (schedules is null)
        {
            return;
        }

        foreach (var schedule in schedules)
        {
            try
            {
                sendLocalNotification(schedule.title, schedule.msg, Clock.Now.AddSeconds(schedule.afterSecs));
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[Notification] '{schedule?.title}' not scheduled: {e.Message}");
            }
        }
    }

    public abstract void CancelLocalNotificationAll(bool onlyScheduled);

    public void SetToken(string token) => NotificationToken = token;

    /// <summary>Subscribes to the messaging service's events and fetches the current token in the background.</summary>
    public void tokenRegistration() => ServiceManager.CheckFirebaseAvail(available =>
    {
        var messaging = NotificationLinks.Current.PushMessaging;
        try
        {
            messaging.TokenReceived -= OnTokenReceived;
            messaging.TokenReceived += OnTokenReceived;
            messaging.MessageReceived -= OnMessageReceived;
            messaging.MessageReceived += OnMessageReceived;
        }
        catch (Exception)
        {
            // A messaging service without events still gives its token below.
        }

        var context = EngineContext.Current.SyncContext;
        _ = Task.Run(async () =>
        {
            try
            {
                var token = await messaging.GetTokenAsync().ConfigureAwait(false);
                if (!string.IsNullOrEmpty(token))
                {
                    context.Post(_ => NotificationToken = token, null);
                }
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[Notification] no push token: {e.Message}");
            }
        });
    });

    public void tokenUnregister() => ServiceManager.CheckFirebaseAvail(_ =>
    {
        try
        {
            NotificationLinks.Current.PushMessaging.TokenReceived -= OnTokenReceived;
            NotificationLinks.Current.PushMessaging.MessageReceived -= OnMessageReceived;
        }
        catch (Exception)
        {
            // Nothing is left to remove.
        }
    });

    public void OnTokenReceived(string token) => NotificationToken = token;

    public void OnMessageReceived(string message)
    {
    }

    /// <summary>Schedules one notification; the centre's id of it, 0 when it could not be built or sent.</summary>
    protected abstract int sendLocalNotification(string title, string text, DateTime fireTime);
}

/// <summary>The device's notification service: push token, the default channel and local notifications.</summary>
public sealed class NotificationService_Android : ANotificationFirebase
{
    public const string SmallIcon = "status_bar_icon";

    public override bool NeedToAskPermission => false;

    public override void Init()
    {
        base.Init();
        try
        {
            var centre = NotificationLinks.Current.LocalNotifications;
            centre.Initialize();
            centre.RegisterChannel(new NotificationChannel(DEFAULT_CHANNEL_NAME, "Default Channel", "Generic notifications", 3));
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Notification] channel not registered: {e.Message}");
        }
    }

    public override IEnumerator RequestPushPermission(Action continuation)
    {
        continuation();
        yield break;
    }

    public override void ResetService()
    {
    }

    public override void CancelLocalNotificationAll(bool onlyScheduled)
    {
        try
        {
            if (onlyScheduled)
            {
                NotificationLinks.Current.LocalNotifications.CancelAllScheduledNotifications();
            }
            else
            {
                NotificationLinks.Current.LocalNotifications.CancelAllNotifications();
            }
        }
        catch (Exception)
        {
            // Nothing to cancel is as good as cancelled.
        }
    }

    protected override int sendLocalNotification(string title, string text, DateTime fireTime)
    {
        try
        {
            return NotificationLinks.Current.LocalNotifications.SendNotification(new LocalNotification(title, text, fireTime, SmallIcon), DEFAULT_CHANNEL_NAME);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Notification] '{title}' not sent: {e.Message}");
            return 0;
        }
    }
}

/// <summary>A notification service that does nothing.</summary>
public sealed class NotificationServiece_Test : INotificationService
{
    public bool CanSend => false;

    public string NotificationToken => "";

    public bool IsPushLocked => true;

    public bool NeedToAskPermission => false;

    public void OnAppExit(List<NotiSchedule>? schedules)
    {
    }

    public void Init()
    {
    }

    public void ResetService()
    {
    }

    public void ScheduleLocalNotification(List<NotiSchedule>? schedules)
    {
    }

    public void CancelLocalNotificationAll(bool onlyScheduled)
    {
    }

    public IEnumerator RequestPushPermission(Action continuation)
    {
        continuation();
        yield break;
    }
}
