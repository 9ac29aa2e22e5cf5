using System.Net;
using System.Net.Sockets;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Services;
using Slipstream.LocalServers;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The start-up road of a fresh game against the loopback servers, wired as the desktop program wires it:
/// status check, server choice, guest sign-in and web login, then the lobby and chat connections with their
/// handshakes, each under the key and at the address the web login handed out. The network manager's popups
/// and the application flow are recorded.
/// </summary>
public sealed class StartupChainScene : ServiceFixture
{
    private const string LobbyHostName = "lobby.slipstream.test";

    private readonly List<string> _lookedUp = [];
    private readonly RecordingNetworkBindings _game = new();
    private readonly LocalServerSet _servers;
    private readonly GameContext _context;

    public StartupChainScene()
    {
        _servers = LocalServerSet.Start();
        _context = GameWiring.Install(new GameOptions { Local = _servers.Endpoints, Store = _servers.Store });
        // One recorder takes four roles, so popups and flow calls land in a single list in the
        // order they happened. The other network bindings stay as GameWiring installed them.
        _context.Network = _context.Network with { Popups = _game, GameFlow = _game, Tutorial = _game, Race = _game };

        // The lobby is handed out by name; only that name resolves (to the loopback).
        _context.Services.HostLookup = (host, _) =>
        {
            // The lookup runs on whichever thread resolves the name, so the list is locked while
            // it grows.
            lock (_lookedUp)
            {
                _lookedUp.Add(host);
            }

            // An unknown name gives a faulted task, as a failed DNS lookup would. HostNotFound is
            // 11001, the socket error that the unresolved-name case expects.
            return host == LobbyHostName
                ? Task.FromResult(new[] { IPAddress.Loopback })
                : Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));
        };
        WebApi.LobbyHost = LobbyHostName;

        // What the splash scene does before the login screen: the network manager exists, the services start.
        _ = NetworkManager.Instance;
        ServiceManager.InitOnAppStartAsync();
    }

    private WebApiStandIn WebApi => _servers.Services!.WebApi;

    private GameServerStandIns Servers => _servers.GameServers!;

    /// <summary>What the network manager told the player or the game flow (the touch block left out).</summary>
    private IEnumerable<string> Outcomes => _game.Calls.Where(c => !c.Contains("touch block", StringComparison.Ordinal));

    public override void Dispose()
    {
        _servers.Dispose();
        _context.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_guest_reaches_the_lobby_and_the_chat_server_with_their_handshakes()
    {
        var steps = new List<StartupStep>();
        var chain = new StartupChain();
        // Subscribed before Run, so that the first step is not missed.
        chain.StepStarted += steps.Add;

        chain.Run();
        StepUntil(() => chain.Outcome is not null, 40);

        Assert.Equal(StartupStep.Done, chain.Outcome!.Step);
        // GetValues returns the members ordered by value, so the steps must be announced in enum
        // order, once each. The last member is left out because it is not announced as a step. A
        // new step has to take the enum position at which it runs.
        Assert.Equal(Enum.GetValues<StartupStep>().SkipLast(1), steps);
        Assert.Empty(Outcomes);
        foreach (var (type, standIn) in new[] { (ServerType.Lobby, Servers.Lobby), (ServerType.Chat, Servers.Chat) })
        {
            var client = NetworkManager.Instance.GetServer(type)!.NetBase!;
            var connection = standIn.Connections.Single();
            Assert.True(NetworkManager.Instance.IsConnected(type));
            Assert.Equal(TvsState.PeerCreated, client.EngineState);
            // The client must hold the very ids the server gave its peer, which shows that the
            // answer to the hello arrived. Single above also fails if a retry opened a second
            // connection.
            Assert.Equal((connection.Peer!.Id, connection.Peer.SessionId), (client.PeerID, client.SessionID));
            Assert.Null(connection.FailureReason);
        }

        Assert.Equal(WebApi.PrivateKey, NetworkManager.Instance.GetServer(ServerType.Lobby)!.NetBase!.PrivateCryptoKey);
        // A retried lobby connect or a chat lookup through the same hook would add an entry here.
        Assert.Equal([LobbyHostName], _lookedUp);
        Assert.False(NetworkManager.Instance.IsConnected(ServerType.Battle));
        Assert.DoesNotContain(Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(WebApi.PrivateKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are a label, the fault to set, the step the start-up must end in, the socket
    /// error, and the one outcome the player or the flow gets. 10061 is the socket code for a
    /// refused connection. A rejected hello carries the server's own code instead, for example -5,
    /// and leads to a flow call rather than a message.
    /// </summary>
    public static TheoryData<string, Action<StartupChainScene>, StartupStep, int, string> Failures => new()
    {
        { "a lobby that refuses the connection", s => s.Servers.Lobby.Dispose(), StartupStep.Lobby, 10061, "message ServerMessage_Error_1 (10061)" },
        { "a lobby whose name does not resolve", s => s.WebApi.LobbyHost = "nowhere.slipstream.test", StartupStep.Lobby, 11001, "message ServerMessage_Error_1 (11001)" },
        { "a lobby that rejects the peer", s => s.RejectHello(s.Servers.Lobby, -5), StartupStep.Lobby, -5, "login" },
        { "a lobby that rejects a duplicate connection", s => s.RejectHello(s.Servers.Lobby, ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION), StartupStep.Lobby, ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION, "duplicate connection" },
        { "a wrong private key", s => s.WebApi.PrivateKey = "not-the-servers-key", StartupStep.Lobby, 1061, "message ServerMessage_Error_1 (1061)" },
        { "a chat server that refuses the connection", s => s.Servers.Chat.Dispose(), StartupStep.Chat, 10061, "message ServerMessage_Error_1 (10061)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_connection_ends_the_start_up_in_its_coded_error_and_nothing_more(string failure, Action<StartupChainScene> arrange, StartupStep step, int socketError, string outcome)
    {
        _ = failure;
        // The servers already run but the chain has not started, so the fault is in place for the
        // first connect.
        arrange(this);

        var ended = RunStartup();
        // Steps on after the end, so that a late second report would show up in Outcomes.
        StepRealTime(0.3);

        var error = Assert.IsType<GameServerException>(ended.Error);
        Assert.Equal((step, 4001, socketError), (ended.Step, ended.Code, error.SocketError));
        // Chat is connected after the lobby, so the lobby is still up only when chat is the step
        // that failed.
        Assert.Equal(step == StartupStep.Chat, NetworkManager.Instance.IsConnected(ServerType.Lobby));
        Assert.Equal([outcome], Outcomes);
        Assert.All(new[] { ServerType.Lobby, ServerType.Chat }, t => Assert.False(NetworkManager.Instance.GetServer(t)!.IsPeerWaiting));

        // The connect's own time limit passes without a second message.
        Time.Advance(NetworkManager.ConnectTimeout + TimeSpan.FromSeconds(1));
        StepRealTime(0.3);
        Assert.Equal([outcome], Outcomes);

        if (outcome.StartsWith("message", StringComparison.Ordinal))
        {
            // Presses the message's button by calling its recorded action. Single also proves that
            // only one message was offered.
            _game.MessageActions.Single()();
            Assert.Equal(["close loading", "login"], Outcomes.TakeLast(2));
        }
    }

    [Fact]
    public void A_wrong_private_key_tries_the_lobby_six_more_times_and_then_gives_up()
    {
        WebApi.PrivateKey = "not-the-servers-key";

        Assert.Equal(StartupStep.Lobby, RunStartup().Step);

        var connections = Servers.Lobby.Connections;
        // The first attempt plus six retries, seven connections in all. None gets a peer, and chat
        // is not tried because the lobby comes first.
        Assert.Equal(1 + 6, connections.Count);
        Assert.All(connections, c => Assert.Null(c.Peer));
        Assert.All(connections, c => Assert.Contains("frame -1", c.FailureReason, StringComparison.Ordinal));
        Assert.Empty(Servers.Chat.Connections);
    }

    [Fact]
    public async Task A_lobby_that_never_answers_the_hello_is_given_up_after_the_connect_time_limit()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        // The listener takes the TCP connection but sends nothing, so the connect succeeds and
        // only the hello goes unanswered. Port 0 lets the system pick a free port, which is read
        // back below.
        silent.Start();
        var accepted = silent.AcceptSocketAsync();
        // The lookup hook fails any name but LobbyHostName, so this case relies on an address
        // literal being connected without a lookup.
        WebApi.LobbyHost = "127.0.0.1";
        WebApi.LobbyPort = ((IPEndPoint)silent.LocalEndpoint).Port;
        var chain = new StartupChain();

        chain.Run();
        StepUntil(() => accepted.IsCompleted, 20);
        StepRealTime(0.2);
        // Silence alone is no failure: nothing is reported until the time limit passes.
        Assert.Empty(Outcomes);
        Assert.Null(chain.Outcome);

        // Moves the game clock one second past the limit instead of waiting that long.
        Time.Advance(NetworkManager.ConnectTimeout + TimeSpan.FromSeconds(1));
        StepUntil(() => chain.Outcome is not null);

        Assert.Equal((StartupStep.Lobby, 4001), (chain.Outcome!.Step, chain.Outcome.Code));
        Assert.Equal(["message ServerMessage_Error_1 (1061)"], Outcomes);
        (await accepted).Dispose();
    }

    [Theory]
    [InlineData(null, "ok Success 1001")]
    [InlineData(Result.IapInvalidProduct, "fail IapInvalidProduct 0")]
    public void A_typed_request_reaches_its_answer_and_a_refusal_its_failure_with_the_record(Result? refusal, string answer)
    {
        var products = new InAppProductDataTable_List();
        products.DataList.Add(7, new InAppProductDataTable { SerialNo = 7, GooglePlay_InAppID = "gold.pack" });
        DataTableManager.Instance.AddDataTable(InAppProductDataTable_List.NAME, products);
        Assert.Equal(StartupStep.Done, RunStartup().Step);
        if (refusal is { } result)
        {
            Servers.Lobby.Refuse(LobbyC2S.ProtocolCode.RequestInAppPurchasable, result);
        }

        var answers = new List<string>();
        Assert.True(NetworkManager.Instance.Request(
            new RequestInAppPurchasable { ProductSN = 7 },
            ok => answers.Add($"ok {ok.Result} {ok.TransactionID}"),
            refused => answers.Add($"fail {refused.Result} {refused.TransactionID}")));
        StepUntil(() => answers.Count > 0);

        Assert.Equal([answer], answers);
        // The handler for the answer lasts for one request and must be gone after it.
        Assert.False(NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.ResponseInAppPurchasable));
        Assert.Equal(["touch block", "hide touch block"], _game.Calls.Where(c => c.Contains("touch block", StringComparison.Ordinal)).TakeLast(2));
    }

    [Fact]
    public void A_lobby_notice_no_handler_takes_is_logged_once_and_lifts_the_input_block()
    {
        Assert.Equal(StartupStep.Done, RunStartup().Step);
        // Without an answer the touch block stays up, so the notice below is the only thing that
        // can lift it.
        Servers.Lobby.Silence(LobbyC2S.ProtocolCode.RequestSyncTest);
        Assert.True(NetworkManager.Instance.Request(new RequestSyncTest()));
        StepRealTime(0.2);
        Assert.Equal("touch block", _game.Calls[^1]);

        Assert.Equal(1, Servers.Lobby.SendUnasked(new NotifySyncTest { ServerTicks = 5 }));
        StepUntil(() => _game.Calls[^1] == "hide touch block");
        // A second unhandled notice must not add a second log entry, which the Single below
        // checks.
        Servers.Lobby.SendUnasked(new NotifySyncTest());
        StepRealTime(0.2);

        Assert.Single(Log.Entries, e => e.Message.Contains("No handler takes packet 5143", StringComparison.Ordinal));
        Assert.True(NetworkManager.Instance.IsConnected(ServerType.Lobby));
    }

    /// <summary>The server refuses every hello with <paramref name="code"/>.</summary>
    private void RejectHello(GameServerStandIn server, int code) => server.ControlReceived += (connection, packet) =>
    {
        // Only the hello is refused. The handler stays attached to the server, so a retry on a new
        // connection is refused as well.
        if (packet.PacketID == PrivateCode.CreatePeerReq)
        {
            connection.Reject(code, "refused by the test");
        }
    };
}
