/*
 * Plays launches of the game against a loopback world and checks the popup shown, the login states
 * passed and the way on from there. Server faults are set before Launch, which begins the
 * start-up; broken packet handlers are put into the context between creating the GameLaunch and
 * launching it. Answer then drives the game until its condition holds and returns whether it did,
 * so several tests expect false where a failure must stop the run. The tests of reported failures
 * also listen to the static HUDSplash.StartupFailed and must detach again. The last test has no
 * fault: it returns from the lobby to the login and checks that no manager was doubled.
 */
using System.Text.Json.Nodes;
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using State = Slipstream.Game.App.Scenes.HUDSplash.SplashState;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The start-up's failures against the loopback servers, one run each: each ends in its own popup, and the
/// popup's button leads on (a restart of the login, the account restore) without leaving the player stuck.
/// </summary>
public sealed class StartupFailureScene : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so faults set on this world do not reach
    /// the next one. It outlives the game, which is disposed when the test method ends.
    /// </summary>
    private readonly LoopbackWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_refused_lobby_login_shows_error_4002_with_the_refused_result_and_its_button_restarts_the_login()
    {
        // Refuses only the login request, which is sent after the touch, so the start-up still
        // reaches the touch-to-start button.
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestLogin, Result.Fail);
        using var game = new GameLaunch(_world);
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the start-up error shows", game.IsOpen<UIPopupMessage>);

        // The expected text is built from the exception rather than written out, so it follows the
        // localized wording. The popup puts a line break in front of it.
        game.Step("the message is the lobby-login failure with the result", () =>
            Assert.Equal("\n" + new GameServerException(GlobalErrorCode.ServerLoginFailure, (int)Result.Fail, 0).DisplayMessage(), game.MessageText()));
        game.Step("OK restarts the login", () => GameLaunch.Press(game.MessageOk()));
        // BASETABLE_INIT opens a login run, so two of them mean the first run and the restart, and
        // the platform popup must likewise have shown twice. The refusal is still set, which is
        // why the test stops at the button and does not touch again.
        game.Step("the signed-out player is asked for a platform again and reaches the touch", () =>
        {
            Assert.True(game.Answer(() => game.PressAnyShown, "the touch-to-start button shows"), game.Diagnosis());
            Assert.Equal(2, game.States.Count(s => s == State.BASETABLE_INIT));
            Assert.Equal(2, game.Shown.Count(h => h == nameof(UIPopupSelectLoginPlatform)));
        });
        // A wait popup left over from the refused request would keep the player from pressing
        // anything.
        game.Step("no wait is left up", () => Assert.False(game.IsOpen<UIPopupServerRequest>() || game.IsOpen<UIPopupTouchBlock>()));
    }

    [Fact]
    public void A_lobby_that_rejects_the_session_as_a_duplicate_shows_its_message_and_returns_to_the_login()
    {
        _world.Servers.GameServers!.Lobby.ControlReceived += (connection, packet) =>
        {
            if (packet.PacketID == PrivateCode.CreatePeerReq)
            {
                connection.Reject(ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION, "taken over elsewhere");
            }
        };
        using var game = new GameLaunch(_world);
        game.Launch();
        // False is the expected result: the message stops the run before the touch-to-start button
        // can show.
        game.Step("the start-up runs until the lobby refuses", () => Assert.False(game.Answer(() => game.PressAnyShown, "the touch-to-start button shows")));

        game.Step("the message is the duplicate-connection one", () => Assert.Equal(LocalizationManager.Instance.Localization("Duplicate_Connection_Message"), game.MessageText()));
        game.Step("OK returns to the login, which starts again", () => GameLaunch.Press(game.MessageOk()));
        game.Until("the login starts again", () => game.States.Count(s => s == State.BASETABLE_INIT) == 2);
        // Checked as soon as the login restarts. The lobby still rejects hellos, so the second run
        // would bring up the same message later and spoil the count. The entry is matched by popup
        // name and the first eight characters of the text, so the message must be at least that
        // long.
        game.Step("the return was one, not two", () => Assert.Single(game.Shown, h => h.StartsWith(nameof(UIPopupMessage) + " " + LocalizationManager.Instance.Localization("Duplicate_Connection_Message")[..8], StringComparison.Ordinal)));
    }

    [Fact]
    public void A_status_in_maintenance_shows_its_window_and_its_button_asks_again()
    {
        _world.Status.Mode = StatusMode.Maintenance;
        using var game = new GameLaunch(_world);
        game.Launch();
        game.Until("the maintenance popup shows", game.IsOpen<UIPopupMessage>);

        // Compares the whole list, so a state started after the failed status check would fail the
        // test.
        game.Step("the login stopped at the status", () => Assert.Equal([State.BASETABLE_INIT, State.VEXA], game.States));
        // The status has to open before the press, because OK asks for it again at once and would
        // otherwise meet the same maintenance.
        game.Step("the service opens again and the player presses OK", () =>
        {
            _world.Status.Mode = StatusMode.Open;
            GameLaunch.Press(game.MessageOk());
        });
        game.Step("the login goes on", () => Assert.True(game.Answer(() => game.PressAnyShown, "the touch-to-start button shows"), game.Diagnosis()));
    }

    [Fact]
    public void An_account_whose_withdrawal_may_be_cancelled_shows_the_recovery_popup_and_cancelling_restores_it()
    {
        _world.WebApi.Override = (request, _) => request.Path is "Auth2/Auth" or "Auth3/Auth"
            ? _world.WebApi.Packet(new JsonObject { ["RESULT"] = (int)ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL, ["SEQ"] = Guid.NewGuid().ToString("D") })
            : null;
        using var game = new GameLaunch(_world);
        game.Launch();
        // The result is not checked here; if the popup is not open, the next step fails when it
        // reads the view.
        game.Step("the start-up runs until the block", () => game.Answer(game.IsOpen<UIPopupAccountRecovery>, "the recovery popup shows"));

        game.Step("the recovery popup offers to cancel the withdrawal", () =>
        {
            var view = game.Popups.GetOpenPopup<UIPopupAccountRecovery>()!.view!;
            Assert.True(view._withdrawCancelBtn!.GameObject.ActiveSelf);
            Assert.True(view._canCancelMessage!.ActiveSelf);
        });
        game.Step("the player cancels the withdrawal", () => GameLaunch.Press(game.Popups.GetOpenPopup<UIPopupAccountRecovery>()!.view!._withdrawCancelBtn));
        game.Step("the restore goes on to the downloads and the touch", () => Assert.True(game.Answer(() => game.PressAnyShown, "the touch-to-start button shows"), game.Diagnosis()));
        game.Step("the restore skipped the terms", () =>
        {
            // Looks at the states from the restore onwards. The two download checks must follow
            // directly, so a terms state in between would break the match, and fewer than three
            // states would make the slice throw.
            var after = game.States.SkipWhile(s => s != State.RestoreMembership).ToArray();
            Assert.Equal([State.RestoreMembership, State.AssetBundleCheck, State.DataTableCheck], after[..3]);
            Assert.Contains(_world.WebApi.Calls, c => c.Path.EndsWith("RestoreMembership", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void A_refused_table_manifest_ends_in_error_12_instead_of_a_bar_stuck_at_90_percent()
    {
        // The server error hits only the version file of the tables, so the sign-in and the steps
        // before the table check run normally.
        _world.Servers.Content!.InjectFault($"{StatusServiceStandIn.TableFolder}/Version.bytes", HttpFault.ServerError);
        using var game = new GameLaunch(_world);
        game.Launch();
        game.Step("the start-up runs until the tables", () => Assert.False(game.Answer(() => game.PressAnyShown, "the touch-to-start button shows")));

        game.Step("the message is the table failure", () =>
            Assert.Equal("\n" + new DataTableException(GlobalErrorCode.DataTableLoadFailure).DisplayMessage(), game.MessageText()));
        // The last state entered is the one that failed, so nothing may have started after the
        // table check.
        game.Step("it came from the table state", () => Assert.Equal(State.DataTableCheck, game.States[^1]));
    }

    /// <summary>
    /// The columns are a label, the fault, whether the player must touch the screen to get that
    /// far, the place reported and the code. The place is a StartupStep name when the connection
    /// chain failed and a splash state name otherwise. A refused connection gives 4001 before the
    /// touch, a refused login 4002 after it.
    /// </summary>
    public static TheoryData<string, Action<LoopbackWorld>, bool, string, int> Reports => new()
    {
        { "maintenance", w => w.Status.Mode = StatusMode.Maintenance, false, nameof(StartupStep.Status), 2001 },
        { "a refused table manifest", w => w.Servers.Content!.InjectFault($"{StatusServiceStandIn.TableFolder}/Version.bytes", HttpFault.ServerError), false, nameof(State.DataTableCheck), 12 },
        { "a lobby that refuses the connection", w => w.Servers.GameServers!.Lobby.Dispose(), false, nameof(StartupStep.Lobby), 4001 },
        { "a refused lobby login", w => w.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestLogin, Result.Fail), true, nameof(State.LobbyConnect), 4002 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_start_up_failure_is_reported_once_with_where_it_stopped_and_its_code(string failure, Action<LoopbackWorld> arrange, bool touch, string at, int code)
    {
        _ = failure;
        arrange(_world);
        using var game = new GameLaunch(_world);
        var reported = new List<StartupFailure>();
        HUDSplash.StartupFailed += reported.Add;
        // The event is static and would keep this test's list attached for later launches, so the
        // handler is removed even when a step fails. Removing it works with a new reported.Add
        // because delegates compare by target and method.
        try
        {
            game.Launch();
            if (touch)
            {
                game.ReachPressAny();
                game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
            }

            game.Step("the start-up runs until it fails", () => Assert.True(game.Answer(() => reported.Count > 0, "the failure is reported"), game.Diagnosis()));
            // Gives a second report time to arrive; the comparison below would then find two
            // entries instead of one.
            game.Seconds("a moment passes", 0.5f);
            game.Step("it was reported once, where it stopped, with its code", () => Assert.Equal([(at, code)], reported.Select(r => (r.At, r.Code))));
        }
        finally
        {
            HUDSplash.StartupFailed -= reported.Add;
        }
    }

    /// <summary>
    /// Each case gives a factory for the handler table and the text the failure must contain. In
    /// the first, two handlers claim ResponseLogin, packet 5001, and the error names the second
    /// because the first already holds the id.
    /// </summary>
    public static TheoryData<string, Func<ResponseWrapper>, string> BrokenHandlers => new()
    {
        {
            "a table that cannot be built",
            static () => new ResponseWrapper([HandlerDeclaration.Of<ResponseLogin>(_ => _ => { }, "DelFirst"), HandlerDeclaration.Of<ResponseLogin>(_ => _ => { }, "DelSecond")]),
            "duplicate packetID: 5001 at DelSecond"
        },
        {
            "a registration the client refuses",
            static () =>
            {
                // The lobby client already handles the login answer, so binding the table's handler to it throws.
                var lobby = NetworkManager.Instance.GetServer(ServerType.Lobby)!.NetBase!;
                // Takes packet 5001 on the client first, so the table itself builds and only its
                // registration with the lobby fails.
                lobby.On(LobbyS2C.ProtocolCode.ResponseLogin, new MessageHanderWithAot(new object(), null, typeof(ResponseLogin), false));
                return new ResponseWrapper();
            },
            "the Lobby server's handlers could not be registered: duplicate packetID: 5001"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenHandlers))]
    public void Packet_handlers_that_cannot_be_set_up_stop_the_start_up_at_once_with_the_cause(string broken, Func<ResponseWrapper> handlers, string cause)
    {
        _ = broken;
        using var game = new GameLaunch(_world);
        var context = GameContext.Current!;
        // The context exists only once GameLaunch has been created, and the factory must be
        // swapped before Launch starts using it.
        context.Network = context.Network with { CreateResponseWrapper = handlers };
        var reported = new List<StartupFailure>();
        HUDSplash.StartupFailed += reported.Add;
        try
        {
            game.Launch();
            game.Step("the start-up stops", () => Assert.True(game.Answer(() => reported.Count > 0, "the failure is reported"), game.Diagnosis()));
            game.Seconds("a moment passes", 0.5f);

            game.Step("it stopped once, before any login state, naming the cause", () =>
            {
                var failure = Assert.Single(reported);
                Assert.Contains(cause, failure.ToString(), StringComparison.Ordinal);
                // No login state and no web call: the failure must come before anything is asked
                // of the servers.
                Assert.Empty(game.States);
                Assert.Empty(_world.WebApi.Calls);
            });
            game.Step("the player reads the error", () => Assert.True(game.IsOpen<UIPopupMessage>()));
        }
        finally
        {
            HUDSplash.StartupFailed -= reported.Add;
        }
    }

    [Fact]
    public void A_return_to_the_login_from_the_lobby_runs_the_start_up_again_with_one_manager_of_each_kind()
    {
        using var game = new GameLaunch(_world);
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby);

        game.Step("the game returns to the login", () => GameManager.Instance.GotoLoginScene());
        // The second load of the login scene is not enough, since the touch button must also be
        // back before it can be pressed.
        game.Until("the splash and the login run again", () => game.ScenesLoaded.Count(s => s == "Login") == 2 && game.PressAnyShown);
        game.Step("the player touches the screen again", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        // Also waits for the loading screen to close, so that the counts below are taken after the
        // scene change has finished.
        game.Until("the lobby is up again", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null);

        // These managers outlive a scene change, so a second start-up could create them again.
        // Single fails on a duplicate as well as on a missing one.
        game.Step("every long-lived manager exists once", () =>
        {
            Assert.Single(Object.FindObjectsOfType<GameManager>());
            Assert.Single(Object.FindObjectsOfType<NetworkManager>());
            Assert.Single(Object.FindObjectsOfType<UIPopupManager>());
            Assert.Single(Object.FindObjectsOfType<TimeWatchManager>());
            Assert.Single(Object.FindObjectsOfType<IAPManager>());
        });
        game.Step("the fade of the return closed", () => Assert.False(game.IsOpen<UIPopupSimpleFade>()));
    }
}
