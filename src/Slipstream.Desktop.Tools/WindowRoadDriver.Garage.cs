using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Garage;

namespace Slipstream.Desktop;

/// <summary>The garage's presses the roads share: its looks menu's buttons.</summary>
public abstract partial class WindowRoadDriver<TStep>
{
    /// <summary>
    /// Opens the garage's looks menu when it closed (the step's frames count on, so that a slow machine's menu, which
    /// closes by itself, is not waited past again), rests the mouse on one of its buttons as a player's pointer comes
    /// to it, and clicks it once the menu, held open under the pointer, is still there.
    /// </summary>
    protected void Looks(HUDLobby hud, Func<UIGaragePage.LawnMowerDetailPanel, Component?> button, TStep next, string what)
    {
        if (Page<UIGaragePage>(hud)?._detailPanel is not { } detail)
        {
            return;
        }

        if (!detail.IsOpened)
        {
            Press(detail._btnMenu, "the looks menu");
        }
        else if (detail._buttonRootPointer is { IsPointerOver: false })
        {
            Hover(button(detail));
        }
        else
        {
            Click(button(detail), next, what);
        }
    }
}
