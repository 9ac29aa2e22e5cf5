/*
 * Checks how ReceiveFunctionRegistry.Register finds the methods marked with ProtocolMethod on an
 * object and binds them to a client by packet id. Three clients are attached to TvsProxy with
 * different id ranges, and the same Handlers object is registered on them, so the ranges decide
 * which methods a client takes. Register returns false and logs an error on a malformed or
 * duplicate handler; the log sink attached per test catches that text.
 */
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Tests.Net.Client.Dispatch;

public sealed class ReceiveFunctionRegistryTests : IDisposable
{
    /// <summary>
    /// Lobby and battle both include the common range and chat does not, so id 3001 is expected on
    /// the first two. Battle alone has a bypass range.
    /// </summary>
    private readonly TvsClient _lobby = Client(LobbyC2S.ProtocolCode.Bandwidth, [LobbyS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], null);
    private readonly TvsClient _battle = Client(BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);
    private readonly TvsClient _chat = Client(ChatC2S.ProtocolCode.Bandwidth, [ChatS2C.ProtocolCode.Bandwidth], null);
    private readonly CaptureLogSink _log = CaptureLogSink.Attach();

    public void Dispose()
    {
        _log.Dispose();
        // The clients were attached through static calls on TvsProxy, so they are detached here to
        // keep them from outlasting the test.
        foreach (var client in new[] { _lobby, _battle, _chat })
        {
            TvsProxy.Detach(client);
        }
    }

    private static TvsClient Client(ProtocolBandwidth send, ProtocolBandwidth[] receive, ProtocolBandwidth? bypass)
    {
        var client = new TvsClient();
        TvsProxy.Attach(client, send, receive, bypass);
        return client;
    }

    [Fact]
    public void Each_client_takes_the_handlers_of_its_own_receive_and_bypass_ranges()
    {
        var handlers = new Handlers();
        var types = new Dictionary<TvsClient, Dictionary<int, Type>> { [_lobby] = [], [_battle] = [], [_chat] = [] };

        // Register fills the dictionary passed to it with the packet type for each id, so every
        // client gets its own.
        Assert.All(types, pair => Assert.True(ReceiveFunctionRegistry.Register(handlers, pair.Key, pair.Value)));

        Assert.Equal([3001, 5001], _lobby.MessageHandlers.Keys.Order());
        Assert.Equal([3001, 7001, 8001], _battle.MessageHandlers.Keys.Order());
        Assert.Equal([10001], _chat.MessageHandlers.Keys.Order());
        // The common id is bound once per client, not shared as one handler object.
        Assert.NotSame(_lobby.MessageHandlers[3001], _battle.MessageHandlers[3001]);
        Assert.Equal(typeof(PrivatePacket), types[_battle][8001]);
        // The binding keeps the object whose method is called, and carries over the ignoreTrace
        // flag set on the attribute of 7001.
        var bound = Assert.IsType<MessageHanderWithAot>(_battle.MessageHandlers[7001]);
        Assert.Same(handlers, bound.TargetObject);
        Assert.True(bound.IgnoreTrace);
    }

    [Fact]
    public void A_registered_handler_receives_its_record()
    {
        var handlers = new Handlers();
        ReceiveFunctionRegistry.Register(handlers, _lobby, new Dictionary<int, Type>());

        // The record is routed by its PacketID, so 5001 must reach OnLobby and nothing else; Seen
        // would show a second call.
        _lobby.ExecuteReceiveEvent(new PrivatePacket { PacketID = 5001 });

        Assert.Equal([5001], handlers.Seen);
    }

    /// <summary>
    /// A handler must take a single packet and return void. The ids 5002 and 5003 lie in the
    /// lobby's range, so the methods are examined and not passed over.
    /// </summary>
    [Theory]
    [InlineData(typeof(TwoParameters), "OnTwo parameter count 2... at RegisterReceiveFunction")]
    [InlineData(typeof(ReturnsValue), "OnValue return type is not void... at RegisterReceiveFunction")]
    public void A_malformed_handler_stops_the_registration_with_its_logged_error(Type type, string text)
    {
        var types = new Dictionary<int, Type>();

        Assert.False(ReceiveFunctionRegistry.Register(Activator.CreateInstance(type, nonPublic: true)!, _lobby, types));

        Assert.True(_log.Contains(LogType.Error, text));
        // The rejected method must leave no packet type behind.
        Assert.Empty(types);
    }

    [Fact]
    public void An_id_registered_twice_on_a_client_stops_the_registration_and_keeps_the_first()
    {
        // Takes the id first, so that the registration below runs into it when it reaches OnLobby.
        _lobby.On(5001, new MessageHanderWithAot(this, null, typeof(PrivatePacket), false));

        Assert.False(ReceiveFunctionRegistry.Register(new Handlers(), _lobby, new Dictionary<int, Type>()));

        Assert.True(_log.Contains(LogType.Error, "duplicate packetID: 5001 at On"));
        Assert.IsType<MessageHanderWithAot>(_lobby.MessageHandlers[5001]);
    }

    /// <summary>
    /// One handler for each range the clients use. The methods are private, so the registry has to
    /// find non-public ones too.
    /// </summary>
    private class Handlers
    {
        public List<int> Seen { get; } = [];

        [ProtocolMethod(5001)]
        private void OnLobby(PrivatePacket packet) => Seen.Add(packet.PacketID);

        [ProtocolMethod(3001, orderByASC: 2)]
        private void OnCommon(PrivatePacket packet) => Seen.Add(packet.PacketID);

        [ProtocolMethod(7001, ignoreTrace: true)]
        private void OnBattle(PrivatePacket packet) => Seen.Add(packet.PacketID);

        [ProtocolMethod(8001)]
        private void OnPeer(PrivatePacket packet) => Seen.Add(packet.PacketID);

        [ProtocolMethod(10001)]
        private void OnChat(PrivatePacket packet) => Seen.Add(packet.PacketID);

        /// <summary>
        /// It has the right signature but no attribute, so it must not be registered.
        /// </summary>
        private void NotAHandler(PrivatePacket packet) => Seen.Add(-1);
    }

    private sealed class TwoParameters
    {
        [ProtocolMethod(5002)]
        private void OnTwo(PrivatePacket packet, int extra)
        {
        }
    }

    private sealed class ReturnsValue
    {
        [ProtocolMethod(5003)]
        private int OnValue(PrivatePacket packet) => 0;
    }
}
