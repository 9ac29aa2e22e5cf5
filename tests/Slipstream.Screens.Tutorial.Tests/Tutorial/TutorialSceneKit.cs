using Slipstream.Game.App.Wiring;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>What the lobby tutorials' scenes share: an account made by a first visit and then set up on the server, a
/// game whose lobby screens reach its tutorial manager, and the overlay and texts the player reads.</summary>
internal static class TutorialSceneKit
{
    /// <summary>Makes an account with a first visit to the lobby, then changes its stored record; its id.</summary>
    public static string Account(LoopbackWorld world, Action<StoredUser> change)
    {
        string account;
        using (var first = LobbyPageScene.Open(world))
        {
            account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        Assert.True(world.Lobby.Store.UpdateUser(account, change));
        return account;
    }

    /// <summary>A game of <paramref name="world"/> taken to the lobby, its lobby screens linked to its tutorial manager.</summary>
    public static GameLaunch Launch(LoopbackWorld world, out TutorialManager manager)
    {
        var game = new GameLaunch(world);
        var tutorials = Assert.IsType<TutorialManager>(game.Context.Network.Tutorial);
        game.Context.Link<ILobbyLinks>(new TutorialLobbyLinks(tutorials, new LobbyLinks()));
        manager = tutorials;
        return LobbyPageScene.ToLobby(game);
    }

    public static UIPopupTutorial? Overlay() => UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>();

    /// <summary>The overlay shows a step's text.</summary>
    public static bool StepShows() => Overlay() is { MessageText.Length: > 0 };

    public static string Text(string key) => Game.Data.Text.LocalizationManager.Instance.Localization(key);

    /// <summary>
    /// A level-up lesson opens the level-up popup before its first text: the player watches it count up to
    /// <paramref name="level"/> with its reward (<paramref name="reward"/>, "+300"), while no text of the lesson shows
    /// over it; presses OK, and Next on the received reward. The lesson's first text then shows.
    /// </summary>
    public static void PassTheLevelUpPopup(GameLaunch game, TutorialManager manager, int level, string reward, double seconds = 30)
    {
        game.Until("the level-up popup opens", () => game.IsOpen<UIPopupStarLevelUp>(), seconds);
        game.Until("it counts up to the new level", () => game.Popups.GetOpenPopup<UIPopupStarLevelUp>()!.view!._starLevelText!.Value == level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.Step("it shows the level's reward, and the lesson waits behind it", () =>
        {
            Assert.True(manager.IsPlayingTutorial(level == TutorialGrants.ChainEndLevel ? Slipstream.Game.Protocol.Records.Enums.TutorialType.Level3 : Slipstream.Game.Protocol.Records.Enums.TutorialType.Level2));
            Assert.Equal(reward, game.Popups.GetOpenPopup<UIPopupStarLevelUp>()!.view!._rewardAmountText!.Value);
            Assert.False(StepShows());
        });
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupStarLevelUp>()!._btnBaseClose!));
        game.Until("the received reward shows", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the lesson still waits", () => Assert.False(StepShows()));
        ShopScenes.CloseReceived(game);
        game.Until("the lesson's first text shows", StepShows);
    }

    /// <summary>The coins the home page shows the player.</summary>
    public static long ShownCoins() => LobbyPageScene.Page<UILobbyPage>()._moreInfoPanel!._silver.Value;

    /// <summary>The dim's hole as drawn, in screen pixels from the bottom left.</summary>
    public static Engine.Rect HoleOnScreen(UITutorialBlock dim)
    {
        var hole = dim.DrawnHole ?? throw new Xunit.Sdk.XunitException("the dim leaves no hole");
        var screen = ScreenRects.Of(dim.RectTransform!);
        var all = dim.GetPixelAdjustedRect();
        System.Numerics.Vector2 Map(System.Numerics.Vector2 local) =>
            new(screen.XMin + ((local.X - all.XMin) / all.Width * screen.Width), screen.YMin + ((local.Y - all.YMin) / all.Height * screen.Height));
        var (low, high) = (Map(new(hole.XMin, hole.YMin)), Map(new(hole.XMax, hole.YMax)));
        return Engine.Rect.MinMaxRect(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>The hole stands around the control's rectangle on the screen, each edge within a pixel.</summary>
    public static void AssertAround(Engine.Rect control, Engine.Rect hole) =>
        Assert.True(Math.Abs(control.XMin - hole.XMin) < 1 && Math.Abs(control.YMin - hole.YMin) < 1
            && Math.Abs(control.XMax - hole.XMax) < 1 && Math.Abs(control.YMax - hole.YMax) < 1, $"the hole {hole} is not around {control}");
}
