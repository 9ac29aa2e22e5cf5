using System.Buffers.Binary;
using System.Net;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Tests.Net.Client;

/// <summary>A client on in-memory sessions with a fake clock, playing the server's side with the independent
/// cipher: it answers with frames the client must read, and reads the frames the client sends.</summary>
public sealed class LinkHarness : IDisposable
{
    public const string PrivateKey = "private-key";
    public const string SessionKey = "session-key";

    private readonly SaltScope _salt = new();
    private readonly List<FakeTcpSession> _sessions = [];
    private readonly List<string> _events = [];

    public LinkHarness(CryptoMode mode = CryptoMode.AES128)
    {
        Mode = mode;
        Client = new TvsClient
        {
            Name = "Test",
            TimeSource = Time,
            StallTimeSource = Time,
            PrivateCryptoKey = PrivateKey,

            // The harness speaks user packets as keyed-value bodies, whatever their id.
            RecordTypes = static _ => typeof(PrivatePacket),
            SessionFactory = options =>
            {
                var session = new FakeTcpSession(options);
                _sessions.Add(session);
                return session;
            },
        };
        Client.Initialize(new DefaultClientReceiveFilter(maxBodyLength: 1 << 20), mode, isCompression: true);
        Client.Error += (_, e) => Errors.Add(e);
        Client.Connected += (_, _) => _events.Add("Connected");
        Client.PeerCreated += (_, _) => _events.Add("PeerCreated");
        Client.PeerReconnected += (_, _) => _events.Add("PeerReconnected");
        Client.Closed += (_, e) => _events.Add(e.IsSelfClose ? "Closed(self)" : "Closed");
        Client.AutoSessionReconnectWithMono += (_, _) => _events.Add("AutoSessionReconnectWithMono");
        Client.GotoLogin += (_, e) => _events.Add($"GotoLogin({e.RejectCode})");
        Client.GotoLogout += (_, e) => _events.Add(e.IsReject ? $"GotoLogout({e.RejectCode})" : "GotoLogout");
    }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public CryptoMode Mode { get; }

    public TvsClient Client { get; }

    public FakeTcpSession Session => _sessions[^1];

    public IReadOnlyList<FakeTcpSession> Sessions => _sessions;

    public List<Exception> Errors { get; } = [];

    public IReadOnlyList<string> Events => _events;

    public IEnumerable<string> ErrorTexts => Errors.Select(e => e.Message);

    public void Dispose() => _salt.Dispose();

    /// <summary>Connects a new session and runs the queued work, which sends the hello.</summary>
    public void Connect(bool reconnect = false)
    {
        _ = reconnect ? Client.ReconnectAsync() : Client.ConnectAsync(new IPEndPoint(IPAddress.Loopback, 7000));
        Session.CompleteConnect(true);
        Drain();
    }

    /// <summary>Connects and completes the handshake as a new peer.</summary>
    public void ConnectAndHandshake(int peerId = 11)
    {
        Connect();
        Receive(HandshakeAnswer(peerId, reconnection: false));
        Drain();
    }

    public void Drain() => Client.UpdateJob();

    public void ClearEvents() => _events.Clear();

    public PrivatePacket HandshakeAnswer(int peerId, bool reconnection, string sessionKey = SessionKey) =>
        PrivatePacketValues.Create(PrivateCode.CreatePeerAck)
            .With(PrivateBodyKey.CrytoKey, Convert.ToBase64String(CipherOracle.Encrypt(Client.ClientCryptoKey, Encoding.UTF8.GetBytes(sessionKey), 32)))
            .With(PrivateBodyKey.SessionID, "session-" + peerId)
            .With(PrivateBodyKey.PeerID, peerId)
            .With(PrivateBodyKey.PeerInstantKey, "instant-" + peerId)
            .With(PrivateBodyKey.IsReconnection, reconnection);

    /// <summary>Delivers a frame written the way the server writes it (compression flag set).</summary>
    public void Receive(IPacket packet) => Session.Receive(Frame(packet));

    public byte[] Frame(IPacket packet) =>
        Frame(packet.GetPacketID(), MessagePack.MessagePackSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.CompressedOptions));

    /// <summary>A frame of an encoded body, encrypted under the key its id takes.</summary>
    public byte[] Frame(int id, byte[] body) => ServerFrame(id, body, Mode, PrivateKey, SessionKey);

    /// <summary>A frame as a server writes it: compression flag set, a control packet under the private key
    /// and a record under the session key, with the independent cipher.</summary>
    public static byte[] ServerFrame(int id, byte[] body, CryptoMode mode, string privateKey, string sessionKey)
    {
        if (mode != CryptoMode.None)
        {
            body = CipherOracle.Encrypt(id < 0 ? privateKey : sessionKey, body, mode == CryptoMode.AES128 ? 16 : 32);
        }

        var frame = new byte[9 + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, id);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), body.Length);
        frame[8] = 1;
        body.CopyTo(frame, 9);
        return frame;
    }

    /// <summary>The frames of the current session read back as records (all travel as <see cref="PrivatePacket"/> here).</summary>
    public List<PrivatePacket> SentPackets(FakeTcpSession? session = null) =>
        (session ?? Session).Sent.Select(Read).ToList();

    public List<int> SentIds(FakeTcpSession? session = null) => SentPackets(session).Select(p => p.PacketID).ToList();

    public PrivatePacket Read(byte[] frame)
    {
        var id = BinaryPrimitives.ReadInt32LittleEndian(frame);
        var body = frame[9..];
        if (Mode != CryptoMode.None)
        {
            body = CipherOracle.Decrypt(id < 0 ? PrivateKey : SessionKey, body, Mode == CryptoMode.AES128 ? 16 : 32);
        }

        return ProtocolSerializer.Deserialize<PrivatePacket>(body, compressed: frame[8] != 0);
    }
}
