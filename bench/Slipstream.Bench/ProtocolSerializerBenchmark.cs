/*
 * Times one in-memory account record through the protocol's serializer and through MessagePack's
 * standard options. The record and the encoded bodies are made outside the timed delegates, so the
 * figures cover only the encode or decode call itself.
 */
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Bench;

/// <summary>Encode and decode rates of a full account record with the protocol's settings (resolver table,
/// body guard, bounded depth) against the library's plain serializer on the same object.</summary>
public sealed class ProtocolSerializerBenchmark : IBenchmark
{
    public string Name => "protocol-serializer";

    public void Run(TextWriter output)
    {
        var info = SampleAccount();
        var plain = MessagePackSerializerOptions.Standard;
        // Both uncompressed decode timings read these bytes, so the plain one works only while the
        // standard options can read what the protocol writes.
        var bytes = ProtocolSerializer.Serialize(info);
        output.WriteLine($"UserInfo body: {bytes.Length} bytes");
        Timing.Measure(output, "encode, protocol", () => ProtocolSerializer.Serialize(info));
        Timing.Measure(output, "encode, plain", () => MessagePackSerializer.Serialize(info, plain));
        Timing.Measure(output, "decode, protocol", () => ProtocolSerializer.Deserialize<UserInfo>(bytes));
        Timing.Measure(output, "decode, plain", () => MessagePackSerializer.Deserialize<UserInfo>(bytes, plain));
        // The flag given here must match the one given on decoding.
        var compressed = ProtocolSerializer.Serialize(info, compress: true);
        Timing.Measure(output, "decode, protocol LZ4", () => ProtocolSerializer.Deserialize<UserInfo>(compressed, compressed: true));
    }

    private static UserInfo SampleAccount()
    {
        // The loop below relies on a new UserInfo already holding its collections; a null one
        // would throw before anything is timed.
        var info = new UserInfo { No = 1, ID = "account", NickName = "racer", Level = 30, Country = "KR" };
        for (var i = 0; i < 40; i++)
        {
            info.KartInfoList![(100 + i, -1)] = new KartInfo { KartLooksInfo = new() { DecalInfos = [new DecalInfo { SerialNo = i }] }, KartkitInfo = new() };
            info.DriverInfoList![100 + i] = new DriverInfo { Count = 1, Costume = [1, 2, 3, 4, 5] };
            // With i from 0 to 39 the remainder is i itself, giving 40 different types; values
            // would repeat only past 50 rounds.
            info.CareerStatInfos!.Add(new CareerStatInfo((CareerStatType)(i % 50), i, i * 10L, -1));
            info.StackItems![((byte)ItemCategory.Ticket, i)] = i;
            info.Items!.Add(new ItemInfo { SerialNo = i, Count = 2 });
        }

        info.RacePassInfo!.MissionValues = [.. Enumerable.Range(0, 40)];
        info.CollectionInfo!.StickerInfo!.AddRange(Enumerable.Range(0, 100).Select(i => new StickerInfo { SerialNo = i, Count = 1 }));
        return info;
    }
}
