using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>
/// A recorded race, decoded whole before it plays: its header and its entries in play order. The race pumps it on
/// every physics step with the time since its battle entry; each entry due is handed to <see cref="Sink"/> (the battle
/// connection's queue, so the ordinary handlers run it) in file order. A ghost plays only what moves its kart.
/// </summary>
public sealed class BattleReplayData : IRaceReplay
{
    /// <summary>The most entries a replay may hold.</summary>
    public const int MaxEntries = ReplayFormat.MaxEntries;

    /// <summary>The largest inflated replay read.</summary>
    public const int MaxFileBytes = 256 * 1024 * 1024;

    public long replayId;
    public long svrVersion;
    public int dataVersion;
    public RoomType roomType;
    public MatchType matchType;
    public string roomId = "";
    public byte matchNo;
    public byte totalMatch;
    public byte tournamentRound;
    public bool isTeam;
    public long roomCreationTime;
    public long roomStartTime;

    /// <summary>The tick of the recorded battle entry (0 until one is read).</summary>
    public long roomEnterTime;

    public int StageSN;
    public int RaceSN;

    private readonly Queue<AReplayItemBase> _packetHistory = new();
    private bool _paused;

    /// <summary>Where played packets go; the game hands them to the battle connection.</summary>
    public Action<IPacket> Sink { get; set; } = static _ => { };

    /// <summary>Whether the replay plays as a ghost beside a live race (read when an entry plays).</summary>
    public Func<bool> GhostMode { get; set; } = static () => RaceStorage.IsGhostMode;

    public bool IsGhost => GhostMode();

    public int BattleUserCount => RaceStorage.BattleUserCount;

    /// <summary>The item stride of the ghost at <paramref name="ghostUserIndex"/>: the count of its own item indexes, as the
    /// race store shifted them (<see cref="GhostIndexes"/>); the time-attack item count when the store does not list it.</summary>
    public int GhostItemStride(byte ghostUserIndex) =>
        RaceStorage.BattleUserList.Find(u => u.UserIndex == ghostUserIndex)?.ItemIndexs?.Count ?? RaceStorage.TimeAttackUserItemCount;

    public bool IsPaused => _paused;

    public int Count => _packetHistory.Count;

    public IEnumerable<AReplayItemBase> Entries => _packetHistory;

    /// <summary>The record type of a battle packet id, or none.</summary>
    public static Type? RecordTypeOf(int packetId) =>
        PacketRecords.TypeOf(packetId) is { } type && type.Namespace == typeof(Protocol.Records.Battle.NotifyEnterBattle).Namespace ? type : null;

    /// <summary>Reads a whole inflated replay.</summary>
    /// <exception cref="ReplayFormatException">The file is cut, too large, lies about a length, or holds an entry that
    /// cannot be read; the message says which.</exception>
    public static BattleReplayData Parse(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxFileBytes)
            {
                throw new ReplayFormatException($"The replay is larger than {MaxFileBytes} bytes");
            }

            buffer.Write(chunk, 0, read);
        }

        return Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
    }

    /// <inheritdoc cref="Parse(Stream)"/>
    public static BattleReplayData Parse(ReadOnlyMemory<byte> data)
    {
        var reader = new ReplayReader(data);
        var replay = new BattleReplayData
        {
            replayId = reader.Int64("the replay id"),
            svrVersion = reader.Int64("the server version"),
            dataVersion = reader.Int32("the data version"),
            roomType = (RoomType)reader.UInt8("the room type"),
            matchType = (MatchType)reader.UInt8("the match type"),
            matchNo = reader.UInt8("the match number"),
            totalMatch = reader.UInt8("the match count"),
            tournamentRound = reader.UInt8("the tournament round"),
            roomId = reader.String("the room id"),
            isTeam = reader.Bool("the team flag"),
            roomCreationTime = reader.Int64("the room's creation time"),
            roomStartTime = reader.Int64("the room's start time"),
            StageSN = reader.Int32("the stage"),
            RaceSN = reader.Int32("the race"),
        };
        var count = reader.Int32("the entry count");
        if (count > MaxEntries)
        {
            throw new ReplayFormatException("Too many packets");
        }

        if (count < 0)
        {
            throw new ReplayFormatException($"The entry count is negative ({count})");
        }

        for (var i = 0; i < count; i++)
        {
            var type = reader.UInt8("an entry's type");
            AReplayItemBase entry = type switch
            {
                (byte)EReplayEntityType.BroadcastPacket => new ReplayBroadcast(replay),
                (byte)EReplayEntityType.StreamPacket => new ReplayStreamBroadcast(replay),
                (byte)EReplayEntityType.EachPacket => new ReplayEachPacket(replay),
                (byte)EReplayEntityType.GameEnd => new ReplayGameEnd(replay),
                _ => throw new ReplayFormatException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown entity type : {0}", type)),
            };
            entry.Deserialize(reader);
            replay._packetHistory.Enqueue(entry);
        }

        return replay;
    }

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    public void Reset()
    {
        _paused = true;
        _packetHistory.Clear();
    }

    /// <summary>Drops entries until the head is a broadcast of <paramref name="packetId"/> (kept) or none is left.</summary>
    public void SkipTo(int packetId)
    {
        while (_packetHistory.TryPeek(out var head) && !(head is ReplayBroadcast b && b.packetId == packetId))
        {
            _packetHistory.Dequeue();
        }
    }

    /// <summary>Takes the head when it carries <paramref name="packetId"/>, and returns it when it is a <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">The replay has no entry left.</exception>
    public T? PopIf<T>(int packetId)
        where T : class, IPacket
    {
        var head = _packetHistory.Peek();
        if (head is not AReplayPacket p || p.packetId != packetId)
        {
            return null;
        }

        _packetHistory.Dequeue();
        return p.packet as T;
    }

    /// <summary>Plays everything up to and including the entry of the begin packet whatever the ticks, then pauses.</summary>
    public void ResumeForBegin(int beginPacketId)
    {
        _paused = false;
        while (_packetHistory.TryDequeue(out var head))
        {
            if (head.PumpTo(beginPacketId))
            {
                break;
            }
        }

        _paused = true;
    }

    /// <summary>Plays every entry due by <paramref name="passedTick"/> (100-ns ticks since the local battle entry) in file
    /// order. A failure is logged, empties the replay and takes the race back to the lobby.</summary>
    public void TryPumpPacket(long passedTick)
    {
        if (_paused)
        {
            return;
        }

        passedTick += roomEnterTime;
        try
        {
            while (!_paused && _packetHistory.TryPeek(out var head) && head.Pump(passedTick))
            {
                _packetHistory.Dequeue();
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"[BattleReplayData] playing the replay failed: {e.Message}");
            _packetHistory.Clear();
            RaceManager.GetInstance?.GotoLobby();
        }
    }
}
