/*
 * Checks a client's connecting, sending, receiving and error reporting against a harness that
 * stands in for the socket and the clock. Packets go through a nine-byte header, with the id in
 * the first four bytes and the body length in the next four, and a body that is enciphered unless
 * the mode is None. Receipt and handling are separate steps: incoming bytes are cut into frames at
 * once, while records, handshake answers, errors and events wait in a queue until Drain or
 * UpdateJob runs them. Most tests therefore act, drain, then compare the handled values and error
 * texts.
 */
using System.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Tests.Net.Client;

public sealed class TvsClientTests : IDisposable
{
    private readonly LinkHarness _link = new();

    public void Dispose() => _link.Dispose();

    /// <summary>
    /// Builds a record with a single field "v". The ids of records are positive and those of
    /// control packets negative, which the tests use to tell frames apart.
    /// </summary>
    private static PrivatePacket User(int id, int value = 0) => PrivatePacketValues.Create(id).With("v", value);

    [Fact]
    public async Task Connecting_before_initialising_fails_with_its_text()
    {
        var client = new TvsClient();
        var errors = new List<string>();
        client.Error += (_, e) => errors.Add(e.Message);
        // Attached so that the missing Initialize is the only reason left for the connect to fail.
        client.PeerCreated += (_, _) => { };

        var result = client.ConnectAsync(new IPEndPoint(IPAddress.Loopback, 1));
        // The connect's task is already finished, but the Error event is raised only when the
        // queue is run.
        client.UpdateJob();

        Assert.True(result.IsCompleted);
        Assert.False(await result);
        Assert.Equal(["This client has not been initialized."], errors);
    }

    [Fact]
    public async Task Connecting_without_a_peer_created_handler_fails_with_its_text()
    {
        var client = new TvsClient();
        // The reverse of the case before: the client is initialised and only the PeerCreated
        // handler is missing.
        client.Initialize(new DefaultClientReceiveFilter(), CryptoMode.None, true);
        var errors = new List<string>();
        client.Error += (_, e) => errors.Add(e.Message);

        var result = client.ConnectAsync(new IPEndPoint(IPAddress.Loopback, 1));
        client.UpdateJob();

        Assert.True(result.IsCompleted);
        Assert.False(await result);
        Assert.Equal(["PeerCreated event handler is null."], errors);
    }

    /// <summary>
    /// The older task must complete with false, or its caller would wait for ever. The harness's
    /// session is by then the one of the second connect, so completing it settles only that task.
    /// </summary>
    [Fact]
    public async Task A_connect_replaced_by_a_newer_one_completes_as_not_connected()
    {
        var first = _link.Client.ConnectAsync(new IPEndPoint(IPAddress.Loopback, 7000));
        var second = _link.Client.ConnectAsync(new IPEndPoint(IPAddress.Loopback, 7001));

        Assert.False(await first);
        Assert.False(second.IsCompleted);
        _link.Session.CompleteConnect(true);
        Assert.True(await second);
    }

    [Fact]
    public async Task The_session_gets_the_clients_options_and_the_connect_reports_its_outcome()
    {
        _link.Client.NoDelay = true;
        _link.Client.ReceiveBufferSize = 4096;
        _link.Client.SendBufferSize = 2048;
        var connect = _link.Client.ConnectAsync(new IPEndPoint(IPAddress.Loopback, 7000));

        Assert.False(connect.IsCompleted);
        _link.Session.CompleteConnect(true);

        Assert.True(await connect);
        // The client's SendBufferSize arrives as the session's SendQueueSize, so 2048 there is a
        // queue setting and not a socket buffer size.
        Assert.Equal((true, 4096, 2048), (_link.Session.Options.NoDelay, _link.Session.Options.ReceiveBufferSize, _link.Session.Options.SendQueueSize));
        Assert.Equal(TvsState.PeerCreateSent, _link.Client.EngineState);
        // The task completes and the state moves on before the drain; the Connected event comes
        // only with it.
        Assert.Empty(_link.Events);
        _link.Drain();
        Assert.Equal(["Connected"], _link.Events);
    }

    [Fact]
    public void Sending_while_not_connected_returns_false_and_reports_it_on_the_next_drain()
    {
        Assert.False(_link.Client.Send(User(4001)));

        Assert.Empty(_link.Errors);
        _link.Drain();
        Assert.Equal(["The socket is not connected."], _link.ErrorTexts);
        Assert.Equal(4001, Assert.IsType<NotConnectedException>(Assert.Single(_link.Errors)).PacketId);
        // The overload for raw segments has no packet to report, and on a link that is down it
        // throws instead of returning false.
        Assert.Throws<InvalidOperationException>(() => _link.Client.Send(new List<ArraySegment<byte>> { new([1]) }));
    }

    /// <summary>
    /// Each row gives the cipher mode, the packet id and the key its body must be written with. The
    /// negative id takes the private key, the positive ones the session key; in mode None the key
    /// column is not used.
    /// </summary>
    public static TheoryData<CryptoMode, int, string> Keys => new()
    {
        { CryptoMode.AES128, -3, LinkHarness.PrivateKey },
        { CryptoMode.AES128, 4001, LinkHarness.SessionKey },
        { CryptoMode.AES256, 6001, LinkHarness.SessionKey },
        { CryptoMode.None, -3, "" },
        { CryptoMode.None, 9001, "" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_control_packet_takes_the_private_key_and_a_record_the_session_key(CryptoMode mode, int id, string key)
    {
        using var link = new LinkHarness(mode);
        link.ConnectAndHandshake();

        Assert.True(link.Client.Send(User(id, 5)));

        var frame = link.Session.Sent[^1];
        var plain = ProtocolSerializer.Serialize(User(id, 5), compress: true);
        // The expected body is worked out apart from the client: serialise with compression, then
        // encrypt with a key of 16 bytes for AES128 or 32 for AES256. The order matters, since
        // encrypted bytes hardly compress.
        var expected = mode == CryptoMode.None ? plain : CipherOracle.Encrypt(key, plain, mode == CryptoMode.AES128 ? 16 : 32);
        // Skips the nine header bytes, which travel unencrypted.
        Assert.Equal(expected, frame[9..]);
    }

    [Fact]
    public void A_link_with_a_cipher_never_sends_in_the_clear()
    {
        // Without the private key the hello cannot be enciphered, so the client reports an error
        // and sends nothing at all.
        _link.Client.PrivateCryptoKey = "";
        _link.Connect();

        Assert.Empty(_link.Session.Sent);
        Assert.Contains("private key is not set", Assert.Single(_link.ErrorTexts));

        // A record waits for the session key of the hello's answer, which cannot come (no hello went): nothing goes.
        _link.Client.PrivateCryptoKey = LinkHarness.PrivateKey;
        // True means the record was accepted, not that it was written: the session's sent list is
        // still empty after the drain.
        Assert.True(_link.Client.Send(User(4001)));
        _link.Drain();
        Assert.Empty(_link.Session.Sent);
    }

    /// <summary>
    /// Runs once with the old session resumed and once with a new one under another key. In both
    /// cases the held records must be enciphered with the key from the answer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_record_sent_on_a_reconnected_link_before_its_hello_is_answered_goes_after_the_answer_under_its_session_key(bool newSession)
    {
        _link.ConnectAndHandshake();
        _link.Session.Drop();
        _link.Drain();
        _link.Connect(reconnect: true);

        // The player presses on while the hello waits: the old session's key must not write the record.
        Assert.True(_link.Client.Send(User(4001, 7)));
        Assert.True(_link.Client.Send(User(4002, 8)));
        // The first four bytes of a frame are its id, so a positive number marks a record. The
        // hello has a negative id and may be there.
        Assert.DoesNotContain(_link.Session.Sent, f => BitConverter.ToInt32(f) > 0);

        var key = newSession ? "another-session-key" : LinkHarness.SessionKey;
        _link.Receive(_link.HandshakeAnswer(11, reconnection: !newSession, sessionKey: key));
        // The answer takes effect here; the drain sets the session key and lets the held records
        // go in the order they were sent.
        _link.Drain();
        var records = _link.Session.Sent.Where(f => BitConverter.ToInt32(f) > 0).ToList();
        Assert.Equal([4001, 4002], records.Select(f => BitConverter.ToInt32(f)));
        Assert.Equal(CipherOracle.Encrypt(key, ProtocolSerializer.Serialize(User(4001, 7), compress: true), 16), records[0][9..]);
        Assert.Empty(_link.Errors);
    }

    [Fact]
    public void A_record_waiting_for_a_hello_answer_that_never_comes_is_reported_not_sent_when_the_link_closes()
    {
        _link.ConnectAndHandshake();
        _link.Session.Drop();
        _link.Drain();
        _link.Connect(reconnect: true);
        // The send is accepted while the hello is unanswered, so the later error is the caller's
        // only news that the record was lost. It carries the packet id to say which one.
        Assert.True(_link.Client.Send(User(4001)));
        _link.Session.Drop();
        _link.Drain();

        Assert.Equal(4001, Assert.IsType<NotConnectedException>(Assert.Single(_link.Errors)).PacketId);
        Assert.DoesNotContain(_link.Sessions.SelectMany(s => s.Sent), f => BitConverter.ToInt32(f) == 4001);
    }

    [Fact]
    public void A_received_record_reaches_its_handler_on_the_drain_in_order()
    {
        var seen = new List<int>();
        _link.Client.On<PrivatePacket>(5001, p => seen.Add(p.GetInt32("v")));
        _link.ConnectAndHandshake();

        _link.Receive(User(5001, 1));
        // Two frames in one block of bytes: the reader must cut them apart by their lengths
        // instead of taking a block for a packet.
        _link.Session.Receive([.. _link.Frame(User(5001, 2)), .. _link.Frame(User(5001, 3))]);

        Assert.Empty(seen);
        _link.Drain();
        Assert.Equal([1, 2, 3], seen);
        Assert.Empty(_link.Errors);
    }

    [Fact]
    public void A_user_packet_without_a_handler_is_read_reported_once_and_dropped_and_one_without_a_record_is_refused_unread()
    {
        _link.Client.On<PrivatePacket>(5001, _ => { });
        // An id without a record type cannot be read, so 5998 is refused at receipt. Id 5999 has a
        // type but no handler, which shows only when the drain reaches it.
        _link.Client.RecordTypes = id => id == 5998 ? null : typeof(PrivatePacket);
        _link.ConnectAndHandshake();

        _link.Receive(User(5999));
        _link.Receive(User(5999));
        _link.Receive(User(5998));
        _link.Receive(PrivatePacketValues.Create(-99));
        _link.Drain();

        // Packet 5999 arrived first and twice, yet is reported last and once. The count of one
        // message handler is the one registered for 5001.
        Assert.Equal(
            [
                "Failed receive handling Types Key 5998 --> PrivateCommands: 6, MessageHandlers: 1",
                "Failed receive handling Types Key -99 --> PrivateCommands: 6, MessageHandlers: 1",
                "No handler takes packet 5999 (PrivatePacket); it is dropped.",
            ],
            _link.ErrorTexts);
        Assert.True(_link.Client.IsConnected);
    }

    /// <summary>
    /// Three ways a frame can be complete and still unreadable: a changed last byte, a body cut
    /// short, and a body that deciphers well but holds a string instead of a record. The frames are
    /// built by a function of the link because they need its session key, which exists only after
    /// the handshake.
    /// </summary>
    public static TheoryData<string, Func<LinkHarness, byte[]>> CorruptFrames => new()
    {
        { "does not decrypt", link => Corrupt(link.Frame(User(5001)), f => f[^1] ^= 0x55) },
        { "does not decrypt", link => Truncated(link.Frame(User(5001)), 3) },
        { "cannot be read as PrivatePacket", link => link.Frame(5001, ProtocolSerializer.Serialize("not a record")) },
    };

    [Theory]
    [MemberData(nameof(CorruptFrames))]
    public void A_user_frame_that_does_not_read_is_reported_and_dropped_and_the_link_stays(string text, Func<LinkHarness, byte[]> frame)
    {
        var handled = new List<PrivatePacket>();
        _link.Client.On<PrivatePacket>(5001, handled.Add);
        _link.Client.IsAutoReconnection = true;
        _link.ConnectAndHandshake();
        _link.ClearEvents();

        _link.Session.Receive(frame(_link));
        // A good record right after the bad frame shows that the reader is still in step with the
        // stream: it is handled exactly once.
        _link.Receive(User(5001));
        _link.Drain();

        Assert.Collection(
            _link.ErrorTexts,
            e => Assert.Contains(text, e),
            e => Assert.Equal("Failed receive handling Types Key 5001 --> PrivateCommands: 6, MessageHandlers: 1", e));
        // Two reports come for one bad frame, the decoding error first and then the general one
        // with the packet id.
        Assert.IsType<ProtocolDecodeException>(_link.Errors[0]);
        Assert.Single(handled);
        Assert.False(_link.Session.CloseCalled);
        Assert.Empty(_link.Events);
    }

    [Fact]
    public void A_bad_lz4_body_is_reported_and_the_link_stays()
    {
        // No cipher here, so the changed bytes reach the decompressor; under a cipher the frame
        // would fail earlier, at decryption.
        using var link = new LinkHarness(CryptoMode.None);
        link.Client.On<PrivatePacket>(5001, _ => { });
        link.ConnectAndHandshake();
        // A long run of one letter makes a body that is worth compressing, so there is an LZ4
        // block to damage.
        var frame = link.Frame(PrivatePacketValues.Create(5001).With("t", new string('a', 300)));

        // The bin32 block starts at body offset 7 (array, fixext 2 with the length, bin32 header of 5).
        frame[9 + 12] ^= 0xff;
        frame[9 + 13] ^= 0xff;
        link.Session.Receive(frame);
        link.Drain();

        Assert.IsType<ProtocolDecodeException>(link.Errors[0]);
        Assert.Equal(2, link.Errors.Count);
        Assert.True(link.Client.IsConnected);
    }

    [Fact]
    public void A_control_frame_that_does_not_read_is_reported_and_the_link_stays()
    {
        _link.ConnectAndHandshake();
        var pong = _link.Frame(PrivatePacketValues.Create(PrivateCode.Pong).With(PrivateBodyKey.Tick, 1L));
        // A damaged control frame gives a single report, unlike a user frame, which gives two.
        pong[^1] ^= 0x55;

        _link.Session.Receive(pong);
        _link.Drain();

        Assert.Contains("cannot be read", Assert.Single(_link.ErrorTexts));
        Assert.True(_link.Client.IsConnected);
    }

    /// <summary>
    /// The lengths are -1 and 1,048,577, one more than 1 MiB. Only the header is delivered, so the
    /// refusal cannot wait for a body. The link has to go because without a usable length the start
    /// of the next frame cannot be found.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData((1 << 20) + 1)]
    public void A_header_with_a_negative_or_oversized_length_drops_the_link(int length)
    {
        _link.ConnectAndHandshake();
        var header = new byte[9];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(header, 5001);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), length);

        _link.Session.Receive(header);
        _link.Drain();

        Assert.Contains($"announces a body of {length} bytes", Assert.Single(_link.ErrorTexts));
        Assert.False(_link.Client.IsConnected);
    }

    [Fact]
    public void A_link_that_closes_inside_a_frame_says_how_much_had_arrived()
    {
        _link.ConnectAndHandshake();
        var frame = _link.Frame(User(5001));

        // Twelve bytes are the nine of the header and three of the body, so the length is known
        // and the message can name the full size.
        _link.Session.Receive(frame.AsSpan(0, 12));
        _link.Session.Drop();
        _link.Drain();

        Assert.Equal([$"The link closed inside a frame: 12 of {frame.Length} bytes received."], _link.ErrorTexts);
    }

    /// <summary>
    /// With a timeout of T seconds, the second piece arrives at T - 1 and starts the wait again. At
    /// 2T - 2 only T - 1 have passed since it came, so the link is still up; two seconds more make
    /// T + 1 and it is dropped. The 16 bytes reported are 12 and 4.
    /// </summary>
    [Fact]
    public void A_peer_that_stops_inside_a_frame_is_dropped_after_the_stall_timeout()
    {
        _link.ConnectAndHandshake();
        var frame = _link.Frame(User(5001));
        _link.Session.Receive(frame.AsSpan(0, 12));

        _link.Time.Advance(TvsClientBase.DefaultFrameStallTimeout - TimeSpan.FromSeconds(1));
        _link.Session.Receive(frame.AsSpan(12, 4));
        _link.Time.Advance(TvsClientBase.DefaultFrameStallTimeout - TimeSpan.FromSeconds(1));
        Assert.True(_link.Client.IsConnected);

        _link.Time.Advance(TimeSpan.FromSeconds(2));
        _link.Drain();

        Assert.Contains("The peer stopped inside a frame: 16 bytes received", Assert.Single(_link.ErrorTexts));
        Assert.False(_link.Client.IsConnected);
    }

    [Fact]
    public void A_frame_s_stall_is_timed_on_the_wire_s_clock_however_fast_the_game_s_runs()
    {
        // A stepped game clock can run a minute while the receiving thread waits for the machine: that is no stall.
        var wire = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(_link.Time.GetUtcNow());
        // Set before the link is made. From here the stall is measured on wire, while the
        // harness's clock keeps driving the rest.
        _link.Client.StallTimeSource = wire;
        _link.ConnectAndHandshake();
        var frame = _link.Frame(User(5001));
        _link.Session.Receive(frame.AsSpan(0, 12));

        // Twice the timeout passes on the game's clock with the frame still open, and nothing may
        // be reported; only the advance of wire below ends the link.
        _link.Time.Advance(TvsClientBase.DefaultFrameStallTimeout * 2);
        _link.Drain();
        Assert.True(_link.Client.IsConnected);
        Assert.Empty(_link.ErrorTexts);

        wire.Advance(TvsClientBase.DefaultFrameStallTimeout + TimeSpan.FromSeconds(1));
        _link.Drain();

        Assert.Contains("The peer stopped inside a frame: 12 bytes received", Assert.Single(_link.ErrorTexts));
        Assert.False(_link.Client.IsConnected);
    }

    [Fact]
    public void A_failing_handler_is_reported_and_the_next_record_is_still_handled()
    {
        var seen = new List<int>();
        // Throws for the value 1 and records 2 for any other, so the list shows whether the drain
        // went on past the failure.
        _link.Client.On<PrivatePacket>(5001, p => seen.Add(p.GetInt32("v") == 1 ? throw new InvalidOperationException("handler broke") : 2));
        _link.ConnectAndHandshake();

        _link.Receive(User(5001, 1));
        _link.Receive(User(5001, 2));
        _link.Drain();

        Assert.Equal([2], seen);
        Assert.Equal(["handler broke"], _link.ErrorTexts);
    }

    [Fact]
    public void A_second_handler_for_one_id_is_refused_and_the_first_stays()
    {
        var first = new MessageHanderWithAot(this, null, typeof(PrivatePacket), false);
        _link.Client.On(5001, first);

        // The last argument is a label for the caller that ends up in the message. The refusal
        // must leave the table untouched, so the first handler is still found under 5001.
        var error = Assert.Throws<InvalidOperationException>(() => _link.Client.On(5001, new MessageHanderWithAot(this, null, typeof(PrivatePacket), false), "Register"));

        Assert.Equal("duplicate packetID: 5001 at Register", error.Message);
        Assert.Same(first, _link.Client.MessageHandlers[5001]);
    }

    [Fact]
    public void A_replayed_record_is_handled_like_a_received_one_and_one_without_handler_is_reported_and_dropped()
    {
        var seen = new List<int>();
        _link.Client.On<PrivatePacket>(7001, p => seen.Add(p.GetInt32("v")));

        // No link is opened in this test: a replayed record enters behind the wire, without frame
        // or cipher, and from there meets the same handler table and the same report for a missing
        // handler.
        _link.Client.PumpReplay(User(7001, 4));
        _link.Client.PumpReplay(User(7002, 5));
        _link.Drain();

        Assert.Equal([4], seen);
        Assert.Equal(["No handler takes packet 7002 (PrivatePacket); it is dropped."], _link.ErrorTexts);
    }

    [Fact]
    public void A_keep_alive_answer_takes_effect_at_receipt_and_a_handshake_only_on_the_drain()
    {
        _link.Connect();
        // A tick is 100 nanoseconds, so 1,234,567 ticks are 123.4567 milliseconds and Ping reads
        // 123. It is checked before any drain, because an answer left waiting for one would add
        // the game's frame time to the figure.
        _link.Receive(PrivatePacketValues.Create(PrivateCode.Pong).With(PrivateBodyKey.Tick, _link.Time.GetUtcNow().UtcTicks - 1234567));
        Assert.Equal(123, _link.Client.Ping);

        _link.Receive(_link.HandshakeAnswer(3, reconnection: false));
        Assert.Equal(0, _link.Client.PeerID);
        _link.Drain();
        Assert.Equal(3, _link.Client.PeerID);
    }

    [Fact]
    public void Two_one_per_frame_drains_share_the_queue_and_call_back_after_user_packets_only()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        _link.Client.On<PrivatePacket>(5001, p => order.Add("packet " + p.GetInt32("v")));
        _link.ConnectAndHandshake();
        _link.Receive(User(5001, 1));
        _link.Session.Fail(new IOException("noise"));
        _link.Receive(User(5001, 2));
        // Added after the failure has been queued and still called, since the event is raised only
        // when a drain reaches it.
        _link.Client.Error += (_, _) => order.Add("error");

        // Each drain takes one job a frame. In the first step one takes packet 1 and calls back,
        // and the other takes the error, for which there is no callback. The second step takes
        // packet 2, which leaves nothing for the other drain.
        MainThread.Post(() =>
        {
            _link.Client.UpdateJob(_ => order.Add("received"));
            _link.Client.UpdateJob(_ => order.Add("received"));
        });

        host.Step();
        Assert.Equal(["packet 1", "received", "error"], order);
        host.Step();
        Assert.Equal(["packet 1", "received", "error", "packet 2", "received"], order);
        host.Step(3);
        Assert.Equal(0, _link.Client.PendingJobCount);
    }

    /// <summary>
    /// Unlike a failing packet handler, which is reported and passed over, an exception from an
    /// Error handler reaches whoever drains. Two refused sends queue two errors; the first is used
    /// up by the throw and the second stays for a later drain.
    /// </summary>
    [Fact]
    public void An_event_handler_that_throws_ends_the_drain_and_leaves_later_jobs_queued()
    {
        _link.Client.Error += (_, _) => throw new InvalidOperationException("owner broke");
        _link.Client.Send(User(4001));
        _link.Client.Send(User(4001));

        Assert.Throws<InvalidOperationException>(() => _link.Drain());

        Assert.Equal(1, _link.Client.PendingJobCount);
    }

    /// <summary>
    /// Changes the given array in place and returns it, so that a table row can build and damage a
    /// frame in one expression.
    /// </summary>
    private static byte[] Corrupt(byte[] frame, Action<byte[]> change)
    {
        change(frame);
        return frame;
    }

    /// <summary>
    /// Drops the last bytes and rewrites the length at offset 4 to match. A 25-byte frame cut by 3
    /// becomes 22 bytes with a length of 13. With the old length the reader would wait for the
    /// missing bytes and take them from the next frame.
    /// </summary>
    private static byte[] Truncated(byte[] frame, int cut)
    {
        var shorter = frame[..^cut];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(shorter.AsSpan(4), shorter.Length - 9);
        return shorter;
    }
}
