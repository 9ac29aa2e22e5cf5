using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Records;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Net;

/// <summary>A real client on a real socket against a game-server stand-in over 127.0.0.1, drained on the
/// main thread of a headless host. Both sides may share one fake clock, the server's running ahead by an offset.</summary>
public sealed class LoopbackLink : IDisposable
{
    public const string PrivateKey = "loopback-private-key";

    private readonly SaltScope _salt = new();
    private readonly List<string> _events = [];

    public LoopbackLink(CryptoMode mode = CryptoMode.AES128, FakeTimeProvider? clock = null, TimeSpan serverAhead = default, bool answerHandshake = true, bool keyedValueBodies = false)
    {
        Clock = clock;
        Server = new GameServerStandIn(new GameServerStandInOptions
        {
            Name = "test",
            CryptoMode = mode,
            PrivateKey = PrivateKey,
            Salt = CipherOracle.Salt,
            Clock = (TimeProvider?)clock ?? TimeProvider.System,
            ServerTimeOffset = serverAhead,
            AnswerHandshake = answerHandshake,
            FrameStallTimeout = TimeSpan.FromSeconds(2),
            StallClock = (TimeProvider?)clock ?? TimeProvider.System,
        });
        Client = new TvsClient { Name = "Loopback", PrivateCryptoKey = PrivateKey, NoDelay = true };
        if (keyedValueBodies)
        {
            // The test speaks user packets as keyed-value bodies, whatever their id.
            Client.RecordTypes = static _ => typeof(PrivatePacket);
        }

        if (clock is not null)
        {
            Client.TimeSource = clock;
        }

        Client.Initialize(new DefaultClientReceiveFilter(), mode, isCompression: true);
        Client.Error += (_, e) =>
        {
            lock (Errors)
            {
                Errors.Add(e);
            }
        };
        Client.PeerCreated += (_, _) => _events.Add("PeerCreated");
        Client.PeerReconnected += (_, _) => _events.Add("PeerReconnected");
        Client.Closed += (_, _) => _events.Add("Closed");
        Client.AutoSessionReconnectWithMono += (_, _) => _events.Add("AutoSessionReconnectWithMono");
        Client.GotoLogin += (_, e) => _events.Add($"GotoLogin({e.RejectCode})");
        Client.GotoLogout += (_, e) => _events.Add(e.IsReject ? $"GotoLogout({e.RejectCode})" : "GotoLogout");
    }

    public HeadlessHost Host { get; } = new();

    public FakeTimeProvider? Clock { get; }

    public GameServerStandIn Server { get; }

    public TvsClient Client { get; }

    public List<Exception> Errors { get; } = [];

    public IReadOnlyList<string> Events => _events;

    public void Dispose()
    {
        Client.Refresh();
        Server.Dispose();
        Host.Dispose();
        _salt.Dispose();
    }

    /// <summary>Steps frames, draining the client each frame, until <paramref name="condition"/> holds (5 s at most).</summary>
    public void PumpUntil(Func<bool> condition, double seconds = 5) =>
        Host.StepUntil(
            () =>
            {
                Client.UpdateJob();
                return condition();
            },
            TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Steps frames like <see cref="PumpUntil"/> until <paramref name="condition"/> holds and the server is done with
    /// every frame it took in: an answer reaches the client while the server's thread may still be running what it does
    /// after answering (a notice it sends after a login or a creation), which a test's next step must not race.
    /// </summary>
    public void PumpUntilServed(Func<bool> condition, double seconds = 5) =>
        PumpUntil(() => condition() && Server.Connections.All(c => c.DoneBytes == c.FramedBytes), seconds);

    public void ConnectAndHandshake()
    {
        var connect = Client.ConnectAsync(Server.EndPoint);
        PumpUntil(() => connect.IsCompleted && Client.EngineState == TvsState.PeerCreated && _events.Contains("PeerCreated"));
    }
}
