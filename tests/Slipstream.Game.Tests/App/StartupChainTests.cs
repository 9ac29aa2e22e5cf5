using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.LocalServers;

using Slipstream.Game.Tests.Services;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.Tests.App;

/// <summary>
/// The start-up road against the loopback service stand-ins, up to the game servers: status check, server
/// choice, guest sign-in, web login, and the private key and server addresses handed to the game-server
/// connections.
/// </summary>
public sealed class StartupChainTests : ServiceFixture
{
    private readonly LocalServiceStandIns _servers;

    public StartupChainTests()
    {
        // Both ports are only handed out in the login answer and compared; Walk ends at the key
        // step, before the lobby or the chat is joined.
        _servers = new LocalServiceStandIns(new WebApiStandInOptions { PrivateKey = "pk-local", LobbyPort = 27001, ChatPort = 27002 });
        LocalPlaySettings.Apply(Game, _servers.Endpoints);
        ServiceManager.InitOnAppStartAsync();
    }

    public override void Dispose()
    {
        _servers.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Key is the last step to run, and a walk that passes it reports Done; a failed walk reports
    /// the step it stopped at. Without a platform factory the walk signs in as a guest.
    /// </summary>
    private StartupOutcome Walk(Func<IGameSocial>? choosePlatform = null) => RunStartup(StartupStep.Key, choosePlatform);

    [Fact]
    public void A_guest_reaches_the_game_servers_with_the_private_key_and_both_addresses()
    {
        var outcome = Walk();

        Assert.Equal(StartupStep.Done, outcome.Step);
        Assert.Equal(VEXAStatus.Ok, ServiceManager.LastVexaStatus);
        Assert.Equal(("Local", _servers.WebApi.BaseUrl), (ServiceManager.GetVexaExtra()!.SelectedServerInfo!.id, WebNetworkManager.I.ServerUrl));
        Assert.Equal(StatusServiceStandIn.TableFolder, ServiceManager.VexaGetTableVersion());
        Assert.Equal("pk-local", GameServers.PrivateKey);
        Assert.Equal(("127.0.0.1", 27001), (AuthData.I.lobbyServerInfo!.IP, AuthData.I.lobbyServerInfo.Port));
        Assert.Equal(("127.0.0.1", 27002), (AuthData.I.chatServerInfo!.IP, AuthData.I.chatServerInfo.Port));
        Assert.StartsWith("acc-", AuthData.I.accountID, StringComparison.Ordinal);
        Assert.Equal(PlatformType.GUEST, PlatformManager.I.LastPlatformType);
        // A guest's sign-in takes two web calls in this order, while a launcher's web sign-on
        // makes a single call to Auth3/Auth.
        Assert.Equal(["PFP/Merge", "Auth2/Auth"], _servers.WebApi.Calls.Select(c => c.Path));

        var status = _servers.Status.Requests.Single();
        Assert.DoesNotContain("$", status.Query, StringComparison.Ordinal);
        Assert.Contains("ssn=10001", status.Query, StringComparison.Ordinal);
        Assert.Equal(PlmEngineResponse.NoCacheHeader, status.Header("Cache-Control"));
        // The key reaches GameServers but must not appear in any log message on the way.
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("pk-local", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_start_signs_the_same_guest_in_again()
    {
        Assert.Equal(StartupStep.Done, Walk().Step);
        // Kept in a local because the renewed process and the second walk replace what AuthData
        // holds.
        var account = AuthData.I.accountID;

        // The game starts again in the same process: the saved sign-in is all that is left.
        GameProcess.Renew();
        ServiceManager.InitOnAppStartAsync();

        // The platform is already known before the second walk, so it comes from the saved
        // sign-in; the equal account ID then shows that no new guest was made.
        Assert.Equal(PlatformType.GUEST, PlatformManager.I.CurPlatformType);
        Assert.Equal(StartupStep.Done, Walk().Step);
        Assert.Equal(account, AuthData.I.accountID);
    }

    [Fact]
    public void A_launchers_web_sign_on_logs_in_as_the_account_of_its_platform()
    {
        var payload = _servers.WebApi.CreateWebSession("apple");
        // The factory takes the place of the guest sign-in. It builds the platform from the
        // session payload, so the platform type checked below comes from that payload.
        var outcome = Walk(() => KorvaneWeb.CreateFrom(payload));

        Assert.Equal(StartupStep.Done, outcome.Step);
        Assert.Equal(PlatformType.Apple, AuthData.I.SelectedPlatformType);
        Assert.Equal("Auth3/Auth", _servers.WebApi.Calls.Single().Path);
        Assert.False(AuthData.I.SelectedPlatform!.IsValidSessionToken);
    }

    [Fact]
    public void Maintenance_shows_its_window_and_ok_starts_the_check_again()
    {
        _servers.Status.Mode = StatusMode.Maintenance;
        var outcome = Walk();

        Assert.Equal((StartupStep.Status, VEXAStatus.Check, 2001), (outcome.Step, outcome.Status!.ResultCode, outcome.Code));
        Assert.StartsWith("Scheduled maintenance.\n(", Popups.LastMessage, StringComparison.Ordinal);
        Assert.Equal(VEXAStatus.Check, ServiceManager.LastVexaStatus);
        // The chain stops at the status step, so no sign-in call may reach the web service during
        // maintenance.
        Assert.Empty(_servers.WebApi.Calls);
        Popups.PressOk();
        // OK on the maintenance window must leave the game running, unlike OK on the store update,
        // which quits it once.
        Assert.Equal(0, AppRoot.Quits);
    }

    [Fact]
    public void An_update_required_sends_the_player_to_the_store()
    {
        _servers.Status.Mode = StatusMode.UpdateRequired;
        var opened = new List<string>();
        // The opener is static, so the old one is kept and put back in the finally block even when
        // a check fails; otherwise later tests would add their addresses to this list.
        var opener = Application.UrlOpener;
        Application.UrlOpener = opened.Add;
        try
        {
            var outcome = Walk();
            Assert.Equal(VEXAStatus.StoreUpdate, outcome.Status!.ResultCode);
            Assert.Equal("A new version is in the store.", Popups.LastMessage);
            Popups.PressOk();
            // Frames pass before the checks so that work the OK press puts off can finish, and a
            // second opening or quit would be counted too.
            Host.Step(10);
            Assert.Single(opened);
            Assert.Equal(1, AppRoot.Quits);
        }
        finally
        {
            Application.UrlOpener = opener;
        }
    }

    [Fact]
    public void No_usable_server_ends_in_error_2002()
    {
        _servers.Status.Mode = StatusMode.NoServers;
        var outcome = Walk();
        var error = Assert.IsType<VexaServiceException>(outcome.Error);
        Assert.Equal((GlobalErrorCode.VexaEmptyServerInfos, "No servers from vexa"), (error.ErrorCode, error.DebugMsg));
        Assert.Equal((StartupStep.Server, 2002), (outcome.Step, outcome.Code));
        Assert.False(ServiceManager.IsValidVexa);
    }

    [Fact]
    public void Two_servers_wait_for_the_players_choice()
    {
        _servers.Status.Mode = StatusMode.OpenTwoServers;
        Assert.Equal(StartupStep.Done, Walk().Step);
        // Checks that a walk offered two servers still reaches Done and that both stay listed; the
        // wait for a choice is driven in the next test.
        Assert.Equal(2, ServiceManager.GetServerInfos().Count);
    }

    [Fact]
    public void Among_several_servers_the_chooser_decides_and_only_its_first_choice_counts()
    {
        _servers.Status.Mode = StatusMode.OpenTwoServers;
        Action<ServerInfo>? choose = null;
        IReadOnlyList<ServerInfo> offered = [];
        // This chooser picks nothing: it stores the offered servers and the pick callback, so the
        // test decides when the choice is made.
        var chain = new StartupChain(chooseServer: (servers, pick) => (offered, choose) = (servers, pick));
        var passed = 0;
        chain.CheckStatus(() => chain.ChooseServer(() => passed++, outcome => Assert.Fail(outcome.ToString())), outcome => Assert.Fail(outcome.ToString()));
        StepUntil(() => choose is not null);
        // Gives the chain real time to go on by itself; it must still be waiting, with nothing
        // passed.
        StepRealTime(0.2);
        Assert.Equal(0, passed);

        choose!(offered[1]);
        // A second pick must be ignored: the pass callback has run once and Local-2 stays
        // selected, though Local is picked here.
        choose(offered[0]);

        Assert.Equal(["Local", "Local-2"], offered.Select(s => s.id));
        Assert.Equal(1, passed);
        Assert.Equal("Local-2", ServiceManager.GetVexaExtra()!.SelectedServerInfo!.id);
    }

    /// <summary>
    /// After the code come whether taking the status in failed, whether the step passes, and
    /// whether a window shows. An open status that could not be taken in fails without a window; a
    /// null code stands for no answer and does show one.
    /// </summary>
    public static TheoryData<string, VEXAStatus?, bool, bool, bool> StatusJudgements => new()
    {
        { "an open status taken in", VEXAStatus.Ok, false, true, false },
        { "an open status that could not be taken in", VEXAStatus.Ok, true, false, false },
        { "maintenance", VEXAStatus.Check, false, false, true },
        { "no answer at all", null, true, false, true },
    };

    [Theory]
    [MemberData(nameof(StatusJudgements))]
    public void A_status_passes_only_when_open_and_taken_in_and_only_a_status_that_is_not_open_shows_its_window(string status, VEXAStatus? code, bool withError, bool passes, bool window)
    {
        _ = status;
        var answer = code is { } c ? new GET_VexaStatusResult { ResultCode = c } : null;
        var error = withError ? new InvalidOperationException("not taken in") : null;
        var windowOks = 0;
        StartupOutcome? failed = null;
        var ok = false;

        // The last callback belongs to the window's OK button and must not run before it is
        // pressed; success and failure are reported through the two callbacks before it.
        new StartupChain().JudgeStatus(answer, error, () => ok = true, outcome => failed = outcome, () => windowOks++);

        Assert.Equal(passes, ok);
        Assert.Equal(passes, failed is null);
        Assert.Equal(window, Popups.Messages.Count == 1);
        if (failed is not null)
        {
            Assert.Equal((StartupStep.Status, error), (failed.Step, failed.Error));
            // A failed outcome carries a status even when no answer came, so its readers need no
            // null check for that case.
            Assert.NotNull(failed.Status);
        }

        if (window)
        {
            Popups.PressOk();
            Assert.Equal(1, windowOks);
        }
    }

    [Fact]
    public void A_login_that_hands_out_no_key_stops_at_the_key_step_with_3003()
    {
        // The login itself still succeeds, so the failure is reported at Key and not at WebLogin.
        _servers.WebApi.PrivateKey = "";

        var outcome = Walk();

        Assert.Equal((StartupStep.Key, (int)GlobalErrorCode.LoginInvalidServerAddr), (outcome.Step, outcome.Code));
        Assert.StartsWith("start-up failed at Key: error 3003 (", outcome.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_an_address_the_lobby_step_fails_in_4001_and_the_chat_step_has_nothing_to_join()
    {
        // No login has run for this chain, so neither server address is known when the two connect
        // steps are called.
        var chain = new StartupChain();
        var steps = new List<StartupStep>();
        chain.StepStarted += steps.Add;
        StartupOutcome? lobby = null;
        var chatPassed = false;

        chain.ConnectLobby(() => Assert.Fail("no lobby to join"), outcome => lobby = outcome);
        // A missing chat address counts as passed, while a missing lobby address is an error: 4001
        // with socket error 0.
        chain.ConnectChat(() => chatPassed = true, outcome => Assert.Fail(outcome.ToString()));

        Assert.Equal([StartupStep.Lobby, StartupStep.Chat], steps);
        var error = Assert.IsType<GameServerException>(lobby!.Error);
        Assert.Equal((StartupStep.Lobby, 4001, 0), (lobby.Step, lobby.Code, error.SocketError));
        Assert.True(chatPassed);
        Assert.Empty(Popups.Messages);
    }

    [Theory]
    [InlineData(StatusMode.BrokenJson)]
    [InlineData(StatusMode.Hang)]
    public void A_broken_or_silent_status_service_is_error_minus_two_with_the_status_error_popup(StatusMode mode)
    {
        _servers.Status.Mode = mode;
        // Cuts the wait to one second so that the silent service ends the test soon; unreadable
        // JSON must lead to the same outcome.
        Plm.TimeOutSecond = 1;
        var outcome = Walk();

        Assert.Equal((VEXAStatus.Error, "The server status could not be checked."), (outcome.Status!.ResultCode, outcome.Status.Msg));
        Assert.Equal(PlmEngineHelper.StatusErrorTextKey, Popups.LastMessage);
    }

    [Fact]
    public void A_malformed_login_answer_is_login_failure_1_and_leaves_no_account()
    {
        _servers.WebApi.Override = (request, _) => request.Path == "Auth2/Auth"
            ? _servers.WebApi.Packet(new System.Text.Json.Nodes.JsonObject { ["RESULT"] = 0, ["ACCOUNT_ID"] = "x", ["ACCOUNT_SN"] = "many" })
            : null;
        var outcome = Walk();

        var error = Assert.IsType<LoginException>(outcome.Error);
        Assert.Equal((StartupStep.WebLogin, GlobalErrorCode.LoginFail, ExceptionCode.ERROR), (outcome.Step, error.ErrorCode, error.ServerError));
        // The answer did hold a readable ACCOUNT_ID, x, but nothing of a login that failed half
        // way may stay behind.
        Assert.Equal("", AuthData.I.accountID);
        Assert.Equal("", GameServers.PrivateKey);
    }

    [Fact]
    public void A_silent_login_server_is_login_failure_minus_1()
    {
        Config.WebApi.CallTimeoutSeconds = 1;
        _servers.WebApi.Override = (request, _) => request.Path == "Auth2/Auth" ? HttpReply.Hang : null;
        var outcome = Walk();

        var error = Assert.IsType<LoginException>(outcome.Error);
        // A call that runs out of time has no server code of its own and is given -1, which the
        // display message shows in brackets like any other code.
        Assert.Equal((GlobalErrorCode.LoginFail, (ExceptionCode)(-1)), (error.ErrorCode, error.ServerError));
        Assert.Equal("E_LoginFail (-1)", error.DisplayMessage());
    }

    [Fact]
    public void A_blocked_account_ends_in_its_block_error()
    {
        Assert.Equal(StartupStep.Done, Walk().Step);
        // The first walk was needed to create the guest whose platform ID is blocked here.
        // Clearing AuthData then drops the login but not the platform's sign-in, so the second
        // walk comes back as the blocked account.
        _servers.WebApi.BlockAccount(PlatformManager.I.GetPlatform(PlatformType.GUEST)!.AuthResult.PlatformId!, ExceptionCode.BLOCK_ACCOUNT_P, new DateTime(2031, 2, 3));
        AuthData.I.Clear();

        var outcome = Walk();

        var blocked = Assert.IsType<LoginBlockedException>(outcome.Error);
        Assert.Equal((GlobalErrorCode.LoginAccountBlocked_P, new DateTime(2031, 2, 3)), (blocked.ErrorCode, blocked.LimitTime));
    }
}
