/*
 * Drives one player's session from the lobby to the start of a race and checks the same dressed
 * driver figure at each stop. One test method walks the path in order through Step, which acts or
 * asserts, and Until, which waits for a condition on the shared fake clock. OpenPub and CellOf
 * reach the driver's cell, HomeFigure finds the figure on the home stage, and AssertDressed is the
 * one yardstick for both the stage and the kart. The game is disposed as the test method ends,
 * before Dispose takes down the world it talked to.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Collection.Nft;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A player who has the ape racer picks it in the pub: the home page's stage shows its figure put together from the
/// collection, in its base outfits and the traits of the sample collection's first ape (its token is not on the
/// record), on this visit and the next; the quick race seats the same figure, dressed alike, on the player's kart.
/// </summary>
public sealed class NftDriverQuickRaceScene : IDisposable
{
    /// <summary>
    /// One serial number serves as the driver granted to the new account, the cell to click and the
    /// figure to find; it has to be a constant because HomeFigure matches it in a pattern.
    /// </summary>
    private const int ApeRacer = 107;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // This switch is static and would outlive the test, so it is put back before the world
        // goes.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_ape_racer_picked_in_the_pub_wears_its_traits_on_the_home_stage_and_on_the_kart_of_a_quick_race()
    {
        // The account must own the driver from the start, or the pub would have no cell for CellOf
        // to pick.
        _world = new LoopbackWorld(o => o with { NewPlayerDrivers = [ApeRacer], MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock });
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));

        OpenPub(game);
        game.Step("the player picks the ape racer", () => game.Click(CellOf(ApeRacer).CurrentRoot!.Root!));
        // The toast is awaited twice, up and then gone, so that it is no longer open when the back
        // button is clicked.
        game.Until("the lobby's answer shows as a toast", () => UIPopupWrapper.CurrentToast?.MessageText == "DriverSelected_1".L10N());
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        // Reads the lobby server's own store, so the choice is proved to have reached the account
        // and not just the screen.
        game.Step("the lobby keeps it as the driver in use", () =>
            Assert.Equal(ApeRacer, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.UseDriverSerialNo));
        game.Step("the player goes back home", () => game.Click(Page<UIPubPage>()._buttonPanel._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("home shows the ape racer on its stage", () => HomeFigure() is { } figure && figure.Name == "NFTChar-BAYC");
        game.Step("the home figure wears its base outfits and the first ape's traits", () => AssertDressed(HomeFigure()!));
        game.Until("its face plays the idle eyes and mouth, each on its own layer", () => FacePlays("Idle"));
        // Only the body's animation is asked for the win clip; the face is not touched here, so
        // the next wait proves that it follows by itself.
        game.Step("home asks the figure for its win clip", () => Engine.Object.FindObjectOfType<Lobby3DMain>(includeInactive: true)!._lobbyInfo!.DriverInfo!.DriverAnimation!.PlayOnceAnimation(null, ["UI_Win"]));
        game.Until("the face follows with the winning eyes and mouth", () => FacePlays("Win"));

        OpenPub(game);
        game.Step("the pub's stage shows the same figure", () => Assert.Equal(ApeRacer, Page<UIPubPage>().SelectDriverNo));
        game.Step("the player goes back home again", () => game.Click(Page<UIPubPage>()._buttonPanel._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("home shows the ape racer again", () => HomeFigure() is { } figure && figure.Name == "NFTChar-BAYC");
        game.Step("dressed as before", () => AssertDressed(HomeFigure()!));

        AwaitHomeChecks(game);
        ToRacePage(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(SelectedCell()._btnEnter!));
        game.Until("the race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        game.Step("the player's kart carries the ape racer, dressed as in the lobby", () =>
        {
            // The kart's figure is a different object from the stage's, so its costume must report
            // that it is not a lobby driver before the same clothing check runs.
            var figure = RaceStorage.Me!.DriverRoot!.GameObject;
            Assert.Equal("NFTChar-BAYC", figure.Name);
            Assert.False(figure.GetComponent<NFTCostume>()!.IsLobbyDriver);
            AssertDressed(figure);
        });
    }

    private static void AssertDressed(GameObject figure)
    {
        var costume = figure.GetComponent<NFTCostume>()!;
        // Slots 0 to 4 are read in order and a slot with nothing worn gives an empty string, so
        // the first two must be bare and the other three filled.
        Assert.Equal(
            ["", "", "Shirts_RacerJacket", "Pants_RacerPants", "Shoes_RacerBoots"],
            Enumerable.Range(0, 5).Select(s => costume.WornOutfit((CostumeSlotType)s)?.GameObject.Name ?? ""));
        var ape = figure.GetComponentInChildren<BAYCBuilder>()!;
        Assert.Equal(8853, ape.Info!.tokenId);
        Assert.Equal(
            ["STRIPED_TEE", "GOLD_HOOP", "_3D", "GOLDEN_BROWN", "SEA_CAPTAINS_HAT", "BORED"],
            new[] { EBaycParts.CLOTHES, EBaycParts.EARRING, EBaycParts.EYES, EBaycParts.FUR, EBaycParts.HAT, EBaycParts.MOUTH }.Select(k => ape.WornOutfit(k)?.GameObject.Name ?? ""));
        // The list pattern needs at least one piece and an active first one; an empty list fails
        // as a hidden piece does.
        Assert.All(new[] { EBaycParts.HAT, EBaycParts.EYES, EBaycParts.MOUTH }, k => Assert.True(ape.Pieces(k) is [{ ActiveInHierarchy: true }, ..], $"the {k} piece shows"));
        Assert.Equal(ape.WornOutfit(EBaycParts.FUR)!.furMaterial!.Color, ape.BodyRenderer!.SharedMaterial!.Color);
    }

    /// <summary>
    /// Builds both clip names from the face, so "Idle" looks up the eyes stem and the mouth stem
    /// each followed by "_Idle". A missing figure or clip gives false, which lets Until keep
    /// polling.
    /// </summary>
    private static bool FacePlays(string face)
    {
        var player = HomeFigure()?.GetComponentInChildren<BAYCBuilder>()?.ClipPlayer;
        return player?[$"{BAYCBuilder.DEFAULT_EYES_STEM}_{face}"] is { Enabled: true, Layer: BAYCBuilder.ANI_EYES_LAYER }
            && player[$"{BAYCBuilder.DEFAULT_MOUTH_STEM}_{face}"] is { Enabled: true, Layer: BAYCBuilder.ANI_MOUTH_LAYER };
    }

    /// <summary>
    /// Gives null until the stage holds this very driver and its root exists, so callers can poll
    /// it while the figure loads.
    /// </summary>
    private static GameObject? HomeFigure() =>
        Engine.Object.FindObjectOfType<Lobby3DMain>(includeInactive: true)?._lobbyInfo is { DriverNo: ApeRacer, DriverInfo.Root: { } root } ? root : null;

    private static void OpenPub(GameLaunch game)
    {
        AwaitHomeChecks(game);
        game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
        ReachPage(game, LobbyPageType.Pub);
        game.Until("the driver list is filled", () => Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Any(c => c.GameObject.ActiveInHierarchy && c.DriverNo == ApeRacer));
    }

    /// <summary>
    /// Throws unless exactly one active cell has the driver, so OpenPub's wait for the filled list
    /// must come first.
    /// </summary>
    private static UIDriverCell CellOf(int driver) =>
        Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Single(c => c.GameObject.ActiveInHierarchy && c.DriverNo == driver);
}
