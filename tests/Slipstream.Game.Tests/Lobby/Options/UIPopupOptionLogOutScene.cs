/*
 * Drives the sign-out popup through a running game against a loopback world, by clicks and key
 * presses rather than by calling its handlers. A test first builds the world and reaches the lobby
 * through ToOptions, then opens the options with UIPopupOptionsScene.Open and the sign-out popup
 * with Open. From there Leave dismisses it in the way the test case names, or SignOut confirms it
 * and waits for the login. The world is shared through _world, so ToOptions has to run before a
 * test reads the server's request list.
 */
using Microsoft.Extensions.Time.Testing;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// The sign-out question from the options' general tab, as a player meets it: cancel, Escape and a click outside each
/// leave it without signing out and with the options still up, and it opens again as it was; signing out closes every
/// popup, signs the platform out (the login asks again how to sign in) and returns to the login, from which the same
/// player signs in again and can sign out a second time.
/// </summary>
public sealed class UIPopupOptionLogOutScene : IDisposable
{
    /// <summary>
    /// Null until ToOptions fills it. xUnit makes a new instance of the class for each test case,
    /// so no two cases share a world.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// Runs after the test method has returned, so the game held by its using is disposed before
    /// the world it talks to. The null check covers a test that failed before the world was made.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData("cancel")]
    [InlineData("Escape")]
    [InlineData("a click outside")]
    public void Leaving_it_keeps_the_player_signed_in_and_it_opens_again_as_it_was(string how)
    {
        using var game = ToOptions();
        var options = UIPopupOptionsScene.Open(game);
        // Counted once, before both visits, so the comparison below also shows that opening the
        // popup sends nothing, on the second visit as on the first.
        var requests = _world!.Lobby.Requests.Count;
        for (var visit = 1; visit <= 2; visit++)
        {
            var popup = Open(game, options);
            game.Step($"visit {visit}: both buttons can be pressed", () =>
            {
                // A button can be interactable while hidden, so both conditions are checked. On
                // the second visit this shows that leaving did not keep the buttons disabled.
                Assert.True(popup.view!._logOutBtn!.Interactable && popup.view._logOutBtn.GameObject.ActiveInHierarchy);
                Assert.True(popup.view._cancelBtn!.Interactable && popup.view._cancelBtn.GameObject.ActiveInHierarchy);
            });
            game.Step($"visit {visit}: the player leaves it by {how}", () => Leave(game, popup, how));
            game.Until($"visit {visit}: it closed and the options are still up", () => !game.IsOpen<UIPopupOptionLogOut>() && game.IsOpen<UIPopupOptions>());
            game.Step($"visit {visit}: still in the lobby, nothing went to the server, no block is up", () =>
            {
                Assert.Equal(SceneType.Lobby, game.Scene);
                Assert.Equal(requests, _world.Lobby.Requests.Count);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
        }
    }

    [Fact]
    public void Signing_out_returns_to_the_login_and_the_same_player_signs_in_and_out_again()
    {
        using var game = ToOptions();
        // Read before signing out, to be compared with the ID the game holds after the second
        // sign-in.
        var player = UserData.Instance.UserInfo!.ID;
        SignOut(game, "first");
        game.Until("the login asks again which platform to sign in with", () => game.IsOpen<UIPopupSelectLoginPlatform>());
        game.Step("the player chooses guest", () => GameLaunch.Press(game.PlatformButton(PlatformType.GUEST)));
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null);
        ReachPage(game, Slipstream.Game.Ui.Pages.LobbyPageType.Lobby);
        game.Step("it is the same player", () => Assert.Equal(player, UserData.Instance.UserInfo!.ID));
        SignOut(game, "second");
    }

    /// <summary>
    /// Opens the options itself, so the game must be on the lobby's home page. The time word only
    /// tells the steps of the first and second sign-out apart.
    /// </summary>
    private static void SignOut(GameLaunch game, string time)
    {
        var popup = Open(game, UIPopupOptionsScene.Open(game));
        game.Step($"the player signs out the {time} time", () => game.Click(popup.view!._logOutBtn!));
        game.Until($"the {time} sign-out is back at the login", () => game.Scene == SceneType.Login);
        game.Step($"after the {time} sign-out no popup of the lobby and no block is left", () =>
        {
            Assert.False(game.IsOpen<UIPopupOptionLogOut>());
            Assert.False(game.IsOpen<UIPopupOptions>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    private static void Leave(GameLaunch game, UIPopupOptionLogOut popup, string how)
    {
        switch (how)
        {
            case "cancel":
                game.Click(popup.view!._cancelBtn!);
                break;
            case "Escape":
                game.PressKey(KeyCode.Escape);
                break;
            // Takes the "a click outside" case, and would take a misspelt name as well.
            default:
                ClickOutside(game);
                break;
        }
    }

    /// <summary>A click near the bottom left corner of the window, on the dimmed screen outside the panel.</summary>
    internal static void ClickOutside(GameLaunch game)
    {
        var at = new System.Numerics.Vector2(10, 10);
        // The pointer is moved to the spot a frame ahead, and press and release are queued in
        // separate frames, so the game sees the button go down and come up as two changes.
        game.EngineHost.Step();
        game.Input.QueueMouseMove(at);
        game.EngineHost.Step();
        game.Input.QueueMouseMove(at);
        game.Input.QueueMouseButton(0, true);
        game.EngineHost.Step();
        game.Input.QueueMouseMove(at);
        game.Input.QueueMouseButton(0, false);
        game.EngineHost.Step();
    }

    private GameLaunch ToOptions()
    {
        _world = World();
        // A fake clock stands still until it is advanced, so the game's time moves by its steps
        // and not by the speed of the machine.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        return ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
    }

    /// <summary>
    /// Needs the general tab to be up, as it is when the options have just opened. The row is found
    /// by casting its option type to an index into the cells.
    /// </summary>
    private static UIPopupOptionLogOut Open(GameLaunch game, UIPopupOptions options)
    {
        game.Step("the player presses the sign-out row of the general tab", () =>
            game.Click(options.General._cells[(int)UIPopupOptions.GeneralPanel.OptionType.SignOut].SelectNButton._button!));
        game.Until("the sign-out popup is open", () => game.IsOpen<UIPopupOptionLogOut>());
        return game.Popups.GetOpenPopup<UIPopupOptionLogOut>()!;
    }
}
