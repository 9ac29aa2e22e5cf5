using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.LocalServers;

/// <summary>One client connection of a <see cref="GameServerStandIn"/>: reads frames, answers control packets,
/// hands user packets to the server's handlers and sends frames back.</summary>
public sealed class GameServerConnection
{
    private const int HeaderSize = PacketHeaderInfo.HeaderSize;
    private const int FirstBodyChunk = 64 * 1024;
    private const int ReadChunk = 16 * 1024;

    private readonly GameServerStandIn _server;
    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly Lock _writeGate = new();
    private readonly List<PrivatePacket> _controls = [];

    // A stepped server's frames wait here in arrival order for its step; a null marks the end of the connection.
    private readonly ConcurrentQueue<Action?> _held = new();
    private int _open = 1;
    private int _userPackets;
    private int _bodyBufferSize;
    private long _receivedBytes;
    private long _framedBytes;
    private long _sentBytes;
    private long _doneBytes;
    private bool _stopped;

    // PERF: a race's frames come many a second into the player's own process; each is taken into this connection's
    // body buffer and decrypted into its plain buffer, reused frame after frame (a stepped server's held frames are
    // copied out), rather than into arrays of their own. A body over the first chunk keeps an array of its own.
    private byte[] _body = [];
    private byte[] _frame = [];
    private readonly System.Buffers.ArrayBufferWriter<byte> _encoded = new(256);
    private byte[] _plain = [];

    // PERF: what one read takes from the socket, as much as has arrived: a race's frames come several at a time, and
    // reading each frame's header and body by themselves took three system calls a frame. The frames start at _inStart.
    private readonly byte[] _in = new byte[ReadChunk];
    private int _inStart;
    private int _inEnd;

    // When the last read that brought bytes ended, on the stall clock: the idle limit inside a frame counts from there,
    // however late the reading thread gets to start it again.
    private long _lastBytesAt;

    internal GameServerConnection(GameServerStandIn server, Socket socket, int id)
    {
        _server = server;
        _socket = socket;
        _stream = new NetworkStream(socket, ownsSocket: true);
        Id = id;
        RemotePort = (socket.RemoteEndPoint as IPEndPoint)?.Port ?? 0;
    }

    public int Id { get; }

    /// <summary>The client's port: the local port of the client's socket.</summary>
    public int RemotePort { get; }

    public bool IsOpen => Volatile.Read(ref _open) != 0;

    /// <summary>The peer of this connection once its hello has been answered.</summary>
    public GameServerPeer? Peer { get; private set; }

    /// <summary>True when the hello resumed a peer the server already had.</summary>
    public bool Resumed { get; private set; }

    /// <summary>The instant key the last hello presented: the key the server gave the client's earlier session (kept by
    /// the client when it closed that session to race), null on its first.</summary>
    public string? HelloPeerKey { get; private set; }

    /// <summary>The client key of the last hello.</summary>
    public string? ClientKey { get; private set; }

    /// <summary>Why the connection was dropped for a malformed frame, if it was.</summary>
    public string? FailureReason { get; private set; }

    public int UserPacketCount => Volatile.Read(ref _userPackets);

    /// <summary>Bytes read from the client so far.</summary>
    public long ReceivedBytes => Interlocked.Read(ref _receivedBytes);

    /// <summary>Bytes of the whole frames received so far (header and body), counted once each frame is read, before it is handled.</summary>
    public long FramedBytes => Interlocked.Read(ref _framedBytes);

    /// <summary>Bytes written to the client so far.</summary>
    public long SentBytes => Interlocked.Read(ref _sentBytes);

    /// <summary>Bytes of whole frames this connection's thread is done with: handled, their answers written (or, on a
    /// stepped server, held for its step). Read before <see cref="SentBytes"/>, it tells whether an answer is still coming.</summary>
    public long DoneBytes => Interlocked.Read(ref _doneBytes);

    /// <summary>Whether frames (or the connection's end) wait for a step of a stepped server.</summary>
    public bool HasHeldFrames => !_held.IsEmpty;

    /// <summary>Bytes held for the body of the frame being received; 0 between frames.</summary>
    public int BodyBufferSize => Volatile.Read(ref _bodyBufferSize);

    /// <summary>The control packets received so far, in order.</summary>
    public IReadOnlyList<PrivatePacket> ControlPackets
    {
        get
        {
            lock (_controls)
            {
                return [.. _controls];
            }
        }
    }

    private GameServerStandInOptions Options => _server.Options;

    private bool HasCipher => Options.CryptoMode != CryptoMode.None;

    /// <summary>Sends a record as a frame with the compression flag set, encrypted under the key its id takes.</summary>
    // PERF: a race sends every kart's position to every racer many times a second, inside the player's process: a
    // record is encoded into this connection's body writer and framed and encrypted into its frame buffer, both
    // reused under the write gate, rather than into three arrays a frame.
    public bool Send<T>(T packet)
        where T : IPacket
    {
        lock (_writeGate)
        {
            _encoded.ResetWrittenCount();
            ProtocolSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.CompressedOptions, _encoded);
            return SendFrame(packet.GetPacketID(), _encoded.WrittenSpan);
        }
    }

    /// <summary>Sends an already encoded body as frame <paramref name="id"/> with the compression flag set,
    /// encrypted under the key the id takes (tests send bodies that do not read this way).</summary>
    public bool SendBody(int id, byte[] body)
    {
        lock (_writeGate)
        {
            return SendFrame(id, body);
        }
    }

    // Under the write gate: the frame buffer is the connection's.
    private bool SendFrame(int id, ReadOnlySpan<byte> body)
    {
        var key = id < 1 ? Options.PrivateKey : Peer?.SessionKey ?? "";
        var ciphered = HasCipher && key.Length > 0;
        var most = HeaderSize + (ciphered ? StandInCipher.CipherLength(body.Length) : body.Length);
        if (_frame.Length < most)
        {
            _frame = new byte[Math.Max(most, _frame.Length * 2)];
        }

        var length = ciphered
            ? _server.Cipher.EncryptInto(key, body, _frame.AsSpan(HeaderSize), StandInCipher.KeySize(Options.CryptoMode))
            : body.Length;
        if (!ciphered)
        {
            body.CopyTo(_frame.AsSpan(HeaderSize));
        }

        BinaryPrimitives.WriteInt32LittleEndian(_frame, id);
        BinaryPrimitives.WriteInt32LittleEndian(_frame.AsSpan(PacketHeaderInfo.BodyLenBlockOffset), length);
        _frame[PacketHeaderInfo.CompressionBlockOffset] = 1;
        return SendRaw(_frame.AsSpan(0, HeaderSize + length));
    }

    /// <summary>Writes bytes as they are (tests send malformed frames this way).</summary>
    public bool SendRaw(ReadOnlySpan<byte> bytes)
    {
        try
        {
            lock (_writeGate)
            {
                _stream.Write(bytes);
                Interlocked.Add(ref _sentBytes, bytes.Length);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Refuses the peer with <paramref name="code"/> and closes the connection.</summary>
    public void Reject(int code, string message)
    {
        Send(PrivatePacketValues.Create(PrivateCode.Reject).With(PrivateBodyKey.ErrorCode, code).With(PrivateBodyKey.ErrorMessage, message));
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }

        Drop();
    }

    /// <summary>Ends the connection at once, as a lost network would.</summary>
    public void Drop()
    {
        Volatile.Write(ref _open, 0);
        _stream.Dispose();
    }

    internal async Task RunAsync(CancellationToken stop)
    {
        // PERF: one idle timer a connection, armed while a frame is partly received and disarmed once none is, instead
        // of two token sources and a timer a frame; made again only when it fired between a frame's end and its disarming.
        var idle = IdleTimer();
        var frame = CancellationTokenSource.CreateLinkedTokenSource(stop, idle.Token);
        var (armed, fresh) = (false, false);
        try
        {
            // A handler that ended the connection leaves the frames after its own unhandled.
            while (!stop.IsCancellationRequested && IsOpen)
            {
                if (_inEnd - _inStart >= HeaderSize)
                {
                    var id = BinaryPrimitives.ReadInt32LittleEndian(_in.AsSpan(_inStart));
                    var length = BinaryPrimitives.ReadInt32LittleEndian(_in.AsSpan(_inStart + PacketHeaderInfo.BodyLenBlockOffset));
                    var compressed = _in[_inStart + PacketHeaderInfo.CompressionBlockOffset] != 0;
                    if (length < 0 || length > Options.MaxBodyLength)
                    {
                        Fail($"frame {id} announces {length} body bytes (0 to {Options.MaxBodyLength} allowed)");
                        return;
                    }

                    byte[]? body = null;
                    if (_inEnd - _inStart >= HeaderSize + length)
                    {
                        body = BufferedBody(length);
                    }
                    else if (HeaderSize + length > _in.Length)
                    {
                        (armed, fresh) = Arm(ref frame, ref idle, stop, armed, fresh);
                        try
                        {
                            body = await ReadBodyAsync(length, idle, frame.Token);
                        }
                        catch (OperationCanceledException) when (idle.IsCancellationRequested && !stop.IsCancellationRequested)
                        {
                            Fail(StallReason);
                            return;
                        }
                        catch (EndOfStreamException)
                        {
                            Fail("the connection closed inside a frame");
                            return;
                        }
                    }

                    if (body is not null)
                    {
                        if (armed && _inEnd == _inStart)
                        {
                            idle.CancelAfter(Timeout.InfiniteTimeSpan);
                            (armed, fresh) = (false, false);
                        }

                        if (!HandleFrame(id, body, length, compressed))
                        {
                            return;
                        }

                        continue;
                    }
                }

                // The rest of a frame that fits the buffer, or the next frame. An idle connection may wait as long as it
                // likes between frames; inside a frame, the client may pause at most the idle limit between two reads.
                var inside = _inEnd > _inStart;
                if (!inside)
                {
                    (_inStart, _inEnd) = (0, 0);
                }
                else
                {
                    (armed, fresh) = Arm(ref frame, ref idle, stop, armed, fresh);
                    if (_inStart > 0)
                    {
                        _in.AsSpan(_inStart, _inEnd - _inStart).CopyTo(_in);
                        (_inStart, _inEnd) = (0, _inEnd - _inStart);
                    }
                }

                int read;
                try
                {
                    read = await _stream.ReadAsync(_in.AsMemory(_inEnd), inside ? frame.Token : stop);
                }
                catch (OperationCanceledException) when (inside && idle.IsCancellationRequested && !stop.IsCancellationRequested)
                {
                    Fail(StallReason);
                    return;
                }

                if (read == 0)
                {
                    if (inside)
                    {
                        Fail("the connection closed inside a frame");
                    }

                    return;
                }

                _lastBytesAt = Options.StallClock.GetTimestamp();
                Interlocked.Add(ref _receivedBytes, read);
                _inEnd += read;
                fresh = true;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        finally
        {
            frame.Dispose();
            idle.Dispose();
            if (Options.Stepped)
            {
                // The server hears of the end after the frames that came before it, in its step; the end is held before
                // the connection reads closed, so that a step taken once it reads closed hears it.
                _held.Enqueue(null);
                Drop();
            }
            else
            {
                Drop();
                _server.OnClosed(this);
            }
        }
    }

    // Inside a frame, before its connection waits for more: the idle limit starts when not yet armed, and starts again
    // when a read brought bytes since it last did, counted from when that read ended (a limit already passed ends the
    // wait at once). Armed and not fresh after it.
    /// <summary>How far the stall clock may move while the idle limit is armed before it is armed again.</summary>
    private static readonly TimeSpan ArmingSlack = TimeSpan.FromMilliseconds(1);

    private (bool Armed, bool Fresh) Arm(ref CancellationTokenSource frame, ref CancellationTokenSource idle, CancellationToken stop, bool armed, bool fresh)
    {
        if (armed && !fresh)
        {
            return (true, false);
        }

        while (true)
        {
            if (idle.IsCancellationRequested)
            {
                (frame, idle) = (Renew(frame, idle, stop, out var renewed), renewed);
            }

            var now = Options.StallClock.GetTimestamp();
            var left = Options.FrameStallTimeout - Options.StallClock.GetElapsedTime(_lastBytesAt, now);
            if (left <= TimeSpan.Zero)
            {
                idle.Cancel();
                return (true, false);
            }

            // Another thread may move the stall clock while the limit is moved on (a test's clock): the limit armed
            // before these bytes came may fire first, or the time left be counted from a moment already past. Either
            // way it is armed again, from the bytes, at the clock's new time.
            idle.CancelAfter(left);
            if (!idle.IsCancellationRequested && Options.StallClock.GetElapsedTime(now) < ArmingSlack)
            {
                return (true, false);
            }
        }
    }

    private string StallReason => $"the client sent nothing inside a frame for {Options.FrameStallTimeout.TotalSeconds:0.#} s";

    // The whole frame at the buffer's start: its body copied into the connection's body buffer, the frame taken off.
    private byte[] BufferedBody(int length)
    {
        if (_body.Length < length)
        {
            _body = new byte[Math.Min(FirstBodyChunk, Math.Max(length, Math.Max(256, _body.Length * 2)))];
        }

        _in.AsSpan(_inStart + HeaderSize, length).CopyTo(_body);
        _inStart += HeaderSize + length;
        return _body;
    }

    // One whole frame received: handled now, or held for a stepped server's step; false when the connection ends.
    private bool HandleFrame(int id, byte[] body, int length, bool compressed)
    {
        if (Options.Stepped)
        {
            var held = ReferenceEquals(body, _body) ? body.AsSpan(0, length).ToArray() : body;
            _held.Enqueue(() => HandleHeld(id, held, compressed));
            Interlocked.Add(ref _framedBytes, HeaderSize + length);
            Interlocked.Add(ref _doneBytes, HeaderSize + length);
            return true;
        }

        Interlocked.Add(ref _framedBytes, HeaderSize + length);
        var handled = Handle(id, body, length, compressed);

        // Counted after the handler, so that whatever it answered is already in the sent bytes.
        Interlocked.Add(ref _doneBytes, HeaderSize + length);
        return handled;
    }

    /// <summary>A disarmed idle timer on the stall clock (made armed, so that the clock's timer is the one it keeps).</summary>
    private CancellationTokenSource IdleTimer()
    {
        var idle = new CancellationTokenSource(Options.FrameStallTimeout, Options.StallClock);
        idle.CancelAfter(Timeout.InfiniteTimeSpan);
        return idle;
    }

    private CancellationTokenSource Renew(CancellationTokenSource frame, CancellationTokenSource idle, CancellationToken stop, out CancellationTokenSource renewed)
    {
        frame.Dispose();
        idle.Dispose();
        renewed = IdleTimer();
        return CancellationTokenSource.CreateLinkedTokenSource(stop, renewed.Token);
    }

    /// <summary>What a stepped server holds for this connection now: its frames, and its end when it came.</summary>
    internal int HeldCount => _held.Count;

    /// <summary>Handles the first <paramref name="count"/> things a stepped server holds for this connection (what it
    /// held when the step began), in the order they came,
    /// its end among them; a frame that fails ends the connection and the frames after it are not handled. What
    /// arrives meanwhile (a client answering on its own thread) waits for the next step, so one step's work is the same on
    /// every run.</summary>
    internal void HandleHeld(int count)
    {
        for (var held = count; held > 0 && _held.TryDequeue(out var next); held--)
        {
            if (next is null)
            {
                _server.OnClosed(this);
                return;
            }

            next();
        }
    }

    private void HandleHeld(int id, byte[] body, bool compressed)
    {
        if (!_stopped && !Handle(id, body, body.Length, compressed))
        {
            _stopped = true;
            Drop();
        }
    }

    // Fills the buffer; every read that brings bytes restarts the idle limit.
    private async Task ReadExactlyAsync(Memory<byte> buffer, CancellationTokenSource idle, CancellationToken token)
    {
        while (!buffer.IsEmpty)
        {
            var read = await _stream.ReadAsync(buffer, token);
            if (read == 0)
            {
                throw new EndOfStreamException();
            }

            idle.CancelAfter(Options.FrameStallTimeout);
            _lastBytesAt = Options.StallClock.GetTimestamp();
            Interlocked.Add(ref _receivedBytes, read);
            buffer = buffer[read..];
        }
    }

    // A body larger than the read buffer, after the header and the bytes that came with it. The body grows with the
    // bytes that arrive, so a header that announces a large body costs nothing until the body comes. A body that fits
    // the first chunk goes into the connection's buffer (its first bytes of the array handed back).
    private async ValueTask<byte[]> ReadBodyAsync(int length, CancellationTokenSource idle, CancellationToken token)
    {
        if (length <= FirstBodyChunk && _body.Length < length)
        {
            _body = new byte[Math.Min(FirstBodyChunk, Math.Max(length, Math.Max(256, _body.Length * 2)))];
        }

        var body = length <= FirstBodyChunk ? _body : new byte[FirstBodyChunk];

        // The body's first bytes came with its header, into the read buffer (smaller than the first chunk).
        var filled = _inEnd - _inStart - HeaderSize;
        _in.AsSpan(_inStart + HeaderSize, filled).CopyTo(body);
        (_inStart, _inEnd) = (0, 0);
        while (filled < length)
        {
            if (filled == body.Length)
            {
                var grown = new byte[(int)Math.Min(length, body.Length * 2L)];
                body.AsSpan(0, filled).CopyTo(grown);
                body = grown;
            }

            Volatile.Write(ref _bodyBufferSize, body.Length);
            var end = Math.Min(body.Length, length);
            await ReadExactlyAsync(body.AsMemory(filled, Math.Min(end - filled, ReadChunk)), idle, token);
            filled = Math.Min(end, filled + ReadChunk);
        }

        Volatile.Write(ref _bodyBufferSize, 0);
        return body;
    }

    // The body is the first length bytes of the array.
    private bool Handle(int id, byte[] body, int length, bool compressed)
    {
        try
        {
            if (id < 1)
            {
                var packet = ProtocolSerializer.Deserialize<PrivatePacket?>(Decrypt(Options.PrivateKey, body, length), compressed)
                    ?? throw new InvalidDataException("a nil control packet");
                lock (_controls)
                {
                    _controls.Add(packet);
                }

                _server.OnControl(this, packet);
                Answer(packet);
            }
            else if (_server.TryScripted(this, id))
            {
                Interlocked.Increment(ref _userPackets);
            }
            else if (_server.TryGetHandler(id, out var handler))
            {
                var record = ProtocolSerializer.Deserialize(handler.Type, Decrypt(Peer?.SessionKey ?? "", body, length), compressed) as IPacket
                    ?? throw new InvalidDataException($"frame {id} holds no {handler.Type.Name}");
                Interlocked.Increment(ref _userPackets);
                handler.Handle(this, record);
            }

            return true;
        }
        catch (Exception e)
        {
            Fail($"frame {id} ({length} bytes): {e.Message}");
            return false;
        }
    }

    private ReadOnlyMemory<byte> Decrypt(string key, byte[] body, int length)
    {
        if (!HasCipher || key.Length == 0)
        {
            return body.AsMemory(0, length);
        }

        // The plain buffer may be made anew by the decryption: it is read after it.
        var plain = _server.Cipher.DecryptInto(key, body, length, ref _plain, StandInCipher.KeySize(Options.CryptoMode));
        return _plain.AsMemory(0, plain);
    }

    private void Answer(PrivatePacket packet)
    {
        switch (packet.PacketID)
        {
            case PrivateCode.CreatePeerReq:
                var peerId = packet.GetInt32(PrivateBodyKey.PeerID);
                var peerKey = packet.GetNullableString(PrivateBodyKey.PeerInstantKey);
                HelloPeerKey = peerKey;
                ClientKey = packet.GetString(PrivateBodyKey.ClientKey);
                if (!Options.AnswerHandshake)
                {
                    return;
                }

                var (peer, resumed) = _server.JoinPeer(peerId, peerKey);
                Peer = peer;
                Resumed = resumed;
                Send(PrivatePacketValues.Create(PrivateCode.CreatePeerAck)
                    .With(PrivateBodyKey.CrytoKey, _server.Cipher.Wrap(ClientKey, peer.SessionKey))
                    .With(PrivateBodyKey.SessionID, peer.SessionId)
                    .With(PrivateBodyKey.PeerID, peer.Id)
                    .With(PrivateBodyKey.PeerInstantKey, peer.InstantKey)
                    .With(PrivateBodyKey.IsReconnection, resumed));
                _server.OnPeerJoined(this);
                break;
            case PrivateCode.ServerMoveReq:
                Send(PrivatePacketValues.Create(PrivateCode.ServerMoveAck));
                break;
            case PrivateCode.Ping:
                Send(PrivatePacketValues.Create(PrivateCode.Pong).With(PrivateBodyKey.Tick, packet.GetInt64(PrivateBodyKey.Tick)));
                break;
            case PrivateCode.CreateLatencyStandardDeviationReq:
                Send(Stamped(PrivateCode.CreateLatencyStandardDeviationAck, packet));
                break;
            case PrivateCode.ServerTimeReq:
                Send(Stamped(PrivateCode.ServerTimeAck, packet));
                break;
        }
    }

    private PrivatePacket Stamped(int code, PrivatePacket request) => PrivatePacketValues.Create(code)
        .With(PrivateBodyKey.Tick, request.GetInt64(PrivateBodyKey.Tick))
        .With(PrivateBodyKey.ServerTick, _server.ServerTicks);

    private void Fail(string reason)
    {
        FailureReason = reason;
        _server.Log.Warning($"[game-server {Options.Name}] dropping connection {Id}: {reason}");
        _server.OnFailed(this, reason);
    }
}
