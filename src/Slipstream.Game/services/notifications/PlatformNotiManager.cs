using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Notifications;

/// <summary>
/// The device's notification service and the player's choices: the push token the game login sends, the
/// local-notification channel, scheduling and cancelling, and per kind whether the player allows it.
/// </summary>
public sealed class PlatformNotiManager : TSingleton<PlatformNotiManager>
{
    public const string SetupKey = "service.lpush/setup";
    public const string EntryKeyPrefix = "service.lpush/entry/";
    public const string AgreeTimeKey = "service.lpush/agreetime";

    private INotificationService? notificationService;

    public bool Initialized { get; private set; }

    public INotificationService? NotificationService => notificationService;

    /// <summary>The service's push token; empty without a service or a token.</summary>
    public string NotificationToken => notificationService?.NotificationToken ?? "";

    /// <summary>The service's push lock; locked while there is no service.</summary>
    public static bool IsPushLocked => I.notificationService?.IsPushLocked ?? true;

    /// <summary>
    /// Once per manager: after the player's agreement, every kind the player has not chosen yet gets the
    /// default choice (the player's own choices are kept); then the device's service starts.
    /// </summary>
    public bool Initialize()
    {
        if (Initialized)
        {
            return true;
        }

        Initialized = true;
        try
        {
            if (PlayerPrefs.HasKey(SetupKey))
            {
                PlayerPrefs.SetInt(SetupKey, 1);
                var allow = ServiceManager.OS == OSType.ANDROID || !IsPushLocked;
                foreach (var kind in Enum.GetValues<LocalNotiType>())
                {
                    if (!PlayerPrefs.HasKey(getPrefsKey(kind)))
                    {
                        PlayerPrefs.SetInt(getPrefsKey(kind), allow ? 1 : 0);
                    }
                }
            }

            notificationService = new NotificationService_Android();
            notificationService.Init();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        return Initialized;
    }

    public void ResetService()
    {
        try
        {
            notificationService?.ResetService();
        }
        catch (Exception)
        {
            // The platform's own failure leaves the service as it was.
        }
    }

    public static string getPrefsKey(LocalNotiType kind) => EntryKeyPrefix + kind;

    /// <summary>Records the player's agreement to notifications.</summary>
    public static void SetAgreeNotification()
    {
        PlayerPrefs.SetInt(SetupKey, 1);
        PlayerPrefs.Save();
        I.ResetService();
    }

    /// <summary>
    /// Writes the player's choices: with the all flag, every kind gets the value (allowing all asks the
    /// platform's permission first where it must be asked); without it, each given item its own choice.
    /// </summary>
    public static void UpdateAllow(IReadOnlyList<NotificationItem>? items, bool all, bool valueForAll)
    {
        if (all)
        {
            var service = I.notificationService;
            if (valueForAll && service is { NeedToAskPermission: true })
            {
                PlayerPrefs.SetInt(AgreeTimeKey, int.Parse(Clock.Now.ToString("yyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
                MainThread.RunRoutine(service.RequestPushPermission(() => WriteAll(true))).Forget();
                return;
            }

            WriteAll(valueForAll);
            return;
        }

        foreach (var item in items ?? [])
        {
            UpdateAllow(item.NotificationID, item.isAllow);
        }
    }

    public static void UpdateAllow(LocalNotiType kind, bool allow) => PlayerPrefs.SetInt(getPrefsKey(kind), allow ? 1 : 0);

    /// <summary>Whether the player allows the kind (an absent choice does not).</summary>
    public bool IsAllowedNotification(LocalNotiType kind) => PlayerPrefs.GetInt(getPrefsKey(kind), 0) != 0;

    /// <summary>Whether the player allows the kind and the firing time (device local time) is still ahead.</summary>
    public bool IsAllowedNotification(LocalNotiType kind, DateTime fireTime) => IsAllowedNotification(kind) && fireTime > Clock.Now;

    public bool IsAllowedMidnightNotification() => false;

    public static void RegisterLocalNotification(List<NotiSchedule>? schedules) =>
        WithService(service => service.ScheduleLocalNotification(schedules));

    public static void CancleLocalNotificationAll(bool onlyScheduled) =>
        WithService(service => service.CancelLocalNotificationAll(onlyScheduled));

    public static void RegisterMergedNotificationStyle(string title, string text)
    {
        try
        {
            UtilNative.RegisterMergedNotificationStyle(title, text);
        }
        catch (Exception)
        {
            // Without the native style the notifications simply stay unmerged.
        }
    }

    public static void OnAppExit()
    {
    }

    public static void OnAppPause(bool paused)
    {
    }

    private static void WriteAll(bool allow)
    {
        foreach (var kind in Enum.GetValues<LocalNotiType>())
        {
            UpdateAllow(kind, allow);
        }
    }

    private static void WithService(Action<INotificationService> call)
    {
        var manager = I;
        if (!manager.Initialize() || manager.notificationService is not { } service)
        {
            Debug.Log("[Notification] Initialize Failed");
            return;
        }

        try
        {
            call(service);
        }
        catch (Exception)
        {
            // The platform's own failure is not the caller's.
        }
    }
}
