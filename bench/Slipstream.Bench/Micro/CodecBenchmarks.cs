using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Vector3 = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Bench.Micro;

/// <summary>
/// Encode and decode of packet records through the protocol's settings (resolver table, bounded depth and
/// skips, body guard) against the library's plain serializer on the same objects, one category each: the
/// kart position every client sends ten times a second per kart, the lobby login request and answer (the
/// whole account), and the account alone. Budget: the protocol path at most 1.05 times the plain one, encode and decode of the whole record.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CodecBenchmarks
{
    /// <summary>The slowest the protocol path may be, as a multiple of the plain serializer's time.</summary>
    public const double Budget = 1.05;

    private static readonly MessagePackSerializerOptions Plain = MessagePackSerializerOptions.Standard;
    private readonly NotifyPosition _position = new()
    {
        UserIndex = 3, Key = 8, Tick = 73.25f, Latency = 45,
        Position = new Vector3 { x = 120.5f, y = 3.25f, z = -88.75f },
        Velocity = new Vector3 { x = 21.5f, y = 0, z = -4.25f },
        Forword = new Vector3 { x = 0, y = 92.5f, z = 0 },
        AngularRotation = new Vector3 { x = 0, y = 0.5f, z = 0 },
    };

    private readonly RequestLogin _request = new() { AccountID = "0f6d3c8e-4b1a-4c52-9a77-1f0e2d3c4b5a", AccountSN = 5_000_000_123 };
    private ResponseLogin _answer = null!;
    private UserInfo _account = null!;
    private byte[] _accountBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _account = SampleAccount();
        _accountBytes = ProtocolSerializer.Serialize(_account);
        _answer = new() { UserInfo = SampleAccount(), Keys = Enumerable.Range(0, 20).ToDictionary(i => 10001 + i, i => i), ActivePointEvents = [.. Enumerable.Range(1, 8)] };
    }

    [Benchmark(Baseline = true), BenchmarkCategory("NotifyPosition")]
    public NotifyPosition PositionPlain() => MessagePackSerializer.Deserialize<NotifyPosition>(MessagePackSerializer.Serialize(_position, Plain), Plain);

    [Benchmark, BenchmarkCategory("NotifyPosition")]
    public NotifyPosition PositionProtocol() => ProtocolSerializer.Deserialize<NotifyPosition>(ProtocolSerializer.Serialize(_position));

    [Benchmark(Baseline = true), BenchmarkCategory("RequestLogin")]
    public RequestLogin RequestPlain() =>
        MessagePackSerializer.Deserialize<RequestLogin>(MessagePackSerializer.Serialize(_request, Plain), Plain);

    [Benchmark, BenchmarkCategory("RequestLogin")]
    public RequestLogin RequestProtocol() =>
        ProtocolSerializer.Deserialize<RequestLogin>(ProtocolSerializer.Serialize(_request));

    [Benchmark(Baseline = true), BenchmarkCategory("ResponseLogin")]
    public ResponseLogin AnswerPlain() =>
        MessagePackSerializer.Deserialize<ResponseLogin>(MessagePackSerializer.Serialize(_answer, Plain), Plain);

    [Benchmark, BenchmarkCategory("ResponseLogin")]
    public ResponseLogin AnswerProtocol() =>
        ProtocolSerializer.Deserialize<ResponseLogin>(ProtocolSerializer.Serialize(_answer));

    [Benchmark(Baseline = true), BenchmarkCategory("UserInfo decode")]
    public UserInfo AccountDecodePlain() => MessagePackSerializer.Deserialize<UserInfo>(_accountBytes, Plain);

    [Benchmark, BenchmarkCategory("UserInfo decode")]
    public UserInfo AccountDecodeProtocol() => ProtocolSerializer.Deserialize<UserInfo>(_accountBytes);

    [Benchmark(Baseline = true), BenchmarkCategory("UserInfo encode")]
    public byte[] AccountEncodePlain() => MessagePackSerializer.Serialize(_account, Plain);

    [Benchmark, BenchmarkCategory("UserInfo encode")]
    public byte[] AccountEncodeProtocol() => ProtocolSerializer.Serialize(_account);

    /// <summary>A full account: 40 karts, drivers, career figures, tickets and items, 100 stickers.</summary>
    internal static UserInfo SampleAccount()
    {
        var info = new UserInfo { No = 1, ID = "account", NickName = "racer", Level = 30, Country = "KR" };
        for (var i = 0; i < 40; i++)
        {
            info.KartInfoList![(100 + i, -1)] = new KartInfo { KartLooksInfo = new() { DecalInfos = [new DecalInfo { SerialNo = i }] }, KartkitInfo = new() };
            info.DriverInfoList![100 + i] = new DriverInfo { Count = 1, Costume = [1, 2, 3, 4, 5] };
            info.CareerStatInfos!.Add(new CareerStatInfo((CareerStatType)(i % 50), i, i * 10L, -1));
            info.StackItems![((byte)ItemCategory.Ticket, i)] = i;
            info.Items!.Add(new ItemInfo { SerialNo = i, Count = 2 });
        }

        info.RacePassInfo!.MissionValues = [.. Enumerable.Range(0, 40)];
        info.CollectionInfo!.StickerInfo!.AddRange(Enumerable.Range(0, 100).Select(i => new StickerInfo { SerialNo = i, Count = 1 }));
        return info;
    }
}
