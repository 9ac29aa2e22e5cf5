/*
 * Couples a TournamentEvent with an optional kart and posts the pair through NotificationCenter
 * under one fixed name. The SendNotify overloads that take a type funnel into the longest one,
 * which builds the event and hands it to the overload that posts. Observers must be added and
 * removed under that same name.
 */
namespace Slipstream.Game.Core.Events;

/// <summary>A tournament notification on "TOURNAMENT_NOTIFICATION".</summary>
public sealed class TournamentNotify
{
    private static readonly string NOTIFICATION_NAME = "TOURNAMENT_NOTIFICATION";

    /// <summary>The racing actor the event concerns, or none.</summary>
    public MonoBehaviour? Kart;

    public TournamentEvent? Event;

    public static string ChannelName => NOTIFICATION_NAME;

    public static void AddObserver(Component observerScript, NotificationCenter.NTCFunction function) =>
        NotificationCenter.Instance.AddObserver(observerScript, function, NOTIFICATION_NAME);

    public static void RemoveObserver(Component observerScript) =>
        NotificationCenter.Instance.RemoveObserver(observerScript, NOTIFICATION_NAME);

    public static void SendNotify(TournamentNotify notify) =>
        NotificationCenter.Instance.PostNotification(NOTIFICATION_NAME, notify);

    public static void SendNotify(TournamentEvent.eType type) => SendNotify(type, null, null, null);

    public static void SendNotify(TournamentEvent.eType type, MonoBehaviour? kart) => SendNotify(type, kart, null, null);

    /// <summary>
    /// An argument typed as Component right after the kart binds to the overload below and becomes
    /// the script, not a value.
    /// </summary>
    public static void SendNotify(TournamentEvent.eType type, MonoBehaviour? kart, params object?[]? values) =>
        SendNotify(type, kart, null, values);

    public static void SendNotify(TournamentEvent.eType type, MonoBehaviour? kart, Component? script, params object?[]? values)
    {
        // The script and values are set before posting, so observers receive a filled event.
        var tournamentEvent = TournamentEvent.Create(type);
        tournamentEvent.Script = script;
        tournamentEvent.SetValue(values);
        SendNotify(new TournamentNotify { Kart = kart, Event = tournamentEvent });
    }
}
