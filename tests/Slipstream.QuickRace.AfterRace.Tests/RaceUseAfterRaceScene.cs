/*
 * Follows two counters, a kart's fuel and a driver's races, through two quick races in one
 * session. The test alternates between visiting the garage or pub and racing, and checks the
 * lobby's stored account before the screen that displays it. The helpers form a closed walk: each
 * of them except the two that end on the garage or race page leaves the player at home or on a
 * known page, so their order matters. OpenGarage and Pick start from home, and Back must follow
 * them before the next visit or race.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A player picks the charge driver with its one race in the pub and races a quick race, then another with the starting
/// driver: after each, the garage's fuel gauge reads the tank the lobby keeps, one unit lower a race, and the pub's cell
/// of the charge driver reads its races left; with none left the home page warns of the driver.
/// </summary>
public sealed class RaceUseAfterRaceScene : IDisposable
{
    private const int ChargeDriver = 105;
    /// <summary>
    /// The starting driver and the starting kart share the number 101 but are looked up in separate
    /// lists.
    /// </summary>
    private const int StartDriver = 101;
    private const int StartKart = 101;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and would outlive this scene, so it is put back to false for whatever
        // runs next in the process.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void Each_race_lowers_the_tank_the_garage_shows_and_the_charge_driver_s_races_the_pub_shows_as_the_lobby_keeps_them()
    {
        // The charge driver is handed to the new account here; without it the pub would have no
        // race of his to show or use.
        _world = new LoopbackWorld(o => o with { NewPlayerDrivers = [ChargeDriver], MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock }, LoopbackWorld.OneLapOval);
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);

        OpenGarage(game);
        game.Step("before any race the garage shows a full tank", () => Assert.Equal("100%", Fuel()));
        Back(game, () => Page<UIGaragePage>()._buttonPanel._backBtn!);

        // The pick has to come before the race, as the race is charged to the driver equipped at
        // the time.
        Pick(game, ChargeDriver);
        game.Step("the charge driver has its one race", () => Assert.Equal("1", Races(ChargeDriver)));
        Back(game, () => Page<UIPubPage>()._buttonPanel._backBtn!);

        Race(game, ToRacePage);
        game.Step("the lobby used a unit of fuel and the charge driver's race", () =>
        {
            var stored = Stored(id);
            // A full tank is 100, so one race leaves 99; the gauge is checked against the same
            // figure further down.
            Assert.Equal(99, stored.KartInfoList![(StartKart, -1)].Fuel);
            Assert.Equal(0, stored.DriverInfoList![ChargeDriver].Count);
        });
        // The expected text is the panel's own invalid-driver message passed through localisation,
        // so another warning on the same panel does not satisfy the wait.
        game.Until("the home page warns that the driver has no race", () =>
            Page<UILobbyPage>()._warningPanel is { _root.ActiveSelf: true } warning && warning._messageText!.Value == warning._invalidDriverMsg.L10N());

        OpenGarage(game);
        game.Step("the garage's gauge reads the tank the lobby keeps", () => Assert.Equal("99%", Fuel()));
        Back(game, () => Page<UIGaragePage>()._buttonPanel._backBtn!);

        Pick(game, StartDriver);
        // The label that read "1" before the race is now inactive, so its visibility is checked
        // and not its text.
        game.Step("the charge driver's cell shows its wait, not a race", () => Assert.False(CellOf(ChargeDriver).CurrentRoot!._available!.GameObject.ActiveSelf));
        Back(game, () => Page<UIPubPage>()._buttonPanel._backBtn!);
        game.Until("the warning went with the starting driver", () => Page<UILobbyPage>()._warningPanel._root is { ActiveSelf: false });

        Race(game, AgainToRacePage);
        // The tank goes from 99 to 98, while the starting driver's count is still 1 after he
        // raced: races are not taken from him as they were from the charge driver.
        game.Step("the second race used another unit and none of the starting driver's", () =>
        {
            var stored = Stored(id);
            Assert.Equal(98, stored.KartInfoList![(StartKart, -1)].Fuel);
            Assert.Equal(1, stored.DriverInfoList![StartDriver].Count);
        });
        OpenGarage(game);
        game.Step("the garage's gauge reads the lower tank", () => Assert.Equal("98%", Fuel()));
    }

    /// <summary>
    /// The way to the race page is passed in because the first visit meets the race announcements
    /// and the later one does not. Starts and ends on the home page with its checks awaited, so a
    /// caller can go on to another page directly.
    /// </summary>
    private static void Race(GameLaunch game, Action<GameLaunch> toRacePage)
    {
        AwaitHomeChecks(game);
        toRacePage(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(SelectedCell()._btnEnter!));
        game.Until("the race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        RaceResultPresses.ToLobby(game);
        ReachPage(game, LobbyPageType.Lobby);
        AwaitHomeChecks(game);
    }

    /// <summary>Play and the race mode again: the races were announced on the first visit.</summary>
    private static void AgainToRacePage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player picks the race mode", () => game.Click(Page<Screens.Lobby.Mode.UIModePage>()._raceBtn!));
        ReachPage(game, LobbyPageType.Race);
        // A selected id of 0 means no race is chosen yet, and the blocked flag must be off before
        // a key press can count.
        game.Until("the quick race is selected", () => Page<Screens.Lobby.RaceSelect.UIRaceSelectPage>().SelectedRaceId != 0 && !Hud().UIController!.IsBlocked);
        game.Step("a summary of the equipped items, if it opened again, is closed with Escape", () =>
        {
            // The summary may or may not open on this visit, so its absence is accepted here; the
            // wait below covers its closing.
            if (game.IsOpen<UIPopupEquippedInfo>())
            {
                game.PressKey(Engine.KeyCode.Escape);
            }
        });
        game.Until("nothing covers the race page", () => !game.IsOpen<UIPopupEquippedInfo>() && !game.IsOpen<Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent>());
    }

    private static void OpenGarage(GameLaunch game)
    {
        HomeTakesPresses(game);
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        // Reaching the page does not mean its cells exist, so the wait looks for an active cell of
        // the starting kart.
        game.Until("the kart list is filled", () => Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Any(c => c.GameObject.ActiveInHierarchy && c.KartNo == StartKart));
    }

    private static void Pick(GameLaunch game, int driver)
    {
        HomeTakesPresses(game);
        game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
        ReachPage(game, LobbyPageType.Pub);
        game.Until("the driver list is filled", () => Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Any(c => c.GameObject.ActiveInHierarchy && c.DriverNo == driver));
        game.Step("the player picks the driver", () => game.Click(CellOf(driver).CurrentRoot!.Root!));
        // The toast is the sign that the lobby answered the pick. Going back before it could start
        // a race with the former driver.
        game.Until("the lobby's answer shows as a toast", () => UIPopupWrapper.CurrentToast?.MessageText == "DriverSelected_1".L10N());
        // Waiting for it to go keeps a later pick from taking this toast for its own.
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
    }

    /// <summary>
    /// The button comes as a function so that it is looked up at the press, after the page takes
    /// input, and not when Back is called.
    /// </summary>
    private static void Back(GameLaunch game, Func<Engine.Ui.Button> back)
    {
        game.Until("the page takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player goes back home", () => game.Click(back()));
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>
    /// Works on the garage page alone, since Page asserts the current page's type; the text carries
    /// the percent sign, as in "99%".
    /// </summary>
    private static string Fuel() => Page<UIGaragePage>()._fuelPanel._defalt.StateText!.Value;

    private static string Races(int driver) => CellOf(driver).CurrentRoot!._available!.Value;

    /// <summary>
    /// Inactive cells are left out first, and exactly one cell must remain: none or two for the
    /// driver makes Single throw.
    /// </summary>
    private static UIDriverCell CellOf(int driver) =>
        Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Single(c => c.GameObject.ActiveInHierarchy && c.DriverNo == driver);

    private UserInfo Stored(string id) => _world!.Lobby.Store.FindUser(id)!.Info;
}
