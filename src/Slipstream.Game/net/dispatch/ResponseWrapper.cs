using Slipstream.Game.Core;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// The one receiver of every packet the lobby, battle and chat servers send: one handler per incoming packet id,
/// registered with each server's client by the ids it receives, the record type of every registered id per
/// server, and the one-shot callbacks that screens leave for the answer they wait for.
/// </summary>
/// <remarks>
/// The handlers are the <c>On</c> methods of the feature classes marked <see cref="HandlesAttribute"/>, each beside its
/// feature (<see cref="HandlerScan"/> finds them); every other incoming id with a record gets a stub that answers a
/// waiting screen either way and logs "unimplemented {id}" once. Handlers the registry cannot take (an id that is not
/// incoming, a record that is not the id's, an id taken twice) fail when the wrapper is made, at start-up.
/// </remarks>
public sealed partial class ResponseWrapper
{
    // Each game's own last failure.
    private static readonly GameLocal<System.Runtime.CompilerServices.StrongBox<Result>> LastError = new(static () => new(Result.Success));

    private readonly IReadOnlyList<HandlerDeclaration> _handlers;
    private readonly Dictionary<int, HandlerDeclaration> _byId = [];
    private readonly Dictionary<int, Action<IPacket>> _bound = [];
    private readonly Dictionary<Type, PacketHandlers> _features = [];
    private readonly EnumMap<ServerType, Dictionary<int, Type>> _packetHandlerTypeMap = new();
    private readonly Dictionary<int, CallbackPair> _responseCallBack = [];
    private readonly Dictionary<int, CallbackPair> _responseHook = [];
    private IPacket? _current;

    /// <summary>The game's handlers: every feature's, then a stub for each other incoming id.</summary>
    public ResponseWrapper()
        : this(HandlerScan.Found)
    {
    }

    /// <summary>A wrapper of <paramref name="declared"/> and stubs for every other incoming id (tests give their own).</summary>
    /// <exception cref="InvalidOperationException">A declaration the registry cannot take.</exception>
    public ResponseWrapper(IEnumerable<HandlerDeclaration> declared)
    {
        _handlers = HandlerTable.Complete(declared);
        foreach (var declaration in _handlers)
        {
            _byId[declaration.Id] = declaration;
        }
    }

    public delegate void OnResponseParamCall(object? obj);

    /// <summary>The result of the last lobby response that failed through the standard failure path.</summary>
    public static Result LastResponseErrorResult
    {
        get => LastError.Value.Value;
        set => LastError.Value.Value = value;
    }

    /// <summary>Every handler, stubs last.</summary>
    public IReadOnlyList<HandlerDeclaration> Handlers => _handlers;

    /// <summary>Every received packet record, before its handler runs (on the main thread); a headless run's race report
    /// counts them.</summary>
    public event Action<IPacket>? PacketHandling;

    /// <summary>The record being handled, while a handler runs.</summary>
    public IPacket? CurrentPacket => _current;

    /// <summary>Why the last <see cref="RegisterReceiveFunction"/> that returned false stopped.</summary>
    public Exception? LastRegisterError { get; private set; }

    /// <summary>This wrapper's instance of a feature's handlers, made on first use; the scene flow reaches a feature's
    /// own steps through an interface it implements (<see cref="Find{T}"/>).</summary>
    public T Feature<T>()
        where T : PacketHandlers => (T)FeatureOf(typeof(T));

    /// <summary>The first feature of this wrapper's handlers that implements <typeparamref name="T"/>; null when none does.</summary>
    public T? Find<T>()
        where T : class =>
        _handlers.Select(static d => d.Feature).FirstOrDefault(static f => f is not null && typeof(T).IsAssignableFrom(f)) is { } type ? (T)(object)FeatureOf(type) : null;

    internal PacketHandlers FeatureOf(Type type)
    {
        if (!_features.TryGetValue(type, out var feature))
        {
            feature = (PacketHandlers)Activator.CreateInstance(type, nonPublic: true)!;
            feature.Attach(this);
            _features[type] = feature;
        }

        return feature;
    }

    /// <summary>
    /// Registers on <paramref name="network"/> every handler whose id that client receives (its receive ranges,
    /// else its bypass range) and records the ids in the packet-type table of <paramref name="peerType"/>. False,
    /// with the handlers before the failing one kept, when the client already has a handler for an id.
    /// </summary>
    public bool RegisterReceiveFunction(ServerType peerType, TvsClient network)
    {
        ArgumentNullException.ThrowIfNull(network);
        if (!_packetHandlerTypeMap.TryGetValue(peerType, out var table))
        {
            table = [];
            _packetHandlerTypeMap[peerType] = table;
        }

        foreach (var declaration in _handlers)
        {
            if (!Receives(network, declaration.Id))
            {
                continue;
            }

            try
            {
                network.On(declaration.Id, new DeclaredHandler(this, declaration), nameof(RegisterReceiveFunction));
                table[declaration.Id] = declaration.RecordType;
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message);
                Debug.LogError(nameof(RegisterReceiveFunction) + " " + declaration.Name);
                Debug.LogException(e);
                LastRegisterError = e;
                return false;
            }
        }

        return true;
    }

    /// <summary>The packet-type table of the server; false when the server was never registered.</summary>
    public bool TryGetPacketHandlerTypes(ServerType peerType, out Dictionary<int, Type> table) =>
        _packetHandlerTypeMap.TryGetValue(peerType, out table!);

    /// <summary>Runs the handler of <paramref name="packet"/>'s id at once, on the caller's (main) thread, as if the packet
    /// had just been received (a tutorial's local answers, a test's packet); false when no handler takes that id.</summary>
    public bool Handle(IPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (!_byId.TryGetValue(packet.GetPacketID(), out var declaration) || !declaration.RecordType.IsInstanceOfType(packet))
        {
            return false;
        }

        Run(Bound(declaration), packet);
        return true;
    }

    private Action<IPacket> Bound(HandlerDeclaration declaration)
    {
        if (!_bound.TryGetValue(declaration.Id, out var handler))
        {
            handler = declaration.Bind(this);
            _bound[declaration.Id] = handler;
        }

        return handler;
    }

    private static bool Receives(TvsClient client, int id) =>
        ProtocolBandwidth.AnyHolds(client.ReceiveProtocolBandwidths, id) || client.BypassProtocolBandwidth?.Exists(id) == true;

    /// <summary>Runs a handler; a received answer first takes the waiting request it answers, whose callbacks alone it may call.</summary>
    private void Run(Action<IPacket> handler, IPacket packet, bool received = false)
    {
        var outer = (_current, _answering);
        _current = packet;
        _answering = received ? TakeAnswered(packet.GetPacketID()) : null;
        try
        {
            PacketHandling?.Invoke(packet);
            handler(packet);
        }
        finally
        {
            (_current, _answering) = outer;
        }
    }

    /// <summary>A declared handler bound to this wrapper, as the client runs it.</summary>
    private sealed class DeclaredHandler(ResponseWrapper wrapper, HandlerDeclaration declaration) : IMessageHandler
    {
        private readonly Action<IPacket> _handler = wrapper.Bound(declaration);

        public Type PacketType => declaration.RecordType;

        public bool IgnoreTrace => declaration.IgnoreTrace;

        public void Execute(IPacket packet) => wrapper.Run(_handler, packet, received: true);
    }
}
