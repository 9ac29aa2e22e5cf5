using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>The steps the shop's scenes share: into the shop from the home page, past a received-items popup, and the
/// stand-in's record of the player.</summary>
internal static class ShopScenes
{
    /// <summary>A game on a new world whose players are raised to open <paramref name="opened"/>, taken from the home
    /// page's shop button to the shop page.</summary>
    public static GameLaunch ToShop(out LoopbackWorld world, params Game.Protocol.Records.Enums.OpenContentsType[] opened)
    {
        world = LobbyPageScene.World(opened);
        return LobbyPageScene.Open(world, game =>
        {
            game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
        });
    }

    /// <summary>The player presses Next on a single reward and the received-items popup closes.</summary>
    public static void CloseReceived(GameLaunch game)
    {
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the received-items popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
    }

    /// <summary>The new kart's showcase plays; the player taps its next button and it closes.</summary>
    public static void TapThroughKartShowcase(GameLaunch game, int kart)
    {
        game.Until($"kart {kart}'s showcase offers its next button", () =>
            game.Popups.GetOpenPopup<Game.Screens.Garage.NewItemEffectPanel>() is { view._nextBtn: { GameObject.ActiveInHierarchy: true } } panel && panel.CurrentItem?.SerialNo == kart);
        game.Step("the player taps next", () => game.Click(game.Popups.GetOpenPopup<Game.Screens.Garage.NewItemEffectPanel>()!.view!._nextBtn!));
        game.Until("the showcase closed", () => !game.IsOpen<Game.Screens.Garage.NewItemEffectPanel>());
    }

    /// <summary>The player opens the random box the received-items popup shows, then presses Next on its prize.</summary>
    public static void OpenBoxAndClose(GameLaunch game)
    {
        game.Step("the player presses Open on the box", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOpen!));
        game.Until("the box has opened on its prize", () => game.Popups.GetOpenPopup<UIPopupReceiveItem>()?.RevealedItem is not null);
        CloseReceived(game);
    }

    /// <summary>A player holding only the free pass meets the season's pass announcement over the first opening of the
    /// race pass in a season; Escape leaves it for the race pass beneath. Nothing to do on any other opening.</summary>
    public static void LeaveSeasonAnnouncement(GameLaunch game)
    {
        game.Step("a season's first opening shows its pass announcement; the player leaves it", () =>
        {
            if (game.IsOpen<Slipstream.Game.Screens.Shop.RacePass.UIPopupPurchaseRacePass>())
            {
                game.PressKey(KeyCode.Escape);
            }
        });
        game.Until("the race pass alone is up", () => !game.IsOpen<Slipstream.Game.Screens.Shop.RacePass.UIPopupPurchaseRacePass>() && game.IsOpen<UIPopupRacePass>());
    }

    /// <summary>The signed-in player as the stand-in stored it.</summary>
    public static Slipstream.Game.Protocol.Records.Shared.UserInfo Stored(LoopbackWorld world) =>
        world.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;

    /// <summary>The garage's kart cells that show the in-use tag, by kart.</summary>
    public static List<int> InUseTags() =>
        [.. Page<Game.Screens.Garage.UIGaragePage>().GetComponentsInChildren<Game.Screens.Garage.UILawnMowerCell>()
            .Where(c => c.GameObject.ActiveInHierarchy && c.CurrentRoot?._usedTag is { } tag && tag.GameObject.ActiveSelf)
            .Select(c => c.KartNo)];

    /// <summary>The garage's shown cell of a kart.</summary>
    public static Game.Screens.Garage.UILawnMowerCell CellOf(int kart) =>
        Page<Game.Screens.Garage.UIGaragePage>().GetComponentsInChildren<Game.Screens.Garage.UILawnMowerCell>().Single(c => c.GameObject.ActiveInHierarchy && c.KartNo == kart);

    /// <summary>A new player's game from the sign-in to the garage, its kart list filled.</summary>
    public static GameLaunch ToGarage(LoopbackWorld world) => LobbyPageScene.Open(world, game =>
    {
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        game.Until("the kart list is filled", () => Page<Game.Screens.Garage.UIGaragePage>().GetComponentsInChildren<Game.Screens.Garage.UILawnMowerCell>().Any(c => c.GameObject.ActiveInHierarchy && c.KartNo != 0));
    });
}
