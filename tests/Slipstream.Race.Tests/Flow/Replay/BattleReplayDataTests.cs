/*
 * Builds replay files in memory, parses them with BattleReplayData and checks the header, the
 * entries, the refusals and the playback. Playback tests go through Player, which parses a built
 * file and sends its packets to _played; TryPumpPacket then moves the clock by hand and the list
 * shows what came out and in which order. Malformed files are made with the builder's Raw and
 * StatedCount, which let a file state things its bytes do not bear out.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Replay;

namespace Slipstream.Game.Tests.Race.Flow.Replay;

/// <summary>Replay files: the format read back, files that lie or end early refused with their reason, and playback by
/// the race clock in replay and ghost mode.</summary>
public sealed class BattleReplayDataTests : IDisposable
{
    /// <summary>
    /// Filled by the Sink that Player sets, in playing order; it grows over a test, so later
    /// assertions list the earlier packets too.
    /// </summary>
    private readonly List<IPacket> _played = [];

    /// <summary>
    /// RaceStorage is static and outlives the test object that xUnit makes for each case, so it is
    /// cleared before and after; the ghost test's racers would otherwise reach other tests.
    /// </summary>
    public BattleReplayDataTests() => RaceStorage.Clear();

    public void Dispose() => RaceStorage.Clear();

    [Fact]
    public void A_header_only_file_reads_field_by_field_from_its_bytes()
    {
        // Numbers have their low byte first: 0x10, 0x27 is 0x2710 = 10000 and 0xE9, 0x03 is 0x03E9
        // = 1001. Nothing marks where a field begins, so one field added, dropped or resized
        // shifts all that follow it.
        byte[] file =
        [
            0x2A, 0, 0, 0, 0, 0, 0, 0, // replay id 42
            0x03, 0, 0, 0, 0, 0, 0, 0, // server version 3
            0x05, 0, 0, 0, // data version 5
            0x02, 0x01, 0x02, 0x03, 0x04, // team tournament, match type 1, match 2 of 3, round 4
            0x03, (byte)'r', (byte)'-', (byte)'1', // room id "r-1"
            0x01, // a team race
            0x10, 0x27, 0, 0, 0, 0, 0, 0, // created at 10000
            0x20, 0x4E, 0, 0, 0, 0, 0, 0, // started at 20000
            0x07, 0, 0, 0, // stage 7
            0xE9, 0x03, 0, 0, // race 1001
            0, 0, 0, 0, // no entries
        ];

        var replay = BattleReplayData.Parse(file);

        Assert.Equal(
            (42L, 3L, 5, RoomType.TeamTournament, (byte)2, (byte)3, (byte)4, "r-1", true, 10000L, 20000L, 7, 1001, 0),
            (replay.replayId, replay.svrVersion, replay.dataVersion, replay.roomType, replay.matchNo, replay.totalMatch, replay.tournamentRound, replay.roomId, replay.isTeam, replay.roomCreationTime, replay.roomStartTime, replay.StageSN, replay.RaceSN, replay.Count));
    }

    [Fact]
    public void One_entry_of_each_type_reads_back_with_plain_and_compressed_bodies()
    {
        var replay = BattleReplayData.Parse(new MemoryStream(ReplayFileBuilder.OneOfEach().Build()));

        var entries = replay.Entries.ToList();
        Assert.Equal([typeof(ReplayBroadcast), typeof(ReplayStreamBroadcast), typeof(ReplayEachPacket), typeof(ReplayGameEnd)], entries.Select(e => e.GetType()));
        Assert.Equal([1_000L, 2_000L, 2_000L, 9_000L], entries.Select(e => e.tick));
        // The battle entry is the entry at tick 1 000, and its tick becomes the room's entry time,
        // the zero point that playback counts from.
        Assert.Equal(1_000L, replay.roomEnterTime);
        // Checks the test's own footing: if compressing this packet gave the same bytes, reading
        // it back would say nothing about compressed bodies.
        Assert.NotEqual(ProtocolSerializer.Serialize(ReplayFileBuilder.Position(3)), ProtocolSerializer.Serialize(ReplayFileBuilder.Position(3), compress: true));
        var position = Assert.IsType<NotifyPosition>(((ReplayStreamBroadcast)entries[1]).packet);
        Assert.Equal((3, 12.5f, 9f, 40), (position.UserIndex, position.Tick, position.AngularRotation!.z, position.Latency));
        Assert.Equal((byte)1, ((ReplayEachPacket)entries[2]).userIndex);
        Assert.Equal(41, Assert.IsType<NotifyUseBoost>(((ReplayEachPacket)entries[2]).packet).BoostSN);
        Assert.Equal([(1, 1), (3, 2)], ((ReplayGameEnd)entries[3]).gameEndDatas!.Select(d => ((int)d.UserIndex, (int)d.Rank)));
    }

    /// <summary>
    /// Each row holds a label, a function that builds the file and a part of the expected message.
    /// The raw packet entries are a type byte, an 8-byte tick, a 4-byte packet id, a 4-byte length,
    /// one more byte and then the body, which is why the row ending in 0, 1, 2 reports 2 bytes
    /// left. A result entry has two single bytes between its tick and its length.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Refused => new()
    {
        { "more entries than a replay holds", () => new ReplayFileBuilder { StatedCount = BattleReplayData.MaxEntries + 1 }.Build(), "Too many packets" },
        { "an entry type past the last", () => new ReplayFileBuilder().Raw(4).Build(), "Unknown entity type : 4" },
        { "a packet id no battle record has", () => new ReplayFileBuilder().Raw([0, .. Le64(5), .. Le32(1234), .. Le32(0), 0]).Build(), "Not found packet handler : 1234" },
        { "a negative packet length", () => new ReplayFileBuilder().Raw([0, .. Le64(5), .. Le32(7014), .. Le32(-8), 0]).Build(), "negative (-8)" },
        { "a packet length past the end", () => new ReplayFileBuilder().Raw([0, .. Le64(5), .. Le32(7014), .. Le32(int.MaxValue), 0, 1, 2]).Build(), "2147483647 bytes wanted, 2 left" },
        { "a result length past the end", () => new ReplayFileBuilder().Raw([3, .. Le64(5), 0, 1, .. Le32(1 << 30)]).Build(), "bytes wanted, 0 left" },
        { "a negative entry count", () => new ReplayFileBuilder { StatedCount = -1 }.Build(), "negative (-1)" },
        { "more entries stated than written", () => new ReplayFileBuilder { StatedCount = 2 }.Each(1, 0, new NotifyUseBoost()).Build(), "ends inside an entry's type" },
        { "a body that is not its record", () => new ReplayFileBuilder().Raw([0, .. Le64(5), .. Le32(8007), .. Le32(1), 0, 0xC1]).Build(), "ReplayBroadcast deserialize fail" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_lies_is_refused_with_its_reason(string what, Func<byte[]> file, string reason)
    {
        // The label only names the case in the test list; the discard marks it as deliberately
        // unused.
        _ = what;
        var e = Assert.Throws<ReplayFormatException>(() => BattleReplayData.Parse(file()));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_most_entries_a_replay_holds_still_read()
    {
        // Together with the refused count of MaxEntries + 1, this pins the limit as inclusive.
        var file = new ReplayFileBuilder();
        for (var i = 0; i < BattleReplayData.MaxEntries; i++)
        {
            file.Each(i, 0, new NotifyUseBoost { BoostSN = 1 });
        }

        Assert.Equal(BattleReplayData.MaxEntries, BattleReplayData.Parse(file.Build()).Count);
    }

    [Fact]
    public void A_file_cut_at_every_byte_fails_cleanly()
    {
        var whole = ReplayFileBuilder.OneOfEach().Build();
        // Runs from the empty file to one byte short of the whole, which itself would parse.
        // Record.Exception gives null when nothing is thrown, so a cut that parses fails here as
        // "no error", and an exception of another type fails under its own name.
        for (var cut = 0; cut < whole.Length; cut++)
        {
            var e = Record.Exception(() => BattleReplayData.Parse(whole.AsMemory(0, cut)));
            Assert.True(e is ReplayFormatException, $"cut at {cut} of {whole.Length}: {e?.GetType().Name ?? "no error"} {e?.Message}");
        }
    }

    [Fact]
    public void Entries_play_when_the_clock_passes_them_in_file_order_and_a_paused_replay_plays_nothing()
    {
        var replay = Player(ReplayFileBuilder.OneOfEach());
        replay.Pause();
        // 100 000 lies past the last entry, so only the pause can hold the packets back. They are
        // not lost either, as the resumed replay still begins with the first.
        replay.TryPumpPacket(100_000);
        Assert.Empty(_played);

        replay.Resume();
        // The clock counts from the battle entry at tick 1 000: -1 stands for tick 999 and plays
        // nothing, 0 reaches the entry exactly and plays it, and 1 000 reaches the two entries at
        // 2 000 but not the result at 9 000.
        replay.TryPumpPacket(999 - 1_000);
        Assert.Empty(_played);
        replay.TryPumpPacket(0);
        Assert.Equal([typeof(NotifyEnterBattle)], _played.Select(p => p.GetType()));

        // The two entries at the same tick play in one step, in file order.
        replay.TryPumpPacket(1_000);
        Assert.Equal([typeof(NotifyEnterBattle), typeof(NotifyPosition), typeof(NotifyUseBoost)], _played.Select(p => p.GetType()));
    }

    [Theory]
    [InlineData(RoomType.League, typeof(NotifyGameRankInfo))]
    [InlineData(RoomType.TeamTournament, typeof(NotifyRoundMatchEnd))]
    public void The_recorded_result_ends_the_replay_as_the_room_would(RoomType room, Type result)
    {
        var replay = Player(ReplayFileBuilder.OneOfEach(room));

        // Late enough for every entry, yet only half the range of a long, so the room's entry time
        // can be added without overflow.
        replay.TryPumpPacket(long.MaxValue / 2);

        Assert.IsType(result, _played[^1]);
        Assert.True(replay.IsPaused);
        var ranks = _played[^1] is NotifyGameRankInfo info ? info.GameEndDatas : ((NotifyRoundMatchEnd)_played[^1]).GameEndDatas;
        Assert.Equal([1, 3], ranks!.Select(d => (int)d.UserIndex));
    }

    [Fact]
    public void The_start_plays_up_to_the_battle_entry_whatever_its_time_and_pauses()
    {
        var replay = Player(new ReplayFileBuilder()
            .Each(50, 0, new NotifyUseBoost { BoostSN = 1 })
            .Broadcast(900_000, new NotifyEnterBattle { PinataDatas = [] })
            .Each(900_001, 0, new NotifyUseBoost { BoostSN = 2 }));

        // The battle entry at 900 000 is played without any clock being given, along with what
        // stands before it in the file. Count falls as entries are played, so the 1 below is the
        // boost left waiting behind the entry.
        replay.ResumeForBegin(global::Slipstream.Game.Protocol.Records.Codes.BattleS2C.ProtocolCode.NotifyEnterBattle);

        Assert.Equal([typeof(NotifyUseBoost), typeof(NotifyEnterBattle)], _played.Select(p => p.GetType()));
        Assert.True(replay.IsPaused);
        Assert.Equal(1, replay.Count);
    }

    [Fact]
    public void A_ghost_plays_what_moves_and_equips_its_kart_behind_the_live_racers_and_drops_the_rest()
    {
        RaceStorage.BattleUserCount = 3;
        // Three live racers hold indexes 0 to 2, so the recorded racer 0 becomes 3. Its ten items
        // set the stride: item 5 becomes 5 + 3 × 10 = 35, and 250 becomes 280, which wraps to 24.
        RaceStorage.BattleUserList.Add(new BattleUserInfo { UserIndex = 3, ItemIndexs = [.. Enumerable.Range(0, 10)] });
        var replay = Player(new ReplayFileBuilder()
            .Broadcast(1, new NotifyUseItem { UserIndex = 0, ItemIndex = 5 })
            .Broadcast(2, new NotifyGameRankInfo { GameEndDatas = [] })
            .Stream(3, ReplayFileBuilder.Position(0))
            .Broadcast(4, new NotifyUseItem { UserIndex = 0, ItemIndex = 250 })
            .GameEnd(5, TeamType.None, 0, []));
        // Replaces the false that Player sets, and must do so before the pump. Of the five
        // entries, the rank notice and the recorded result are dropped, which leaves three.
        replay.GhostMode = static () => true;

        replay.TryPumpPacket(10);

        Assert.Equal(3, _played.Count);
        var use = Assert.IsType<NotifyUseItem>(_played[0]);
        Assert.Equal((3, 35), (use.UserIndex, use.ItemIndex));
        Assert.Equal(3, Assert.IsType<NotifyPosition>(_played[1]).UserIndex);

        // Item indexes wrap at 256 as the ghost's own list does.
        Assert.Equal(GhostIndexes.Item(250, 10, 3), Assert.IsType<NotifyUseItem>(_played[2]).ItemIndex);
        Assert.Equal(24, GhostIndexes.Item(250, 10, 3));
    }

    /// <summary>
    /// Goes through the builder's own writer, so the raw rows share the byte order of the files it
    /// builds.
    /// </summary>
    private static byte[] Le64(long v)
    {
        var s = new MemoryStream();
        ReplayFileBuilder.Int64(s, v);
        return s.ToArray();
    }

    private static byte[] Le32(int v)
    {
        var s = new MemoryStream();
        ReplayFileBuilder.Int32(s, v);
        return s.ToArray();
    }

    /// <summary>
    /// The replay comes back ready to run: a fresh one is not paused, so a test may pump it
    /// straight away.
    /// </summary>
    private BattleReplayData Player(ReplayFileBuilder file)
    {
        var replay = BattleReplayData.Parse(file.Build());
        replay.Sink = _played.Add;
        replay.GhostMode = static () => false;
        return replay;
    }
}
