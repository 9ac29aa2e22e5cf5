using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>The way to a looks page as the player takes it: Garage on the home page, then the looks menu's entry.</summary>
internal static class GarageLooksSteps
{
    public static void FromHome(GameLaunch game, LobbyPageType page, Func<UIGaragePage.LawnMowerDetailPanel, Engine.Ui.Button?> entry)
    {
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        FromGarage(game, page, entry);
    }

    public static void FromGarage(GameLaunch game, LobbyPageType page, Func<UIGaragePage.LawnMowerDetailPanel, Engine.Ui.Button?> entry)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step($"the player opens the looks menu and presses {page}", () =>
        {
            var detail = Page<UIGaragePage>()._detailPanel;
            if (!detail.IsOpened)
            {
                game.Click(detail._btnMenu!);
            }

            game.Click(entry(detail)!);
        });
        ReachPage(game, page);
    }

    /// <summary>From the garage: its looks menu's Kits, until the kits page is on show with its list filled.</summary>
    public static void OpenKits(GameLaunch game)
    {
        FromGarage(game, LobbyPageType.Kits, static detail => detail._kits.Button);
        game.Until("the kit list is filled", () => Page<UIKitsPage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
    }
}
