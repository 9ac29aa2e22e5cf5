using System.IO.Compression;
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
        var entry = new ReplayWriter(_entries);
        entry.UInt8((byte)type);
        entry.Int64(tick);
        entry.Int32(packet.GetPacketID());
        entry.Int32(body.Length);
        entry.Bool(false);
        entry.Bytes(body);
        _count++;
    }

    /// <summary>The whole replay file: its header, then the entries kept, in the order they were kept.</summary>
    public byte[] File()
    {
        var file = new MemoryStream();
        var header = new ReplayWriter(file);
        header.Int64(plan.CreatedUtc.Ticks);
        header.Int64(1);
        header.Int32(1);
        header.UInt8((byte)RoomType.TimeAttack);
        header.UInt8((byte)plan.MatchType);
        header.UInt8(1);
        header.UInt8(1);
        header.UInt8(0);
        header.String(plan.RoomId);
        header.Bool(false);
        header.Int64(plan.CreatedUtc.Ticks);
        header.Int64(plan.CreatedUtc.Ticks);
        header.Int32(plan.Stage.SerialNo);
        header.Int32(plan.Race.SerialNo);
        header.Int32(_count);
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
}
