using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Flow.Replay;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;
using RoomType = Slipstream.Game.Protocol.Records.Enums.RoomType;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// A time-attack run recorded as its ghost (ours): what a ghost plays of a race, in the replay file format. The room
/// list (7012) and the battle entry as broadcasts, the racer's positions and inputs as stream entries, its start, boosts
/// and items as broadcasts; every entry's tick counts 100-ns ticks from the room's creation. Entries past
/// <see cref="MaxLength"/> are not kept, and neither are more than <see cref="ReplayFormat.MaxEntries"/>: a ghost
/// stays as small as the runs it can race. <see cref="Deflated"/> is the file raw-deflated, as the storage keeps it.
/// </summary>
public sealed class GhostRecording(BattleRoomPlan plan)
{
    /// <summary>The longest run a ghost keeps.</summary>
    public static readonly TimeSpan MaxLength = TimeSpan.FromSeconds(600);

    private readonly MemoryStream _entries = new();
    private int _count;

    public int Count => _count;

    /// <summary>Keeps a packet the room sent or relayed at <paramref name="now"/>, when a ghost plays it.</summary>
    public void Keep(IPacket packet, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var tick = (now - plan.CreatedUtc).Ticks;
        if (tick < 0 || tick > MaxLength.Ticks || _count >= ReplayFormat.MaxEntries)
        {
            return;
        }

        var kind = packet switch
        {
            NotifyPosition or NotifyInputState => EReplayEntityType.StreamPacket,
            NotifyAllJoinUser or NotifyEnterBattle or NotifyUserGameStart or NotifyUseBoost or NotifyUserStatusChange
                or NotifyCollisionGimmick or NotifyUseItem or NotifyCollisionItem => EReplayEntityType.BroadcastPacket,
            _ => (EReplayEntityType?)null,
        };
        if (kind is not { } type)
        {
            return;
        }

        var body = ProtocolSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.Options);
        _entries.WriteByte((byte)type);
        Int64(_entries, tick);
        Int32(_entries, packet.GetPacketID());
        Int32(_entries, body.Length);
        _entries.WriteByte(0);
        _entries.Write(body);
        _count++;
    }

    /// <summary>The whole replay file: its header, then the entries kept, in the order they were kept.</summary>
    public byte[] File()
    {
        var file = new MemoryStream();
        Int64(file, plan.CreatedUtc.Ticks);
        Int64(file, 1);
        Int32(file, 1);
        file.WriteByte((byte)RoomType.TimeAttack);
        file.WriteByte((byte)plan.MatchType);
        file.WriteByte(1);
        file.WriteByte(1);
        file.WriteByte(0);
        String(file, plan.RoomId);
        file.WriteByte(0);
        Int64(file, plan.CreatedUtc.Ticks);
        Int64(file, plan.CreatedUtc.Ticks);
        Int32(file, plan.Stage.SerialNo);
        Int32(file, plan.Race.SerialNo);
        Int32(file, _count);
        _entries.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>The file raw-deflated (no header).</summary>
    public byte[] Deflated()
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(File());
        }

        return output.ToArray();
    }

    private static void Int64(Stream w, long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, v);
        w.Write(b);
    }

    private static void Int32(Stream w, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        w.Write(b);
    }

    /// <summary>UTF-8 with its length as a 7-bit variable-length integer.</summary>
    private static void String(Stream w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var length = (uint)bytes.Length;
        while (length >= 0x80)
        {
            w.WriteByte((byte)(length | 0x80));
            length >>= 7;
        }

        w.WriteByte((byte)length);
        w.Write(bytes);
    }
}
