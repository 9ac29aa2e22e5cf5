/*
 * Stands in for the lobby's screens when BaseEvent.Screens finds its context slot empty, so event
 * kinds can call them without a null check.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Chat;

namespace Slipstream.Game.Player.Events;

/// <summary>The event kinds' screens while a game has linked none: each call is logged.</summary>
public sealed class NoEventScreens : IEventScreens
{
    public static readonly NoEventScreens Instance = new();

    /// <summary>
    /// Answers without logging, unlike the calls below; with no screens there is no popup to be
    /// open.
    /// </summary>
    public bool IsRacePassOpen => false;

    public void RedrawHome() => Debug.Log("[Events] home page redraw");

    public void RedrawRacePass() => Debug.Log("[Events] race pass redraw");

    public void ShowSeasonEnd(string textKey) => Debug.Log($"[Events] season end {textKey}");

    public void ShopReset(string toastKey) => Debug.Log($"[Events] shop reset {toastKey}");

    public void RedrawEventRaces() => Debug.Log("[Events] event race redraw");

    /// <summary>
    /// Logs the text alone; the message's Interval and EndDate are not shown.
    /// </summary>
    public void ShowRolling(NotifyRollingMessage message) => Debug.Log($"[Events] rolling message {message.Message}");
}
