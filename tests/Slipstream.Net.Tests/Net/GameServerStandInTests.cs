/*
 * Runs the real client against GameServerStandIn over loopback and checks both ends: handshake,
 * packet order, clock, reconnection, framing and shutdown. Tests of the client go through
 * LoopbackLink, calling ConnectAndHandshake first and then PumpUntil, which drives the link until
 * a condition holds. Tests of the framing leave the client out and write bytes through RawClient,
 * Header and Ping, then read the connection's byte counts, ControlPackets and FailureReason. The
 * server works on threads of its own, so its state is waited for before it is asserted. Where
 * timing matters, a FakeTimeProvider moves only when the test advances it.
 */
using Slipstream.Game.App;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Tests.Net.Client;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Net;

/// <summary>The real client and the game-server stand-in over 127.0.0.1.</summary>
public sealed class GameServerStandInTests
{
    /// <summary>
    /// A fixed start for the fake clocks, so that expected ticks can be computed exactly.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(CryptoMode.AES128)]
    [InlineData(CryptoMode.AES256)]
    [InlineData(CryptoMode.None)]
    public void The_handshake_gives_both_sides_the_same_session_key_and_peer(CryptoMode mode)
    {
        using var link = new LoopbackLink(mode);

        link.ConnectAndHandshake();

        var connection = Assert.Single(link.Server.Connections);
        // Each key is compared across the two ends: the peer's session key with the client's
        // CryptoKey, and below, the client's own key with the one the server recorded.
        Assert.Equal(connection.Peer!.SessionKey, link.Client.CryptoKey);
        Assert.Equal((connection.Peer.Id, connection.Peer.SessionId), (link.Client.PeerID, link.Client.SessionID));
        Assert.Equal(link.Client.ClientCryptoKey, connection.ClientKey);
        Assert.Empty(link.Errors);
    }

    [Fact]
    public void User_packets_arrive_on_the_main_thread_in_the_order_sent()
    {
        using var link = new LoopbackLink(keyedValueBodies: true);
        link.Server.OnPrivate(4001, (connection, request) =>
        {
            // One request brings n answers. The padding grows by 7 characters each time, up to
            // 1393 for the last of 200, so frame sizes vary and frame ends fall at shifting places
            // in the stream.
            for (var i = 0; i < request.GetInt32("n"); i++)
            {
                connection.Send(PrivatePacketValues.Create(5001).With("i", i).With("pad", new string('p', i * 7)));
            }
        });
        var seen = new List<int>();
        // A set of the distinct answers: one handler call off the main thread would add false and
        // break the comparison with [true].
        var threads = new HashSet<bool>();
        link.Client.On<PrivatePacket>(5001, p =>
        {
            seen.Add(p.GetInt32("i"));
            threads.Add(MainThread.IsCurrent);
        });
        link.ConnectAndHandshake();

        Assert.True(link.Client.Send(PrivatePacketValues.Create(4001).With("n", 200)));
        link.PumpUntil(() => seen.Count == 200);

        Assert.Equal(Enumerable.Range(0, 200), seen);
        Assert.Equal([true], threads);
        Assert.Empty(link.Errors);
    }

    [Theory]
    [InlineData(CryptoMode.AES128)]
    [InlineData(CryptoMode.None)]
    public void A_record_sent_again_and_again_arrives_whole_and_costs_the_sender_less_than_its_body(CryptoMode mode)
    {
        const int Sends = 50;
        // Letters in no order, so that the frame's compression leaves the body about as long.
        var state = 12345u;
        // A small generator with a fixed start yields the same 1000 letters on each run; its uint
        // arithmetic simply wraps around.
        var pad = new string([.. Enumerable.Range(0, 1000).Select(_ => (char)('a' + (state = state * 1664525 + 1013904223) % 26))]);
        using var link = new LoopbackLink(mode, keyedValueBodies: true);
        var seen = new List<(int I, string Pad)>();
        link.Client.On<PrivatePacket>(5001, p => seen.Add((p.GetInt32("i"), p.GetString("pad"))));
        link.ConnectAndHandshake();
        var connection = Assert.Single(link.Server.Connections);
        // An unmeasured first send, numbered -1, lets buffers grow and first-use costs fall before
        // the measurement.
        Assert.True(connection.Send(PrivatePacketValues.Create(5001).With("i", -1).With("pad", pad)));
        // Built in full by ToArray before the baseline is taken, so that creating the records is
        // not charged to the sends.
        var records = Enumerable.Range(0, Sends).Select(i => PrivatePacketValues.Create(5001).With("i", i).With("pad", pad)).ToArray();

        var before = ThreadAllocations.Emptied();
        foreach (var record in records)
        {
            Assert.True(connection.Send(record));
        }

        // Read before the pump, because the counter covers this thread and receiving would add to
        // it. The bound below comes to 1000 / 2 = 500 bytes per send.
        var perSend = (GC.GetAllocatedBytesForCurrentThread() - before) / Sends;
        link.PumpUntil(() => seen.Count == Sends + 1);

        // The frame is encoded, encrypted and framed in the connection's own buffers: what a send allocates is the
        // cipher's small objects, not the 1 kB body once or three times over.
        Assert.InRange(perSend, 0, pad.Length / 2);
        // The warm-up record counts too: 51 records, numbered -1 to 49.
        Assert.Equal(Enumerable.Range(-1, Sends + 1), seen.Select(s => s.I));
        Assert.All(seen, s => Assert.Equal(pad, s.Pad));
        Assert.Empty(link.Errors);
    }

    [Fact]
    public void The_client_follows_the_server_clock_through_the_window_and_the_sync()
    {
        using var game = GameContext.ForTest();
        // Client and server share this clock, the server with 7 s added. No fake time passes
        // during an exchange, so the measured interval is exactly 7 s and can be compared for
        // equality.
        var clock = new FakeTimeProvider(Start);
        using var link = new LoopbackLink(clock: clock, serverAhead: TimeSpan.FromSeconds(7));
        link.Client.IsSyncServerTime = true;
        link.ConnectAndHandshake();

        // The window is full at ten samples; the interval is checked only then.
        link.PumpUntil(() => link.Client.SamplesCount == 10);
        Assert.Equal(TimeSpan.FromSeconds(7).Ticks, link.Client.IntervalTicks);

        var answers = 0;
        // Interlocked here and Volatile at the reads keep the count right whichever thread runs
        // the callback.
        ServerTimeNotified count = (_, _, _, _) => Interlocked.Increment(ref answers);
        ServerTimeCommand.OnServerTimeNotified = count;
        for (var tick = 0; tick < 12; tick++)
        {
            // The first answer takes a full second of fake time, each later one half a second.
            // Waiting for each answer before the next advance ties one step to one answer, and
            // expected is a copy for the lambda to capture.
            clock.Advance(TimeSpan.FromMilliseconds(tick == 0 ? 1000 : 500));
            var expected = tick + 1;
            link.PumpUntil(() => Volatile.Read(ref answers) == expected);
        }

        Assert.Equal(clock.GetUtcNow().UtcDateTime.AddSeconds(7), link.Client.ServerTime);
        // Twelve answers outnumber the ten samples held, and each sample must still be exactly 7
        // s.
        Assert.Equal(Enumerable.Repeat(TimeSpan.FromSeconds(7).Ticks, 10), link.Client.LatencyTickSamples);
        Assert.Empty(link.Errors);
    }

    [Fact]
    public void On_the_real_clock_the_server_time_is_within_a_round_trip_of_the_servers()
    {
        // A server 90 s behind covers the negative offset. Real time passes during the exchange,
        // so the check allows 100 ms either way where the fake-clock test demands equality.
        using var link = new LoopbackLink(serverAhead: TimeSpan.FromSeconds(-90));
        link.Client.IsSyncServerTime = true;
        link.ConnectAndHandshake();
        link.PumpUntil(() => link.Client.SamplesCount == 10);

        var error = link.Client.ServerTime - DateTime.UtcNow.AddSeconds(-90);

        Assert.InRange(error.TotalMilliseconds, -100, 100);
    }

    [Fact]
    public void The_keep_alive_is_answered_and_measures_the_round_trip()
    {
        var clock = new FakeTimeProvider(Start);
        using var link = new LoopbackLink(clock: clock);
        link.Client.EnablePing = true;
        link.ConnectAndHandshake();

        // Three seconds on the fake clock bring the first ping; its Tick must therefore be Start
        // plus 3 s.
        clock.Advance(TimeSpan.FromSeconds(3));
        link.PumpUntil(() => link.Server.Connections[0].ControlPackets.Any(p => p.PacketID == PrivateCode.Ping));
        clock.Advance(TimeSpan.FromMilliseconds(5));

        // Single also proves that the further 5 ms brought no second ping.
        var ping = link.Server.Connections[0].ControlPackets.Single(p => p.PacketID == PrivateCode.Ping);
        Assert.Equal(Start.AddSeconds(3).UtcTicks, ping.GetInt64(PrivateBodyKey.Tick));
        // The first ping goes out before any round trip has been measured, so it reports 0.
        Assert.Equal(0, ping.GetInt16(PrivateBodyKey.RTT));
    }

    [Fact]
    public void A_lost_link_reconnects_and_the_server_resumes_the_peer()
    {
        using var link = new LoopbackLink();
        link.Client.IsAutoReconnection = true;
        // The client only raises the event; it is this handler that starts the reconnection.
        link.Client.AutoSessionReconnectWithMono += (_, _) => link.Client.ReconnectAsync();
        link.ConnectAndHandshake();
        var first = link.Server.Connections[0];

        first.Drop();
        link.PumpUntil(() => link.Events.Contains("PeerReconnected"));

        var second = link.Server.Connections[1];
        // Resumed, an equal peer and an equal client key together show that the server took up the
        // old session and did not create a second one.
        Assert.True(second.Resumed);
        Assert.Equal(first.Peer, second.Peer);
        Assert.Equal(first.ClientKey, second.ClientKey);
        Assert.Equal(["PeerCreated", "Closed", "AutoSessionReconnectWithMono", "PeerReconnected"], link.Events);

        // The try counts until the resumed link has stayed up a while.
        Assert.Equal(1, link.Client.AutoConnectionTryCount);
    }

    [Fact]
    public void A_server_that_lost_its_peers_makes_a_new_one_on_reconnection()
    {
        using var link = new LoopbackLink();
        link.Client.IsAutoReconnection = true;
        link.Client.AutoSessionReconnectWithMono += (_, _) => link.Client.ReconnectAsync();
        link.ConnectAndHandshake();
        // Must come before the drop: the client then returns with a peer that the server no longer
        // knows.
        link.Server.ForgetPeers();

        link.Server.Connections[0].Drop();
        // The first PeerCreated belongs to the opening handshake, so the second one marks the new
        // peer.
        link.PumpUntil(() => link.Events.Count(e => e == "PeerCreated") == 2);

        Assert.False(link.Server.Connections[1].Resumed);
        Assert.Equal(link.Server.Connections[1].Peer!.SessionKey, link.Client.CryptoKey);
    }

    [Theory]
    [InlineData(ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION, "GotoLogout(-20)")]
    [InlineData(ErrorCode.ERROR_REJECT_INVLID_AUTHKEY, "GotoLogin(-19)")]
    public void A_rejection_ends_in_its_one_event(int code, string expected)
    {
        using var link = new LoopbackLink();
        // Reconnection is switched on to show that a rejection overrides it: neither Closed nor a
        // reconnection event may appear in the list.
        link.Client.IsAutoReconnection = true;
        link.ConnectAndHandshake();

        link.Server.Connections[0].Reject(code, "refused");
        link.PumpUntil(() => link.Events.Count > 1);
        // The expected event has come already; these extra steps give an unwanted second one the
        // chance to show.
        link.Host.Step(5);
        link.Client.UpdateJob();

        Assert.Equal(["PeerCreated", expected], link.Events);
    }

    [Fact]
    public async Task A_server_move_closes_quietly_once_the_server_agrees()
    {
        using var link = new LoopbackLink();
        link.ConnectAndHandshake();

        var close = link.Client.CloseAsync(isMoveServer: true);
        // The link is pumped until the close has finished, so the await below only collects its
        // result.
        link.PumpUntil(() => close.IsCompleted);

        Assert.True(await close);
        Assert.Contains(link.Server.Connections[0].ControlPackets, p => p.PacketID == PrivateCode.ServerMoveReq);
        // The client asked for this close itself, so no Closed event follows the creation.
        Assert.Equal(["PeerCreated"], link.Events);
    }

    [Fact]
    public void A_refused_reconnection_is_asked_again_until_it_gives_up()
    {
        using var link = new LoopbackLink();
        link.Client.IsAutoReconnection = true;
        link.Client.AutoSessionReconnectWithMono += (_, _) => link.Client.ReconnectAsync();
        link.ConnectAndHandshake();

        // With the listener gone, each later connection attempt is refused by the machine itself.
        link.Server.Dispose();
        link.PumpUntil(() => link.Events.Contains("GotoLogout"));

        Assert.Equal(["PeerCreated", "Closed", .. Enumerable.Repeat("AutoSessionReconnectWithMono", 6), "GotoLogout"], link.Events);
        // Each of the six tries must have reached the socket and left one refusal, so no try was
        // skipped or merely announced.
        Assert.Equal(6, link.Errors.OfType<System.Net.Sockets.SocketException>().Count(e => e.SocketErrorCode == System.Net.Sockets.SocketError.ConnectionRefused));
    }

    /// <summary>
    /// Opens a plain TCP connection with no handshake, so a test decides each byte the server sees.
    /// The caller owns the socket and must dispose it.
    /// </summary>
    private static System.Net.Sockets.Socket RawClient(GameServerStandIn server)
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        socket.Connect(server.EndPoint);
        return socket;
    }

    /// <summary>
    /// Builds the 9-byte frame header: id at 0 and body length at 4, both little-endian, with the
    /// last byte left 0. Header(4001, 100) gives A1 0F 00 00 64 00 00 00 00. The length is written
    /// as given, so it may differ from what is really sent.
    /// </summary>
    private static byte[] Header(int id, int length)
    {
        var header = new byte[9];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(header, id);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), length);
        return header;
    }

    [Fact]
    public void A_frame_that_announces_a_large_body_holds_only_about_what_has_arrived()
    {
        using var link = new LoopbackLink();
        using var socket = RawClient(link.Server);

        // Announces 1,048,576 bytes and sends 10. The buffer may then hold 64 KB at most, so an
        // announced length alone cannot claim memory.
        socket.Send([.. Header(4001, 1 << 20), .. new byte[10]]);
        link.PumpUntil(() => link.Server.Connections.SingleOrDefault()?.BodyBufferSize > 0);

        Assert.InRange(link.Server.Connections[0].BodyBufferSize, 1, 64 * 1024);
    }

    [Fact]
    public void Stopping_the_server_waits_for_the_answer_in_progress_before_it_counts_as_stopped()
    {
        using var link = new LoopbackLink(keyedValueBodies: true);
        using var answering = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var answered = 0;
        link.Server.OnPrivate(4001, (_, _) =>
        {
            // Signals that the handler is running, then holds it there, so the stop begins while
            // an answer is in progress.
            answering.Set();
            release.Wait();
            Volatile.Write(ref answered, 1);
        });
        link.ConnectAndHandshake();
        Assert.True(link.Client.Send(PrivatePacketValues.Create(4001).With("n", 1)));
        Assert.True(answering.Wait(TimeSpan.FromSeconds(30)));

        // The servers stop as the game quits, mid-answer; what stopped them goes on to close the account store.
        var answeredWhenStopped = -1;
        // Dispose needs a thread of its own: it waits for the handler, and the handler waits for
        // the release that this thread gives afterwards.
        var stopping = new Thread(() =>
        {
            link.Server.Dispose();
            answeredWhenStopped = Volatile.Read(ref answered);
        });
        stopping.Start();
        // Goes on once the stopping thread is blocked or has ended. If Dispose returned early, the
        // thread ends with 0 recorded and the last check fails.
        Assert.True(SpinWait.SpinUntil(() => (stopping.ThreadState & (ThreadState.WaitSleepJoin | ThreadState.Stopped)) != 0, TimeSpan.FromSeconds(30)));
        release.Set();
        Assert.True(stopping.Join(TimeSpan.FromSeconds(30)));

        Assert.Equal(1, answeredWhenStopped);
        Assert.All(link.Server.Connections, static c => Assert.False(c.IsOpen));
    }

    [Fact]
    public void Closed_connections_are_released_beyond_the_last_few()
    {
        using var link = new LoopbackLink();
        for (var i = 0; i < GameServerStandIn.KeptClosedConnections + 20; i++)
        {
            using var socket = RawClient(link.Server);
            // Three bytes are not even a whole header, and the socket closes at the end of each
            // pass, so each connection ends in mid-frame.
            socket.Send(Header(4001, 0)[..3]);
        }

        // Both conditions are needed: the count alone could be right while some of the connections
        // are still open.
        link.PumpUntil(() => link.Server.Connections.Count == GameServerStandIn.KeptClosedConnections && link.Server.Connections.All(c => !c.IsOpen));
    }

    // Six hundred frames are some 20 KB, more than the server reads at once.
    [Theory]
    [InlineData("one write", 5)]
    [InlineData("one write", 600)]
    [InlineData("inside each header", 600)]
    [InlineData("inside each body", 5)]
    [InlineData("byte by byte", 5)]
    public void Frames_are_each_handled_once_in_order_however_the_bytes_are_cut(string cut, int count)
    {
        using var link = new LoopbackLink();
        using var socket = RawClient(link.Server);
        // The ticks 1 to count serve as sequence numbers, which reveal a lost, repeated or
        // reordered frame.
        var frames = Enumerable.Range(1, count).Select(tick => Ping(tick)).ToArray();
        var bytes = frames.SelectMany(f => f).ToArray();
        // A cut at 4 falls between id and length; a cut at 12 falls 3 bytes into the body, behind
        // the 9-byte header.
        var pieces = cut switch
        {
            "one write" => [bytes],
            "inside each header" => frames.SelectMany(f => new[] { f[..4], f[4..] }).ToArray(),
            "inside each body" => frames.SelectMany(f => new[] { f[..12], f[12..] }).ToArray(),
            _ => bytes.Select(b => new[] { b }).ToArray(),
        };

        foreach (var piece in pieces)
        {
            socket.Send(piece);
        }

        // DoneBytes reaches the total only when the frames have been dealt with, so the packet
        // list is complete when it is read.
        link.PumpUntil(() => link.Server.Connections.SingleOrDefault()?.DoneBytes == bytes.Length);

        var connection = link.Server.Connections[0];
        Assert.Equal(Enumerable.Range(1, count).Select(tick => (long)tick), connection.ControlPackets.Select(p => p.GetInt64(PrivateBodyKey.Tick)));
        Assert.Equal((bytes.Length, bytes.Length), (connection.FramedBytes, connection.ReceivedBytes));
        Assert.True(connection.IsOpen, connection.FailureReason);
    }

    [Fact]
    public void The_frames_that_came_behind_a_failed_frame_in_one_write_are_not_handled()
    {
        using var link = new LoopbackLink();
        using var socket = RawClient(link.Server);
        // A well-formed header over 16 zero bytes: the framing holds, and the failure comes from
        // the frame's content.
        byte[] damaged = [.. Header(0, 16), .. new byte[16]];

        socket.Send([.. Ping(1), .. damaged, .. Ping(2)]);
        link.PumpUntil(() => link.Server.Connections.SingleOrDefault()?.FailureReason is not null);

        var connection = link.Server.Connections[0];
        // Only the ping ahead of the damage is recorded; Ping(2) was in the same write and must be
        // discarded with the connection.
        Assert.Equal([1L], connection.ControlPackets.Select(p => p.GetInt64(PrivateBodyKey.Tick)));
        Assert.StartsWith("frame 0 (16 bytes)", connection.FailureReason);
    }

    // A keep-alive as a client writes it, under the private key.
    private static byte[] Ping(long tick)
    {
        // RTT is cast to short to match the GetInt16 by which it is read.
        var packet = PrivatePacketValues.Create(PrivateCode.Ping).With(PrivateBodyKey.Tick, tick).With(PrivateBodyKey.RTT, (short)0);
        return LinkHarness.ServerFrame(
            packet.GetPacketID(),
            MessagePack.MessagePackSerializer.Serialize(packet.GetType(), packet, Slipstream.Game.Protocol.Encoding.ProtocolSerializer.CompressedOptions),
            CryptoMode.AES128,
            LoopbackLink.PrivateKey,
            "");
    }

    [Fact]
    public void The_frame_limit_counts_from_the_last_bytes_received_not_from_the_frame_start()
    {
        var clock = new FakeTimeProvider(Start);
        using var link = new LoopbackLink(clock: clock);
        using var socket = RawClient(link.Server);
        socket.Send([.. Header(4001, 100), .. new byte[10]]);
        // 9 header bytes and 10 of the 100 body bytes. The server must have counted them before
        // the clock moves, or the pause would be measured from an earlier point.
        link.PumpUntil(() => link.Server.Connections.SingleOrDefault()?.ReceivedBytes == 19);
        var connection = link.Server.Connections[0];

        // 1.5 s pauses under the 2 s limit: 3 s after the frame began, the connection is still open.
        clock.Advance(TimeSpan.FromSeconds(1.5));
        socket.Send(new byte[10]);
        link.PumpUntil(() => connection.ReceivedBytes == 29);
        clock.Advance(TimeSpan.FromSeconds(1.5));
        // Real time for the server's threads to act on the fake clock's step; a wrong drop would
        // show in the next check.
        Thread.Sleep(50);
        Assert.True(connection.IsOpen);

        // Now 2.5 s have passed since the last bytes, which is over the limit of 2 s.
        clock.Advance(TimeSpan.FromSeconds(1));
        link.PumpUntil(() => connection.FailureReason is not null);
        Assert.Contains("sent nothing inside a frame for 2 s", connection.FailureReason);
    }

    [Fact]
    public void A_frame_s_stall_is_timed_on_the_stall_clock_however_far_a_stepped_server_clock_runs()
    {
        // Two separate clocks, so that each can be moved while the other stands still.
        var (clock, wire) = (new FakeTimeProvider(Start), new FakeTimeProvider(Start));
        using var server = new GameServerStandIn(new GameServerStandInOptions { Name = "stall", Clock = clock, StallClock = wire, FrameStallTimeout = TimeSpan.FromSeconds(2) });
        using var socket = RawClient(server);
        socket.Send([.. Header(4001, 100), .. new byte[10]]);
        // The pattern gives null until a connection exists and has taken in all 19 bytes.
        var connection = WaitFor(() => server.Connections.SingleOrDefault() is { ReceivedBytes: 19 } c ? c : null);

        // A minute of the server's clock while the frame's rest is on its way: the wire's two seconds have not passed.
        clock.Advance(TimeSpan.FromMinutes(1));
        Thread.Sleep(50);
        Assert.True(connection.IsOpen, connection.FailureReason);

        wire.Advance(TimeSpan.FromSeconds(3));
        WaitFor(() => connection.FailureReason);
        Assert.Contains("sent nothing inside a frame for 2 s", connection.FailureReason);
    }

    /// <summary>Waits on the machine's clock for a value the server's threads set; the hang guard's real time, far beyond
    /// any load, is there only for threads that never get there.</summary>
    private static T WaitFor<T>(Func<T?> read)
        where T : class
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < StepLimit.HangGuard)
        {
            // Null means not yet, which is why T must be a class; the first value found is
            // returned.
            if (read() is { } value)
            {
                return value;
            }

            Thread.Sleep(10);
        }

        throw new TimeoutException($"the server's threads did not get there within {StepLimit.HangGuard}");
    }
}
