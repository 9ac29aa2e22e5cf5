using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers;

/// <summary>
/// A game server on 127.0.0.1 that speaks the frames and control packets from the server's side: the key
/// handshake with session resumption, keep-alive, latency and clock answers, server moves and rejections.
/// User packets go to the handlers registered with <see cref="On{T}"/>; the game logic of lobby, battle and
/// chat registers there. Everything runs on pool threads; handlers run on the connection's receive thread.
/// </summary>
public sealed partial class GameServerStandIn : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();

    // The features' listeners, several of them at once: see HandlerList.
    private readonly HandlerList<Action<GameServerConnection>> _connectionClosed = new();
    private readonly ConcurrentDictionary<int, (Type Type, Action<GameServerConnection, IPacket> Handle)> _handlers = new();
    private readonly ConcurrentDictionary<int, GameServerPeer> _peers = new();
    private readonly List<GameServerConnection> _connections = [];
    private readonly Queue<GameServerConnection> _closed = new();

    // Each connection's receive loop, those ended pruned as connections arrive: stopping waits for the ones running.
    private readonly List<Task> _running = [];
    private readonly StandInLog? _ownLog;
    private int _nextPeerId;
    private int _nextConnectionId;
    private int _disposed;

    public GameServerStandIn(GameServerStandInOptions? options = null)
    {
        Options = options ?? new GameServerStandInOptions();
        _ownLog = Options.Log is null ? new StandInLog() : null;
        Log = Options.Log ?? _ownLog!;
        Cipher = new StandInCipher(Options.Salt);
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        EndPoint = (IPEndPoint)_listener.LocalEndpoint;
        _ = Task.Run(AcceptLoopAsync);
    }

    /// <summary>A control packet arrived (receive thread), before it is answered.</summary>
    public event Action<GameServerConnection, PrivatePacket>? ControlReceived;

    /// <summary>A handshake was answered (receive thread).</summary>
    public event Action<GameServerConnection>? PeerJoined;

    /// <summary>A connection was dropped for a malformed frame (receive thread), with the reason.</summary>
    public event Action<GameServerConnection, string>? ConnectionFailed;

    /// <summary>A connection ended, for any reason (its receive thread, as it stops).</summary>
    public event Action<GameServerConnection>? ConnectionClosed
    {
        add => _connectionClosed.Add(value);
        remove => _connectionClosed.Remove(value);
    }

    public GameServerStandInOptions Options { get; }

    /// <summary>Where the server and the features on it write their lines: never waits on the program's output.</summary>
    public StandInLog Log { get; }

    public IPEndPoint EndPoint { get; }

    public int Port => EndPoint.Port;

    /// <summary>"127.0.0.1:port".</summary>
    public string Address => $"{EndPoint.Address}:{Port}";

    /// <summary>How long stopping waits for the handlers still answering (a handler stuck on something gives way to the stop).</summary>
    public static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(5);

    /// <summary>How many closed connections <see cref="Connections"/> keeps for inspection; older ones are released.</summary>
    public const int KeptClosedConnections = 64;

    /// <summary>The connections so far, in order of arrival: every open one, and the last
    /// <see cref="KeptClosedConnections"/> that closed.</summary>
    public IReadOnlyList<GameServerConnection> Connections
    {
        get
        {
            lock (_connections)
            {
                return [.. _connections];
            }
        }
    }

    internal StandInCipher Cipher { get; }

    /// <summary>The server's time stamp now: its clock plus <see cref="GameServerStandInOptions.ServerTimeOffset"/>.</summary>
    public long ServerTicks => Options.Clock.GetUtcNow().UtcTicks + Options.ServerTimeOffset.Ticks;

    /// <summary>Handles the user packets of <typeparamref name="T"/> (the id its record carries).</summary>
    public void On<T>(Action<GameServerConnection, T> handler)
        where T : class, IPacket =>
        _handlers[PacketRecords.IdOf<T>()] = (typeof(T), (connection, packet) => handler(connection, (T)packet));

    /// <summary>Handles the user packets of <paramref name="packetId"/> as the connection's control record, whose id is its
    /// own to say: traffic of ids that no record carries, or read as none (the connection tests' numbered packets).</summary>
    public void OnPrivate(int packetId, Action<GameServerConnection, PrivatePacket> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[packetId] = (typeof(PrivatePacket), (connection, packet) => handler(connection, (PrivatePacket)packet));
    }

    /// <summary>Handles the user packets of records of <paramref name="recordType"/> (the id its record carries).</summary>
    /// <exception cref="ArgumentException">The type is not a packet record with an id of its own.</exception>
    public void On(Type recordType, Action<GameServerConnection, IPacket> handler)
    {
        ArgumentNullException.ThrowIfNull(recordType);
        ArgumentNullException.ThrowIfNull(handler);
        var id = PacketRecords.IdOf(recordType) ?? throw new ArgumentException($"{recordType.Name} is not a packet record with an id of its own", nameof(recordType));
        _handlers[id] = (recordType, handler);
    }

    /// <summary>Stops listening and drops every connection, then waits (up to <see cref="StopGrace"/>) for the handlers
    /// still answering: what they write (the lobby's to the account store) is done before whoever stopped the server
    /// goes on to close what they write to.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _stop.Cancel();
        _listener.Stop();
        foreach (var connection in Connections)
        {
            connection.Drop();
        }

        Task[] running;
        lock (_connections)
        {
            running = [.. _running];
        }

        // A receive loop that failed has ended all the same: the wait asks only that each has ended.
        Task.WhenAny(Task.WhenAll(running), Task.Delay(StopGrace)).GetAwaiter().GetResult();

        _ownLog?.Dispose();
    }

    internal bool TryGetHandler(int packetId, out (Type Type, Action<GameServerConnection, IPacket> Handle) handler) =>
        _handlers.TryGetValue(packetId, out handler);

    internal void OnControl(GameServerConnection connection, PrivatePacket packet) => ControlReceived?.Invoke(connection, packet);

    internal void OnPeerJoined(GameServerConnection connection) => PeerJoined?.Invoke(connection);

    internal void OnFailed(GameServerConnection connection, string reason) => ConnectionFailed?.Invoke(connection, reason);

    /// <summary>A connection ended: it is kept among the last closed ones, and the oldest beyond them is released.</summary>
    internal void OnClosed(GameServerConnection connection)
    {
        foreach (var closed in _connectionClosed.Current)
        {
            closed(connection);
        }

        lock (_connections)
        {
            _closed.Enqueue(connection);
            while (_closed.Count > KeptClosedConnections)
            {
                _connections.Remove(_closed.Dequeue());
            }
        }
    }

    /// <summary>The peer a hello resumes (its id and key match one this server made), else a new one.</summary>
    internal (GameServerPeer Peer, bool Resumed) JoinPeer(int peerId, string? peerKey)
    {
        if (Options.ResumesSessions && peerId != 0 && peerKey is not null && _peers.TryGetValue(peerId, out var known) && known.InstantKey == peerKey)
        {
            return (known, true);
        }

        var id = Interlocked.Increment(ref _nextPeerId);
        var peer = new GameServerPeer(id, Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString("D"), Guid.NewGuid().ToString("D"));
        _peers[id] = peer;
        return (peer, false);
    }

    /// <summary>A stepped server (<see cref="GameServerStandInOptions.Stepped"/>) handles, on the caller's thread, the frames
    /// its connections held when the step began: connection by connection in order of arrival, each one's frames in the
    /// order they came. Frames that arrive during the step wait for the next.</summary>
    public void Step() => Step([this]);

    /// <summary>Steps <paramref name="servers"/> as one: what each connection of each holds is counted first, then handled
    /// server by server in the order given, so a frame a client sends while an earlier server steps waits for the next step.</summary>
    public static void Step(IReadOnlyList<GameServerStandIn> servers)
    {
        ArgumentNullException.ThrowIfNull(servers);
        var held = servers.SelectMany(s => s.Connections).Select(c => (Connection: c, Count: c.HeldCount)).ToList();
        foreach (var (connection, count) in held)
        {
            connection.HandleHeld(count);
        }
    }

    /// <summary>Forgets every peer, as a restarted server would: the next hellos make new peers.</summary>
    public void ForgetPeers() => _peers.Clear();

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                continue;
            }

            socket.NoDelay = true;
            var connection = new GameServerConnection(this, socket, Interlocked.Increment(ref _nextConnectionId));
            lock (_connections)
            {
                _connections.Add(connection);
            }

            var run = Task.Run(() => connection.RunAsync(_stop.Token));
            lock (_connections)
            {
                _running.RemoveAll(static t => t.IsCompleted);
                _running.Add(run);
            }
        }
    }
}

/// <summary>A peer as the stand-in remembers it between connections.</summary>
public sealed record GameServerPeer(int Id, string SessionId, string InstantKey, string SessionKey);
