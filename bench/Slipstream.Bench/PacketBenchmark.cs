using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Vector3 = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Bench;

/// <summary>Encode+decode throughput of packet records through the protocol's settings: the kart position that
/// every client sends ten times a second per kart, and the two records of the lobby login (the request, and the
/// answer that carries the whole account).</summary>
public sealed class PacketBenchmark : IBenchmark
{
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

        Measure(output, "NotifyPosition", position, runs: 200_000);
        Measure(output, "RequestLogin", request, runs: 200_000);
        Measure(output, "ResponseLogin", answer, runs: 5_000);
    }

    private static void Measure<T>(TextWriter output, string label, T record, int runs)
        where T : IPacket
    {
        var plain = ProtocolSerializer.Serialize(record);
        var packed = ProtocolSerializer.Serialize(record, compress: true);
        output.WriteLine($"{label}: {plain.Length} bytes, {packed.Length} with the compression flag");
        Throughput.Measure(output, $"{label} encode+decode", () => ProtocolSerializer.Deserialize<T>(ProtocolSerializer.Serialize(record)), runs, plain.Length);
        Throughput.Measure(
            output,
            $"{label} encode+decode, compression flag",
            () => ProtocolSerializer.Deserialize<T>(MessagePackSerializer.Serialize(record, ProtocolSerializer.CompressedOptions), compressed: true),
            runs,
            plain.Length);
    }
}
