/*
 * Checks which events a client raises, and what it remembers, when its link goes down. The
 * constructor brings each test to the same start: a handshaken link as peer 11, automatic
 * reconnection on and an empty event log. A test then plays the server through the harness by
 * delivering packets, dropping the session or completing a connect, and calls Drain, because
 * events are raised on the drain and not at the moment of the drop. The log of event names is
 * compared in order, so an extra event fails a test as surely as a missing one.
 */
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;

namespace Slipstream.Game.Tests.Net.Client;

/// <summary>What a client raises when its link ends: rejection, a requested close, or a lost link.</summary>
public sealed class TvsClientCloseRulesTests : IDisposable
{
    private readonly LinkHarness _link = new();

    public TvsClientCloseRulesTests()
    {
        // With reconnection on, a lost link would normally ask for a reconnect, so a test that
        // expects silence or a login event also proves that this ask was held back.
        _link.Client.IsAutoReconnection = true;
        _link.ConnectAndHandshake();
        _link.ClearEvents();
    }

    public void Dispose() => _link.Dispose();

    /// <summary>
    /// Delivers a rejection from the server but does not drain. Without the message the packet
    /// lacks a field the client requires. With changes the packet in place, which is why its result
    /// can be ignored here.
    /// </summary>
    private void Reject(int code, bool withMessage = true)
    {
        var reject = PrivatePacketValues.Create(PrivateCode.Reject).With(PrivateBodyKey.ErrorCode, code);
        if (withMessage)
        {
            reject.With(PrivateBodyKey.ErrorMessage, "refused");
        }

        _link.Receive(reject);
    }

    /// <summary>
    /// Each row pairs an error code with the one event it leads to: the duplicate connection goes
    /// to logout, the other two to login. The number in the event is the code.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION, "GotoLogout(-20)")]
    [InlineData(ErrorCode.ERROR_REJECT_INVLID_AUTHKEY, "GotoLogin(-19)")]
    [InlineData(ErrorCode.ERROR_REJECT_SHOUT_DOWN, "GotoLogin(-18)")]
    public void A_rejection_followed_by_the_close_raises_only_its_one_event(int code, string expected)
    {
        Reject(code);
        // True before any drain: the rejection is noted at receipt, so it is already known when
        // the close is handled.
        Assert.True(_link.Client.IsRejected);

        _link.Session.Drop();
        _link.Drain();

        Assert.Equal([expected], _link.Events);
        Assert.Equal(TvsState.Closed, _link.Client.EngineState);
    }

    [Fact]
    public void A_rejection_without_its_message_is_not_recorded()
    {
        Reject(ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION, withMessage: false);
        _link.Session.Drop();
        _link.Drain();

        Assert.False(_link.Client.IsRejected);
        // The unrecorded rejection leaves an ordinary lost link: closed, then the ask to
        // reconnect. The reading error is reported separately.
        Assert.Equal(["Closed", "AutoSessionReconnectWithMono"], _link.Events);
        Assert.Contains("\"EM\" is missing", Assert.Single(_link.ErrorTexts));
    }

    [Fact]
    public void A_rejection_lasts_until_the_next_handshake_answer()
    {
        Reject(ErrorCode.ERROR_REJECT_INVLID_AUTHKEY);
        _link.Session.Drop();
        // This link opens but gets no handshake answer, so the earlier rejection still stands and
        // its drop raises GotoLogin(-19) a second time.
        _link.Connect(reconnect: true);
        _link.Session.Drop();
        _link.Drain();
        Assert.Equal(["GotoLogin(-19)", "Connected", "GotoLogin(-19)"], _link.Events);

        _link.ClearEvents();
        _link.Connect(reconnect: true);
        _link.Receive(_link.HandshakeAnswer(11, reconnection: true));
        // The answer clears the rejection only when it is drained. A drop before this drain would
        // leave the answer ignored, so the order of these steps matters.
        _link.Drain();
        _link.Session.Drop();
        _link.Drain();
        Assert.False(_link.Client.IsRejected);
        Assert.Equal(["Connected", "PeerReconnected", "Closed", "AutoSessionReconnectWithMono"], _link.Events);
    }

    [Fact]
    public async Task A_requested_close_completes_when_the_link_is_down_and_raises_nothing()
    {
        var close = _link.Client.CloseAsync(isMoveServer: false);

        // The close completes without a drain; the drain after it only shows that no event was
        // waiting.
        Assert.True(await close);
        _link.Drain();
        Assert.Empty(_link.Events);
        // The session and peer ids are forgotten, while the cipher key stays as it was.
        Assert.Equal(("", 0), (_link.Client.SessionID, _link.Client.PeerID));
        Assert.Equal(LinkHarness.SessionKey, _link.Client.CryptoKey);
    }

    [Fact]
    public async Task A_close_on_a_link_that_is_down_completes_at_once()
    {
        _link.Session.Drop();
        _link.Drain();
        _link.ClearEvents();

        var close = _link.Client.CloseAsync(isMoveServer: true);

        Assert.True(close.IsCompleted);
        Assert.True(await close);
        // The first packet sent is the hello of the handshake. Nothing follows it, so no move
        // request is written to a link that is down.
        Assert.Empty(_link.Session.Sent.Skip(1));
    }

    [Fact]
    public async Task A_server_move_asks_the_server_and_closes_on_its_answer_without_an_event()
    {
        var close = _link.Client.CloseAsync(isMoveServer: true);

        Assert.Equal(PrivateCode.ServerMoveReq, _link.SentIds()[^1]);
        Assert.False(close.IsCompleted);
        // The server's answer alone does not finish the close: the task is still open after
        // receipt and completes through the drain.
        _link.Receive(PrivatePacketValues.Create(PrivateCode.ServerMoveAck));
        Assert.False(close.IsCompleted);
        _link.Drain();

        Assert.True(await close);
        Assert.Empty(_link.Events);
    }

    [Theory]
    [InlineData(true, "AutoSessionReconnectWithMono")]
    [InlineData(false, "GotoLogout")]
    public void A_lost_link_raises_closed_then_a_reconnect_ask_or_logout(bool autoReconnect, string then)
    {
        _link.Client.IsAutoReconnection = autoReconnect;

        _link.Session.Drop();
        _link.Drain();

        Assert.Equal(["Closed", then], _link.Events);
        // The try is counted when the reconnect is asked for, so the count is already 1 before any
        // connect has been attempted.
        Assert.Equal(autoReconnect ? 1 : 0, _link.Client.AutoConnectionTryCount);
    }

    /// <summary>
    /// The drop makes the first ask and sets the count to 1. Failures one to five each ask again
    /// and bring it to 6; the sixth failure finds the tries used up and raises GotoLogout. That
    /// gives six asks for six failed attempts.
    /// </summary>
    [Fact]
    public void Failed_reconnect_attempts_are_asked_again_until_the_sixth_gives_up()
    {
        _link.Session.Drop();
        _link.Drain();
        for (var attempt = 0; attempt < 6; attempt++)
        {
            _ = _link.Client.ReconnectAsync();
            _link.Session.CompleteConnect(false);
            _link.Drain();
        }

        Assert.Equal(["Closed", .. Enumerable.Repeat("AutoSessionReconnectWithMono", 6), "GotoLogout"], _link.Events);
        Assert.Equal(6, _link.Client.AutoConnectionTryCount);
    }

    [Fact]
    public void A_reconnected_link_that_stays_up_starts_the_count_again()
    {
        for (var drop = 0; drop < 8; drop++)
        {
            // Each link stays up for the stable time before it drops, so its loss counts as a
            // first one. Eight drops would pass the limit of six if the count carried over.
            _link.Time.Advance(TvsClientBase.DefaultStableLinkTime);
            _link.Session.Drop();
            _link.Drain();
            _link.Connect(reconnect: true);
            _link.Receive(_link.HandshakeAnswer(11, reconnection: true));
            _link.Drain();
        }

        Assert.DoesNotContain("GotoLogout", _link.Events);
        // The count is still 1 right after the last reconnect: a handshake by itself does not
        // clear it.
        Assert.Equal(1, _link.Client.AutoConnectionTryCount);
    }

    /// <summary>
    /// Both times up are too short to count as stable, so successful handshakes do not restore the
    /// tries. Drops one to six each bring an ask, and the seventh brings the logout.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9.5)]
    public void A_server_that_drops_each_link_soon_after_its_handshake_ends_the_tries_on_the_sixth(double secondsUp)
    {
        var asks = 0;
        // The cap of ten drops only ends the loop when the client never gives up.
        for (var drop = 0; drop < 10 && !_link.Events.Contains("GotoLogout"); drop++)
        {
            _link.Time.Advance(TimeSpan.FromSeconds(secondsUp));
            _link.Session.Drop();
            _link.Drain();
            if (_link.Events[^1] == "AutoSessionReconnectWithMono")
            {
                asks++;
                _link.Connect(reconnect: true);
                _link.Receive(_link.HandshakeAnswer(11, reconnection: true));
                _link.Drain();
            }
        }

        Assert.Equal(6, asks);
        Assert.Equal("GotoLogout", _link.Events[^1]);
    }

    [Fact]
    public void A_handshake_answer_whose_link_closed_before_the_drain_is_ignored()
    {
        _link.Session.Drop();
        _link.Drain();
        _ = _link.Client.ReconnectAsync();
        _link.Session.CompleteConnect(true);
        _link.Receive(_link.HandshakeAnswer(12, reconnection: true));
        _link.Session.Drop();
        // Clears only events already raised. The connect, the answer and the drop are still
        // queued, which is why "Connected" appears after the drain.
        _link.ClearEvents();

        _link.Drain();

        Assert.Equal(["Connected", "Closed", "AutoSessionReconnectWithMono"], _link.Events);
        // The ignored answer carried peer id 12; the client keeps 11 from its first handshake.
        Assert.Equal((TvsState.Closed, 11), (_link.Client.EngineState, _link.Client.PeerID));
    }

    [Fact]
    public void A_server_that_takes_each_connection_and_drops_every_hello_ends_the_tries()
    {
        for (var drop = 0; drop < 7; drop++)
        {
            _link.Session.Drop();
            _link.Drain();
            _link.Connect(reconnect: true);
        }

        Assert.Equal(["Closed", "AutoSessionReconnectWithMono"], _link.Events.Take(2));
        // The loop connects again even after the seventh drop has brought the logout, so
        // "Connected" is left out before the last event is read.
        Assert.Equal("GotoLogout", _link.Events.Where(e => e != "Connected").Last());
        Assert.Equal(6, _link.Events.Count(e => e == "AutoSessionReconnectWithMono"));
    }

    [Fact]
    public void A_reconnect_goes_to_the_last_end_point_and_its_hello_keeps_the_peer_and_the_client_key()
    {
        var first = _link.SentPackets(_link.Sessions[0])[0];
        _link.Session.Drop();
        _link.Connect(reconnect: true);

        var again = _link.SentPackets()[0];
        Assert.Equal(_link.Sessions[0].RemoteEndPoint, _link.Session.RemoteEndPoint);
        // The first hello has no peer yet, hence 0 and no instant key. The second names the peer
        // from the first handshake, so the server can match the returning client.
        Assert.Equal((0, null), (first.GetInt32(PrivateBodyKey.PeerID), first.GetNullableString(PrivateBodyKey.PeerInstantKey)));
        Assert.Equal((11, "instant-11"), (again.GetInt32(PrivateBodyKey.PeerID), again.GetNullableString(PrivateBodyKey.PeerInstantKey)));
        Assert.Equal(first.GetString(PrivateBodyKey.ClientKey), again.GetString(PrivateBodyKey.ClientKey));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", again.GetString(PrivateBodyKey.ClientKey));
    }

    [Fact]
    public void Refresh_forgets_the_session_and_closes_even_a_link_that_is_still_connecting()
    {
        _link.Session.Drop();
        _link.Drain();
        // The connect is never completed, so Refresh meets a session that is neither open nor
        // closed and must still close it.
        _ = _link.Client.ReconnectAsync();

        _link.Client.Refresh();

        Assert.True(_link.Session.CloseCalled);
        Assert.Equal(("", 0), (_link.Client.SessionID, _link.Client.PeerID));
    }
}
