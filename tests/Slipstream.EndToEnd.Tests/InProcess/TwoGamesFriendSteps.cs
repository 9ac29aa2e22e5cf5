/*
 * Reaches the friends list as a player does, from home through the extra menu, and reads the rows
 * it currently shows. OpenList runs its own steps and waits, while Rows touches the game directly
 * and so is called inside a step or read of the game that owns the list.
 */
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Friends;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>The steps the two-game friends scenes share: opening the friends list from home and reading its rows.</summary>
internal static class TwoGamesFriendSteps
{
    internal static UIPopupFriendsList OpenList(TwoGamesWorld world, GameLaunch game)
    {
        // A page still changing, not yet entered or blocked is waited out before the menu button
        // is pressed.
        world.Until("the home page is up", () => game.Read(() => Hud() is { IsPageChanging: false, CurPageType: Slipstream.Game.Ui.Pages.LobbyPageType.Lobby } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked));
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        world.Until("the extra menu is open", () => game.Read(() => game.IsOpen<UIPopupExtraMenu>()));
        game.Step("the player presses Friends", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._friends.btn!));
        world.Until("the friends list is open", () => game.Read(() => game.IsOpen<UIPopupFriendsList>()));
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupFriendsList>()!);
    }

    internal static List<T> Rows<T>(UIPopupFriendsList list)
        where T : UIFriendsBaseCell
    {
        var views = list.CurrentScroller!.ActiveCellViews;
        var cells = new List<T>();
        for (var i = 0; i < views.Count; i++)
        {
            // Cells of another tab's type and inactive ones are skipped, so the result holds just
            // the visible rows of the requested kind, in the scroller's order.
            if (views[i] is T cell && cell.GameObject.ActiveInHierarchy)
            {
                cells.Add(cell);
            }
        }

        return cells;
    }
}
