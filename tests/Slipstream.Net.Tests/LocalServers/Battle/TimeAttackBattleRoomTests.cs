/*
 * Runs a solo time-attack race through a BattleRoom, with the test class acting as its output, its
 * accounts and its store of run records. Open builds a room for a given boost item. Race takes the
 * player from authentication to the start without moving the clock, and the tests then move _now,
 * send packets with From and read the answers with Only or Of. Finish and CountUnfinished note how
 * the room booked the run. The ghost is checked by inflating it, comparing its header byte for
 * byte and parsing the rest.
 */
using System.Buffers.Binary;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow.Replay;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.LocalServers.Battle;

/// <summary>
/// A time-attack run's battle room: the player joins the run it started (a claim for another account joins nothing),
/// races alone, and at the goal the run is booked with its ghost and the player hears its standing; an unfinished run is
/// booked without a time. The ghost is the run in the replay file format, raw-deflated, holding what a ghost plays.
/// A boost item paid for with the run reaches the player's slot at the green light.
/// </summary>
public sealed class TimeAttackBattleRoomTests : IBattleRoomOutput, IBattleRoomAccounts, ITimeAttackRecords, IDisposable
{
    /// <summary>
    /// Serves both as the table row's serial number and as the item paid for with the run, so the
    /// room can find the row.
    /// </summary>
    private const int BoostItem = 8;
    private readonly DataTestHost _data = new();
    private const int Peer = 21;
    private static readonly DateTime Created = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<IPacket> _sent = [];
    private readonly List<(long Ticks, byte[] Ghost)> _finished = [];
    private int _unfinished;
    /// <summary>
    /// Not readonly, because the boost test replaces the constructor's room with one opened for a
    /// paid item.
    /// </summary>
    private BattleRoom _room;
    private DateTime _now = Created;

    public TimeAttackBattleRoomTests()
    {
        // The ItemCount of 2 is what the boost test later expects as the held item's charges.
        _data.AddTable<TrackItemDataTable_List>(new TrackItemDataTable { SerialNo = BoostItem, ItemData = "Booster", ItemCount = 2 });
        _room = Open(boostItemSN: 0);
    }

    public void Dispose() => _data.Dispose();

    private BattleRoom Open(int boostItemSN)
    {
        var stage = new StageDataTable { SerialNo = 1, EndCountDownTime = 10, WinOrder = 1, LapCount = 1 };
        var racer = new BattleUserInfo { No = 1001, ID = "acc-1001", NickName = "Me", UserIndex = 0, PlayerType = PlayerType.Player };
        // The id "ta-1" is also spelled out byte by byte in Header, so a change here needs one
        // there.
        var plan = new BattleRoomPlan("ta-1", new RaceDataTable { SerialNo = 1 }, stage, 0, Game.Protocol.Records.Enums.MatchType.Match_1VS1, Created, [racer], [])
        {
            // The run carries this class as its records, which is how the room's bookings arrive
            // in Finish and CountUnfinished.
            RoomType = RoomType.TimeAttack,
            TimeAttack = new TimeAttackRun(1, 1, this, boostItemSN),
        };
        return new BattleRoom(plan, this, this);
    }

    /// <summary>
    /// The peer id is dropped, as the tests connect just one peer.
    /// </summary>
    void IBattleRoomOutput.Send(int peerId, IPacket packet) => _sent.Add(packet);

    void IBattleRoomOutput.Log(string line)
    {
    }

    /// <summary>
    /// Throws instead of noting the call, since a time-attack run is booked through
    /// ITimeAttackRecords and must not ask for race rewards.
    /// </summary>
    RaceSettlement? IBattleRoomAccounts.Settle(RacerOutcome outcome) => throw new InvalidOperationException("a run books no race rewards");

    /// <summary>
    /// The fixed 99 comes back to the player as PrevTopLapTime and the rank of 1 as MyRank, which
    /// shows that the room passes the standing on.
    /// </summary>
    TimeAttackStanding ITimeAttackRecords.Finish(BattleUserInfo racer, long ticks, byte[] ghost)
    {
        _finished.Add((ticks, ghost));
        var mine = new RankUserInfo { Rank = 1, Score = ticks, AccountIdx = racer.No };
        return new TimeAttackStanding(mine, [mine], 99);
    }

    TimeAttackStanding ITimeAttackRecords.CountUnfinished(BattleUserInfo racer)
    {
        _unfinished++;
        return new TimeAttackStanding(null, [], 0);
    }

    [Fact]
    public void Only_the_run_s_own_account_joins_it_as_a_time_attack()
    {
        Authenticate();
        Assert.Equal((Result.Success, RoomType.TimeAttack), (Only<ResponseBattleAuthentication>().Result, Only<ResponseBattleAuthentication>().RoomType));

        // The account number is right and only the account id is wrong, so the refusal shows that
        // the number alone isn't enough. The ordinary join that follows has the right account but
        // gets no answer in a time-attack room.
        From(new RequestTimeAttackJoinBattleRoom { AccountID = "acc-2002", AccountSN = 1001, RoomID = "ta-1" });
        From(new RequestJoinRoom { AccountID = "acc-1001", AccountSN = 1001, RoomID = "ta-1" });
        Assert.Equal(Result.NotFoundUser, Only<ResponseTimeAttackJoinBattleRoom>().Result);
        Assert.Empty(Of<ResponseJoinRoom>());
        Assert.Empty(Of<NotifyAllJoinUser>());

        // Only demands exactly one packet of a type, so the refused join's answer has to go before
        // the second join is checked.
        _sent.Clear();
        From(new RequestTimeAttackJoinBattleRoom { AccountID = "acc-1001", AccountSN = 1001, RoomID = "ta-1" });
        var joined = Only<ResponseTimeAttackJoinBattleRoom>();
        Assert.Equal((Result.Success, 1, 1, Created), (joined.Result, joined.RaceSN, joined.StageSN, joined.RoomCreationTime));
        Assert.Equal([1001L], Only<NotifyAllJoinUser>().BattleUers!.Select(u => u.No));
    }

    [Fact]
    public void A_finished_run_is_booked_with_a_ghost_that_reads_back_as_what_a_ghost_plays()
    {
        Race();
        // Race left the clock at Created, so the position is sent one second into the run and,
        // with the 59 seconds added below, the goal comes at 60.
        _now = _now.AddSeconds(1);
        From(new NotifyPosition { UserIndex = 0, Position = new() { x = 1, y = 2, z = 3 }, Velocity = new(), Forword = new(), AngularRotation = new() });
        From(new NotifyInputState { UserIndex = 0 });
        // Sent during the run but expected to be missing from the ghost, which keeps the position
        // and the input state.
        From(new NotifyEmoticon { UserIndex = 0 });
        _now = _now.AddSeconds(59);
        From(new RequestEndGame { UserIndex = 0, GameData = new EndGameData() });

        var (ticks, ghost) = Assert.Single(_finished);
        var result = Only<NotifyTimeAttackRankInfo>();
        Assert.Equal((ticks, 99L, 1L), (result.GameEndDatas!.Single().LapTime, result.PrevTopLapTime, result.MyRank!.Rank));
        Assert.Single(Of<NotifyEndGame>());
        Assert.Equal(0, _unfinished);

        using var inflated = new MemoryStream();
        // The ghost is bare deflate data, so there is no header to strip before inflating.
        CompressUtil.Zip_DecompressTo(inflated, ghost, need_remove_header: false, 1 << 20);
        var file = inflated.ToArray();
        // The header's length is the same for any count, so it can be used to cut the file. The 4
        // entries are two room notices, one position and one input state.
        Assert.Equal(Header(count: 4), file[..Header(4).Length]);
        var replay = BattleReplayData.Parse(file);
        // The room's own notices are stored as ReplayBroadcast and the racer's packets as
        // ReplayStreamBroadcast, in the order they happened.
        Assert.Equal(
            [(nameof(ReplayBroadcast), BattleS2C.ProtocolCode.NotifyAllJoinUser), (nameof(ReplayBroadcast), BattleS2C.ProtocolCode.NotifyEnterBattle),
                (nameof(ReplayStreamBroadcast), BattleC2C.ProtocolCode.NotifyPosition), (nameof(ReplayStreamBroadcast), BattleC2C.ProtocolCode.NotifyInputState)],
            replay.Entries.OfType<AReplayPacket>().Select(e => (e.GetType().Name, e.packetId)));
        // The first stream entry is the position, as the list above has just established. Its tick
        // counts from the start of the run: one second.
        var position = replay.Entries.OfType<ReplayStreamBroadcast>().First();
        Assert.Equal(TimeSpan.FromSeconds(1).Ticks, position.tick);
        Assert.Equal(3f, ((NotifyPosition)position.packet!).Position!.z);
    }

    /// <summary>
    /// Without a boost the expected list is empty; with item 8 it is [8].
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(BoostItem, new[] { BoostItem })]
    public void The_player_holds_the_paid_boost_from_the_green_light_and_nothing_without_one(int boost, int[] held)
    {
        // Has to come before Race, which authenticates and joins in whatever room _room holds at
        // that moment.
        _room = Open(boost);
        Race();

        Assert.Equal(held, _room.HeldItemsOf(0).Select(h => h.SerialNo));
        Assert.Equal(held, Of<NotifyCollisionPinata>().SelectMany(n => n.ItemSNs!));
        // Expects one 2 for each held item, and so an empty list when nothing was paid for.
        Assert.Equal(held.Select(_ => 2), _room.HeldItemsOf(0).Select(h => h.Charges));
    }

    [Fact]
    public void A_run_that_leaves_before_the_goal_is_booked_without_a_time()
    {
        Race();
        // The player goes five seconds after the start with no goal sent, so the room must count
        // the run as unfinished and not call Finish.
        _room.Leave(Peer, _now.AddSeconds(5));

        Assert.Empty(_finished);
        Assert.Equal(1, _unfinished);
    }

    /// <summary>
    /// Goes as far as the start and leaves the clock alone. With a single racer, its own start
    /// request is enough to begin the run.
    /// </summary>
    private void Race()
    {
        Authenticate();
        From(new RequestTimeAttackJoinBattleRoom { AccountID = "acc-1001", AccountSN = 1001, RoomID = "ta-1" });
        From(new RequestEnterBattle { UserIndex = 0 });
        From(new RequestGameStart { UserIndex = 0 });
    }

    /// <summary>The replay header the room writes for this plan, with <paramref name="count"/> entries.</summary>
    private static byte[] Header(int count)
    {
        var header = new List<byte>();
        // Little-endian is written explicitly, so the expected bytes don't depend on the machine
        // running the test.
        void Int64(long v) { var b = new byte[8]; BinaryPrimitives.WriteInt64LittleEndian(b, v); header.AddRange(b); }
        void Int32(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); header.AddRange(b); }
        Int64(Created.Ticks);
        Int64(1);
        Int32(1);
        // The 4 is the length of the room id, followed by its four characters.
        header.AddRange([(byte)RoomType.TimeAttack, (byte)Game.Protocol.Records.Enums.MatchType.Match_1VS1, 1, 1, 0, 4, (byte)'t', (byte)'a', (byte)'-', (byte)'1', 0]);
        Int64(Created.Ticks);
        Int64(Created.Ticks);
        Int32(1);
        Int32(1);
        Int32(count);
        return [.. header];
    }

    private void Authenticate() =>
        _room.Authenticate(Peer, new RequestBattleAuthentication { AccountID = "acc-1001", AccountSN = 1001, RoomID = "ta-1", RoomType = RoomType.TimeAttack });

    private void From(IPacket packet) => _room.Receive(Peer, packet, _now);

    /// <summary>
    /// Fails on none as well as on several, so a test that expects a second packet of the same type
    /// must clear _sent first.
    /// </summary>
    private T Only<T>() => Assert.Single(Of<T>());

    private List<T> Of<T>() => [.. _sent.OfType<T>()];
}
