using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Slipstream.Game.Net.Client.Session;

/// <summary>A TCP (optionally TLS) client connection with a receive loop and a send queue, both on pool threads.</summary>
public sealed class TcpSession : ITcpSession
{
    private const int Idle = 0;
    private const int Connecting = 1;
    private const int Open = 2;
    private const int Ended = 3;

    /// <summary>The blocks that can wait behind a held send before the queue grows its store.</summary>
    // PERF: 64 was outgrown on a loaded machine, the send loop's thread kept waiting for a core while a race's
    // positions went on being queued: the store grew by 3 KB in the middle of a race. 256 blocks are 6 KB a session.
    internal const int BacklogRoom = 256;

    /// <summary>Bytes of queued blocks one write gathers at most; a longer block goes out by itself.</summary>
    private const int GatherBytes = 8 * 1024;

    private readonly TcpSessionOptions _options;
    private readonly CancellationTokenSource _stop = new();
    private readonly Channel<(ArraySegment<byte> Bytes, bool Rented)> _sendQueue;
    private int _state;
    private int _stalled;
    private Socket? _socket;

    public TcpSession(TcpSessionOptions? options = null)
    {
        _options = options ?? new TcpSessionOptions();
        _sendQueue = Channel.CreateBounded<(ArraySegment<byte> Bytes, bool Rented)>(new BoundedChannelOptions(Math.Max(1, _options.SendQueueSize))
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });

        // PERF: the queue's store is grown to its room for a backlog now, before anything reads it, and keeps it: a send
        // loop held back at a race's start let the karts' positions pile up, and the store grew in the middle of the race.
        for (var i = 0; i < Math.Min(BacklogRoom, Math.Max(1, _options.SendQueueSize)); i++)
        {
            _sendQueue.Writer.TryWrite(default);
        }

        while (_sendQueue.Reader.TryRead(out _))
        {
        }
    }

    public event EventHandler? Connected;

    public event EventHandler<bool>? ConnectCompleted;

    public event EventHandler<Exception>? Error;

    public event EventHandler? Closed;

    public event SessionDataHandler? DataReceived;

    public bool IsConnected => Volatile.Read(ref _state) == Open;

    public EndPoint? LocalEndPoint { get; private set; }

    public void Connect(EndPoint remoteEndPoint)
    {
        ArgumentNullException.ThrowIfNull(remoteEndPoint);
        if (Interlocked.CompareExchange(ref _state, Connecting, Idle) != Idle)
        {
            throw new InvalidOperationException("A session connects once; make a new one to connect again.");
        }

        _ = Task.Run(() => RunAsync(remoteEndPoint));
    }

    public void Send(ArraySegment<byte> segment) => Queue(segment, rented: false);

    public void SendRented(ArraySegment<byte> segment) => Queue(segment, rented: true);

    private void Queue(ArraySegment<byte> segment, bool rented)
    {
        if (!IsConnected || _stop.IsCancellationRequested)
        {
            // The link can close between a client's check and this call: the packet is dropped, as the client reports a
            // packet given to a closed link.
            throw new NotConnectedException("The socket is not connected.");
        }

        if (!_sendQueue.Writer.TryWrite((segment, rented)))
        {
            EndStalled();
            throw new NotConnectedException("The socket is not connected.");
        }
    }

    /// <summary>A full send queue is a peer that stopped taking what is sent (or a link that carries nothing): the link
    /// is ended once, with one error that says so, and the packets after it are dropped as on any closed link, instead
    /// of each failing on the full queue for as long as the game goes on sending.</summary>
    private void EndStalled()
    {
        if (Interlocked.Exchange(ref _stalled, 1) != 0 || _stop.IsCancellationRequested)
        {
            return;
        }

        Error?.Invoke(this, new IOException($"The peer took nothing while {_options.SendQueueSize} blocks waited to be sent; the link is ended."));
        Close();
    }

    public void Send(IList<ArraySegment<byte>> segments)
    {
        foreach (var segment in segments)
        {
            Send(segment);
        }
    }

    public void Close()
    {
        if (Interlocked.CompareExchange(ref _state, Ended, Idle) == Idle)
        {
            return;
        }

        try
        {
            _stop.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }

        _sendQueue.Writer.TryComplete();
    }

    private async Task RunAsync(EndPoint remote)
    {
        Stream stream;
        try
        {
            stream = await OpenAsync(remote);
        }
        catch (Exception e)
        {
            _socket?.Dispose();
            Volatile.Write(ref _state, Ended);
            if (!_stop.IsCancellationRequested)
            {
                Error?.Invoke(this, e);
            }

            ConnectCompleted?.Invoke(this, false);
            return;
        }

        if (_stop.IsCancellationRequested || Interlocked.CompareExchange(ref _state, Open, Connecting) != Connecting)
        {
            Volatile.Write(ref _state, Ended);
            await stream.DisposeAsync();
            ConnectCompleted?.Invoke(this, false);
            return;
        }

        Connected?.Invoke(this, EventArgs.Empty);
        ConnectCompleted?.Invoke(this, true);
        var sending = SendLoopAsync(stream);
        await ReceiveLoopAsync(stream);
        Volatile.Write(ref _state, Ended);
        _stop.Cancel();
        _sendQueue.Writer.TryComplete();
        await sending;
        await stream.DisposeAsync();
        Closed?.Invoke(this, EventArgs.Empty);
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private async Task<Stream> OpenAsync(EndPoint remote)
    {
        var socket = new Socket(remote.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = _options.NoDelay };
        _socket = socket;
        if (_options.LocalEndPoint is { } local)
        {
            socket.Bind(local);
        }

        await socket.ConnectAsync(remote, _stop.Token);
        LocalEndPoint = socket.LocalEndPoint;
        Stream stream = new NetworkStream(socket, ownsSocket: true);
        if (_options.UsesTls)
        {
            var tls = new SslStream(stream, leaveInnerStreamOpen: false);
            stream = tls;
            await tls.AuthenticateAsClientAsync(_options.Security!, _stop.Token);
        }

        return stream;
    }

    private async Task ReceiveLoopAsync(Stream stream)
    {
        var buffer = new byte[_options.ReceiveBufferSize > 0 ? _options.ReceiveBufferSize : 4096];
        while (!_stop.IsCancellationRequested)
        {
            int read;
            try
            {
                read = await stream.ReadAsync(buffer, _stop.Token);
            }
            catch (Exception e)
            {
                ReportUnlessStopping(e);
                return;
            }

            if (read == 0)
            {
                return;
            }

            try
            {
                DataReceived?.Invoke(this, buffer.AsSpan(0, read));
            }
            catch (Exception e)
            {
                Error?.Invoke(this, e);
                return;
            }
        }
    }

    private async Task SendLoopAsync(Stream stream)
    {
        // PERF: one send limit a session, armed for each write and disarmed after it, instead of a token source a
        // frame; made again only when it fired between a write's end and its disarming.
        var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        var gather = new byte[GatherBytes];
        try
        {
            // The queue's own wait and take, not its async enumerator: that one's code over these frames was compiled
            // at run time by every process's first session. PERF: the wait takes no token, so the queue reuses its one
            // waiter (a cancellable wait made a new one for every frame sent); the stop completes the queue instead.
            while (await _sendQueue.Reader.WaitToReadAsync())
            {
                if (!_sendQueue.Reader.TryRead(out var queued))
                {
                    continue;
                }

                var (segment, rented) = queued;

                // PERF: a race queues its karts' positions several at a time; what waits behind the first block goes
                // out in the same write, one system call instead of one a block. The stream carries the same bytes.
                if (_sendQueue.Reader.TryPeek(out var behind) && segment.Count + behind.Bytes.Count <= GatherBytes)
                {
                    var filled = Gather(segment, rented, gather, 0);
                    while (_sendQueue.Reader.TryPeek(out behind) && filled + behind.Bytes.Count <= GatherBytes && _sendQueue.Reader.TryRead(out behind))
                    {
                        filled = Gather(behind.Bytes, behind.Rented, gather, filled);
                    }

                    (segment, rented) = (new ArraySegment<byte>(gather, 0, filled), false);
                }

                if (limit.IsCancellationRequested && !_stop.IsCancellationRequested)
                {
                    limit.Dispose();
                    limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                }

                if (_options.SendTimeOut > 0)
                {
                    limit.CancelAfter(_options.SendTimeOut);
                }

                try
                {
                    await stream.WriteAsync(segment, limit.Token);
                    limit.CancelAfter(Timeout.Infinite);
                    if (rented)
                    {
                        RentedFrames.Pool.Return(segment.Array!);
                    }
                }
                catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
                {
                    throw new TimeoutException($"Sending {segment.Count} bytes took longer than {_options.SendTimeOut} ms.");
                }
            }
        }
        catch (Exception e)
        {
            ReportUnlessStopping(e);
            Close();
        }
        finally
        {
            limit.Dispose();
        }
    }

    // Copies a queued block into the gathered write at filled, giving a rented array back; the bytes filled after it.
    private static int Gather(ArraySegment<byte> block, bool rented, byte[] gather, int filled)
    {
        block.AsSpan().CopyTo(gather.AsSpan(filled));
        if (rented)
        {
            RentedFrames.Pool.Return(block.Array!);
        }

        return filled + block.Count;
    }

    private void ReportUnlessStopping(Exception e)
    {
        if (!_stop.IsCancellationRequested)
        {
            Error?.Invoke(this, e);
        }
    }
}
