/*
 * Drives a battle room through a RoomFixture as two players, Alice and Bob, and checks the packets
 * each one is sent and the state the room keeps. A test brings the room to a stage with Joined,
 * Entered or Racing, or step by step with Authenticate and From, then moves the clock with Later
 * and reads the recorded packets with To, IdsTo or Sent. Racers 0 and 1 are Alice's and Bob's own;
 * racers 2 and 3 are computer racers that the chief simulates, and Alice is chief until she
 * leaves. The record of sent packets grows through a whole test, so a check on a single step
 * counts what came before it or takes the tail.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>The battle room's life by its rules: gates, ownership, relays, the finish, results and faults.</summary>
public sealed class BattleRoomTests
{
    /// <summary>
    /// Alice's join alone must not release the list, since Bob has authenticated but not joined;
    /// his join completes the set.
    /// </summary>
    [Fact]
    public void The_room_list_waits_for_every_player_and_hands_the_computer_racers_to_the_chief()
    {
        var room = new RoomFixture();
        room.Authenticate(Alice, 0);
        room.Authenticate(Bob, 1);
        room.From(Alice, new RequestJoinRoom());

        Assert.Empty(room.To<NotifyAllJoinUser>(Alice));
        room.From(Bob, new RequestJoinRoom());

        var list = Assert.Single(room.To<NotifyAllJoinUser>(Bob));
        Assert.Equal(Alice, list.ChiefID);
        // The pairs are (UserIndex, PeerID). Racers 2 and 3 carry Alice's peer because she is the
        // chief, which is how clients learn who simulates them.
        Assert.Equal([(0, Alice), (1, Bob), (2, Alice), (3, Alice)], list.BattleUers!.Select(u => ((int)u.UserIndex, u.PeerID)));
        Assert.Equal(Result.Success, Assert.Single(room.To<ResponseJoinRoom>(Alice)).Result);
        Assert.Equal(Created, room.To<ResponseJoinRoom>(Alice)[0].RoomCreationTime);
    }

    [Fact]
    public void The_battle_entry_carries_the_server_time_once_every_player_has_entered()
    {
        var room = new RoomFixture().Joined();
        room.Now = Created.AddSeconds(20);
        room.From(Alice, new RequestEnterBattle { UserIndex = 0 });
        Assert.Empty(room.To<NotifyEnterBattle>(Alice));

        // The clock moves one second between the two entries so that the time in the notice shows
        // which entry set it: 21 seconds is Bob's, the last, where 20 would be Alice's.
        room.Now = Created.AddSeconds(21);
        room.From(Bob, new RequestEnterBattle { UserIndex = 1 });

        Assert.Equal(Created.AddSeconds(21), Assert.Single(room.To<NotifyEnterBattle>(Alice)).EnterBattleTime);
        Assert.Single(room.To<NotifyEnterBattle>(Bob));
    }

    /// <summary>
    /// Three of the four racers start, so racer 3 alone holds the gate until the wait runs out. The
    /// room then starts without it instead of dropping anyone.
    /// </summary>
    [Fact]
    public void The_start_waits_for_every_racer_the_computer_racers_included_and_a_late_start_is_told_alone()
    {
        var room = new RoomFixture().Entered();
        room.From(Alice, new RequestGameStart { UserIndex = 0, StartType = 1, Latency = 30 });
        room.From(Bob, new RequestGameStart { UserIndex = 1, StartType = 2, Latency = 40 });
        room.From(Alice, new RequestGameStart { UserIndex = 2, StartType = 0 });
        Assert.Empty(room.To<NotifyGameStart>(Bob));

        // Sixty seconds are enough to pass the start limit. Racer 3, which sent nothing, is filled
        // in with start type 0, the same value racer 2 sent for itself.
        room.Later(60);
        var start = Assert.Single(room.To<NotifyGameStart>(Bob));
        Assert.Equal(new Dictionary<byte, byte> { [0] = 1, [1] = 2, [2] = 0, [3] = 0 }, start.StartTypes);
        Assert.Equal(40, start.Lataecies![1]);

        // The start notice has gone out and is not repeated; the late start travels in its own
        // notice as (racer 3, type 2).
        room.From(Alice, new RequestGameStart { UserIndex = 3, StartType = 2 });
        Assert.Equal([(3, 2)], room.To<NotifyUserGameStart>(Bob).Select(n => ((int)n.UserIndex, (int)n.StartType)));
    }

    /// <summary>
    /// Each row holds a label, the sending peer and a packet that this peer may not send. Bob may
    /// speak only for racer 1, so racer 0 and the chief's racers 2 and 3 are out of his reach, and
    /// peer 99 has no seat at all.
    /// </summary>
    public static TheoryData<string, int, IPacket> NotTheirs => new()
    {
        { "a start for a computer racer from a player who is not the chief", Bob, new RequestGameStart { UserIndex = 2 } },
        { "a start for another player", Bob, new RequestGameStart { UserIndex = 0 } },
        { "a position of another player", Bob, new NotifyPosition { UserIndex = 0 } },
        { "a position of a computer racer from a player who is not the chief", Bob, new NotifyPosition { UserIndex = 3 } },
        { "item boxes moved by a player who is not the chief", Bob, new NotifyPinataPosition() },
        { "a goal of another player", Bob, new RequestEndGame { UserIndex = 0 } },
        { "a lap of another player", Bob, new RequestLapCountAdd { UserIndex = 0 } },
        { "a packet of a peer that never authenticated", 99, new NotifyPosition { UserIndex = 0 } },
    };

    [Theory]
    [MemberData(nameof(NotTheirs))]
    public void A_packet_about_a_racer_its_sender_does_not_simulate_changes_nothing_and_reaches_nobody(string what, int sender, IPacket packet)
    {
        // The label serves only to name the case in the test output.
        _ = what;
        var room = new RoomFixture().Racing();
        // Racing has already sent many packets, so the checks look only at those recorded after
        // this count.
        var before = room.Sent.Count;

        room.From(sender, packet);

        var sent = room.Sent.Skip(before).ToList();
        Assert.DoesNotContain(sent, s => s.Peer != sender);
        // The packet types differ, so Result is read by reflection. A request may be answered with
        // InvalidRequest, while a notice may get no answer, and an empty list passes too. An
        // answer to the sender without a Result property would fail the test.
        Assert.All(sent, s => Assert.Equal(Result.InvalidRequest, (Result)s.Packet.GetType().GetProperty("Result")!.GetValue(s.Packet)!));
        Assert.All(room.Room.Racers, r => Assert.False(r.Finished));
        Assert.All(room.Room.Racers, r => Assert.Equal(0, r.Laps));
    }

    /// <summary>
    /// Alice may send racer 3's position because she is the chief; Bob's loading notice concerns
    /// his own racer. The pair covers both grounds on which a notice is accepted.
    /// </summary>
    [Fact]
    public void A_peer_notice_reaches_every_other_player_and_not_its_sender()
    {
        var room = new RoomFixture().Racing();
        room.From(Alice, new NotifyPosition { UserIndex = 3, Tick = 1.5f });
        room.From(Bob, new NotifyLoadingProgress { UserIndex = 1, Progress = 60 });

        Assert.Equal([1.5f], room.To<NotifyPosition>(Bob).Select(p => p.Tick));
        Assert.Empty(room.To<NotifyPosition>(Alice));
        Assert.Equal([60], room.To<NotifyLoadingProgress>(Alice).Select(p => (int)p.Progress));
    }

    [Fact]
    public void The_first_goal_starts_the_end_countdown_and_its_end_sends_each_player_its_result_then_the_end()
    {
        var room = new RoomFixture().Racing();
        // Forty seconds of racing come before the goal, so that Bob's lap time below has a known
        // value of 40 seconds in ticks.
        room.Later(40);
        room.Goal(Bob, 1, raced: 1800);
        Assert.Equal([BattleS2C.ProtocolCode.ResponseEndGame, BattleS2C.ProtocolCode.NotifyEndGameCountDown], room.IdsTo(Bob).TakeLast(2));
        Assert.Single(room.To<NotifyEndGameCountDown>(Alice));

        // Two laps lift Alice's racer 0 above the computer racers, which have none, and so fix
        // second place without a goal.
        room.Laps(Alice, 0, 2);
        // The countdown lasts ten seconds: at 9.9 no result has gone out, and the next 0.1 ends
        // the race.
        room.Later(9.9);
        Assert.Empty(room.To<NotifyGameRankInfo>(Alice));
        room.Later(0.1);

        // The order matters here: the result and the career statistics must reach a player before
        // the notice that ends the game.
        Assert.Equal([BattleS2C.ProtocolCode.NotifyGameRankInfo, CommonS2C.ProtocolCode.MergeCareerStatInfo, BattleS2C.ProtocolCode.NotifyEndGame], room.IdsTo(Alice).TakeLast(3));
        var bob = Assert.Single(room.To<NotifyGameRankInfo>(Bob));
        // The values are (UserIndex, Rank, Win). Ranks 1 and 2 of four count as a win, even though
        // racer 0 never reached the goal. Racers 2 and 3 are level with no laps and come out in
        // index order.
        Assert.Equal([(1, 1, true), (0, 2, true), (2, 3, false), (3, 4, false)], bob.GameEndDatas!.Select(d => ((int)d.UserIndex, (int)d.Rank, d.Win)));
        Assert.Equal(TimeSpan.FromSeconds(40).Ticks, bob.GameEndDatas![0].LapTime);
        // A racer without a goal has a lap time of 0, so 0 must not be read as a fast time.
        Assert.Equal(0, bob.GameEndDatas[1].LapTime);
        Assert.Equal((300, 10), (bob.RewardData!.MoneyValue, bob.RewardData.VictoryPoint));
        Assert.Equal(1300, bob.Currency!.Silver);
        Assert.Equal((10, 0), (room.To<NotifyGameRankInfo>(Alice)[0].RewardData!.MoneyValue, room.To<NotifyGameRankInfo>(Alice)[0].RewardData!.VictoryPoint));
        // Results are booked in rank order, Bob before Alice, and for the two players only;
        // computer racers are not booked.
        Assert.Equal(["acc-1002", "acc-1001"], room.Booked.Select(b => b.Racer.Info.ID));
    }

    /// <summary>
    /// The ended room still answers a lap request, so the sender is not left waiting, but it must
    /// neither count the lap nor send the results again.
    /// </summary>
    [Fact]
    public void A_lap_that_reaches_the_room_after_its_end_is_told_the_race_is_over_and_changes_no_result()
    {
        var room = new RoomFixture().Racing();
        room.Later(40);
        room.Goal(Bob, 1);
        room.Laps(Alice, 2, 1);
        room.Later(10);
        Assert.Single(room.To<NotifyGameRankInfo>(Alice));
        // Racer 2's earlier lap was answered too, so those answers are counted here and skipped
        // below.
        var before = room.To<ResponseLapCountAdd>(Alice).Count;

        // The chief's computer racer crosses the line while the results are on their way to it.
        room.Laps(Alice, 2, 1);

        var late = room.To<ResponseLapCountAdd>(Alice).Skip(before).ToList();
        Assert.Equal([Result.AlReadyGameEnd], late.Select(r => r.Result));
        // One lap was counted before the end; a total of 2 would mean the late lap had changed a
        // settled race.
        Assert.Equal(1, room.Room.Racers.Single(r => r.UserIndex == 2).Laps);
        Assert.Single(room.To<NotifyGameRankInfo>(Alice));
    }

    [Fact]
    public void The_race_ends_at_once_when_every_racer_has_reached_the_goal()
    {
        var room = new RoomFixture().Racing();
        room.Goal(Alice, 2);
        room.Goal(Alice, 0);
        room.Goal(Bob, 1);
        // Three of four racers are in and no time has passed, so only the last goal, not the
        // countdown, can end the race.
        Assert.Empty(room.To<NotifyGameRankInfo>(Alice));

        room.Goal(Alice, 3);

        // The clock never moves between the goals, so the ranking here rests on the order in which
        // they arrived: 2, 0, 1, 3.
        Assert.Equal([2, 0, 1, 3], room.To<NotifyGameRankInfo>(Alice)[0].GameEndDatas!.Select(d => (int)d.UserIndex));
        Assert.Equal(BattleRoomPhase.Ended, room.Room.Phase);
    }

    /// <summary>
    /// Racer 3 leads through its goal and racer 2 follows with two laps. Racers 1 and 0 have one
    /// lap each, completed at 2 and 3 seconds, so racer 1 ranks ahead although its index is higher.
    /// </summary>
    [Fact]
    public void Racers_without_a_goal_rank_by_laps_and_equal_laps_by_who_completed_them_first()
    {
        var room = new RoomFixture().Racing();
        room.Laps(Alice, 3, 1);
        room.Later(1);
        room.Laps(Alice, 2, 2);
        room.Later(1);
        room.Laps(Bob, 1, 1);
        room.Later(1);
        room.Laps(Alice, 0, 1);
        room.Goal(Alice, 3);
        // Racer 3's goal started the ten-second countdown; running it out closes the race with the
        // other three still on the track.
        room.Later(10);

        Assert.Equal([3, 2, 1, 0], room.To<NotifyGameRankInfo>(Alice)[0].GameEndDatas!.Select(d => (int)d.UserIndex));
    }

    [Fact]
    public void A_result_asked_for_after_the_end_is_sent_again_and_before_it_is_only_answered()
    {
        var room = new RoomFixture().Racing();
        room.From(Alice, new RequestCachedGameRankInfo());
        Assert.Equal(Result.InProgress, Assert.Single(room.To<ResponseCachedGameRankInfo>(Alice)).Result);
        Assert.Empty(room.To<NotifyGameRankInfo>(Alice));

        room.Goal(Alice, 0);
        room.Later(10);
        room.From(Alice, new RequestCachedGameRankInfo());

        Assert.Equal(Result.Success, room.To<ResponseCachedGameRankInfo>(Alice)[1].Result);
        // One copy came from the end of the race and one from the request after it.
        Assert.Equal(2, room.To<NotifyGameRankInfo>(Alice).Count);
    }

    /// <summary>
    /// The computer racers need a simulating player at all times, so the role has to pass on with
    /// the leave. Bob's goal for racer 3 would be refused if he were not the chief by then.
    /// </summary>
    [Fact]
    public void When_the_chief_leaves_the_others_hear_of_the_new_chief_who_then_simulates_the_computer_racers()
    {
        var room = new RoomFixture().Racing();

        room.Room.Leave(Alice, room.Now);
        room.From(Bob, new NotifyPosition { UserIndex = 2 });
        room.Goal(Bob, 3);

        var leave = Assert.Single(room.To<NotifyLeaveUser>(Bob));
        Assert.Equal((0, Bob), (leave.LeaveIndex, leave.ChiefID));
        Assert.Equal(Bob, room.Room.ChiefPeerId);
        Assert.Contains(room.Room.Racers, r => r.UserIndex == 3 && r.Finished);
        // The leaver's racer is taken out of the room, not kept as unfinished, so it no longer
        // counts among the racers that have to finish.
        Assert.DoesNotContain(room.Room.Racers, r => r.UserIndex == 0);
    }

    [Fact]
    public void The_room_list_names_the_racers_in_the_order_of_the_plan_s_grid()
    {
        var fixture = new RoomFixture();
        // The fixture's own room only lends its plan here. The second room is built on a changed
        // copy, with the fixture passed for both of its other arguments so that the packets still
        // land in the fixture's record.
        var plan = fixture.Room.Plan with { Grid = [2, 1, 3, 0] };
        var room = new BattleRoom(plan, fixture, fixture);

        // The calls go straight to the new room because the fixture's helpers act on the room it
        // made itself.
        room.Authenticate(Alice, new RequestBattleAuthentication { AccountID = "acc-1001", AccountSN = 1001, RoomID = "room-1" });
        room.Authenticate(Bob, new RequestBattleAuthentication { AccountID = "acc-1002", AccountSN = 1002, RoomID = "room-1" });
        room.Receive(Alice, new RequestJoinRoom(), fixture.Now);
        room.Receive(Bob, new RequestJoinRoom(), fixture.Now);

        // Only the order of the list follows the grid; each racer keeps its UserIndex, so a reader
        // must not take the position in the list for the index.
        Assert.All((int[])[Alice, Bob], peer => Assert.Equal([2, 1, 3, 0], Assert.Single(fixture.To<NotifyAllJoinUser>(peer)).BattleUers!.Select(u => (int)u.UserIndex)));
    }

    /// <summary>
    /// Bob does not even authenticate, so the room must count the players of its plan, not the
    /// links it has seen. The list goes out without him, and no leave notice is needed for a racer
    /// nobody was told of.
    /// </summary>
    [Fact]
    public void A_player_who_never_joins_is_dropped_after_the_join_limit_and_the_others_go_on()
    {
        var room = new RoomFixture();
        room.Authenticate(Alice, 0);
        room.From(Alice, new RequestJoinRoom());

        room.Later(BattleRoomRules.JoinTimeLimit.TotalSeconds);

        var list = Assert.Single(room.To<NotifyAllJoinUser>(Alice));
        Assert.Equal([0, 2, 3], list.BattleUers!.Select(u => (int)u.UserIndex));
        Assert.Empty(room.To<NotifyLeaveUser>(Alice));
    }

    [Fact]
    public void A_player_dropped_for_entering_too_late_is_told_the_race_went_on_when_its_entry_arrives()
    {
        var room = new RoomFixture().Joined();
        room.From(Bob, new RequestEnterBattle { UserIndex = 1 });

        // Reaching the limit exactly is enough to drop Alice and let Bob enter. She was already in
        // the room list, so Bob is told that racer 0 left.
        room.Later(BattleRoomRules.EnterTimeLimit.TotalSeconds);
        Assert.Single(room.To<NotifyEnterBattle>(Bob));
        Assert.Equal(0, Assert.Single(room.To<NotifyLeaveUser>(Bob)).LeaveIndex);

        // Alice's loading ends after the room went on: her entry is answered, not left waiting.
        room.From(Alice, new RequestEnterBattle { UserIndex = 0 });

        Assert.Equal(Result.AlReadyGameEnd, Assert.Single(room.To<ResponseEnterBattle>(Alice)).Result);
        Assert.Empty(room.To<NotifyEnterBattle>(Alice));
    }

    [Theory]
    [InlineData(3, 40, true)] // the window tests' scale: a slow load on a busy machine still races
    [InlineData(1, 40, true)]
    [InlineData(3, 95, false)] // past the wait in real seconds the room goes on without the player all the same
    [InlineData(1, 95, false)]
    public void The_wait_for_a_player_s_loading_counts_real_seconds_however_fast_the_room_s_clock_runs(double scale, int loadingSeconds, bool races)
    {
        // The scale is the number of room seconds that pass in one real second. At scale 3, forty
        // real seconds are 120 on the room's clock, and the player must still be in time.
        var room = new RoomFixture(clockScale: scale).Joined();
        room.From(Bob, new RequestEnterBattle { UserIndex = 1 });

        // Alice loads the race scene for this many real seconds, stepped a second at a time on the room's fast clock.
        for (var second = 0; second < loadingSeconds; second++)
        {
            // One step of the room's clock by the scale stands for one real second.
            room.Later(scale);
        }

        room.From(Alice, new RequestEnterBattle { UserIndex = 0 });
        room.From(Alice, new RequestGameStart { UserIndex = 0, StartType = 1 });
        room.From(Bob, new RequestGameStart { UserIndex = 1, StartType = 1 });
        // The chief is looked up because it depends on the case: if Alice was dropped, the
        // computer racers are Bob's, and a start sent by her would be refused.
        room.From(room.Room.ChiefPeerId, new RequestGameStart { UserIndex = 2, StartType = 0 });
        room.From(room.Room.ChiefPeerId, new RequestGameStart { UserIndex = 3, StartType = 0 });

        Assert.Equal(races ? Result.Success : Result.AlReadyGameEnd, Assert.Single(room.To<ResponseEnterBattle>(Alice)).Result);
        Assert.Equal(races ? 1 : 0, room.To<NotifyGameStart>(Alice).Count);
        Assert.Equal(races ? [] : [0], room.To<NotifyLeaveUser>(Bob).Select(l => (int)l.LeaveIndex));
        // The room races in every case; the limit decides only whether Alice takes part.
        Assert.Equal(BattleRoomPhase.Racing, room.Room.Phase);
    }

    [Theory]
    [InlineData(1, 140, 150, true)] // still loading past the entry limit on a busy machine: waited for
    [InlineData(3, 140, 150, true)]
    [InlineData(1, 50, 150, false)] // the notices stopped: the limit counts from the last one
    [InlineData(3, 50, 150, false)]
    [InlineData(1, 400, 400, false)] // past four limits the room goes on however the notices come
    public void A_player_whose_loading_notices_still_come_is_waited_for_past_the_entry_limit_but_not_for_good(double scale, int noticesUntil, int enteredAt, bool races)
    {
        // Each notice renews the wait. With notices up to second 140, an entry at 150 comes ten
        // seconds after the last one and is accepted; with notices up to 50, the same entry comes
        // a hundred seconds after and is too late. At 400 the notices never stop, yet an upper
        // bound still ends the wait.
        var room = new RoomFixture(clockScale: scale).Joined();
        room.From(Bob, new RequestEnterBattle { UserIndex = 1 });

        // Alice's loading bar moves every ten real seconds until it stops, and her entry comes at last.
        for (var second = 0; second < enteredAt; second++)
        {
            if (second % 10 == 0 && second <= noticesUntil)
            {
                // The progress grows with time, so each notice reports more than the one before:
                // second 10 gives 2 and second 140 gives 28.
                room.From(Alice, new NotifyLoadingProgress { UserIndex = 0, Progress = (byte)Math.Min(99, second / 5) });
            }

            room.Later(scale);
        }

        room.From(Alice, new RequestEnterBattle { UserIndex = 0 });

        Assert.Equal(races ? Result.Success : Result.AlReadyGameEnd, Assert.Single(room.To<ResponseEnterBattle>(Alice)).Result);
        Assert.Equal(races ? [] : [0], room.To<NotifyLeaveUser>(Bob).Select(l => (int)l.LeaveIndex));
    }

    [Theory]
    [InlineData("join", 3, 25, true)] // the window tests' scale: a slow link on a busy machine still joins
    [InlineData("join", 1, 25, true)]
    [InlineData("join", 3, 35, false)] // past the limit in real seconds the room goes on without the player all the same
    [InlineData("join", 1, 35, false)]
    [InlineData("start", 3, 40, true)]
    [InlineData("start", 1, 40, true)]
    [InlineData("start", 3, 50, false)]
    [InlineData("start", 1, 50, false)]
    public void The_waits_for_a_player_s_join_and_start_count_real_seconds_however_fast_the_room_s_clock_runs(string gate, double scale, int lateSeconds, bool inTime)
    {
        // The late player differs by gate: Bob for the join, Alice for the start. Everyone else
        // has done their part before the clock moves, so the gate waits for one racer only.
        var room = new RoomFixture(clockScale: scale);
        if (gate == "join")
        {
            room.Authenticate(Alice, 0);
            room.Authenticate(Bob, 1);
            room.From(Alice, new RequestJoinRoom());
        }
        else
        {
            room.Entered();
            room.From(Bob, new RequestGameStart { UserIndex = 1, StartType = 1 });
            // Alice starts her computer racers but not her own racer 0, so she is still connected
            // and simulating while the room waits for her.
            room.From(Alice, new RequestGameStart { UserIndex = 2, StartType = 0 });
            room.From(Alice, new RequestGameStart { UserIndex = 3, StartType = 0 });
        }

        // The late player's machine takes this many real seconds, stepped a second at a time on the room's fast clock.
        for (var second = 0; second < lateSeconds; second++)
        {
            room.Later(scale);
        }

        if (gate == "join")
        {
            room.From(Bob, new RequestJoinRoom());
            var list = Assert.Single(room.To<NotifyAllJoinUser>(Alice));
            // The indices are sorted so that the check does not depend on the grid order. A join
            // after the limit must not bring out a second list, which Single confirms.
            Assert.Equal(inTime ? [0, 1, 2, 3] : [0, 2, 3], list.BattleUers!.Select(u => (int)u.UserIndex).Order());
        }
        else
        {
            room.From(Alice, new RequestGameStart { UserIndex = 0, StartType = 2 });
            var start = Assert.Single(room.To<NotifyGameStart>(Bob));
            // In time, Alice's own type 2 is in the common notice; too late, racer 0 stands there
            // as 0 and her start follows alone as (0, 2). A missed start limit does not drop a
            // player, unlike a missed join or entry limit.
            Assert.Equal(inTime ? 2 : 0, start.StartTypes![0]);
            Assert.Equal(inTime ? [] : [(0, 2)], room.To<NotifyUserGameStart>(Bob).Select(n => ((int)n.UserIndex, (int)n.StartType)));
        }
    }

    /// <summary>
    /// NaN needs a case of its own because its comparisons with numbers are false, so a plain test
    /// for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_room_refuses_a_clock_scale_that_is_no_positive_number(double scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RoomFixture(clockScale: scale));

    [Fact]
    public void Only_a_player_of_the_room_authenticates_and_a_second_room_list_never_goes_out()
    {
        var room = new RoomFixture();
        // The account is not in the room's plan. The refusal must leave Alice's peer free, since
        // Joined then seats her on the same link.
        room.Room.Authenticate(Alice, new() { AccountID = "acc-7777", AccountSN = 7777 });
        Assert.Equal(Result.NotFoundUser, Assert.Single(room.To<ResponseBattleAuthentication>(Alice)).Result);

        room.Joined();
        room.From(Alice, new RequestJoinRoom());

        Assert.Single(room.To<NotifyAllJoinUser>(Alice));
        // The var pattern matches whatever it is given and only names the first answer, so that
        // three of its values can be compared as one tuple.
        Assert.Equal((Result.Success, RoomType.League, "room-1"), room.To<ResponseBattleAuthentication>(Bob)[0] is var a ? (a.Result, a.RoomType, a.RoomID) : default);
    }

    [Theory]
    [InlineData(Alice, 0, Result.Success)] // the holder's own link again (a resume keeps its peer)
    [InlineData(13, 0, Result.DuplicateUser)] // another link claims a held seat
    [InlineData(Alice, 1, Result.DuplicateUser)] // one link claims a second seat
    [InlineData(13, 1, Result.Success)] // the first link to claim a free seat
    public void A_seat_belongs_to_the_first_link_that_claims_it_and_every_claim_is_answered(int peer, int player, Result expected)
    {
        var room = new RoomFixture();
        room.Authenticate(Alice, 0);

        // In the first and third rows this is Alice's second claim, so the check below reads the
        // last answer, not the only one.
        room.Authenticate(peer, player);

        Assert.Equal(expected, room.To<ResponseBattleAuthentication>(peer)[^1].Result);
        room.From(Alice, new RequestJoinRoom());
        // A refused claim must not cost Alice her seat: her join is answered in every row, and at
        // once, without waiting for the other player.
        Assert.Single(room.To<ResponseJoinRoom>(Alice));
        room.From(13, new RequestJoinRoom());
        // Peer 13 gets a join answer only in the last row, where it won the free seat 1. Without a
        // seat its join is passed over in silence.
        Assert.Equal(expected == Result.Success && peer == 13 ? 1 : 0, room.To<ResponseJoinRoom>(13).Count);
    }

    [Fact]
    public void A_refused_answer_carries_only_the_fault_result_and_a_silenced_notice_never_goes_out()
    {
        var room = new RoomFixture();
        // The faults are set before Racing, so they act on the packets sent on the way there.
        room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseBattleAuthentication, Result.Fail);
        room.Faults.Silence(BattleS2C.ProtocolCode.NotifyGameStart);

        room.Racing();

        var refused = room.To<ResponseBattleAuthentication>(Alice)[0];
        Assert.Equal((Result.Fail, RoomType.League, null), (refused.Result, refused.RoomType, refused.RoomID));
        Assert.Empty(room.To<NotifyGameStart>(Alice));
        // A fault alters only what goes out. The room still seats the players and starts the race,
        // though Alice was told Fail and never heard of the start.
        Assert.Equal(BattleRoomPhase.Racing, room.Room.Phase);
    }

    /// <summary>
    /// The sender must wait for the room's word on a respawn, so this notice goes back to Bob as
    /// well, unlike a position, which skips its sender.
    /// </summary>
    [Fact]
    public void A_respawn_is_confirmed_to_every_player_the_sender_too()
    {
        var room = new RoomFixture().Racing();

        room.From(Bob, new RequestResetPosition { UserIndex = 1, Position = new() { x = 1 } });

        Assert.Equal([1f], room.To<NotifyResetPosition>(Alice).Select(n => n.Position!.x));
        Assert.Single(room.To<NotifyResetPosition>(Bob));
    }
}
