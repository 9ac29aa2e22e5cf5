using System.Buffers.Binary;
using System.Diagnostics;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers;

namespace Slipstream.Bench;

/// <summary>The game-server link: frame write and read cost of a 1 KB record (with and without the link cipher,
/// compressible and not), and request/answer round trips per second between a real client and the stand-in over 127.0.0.1.</summary>
public sealed class NetworkBenchmark : IBenchmark
{
    private const string Key = "bench-session-key";

    public string Name => "network";

    public void Run(TextWriter output)
    {
        var previousSalt = AES.SaltText;
        AES.SaltText = GameServerStandInOptions.DefaultSalt;
        try
        {
            var noise = new byte[1000];
            new System.Random(1).NextBytes(noise);
            MeasureFrames(output, "1 KB text", PrivatePacketValues.Create(5001).With("t", new string('k', 1000)));
            MeasureFrames(output, "1 KB noise", PrivatePacketValues.Create(5001).With("b", noise));
            MeasureReceive(output);
            MeasureRoundTrips(output);
        }
        finally
        {
            AES.SaltText = previousSalt;
        }
    }

    private static void MeasureFrames(TextWriter output, string label, PrivatePacket packet)
    {
        foreach (var mode in new[] { CryptoMode.None, CryptoMode.AES128 })
        {
            var writer = new DefaultClientPacketAssemblyer(CryptoRoutines.EncryptFor(mode));
            var reader = new DefaultClientPacketDisassemblyer(CryptoRoutines.DecryptFor(mode));
            var frame = writer.AssemblePacket(packet, Key, isCompression: true);
            var package = new DefaultPackageInfo(BinaryPrimitives.ReadInt32LittleEndian(frame), frame[9..], frame[8] != 0);
            output.WriteLine($"{label}, {mode}: frame {frame.Length} bytes");
            Throughput.Measure(output, "  write", () => writer.AssemblePacket(packet, Key, isCompression: true));
            Throughput.Measure(output, "  read", () => reader.DisassemblePacket<PrivatePacket>(package, Key));
            var written = AllocatedPerCall(() => writer.AssemblePacket(packet, Key, isCompression: true));
            var read = AllocatedPerCall(() => reader.DisassemblePacket<PrivatePacket>(package, Key));
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"  allocated: write {written} B, read {read} B per frame"));
        }
    }

    /// <summary>The bytes this thread allocates in one call, averaged over many after a warm-up.</summary>
    private static long AllocatedPerCall(Action call)
    {
        const int Calls = 2000;
        for (var i = 0; i < 100; i++)
        {
            call();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
        {
            call();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / Calls;
    }

    /// <summary>
    /// The cost of one received lobby answer on the client, from its read frame body to its handler: the record
    /// type read from the protocol's table and the answer handled through the response wrapper, beside the way
    /// a packet went before (its type asked of the handler registered for its id, a typed callback).
    /// </summary>
    private static void MeasureReceive(TextWriter output)
    {
        var answer = new ResponseInAppPurchasable { Result = Result.Success, TransactionID = 1001 };
        var writer = new DefaultClientPacketAssemblyer(CryptoRoutines.EncryptFor(CryptoMode.AES128));
        var reader = new DefaultClientPacketDisassemblyer(CryptoRoutines.DecryptFor(CryptoMode.AES128));
        var frame = writer.AssemblePacket(answer, Key, isCompression: true);
        var package = new DefaultPackageInfo(BinaryPrimitives.ReadInt32LittleEndian(frame), frame[9..], frame[8] != 0);

        var handled = 0;
        var wrapper = new ResponseWrapper([HandlerDeclaration.Of<ResponseInAppPurchasable>(_ => _ => handled++)]);
        var client = new TvsClient();
        TvsProxy.Attach(client, LobbyC2S.ProtocolCode.Bandwidth, [LobbyS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], null);
        wrapper.RegisterReceiveFunction(ServerType.Lobby, client);
        var earlier = new TvsClient();
        earlier.On<ResponseInAppPurchasable>(package.Key, _ => handled++);
        try
        {
            var now = Throughput.Time(() =>
            {
                var type = PacketRecords.TypeOf(package.Key)!;
                client.ExecuteReceiveEvent((IPacket)reader.DisassemblePacket(package, type, Key));
            });
            var before = Throughput.Time(() =>
            {
                var handler = earlier.MessageHandlers[package.Key];
                earlier.ExecuteReceiveEvent((IPacket)reader.DisassemblePacket(package, handler.PacketType, Key));
            });
            var (nowMedian, beforeMedian) = (Figures.Percentile([.. now.Order()], 50), Figures.Percentile([.. before.Order()], 50));
            output.WriteLine($"receive a lobby answer ({frame.Length} bytes, AES-128), table and response wrapper: {Figures.Summary(now, "us")} per packet");
            output.WriteLine($"receive a lobby answer, type asked of its handler (before): {Figures.Summary(before, "us")} per packet");
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"receive cost now / before: {nowMedian / beforeMedian:F2} (budget 1.00)"));
        }
        finally
        {
            TvsProxy.Detach(client);
        }

        _ = handled;
    }

    private static void MeasureRoundTrips(TextWriter output)
    {
        using var server = new GameServerStandIn(new GameServerStandInOptions { Name = "bench" });
        server.OnPrivate(4001, (connection, request) => connection.Send(PrivatePacketValues.Create(5001).With("n", request.GetInt32("n"))));
        // The round trips speak keyed-value bodies under a lobby id, whatever the protocol's record of that id.
        var client = new TvsClient { Name = "Bench", PrivateCryptoKey = server.Options.PrivateKey, NoDelay = true, RecordTypes = static _ => typeof(PrivatePacket) };
        client.Initialize(new DefaultClientReceiveFilter(), CryptoMode.AES128, isCompression: true);
        using var arrived = new SemaphoreSlim(0);
        var answers = 0;
        client.PeerCreated += (_, _) => { };
        client.On<PrivatePacket>(5001, _ => answers++);
        client.SetReceiveHandler(package =>
        {
            if (package.Key > 0 || package.Key == PrivateCode.CreatePeerAck)
            {
                arrived.Release();
            }
        });
        client.ConnectAsync(server.EndPoint);

        // The hello goes out when the connect event is drained; the handshake answer then gives the session key.
        var wait = Stopwatch.StartNew();
        while (client.EngineState != TvsState.PeerCreated && wait.Elapsed < TimeSpan.FromSeconds(5))
        {
            client.UpdateJob();
            arrived.Wait(10);
        }

        client.UpdateJob();
        if (client.EngineState != TvsState.PeerCreated)
        {
            output.WriteLine("round trips: the handshake did not complete");
            return;
        }

        // Rounds of half a second each; a round's figure is the time per answered round trip.
        var sent = 0;
        var rounds = Figures.Repeat(7, () =>
        {
            var before = answers;
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(0.5))
            {
                client.Send(PrivatePacketValues.Create(4001).With("n", sent++));
                arrived.Wait(TimeSpan.FromSeconds(1));
                client.UpdateJob();
            }

            return answers > before ? watch.Elapsed.TotalMicroseconds / (answers - before) : double.NaN;
        });
        output.WriteLine(rounds.Any(double.IsNaN)
            ? "round trips: a round got no answer back; no figure"
            : "round trips over 127.0.0.1 (AES-128, request and answer each framed and read): " + Figures.Summary(rounds, "us") + " each");
        client.CloseQuietly();
    }
}
