using System.Collections.Concurrent;
using System.Reflection;
using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Net.Client;

/// <summary>A game-server link that speaks packets: the frame writer and reader, the key of each packet,
/// the handlers of user packets and the control commands.</summary>
public sealed partial class TvsClient : TvsClientBase
{
    private readonly ConcurrentDictionary<int, IMessageHandler> _messageHandlers = new();
    private readonly ConcurrentDictionary<int, byte> _unhandledLogged = new();
    private string _privateCryptoKey = "";

    // Records sent on a link whose hello the server has not answered yet, in order: the session key the client still
    // holds is the last link's, which a server that made a new peer no longer reads, so they wait for the answer's key.
    private readonly Queue<(int Id, Func<bool> Send)> _awaitingPeer = new();

    /// <summary>Run the keep-alive after each handshake.</summary>
    public bool EnablePing { get; set; }

    /// <summary>The key of control packets, from the game login; empty until then.</summary>
    public string PrivateCryptoKey
    {
        get => Volatile.Read(ref _privateCryptoKey);
        set => Volatile.Write(ref _privateCryptoKey, value ?? "");
    }

    /// <summary>Run the latency window and the clock sync after each new session.</summary>
    public bool IsSyncServerTime { get; set; }

    /// <summary>Ids this client sends; set by <see cref="TvsProxy.Attach"/>.</summary>
    public ProtocolBandwidth? SendProtocolBandwidth { get; internal set; }

    /// <summary>Ids this client receives; set by <see cref="TvsProxy.Attach"/>.</summary>
    public IReadOnlyList<ProtocolBandwidth>? ReceiveProtocolBandwidths { get; internal set; }

    /// <summary>Peer-relay ids this client both sends and receives; optional.</summary>
    public ProtocolBandwidth? BypassProtocolBandwidth { get; internal set; }

    /// <summary>Stored for the owner; the client writes nothing to it.</summary>
    public Action<string>? DebugHandler { get; set; }

    public IPacketAssemblyer? PacketAssemblyer { get; private set; }

    public IPacketDisassemblyer? PacketDisassemblyer { get; private set; }

    /// <summary>Sees every received frame first, on the receive thread.</summary>
    public Action<DefaultPackageInfo>? ReceiveHandler { get; private set; }

    /// <summary>The handler of each user packet id.</summary>
    public IReadOnlyDictionary<int, IMessageHandler> MessageHandlers => _messageHandlers;

    /// <summary>Which record each received user packet id carries (the protocol's one table; a test harness may
    /// give its own). A body is read as its id's record whether or not a handler waits for it.</summary>
    public Func<int, Type?> RecordTypes { get; set; } = PacketRecords.TypeOf;

    public PrivateCommandLoader? PrivateCommands { get; private set; }

    /// <summary>Builds the frame filter, writer, reader and control commands; once, before the first connect.</summary>
    public void Initialize(DefaultClientReceiveFilter receiveFilter, CryptoMode mode, bool isCompression)
    {
        ArgumentNullException.ThrowIfNull(receiveFilter);
        PipeLineProcessor = receiveFilter;
        CryptoMode = mode;
        IsPacketCompression = isCompression;
        PacketAssemblyer = new DefaultClientPacketAssemblyer(CryptoRoutines.EncryptFor(mode), CryptoRoutines.EncryptIntoFor(mode));
        PacketDisassemblyer = new DefaultClientPacketDisassemblyer(CryptoRoutines.DecryptFor(mode));
        var commands = new PrivateCommandLoader();
        commands.Initialize();
        PrivateCommands = commands;
    }

    public void Initialize(DefaultClientReceiveFilter receiveFilter, CryptoMode mode, bool isCompression, Action<DefaultPackageInfo>? receiveHandler, Action<string>? debugHandler)
    {
        Initialize(receiveFilter, mode, isCompression);
        SetReceiveHandler(receiveHandler);
        DebugHandler = debugHandler;
    }

    /// <summary>Sets the observer of received frames; an absent one leaves the current observer.</summary>
    public void SetReceiveHandler(Action<DefaultPackageInfo>? handler)
    {
        if (handler is not null)
        {
            ReceiveHandler = handler;
        }
    }

    public void SetDebugLogHandler(Action<string>? handler) => DebugHandler = handler;

    /// <summary>Writes <paramref name="packet"/> as a frame and queues it; false when it was not handed to the session.</summary>
    /// <remarks>A link with a cipher never sends in the clear: a packet whose key is not known yet (the private
    /// key for control packets, the session key for records) is refused and reported, since the hello carries
    /// the client key that unwraps the session key. A record sent while the link's hello waits for its answer waits
    /// too, and goes under the answer's session key (<see cref="SendAwaitingPeer"/>): a reconnected link that the
    /// server gave a new session no longer sends a request under the old key, which the server cannot read and drops
    /// the link for.</remarks>
    public override bool Send<T>(T packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (PacketAssemblyer is null)
        {
            OnError(new InvalidOperationException("This client has not been initialized."));
            return false;
        }

        var id = packet.GetPacketID();
        if (!IsConnected)
        {
            OnError(new NotConnectedException(NotConnectedText, id));
            return false;
        }

        if (id >= 1 && CryptoMode != CryptoMode.None && EngineState == TvsState.PeerCreateSent)
        {
            HoldForPeer(id, packet);
            return true;
        }

        var key = CryptoMode == CryptoMode.None ? "" : id < 0 ? PrivateCryptoKey : CryptoKey;
        if (CryptoMode != CryptoMode.None && key.Length == 0)
        {
            OnError(new InvalidOperationException(id < 0
                ? $"Control packet {id} is not sent: the private key is not set and this link never sends in the clear."
                : $"Packet {id} is not sent: the session key is not known yet and this link never sends in the clear."));
            return false;
        }

        return SendRented(PacketAssemblyer.AssembleRented(packet, key, IsCompression));
    }

    // PERF: the held send's closure is made here, only for a record that waits: made in Send, it was made for every
    // record sent (a kart's position ten times a second), as a lambda's captured parameter is from the method's start.
    private void HoldForPeer<T>(int id, T packet)
        where T : IPacket
    {
        lock (_awaitingPeer)
        {
            _awaitingPeer.Enqueue((id, () => Send(packet)));
        }
    }

    /// <summary>The hello was answered and the link's session key set: the records sent meanwhile go, in order.</summary>
    internal void SendAwaitingPeer()
    {
        while (true)
        {
            (int Id, Func<bool> Send) held;
            lock (_awaitingPeer)
            {
                if (!_awaitingPeer.TryDequeue(out held))
                {
                    return;
                }
            }

            held.Send();
        }
    }

    /// <summary>The link closed before its hello was answered: the records that waited for it are not sent.</summary>
    private protected override void OnSessionClosed()
    {
        base.OnSessionClosed();
        while (true)
        {
            (int Id, Func<bool> Send) held;
            lock (_awaitingPeer)
            {
                if (!_awaitingPeer.TryDequeue(out held))
                {
                    return;
                }
            }

            OnError(new NotConnectedException(NotConnectedText, held.Id));
        }
    }

    /// <summary>Registers the handler of a user packet id.</summary>
    /// <exception cref="InvalidOperationException">The id has a handler already; the first one stays.</exception>
    public void On(int packetID, IMessageHandler handler, string registeredBy = nameof(On))
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_messageHandlers.TryAdd(packetID, handler))
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "duplicate {0}: {1} at {2}", "packetID", packetID, registeredBy));
        }
    }

    /// <summary>Adds a typed callback to the id's <see cref="MessageHandler{T}"/>, making one when the id has
    /// none; an id held by another kind of handler is left alone.</summary>
    public void On<T>(int packetID, Action<T> callback)
        where T : IPacket
    {
        var handler = _messageHandlers.GetOrAdd(packetID, _ => new MessageHandler<T>(packetID));
        if (handler is MessageHandler<T> typed)
        {
            typed.Handler += callback;
        }
    }

    public void Off<T>(int packetID, Action<T> callback)
        where T : IPacket
    {
        if (_messageHandlers.TryGetValue(packetID, out var handler) && handler is MessageHandler<T> typed)
        {
            typed.Handler -= callback;
        }
    }

    public void Off<T>(int packetID, Action<int, T> clientCallback)
        where T : IPacket
    {
        if (_messageHandlers.TryGetValue(packetID, out var handler) && handler is MessageHandler<T> typed)
        {
            typed.OnlyClientHandler -= clientCallback;
        }
    }

    /// <summary>Queues an already decoded record exactly like a received user packet (replays).</summary>
    public void PumpReplay(IPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        QueueUserPacket(packet);
    }

    /// <summary>Hands a record to the handler of its id on the main thread; a failure of the handler is reported.
    /// A record no handler takes is reported once per id and dropped.</summary>
    public void ExecuteReceiveEvent(IPacket? packet)
    {
        if (packet is null)
        {
            return;
        }

        var id = packet.GetPacketID();
        if (!_messageHandlers.TryGetValue(id, out var handler) || handler is null)
        {
            if (_unhandledLogged.TryAdd(id, 0))
            {
                OnError(new InvalidOperationException($"No handler takes packet {id} ({packet.GetType().Name}); it is dropped."));
            }

            return;
        }

        try
        {
            handler.Execute(packet);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            OnError(inner);
        }
        catch (Exception e)
        {
            OnError(e);
        }
    }

    protected override void HandlePackage(DefaultPackageInfo package)
    {
        ReceiveHandler?.Invoke(package);
        var taken = package.Key < 1 ? IsMakePrivatePacketJob(package) : IsMakeReceiveEvent(package);
        if (!taken)
        {
            OnError(new InvalidOperationException(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "Failed receive handling Types Key {0} --> PrivateCommands: {1}, MessageHandlers: {2}",
                package.Key,
                PrivateCommands?.Count ?? 0,
                _messageHandlers.Count)));
        }
    }

    protected override void OnConnectedBuiltIn()
    {
        try
        {
            Send(PrivatePacketValues.Create(PrivateCode.CreatePeerReq)
                .With(PrivateBodyKey.PeerID, PeerID)
                .With(PrivateBodyKey.PeerInstantKey, PeerInstantKey)
                .With(PrivateBodyKey.ClientKey, ClientCryptoKey));
        }
        catch (Exception e)
        {
            // The owner's own handlers of the event still run; the link waits for a handshake that cannot come.
            OnError(e);
        }
    }

    private protected override bool SendServerMove() => Send(PrivatePacketValues.Create(PrivateCode.ServerMoveReq));

    private bool IsMakeReceiveEvent(DefaultPackageInfo package)
    {
        // The id must be one this link receives and one the protocol gives a record; the handler plays no part in
        // reading the body, so a packet nobody handles still ends its job on the main thread (and the wait it lifts).
        if (!Receives(package.Key) || RecordTypes(package.Key) is not { } recordType)
        {
            return false;
        }

        object record;
        try
        {
            record = PacketDisassemblyer!.DisassemblePacket(package, recordType, CryptoKey);
        }
        catch (Exception e)
        {
            // The frame itself was cut cleanly, so the stream is still in step: the record is reported and
            // dropped and the link carries on. Dropping the link instead would let a server that sends one
            // unreadable record after each handshake keep the client reconnecting.
            OnError(new ProtocolDecodeException($"Frame {package.Key} ({package.Data.Length} bytes) cannot be read as {recordType.Name}: {e.Message}", e));
            return false;
        }

        if (record is not IPacket packet)
        {
            OnError(new ProtocolDecodeException($"Frame {package.Key} decodes to {record.GetType().Name}, which is not a packet record."));
            return false;
        }

        QueueUserPacket(packet);
        return true;
    }

    private bool IsMakePrivatePacketJob(DefaultPackageInfo package)
    {
        if (PrivateCommands is null || !PrivateCommands.TryGetCommand(package.Key, out var command))
        {
            return false;
        }

        try
        {
            if (package.Key is PrivateCode.Pong or PrivateCode.Reject or PrivateCode.CreateLatencyStandardDeviationAck or PrivateCode.ServerTimeAck)
            {
                // Time-stamped answers are measured at receipt, whatever the frame rate.
                command.ExecuteCommand(this, package);
            }
            else
            {
                // A handshake answer or server-move answer read on a link that closed before the main thread
                // got to it answers a link that is gone: acting on it would mark a dead link as having its peer.
                var link = CurrentLink;
                if (command is Commands.CreatePeerCommand)
                {
                    Commands.CreatePeerCommand.ApplySessionKeyOnReceipt(this, package);
                }

                QueueJob(new TvsPrivateWork(package, (_, _) =>
                {
                    if (IsLinkOpen(link))
                    {
                        command.ExecuteCommand(this, package);
                    }
                }));
            }
        }
        catch (Exception e)
        {
            OnError(e);
        }

        return true;
    }

    private void QueueUserPacket(IPacket packet) => QueueJob(new TvsHandlerWork(packet, ExecuteReceiveEvent));

    // A link without receive ranges (a bare client) takes every id.
    private bool Receives(int id) =>
        (ReceiveProtocolBandwidths is null && BypassProtocolBandwidth is null)
        || ProtocolBandwidth.AnyHolds(ReceiveProtocolBandwidths, id)
        || BypassProtocolBandwidth?.Exists(id) == true;
}
