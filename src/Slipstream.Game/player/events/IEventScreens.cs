using Slipstream.Game.Protocol.Records.Chat;

namespace Slipstream.Game.Player.Events;

/// <summary>What the lobby's event kinds ask of the screens once the lobby has answered them.</summary>
public interface IEventScreens
{
    /// <summary>The lobby home page, when the lobby's view is up, redraws the player's data.</summary>
    void RedrawHome();

    /// <summary>Whether the race pass popup is open.</summary>
    bool IsRacePassOpen { get; }

    /// <summary>The open race pass popup and race pass mission popup redraw from the player's pass.</summary>
    void RedrawRacePass();

    /// <summary>The season is over: a one-button message of <paramref name="textKey"/> whose OK closes every popup.</summary>
    void ShowSeasonEnd(string textKey);

    /// <summary>The shop was reset: in the lobby the shown shop page redraws, and the toast of <paramref name="toastKey"/> shows.</summary>
    void ShopReset(string toastKey);

    /// <summary>The event race page, when it is the lobby's current page, redraws.</summary>
    void RedrawEventRaces();

    /// <summary>The announcement joins the rolling message's queue, and the rolling message shows.</summary>
    void ShowRolling(NotifyRollingMessage message);
}
