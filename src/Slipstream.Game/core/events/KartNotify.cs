namespace Slipstream.Game.Core.Events;

/// <summary>A kart's notification on "KART_NOTIFICATION": the racing actor it concerns and its event.</summary>
public sealed class KartNotify
{
    public const string NOTIFICATION_NAME = "KART_NOTIFICATION";

    /// <summary>The racing actor the event concerns; the hub and the senders never look inside it.</summary>
    public MonoBehaviour? Kart;

    public KartEvent? Event;

    /// <summary>Whether anyone observes kart notifications; the senders below make nothing while nobody does.</summary>
    public static bool IsHeard => NotificationCenter.Instance.HasObservers(NOTIFICATION_NAME);

    public static void AddObserver(Component observerScript, NotificationCenter.NTCFunction function) =>
        NotificationCenter.Instance.AddObserver(observerScript, function, NOTIFICATION_NAME);

    public static void RemoveObserver(Component observerScript) =>
        NotificationCenter.Instance.RemoveObserver(observerScript, NOTIFICATION_NAME);

    public static void SendNotify(KartNotify notify) =>
        NotificationCenter.Instance.PostNotification(NOTIFICATION_NAME, notify);

    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart)
    {
        if (IsHeard)
        {
            SendNotify(new KartNotify { Kart = kart, Event = KartEvent.Create(type) });
        }
    }

    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, params object?[]? values) =>
        SendNotify(type, kart, null, values);

    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, Component? script, params object?[]? values)
    {
        if (!IsHeard)
        {
            return;
        }

        var kartEvent = KartEvent.Create(type);
        kartEvent.Script = script;
        kartEvent.SetValue(values);
        SendNotify(new KartNotify { Kart = kart, Event = kartEvent });
    }

    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, Collision contact)
    {
        if (!IsHeard)
        {
            return;
        }

        var kartEvent = KartEvent.Create(type);
        kartEvent.CollisionInfo = contact;
        SendNotify(new KartNotify { Kart = kart, Event = kartEvent });
    }
}
