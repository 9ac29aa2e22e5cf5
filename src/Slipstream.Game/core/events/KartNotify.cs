namespace Slipstream.Game.Core.Events;

/// <summary>A kart's notification on "KART_NOTIFICATION": the racing actor it concerns and its event.</summary>
public sealed class KartNotify
{
    public const string NOTIFICATION_NAME = "KART_NOTIFICATION";

    // PERF: the karts of a race send some hundreds of notifications; each post lends a kept notification and its event
    // (a list of values kept too) instead of making them. Observers read a notification while it is posted; it keeps
    // what it carried until it is lent again. A notification sent by an observer during a post takes another.
    private static readonly GameLocal<Stack<KartNotify>> Kept = new(static () => new Stack<KartNotify>());

    /// <summary>The racing actor the event concerns; the hub and the senders never look inside it.</summary>
    public MonoBehaviour? Kart;

    public KartEvent? Event;

    /// <summary>Whether anyone observes kart notifications; the senders below make nothing while nobody does.</summary>
    public static bool IsHeard => NotificationCenter.Instance.HasObservers(NOTIFICATION_NAME);

    public static void AddObserver(Component observerScript, NotificationCenter.NTCFunction function) =>
        NotificationCenter.Instance.AddObserver(observerScript, function, NOTIFICATION_NAME);

    public static void AddObserver(NotificationCenter.Observer observer) =>
        NotificationCenter.Instance.AddObserver(observer, NOTIFICATION_NAME);

    public static void RemoveObserver(Component observerScript) =>
        NotificationCenter.Instance.RemoveObserver(observerScript, NOTIFICATION_NAME);

    public static void SendNotify(KartNotify notify) =>
        NotificationCenter.Instance.PostNotification(NOTIFICATION_NAME, notify);

    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart)
    {
        if (IsHeard)
        {
            Post(type, kart, null, null, null);
        }
    }

    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, params object?[]? values) =>
        SendNotify(type, kart, null, values);

    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, Component? script, params object?[]? values)
    {
        if (IsHeard)
        {
            Post(type, kart, script, values, null);
        }
    }

    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, Collision contact)
    {
        if (IsHeard)
        {
            Post(type, kart, null, null, contact);
        }
    }

    // PERF: the values most notifications carry (a lap and its flag, an item's serial, a hit's result) go straight into
    // the lent event's lists: a call through the params form made an array for them and boxed each number.

    /// <summary>A notification carrying one number.</summary>
    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, int value)
    {
        if (IsHeard)
        {
            var notify = Lend(type, kart, null, null);
            notify.Event!.SetIntValue(value);
            Post(notify);
        }
    }

    /// <summary>A notification carrying one flag.</summary>
    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, bool value)
    {
        if (IsHeard)
        {
            var notify = Lend(type, kart, null, null);
            notify.Event!.SetBoolValue(value);
            Post(notify);
        }
    }

    /// <summary>A notification carrying a number and a flag (a lap and whether it was the kart's own count).</summary>
    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, int value, bool flag)
    {
        if (IsHeard)
        {
            var notify = Lend(type, kart, null, null);
            notify.Event!.SetIntValue(value);
            notify.Event.SetBoolValue(flag);
            Post(notify);
        }
    }

    /// <summary>A notification carrying two numbers (an item hit's kind and serial).</summary>
    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, int first, int second)
    {
        if (IsHeard)
        {
            var notify = Lend(type, kart, null, null);
            notify.Event!.SetIntValue(first);
            notify.Event.SetIntValue(second);
            Post(notify);
        }
    }

    /// <summary>A notification carrying one value of any kind, sorted into its list as the params form sorts it.</summary>
    public static void SendNotify(KartEvent.eType type, MonoBehaviour? kart, object? value)
    {
        if (IsHeard)
        {
            var notify = Lend(type, kart, null, null);
            notify.Event!.SetValue(value);
            Post(notify);
        }
    }

    private static void Post(KartEvent.eType type, MonoBehaviour? kart, Component? script, object?[]? values, Collision? contact)
    {
        var notify = Lend(type, kart, script, contact);
        notify.Event!.SetValue(values);
        Post(notify);
    }

    /// <summary>Keeps notifications until <paramref name="count"/> can be posted inside each other (an observer posting
    /// while it hears one), each event's lists made with room for <see cref="ValueRoom"/> values of every kind, so that a
    /// race lends them and makes none.</summary>
    public static void Reserve(int count)
    {
        var kept = Kept.Value;
        foreach (var notify in kept)
        {
            notify.Event!.ReserveValues(ValueRoom);
        }

        while (kept.Count < count)
        {
            var notify = new KartNotify { Event = KartEvent.Create(KartEvent.eType.NONE) };
            notify.Event.ReserveValues(ValueRoom);
            kept.Push(notify);
        }
    }

    /// <summary>The values of each kind a notification's event has room for ahead: the senders pass one to three.</summary>
    public const int ValueRoom = 4;

    /// <summary>A kept notification (or a new one) made ready for a post of the kind: its event reset, no values yet.</summary>
    private static KartNotify Lend(KartEvent.eType type, MonoBehaviour? kart, Component? script, Collision? contact)
    {
        var kept = Kept.Value;
        var notify = kept.Count > 0 ? kept.Pop() : new KartNotify { Event = KartEvent.Create(type) };
        var kartEvent = notify.Event!;
        kartEvent.Reuse(type);
        kartEvent.Script = script;
        kartEvent.CollisionInfo = contact;
        notify.Kart = kart;
        return notify;
    }

    /// <summary>Posts a lent notification and keeps it again, whatever an observer does.</summary>
    private static void Post(KartNotify notify)
    {
        try
        {
            SendNotify(notify);
        }
        finally
        {
            Kept.Value.Push(notify);
        }
    }
}
