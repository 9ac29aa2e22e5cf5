using System.Buffers.Binary;
using System.Text;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow.Replay;

namespace Slipstream.Game.Tests.Race.Flow.Replay;

/// <summary>
/// Writes replay files as the recording server does (little-endian, 7-bit string lengths, packet blocks of id, length,
/// compression flag and MessagePack body), for the reader's tests. Entries are added in play order.
/// </summary>
public sealed class ReplayFileBuilder
{
    private readonly MemoryStream _entries = new();
    private int _count;

    public long ReplayId { get; init; } = 77;

    public RoomType RoomType { get; init; } = RoomType.League;

    public string RoomId { get; init; } = "room-9";

    public int StageSN { get; init; } = 2;

    public int RaceSN { get; init; } = 1;

    /// <summary>The entry count the header states (the real count by default).</summary>
    public int? StatedCount { get; set; }

    /// <summary>A fixture with one entry of each type: a plain broadcast of the battle entry, a compressed stream
    /// position, a plain packet to one user, and the result.</summary>
    public static ReplayFileBuilder OneOfEach(RoomType roomType = RoomType.League) => new ReplayFileBuilder { RoomType = roomType }
        .Broadcast(1_000, new global::Slipstream.Game.Protocol.Records.Battle.NotifyEnterBattle { PinataDatas = [] })
        .Stream(2_000, Position(3), compress: true)
        .Each(2_000, 1, new global::Slipstream.Game.Protocol.Records.Battle.NotifyUseBoost { UserIndex = 1, BoostSN = 41 })
        .GameEnd(9_000, TeamType.None, 1, [new GameEndData { UserIndex = 1, Rank = 1, PeerID = 11 }, new GameEndData { UserIndex = 3, Rank = 2, PeerID = 12 }]);

    /// <summary>A position notice large enough that the compressed form really is compressed.</summary>
    public static global::Slipstream.Game.Protocol.Records.Battle.NotifyPosition Position(byte user) => new()
    {
        UserIndex = user,
        Tick = 12.5f,
        Position = new() { x = 1, y = 2, z = 3 },
        Velocity = new() { x = 4, y = 5, z = 6 },
        Forword = new() { x = 0, y = 0, z = 1 },
        AngularRotation = new() { x = 7, y = 8, z = 9 },
        Latency = 40,
    };

    public ReplayFileBuilder Broadcast(long tick, IPacket packet, bool compress = false) =>
        Entry(EReplayEntityType.BroadcastPacket, w => { Int64(w, tick); Block(w, packet, compress); });

    public ReplayFileBuilder Stream(long tick, IPacket packet, bool compress = false) =>
        Entry(EReplayEntityType.StreamPacket, w => { Int64(w, tick); Block(w, packet, compress); });

    public ReplayFileBuilder Each(long tick, byte user, IPacket packet, bool compress = false) =>
        Entry(EReplayEntityType.EachPacket, w => { Int64(w, tick); w.WriteByte(user); Block(w, packet, compress); });

    public ReplayFileBuilder GameEnd(long tick, TeamType winTeam, byte round, List<GameEndData> results) =>
        Entry(EReplayEntityType.GameEnd, w =>
        {
            Int64(w, tick);
            w.WriteByte((byte)winTeam);
            w.WriteByte(round);
            var body = ProtocolSerializer.Serialize(results, compress: true);
            Int32(w, body.Length);
            w.Write(body);
        });

    /// <summary>Raw bytes as an entry (its type byte included), to write what the recorder never would.</summary>
    public ReplayFileBuilder Raw(params byte[] bytes)
    {
        _entries.Write(bytes);
        _count++;
        return this;
    }

    public byte[] Build()
    {
        var file = new MemoryStream();
        Int64(file, ReplayId);
        Int64(file, 3);
        Int32(file, 5);
        file.WriteByte((byte)RoomType);
        file.WriteByte((byte)global::Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4);
        file.WriteByte(1);
        file.WriteByte(1);
        file.WriteByte(0);
        var id = Encoding.UTF8.GetBytes(RoomId);
        file.WriteByte((byte)id.Length);
        file.Write(id);
        file.WriteByte(0);
        Int64(file, 600_000_000);
        Int64(file, 600_100_000);
        Int32(file, StageSN);
        Int32(file, RaceSN);
        Int32(file, StatedCount ?? _count);
        _entries.WriteTo(file);
        return file.ToArray();
    }

    public static void Int64(Stream w, long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        w.Write(b);
    }

    public static void Int32(Stream w, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        w.Write(b);
    }

    private static void Block(Stream w, IPacket packet, bool compress)
    {
        var body = MessagePack.MessagePackSerializer.Serialize(packet.GetType(), packet, compress ? ProtocolSerializer.CompressedOptions : ProtocolSerializer.Options);
        Int32(w, packet.GetPacketID());
        Int32(w, body.Length);
        w.WriteByte(compress ? (byte)1 : (byte)0);
        w.Write(body);
    }

    private ReplayFileBuilder Entry(EReplayEntityType type, Action<Stream> body)
    {
        _entries.WriteByte((byte)type);
        body(_entries);
        _count++;
        return this;
    }
}
