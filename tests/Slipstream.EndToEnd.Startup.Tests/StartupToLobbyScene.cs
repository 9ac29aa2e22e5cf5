/*
 * Starts the game against loopback servers and plays the route from the splash screen to the
 * lobby, checking both what the client shows and what the servers were asked. A test wraps the
 * world in a GameLaunch, calls Launch, then moves on with Until, which waits for a condition, and
 * Step, which acts or asserts under a readable name. A press has to follow the Until that saw its
 * button. The world outlives a launch, so a second GameLaunch on it meets the account the first
 * one made. The tests cover the plain route with a relaunch, the start screen's title and keys,
 * and the choice between two servers.
 */
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using State = Slipstream.Game.App.Scenes.HUDSplash.SplashState;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A fresh install against every loopback server: splash, login, status, server, platform popup (guest), web
/// login, terms, bundles, tables, lobby and chat, the touch, the lobby login that creates the player, mail,
/// the store, and the lobby scene behind the loading popup. Then a second launch with the guest remembered.
/// </summary>
public sealed class StartupToLobbyScene : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with its own world
    /// and no accounts from another test. Within a test the world is shared by its launches.
    /// </summary>
    private readonly LoopbackWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_guest_walks_every_state_to_the_lobby_and_a_second_launch_goes_straight_in()
    {
        using (var game = new GameLaunch(_world))
        {
            game.Launch();
            game.Until("the platform popup opens", game.IsOpen<UIPopupSelectLoginPlatform>);
            game.Step("the player chooses guest", () => GameLaunch.Press(game.PlatformButton(PlatformType.GUEST)));
            game.Until("the bundle download asks first", () => game.DownloadQuestionShown);
            game.Step("the player agrees to download", () => GameLaunch.Press(game.MessageOk()));
            game.Until("the touch-to-start button shows", () => game.PressAnyShown);
            game.Step("the bundles and tables filled the bar", () => Assert.Equal(1f, game.Splash!.ProgressValue));
            game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
            // Both conditions are needed: the scene can already be the lobby while the loading
            // popup still covers it.
            game.Until("the lobby is up and the loading popup gone", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null);

            // The home page asks for the race pass as it is entered, in the frame the loading popup goes, and the lobby counts
            // the ask only when it arrives (a loaded machine's socket may not have sent it by then): it is waited for.
            game.Until("the home page has asked for the race pass", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestRacePassRefresh));

            // Comparing whole sequences checks order and length together, so a state that is
            // missing, repeated or added fails here, not only one out of place.
            game.Step("the states ran in the main road's order", () => Assert.Equal(
                [State.BASETABLE_INIT, State.VEXA, State.SelectPlatform, State.ServerLogin, State.Terms, State.AssetBundleCheck, State.DataTableCheck,
                 State.NetworkConnect, State.ChatConnect, State.WaitToLobby, State.LobbyConnect, State.IAPInitialize, State.NFTDetected],
                game.States));
            game.Step("the scenes went splash, login, the empty reloader, the lobby", () =>
                Assert.Equal(["Splash", "Login", "GameReloader", "LobbyMobile"], game.ScenesLoaded));
            // Requests holds lobby and chat codes in one log, and the two Exists filters split it.
            // The lobby half must be exactly login, create, mails once the excluded codes are
            // taken out, so a new request sent during startup fails this step until it is added to
            // the exclusions.
            game.Step("the lobby created the player and was asked for mail ids; the chat server was joined", () =>
            {
                // The lobby's daily latency check, the home page's ask for the trade partners' stickers, the point-rank
                // banner's ask for its event, the event check's asks for the race events and the event history, the
                // entry check list's asks for the league ranking and the tournament schedule, and the event kinds' ask for
                // the race pass go out beside them once the lobby is up (their own scenes check them).
                Assert.Equal(
                    [LobbyC2S.ProtocolCode.RequestLogin, LobbyC2S.ProtocolCode.RequestCreateUser, LobbyC2S.ProtocolCode.RequestMails],
                    _world.Lobby.Requests.Where(id => LobbyC2S.ProtocolCode.Exists(id) && id is not LobbyC2S.ProtocolCode.RequestCheckRTT and not LobbyC2S.ProtocolCode.RequestStickerTraders
                        and not LobbyC2S.ProtocolCode.RequestPointRankEventInfo and not LobbyC2S.ProtocolCode.RequestEventRaceInfo
                        and not LobbyC2S.ProtocolCode.RequestEventHistory and not LobbyC2S.ProtocolCode.RequestRankInfo
                        and not LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo and not LobbyC2S.ProtocolCode.RequestRacePassRefresh));
                Assert.Equal([ChatC2S.ProtocolCode.RequestChatConnection], _world.Lobby.Requests.Where(ChatC2S.ProtocolCode.Exists));

                // A new account comes with no race pass: the home page's first entry asks for it, once.
                Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestRacePassRefresh);
            });
            game.Step("the model holds the new player", () =>
            {
                var player = UserData.Instance;
                var info = player.UserInfo!;
                // The kart is named by a pair, and the same (101, -1) is the key that finds its
                // entry in LawnMowerClientDataList below.
                Assert.Equal((101, (101, -1)), (info.UseDriverSerialNo, info.UseKartInfo));
                Assert.True(player.Drivers.DriverClientDataList.ContainsKey(101));
                Assert.Equal(UserData.LawnMowerData.State.UsingFuel, player.Karts.LawnMowerClientDataList[(101, -1)].GetState());
                Assert.Equal((10_000L, 100L), (info.Currency!.Silver, info.Currency.Gold));
                Assert.Equal(10_000L, player.UserGoodsInfo.StartSilver);
            });
            game.Step("outside the terms countries only terms and privacy were recorded", () =>
            {
                // The query is lazy and runs when Assert.Equal reads it. The expected list has one
                // entry, so a second SocialFlagUpdate call fails the check even if it carries the
                // same flag.
                var flags = _world.WebApi.Calls.Where(c => c.Path == "Platform/SocialFlagUpdate").Select(c => c.Body["SOCIAL_FLAG"]!.GetValue<int>());
                Assert.Equal([(int)PrivateSocialOptionFlag.TermsEssential], flags);
            });
            game.Step("no popup is left up", () => Assert.False(game.IsOpen<UIPopupServerRequest>() || game.IsOpen<UIPopupTouchBlock>()));
        }

        // The world's request log runs on across launches. Its length is taken here, after the
        // first game is disposed, so that Skip leaves only what the second launch asks: with 20
        // entries so far, the slice starts at the 21st. Without it the first launch's
        // RequestCreateUser would break the DoesNotContain below.
        var requestsBefore = _world.Lobby.Requests.Count;
        using (var again = new GameLaunch(_world))
        {
            again.Launch();
            // Either outcome ends the wait. If the platform popup does open, the next step fails
            // at once with a clear name instead of the wait running out.
            again.Until("the touch-to-start button shows without a platform popup", () => again.PressAnyShown || again.IsOpen<UIPopupSelectLoginPlatform>());
            again.Step("the guest was remembered", () => Assert.False(again.IsOpen<UIPopupSelectLoginPlatform>()));
            again.Step("the player touches the screen", () => GameLaunch.Press(again.Splash!.PressAnyButton));
            again.Until("the lobby is up", () => again.Scene == Game.App.SceneManager.eSceneType.Lobby);
            again.Step("the known player logged in without being created again", () =>
            {
                var asked = _world.Lobby.Requests.Skip(requestsBefore).ToArray();
                Assert.Contains(LobbyC2S.ProtocolCode.RequestLogin, asked);
                Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestCreateUser, asked);
                Assert.Equal(1001L, UserData.Instance.UserInfo!.No);
            });
        }
    }

    [Fact]
    public void The_start_screen_keeps_its_title_from_under_the_dialogs_and_says_to_click_or_press_a_key_which_starts_as_a_click_does_but_Escape_does_not()
    {
        // A using declaration disposes the game at the end of the test method, before xUnit calls
        // Dispose on the class, so the client is gone before the servers it talks to.
        using var game = new GameLaunch(_world);
        game.Launch();
        game.Until("the platform popup opens", game.IsOpen<UIPopupSelectLoginPlatform>);
        game.Seconds("the popup settles", 0.5f);
        // TitleWanted must hold as well: a title nobody had asked for would also be hidden, and
        // would prove nothing about the dialog.
        game.Step("the game's title does not show through the sign-in dialog", () => Assert.True(game.Splash!.TitleWanted && !game.Splash.TitleShown));
        game.Step("the player chooses guest", () => GameLaunch.Press(game.PlatformButton(PlatformType.GUEST)));
        game.Until("the bundle download asks first", () => game.DownloadQuestionShown);
        // Waited for rather than asserted, so the title may go some frames after the question
        // appears.
        game.Until("nor through the download question", () => !game.Splash!.TitleShown);
        game.Step("the player agrees to download", () => GameLaunch.Press(game.MessageOk()));
        game.Until("the start prompt shows", () => game.PressAnyShown);
        game.Until("with the dialogs gone the title shows", () => game.Splash!.TitleShown);
        game.Step("it says what a desktop player does, not to touch", () =>
        {
            var prompt = game.Splash!.PressAnyButton!.GetComponentInChildren<Engine.Ui.Text>()!.Value;
            // The first check ties the prompt to its localized key; the second guards the wording
            // behind that key, in any letter case.
            Assert.Equal(HUDSplash.WaitToLobbyState.PromptKey.L10N(), prompt);
            Assert.DoesNotContain("touch", prompt, StringComparison.OrdinalIgnoreCase);
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        // Gives a start wrongly set off by Escape time to show itself. Checked straight after the
        // key press, the prompt could still be up only because no frame had run.
        game.Seconds("a moment passes", 1f);
        game.Step("the prompt still waits", () => Assert.True(game.PressAnyShown));
        game.Step("the player presses Enter", () => game.PressKey(KeyCode.Return));
        game.Until("the lobby is up and the loading popup gone", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null);
    }

    [Fact]
    public void With_two_servers_the_login_waits_for_a_server_button_and_goes_on_with_the_pressed_one()
    {
        // Set before the launch, because the client asks for the status on its way through the
        // splash.
        _world.Status.Mode = StatusMode.OpenTwoServers;
        using var game = new GameLaunch(_world);
        game.Launch();
        // While Splash is null the count is null, and null == 2 is false, so the wait goes on
        // until the splash exists and has both buttons.
        game.Until("a button shows for each server", () => game.Splash?.ServerButtons.Count == 2);
        game.Seconds("a moment passes", 0.5f);
        game.Step("nothing goes on before a press", () =>
        {
            // VEXA is the state just before SelectPlatform, so finding it last in the list after
            // the pause shows the login is held at the server choice.
            Assert.Equal(State.VEXA, game.States[^1]);
            Assert.Equal(["Local", "Local-2"], game.Splash!.ServerButtons.Select(b => b.GetComponentInChildren<Engine.Ui.Text>()!.Value));
        });
        // Index 1 is "Local-2". Pressing the second button tells a real choice from a client that
        // simply takes the first server.
        game.Step("the player presses the second server", () => GameLaunch.Press(game.Splash!.ServerButtons[1]));
        game.Until("the platform popup opens", game.IsOpen<UIPopupSelectLoginPlatform>);
        game.Step("the pressed server is the chosen one and the choice is hidden", () =>
        {
            Assert.Equal("Local-2", Game.Services.Hub.ServiceManager.GetVexaExtra()!.SelectedServerInfo!.id);
            Assert.Empty(game.Splash!.ServerButtons);
        });
    }
}
