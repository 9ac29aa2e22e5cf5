/*
 * Sends spectator events through the shared NotificationCenter on a channel of their own. The
 * senders that start from a kind all end in the overload taking a script, which makes a new event,
 * fills its lists and posts it. Observers run on the caller's thread before the send returns.
 */
namespace Slipstream.Game.Core.Events;

/// <summary>A spectator notification on "SPECTATOR_NOTIFICATION".</summary>
public sealed class SpectatorNotify
{
    private static readonly string NOTIFICATION_NAME = "SPECTATOR_NOTIFICATION";

    /// <summary>The racing actor the event concerns, or none.</summary>
    public MonoBehaviour? Kart;

    public SpectatorEvent? Event;

    public static string ChannelName => NOTIFICATION_NAME;

    public static void AddObserver(Component observerScript, NotificationCenter.NTCFunction function) =>
        NotificationCenter.Instance.AddObserver(observerScript, function, NOTIFICATION_NAME);

    public static void RemoveObserver(Component observerScript) =>
        NotificationCenter.Instance.RemoveObserver(observerScript, NOTIFICATION_NAME);

    public static void SendNotify(SpectatorNotify notify) =>
        NotificationCenter.Instance.PostNotification(NOTIFICATION_NAME, notify);

    public static void SendNotify(SpectatorEvent.eType type) => SendNotify(type, null, null, null);

    public static void SendNotify(SpectatorEvent.eType type, MonoBehaviour? kart) => SendNotify(type, kart, null, null);

    /// <summary>
    /// An extra argument typed as a Component in third place binds to the overload below and
    /// becomes the script, not a value.
    /// </summary>
    public static void SendNotify(SpectatorEvent.eType type, MonoBehaviour? kart, params object?[]? values) =>
        SendNotify(type, kart, null, values);

    public static void SendNotify(SpectatorEvent.eType type, MonoBehaviour? kart, Component? script, params object?[]? values)
    {
        var spectatorEvent = SpectatorEvent.Create(type);
        spectatorEvent.Script = script;
        // A null array stores nothing; otherwise each element goes to the list of its exact type,
        // so the forcing sender's flag is read with GetBoolValue(0).
        spectatorEvent.SetValue(values);
        SendNotify(new SpectatorNotify { Kart = kart, Event = spectatorEvent });
    }

    /// <summary>Tells the views that this client is forced into (or out of) spectating.</summary>
    public static void SendNotify_ForcingSpectatorMode(bool enable, MonoBehaviour? kart) =>
        SendNotify(SpectatorEvent.eType.FORCING_SPECTATOR_MODE, kart, enable);
}
