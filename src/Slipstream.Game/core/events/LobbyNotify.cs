namespace Slipstream.Game.Core.Events;

/// <summary>A lobby notification on "LOBBY_NOTIFICATION"; the lobby frame dispatches it by event kind.</summary>
public sealed class LobbyNotify
{
    public const string LOBBY_NOTY_NAME = "LOBBY_NOTIFICATION";

    public LobbyEvent? Event;

    public static void AddObserver(Component observerScript, NotificationCenter.NTCFunction function) =>
        NotificationCenter.Instance.AddObserver(observerScript, function, LOBBY_NOTY_NAME);

    public static void RemoveObserver(Component observerScript) =>
        NotificationCenter.Instance.RemoveObserver(observerScript, LOBBY_NOTY_NAME);

    public static void SendNotify(LobbyNotify notify) =>
        NotificationCenter.Instance.PostNotification(LOBBY_NOTY_NAME, notify);

    /// <summary>Posts the kind alone: the event's raw <see cref="LobbyEvent.Values"/> stays null.</summary>
    public static void SendNotify(LobbyEvent.EventType type) =>
        SendNotify(new LobbyNotify { Event = LobbyEvent.Create(type) });

    public static void SendNotify(LobbyEvent.EventType type, params object?[]? values)
    {
        var lobbyEvent = LobbyEvent.Create(type);
        lobbyEvent.SetValue(values);
        SendNotify(new LobbyNotify { Event = lobbyEvent });
    }
}
