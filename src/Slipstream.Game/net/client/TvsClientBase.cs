using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Client.Session;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client;

/// <summary>
/// One game-server link without the packet knowledge: the session and its options, connect and close, the
/// close rules, the events and the queue of work for the main thread.
/// </summary>
/// <remarks>
/// The client never throws at its owner while running: every failure is raised through <see cref="Error"/>
/// on the main thread, as are all other events, when the owner drains the queue with
/// <see cref="UpdateJob()"/>. Only misuse throws.
/// </remarks>
public abstract partial class TvsClientBase
{
    /// <summary>How long a partly received frame may wait for its next bytes before the link is dropped.</summary>
    public static readonly TimeSpan DefaultFrameStallTimeout = TimeSpan.FromSeconds(30);

    /// <summary>How long a link must stay up after its handshake before its loss starts the tries afresh.</summary>
    public static readonly TimeSpan DefaultStableLinkTime = TimeSpan.FromSeconds(10);

    private protected const string NotConnectedText = "The socket is not connected.";

    private readonly ConcurrentQueue<ITvsJob> _monoJobs = new();
    private TimeProvider? _timeSource;
    private SessionLink? _link;
    private TaskCompletionSource<bool>? _connectTaskSource;
    private TaskCompletionSource<bool>? _closeTaskSource;
    private int _engineState;
    private int _autoConnectionTryCount;
    private int _isRejected;
    private int _rejectCode;
    private int _peerId;
    private int _ping;
    private string _cryptoKey = "";
    private string _sessionId = "";
    private string? _peerInstantKey;
    private string _emptyCryptoKey = "";

    // Each event's handlers, the client's own and its owner's together: see HandlerList.
    private readonly HandlerList<EventHandler<Exception>> _error = new();
    private readonly HandlerList<EventHandler<CloseEventArgs>> _closed = new();
    private readonly HandlerList<EventHandler> _autoSessionReconnectWithMono = new();
    private readonly HandlerList<EventHandler<CloseEventArgs>> _gotoLogin = new();
    private readonly HandlerList<EventHandler<CloseEventArgs>> _gotoLogout = new();
    private readonly HandlerList<EventHandler> _connected = new();
    private readonly HandlerList<EventHandler> _peerCreated = new();
    private readonly HandlerList<EventHandler> _peerReconnected = new();

    protected TvsClientBase()
    {
        // Installed first so that they run before the owner's handlers. The try count is not reset here, nor
        // when the server answers the hello, but when a link that got its peer ends after staying up for
        // StableLinkTime: a server that takes each connection and drops every hello, or drops each link right
        // after its handshake, must end the tries, not be asked forever.
        Connected += (sender, _) =>
        {
            if (sender is TvsClientBase client)
            {
                client.OnConnectedBuiltIn();
            }
        };
        AutoSessionReconnectWithMono += (sender, _) =>
        {
            if (sender is TvsClientBase client)
            {
                Interlocked.Increment(ref client._autoConnectionTryCount);
            }
        };
    }

    /// <summary>Raised for every failure of the link; the argument is the failure.</summary>
    public event EventHandler<Exception>? Error
    {
        add => _error.Add(value);
        remove => _error.Remove(value);
    }

    /// <summary>The link dropped without a rejection and without the client having asked to close it.</summary>
    public event EventHandler<CloseEventArgs>? Closed
    {
        add => _closed.Add(value);
        remove => _closed.Remove(value);
    }

    /// <summary>Right after <see cref="Closed"/>, while the client may still try to reconnect.</summary>
    public event EventHandler? AutoSessionReconnectWithMono
    {
        add => _autoSessionReconnectWithMono.Add(value);
        remove => _autoSessionReconnectWithMono.Remove(value);
    }

    /// <summary>The server rejected the peer with a code other than the duplicate-connection code.</summary>
    public event EventHandler<CloseEventArgs>? GotoLogin
    {
        add => _gotoLogin.Add(value);
        remove => _gotoLogin.Remove(value);
    }

    /// <summary>The server rejected the peer as a duplicate connection (<see cref="CloseEventArgs.IsReject"/>
    /// set), or the link was lost and reconnection is not asked or was given up (<see cref="CloseEventArgs.IsReject"/> clear).</summary>
    public event EventHandler<CloseEventArgs>? GotoLogout
    {
        add => _gotoLogout.Add(value);
        remove => _gotoLogout.Remove(value);
    }

    /// <summary>The session is connected; the hello follows.</summary>
    public event EventHandler? Connected
    {
        add => _connected.Add(value);
        remove => _connected.Remove(value);
    }

    /// <summary>The server created a new peer for this link.</summary>
    public event EventHandler? PeerCreated
    {
        add => _peerCreated.Add(value);
        remove => _peerCreated.Remove(value);
    }

    /// <summary>The server resumed the earlier peer of this link.</summary>
    public event EventHandler? PeerReconnected
    {
        add => _peerReconnected.Add(value);
        remove => _peerReconnected.Remove(value);
    }

    /// <summary>A short name for log lines ("Lobby", "Battle", "Chat").</summary>
    public string Name { get; set; } = "TvsClient";

    public TvsState EngineState
    {
        get => (TvsState)Volatile.Read(ref _engineState);
        internal set => Volatile.Write(ref _engineState, (int)value);
    }

    public CryptoMode CryptoMode { get; protected set; }

    /// <summary>The compression setting given to <c>Initialize</c>; sending uses <see cref="IsCompression"/>.</summary>
    public bool IsPacketCompression { get; protected set; }

    /// <summary>The current session; a new one is made for every connect.</summary>
    public ITcpSession? Session => _link?.Session;

    /// <summary>The receive filter given to <c>Initialize</c>; each session cuts its frames with a fresh copy of it.</summary>
    public DefaultClientReceiveFilter? PipeLineProcessor { get; protected set; }

    /// <summary>TLS settings; a TLS session is used when they enable at least one protocol.</summary>
    public SslClientAuthenticationOptions? Security { get; set; }

    public EndPoint? EndPointToBind { get; set; }

    /// <summary>The bound local end point of the connected session, else <see cref="EndPointToBind"/>.</summary>
    public EndPoint? LocalEndPoint
    {
        get => _link is { LocalEndPoint: { } local } ? local : EndPointToBind;
        set => EndPointToBind = value;
    }

    public bool NoDelay { get; set; }

    /// <summary>The size of each received block, handed to the session when greater than 0.</summary>
    public int ReceiveBufferSize { get; set; }

    /// <summary>How many frames may wait to be sent, handed to the session as its send-queue size when greater than 0.</summary>
    public int SendBufferSize { get; set; }

    public int SendTimeOut { get; set; }

    /// <summary>The compression flag of every frame sent.</summary>
    public bool IsCompression { get; set; } = true;

    public bool IsAutoReconnection { get; set; }

    /// <summary>The highest try count at which reconnection is still asked.</summary>
    public int MaxAutoConnectionCount { get; set; } = 5;

    /// <summary>How long a link must stay up after its handshake to count as a successful try, which starts
    /// the reconnection count again; a link lost sooner counts as one more failed try.</summary>
    public TimeSpan StableLinkTime { get; set; } = DefaultStableLinkTime;

    /// <summary>Reconnection asks since the last link that stayed up for <see cref="StableLinkTime"/> after its handshake.</summary>
    public int AutoConnectionTryCount
    {
        get => Volatile.Read(ref _autoConnectionTryCount);
        set => Volatile.Write(ref _autoConnectionTryCount, value);
    }

    /// <summary>Set when the server rejects the peer; cleared by the next handshake answer.</summary>
    public bool IsRejected
    {
        get => Volatile.Read(ref _isRejected) != 0;
        internal set => Volatile.Write(ref _isRejected, value ? 1 : 0);
    }

    public int RejectCode
    {
        get => Volatile.Read(ref _rejectCode);
        internal set => Volatile.Write(ref _rejectCode, value);
    }

    /// <summary>The end point of the last <see cref="ConnectAsync"/>, which <see cref="ReconnectAsync"/> uses.</summary>
    public EndPoint? PrevRemoteEndPoint { get; private set; }

    /// <summary>The session key of user packets, from the handshake answer; empty until then.</summary>
    public string CryptoKey
    {
        get => Volatile.Read(ref _cryptoKey);
        internal set => Volatile.Write(ref _cryptoKey, value);
    }

    public string SessionID
    {
        get => Volatile.Read(ref _sessionId);
        internal set => Volatile.Write(ref _sessionId, value);
    }

    public int PeerID
    {
        get => Volatile.Read(ref _peerId);
        internal set => Volatile.Write(ref _peerId, value);
    }

    public string? PeerInstantKey
    {
        get => Volatile.Read(ref _peerInstantKey);
        internal set => Volatile.Write(ref _peerInstantKey, value);
    }

    /// <summary>The client key: a random GUID text made on first use and kept for the life of the client.</summary>
    public string ClientCryptoKey
    {
        get
        {
            if (string.IsNullOrEmpty(Volatile.Read(ref _emptyCryptoKey)))
            {
                Interlocked.CompareExchange(ref _emptyCryptoKey, Guid.NewGuid().ToString("D"), "");
            }

            return _emptyCryptoKey;
        }

        // Tests fix the key so that what a ciphertext decrypts to under it does not change from run to run.
        internal set => Volatile.Write(ref _emptyCryptoKey, value);
    }

    /// <summary>The last measured round trip in milliseconds.</summary>
    public short Ping
    {
        get => (short)Volatile.Read(ref _ping);
        internal set => Volatile.Write(ref _ping, value);
    }

    public bool IsConnected => Session is { IsConnected: true };

    /// <summary>The clock of time stamps and timers; the game clock unless set (tests set a fake one).</summary>
    public TimeProvider TimeSource
    {
        get => _timeSource ?? Clock.Provider;
        set => _timeSource = value;
    }

    /// <summary>
    /// The clock a partly received frame's stall is timed on: the machine's unless set. It times the peer's bytes on the
    /// wire, which a game clock run faster than the machine's (a stepped test, a fast-forwarded race) does not measure:
    /// seconds of game time may pass before the receiving thread is even run again.
    /// </summary>
    public TimeProvider StallTimeSource { get; set; } = TimeProvider.System;

    /// <summary>Makes the session of each connect attempt.</summary>
    public Func<TcpSessionOptions, ITcpSession> SessionFactory { get; set; } = options => new TcpSession(options);

    /// <summary>How long a partly received frame may wait for its next bytes before the link is dropped.</summary>
    public TimeSpan FrameStallTimeout { get; set; } = DefaultFrameStallTimeout;

    /// <summary>Jobs waiting for the main thread.</summary>
    public int PendingJobCount => _monoJobs.Count;

    internal long UtcTicks => TimeSource.GetUtcNow().UtcTicks;

    public abstract bool Send<T>(T packet)
        where T : IPacket;

    /// <summary>Handles one complete received frame, on the receive thread.</summary>
    protected abstract void HandlePackage(DefaultPackageInfo package);

    /// <summary>Sends the hello once the session is connected (main thread).</summary>
    protected abstract void OnConnectedBuiltIn();

    public Task<bool> ConnectAsync(EndPoint remoteEndPoint)
    {
        ArgumentNullException.ThrowIfNull(remoteEndPoint);
        if (!CanConnect())
        {
            return Task.FromResult(false);
        }

        PrevRemoteEndPoint = remoteEndPoint;
        return StartSession(remoteEndPoint, isReconnection: false);
    }

    /// <summary>Connects again to the end point of the last <see cref="ConnectAsync"/>.</summary>
    public Task<bool> ReconnectAsync()
    {
        if (!CanConnect())
        {
            return Task.FromResult(false);
        }

        if (PrevRemoteEndPoint is not { } remote)
        {
            OnError(new InvalidOperationException("There is no earlier connection to reconnect to."));
            return Task.FromResult(false);
        }

        return StartSession(remote, isReconnection: true);
    }

    /// <summary>Closes the link. With <paramref name="isMoveServer"/> the server is told first and closes the
    /// link itself. Completes with true once the link is closed, at once when it is not connected; no event follows.</summary>
    public Task<bool> CloseAsync(bool isMoveServer)
    {
        if (!IsConnected)
        {
            return Task.FromResult(true);
        }

        var pending = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (Interlocked.CompareExchange(ref _closeTaskSource, pending, null) is { } already)
        {
            if (!isMoveServer)
            {
                CloseSession();
            }

            return already.Task;
        }

        if (!isMoveServer || !SendServerMove())
        {
            CloseSession();
        }

        return pending.Task;
    }

    /// <summary>Closes a connected link at once, forgetting the session id and peer id.</summary>
    public void Close()
    {
        if (IsConnected)
        {
            CloseSession();
        }
    }

    /// <summary>Forgets the session id and peer id and closes the session, connected or not.</summary>
    public void Refresh()
    {
        SessionID = "";
        PeerID = 0;
        Session?.Close();
    }

    /// <summary>Like <see cref="Refresh"/>, but the link ends unheard: no lost-link event, no reconnect ask,
    /// and a connect under way is abandoned. For an owner that is done with the link.</summary>
    public void CloseQuietly()
    {
        SessionID = "";
        PeerID = 0;
        if (Volatile.Read(ref _link) is { } link)
        {
            link.Abandon();
            link.Session.Close();
        }
    }

    public bool Send(byte[] data) => Send(new ArraySegment<byte>(data));

    public bool Send(ArraySegment<byte> segment)
    {
        var session = Session;
        if (session is not { IsConnected: true })
        {
            OnError(new NotConnectedException(NotConnectedText));
            return false;
        }

        try
        {
            session.Send(segment);
            return true;
        }
        catch (Exception e)
        {
            OnError(e);
            return false;
        }
    }

    /// <summary>Sends a frame in an array rented from the shared pool, handing the array to the session (see
    /// <see cref="ITcpSession.SendRented"/>); false, the array given back, when it was not sent.</summary>
    public bool SendRented(ArraySegment<byte> segment)
    {
        var session = Session;
        if (session is not { IsConnected: true })
        {
            RentedFrames.Pool.Return(segment.Array!);
            OnError(new NotConnectedException(NotConnectedText));
            return false;
        }

        try
        {
            session.SendRented(segment);
            return true;
        }
        catch (Exception e)
        {
            OnError(e);
            return false;
        }
    }

    /// <exception cref="InvalidOperationException">The socket is not connected.</exception>
    public void Send(IList<ArraySegment<byte>> segments)
    {
        var session = Session;
        if (session is not { IsConnected: true })
        {
            throw new InvalidOperationException(NotConnectedText);
        }

        session.Send(segments);
    }

    /// <summary>Runs every queued job now, on the calling (main) thread. An exception out of a job ends the drain.</summary>
    public void UpdateJob()
    {
        while (_monoJobs.TryDequeue(out var job))
        {
            job.Execute();
        }
    }

    /// <summary>Starts a drain on the main thread that runs one job now and then one per frame until the queue
    /// is empty, calling <paramref name="receivedAction"/> with the record after each user packet. Drains started earlier keep running.</summary>
    public void UpdateJob(Action<IPacket?>? receivedAction) => DrainOnePerFrame(receivedAction).Forget();

    /// <summary>Reports a failure through <see cref="Error"/> on the main thread.</summary>
    protected internal void OnError(Exception exception) => QueueEvent(() => Raise(_error, exception));

    internal void QueueJob(ITvsJob job) => _monoJobs.Enqueue(job);

    internal void QueuePeerCreated() => QueueEvent(() => Raise(_peerCreated, EventArgs.Empty));

    internal void QueuePeerReconnected() => QueueEvent(() => Raise(_peerReconnected, EventArgs.Empty));

    /// <summary>The server answered the hello on the current link (main thread). The try count is not reset
    /// yet: only a link that then stays up for <see cref="StableLinkTime"/> counts as a successful try.</summary>
    internal void OnPeerJoined() => _link?.MarkPeerJoined(UtcTicks);

    private protected abstract bool SendServerMove();

    /// <summary>The link frames are being received on now (receive thread); see <see cref="IsLinkOpen"/>.</summary>
    private protected object? CurrentLink => Volatile.Read(ref _link);

    /// <summary>Whether <paramref name="link"/> is still the client's link and still connected: work queued on
    /// a link that has since closed or been replaced must not act on the link that followed it.</summary>
    private protected bool IsLinkOpen(object? link) =>
        link is SessionLink open && IsCurrent(open) && open.Session.IsConnected && !open.Failed;

    private protected virtual void OnSessionClosed()
    {
    }

    private bool CanConnect()
    {
        if (PipeLineProcessor is null)
        {
            OnError(new InvalidOperationException("This client has not been initialized."));
            return false;
        }

        if (_peerCreated.IsEmpty)
        {
            OnError(new InvalidOperationException("PeerCreated event handler is null."));
            return false;
        }

        return true;
    }

    private Task<bool> StartSession(EndPoint remote, bool isReconnection)
    {
        var session = SessionFactory(new TcpSessionOptions
        {
            LocalEndPoint = EndPointToBind,
            NoDelay = NoDelay,
            ReceiveBufferSize = ReceiveBufferSize,
            SendQueueSize = SendBufferSize > 0 ? SendBufferSize : TcpSessionOptions.DefaultSendQueueSize,
            SendTimeOut = SendTimeOut,
            Security = Security,
        });
        var link = new SessionLink(this, session, new DefaultClientReceiveFilter(PipeLineProcessor!.MaxBodyLength), isReconnection);
        if (Interlocked.Exchange(ref _link, link) is { } earlier)
        {
            // The owner closes a link before connecting again; a stray one is closed here, unheard.
            earlier.Detach();
            earlier.Session.Close();
        }

        // A close still pending belonged to the earlier session and will never be answered now.
        Interlocked.Exchange(ref _closeTaskSource, null)?.TrySetResult(true);
        // A connect still under way was replaced with its session: it ends as not connected rather than never.
        var pending = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Interlocked.Exchange(ref _connectTaskSource, pending)?.TrySetResult(false);
        link.Attach();
        session.Connect(remote);
        return pending.Task;
    }

    private void CloseSession()
    {
        SessionID = "";
        PeerID = 0;
        Session?.Close();
    }

    private void QueueEvent(Action raise) => _monoJobs.Enqueue(new TvsEventWork((_, _) => raise()));

    private CloseEventArgs CurrentCloseArgs() => new()
    {
        IsReject = IsRejected,
        IsSelfClose = Volatile.Read(ref _closeTaskSource) is not null,
        RejectCode = RejectCode,
    };

    private void QueueLostLink(bool raiseClosed)
    {
        if (raiseClosed)
        {
            QueueEvent(() => Raise(_closed, CurrentCloseArgs()));
        }

        if (IsAutoReconnection && !IsRejected && AutoConnectionTryCount <= MaxAutoConnectionCount)
        {
            QueueEvent(() => Raise(_autoSessionReconnectWithMono, EventArgs.Empty));
        }
        else
        {
            QueueEvent(() => Raise(_gotoLogout, CurrentCloseArgs()));
        }
    }

    private void FailLink(SessionLink? link, Exception exception)
    {
        if (link is null || !link.Fail())
        {
            return;
        }

        Debug.LogWarning($"[{Name}] dropping the link: {exception.Message}");
        OnError(exception);
        link.Session.Close();
    }

    private async Task DrainOnePerFrame(Action<IPacket?>? receivedAction)
    {
        while (_monoJobs.TryDequeue(out var job))
        {
            // The delivery lets go of its record, so it is taken first.
            var packet = (job as TvsHandlerWork)?.Packet;
            job.Execute();
            if (job.IsUserCommand)
            {
                receivedAction?.Invoke(packet);
            }

            await MainThread.Yield();
        }
    }

    private bool IsCurrent(SessionLink link) => ReferenceEquals(Volatile.Read(ref _link), link);

    private void OnLinkConnected(SessionLink link)
    {
        EngineState = TvsState.PeerCreateSent;
        QueueEvent(() => Raise(_connected, EventArgs.Empty));
    }

    private void OnLinkConnectCompleted(SessionLink link, bool connected)
    {
        Interlocked.Exchange(ref _connectTaskSource, null)?.TrySetResult(connected && link.Session.IsConnected);

        // A failed reconnect attempt counts as a lost link, so the tries run out and end in GotoLogout
        // instead of leaving the link down with nothing more to come.
        if (!connected && link.IsReconnection && !link.Abandoned && Volatile.Read(ref _closeTaskSource) is null && !IsRejected)
        {
            QueueLostLink(raiseClosed: false);
        }
    }

    private void OnLinkClosed(SessionLink link)
    {
        if (link.Abandoned)
        {
            link.Filter.Reset();
            link.StopStallTimer();
            EngineState = TvsState.Closed;
            OnSessionClosed();
            Interlocked.Exchange(ref _closeTaskSource, null)?.TrySetResult(true);
            return;
        }

        if (link.Filter.HasPartialFrame)
        {
            var expected = link.Filter.PartialExpected;
            FailLink(link, new IOException(expected > 0
                ? $"The link closed inside a frame: {link.Filter.PartialReceived} of {expected} bytes received."
                : $"The link closed inside a frame header: {link.Filter.PartialReceived} of {PacketHeaderInfo.HeaderSize} bytes received."));
        }

        link.Filter.Reset();
        link.StopStallTimer();
        EngineState = TvsState.Closed;
        OnSessionClosed();
        if (link.PeerJoinedTicks is { } joined && UtcTicks - joined >= StableLinkTime.Ticks)
        {
            AutoConnectionTryCount = 0;
        }

        if (IsRejected)
        {
            if (RejectCode == ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION)
            {
                QueueEvent(() => Raise(_gotoLogout, CurrentCloseArgs()));
            }
            else
            {
                QueueEvent(() => Raise(_gotoLogin, CurrentCloseArgs()));
            }

            return;
        }

        if (Interlocked.Exchange(ref _closeTaskSource, null) is { } pending)
        {
            pending.TrySetResult(true);
            return;
        }

        QueueLostLink(raiseClosed: true);
    }

    private void OnLinkData(SessionLink link, ReadOnlySpan<byte> data)
    {
        var packages = link.Received;
        FilterState state;
        try
        {
            state = link.Filter.Filter(data, packages);
        }
        catch (Exception e)
        {
            packages.Clear();
            FailLink(link, e);
            return;
        }

        try
        {
            foreach (var package in packages)
            {
                if (link.Failed)
                {
                    break;
                }

                HandlePackage(package);
            }
        }
        finally
        {
            packages.Clear();
        }

        if (state == FilterState.Error)
        {
            FailLink(link, new InvalidDataException(link.Filter.ErrorMessage));
        }
        else if (state == FilterState.Holding)
        {
            link.ArmStallTimer();
        }
        else
        {
            link.StopStallTimer();
        }
    }

    private void OnLinkStalled(SessionLink link) =>
        FailLink(link, new TimeoutException(
            $"The peer stopped inside a frame: {link.Filter.PartialReceived} bytes received, no more for {FrameStallTimeout.TotalSeconds:0.#} s."));

    private void Raise(HandlerList<EventHandler> handlers, EventArgs args)
    {
        foreach (var handler in handlers.Current)
        {
            handler(this, args);
        }
    }

    private void Raise<T>(HandlerList<EventHandler<T>> handlers, T args)
    {
        foreach (var handler in handlers.Current)
        {
            handler(this, args);
        }
    }
}
