using System.Diagnostics;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Vector3 = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Bench;

/// <summary>Encode+decode of packet records through the protocol's settings (resolver table, bounded depth and
/// skips, decode errors wrapped) side by side with the library's plain serializer on the same objects: the kart
/// position that every client sends ten times a second per kart, and the two records of the lobby login (the
/// request, and the answer that carries the whole account). Budget: the protocol path at most 1.2 times the plain one.</summary>
public sealed class PacketBenchmark : IBenchmark
{
    /// <summary>The slowest the protocol path may be, as a multiple of the plain serializer's time.</summary>
    public const double Budget = 1.2;

    // Protocol and plain runs alternate in rounds; the median of the rounds' ratios is reported, so a pause of
    // the machine in one round does not decide the figure.
    private const int Rounds = 7;

    public string Name => "packets";

    public void Run(TextWriter output)
    {
        var position = new NotifyPosition
        {
            UserIndex = 3, Key = 8, Tick = 73.25f, Latency = 45,
            Position = new Vector3 { x = 120.5f, y = 3.25f, z = -88.75f },
            Velocity = new Vector3 { x = 21.5f, y = 0, z = -4.25f },
            Forword = new Vector3 { x = 0, y = 92.5f, z = 0 },
            AngularRotation = new Vector3 { x = 0, y = 0.5f, z = 0 },
        };
        var request = new RequestLogin { AccountID = "0f6d3c8e-4b1a-4c52-9a77-1f0e2d3c4b5a", AccountSN = 5_000_000_123 };
        var answer = new ResponseLogin
        {
            UserInfo = ProtocolSerializerBenchmark.SampleAccount(),
            Keys = Enumerable.Range(0, 20).ToDictionary(i => 10001 + i, i => i),
            ActivePointEvents = [.. Enumerable.Range(1, 8)],
        };

        var worst = 0.0;
        worst = Math.Max(worst, Measure(output, "NotifyPosition", position, runs: 200_000));
        worst = Math.Max(worst, Measure(output, "RequestLogin", request, runs: 200_000));
        worst = Math.Max(worst, Measure(output, "ResponseLogin", answer, runs: 4_000));
        output.WriteLine($"packets: worst protocol/plain {worst:F2}x, {worst / Budget:F2} of the {Budget:F1}x budget");
    }

    private static double Measure<T>(TextWriter output, string label, T record, int runs)
        where T : IPacket
    {
        var plainOptions = MessagePackSerializerOptions.Standard;
        var plain = ProtocolSerializer.Serialize(record);
        var packed = ProtocolSerializer.Serialize(record, compress: true);
        output.WriteLine($"{label}: {plain.Length} bytes, {packed.Length} with the compression flag");

        void Protocol() => ProtocolSerializer.Deserialize<T>(ProtocolSerializer.Serialize(record));
        void Plain() => MessagePackSerializer.Deserialize<T>(MessagePackSerializer.Serialize(record, plainOptions), plainOptions);
        void ProtocolCompressed() => ProtocolSerializer.Deserialize<T>(ProtocolSerializer.Serialize(record, compress: true), compressed: true);
        void PlainCompressed()
        {
            var options = plainOptions.WithCompression(MessagePackCompression.Lz4BlockArray);
            MessagePackSerializer.Deserialize<T>(MessagePackSerializer.Serialize(record, options), options);
        }

        var ratio = Compare(output, $"{label} encode+decode", Protocol, Plain, runs, plain.Length);
        var compressedRatio = Compare(output, $"{label} encode+decode, compression flag", ProtocolCompressed, PlainCompressed, runs, plain.Length);
        return Math.Max(ratio, compressedRatio);
    }

    private static double Compare(TextWriter output, string label, Action protocol, Action plain, int runs, int bytes)
    {
        Time(protocol, runs);
        Time(plain, runs);
        var ratios = new double[Rounds];
        var protocolTimes = new double[Rounds];
        var plainTimes = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            protocolTimes[round] = Time(protocol, runs / Rounds + 1);
            plainTimes[round] = Time(plain, runs / Rounds + 1);
            ratios[round] = protocolTimes[round] / plainTimes[round];
        }

        var ratio = Median(ratios);
        var protocolUs = Median(protocolTimes) * 1e6;
        var plainUs = Median(plainTimes) * 1e6;
        output.WriteLine(
            $"{label}: protocol {protocolUs:F2} us, plain {plainUs:F2} us ({bytes / protocolUs * 1e6 / (1024 * 1024):F1} MiB/s protocol), "
            + $"{ratio:F2}x plain, {ratio / Budget:F2} of the budget");
        return ratio;
    }

    // Seconds per call.
    private static double Time(Action action, int runs)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++)
        {
            action();
        }

        return watch.Elapsed.TotalSeconds / runs;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
