using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Net;

public sealed partial class NetworkManagerTests : IDisposable
{
    private const string PrivateKey = "manager-private-key";

    /// <summary>
    /// Stands still until a test advances it, so a limit can be approached to the second however
    /// long the sockets really take.
    /// </summary>
    private readonly FakeTimeProvider _clock;
    private readonly GameContext _context;
    private readonly SaltScope _salt;
    private readonly HeadlessHost _host = new();
    private readonly RecordingNetworkBindings _game = new();
    private readonly Dictionary<ServerType, GameServerStandIn> _standIns = [];
    private readonly TestHandlers _handlers = new();
    private NetworkManager? _manager;

    public NetworkManagerTests()
    {
        _clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        _context = GameContext.ForTest(_clock);
        _salt = new SaltScope();
        // The frames wait for what the stand-ins' threads and the game's sockets owe each other, so a loaded machine's
        // slow socket costs real time, not the game's: a wait's frames count the game's own steps (its retry pauses).
        var links = new LinksInFlight(() => _standIns.Values, connectsReturnSettled: false);
        // The wrapper is passed as a function and read when asked for. Only the opening of
        // sessions is replaced, so that the links in flight can be counted.
        _context.Network = _game.Bindings(() => _handlers.Wrapper) with { OpenSession = links.Open };
        _host.WaitsFor(() => links.Any);
        StandIn(ServerType.Lobby);
        // Five seconds ahead of the fake clock, so a test can tell the battle server's time from
        // the local one.
        StandIn(ServerType.Battle, ahead: TimeSpan.FromSeconds(5));
        StandIn(ServerType.Chat);
    }

    private NetworkManager Manager
    {
        get
        {
            if (_manager == null)
            {
                _manager = NetworkManager.Instance;
                _manager.SetPrivateKey(PrivateKey);
            }

            return _manager;
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        foreach (var standIn in _standIns.Values)
        {
            standIn.Dispose();
        }

        _context.Dispose();
        _salt.Dispose();
    }

    private GameServerStandIn StandIn(ServerType type, TimeSpan ahead = default, bool answerHandshake = true, bool resumesSessions = true)
    {
        // Chat runs without encryption and the other two with AES128, which has to agree with the
        // modes the manager gives its clients.
        var standIn = new GameServerStandIn(new GameServerStandInOptions
        {
            Name = type.ToString(),
            CryptoMode = type == ServerType.Chat ? CryptoMode.None : CryptoMode.AES128,
            PrivateKey = PrivateKey,
            Salt = CipherOracle.Salt,
            Clock = _clock,
            ServerTimeOffset = ahead,
            AnswerHandshake = answerHandshake,
            ResumesSessions = resumesSessions,
        });
        // The earlier server of this type is closed only after the new one has been built. A port
        // number read before the swap belongs to the closed one.
        if (_standIns.Remove(type, out var earlier))
        {
            earlier.Dispose();
        }

        _standIns[type] = standIn;
        return standIn;
    }

    /// <summary>How much of the game's time a wait may take: the six reconnect tries with their pauses fit well inside.</summary>
    private static readonly StepLimit WaitLimit = new(TimeSpan.FromSeconds(20), TimeSpan.Zero, TimeSpan.FromMinutes(2));

    private void StepUntil(Func<bool> condition) => _host.StepUntil("the condition", condition, WaitLimit);

    private void Connect(ServerType type)
    {
        var joined = new List<int>();
        Manager.DelServerJoinComplete = joined.Add;
        Manager.Connect("127.0.0.1", _standIns[type].Port, type);
        StepUntil(() => joined.Count > 0);
        Assert.Equal([0], joined);
        Manager.DelServerJoinComplete = null;
    }

    private TvsClient Client(ServerType type) => Manager.GetServer(type)!.NetBase!;

    [Fact]
    public void Starting_makes_three_clients_registered_in_lobby_battle_chat_order_with_their_handlers()
    {
        var servers = new[] { ServerType.Lobby, ServerType.Battle, ServerType.Chat }.Select(t => Manager.GetServer(t)!).ToList();

        // The proxy's client list is static and may hold others, so only the last three are
        // compared.
        Assert.Equal(servers.Select(s => s.NetBase), TvsProxy.Clients.TakeLast(3));
        Assert.Equal([CryptoMode.AES128, CryptoMode.AES128, CryptoMode.None], servers.Select(s => s.NetBase!.CryptoMode));
        Assert.Equal([true, true, false], servers.Select(s => s.NetBase!.IsSyncServerTime));
        Assert.All(servers, s => Assert.True(s.NetBase!.EnablePing && s.NetBase.IsAutoReconnection));
        Assert.Same(_handlers.Wrapper, Manager.ResponseMsgWrapper);
        // These totals far exceed the four handlers TestHandlers declares, so a packet needs no
        // handler there to be in a client's table. They change when the table of a server gains or
        // loses a packet.
        Assert.Equal((210, 106, 15), (Client(ServerType.Lobby).MessageHandlers.Count, Client(ServerType.Battle).MessageHandlers.Count, Client(ServerType.Chat).MessageHandlers.Count));
        Assert.Contains(5001, Client(ServerType.Lobby).MessageHandlers.Keys);
        Assert.Contains(8001, Client(ServerType.Battle).MessageHandlers.Keys);
        Assert.Contains(10001, Client(ServerType.Chat).MessageHandlers.Keys);
        Assert.True(_handlers.Wrapper.TryGetPacketHandlerTypes(ServerType.Battle, out var battle));
        Assert.Equal(typeof(NotifyPosition), battle[8001]);
    }

    [Fact]
    public void A_lobby_request_blocks_input_until_its_answer_is_handled_on_the_main_thread()
    {
        // Sends the request's number back as the result, so the 17 seen below can only come from
        // this request's answer.
        _standIns[ServerType.Lobby].OnPrivate(4001, (connection, request) =>
            connection.Send(new ResponseLogin { Result = (Result)request.GetInt32("n") }));
        Connect(ServerType.Lobby);
        _game.Clear();

        Assert.True(Manager.Request(PrivatePacketValues.Create(4001).With("n", 17)));
        StepUntil(() => _handlers.Seen.Count > 0);

        Assert.Equal([(5001, 17, true)], _handlers.Seen);
        Assert.Equal(["touch block", "hide touch block"], _game.Calls);
    }

    [Fact]
    public void A_lobby_that_keeps_its_link_but_never_answers_lifts_the_block_with_one_server_error_after_30_seconds()
    {
        _standIns[ServerType.Lobby].Silence(4001);
        Connect(ServerType.Lobby);
        _game.Clear();

        // The wait counts the game's own time: a wall clock set forward meanwhile neither ends it nor stretches it.
        Assert.True(Manager.Request(PrivatePacketValues.Create(4001).With("n", 1)));
        _clock.Advance(TimeSpan.FromMinutes(10));
        // Just short of the 30-second limit, with ten more frames to let an early end show itself.
        // The ten minutes added to the clock above would have passed the limit twenty times over.
        _host.StepSeconds(29f, 0.5f);
        _host.Step(10);
        Assert.Equal(["touch block"], _game.Calls);
        Assert.Empty(_game.Messages);

        _host.StepSeconds(2f, 0.5f);
        // The two seconds before this cross the limit; this further minute would bring out a
        // second message if the wait were not over.
        _host.StepSeconds(60f, 0.5f);

        Assert.Equal(["touch block", "hide touch block"], _game.Calls.Where(c => c.Contains("touch block", StringComparison.Ordinal)));
        Assert.Equal(["message ServerMessage_Error_1 (1061)"], _game.Messages);
        Assert.True(Manager.IsConnected(ServerType.Lobby));
    }

    [Fact]
    public void Any_lobby_packet_before_the_limit_lifts_the_block_and_no_error_follows()
    {
        var lobby = _standIns[ServerType.Lobby];
        lobby.Silence(4001);
        Connect(ServerType.Lobby);
        _game.Clear();

        Assert.True(Manager.Request(PrivatePacketValues.Create(4001).With("n", 1)));
        _host.StepSeconds(20f, 0.5f);
        Assert.Equal(1, lobby.SendUnasked(new ResponseLogin { Result = Result.Success }));
        StepUntil(() => _game.Calls.Contains("hide touch block"));
        // About 80 seconds after the request, well past the 30-second limit, so a wait that was
        // still running would have shown its error.
        _host.StepSeconds(60f, 0.5f);

        Assert.Empty(_game.Messages);
    }

    [Fact]
    public void A_late_answer_to_an_earlier_request_lifts_the_block_but_a_later_request_s_silence_is_still_reported_after_its_time()
    {
        var lobby = _standIns[ServerType.Lobby];
        lobby.Silence(LobbyC2S.ProtocolCode.RequestLogin);
        Connect(ServerType.Lobby);
        _game.Clear();

        Assert.True(Manager.Request(new Game.Protocol.Records.Lobby.Account.RequestLogin { AccountID = "first" }));
        _host.StepSeconds(10f, 0.5f);
        Assert.True(Manager.Request(new Game.Protocol.Records.Lobby.Account.RequestLogin { AccountID = "second" }));
        _host.StepSeconds(5f, 0.5f);
        Assert.Equal(1, lobby.SendUnasked(new ResponseLogin { Result = Result.Success }));
        StepUntil(() => _game.Calls.Contains("hide touch block"));
        // Counted from the first request this is about second 35. The first one's limit (30) has
        // passed without a message because its answer came at 15; the second, sent at 10, has
        // until 40.
        _host.StepSeconds(20f, 0.5f);
        Assert.Empty(_game.Messages);

        // Now about second 45, past the second request's limit of 40, so one error is due. Lifting
        // the block at 15 did not end that request's own wait.
        _host.StepSeconds(10f, 0.5f);

        Assert.Equal(["message ServerMessage_Error_1 (1061)"], _game.Messages);
    }

    [Fact]
    public void Connecting_the_battle_server_moves_off_the_lobby_and_keeps_chat()
    {
        Connect(ServerType.Lobby);
        Connect(ServerType.Chat);

        Connect(ServerType.Battle);

        Assert.False(Manager.IsConnected(ServerType.Lobby));
        Assert.True(Manager.IsConnected(ServerType.Battle));
        Assert.True(Manager.IsConnected(ServerType.Chat));
        // The lobby was told of the move, so its link ended by the move and not as a loss. That is
        // also why no reconnecting block may appear below.
        Assert.Contains(_standIns[ServerType.Lobby].Connections[0].ControlPackets, p => p.PacketID == PrivateCode.ServerMoveReq);
        Assert.Empty(_game.Messages);
        Assert.DoesNotContain("touch block (reconnecting)", _game.Calls);
    }

    /// <summary>The wait counts the machine's seconds (<c>_clock</c>), also in a run whose clock goes 25 times as fast.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_peer_that_is_never_created_shows_one_server_error_after_30_seconds_while_frames_go_on(bool scaledRun)
    {
        if (scaledRun)
        {
            // Must come before the connect, so that the wait for the peer starts under the fast
            // clock.
            RunScaled();
        }

        StandIn(ServerType.Lobby, answerHandshake: false);
        Manager.Connect("127.0.0.1", _standIns[ServerType.Lobby].Port, ServerType.Lobby);
        // Waits until the client's key has reached the server, so the manager is really waiting
        // for the peer before the clock is moved.
        StepUntil(() => _standIns[ServerType.Lobby].Connections.Count == 1 && _standIns[ServerType.Lobby].Connections[0].ClientKey is not null);

        _clock.Advance(TimeSpan.FromSeconds(29));
        _host.Step(10);
        Assert.Empty(_game.Messages);
        Assert.True(Manager.GetServer(ServerType.Lobby)!.IsPeerWaiting);

        // 29 and 2 make 31 seconds, one past the limit.
        _clock.Advance(TimeSpan.FromSeconds(2));
        StepUntil(() => !Manager.IsConnected(ServerType.Lobby));
        _host.Step(5);

        Assert.Equal(["message ServerMessage_Error_1 (1061)"], _game.Messages);
        Assert.DoesNotContain("touch block (reconnecting)", _game.Calls);
        // Runs the action behind the message's button, as the player pressing OK would. Single
        // also fails the test if more than one action was recorded.
        _game.MessageActions.Single()();
        Assert.Equal(["close loading", "login"], _game.Calls.TakeLast(2));
    }

    [Fact]
    public void A_refused_connect_shows_its_coded_message_once()
    {
        // Read before the server is disposed; afterwards nothing listens on this port and the
        // connect is refused, which is socket error 10061.
        var port = _standIns[ServerType.Lobby].Port;
        _standIns[ServerType.Lobby].Dispose();

        Manager.Connect("127.0.0.1", port, ServerType.Lobby);
        StepUntil(() => _game.Messages.Any());
        _host.Step(10);

        Assert.Equal(["message ServerMessage_Error_1 (10061)"], _game.Messages);
        Assert.False(Manager.GetServer(ServerType.Lobby)!.IsPeerWaiting);
    }

    [Fact]
    public void An_empty_address_or_a_host_that_does_not_resolve_shows_the_server_error()
    {
        Manager.Connect("", 1, ServerType.Lobby);
        _host.Step(2);
        // The lookup fails with HostNotFound, whose number 11001 shows up in the message, while
        // the empty address above gives 1061. The second connect goes to chat, so it does not take
        // over from the first.
        _game.ResolveHost = _ => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));
        Manager.Connect("nowhere.example", 1, ServerType.Chat);
        _host.Step(2);

        Assert.Equal(["message ServerMessage_Error_1 (1061)", "message ServerMessage_Error_1 (11001)"], _game.Messages);
        Assert.False(Manager.GetServer(ServerType.Chat)!.IsPeerWaiting);
    }

    [Fact]
    public void A_slow_host_lookup_does_not_hold_the_frames()
    {
        // Stays open until the test sets its result, which keeps the connect pending for as long
        // as needed. The option keeps the continuation from running inside SetResult.
        var lookup = new TaskCompletionSource<IPAddress[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        _game.ResolveHost = _ => lookup.Task;
        var joined = false;
        Manager.DelServerJoinComplete = code => joined = code == 0;

        Manager.Connect("lobby.local", _standIns[ServerType.Lobby].Port, ServerType.Lobby);
        var frame = Time.FrameCount;
        _host.Step(30);
        Assert.Equal(frame + 30, Time.FrameCount);
        lookup.SetResult([IPAddress.Loopback]);

        StepUntil(() => joined);
        // The server keeps the name it was given, not the address the lookup returned.
        Assert.Equal("lobby.local", Manager.GetServer(ServerType.Lobby)!.IP);
    }

    [Fact]
    public void A_second_connect_to_a_server_takes_over_and_the_first_ends_quietly()
    {
        var lookup = new TaskCompletionSource<IPAddress[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Only the first connect's host hangs; the second address resolves at once and can
        // overtake it.
        _game.ResolveHost = host => host == "slow.local" ? lookup.Task : Dns.GetHostAddressesAsync(host);
        var joined = new List<int>();
        Manager.DelServerJoinComplete = joined.Add;
        var port = _standIns[ServerType.Lobby].Port;

        Manager.Connect("slow.local", port, ServerType.Lobby);
        _host.Step(2);
        Manager.Connect("127.0.0.1", port, ServerType.Lobby);
        StepUntil(() => joined.Count > 0);

        // The first attempt's lookup answers only now; it must not open a second link.
        lookup.SetResult([IPAddress.Loopback]);
        _host.Step(30);
        // Goes past the connect limit, so a first attempt still waiting would report its timeout
        // as a message.
        _clock.Advance(NetworkManager.ConnectTimeout + TimeSpan.FromSeconds(1));
        _host.Step(10);

        Assert.Equal([0], joined);
        Assert.Empty(_game.Messages);
        Assert.True(Manager.IsConnected(ServerType.Lobby));
        Assert.Single(_standIns[ServerType.Lobby].Connections);
        Assert.Equal("127.0.0.1", Manager.GetServer(ServerType.Lobby)!.IP);
    }

    /// <summary>
    /// With a tutorial on, the match and battle requests are faked unless the type is
    /// FirstUserRaceTutorial, while the login goes out under a tutorial as well. A block needs a
    /// lobby request that is really sent and not marked as without UI.
    /// </summary>
    public static TheoryData<int, bool, int, bool, bool, bool> Requests => new()
    {
        // id, tutorial on, tutorial type, without UI, faked, touch block
        { LobbyC2S.ProtocolCode.RequestGameMatch, true, 3, false, true, false },
        { LobbyC2S.ProtocolCode.RequestGameMatch, true, NetworkManager.FirstUserRaceTutorial, false, false, true },
        { LobbyC2S.ProtocolCode.RequestLogin, true, 3, false, false, true },
        { LobbyC2S.ProtocolCode.RequestGameMatch, false, -1, true, false, false },
        { BattleC2S.ProtocolCode.RequestRoomState, true, 3, false, true, false },
        { 8001, true, 3, false, true, false },
        { BattleC2S.ProtocolCode.RequestRoomState, true, NetworkManager.FirstUserRaceTutorial, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_goes_to_its_server_or_to_the_tutorial(int id, bool tutorialOn, int tutorial, bool withoutUI, bool faked, bool touchBlock)
    {
        Connect(ServerType.Lobby);
        _game.Clear();
        _game.IsOn = tutorialOn;
        _game.CurTutorialType = tutorial;

        var sent = Manager.Request(PrivatePacketValues.Create(id), withoutUI);

        Assert.Equal(faked, _game.Faked.Count == 1);
        // Only the lobby is connected, so a request that is not faked succeeds just when its id is
        // a lobby one. The last row is neither faked nor sent: its id belongs to the battle
        // server, whose link is down.
        Assert.Equal(!faked && LobbyC2S.ProtocolCode.Exists(id), sent);
        Assert.Equal(touchBlock, _game.Calls.Contains("touch block"));
    }

    [Fact]
    public void A_lobby_request_while_the_lobby_is_down_is_not_sent_and_blocks_nothing()
    {
        // No connect comes first, so the link is down. A block raised here would have no answer to
        // lift it.
        Assert.False(Manager.Request(PrivatePacketValues.Create(LobbyC2S.ProtocolCode.RequestLogin)));

        Assert.Empty(_game.Calls);
    }

    [Theory]
    [InlineData(true, "packet 6013")]
    [InlineData(false, "a packet")]
    public void A_packet_given_to_a_client_whose_link_is_down_is_logged_as_dropped_not_as_an_exception(bool asRecord, string named)
    {
        using var log = CaptureLogSink.Attach();
        var battle = Manager.GetServer(ServerType.Battle)!.NetBase!;

        // Two overloads of Send: the record can be named by its id in the log, raw bytes only as
        // "a packet". Both report the drop by returning false.
        Assert.False(asRecord ? battle.Send(PrivatePacketValues.Create(BattleC2S.ProtocolCode.RequestGameStart)) : battle.Send(new byte[] { 1, 2, 3 }));
        _host.Step(2);

        Assert.True(log.Contains(LogType.Warning, $"[NetworkManager] Battle: {named} dropped, the link is down"), string.Join("; ", log.Entries.Select(e => e.Message)));
        Assert.Empty(log.OfType(LogType.Exception));
    }

    [Fact]
    public void A_lobby_request_made_before_the_links_hello_is_answered_sends_nothing_and_a_hello_never_answered_leaves_no_block()
    {
        // Connected, but the server never answers the hello, so the session key that requests need is not known.
        var lobby = StandIn(ServerType.Lobby, answerHandshake: false);
        Manager.Connect("127.0.0.1", _standIns[ServerType.Lobby].Port, ServerType.Lobby);
        // Also waits for the connect's own block to be lifted, so that after the Clear a lifted
        // block can only be the request's.
        StepUntil(() => Manager.IsConnected(ServerType.Lobby) && _game.Calls.Contains("hide touch block"));
        _game.Clear();

        // The request waits for the hello's answer instead of going under a key the server could not read.
        Assert.True(Manager.Request(PrivatePacketValues.Create(LobbyC2S.ProtocolCode.RequestLogin)));
        // Ten seconds more than the lobby's answer limit, since the request ends by that limit and
        // not by an answer.
        _host.StepUntil("the block the request raised is lifted", () => _game.Calls.Contains("hide touch block"), StepLimit.Of(NetworkManager.LobbyAnswerTimeout + TimeSpan.FromSeconds(10)));
        // No user packet arrived and no link failed: the request was held back, not sent in a form
        // the server rejects.
        Assert.All(lobby.Connections, c => Assert.Equal((0, null), (c.UserPacketCount, c.FailureReason)));
    }

    [Fact]
    public void Each_physics_step_starts_a_lobby_drain_so_a_backlog_shrinks_faster_while_battle_is_emptied_at_once()
    {
        // One physics step for each frame, which makes the counts per frame below exact.
        Time.FixedDeltaTime = HeadlessHost.DefaultFrameTime;
        var lobby = Client(ServerType.Lobby);
        for (var i = 0; i < 10; i++)
        {
            // Puts the packets into the clients' queues directly, so no link is needed and all ten
            // wait before the first frame.
            lobby.PumpReplay(new ResponseLogin { Result = (Result)i });
            Client(ServerType.Battle).PumpReplay(new NotifyPosition { UserIndex = (byte)i });
        }

        var perFrame = new List<(int Lobby, int Battle)>();
        while (_handlers.Seen.Count(s => s.Id == 5001) < 10)
        {
            var before = (_handlers.Seen.Count(s => s.Id == 5001), _handlers.Seen.Count(s => s.Id == 8001));
            _host.Step();
            perFrame.Add((_handlers.Seen.Count(s => s.Id == 5001) - before.Item1, _handlers.Seen.Count(s => s.Id == 8001) - before.Item2));
        }

        // Each frame starts one more lobby drain while the earlier ones go on, and each drain
        // takes one packet a frame: 1 + 2 + 3 + 4 = 10. Battle hands over all ten in the first
        // frame.
        Assert.Equal([(1, 10), (2, 0), (3, 0), (4, 0)], perFrame);
        Assert.Equal(Enumerable.Range(0, 10), _handlers.Seen.Where(s => s.Id == 5001).Select(s => s.Echo));
        Assert.Equal(10, _game.Calls.Count(c => c == "hide touch block"));
    }

    [Fact]
    public void Ping_and_clocks_come_from_the_connected_servers()
    {
        // Without a link the ping is -1, and the server time below falls back to the local clock.
        Assert.Equal(-1, Manager.GetPingMs(ServerType.Lobby));
        Assert.Equal(_clock.GetUtcNow().UtcDateTime, Manager.GetServerUtcNow());

        Connect(ServerType.Battle);
        // The ping and the clock offset are read only once ten samples are in.
        StepUntil(() => Client(ServerType.Battle).SamplesCount == 10);

        // The fake clock does not move between ping and answer, so the round trip measures zero.
        Assert.Equal(0, Manager.GetPingMs(ServerType.Battle));
        Assert.Equal(_clock.GetUtcNow().UtcDateTime.AddSeconds(5), Manager.GetServerUtcNow());
        Assert.Equal(_clock.GetUtcNow().UtcDateTime.AddSeconds(5), Manager.GetServerUtcTime(ServerType.Battle));
        Assert.Equal(_clock.GetUtcNow().UtcDateTime, Manager.GetServerUtcTime(ServerType.Lobby));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_lost_battle_link_comes_back_with_its_peer_and_asks_for_the_room_state_unless_a_replay_plays(bool replay, int roomStateRequests)
    {
        _game.IsReplayMode = replay;
        var roomState = 0;
        _standIns[ServerType.Battle].OnPrivate(BattleC2S.ProtocolCode.RequestRoomState, (_, _) => Interlocked.Increment(ref roomState));
        Connect(ServerType.Battle);
        _game.Clear();

        var sentinel = 0;
        _standIns[ServerType.Battle].OnPrivate(6001, (_, _) => Interlocked.Increment(ref sentinel));

        _standIns[ServerType.Battle].Connections[0].Drop();
        StepUntil(() => _game.Calls.Contains("hide touch block") && !Manager.GetServer(ServerType.Battle)!.IsReconnecting);

        // Frames on one link arrive in order: once the later packet is in, the room-state request would be too.
        Manager.Request(PrivatePacketValues.Create(6001));
        StepUntil(() => Volatile.Read(ref sentinel) == 1);

        Assert.True(_standIns[ServerType.Battle].Connections[1].Resumed);
        Assert.Equal(["touch block (reconnecting)", "hide touch block"], _game.Calls);
        Assert.Equal(roomStateRequests, Volatile.Read(ref roomState));
        Assert.False(Manager.GetServer(ServerType.Battle)!.IsReconnecting);
    }

    [Fact]
    public void When_the_reconnect_tries_run_out_the_player_sees_a_connection_error_not_a_duplicate_login()
    {
        Connect(ServerType.Lobby);
        _game.Clear();

        // With the server gone, each reconnect try fails until none are left.
        _standIns[ServerType.Lobby].Dispose();
        StepUntil(() => _game.Messages.Any());
        // Frames enough for a second message or a further try to show, if giving up did not end
        // the matter.
        _host.Step(120);

        Assert.Equal(["message ServerMessage_Error_1 (1061)"], _game.Messages);
        Assert.DoesNotContain("duplicate connection", _game.Calls);
        Assert.Equal(6, Client(ServerType.Lobby).AutoConnectionTryCount);
        _game.MessageActions.Single()();
        Assert.Equal(["close loading", "login"], _game.Calls.TakeLast(2));
    }

    [Fact]
    public void A_server_that_sends_an_unreadable_record_after_the_handshake_keeps_the_link()
    {
        var lobby = _standIns[ServerType.Lobby];
        Connect(ServerType.Lobby);
        // A bare string under the login answer's id: valid MessagePack, but not the record the
        // client expects there.
        lobby.Connections[0].SendBody(5001, MessagePack.MessagePackSerializer.Serialize("not a record"));
        // Sent behind the bad packet on the same link, so handling it proves that the bad one was
        // passed over and the link still reads.
        lobby.Connections[0].Send(new ResponseLogin { Result = (Result)7 });
        StepUntil(() => _handlers.Seen.Count > 0);
        _host.Step(30);

        Assert.Equal([(5001, 7, true)], _handlers.Seen);
        Assert.Single(lobby.Connections);
        Assert.True(Manager.IsConnected(ServerType.Lobby));
        Assert.DoesNotContain("touch block (reconnecting)", _game.Calls);
        Assert.Empty(_game.Messages);
    }

    [Fact]
    public void A_server_that_drops_each_link_right_after_its_handshake_ends_in_the_give_up_message_within_six_tries()
    {
        var lobby = _standIns[ServerType.Lobby];
        Connect(ServerType.Lobby);
        // Added after the connect, so the first link joins undisturbed and only the reconnected
        // ones are dropped.
        lobby.PeerJoined += connection => connection.Drop();
        _game.Clear();

        // While a drop is on its way to a loaded machine's socket thread the frames' clock runs on, up to fifteen times
        // real time: a link dropped at once must not read as one that stayed up long enough to start the tries afresh.
        Client(ServerType.Lobby).StableLinkTime = TimeSpan.FromDays(1);

        lobby.Connections[0].Drop();
        StepUntil(() => _game.Messages.Any());
        _host.Step(120);

        Assert.Equal(["message ServerMessage_Error_1 (1061)"], _game.Messages);
        // The first link and the six tries. A count of tries that started afresh at every
        // handshake would go on past this.
        Assert.Equal(1 + 6, lobby.Connections.Count);
        Assert.DoesNotContain("duplicate connection", _game.Calls);
    }

    [Theory]
    [InlineData(ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION, false, "duplicate connection")]
    [InlineData(ErrorCode.ERROR_REJECT_INVLID_AUTHKEY, false, "login")]
    [InlineData(ErrorCode.ERROR_REJECT_INVLID_AUTHKEY, true, null)]
    public void A_rejection_leaves_for_the_login_without_reconnecting(int code, bool relogin, string? expected)
    {
        Connect(ServerType.Lobby);
        Connect(ServerType.Chat);
        _game.Clear();
        _game.IsRelogin = relogin;

        _standIns[ServerType.Lobby].Connections[0].Reject(code, "refused");
        // The lobby refuses, yet the wait is for chat: a rejection on one link closes the others
        // as well.
        StepUntil(() => !Manager.IsConnected(ServerType.Chat));
        _host.Step(120);

        // With a relogin under way, the row that expects null wants no call at all, not even a
        // second way to the login.
        Assert.Equal(expected is null ? [] : [expected], _game.Calls);
        Assert.Single(_standIns[ServerType.Lobby].Connections);
        Assert.Single(_standIns[ServerType.Chat].Connections);
    }

    [Fact]
    public void Shutting_down_detaches_the_clients_and_empties_the_table()
    {
        var manager = Manager;
        // Collected before the shutdown, since afterwards the servers no longer hold their clients
        // and the Client helper would return null.
        var clients = new[] { ServerType.Lobby, ServerType.Battle, ServerType.Chat }.Select(Client).ToList();

        _host.Dispose();

        Assert.All(clients, c => Assert.DoesNotContain(c, TvsProxy.Clients));
        Assert.Null(manager.GetServer(ServerType.Lobby)!.NetBase);
    }

    /// <summary>A handler table of four records, one per range, that writes down each packet, its echo and whether it ran on the main thread.</summary>
    private sealed class TestHandlers
    {
        /// <summary>
        /// The ids are written out by hand and must match those of the records. NotifyMails has
        /// nothing chosen to echo, so it records -1.
        /// </summary>
        public TestHandlers() => Wrapper = new ResponseWrapper(
        [
            HandlerDeclaration.Of<ResponseLogin>(_ => r => Record(5001, (int)r.Result)),
            HandlerDeclaration.Of<NotifyMails>(_ => _ => Record(3001, -1)),
            HandlerDeclaration.Of<NotifyPosition>(_ => r => Record(8001, r.UserIndex)),
            HandlerDeclaration.Of<ResponseChatConnection>(_ => r => Record(10001, (int)r.Result)),
        ]);

        public ResponseWrapper Wrapper { get; }

        public List<(int Id, int Echo, bool MainThread)> Seen { get; } = [];

        /// <summary>
        /// The thread is checked at the moment the handler runs, which is what lets a test prove
        /// where a packet was handled.
        /// </summary>
        private void Record(int id, int echo) => Seen.Add((id, echo, MainThread.IsCurrent));
    }
}
