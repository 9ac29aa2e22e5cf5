using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>The way to the costume page a holder of the collection driver takes: the login through the NFT notice, the
/// pub, the driver picked, its costume button; and the waits for the lobby to take input between presses.</summary>
internal static class CostumePageSteps
{
    public const int Collector = 151;

    /// <summary>A world whose new players hold the collection driver and its NFT.</summary>
    public static LoopbackWorld World() =>
        new(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, NewPlayerDrivers = [Collector], NewPlayerNftCodes = [(1, 42)] });

    public static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    public static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    public static void Ready(GameLaunch game) =>
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>() && !game.IsOpen<UIPopupTouchBlock>());

    public static void ToPub(GameLaunch game)
    {
        game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
        ReachPage(game, LobbyPageType.Pub);
    }

    public static void PickDriver(GameLaunch game, int driver)
    {
        Ready(game);
        game.Step($"the player picks driver {driver}", () => game.Click(Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Single(c => c.GameObject.ActiveInHierarchy && c.DriverNo == driver).CurrentRoot!.Root!));
        game.Until("it is the driver in use", () => Toast() == "DriverSelected_1".L10N());
        ToastGone(game);
    }

    public static void OpenCostumes(GameLaunch game)
    {
        Ready(game);
        game.Step("the player presses Costume", () => game.Click(Page<UIPubPage>()._buttonPanel._costumeBtn!));
        ReachPage(game, LobbyPageType.CustomizeTops);
        game.Until("the costume list is filled", () => Page<UICustomizePage>().GetComponentsInChildren<UICustomizeCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
    }

    /// <summary>Launches <paramref name="game"/> to the lobby's home page through the NFT notice a holder of NFTs sees first.</summary>
    public static GameLaunch Open(GameLaunch game)
    {
        try
        {
            game.Launch();
            game.ReachPressAny();
            game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
            game.Until("the NFT notice has listed the NFT", () => game.Popups.GetOpenPopup<UIPopupNFTDetected>() is { IsCompleted: true }, seconds: 30);
            game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupNFTDetected>()!.view!._okBtn!));
            game.Until("the lobby is up", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
            ReachPage(game, LobbyPageType.Lobby);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        return game;
    }
}
