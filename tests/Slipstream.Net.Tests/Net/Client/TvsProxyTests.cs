/*
 * Checks which attached client TvsProxy picks for an outgoing record, judged by the packets
 * recorded in each harness session. The constructor attaches lobby, battle and chat in that order
 * but connects just the last two, so the lobby stays down. The proxy's client list is static and
 * outlives a test, which is why Dispose detaches each client before disposing its harness; one
 * left behind would still be offered records in later tests.
 */
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Tests.Net.Client;

public sealed class TvsProxyTests : IDisposable
{
    private readonly LinkHarness _lobby = new();
    private readonly LinkHarness _battle = new();
    private readonly LinkHarness _chat = new(Slipstream.Game.Net.Common.Crypto.CryptoMode.None);

    public TvsProxyTests()
    {
        TvsProxy.Attach(_lobby.Client, LobbyC2S.ProtocolCode.Bandwidth, [LobbyS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], null);
        TvsProxy.Attach(_battle.Client, BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);
        TvsProxy.Attach(_chat.Client, ChatC2S.ProtocolCode.Bandwidth, [ChatS2C.ProtocolCode.Bandwidth], null);
        _battle.ConnectAndHandshake();
        _chat.ConnectAndHandshake();
    }

    public void Dispose()
    {
        foreach (var link in new[] { _lobby, _battle, _chat })
        {
            TvsProxy.Detach(link.Client);
            link.Dispose();
        }
    }

    [Theory]
    [InlineData(6001, "battle")]
    [InlineData(7000, "battle")]
    [InlineData(8001, "battle")]
    [InlineData(9000, "battle")]
    [InlineData(9001, "chat")]
    [InlineData(10000, "chat")]
    public void A_record_goes_to_the_first_client_whose_send_or_bypass_range_holds_its_id(int id, string expected)
    {
        Assert.True(TvsProxy.Send(PrivatePacketValues.Create(id)));

        // The handshake already put one packet in each session, so 2 means the record arrived and
        // 1 means it did not. For id 9000 battle has 2 and chat 1; for 9001 it is the reverse.
        Assert.Equal(expected == "battle" ? 2 : 1, _battle.Session.Sent.Count);
        Assert.Equal(expected == "chat" ? 2 : 1, _chat.Session.Sent.Count);
        Assert.Equal(id, (expected == "battle" ? _battle : _chat).SentIds()[^1]);
    }

    [Theory]
    [InlineData(5001)]
    [InlineData(10001)]
    [InlineData(0)]
    public void An_id_that_no_client_sends_goes_nowhere(int id)
    {
        Assert.False(TvsProxy.Send(PrivatePacketValues.Create(id)));

        Assert.Single(_battle.Session.Sent);
        Assert.Single(_chat.Session.Sent);
    }

    [Fact]
    public void A_lobby_record_while_the_lobby_is_down_is_offered_to_no_later_client()
    {
        using var spare = new LinkHarness();
        spare.ConnectAndHandshake();
        // Has the lobby's send range and is connected, but is attached later. The first client
        // whose range matches decides the outcome, even when it cannot send.
        TvsProxy.Attach(spare.Client, LobbyC2S.ProtocolCode.Bandwidth, [LobbyS2C.ProtocolCode.Bandwidth], null);
        try
        {
            Assert.False(TvsProxy.Send(PrivatePacketValues.Create(LobbyC2S.ProtocolCode.RequestGameMatch)));

            Assert.Single(spare.Session.Sent);
        }
        finally
        {
            // Runs before the using disposes the harness, so the static list does not keep a
            // disposed client even when an assertion fails.
            TvsProxy.Detach(spare.Client);
        }
    }

    [Fact]
    public void Attaching_without_a_send_range_or_receive_ranges_names_the_missing_argument()
    {
        var client = new TvsClient();

        Assert.Equal("sendBandwidth", Assert.Throws<ArgumentNullException>(() => TvsProxy.Attach(client, null!, [], null)).ParamName);
        // The send range is valid here, so the check gets as far as the null receive ranges.
        Assert.Equal("receiveBandwidths", Assert.Throws<ArgumentNullException>(() => TvsProxy.Attach(client, new(1, 2), null!, null)).ParamName);
        Assert.DoesNotContain(client, TvsProxy.Clients);
    }
}
