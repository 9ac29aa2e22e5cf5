/*
 * Drives a TcpSession over real loopback sockets and checks what it sends, receives and raises.
 * The test class owns a TcpListener as the far side, and xUnit builds a new instance for each
 * test, so listener, event log and completion sources are never shared between tests. A test
 * passes its session through Watch before it calls Connect, accepts the peer from the listener,
 * then waits on the task sources or polls the received bytes. The session's events fill that
 * shared state off the test's own flow, so it is held in concurrent or locked containers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Session;

namespace Slipstream.Game.Tests.Net.Client.Session;

public sealed class TcpSessionTests : IDisposable
{
    /// <summary>
    /// Bounds the waits on the other side: WaitAsync throws a TimeoutException past it, so an event
    /// that never comes fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Port 0 lets the system pick a free port once Start has run; EndPoint reads back the chosen
    /// one.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentQueue<string> _events = new();
    /// <summary>
    /// Continuations run asynchronously because these are completed inside the session's event
    /// handlers; otherwise the rest of a test could run on the thread that is raising the event and
    /// hold it up.
    /// </summary>
    private readonly TaskCompletionSource<bool> _completed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Exception> _error = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly MemoryStream _received = new();

    public TcpSessionTests() => _listener.Start();

    public void Dispose() => _listener.Stop();

    private IPEndPoint EndPoint => (IPEndPoint)_listener.LocalEndpoint;

    /// <summary>
    /// Must be called before Connect, or an early event could be missed. The TrySet calls accept a
    /// repeated event without throwing, so a second "closed" shows up in the _events log rather
    /// than as an exception in the session's thread. Errors and data are kept apart and do not
    /// appear in that log.
    /// </summary>
    private TcpSession Watch(TcpSession session)
    {
        session.Connected += (_, _) => _events.Enqueue("connected");
        session.ConnectCompleted += (_, ok) =>
        {
            _events.Enqueue($"completed {ok}");
            _completed.TrySetResult(ok);
        };
        session.Closed += (_, _) =>
        {
            _events.Enqueue("closed");
            _closed.TrySetResult();
        };
        session.Error += (_, e) => _error.TrySetResult(e);
        session.DataReceived += (_, data) =>
        {
            // MemoryStream is not thread-safe and the test reads while blocks still arrive. Write
            // copies the bytes, so nothing of the block is held once the handler returns.
            lock (_received)
            {
                _received.Write(data);
            }
        };
        return session;
    }

    /// <summary>
    /// Polls until at least count bytes are in. It returns quietly at the deadline too, so the
    /// caller's own comparison with Received is what fails and shows which bytes are missing.
    /// </summary>
    private async Task UntilReceived(int count)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (Received().Length < count && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }
    }

    /// <summary>
    /// Returns a copy taken under the writer's lock, so a later block cannot change what the test
    /// compares.
    /// </summary>
    private byte[] Received()
    {
        lock (_received)
        {
            return _received.ToArray();
        }
    }

    [Fact]
    public async Task A_connection_opens_carries_bytes_both_ways_and_reports_its_end_once()
    {
        var session = Watch(new TcpSession(new TcpSessionOptions { NoDelay = true, ReceiveBufferSize = 4096 }));
        session.Connect(EndPoint);
        using var peer = await _listener.AcceptSocketAsync().WaitAsync(Patience);

        Assert.True(await _completed.Task.WaitAsync(Patience));
        Assert.True(session.IsConnected);
        // The peer's remote port is the session's local port only if both are ends of the same
        // connection.
        Assert.Equal(((IPEndPoint)peer.RemoteEndPoint!).Port, ((IPEndPoint)session.LocalEndPoint!).Port);
        session.Send(new ArraySegment<byte>([1, 2, 3]));
        // The list overload must keep the order of its segments and follow the earlier send: 1, 2,
        // 3, then 4, then 5, 6 make the six bytes read below.
        session.Send([new ArraySegment<byte>([4]), new ArraySegment<byte>([5, 6])]);
        var buffer = new byte[6];
        // The stream must not own the socket, since the peer still sends and shuts down after the
        // stream is disposed.
        await using (var stream = new NetworkStream(peer, ownsSocket: false))
        {
            await stream.ReadExactlyAsync(buffer).AsTask().WaitAsync(Patience);
        }

        await peer.SendAsync(new byte[] { 9, 8, 7 });
        await UntilReceived(3);

        peer.Shutdown(SocketShutdown.Both);
        await _closed.Task.WaitAsync(Patience);

        Assert.Equal([1, 2, 3, 4, 5, 6], buffer);
        Assert.Equal([9, 8, 7], Received());
        Assert.Equal(["connected", "completed True", "closed"], _events);
        Assert.False(session.IsConnected);
        Assert.Equal("The socket is not connected.", Assert.Throws<NotConnectedException>(() => session.Send(new ArraySegment<byte>([1]))).Message);
    }

    [Fact]
    public async Task Received_bytes_come_in_blocks_of_at_most_the_receive_buffer_size_and_in_order()
    {
        var blocks = new ConcurrentQueue<int>();
        var session = Watch(new TcpSession(new TcpSessionOptions { ReceiveBufferSize = 1000 }));
        // Handlers run in the order they were added, so this one runs after Watch's has stored the
        // same block. Only the length is kept.
        session.DataReceived += (_, data) => blocks.Enqueue(data.Length);
        session.Connect(EndPoint);
        using var peer = await _listener.AcceptSocketAsync().WaitAsync(Patience);
        await _completed.Task.WaitAsync(Patience);
        // With a limit of 1000, 10,000 bytes need at least ten blocks. Random content makes a
        // swapped or repeated block visible, and the fixed seed makes a failure repeatable.
        var sent = new byte[10_000];
        new System.Random(3).NextBytes(sent);

        await peer.SendAsync(sent);
        await UntilReceived(sent.Length);

        Assert.Equal(sent, Received());
        Assert.All(blocks, length => Assert.InRange(length, 1, 1000));
    }

    [Fact]
    public async Task Blocks_queued_behind_a_write_go_out_whole_and_in_order()
    {
        var session = Watch(new TcpSession(new TcpSessionOptions { NoDelay = true }));
        session.Connect(EndPoint);
        using var peer = await _listener.AcceptSocketAsync().WaitAsync(Patience);
        await _completed.Task.WaitAsync(Patience);
        var random = new System.Random(11);
        byte[] Block(int length)
        {
            var block = new byte[length];
            random.NextBytes(block);
            return block;
        }

        // The first block is more than the machine's buffers take before the peer reads, so the rest wait behind its
        // write: short ones, one longer than a write gathers and one of no bytes among them, some in rented arrays.
        byte[][] blocks = [Block(16 << 20), .. Enumerable.Range(0, 300).Select(i => Block(i == 150 ? 20_000 : i == 7 ? 0 : 1 + i % 300))];
        // Block 0 is 16 MiB. The others sit one place after their i: i = 7 gives the empty block
        // at index 8, i = 150 the 20,000-byte one at index 151, and the rest run from 1 to 300
        // bytes.
        session.Send(new ArraySegment<byte>(blocks[0]));
        for (var i = 1; i < blocks.Length; i++)
        {
            if (i % 3 == 0)
            {
                // Rent may return a longer array than asked for, so the segment carries the exact
                // length. The test does not return the array to the pool itself after handing it
                // to SendRented.
                var rented = RentedFrames.Pool.Rent(blocks[i].Length);
                blocks[i].CopyTo(rented, 0);
                session.SendRented(new ArraySegment<byte>(rented, 0, blocks[i].Length));
            }
            else
            {
                session.Send(new ArraySegment<byte>(blocks[i]));
            }
        }

        var expected = blocks.SelectMany(b => b).ToArray();
        var received = new byte[expected.Length];
        await using (var stream = new NetworkStream(peer, ownsSocket: false))
        {
            // The peer starts reading only now, after the whole backlog has been handed over,
            // which is what makes the blocks queue.
            await stream.ReadExactlyAsync(received).AsTask().WaitAsync(Patience);
        }

        Assert.True(expected.AsSpan().SequenceEqual(received));
    }

    [Fact]
    public async Task A_refused_connect_reports_the_socket_error_and_never_closes()
    {
        // The port is read before Stop because a stopped listener no longer reports the one it was
        // given. With nobody listening there, the connect is refused.
        var port = EndPoint.Port;
        _listener.Stop();
        var session = Watch(new TcpSession());

        session.Connect(new IPEndPoint(IPAddress.Loopback, port));

        Assert.False(await _completed.Task.WaitAsync(Patience));
        var error = Assert.IsType<SocketException>(await _error.Task.WaitAsync(Patience));
        Assert.Equal(SocketError.ConnectionRefused, error.SocketErrorCode);
        Assert.Equal(["completed False"], _events);
    }

    [Fact]
    public async Task Closing_ends_the_connection_for_the_peer_and_raises_closed()
    {
        var session = Watch(new TcpSession());
        session.Connect(EndPoint);
        using var peer = await _listener.AcceptSocketAsync().WaitAsync(Patience);
        await _completed.Task.WaitAsync(Patience);

        session.Close();
        // The second Close must be harmless: the log below still holds a single "closed".
        session.Close();
        await _closed.Task.WaitAsync(Patience);

        // A receive of zero bytes is how a socket reports that the other side ended the stream in
        // order.
        Assert.Equal(0, await peer.ReceiveAsync(new byte[1].AsMemory()).AsTask().WaitAsync(Patience));
        Assert.Single(_events, e => e == "closed");
        // A session serves one connection; after its close it refuses another Connect.
        Assert.Throws<InvalidOperationException>(() => session.Connect(EndPoint));
    }

    [Fact]
    public async Task A_peer_that_stops_reading_ends_the_link_once_with_a_clear_error_and_later_packets_are_dropped()
    {
        var errors = new ConcurrentQueue<Exception>();
        var session = Watch(new TcpSession(new TcpSessionOptions { SendQueueSize = 4 }));
        session.Error += (_, e) => errors.Enqueue(e);
        session.Connect(EndPoint);
        // The peer takes the link and reads nothing: the machine's buffers fill, then the queue.
        using var peer = await _listener.AcceptSocketAsync().WaitAsync(Patience);
        await _completed.Task.WaitAsync(Patience);
        var block = new ArraySegment<byte>(new byte[1 << 20]);

        NotConnectedException? refused = null;
        // The loop stops at the first refused send. The cap of 2,000 blocks of 1 MiB keeps it
        // finite if no refusal comes, and the one shared array keeps memory flat.
        for (var sent = 0; sent < 2_000 && refused is null; sent++)
        {
            try
            {
                session.Send(block);
            }
            catch (NotConnectedException e)
            {
                refused = e;
            }
        }

        Assert.NotNull(refused);
        await _closed.Task.WaitAsync(Patience);
        // The refused sends must throw to their caller only. A hundred of them would show up in
        // errors if each also raised Error.
        for (var more = 0; more < 100; more++)
        {
            Assert.Throws<NotConnectedException>(() => session.Send(block));
        }

        var error = Assert.Single(errors);
        Assert.IsType<IOException>(error);
        Assert.Contains("the link is ended", error.Message, StringComparison.Ordinal);
        Assert.False(session.IsConnected);
        Assert.Equal(["connected", "completed True", "closed"], _events);
    }

    [Fact]
    public async Task Blocks_waiting_behind_a_held_send_up_to_the_room_are_queued_without_allocating()
    {
        var session = Watch(new TcpSession());
        session.Connect(EndPoint);
        using var peer = await _listener.AcceptSocketAsync().WaitAsync(Patience);
        await _completed.Task.WaitAsync(Patience);

        // A block far larger than the machine's buffers holds the send loop in its write once its first byte is across.
        session.Send(new ArraySegment<byte>(new byte[32 << 20]));
        // Makes the blocking Receive below throw after the wait instead of hanging the test.
        peer.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        Assert.Equal(1, peer.Receive(new byte[1]));
        var small = new ArraySegment<byte>(new byte[16]);
        // One block is queued before the measurement, so the loop starts at 1 and brings the total
        // waiting to exactly BacklogRoom.
        session.Send(small);

        // The counter is per thread, so what the send loop allocates elsewhere is not counted.
        // There must be no await between the two readings, or they could come from different
        // threads.
        var before = ThreadAllocations.Emptied();
        for (var i = 1; i < TcpSession.BacklogRoom; i++)
        {
            session.Send(small);
        }

        // Read before Close and the assertion, whose own allocations would otherwise count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        session.Close();
        Assert.Equal(0, allocated);
    }

    [Fact]
    public async Task With_tls_settings_the_bytes_travel_inside_tls()
    {
        // The certificate is trusted by no store, so the client's callback compares hashes and
        // accepts only this one.
        using var certificate = SelfSigned();
        var session = Watch(new TcpSession(new TcpSessionOptions
        {
            Security = new SslClientAuthenticationOptions
            {
                TargetHost = "localhost",
                EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13,
                RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == certificate.GetCertHashString(),
            },
        }));

        session.Connect(EndPoint);
        using var peer = await _listener.AcceptTcpClientAsync().WaitAsync(Patience);
        await using var tls = new SslStream(peer.GetStream());
        // The server half of the handshake has to run before the wait on _completed, because the
        // client cannot finish its own half without the server's answers.
        await tls.AuthenticateAsServerAsync(certificate).WaitAsync(Patience);
        Assert.True(await _completed.Task.WaitAsync(Patience));
        await tls.WriteAsync(new byte[] { 42, 43 });
        session.Send(new ArraySegment<byte>([7]));
        var buffer = new byte[1];
        await tls.ReadExactlyAsync(buffer).AsTask().WaitAsync(Patience);
        await UntilReceived(2);

        Assert.Equal([7], buffer);
        Assert.Equal([42, 43], Received());
    }

    /// <summary>
    /// Makes a localhost certificate valid from a day ago to a day ahead. Exporting it and loading
    /// it back gives one with its own private key, so the key and the first certificate can be
    /// disposed here; the caller disposes the result.
    /// </summary>
    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var created = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(created.Export(X509ContentType.Pfx), null);
    }
}
