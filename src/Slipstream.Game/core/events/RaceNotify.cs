namespace Slipstream.Game.Core.Events;

/// <summary>
/// A race phase notification on "RACE_NOTIFICATION". The building senders first tell the static
/// <see cref="RaceNotifyHandler"/>, so its subscribers learn of each phase before any observer.
/// </summary>
public sealed class RaceNotify
{
    public const string NOTIFICATION_NAME = "RACE_NOTIFICATION";

    // Each game's own subscribers: two games in one process hear only their own race's phases.
    private static readonly GameLocal<Subscribers> Handler = new(static () => new());

    public RaceEvent? Event;

    public delegate void DOnRaceNotify(RaceEvent.EventType type);

    /// <summary>Told of every race phase before the channel's observers; joins and leaves are atomic.</summary>
    public static event DOnRaceNotify? RaceNotifyHandler
    {
        add => Update(h => (DOnRaceNotify?)Delegate.Combine(h, value));
        remove => Update(h => (DOnRaceNotify?)Delegate.Remove(h, value));
    }

    /// <summary>Drops every subscriber of the handler (the race scene does this when it starts and ends).</summary>
    public static void ResetNotifyHandler() => Interlocked.Exchange(ref Handler.Value.Handler, null);

    public static void AddObserver(Component observerScript, NotificationCenter.NTCFunction function) =>
        NotificationCenter.Instance.AddObserver(observerScript, function, NOTIFICATION_NAME);

    public static void RemoveObserver(Component observerScript) =>
        NotificationCenter.Instance.RemoveObserver(observerScript, NOTIFICATION_NAME);

    /// <summary>Posts a ready record; the handler is not told.</summary>
    public static void SendNotify(RaceNotify notify) =>
        NotificationCenter.Instance.PostNotification(NOTIFICATION_NAME, notify);

    public static void SendNotify(RaceEvent.EventType type) => SendNotify(type, null);

    public static void SendNotify(RaceEvent.EventType type, params object?[]? values)
    {
        CallHandler(type);
        var kept = Handler.Value.Kept;
        var notify = kept.Count > 0 ? kept.Pop() : new RaceNotify { Event = RaceEvent.Create(type) };
        var raceEvent = notify.Event!;
        raceEvent.Type = type;
        raceEvent.ClearValues();
        raceEvent.SetValue(values);
        try
        {
            SendNotify(notify);
        }
        finally
        {
            kept.Push(notify);
        }
    }

    /// <summary>Keeps notifications until <paramref name="count"/> can be posted inside each other, each event's lists
    /// made, so that a race's phases (its start, its goals, the end countdown) lend them and make none.</summary>
    public static void Reserve(int count)
    {
        var kept = Handler.Value.Kept;
        while (kept.Count < count)
        {
            var notify = new RaceNotify { Event = RaceEvent.Create(RaceEvent.EventType.NONE) };
            notify.Event.ReserveValues(KartNotify.ValueRoom);
            kept.Push(notify);
        }
    }

    private static void CallHandler(RaceEvent.EventType type)
    {
        var handler = Volatile.Read(ref Handler.Value.Handler);
        if (handler is null)
        {
            return;
        }

        // Each subscriber runs on its own: one that fails is logged and the others still hear the phase,
        // and the post to the channel always follows.
        // PERF: walked in place: the list's copy was made at every phase, the race's start and goals among them.
        foreach (var callback in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                callback(type);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static void Update(Func<DOnRaceNotify?, DOnRaceNotify?> change)
    {
        var subscribers = Handler.Value;
        DOnRaceNotify? current;
        do
        {
            current = Volatile.Read(ref subscribers.Handler);
        }
        while (Interlocked.CompareExchange(ref subscribers.Handler, change(current), current) != current);
    }

    private sealed class Subscribers
    {
#pragma warning disable SA1401 // Read and changed atomically by reference.
        public DOnRaceNotify? Handler;
#pragma warning restore SA1401

        // PERF: each phase posted lends a kept notification and its event instead of making them. Observers read a
        // notification while it is posted; it keeps what it carried until it is lent again. A phase posted by an observer
        // during a post takes another.
        public Stack<RaceNotify> Kept { get; } = new();
    }
}
