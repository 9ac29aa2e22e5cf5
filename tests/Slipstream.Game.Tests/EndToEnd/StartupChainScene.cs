using System.Net;
using System.Net.Sockets;
using Slipstream.Game.App;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Services;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The start-up of a fresh game against the loopback servers, wired as the desktop program wires it:
/// status check, server choice, guest sign-in and web login (the road the service tests walk), then the
/// lobby and chat connections with their handshakes, each under the key and at the address the web
/// login handed out. The popups and the application flow do not exist yet and are recorded.
/// </summary>
public sealed class StartupChainScene : ServiceFixture
{
    private const string LobbyHostName = "lobby.slipstream.test";

    private readonly Func<string, CancellationToken, Task<IPAddress[]>> _lookup = GameServerAddress.Lookup;
    private readonly List<string> _lookedUp = [];
    private readonly RecordingNetworkBindings _game = new();
    private readonly LocalServerSet _servers;
    private readonly GameContext _context;

    public StartupChainScene()
    {
        _servers = LocalServerSet.Start();
        _context = GameWiring.Install(_servers.GameOptions);
        _context.Network = _context.Network with { Popups = _game, GameFlow = _game, Tutorial = _game, Race = _game };

        // The lobby is handed out by name; only that name resolves (to the loopback).
        GameServerAddress.Lookup = (host, _) =>
        {
            lock (_lookedUp)
            {
                _lookedUp.Add(host);
            }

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
        GameServerAddress.Lookup = _lookup;
        _servers.Dispose();
        _context.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_guest_reaches_the_lobby_and_the_chat_server_with_their_handshakes()
    {
        Assert.Equal("logged-in", StartupWalk.Run(this).Step);

        var joined = ConnectGameServers();

        Assert.Equal([(ServerType.Lobby, 0), (ServerType.Chat, 0)], joined);
        Assert.Empty(Outcomes);
        foreach (var (type, standIn) in new[] { (ServerType.Lobby, Servers.Lobby), (ServerType.Chat, Servers.Chat) })
        {
            var client = NetworkManager.Instance.GetServer(type)!.NetBase!;
            var connection = standIn.Connections.Single();
            Assert.True(NetworkManager.Instance.IsConnected(type));
            Assert.Equal(TvsState.PeerCreated, client.EngineState);
            Assert.Equal((connection.Peer!.Id, connection.Peer.SessionId), (client.PeerID, client.SessionID));
            Assert.Null(connection.FailureReason);
        }

        Assert.Equal(WebApi.PrivateKey, NetworkManager.Instance.GetServer(ServerType.Lobby)!.NetBase!.PrivateCryptoKey);
        Assert.Equal([LobbyHostName], _lookedUp);
        Assert.False(NetworkManager.Instance.IsConnected(ServerType.Battle));
        Assert.DoesNotContain(Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(WebApi.PrivateKey, StringComparison.Ordinal));
    }

    public static TheoryData<string, Action<StartupChainScene>, ServerType[], string> Failures => new()
    {
        { "a lobby that refuses the connection", s => s.Servers.Lobby.Dispose(), [], "message ServerMessage_Error_1 (10061)" },
        { "a lobby whose name does not resolve", s => s.WebApi.LobbyHost = "nowhere.slipstream.test", [], "message ServerMessage_Error_1 (11001)" },
        { "a lobby that rejects the peer", s => s.RejectHello(s.Servers.Lobby, -5), [], "login" },
        { "a lobby that rejects a duplicate connection", s => s.RejectHello(s.Servers.Lobby, ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION), [], "duplicate connection" },
        { "a wrong private key", s => s.WebApi.PrivateKey = "not-the-servers-key", [], "message ServerMessage_Error_1 (1061)" },
        { "a chat server that refuses the connection", s => s.Servers.Chat.Dispose(), [ServerType.Lobby], "message ServerMessage_Error_1 (10061)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_connection_ends_in_its_coded_error_and_nothing_more(string failure, Action<StartupChainScene> arrange, ServerType[] joinedBefore, string outcome)
    {
        _ = failure;
        arrange(this);
        Assert.Equal("logged-in", StartupWalk.Run(this).Step);

        var joined = ConnectGameServers();
        StepRealTime(0.3);

        Assert.Equal(joinedBefore, joined.Select(j => j.Type));
        Assert.Equal([outcome], Outcomes);
        Assert.All(new[] { ServerType.Lobby, ServerType.Chat }, t => Assert.False(NetworkManager.Instance.GetServer(t)!.IsPeerWaiting));

        // The connect's own time limit passes without a second message.
        Time.Advance(NetworkManager.ConnectTimeout + TimeSpan.FromSeconds(1));
        StepRealTime(0.3);
        Assert.Equal([outcome], Outcomes);

        if (outcome.StartsWith("message", StringComparison.Ordinal))
        {
            _game.MessageActions.Single()();
            Assert.Equal(["close loading", "login"], Outcomes.TakeLast(2));
        }
    }

    [Fact]
    public void A_wrong_private_key_tries_the_lobby_six_more_times_and_then_gives_up()
    {
        WebApi.PrivateKey = "not-the-servers-key";
        Assert.Equal("logged-in", StartupWalk.Run(this).Step);

        ConnectGameServers();

        var connections = Servers.Lobby.Connections;
        Assert.Equal(1 + 6, connections.Count);
        Assert.All(connections, c => Assert.Null(c.Peer));
        Assert.All(connections, c => Assert.Contains("frame -1", c.FailureReason, StringComparison.Ordinal));
        Assert.Empty(Servers.Chat.Connections);
    }

    [Fact]
    public async Task A_lobby_that_never_answers_the_hello_is_given_up_after_the_connect_time_limit()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var accepted = silent.AcceptSocketAsync();
        WebApi.LobbyHost = "127.0.0.1";
        WebApi.LobbyPort = ((IPEndPoint)silent.LocalEndpoint).Port;
        Assert.Equal("logged-in", StartupWalk.Run(this).Step);

        var joined = new List<int>();
        NetworkManager.Instance.DelServerJoinComplete = joined.Add;
        NetworkManager.Instance.Connect(AuthData.I.lobbyServerInfo!.IP!, AuthData.I.lobbyServerInfo.Port, ServerType.Lobby);
        StepUntil(() => accepted.IsCompleted);
        StepRealTime(0.2);
        Assert.Empty(Outcomes);

        Time.Advance(NetworkManager.ConnectTimeout + TimeSpan.FromSeconds(1));
        StepUntil(() => Outcomes.Any());

        Assert.Equal(["message ServerMessage_Error_1 (1061)"], Outcomes);
        Assert.Empty(joined);
        (await accepted).Dispose();
    }

    /// <summary>Connects the lobby and then the chat server at the addresses of the web login, as the login
    /// screen does; stops at the first server that does not join. Returns the join callbacks.</summary>
    private List<(ServerType Type, int Code)> ConnectGameServers()
    {
        var network = NetworkManager.Instance;
        var joined = new List<(ServerType Type, int Code)>();
        foreach (var (type, server) in new[] { (ServerType.Lobby, AuthData.I.lobbyServerInfo!), (ServerType.Chat, AuthData.I.chatServerInfo!) })
        {
            var before = joined.Count;
            network.DelServerJoinComplete = code => joined.Add((type, code));
            network.Connect(server.IP!, server.Port, type);
            StepUntil(() => joined.Count > before || Outcomes.Any());
            network.DelServerJoinComplete = null;
            if (joined.Count == before)
            {
                break;
            }
        }

        return joined;
    }

    /// <summary>The server refuses every hello with <paramref name="code"/>.</summary>
    private void RejectHello(GameServerStandIn server, int code) => server.ControlReceived += (connection, packet) =>
    {
        if (packet.PacketID == PrivateCode.CreatePeerReq)
        {
            connection.Reject(code, "refused by the test");
        }
    };
}
