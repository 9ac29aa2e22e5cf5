/*
 * Feeds handshake answers to a client held by a LinkHarness and checks what they leave behind: the
 * session key, ids, engine state, raised events, reported errors and sent requests. A test
 * connects, passes the answer to Receive and then calls Drain, which runs the work left for the
 * main thread; asserting before Drain shows what already happened on receipt. The bad answers
 * start from a good one and overwrite a single value, so the rest of the answer stays valid and
 * none of it may be stored. xUnit builds a new instance for each case, so no link is shared
 * between cases.
 */
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Tests.Net.Client;

namespace Slipstream.Game.Tests.Net.Client.Commands;

public sealed class CreatePeerCommandTests : IDisposable
{
    private readonly LinkHarness _link = new();

    public void Dispose() => _link.Dispose();

    [Fact]
    public void A_new_peer_stores_the_unwrapped_session_key_and_identity_and_raises_peer_created()
    {
        _link.Connect();
        _link.Receive(_link.HandshakeAnswer(42, reconnection: false));
        _link.Drain();

        Assert.Equal(LinkHarness.SessionKey, _link.Client.CryptoKey);
        Assert.Equal(("session-42", 42, "instant-42"), (_link.Client.SessionID, _link.Client.PeerID, _link.Client.PeerInstantKey));
        Assert.Equal(TvsState.PeerCreated, _link.Client.EngineState);
        Assert.Equal(["Connected", "PeerCreated"], _link.Events);
    }

    /// <summary>
    /// The rows pair the kind of answer with the sync setting. One latency request is expected when
    /// the peer is new and sync is on; turning sync off or resuming the session brings it to zero.
    /// The third row keeps sync on, so its zero can come from the resumption alone.
    /// </summary>
    [Theory]
    [InlineData(false, true, "PeerCreated", 1)]
    [InlineData(false, false, "PeerCreated", 0)]
    [InlineData(true, true, "PeerReconnected", 0)]
    public void A_new_peer_opens_the_latency_window_with_one_request_and_a_resumed_one_does_not(bool reconnection, bool sync, string raised, int requests)
    {
        _link.Client.IsSyncServerTime = sync;
        _link.Connect();

        _link.Receive(_link.HandshakeAnswer(5, reconnection));
        _link.Drain();

        // The connect raises an event of its own first, so the handshake's event is the last in
        // the list.
        Assert.Equal(raised, _link.Events[^1]);
        Assert.Equal(requests, _link.SentIds().Count(id => id == PrivateCode.CreateLatencyStandardDeviationReq));
    }

    [Fact]
    public void A_resumed_peer_keeps_its_latency_samples()
    {
        _link.Client.IsSyncServerTime = true;
        _link.ConnectAndHandshake();
        // Both ticks carry the current time, so the answer describes a trip of zero length; the
        // test needs a sample to exist, not a particular value.
        var now = _link.Time.GetUtcNow().UtcTicks;
        _link.Receive(PrivatePacketValues.Create(PrivateCode.CreateLatencyStandardDeviationAck).With(PrivateBodyKey.Tick, now).With(PrivateBodyKey.ServerTick, now));

        // The drop and the resumed handshake must both leave the sample list alone. Clearing it in
        // either step would make the final count zero.
        _link.Session.Drop();
        _link.Connect(reconnect: true);
        _link.Receive(_link.HandshakeAnswer(11, reconnection: true));
        _link.Drain();

        Assert.Single(_link.Client.LatencyTickSamples);
    }

    [Theory]
    [InlineData(Slipstream.Game.Net.Common.Crypto.CryptoMode.AES128)]
    [InlineData(Slipstream.Game.Net.Common.Crypto.CryptoMode.AES256)]
    public void A_record_sent_right_behind_the_answer_is_read_under_the_session_key(Slipstream.Game.Net.Common.Crypto.CryptoMode mode)
    {
        // This test needs a cipher chosen by its row, so it makes its own harness instead of using
        // the shared one.
        using var link = new LinkHarness(mode);
        var seen = new List<int>();
        // The subscription is made before any bytes arrive, since both frames are read in one go
        // and a later handler could miss the record.
        link.Client.On<PrivatePacket>(5001, p => seen.Add(p.GetInt32(PrivateBodyKey.PeerID)));
        link.Connect();

        // One read hands the answer and the record behind it to the client before the main thread runs anything.
        link.Session.Receive([.. link.Frame(link.HandshakeAnswer(7, reconnection: false)), .. link.Frame(PrivatePacketValues.Create(5001).With(PrivateBodyKey.PeerID, 99))]);
        link.Drain();

        // If the key were stored only during Drain, the second frame would be read before its key
        // was in place and show up here as an error.
        Assert.Empty(link.ErrorTexts);
        Assert.Equal([99], seen);
        Assert.Equal(TvsState.PeerCreated, link.Client.EngineState);
    }

    [Fact]
    public void A_malformed_answer_applies_no_key_on_receipt_and_is_reported_once()
    {
        _link.Connect();
        // PeerID holds text where a number belongs, while the session key in the same answer is
        // left as it was.
        _link.Receive(_link.HandshakeAnswer(9, reconnection: false).With(PrivateBodyKey.PeerID, "nine"));

        // Checked before and after Drain, because the key can be applied on receipt, ahead of the
        // main thread. The single error then shows that handling the answer at both moments
        // doesn't report it twice.
        Assert.Equal("", _link.Client.CryptoKey);
        _link.Drain();
        Assert.Equal("", _link.Client.CryptoKey);
        Assert.Single(_link.ErrorTexts);
    }

    /// <summary>
    /// Each row holds a label, the wrapped bytes and a fragment of the expected error. The last row
    /// is a valid wrapping of zero bytes: it is a full padding block that decrypts without fault,
    /// so the check for an empty key has to catch it.
    /// </summary>
    public static TheoryData<string, byte[], string> BadWrappings => new()
    {
        // Under the fixed client key these blocks fail their padding check.
        { "does not unwrap", new byte[32], "Padding is invalid" },
        { "empty", [], "the wrapped session key is 0 bytes" },
        { "not whole blocks", new byte[20], "the wrapped session key is 20 bytes" },
        { "unwraps to nothing", CipherOracle.Encrypt(FixedClientKey, [], 32), "the session key is empty" },
    };

    /// <summary>
    /// Constant so that the padding row gives the same result on every run. Under a random key,
    /// garbage passes a padding check about once in 256 tries.
    /// </summary>
    private const string FixedClientKey = "3f2b8c1e-0d4a-4b6e-9c51-7a8e2f0d3b19";

    [Theory]
    [MemberData(nameof(BadWrappings))]
    public void An_answer_whose_session_key_does_not_unwrap_stores_nothing(string wrapping, byte[] wrapped, string error)
    {
        _link.Client.ClientCryptoKey = FixedClientKey;
        _link.Connect();
        var answer = _link.HandshakeAnswer(9, reconnection: false).With(PrivateBodyKey.CrytoKey, Convert.ToBase64String(wrapped));

        _link.Receive(answer);
        _link.Drain();

        // The answer's peer id, 9, is well formed, yet it stays 0: a failed unwrap must stop the
        // answer before any field is stored or the state moves on.
        Assert.Equal(("", 0, TvsState.PeerCreateSent), (_link.Client.CryptoKey, _link.Client.PeerID, _link.Client.EngineState));
        Assert.Contains(error, Assert.Single(_link.ErrorTexts), StringComparison.Ordinal);
        Assert.DoesNotContain("PeerCreated", _link.Events);
        // The label is there to tell the rows apart in the test output; this assertion merely uses
        // the parameter.
        Assert.NotNull(wrapping);
    }

    [Fact]
    public void An_answer_with_a_mistyped_value_stores_nothing()
    {
        _link.Connect();

        // An integer 0 is not accepted as false. The error names the field by its wire key and the
        // packet by its id.
        _link.Receive(_link.HandshakeAnswer(9, reconnection: false).With(PrivateBodyKey.IsReconnection, 0));
        _link.Drain();

        Assert.Equal(("", ""), (_link.Client.CryptoKey, _link.Client.SessionID));
        Assert.Equal("Control packet -10: \"IR\" is not a boolean.", Assert.Single(_link.ErrorTexts));
    }

    [Fact]
    public void The_session_key_is_unwrapped_on_a_link_without_cipher_too()
    {
        using var chat = new LinkHarness(Slipstream.Game.Net.Common.Crypto.CryptoMode.None);
        chat.ConnectAndHandshake();

        Assert.Equal(LinkHarness.SessionKey, chat.Client.CryptoKey);
        // Single also fails if the handshake sends anything besides the create request.
        Assert.Equal(PrivateCode.CreatePeerReq, chat.SentIds().Single());
    }
}
