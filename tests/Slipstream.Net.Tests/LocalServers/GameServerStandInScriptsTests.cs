/*
 * Sends one purchase request over a loopback link and checks that the script set for its protocol
 * code decides what the client gets back. The constructor registers the server's handler and the
 * client's listeners before the handshake, and both listeners write what arrives as text into one
 * shared list. A theory case changes the script, sends the request and compares that list, order
 * included, with the expected texts.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

public sealed class GameServerStandInScriptsTests : IDisposable
{
    private const int Purchasable = LobbyC2S.ProtocolCode.RequestInAppPurchasable;

    private readonly LoopbackLink _link = new();
    private readonly List<string> _answers = [];

    public GameServerStandInScriptsTests()
    {
        _link.Server.On<RequestInAppPurchasable>((connection, request) =>
            connection.Send(new ResponseInAppPurchasable { TransactionID = request.ProductSN }));
        _link.Client.On<ResponseInAppPurchasable>(LobbyS2C.ProtocolCode.ResponseInAppPurchasable, r => _answers.Add($"{r.Result} {r.TransactionID}"));
        _link.Client.On<NotifySyncTest>(LobbyS2C.ProtocolCode.NotifySyncTest, n => _answers.Add($"notice {n.ServerTicks}"));
        _link.ConnectAndHandshake();
    }

    public void Dispose() => _link.Dispose();

    public static TheoryData<string, Action<GameServerStandIn>, string?> Scripts => new()
    {
        { "the feature answers", _ => { }, "Success 7" },
        { "a refusal carries only its result", s => s.Refuse(Purchasable, Result.IapInvalidProduct), "IapInvalidProduct 0" },
        { "a given answer replaces the feature's", s => s.Answer(Purchasable, _ => new ResponseInAppPurchasable { TransactionID = 99 }), "Success 99" },
        { "the feature answers again once the script is cleared", s => { s.Silence(Purchasable); s.Answer(Purchasable); }, "Success 7" },
        { "a silenced request gets nothing", s => s.Silence(Purchasable), null },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_request_is_answered_as_its_script_says(string script, Action<GameServerStandIn> arrange, string? answer)
    {
        // The name only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = script;
        arrange(_link.Server);

        Assert.True(_link.Client.Send(new RequestInAppPurchasable { ProductSN = 7 }));
        // With no answer expected, the packet count alone has to show that the server took the
        // request.
        _link.PumpUntil(() => _link.Server.Connections[0].UserPacketCount == 1 && (answer is null || _answers.Count == 1));
        // This notice is sent after the request was handled, so once it has arrived a missing
        // answer is truly absent and not merely late.
        _link.Server.SendUnasked(new NotifySyncTest { ServerTicks = 3 });
        _link.PumpUntil(() => _answers.Contains("notice 3"));

        Assert.Equal(answer is null ? ["notice 3"] : [answer, "notice 3"], _answers);
    }

    [Fact]
    public void Only_a_request_with_an_answer_record_can_be_refused()
    {
        Assert.Equal(typeof(ResponseInAppPurchasable), GameServerStandIn.AnswerTypeOf(Purchasable));
        Assert.Null(GameServerStandIn.AnswerTypeOf(LobbyC2S.ProtocolCode.RequestStoreRTT));
        // With no answer record there is nothing to carry the result, so the refusal throws.
        Assert.Throws<ArgumentException>(() => _link.Server.Refuse(LobbyC2S.ProtocolCode.RequestStoreRTT, Result.Unknown));
    }
}
