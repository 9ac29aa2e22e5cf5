using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// A received record reaches its handler without the wrapper allocating, whether requests of other answers are waiting
/// or none: a race receives the other karts' positions many times a frame, and every one is first matched against the
/// requests waiting for an answer.
/// </summary>
public sealed class ReceivedPacketAllocationTests : IDisposable
{
    private readonly TvsClient _battle = new();

    public ReceivedPacketAllocationTests() =>
        TvsProxy.Attach(_battle, BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);

    public void Dispose() => TvsProxy.Detach(_battle);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_received_position_reaches_its_handler_and_the_wrapper_allocates_nothing(int waitingForOthers)
    {
        var handled = 0;
        var wrapper = new ResponseWrapper([HandlerDeclaration.Of<NotifyPosition>(_ => _ => handled++)]);
        Assert.True(wrapper.RegisterReceiveFunction(ServerType.Battle, _battle));
        for (var i = 0; i < waitingForOthers; i++)
        {
            wrapper.OnRequestSent(LobbyS2C.ProtocolCode.ResponseInAppPurchasable + i, sentAt: i);
        }

        var position = new NotifyPosition();
        _battle.ExecuteReceiveEvent(position);

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 100; i++)
        {
            _battle.ExecuteReceiveEvent(position);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(101, handled);
        Assert.Equal(waitingForOthers, Enumerable.Range(0, waitingForOthers).Sum(i => wrapper.WaitingRequests(LobbyS2C.ProtocolCode.ResponseInAppPurchasable + i)));
        Assert.Equal(0, bytes);
    }
}
