/*
 * Measures what a running BattleRoom allocates, called directly or through a RoomLoop, and on
 * which thread and in which game state it works. The test class is itself the room's output and
 * its accounts, so a packet the room sends ends up in plain fields that the tests read. Each
 * measurement follows one pattern: StartRace, one unmeasured pass, a baseline of the thread's
 * allocated bytes, then the measured passes. The byte counter covers the current thread only, so
 * the measured work has to run on the test's own thread.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.LocalServers.Battle;

/// <summary>
/// The stand-in battle room runs inside the player's own process, so what it allocates counts against the race: a
/// kart's position passed on to the other racers, posted to the room's loop or handed to the room, the room's loop
/// asking when it is next due, and its drains on the pool's threads in the served game, allocate nothing once the race runs;
/// a packet a pool thread (a connection reading) hands to the quiet loop runs on that thread, in the served game.
/// </summary>
public sealed class BattleRoomRelayAllocationTests : IBattleRoomOutput, IBattleRoomAccounts
{
    /// <summary>
    /// Peer IDs double as indexes into _sentTo, whose length is taken from Bob, the larger of the
    /// two.
    /// </summary>
    private const int Alice = 11;
    private const int Bob = 12;
    private const int Relays = 500;
    private static readonly DateTime Created = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly StageDataTable _stage = new() { SerialNo = 2, EndCountDownTime = 10, WinOrder = 1, LapCount = 1 };
    private readonly BattleRoom _room;
    private readonly int[] _sentTo = new int[Bob + 1];
    private DateTime _now = Created;
    private int _sentOn;
    private Game.Core.GameState? _sentIn;

    public BattleRoomRelayAllocationTests()
    {
        var room = new FriendlyMatchRoomInfo { RoomID = "Rockets", Password = "1234", TrackSN = 0 };
        // Seat i belongs to account acc-1001 + i with the same number; StartRace has to
        // authenticate with exactly these pairs.
        var racers = new[] { 0, 1 }.Select(i => new BattleUserInfo { No = 1001 + i, ID = $"acc-{1001 + i}", NickName = $"P{i}", UserIndex = (byte)i, PlayerType = PlayerType.Player }).ToList();
        // The room's key is the friendly room's ID and password joined by an underscore, and
        // StartRace joins with the same key.
        var plan = new BattleRoomPlan("Rockets_1234", new RaceDataTable { SerialNo = FriendlyMatchRules.RaceSN }, _stage, 0, Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_10, Created, racers, [])
        {
            RoomType = RoomType.FriendlyMatch,
            Friendly = new FriendlyRoomOrigin(room.RoomID, room.Password, "127.0.0.5", 4567),
        };
        _room = new BattleRoom(plan, this, this);
    }

    void IBattleRoomOutput.Send(int peerId, IPacket packet)
    {
        // Runs inside the measured stretch, so it only bumps an array element and sets two fields;
        // anything allocated here would be charged to the room.
        _sentTo[peerId]++;
        (_sentOn, _sentIn) = (Environment.CurrentManagedThreadId, Game.Core.GameState.Flowing);
    }

    void IBattleRoomOutput.Log(string line)
    {
    }

    RaceSettlement? IBattleRoomAccounts.Settle(RacerOutcome outcome) => null;

    [Fact]
    public void A_position_passed_on_and_the_next_due_time_allocate_nothing_mid_race()
    {
        StartRace();
        // One packet serves all the relays, so creating it stays out of the measurement.
        var position = new NotifyPosition { UserIndex = 0, Tick = 1f, Position = new Vector3(), Velocity = new Vector3() };
        // An unmeasured first pass takes the one-time costs, such as compiling the methods, out of
        // the count.
        Relay(position, 1);
        Assert.True(_sentTo[Bob] > 0, "the room passed the position on to the other racer");
        var passedBefore = _sentTo[Bob];

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var before = ThreadAllocations.Emptied();
        Relay(position, Relays);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Exactly one delivery to Bob per relay: without this, a room that dropped the positions
        // would also pass as free of allocations.
        Assert.Equal(passedBefore + Relays, _sentTo[Bob]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_position_posted_to_the_rooms_loop_reaches_the_room_and_the_post_allocates_nothing()
    {
        StartRace();
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Created);
        // With onPoster the room does its work on the posting thread, where the byte counter sees
        // it and the deliveries can be checked without waiting.
        using var loop = new Slipstream.LocalServers.Battle.RoomLoop(_room, () => _now, clock, onPoster: true);
        var position = new NotifyPosition { UserIndex = 0, Tick = 1f, Position = new Vector3(), Velocity = new Vector3() };
        loop.PostReceived(Alice, position);
        var passedBefore = _sentTo[Bob];

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < Relays; i++)
        {
            loop.PostReceived(Alice, position);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(passedBefore + Relays, _sentTo[Bob]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_drain_of_the_rooms_loop_on_the_pool_works_in_the_served_game_and_allocates_nothing_after_the_first()
    {
        StartRace();
        // A game state of its own, so finding it inside the room's work shows that the loop
        // brought it there.
        var served = Game.Core.GameState.Detached();
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Created);
        using var loop = new Slipstream.LocalServers.Battle.RoomLoop(_room, () => _now, clock, game: served);
        var seen = new List<Game.Core.GameState?>();
        for (var i = 0; i < 3; i++)
        {
            loop.Post((_, _) => seen.Add(Game.Core.GameState.Flowing));
            // Waiting after each post keeps the three from being handled together in one drain,
            // and makes the list ready to read from this thread.
            Idle(loop);
        }

        // The pool's own drains done, a drain once more here, as the pool's next one.
        var drain = (IThreadPoolWorkItem)loop;
        // The first drain on this thread is the unmeasured one; the second, between the two
        // readings, must cost nothing.
        drain.Execute();
        var before = ThreadAllocations.Emptied();
        drain.Execute();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([served, served, served], seen);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public async Task A_packet_a_pool_thread_hands_to_the_quiet_loop_runs_on_that_thread_in_the_served_game_and_others_wait_for_the_pool()
    {
        StartRace();
        var served = Game.Core.GameState.Detached();
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Created);
        using var loop = new Slipstream.LocalServers.Battle.RoomLoop(_room, () => _now, clock, game: served);
        var position = new NotifyPosition { UserIndex = 0, Tick = 1f, Position = new Vector3(), Velocity = new Vector3() };
        // The hand-over runs on the poster's thread only when the loop is quiet, so earlier work
        // has to be finished first.
        Idle(loop);

        // A connection's reading runs on the pool: the room has passed the position on before the hand-over returns.
        var (poster, ranOn, ranIn) = await Task.Run(() =>
        {
            // Clears the thread ID left by StartRace's sends. If the position were passed on only
            // after PostReceived returned, the tuple would carry this zero and the assert would
            // fail.
            _sentOn = 0;
            loop.PostReceived(Alice, position);
            return (Environment.CurrentManagedThreadId, _sentOn, _sentIn);
        });

        Assert.Equal((poster, served), (ranOn, ranIn));

        // Any other thread (the game's own) leaves the room to the pool.
        var other = new Thread(() => loop.PostReceived(Alice, position));
        other.Start();
        // The post must have been made before the loop is asked whether it is idle, or the wait
        // could end before the work exists.
        other.Join();
        Idle(loop);

        Assert.NotEqual(other.ManagedThreadId, _sentOn);
        Assert.Equal(served, _sentIn);
    }

    /// <summary>
    /// Yields until the loop has nothing left to do; a loop that never settles fails the test after
    /// 30 seconds instead of hanging it.
    /// </summary>
    private static void Idle(Slipstream.LocalServers.Battle.RoomLoop loop)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!loop.IsIdle)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the room's loop never went quiet");
            Thread.Yield();
        }
    }

    /// <summary>
    /// Reads NextDue after each packet as the room's loop would, so that the cost of both is
    /// measured.
    /// </summary>
    private void Relay(NotifyPosition position, int times)
    {
        for (var i = 0; i < times; i++)
        {
            _room.Receive(Alice, position, _now);
            _ = _room.NextDue;
        }
    }

    /// <summary>
    /// Brings both players from authentication to a running race by calling the room directly on
    /// this thread, leaving _now at 12:00:05.
    /// </summary>
    private void StartRace()
    {
        foreach (var (peer, player) in new[] { (Alice, 0), (Bob, 1) })
        {
            _room.Authenticate(peer, new RequestBattleAuthentication { AccountID = $"acc-{1001 + player}", AccountSN = 1001 + player, RoomID = "Rockets_1234", RoomType = RoomType.FriendlyMatch });
        }

        _room.Receive(Alice, new RequestFriendlyMatchJoinBattleRoom { AccountID = "acc-1001", AccountSN = 1001, RoomKey = "Rockets_1234" }, _now);
        _room.Receive(Bob, new RequestFriendlyMatchJoinBattleRoom { AccountID = "acc-1002", AccountSN = 1002, RoomKey = "Rockets_1234" }, _now);
        _room.Receive(Alice, new RequestEnterBattle { UserIndex = 0 }, _now);
        _room.Receive(Bob, new RequestEnterBattle { UserIndex = 1 }, _now);
        _room.Receive(Alice, new RequestGameStart { UserIndex = 0 }, _now);
        _room.Receive(Bob, new RequestGameStart { UserIndex = 1 }, _now);
        // Both start requests only ask for the start; moving five seconds on and advancing the
        // room puts it mid-race, the state the measurements are about.
        _now = _now.AddSeconds(5);
        _room.Advance(_now);
    }
}
