/*
 * Drives a battle room with skill requests and checks both what it sends and what it keeps. A test
 * takes a fresh RoomFixture in the racing state, sends packets as Alice or Bob with From, moves
 * the room's clock with Later, and reads the room's output through To, IdsTo or Sent, which gather
 * packets in the order they were sent. Racer 0 is Alice's, racer 1 is Bob's, and racer 2 is a
 * computer racer that Alice drives as chief. The order of the calls is the scenario itself, since
 * an activation, a placed item or a hit is judged by what the room has already accepted. Helpers
 * at the end build the requests and pair them with their answers.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.Data;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>
/// The room's skill rules: starts, activations with the targets it confirms, sub-actions, ends, skill hits, skill items
/// and the skill relays, each from the client that simulates the racer, with the refusal and silence of each answer.
/// The fixture's racers drive driver 0, so a skill's serial is 0.
/// </summary>
public sealed class BattleRoomSkillsTests : IDisposable
{
    private const int Skill = 0;
    /// <summary>
    /// The serials tie the table rows added in the constructor to the spawn and hit requests below.
    /// A hit naming Banana where a Mine lies is refused, so the two must stay different.
    /// </summary>
    private const int Banana = 3;
    private const int Mine = 5;
    /// <summary>
    /// The first index the room gives to an item placed by a skill. Later items count up from it,
    /// so the second mine of a use lies at Placed + 1.
    /// </summary>
    private const int Placed = BattleSkillRules.FirstSkillItemIndex;

    /// <summary>
    /// Holds the item rows the tests need. xUnit creates the class anew for each test case, so the
    /// constructor fills the table and Dispose releases it around every case.
    /// </summary>
    private readonly DataTestHost _data = new();

    /// <summary>
    /// Mine's damage is signed and is added to the hit points: a racer at 10 is left with 10 + (-3)
    /// = 7, the number the placed-item tests expect. Banana sets no damage and serves where only
    /// placing, or a wrong serial, matters.
    /// </summary>
    public BattleRoomSkillsTests() =>
        _data.AddTable<TrackItemDataTable_List>(
            new TrackItemDataTable { SerialNo = Banana, ItemData = "Banana", ItemCount = 1 },
            new TrackItemDataTable { SerialNo = Mine, ItemData = "Mine", ItemCount = 1, DamageValue = -3, EnemyEffectType = (byte)TrackItemEffectLevel.Item });

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_start_is_answered_to_its_sender_and_told_to_the_room_and_a_second_start_is_refused_until_the_end()
    {
        var room = new RoomFixture().Racing();

        room.From(Alice, Start(0));
        room.From(Alice, Start(0));

        // The second start arrives while the first use is still running, so it gets NotCondition.
        // It is also not announced, which is why each peer holds a single notice below.
        Assert.Equal([Result.Success, Result.NotCondition], room.To<ResponseSkillStartAction>(Alice).Select(r => r.Result));
        foreach (var peer in new[] { Alice, Bob })
        {
            var notice = Assert.Single(room.To<NotifySkillStartAction>(peer));
            Assert.Equal((0, Skill, 2.5f), (notice.UserIndex, notice.SkillSN, notice.Tick));
        }

        // The end frees the skill, so the third start succeeds without any time passing. Bob then
        // holds two start notices, from the first and third starts; the refused one added none.
        room.From(Alice, new RequestSkillEndAction { UserIndex = 0, SkillSN = Skill, Time = 4f });
        room.From(Alice, Start(0));
        Assert.Equal(Result.Success, room.To<ResponseSkillStartAction>(Alice)[^1].Result);
        Assert.Single(room.To<NotifySkillEndAction>(Bob));
        Assert.Equal(2, room.To<NotifySkillStartAction>(Bob).Count);
    }

    [Fact]
    public void A_skill_never_ended_may_start_again_once_its_time_is_over()
    {
        var room = new RoomFixture().Racing();
        room.From(Alice, Start(0));

        // One second past the limit, with no end sent, so the elapsed time alone lets the second
        // start through.
        room.Later(BattleSkillRules.MaxSkillTime.TotalSeconds + 1);
        room.From(Alice, Start(0));

        Assert.Equal([Result.Success, Result.Success], room.To<ResponseSkillStartAction>(Alice).Select(r => r.Result));
    }

    /// <summary>
    /// Racer 0's skill, driven by Alice's client, step by step: "start", "active", "end", Alice's "respawn" or "explode"
    /// (a hit that takes the last point), Bob's report of a "hit" of the skill on his racer, an item the skill places
    /// ("spawn"), or "wait N" seconds of the room's clock. Then the answers to the skill requests, in order, and how
    /// many ends Bob hears.
    /// </summary>
    public static TheoryData<string, string, string, int> Sequences => new()
    {
        // A slow or time-scaled client: a use lasts race seconds, however many of the room's pass meanwhile.
        { "an end a minute and a half after its start", "start; wait 90; end; start", "Success Success Success", 1 },
        { "an activation and an end long after the start", "start; wait 45; active; wait 45; end", "Success Success Success", 1 },
        { "hits and placed items of a use that has acted long", "start; active; wait 90; hit; spawn; end", "Success Success Success Success Success", 1 },
        { "a skill that starts only once, ended long after its activation", "active; wait 70; end; active", "Success Success Success", 1 },
        { "the end the client sends as it cancels the skill of a respawned kart", "start; active; respawn; end; start", "Success Success Success Success", 0 },
        { "an activation sent as its kart exploded, and the end of its cancel", "start; explode; active; end; wait 45; start", "Success Success Success Success", 1 },
        { "a start a minute after a use whose end never came", "start; active; wait 61; start", "Success Success Success", 0 },

        // A lying client.
        { "a start while the use is starting", "start; start", "Success NotCondition", 0 },
        { "a start while the use acts, half a minute in", "start; active; wait 30; start", "Success Success NotCondition", 0 },
        { "a second activation of an active use", "active; wait 30; active", "Success NotCondition", 0 },
        { "an end of a use never started", "end", "NotCondition", 0 },
        { "a second end", "start; wait 90; end; end", "Success Success NotCondition", 1 },
        { "a second end after the respawn", "start; respawn; end; end", "Success Success NotCondition", 0 },
        { "an end after a respawn of a kart whose use had ended", "start; end; respawn; end", "Success Success NotCondition", 1 },
        { "a hit and a placed item after the end", "start; active; end; hit; spawn", "Success Success Success InvalidRequest InvalidRequest", 1 },
    };

    /// <summary>
    /// Plays one row of Sequences against a new room. The rows show that an end is accepted long
    /// after its start, while a new start over an unfinished use depends on the time passed: it is
    /// refused 30 seconds after the activation and accepted 61 seconds after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_skill_use_runs_from_its_start_to_its_end_by_its_clients_requests_whatever_the_rooms_clock_says(string what, string steps, string answers, int endsHeard)
    {
        var room = new RoomFixture().Racing();

        foreach (var step in steps.Split("; "))
        {
            // The order of the cases matters: the last pattern matches any single word, so "hit",
            // which Bob sends rather than Alice, has to be picked out before it. "wait 90" splits
            // into two words and matches only the first case.
            switch (step.Split(' '))
            {
                case ["wait", var seconds]:
                    // The invariant culture keeps a fraction such as "0.5" readable on a machine
                    // whose locale writes decimals with a comma.
                    room.Later(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case ["hit"]:
                    room.From(Bob, new RequestCollisionSkill { UserIndex = 1, AttackerUserIndex = 0, TriggerID = 255, ResultType = 0 });
                    break;
                case [var request]:
                    room.From(Alice, SkillStep(request));
                    break;
            }
        }

        // Reduces everything sent to the results of the five skill-related answers, in sending
        // order. Other packets become null and OfType drops them, so "respawn" and "explode" add
        // nothing to the expected string: "start; respawn; end; end" lists three results for four
        // steps.
        var results = room.Sent.Select(s => s.Packet).Select(p => p switch
        {
            ResponseSkillStartAction a => a.Result,
            ResponseSkillActive a => a.Result,
            ResponseSkillEndAction a => a.Result,
            ResponseCollisionSkill a => a.Result,
            ResponseItemSpawn a => a.Result,
            _ => (Result?)null,
        }).OfType<Result>();
        // Compares by hand instead of with Assert.Equal so that a failure shows the row's name
        // beside the results that really came.
        Assert.True(answers == string.Join(' ', results), $"{what}: {string.Join(' ', results)}");
        // An accepted end is not always announced. After a respawn, the client's end gets Success
        // but Bob hears nothing, and a further end gets NotCondition. After an explosion followed
        // by an activation, the end is announced once.
        Assert.True(endsHeard == room.To<NotifySkillEndAction>(Bob).Count, $"{what}: {room.To<NotifySkillEndAction>(Bob).Count} ends heard");
    }

    /// <summary>
    /// Both requests concern Alice's racer 0 and are sent by her client. The explosion asks for 50
    /// points, more than the 10 a fixture racer starts with, so it is sure to take the last one;
    /// its attacker is racer 1 because a kart cannot hit itself.
    /// </summary>
    public static TheoryData<string, IPacket> Cancels => new()
    {
        { "a respawn", new RequestResetPosition { UserIndex = 0, Position = new(), Forword = new() { z = 1 } } },
        { "an explosion (a hit that takes the last point)", new RequestCollisionUser { UserIndex = 0, AttackIndex = 1, SubHP = 50, DamageType = DamageType.Collision, Position = new() } },
    };

    [Theory]
    [MemberData(nameof(Cancels))]
    public void A_skill_cancelled_by_a_respawn_or_an_explosion_may_start_again_at_once(string what, IPacket cancel)
    {
        // The name only labels the case in the test output; the assertions do not use it.
        _ = what;
        var room = new RoomFixture().Racing();
        room.From(Alice, Start(0));
        room.From(Alice, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1] });

        room.From(Alice, cancel);
        // A single second is well inside the time in which a new start over a running use is
        // refused, so the second start can succeed only because the cancel ended the first use.
        room.Later(1);
        room.From(Alice, Start(0));

        Assert.Equal([Result.Success, Result.Success], room.To<ResponseSkillStartAction>(Alice).Select(r => r.Result));
        // The activation had made the skill active. The cancel cleared that, and a start alone
        // does not bring it back, so the new use is running but not yet active.
        Assert.False(room.Room.IsSkillActive(0));
    }

    /// <summary>
    /// Each row breaks one condition: the sender does not simulate the racer, serial 7 is not the
    /// skill of racer 0's driver, or racer 9 is not in the room. All of them have to end in the
    /// same refusal.
    /// </summary>
    public static TheoryData<string, int, IPacket> NotTheSimulatingClient => new()
    {
        { "another player's racer", Bob, Start(0) },
        { "a computer racer from a client that is not the chief", Bob, Start(2) },
        { "a skill that is not the racer's driver's", Alice, new RequestSkillStartAction { UserIndex = 0, SkillSN = 7 } },
        { "an unknown racer", Alice, Start(9) },
        { "an activation of another player's racer", Bob, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1] } },
        { "an end of another player's racer", Bob, new RequestSkillEndAction { UserIndex = 0, SkillSN = Skill } },
    };

    [Theory]
    [MemberData(nameof(NotTheSimulatingClient))]
    public void Only_the_client_that_simulates_the_racer_may_drive_its_skill(string what, int peer, IPacket request)
    {
        var room = new RoomFixture().Racing();

        room.From(peer, request);

        // Sent also holds what the room sent while it was being brought to the race, so the search
        // is narrowed to this peer and to the answer id that belongs to the request.
        var answer = Assert.Single(room.Sent.Where(s => s.Peer == peer).Select(s => s.Packet), p => p.GetPacketID() == AnswerOf(request));
        Assert.True(ResultOf(answer) == Result.InvalidRequest, what);
        // Looks at all peers, the sender included, so a refused request must not leak out as a
        // notice to anyone.
        Assert.DoesNotContain(room.Sent, s => s.Packet is NotifySkillStartAction or NotifySkillActive or NotifySkillEndAction);
    }

    /// <summary>
    /// Racer 2 belongs to no player, so its requests are accepted from the chief, Alice. The same
    /// start sent by Bob is refused in the cases above.
    /// </summary>
    [Fact]
    public void The_chief_drives_the_computer_racers_skills()
    {
        var room = new RoomFixture().Racing();

        room.From(Alice, Start(2));

        Assert.Equal(Result.Success, Assert.Single(room.To<ResponseSkillStartAction>(Alice)).Result);
        Assert.Single(room.To<NotifySkillStartAction>(Bob));
    }

    [Fact]
    public void An_activation_confirms_the_targets_still_racing_keeps_no_target_and_drops_finished_and_unknown_racers()
    {
        var room = new RoomFixture().Racing();
        // Racer 2 has to finish before the activation, because the room filters the targets by who
        // is still racing when the request arrives.
        room.Goal(Alice, 2);
        room.From(Alice, Start(0));

        room.From(Alice, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1, 2, 9, 255, 3], Tick = 3f });

        Assert.Equal(Result.Success, Assert.Single(room.To<ResponseSkillActive>(Alice)).Result);
        foreach (var peer in new[] { Alice, Bob })
        {
            // From [1, 2, 9, 255, 3] the finished racer 2 and the unknown racer 9 are dropped. The
            // 255 stays as a no-target entry, and the remaining targets keep their order.
            Assert.Equal([1, 255, 3], Assert.Single(room.To<NotifySkillActive>(peer)).Targets!.Select(t => (int)t));
        }

        Assert.True(room.Room.IsSkillActive(0));
    }

    /// <summary>The race's end overtakes a computer racer's skill: the players have reached the goal, the end countdown runs
    /// out while the racer's skill is between its start and its activation, and the activation the chief's client sends
    /// as its clip ends reaches an ended room. The room refuses it only after it sent the ranking, so the client that
    /// hears the refusal has already left the race.</summary>
    [Fact]
    public void An_activation_that_reaches_the_room_after_its_end_is_refused_after_the_ranking()
    {
        var room = new RoomFixture().Racing();
        room.Goal(Alice, 0);
        room.Goal(Bob, 1);
        // The start has to come before the countdown runs out. It succeeds, so the later refusal
        // of the activation is due to the race's end and not to a start that was never accepted.
        room.From(Alice, Start(2));

        room.Later(room.Stage.EndCountDownTime);
        room.From(Alice, new RequestSkillActive { UserIndex = 2, SkillSN = Skill, Targets = [3] });

        Assert.Equal([Result.Success], room.To<ResponseSkillStartAction>(Alice).Select(r => r.Result));
        Assert.Equal([Result.InvalidRequest], room.To<ResponseSkillActive>(Alice).Select(r => r.Result));
        var toAlice = room.Sent.Where(s => s.Peer == Alice).Select(s => s.Packet).ToList();
        // FindIndex gives -1 when nothing matches, so the ranking must first be found at 0 or
        // above; otherwise a missing ranking would count as earlier than the refusal. A missing
        // refusal fails too, as no index is below -1.
        Assert.True(toAlice.FindIndex(p => p is NotifyGameRankInfo) is >= 0 and var ranked && ranked < toAlice.FindIndex(p => p is ResponseSkillActive), "the refusal came before the ranking");
        Assert.Empty(room.To<NotifySkillActive>(Bob));
    }

    [Fact]
    public void A_confirmed_list_keeps_at_most_twelve_targets()
    {
        var room = new RoomFixture().Racing();

        // Three racers and fifteen no-target entries make 18, which is over the limit of twelve.
        // The no-target entries are kept by the filter, so the length has to be cut separately.
        room.From(Alice, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1, 2, 3, .. Enumerable.Repeat(BattleSkillRules.NoTarget, 15)] });

        var confirmed = Assert.Single(room.To<NotifySkillActive>(Bob)).Targets!;
        Assert.Equal(BattleSkillRules.MaxTargets, confirmed.Count);
        // The list is cut from its end, so the real targets at its head survive.
        Assert.Equal([1, 2, 3], confirmed.Take(3).Select(t => (int)t));
    }

    /// <summary>
    /// The columns are the target, the attacker and whether the hit counts. Bob is the reporter in
    /// each row, so target 1 is his own racer and target 0 is not; only attacker 0's skill is made
    /// active by the test.
    /// </summary>
    public static TheoryData<string, byte, byte, bool> Hits => new()
    {
        { "the hit racer's client reports a hit of an active skill", 1, 0, true },
        { "the hit racer's client reports a hit whose attacker's skill is not active", 1, 2, false },
        { "a client reports a hit on a racer it does not simulate", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_skill_hit_is_taken_from_the_hit_racers_client_while_the_attackers_skill_is_active(string what, byte target, byte attacker, bool taken)
    {
        var room = new RoomFixture().Racing();
        // An activation is accepted without a start before it and makes the skill active, which is
        // the state a skill hit is checked against.
        room.From(Alice, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1] });

        room.From(Bob, new RequestCollisionSkill { UserIndex = target, AttackerUserIndex = attacker, TriggerID = 255, ResultType = 0 });

        // Compares two truths: a row marked as taken needs Success, and any other result satisfies
        // a row that is not. The notices below then have to agree, one per peer or none.
        Assert.True((Assert.Single(room.To<ResponseCollisionSkill>(Bob)).Result == Result.Success) == taken, what);
        foreach (var peer in new[] { Alice, Bob })
        {
            Assert.Equal(taken ? 1 : 0, room.To<NotifyCollisionSkill>(peer).Count);
        }
    }

    [Fact]
    public void The_hit_notice_carries_the_result_the_hit_racers_client_found()
    {
        var room = new RoomFixture().Racing();
        room.From(Alice, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1] });

        // Uses a trigger and a result type that differ from the usual 255 and 0, so the assertion
        // proves that the room passes on the reported values instead of filling in its own.
        room.From(Bob, new RequestCollisionSkill { UserIndex = 1, AttackerUserIndex = 0, TriggerID = 4, ResultType = (byte)AttackResultType.Cancel });

        var notice = Assert.Single(room.To<NotifyCollisionSkill>(Alice));
        Assert.Equal((1, 0, 4, (byte)AttackResultType.Cancel), (notice.UserIndex, notice.AttackerUserIndex, notice.TriggerID, notice.ResultType));
    }

    [Fact]
    public void A_trigger_sub_action_comes_from_the_client_of_the_touched_racer_and_a_bad_pair_is_refused()
    {
        var room = new RoomFixture().Racing();
        room.From(Alice, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [] });

        // In a pair the first entry is the touched racer, and the sender has to simulate it. Bob
        // may report [1, 3], but [0, 3] names Alice's racer first and is refused, as is a list of
        // three. Alice's request without targets comes from the client of the skill's own racer.
        room.From(Bob, new RequestSkillSubActive { UserIndex = 0, SkillSN = Skill, Targets = [1, 3] });
        room.From(Bob, new RequestSkillSubActive { UserIndex = 0, SkillSN = Skill, Targets = [0, 3] });
        room.From(Bob, new RequestSkillSubActive { UserIndex = 0, SkillSN = Skill, Targets = [1, 3, 5] });
        room.From(Alice, new RequestSkillSubActive { UserIndex = 0, SkillSN = Skill });

        Assert.Equal([Result.Success, Result.InvalidRequest, Result.InvalidRequest], room.To<ResponseSkillSubActive>(Bob).Select(r => r.Result));
        // One notice comes from Bob's accepted pair and one from Alice's own sub-action. The two
        // refused requests add none.
        Assert.Equal(2, room.To<NotifySkillSubActive>(Alice).Count);
    }

    [Fact]
    public void Items_a_running_skill_places_get_indexes_of_their_own_and_none_without_a_running_skill()
    {
        var room = new RoomFixture().Racing();
        var spawn = new RequestItemSpawn { UserIndex = 0, ItemSN = Banana, SpawnInfos = [(0.1f, new WireVector { x = 1 }), (0.2f, new WireVector { x = 2 })] };

        // Sent before any start, so it is refused, and it uses up no index: the first accepted
        // spawn still begins at FirstSkillItemIndex.
        room.From(Alice, spawn);
        room.From(Alice, Start(0));
        room.From(Alice, spawn);
        room.From(Alice, spawn);

        Assert.Equal([Result.InvalidRequest, Result.Success, Result.Success], room.To<ResponseItemSpawn>(Alice).Select(r => r.Result));
        var notices = room.To<NotifyItemSpawn>(Bob);
        // Two accepted requests with two items each give four consecutive indexes. Numbering goes
        // on from one request to the next, so items of the same use never share an index.
        Assert.Equal(
            [BattleSkillRules.FirstSkillItemIndex, BattleSkillRules.FirstSkillItemIndex + 1, BattleSkillRules.FirstSkillItemIndex + 2, BattleSkillRules.FirstSkillItemIndex + 3],
            notices.SelectMany(n => n.SpawnInfos!).Select(s => s.Item3));
        // A notice's own ItemIndex equals the index of its first item. The first batch took +0 and
        // +1, so the second begins at +2.
        Assert.Equal(BattleSkillRules.FirstSkillItemIndex + 2, notices[1].ItemIndex);
    }

    /// <summary>Racer 0's skill placed two mines (indexes <see cref="Placed"/> and the next) in this room or, where
    /// said, in another room; then one hit is reported.</summary>
    public static TheoryData<string, bool, int, RequestCollisionItem, Result> PlacedHits => new()
    {
        { "the second mine on Bob's racer", true, Bob, PlacedHit(1, Placed + 1), Result.Success },
        { "the first mine on a computer racer, from the chief", true, Alice, PlacedHit(2, Placed), Result.Success },
        { "an index no skill placed", true, Bob, PlacedHit(1, Placed + 2), Result.NotCollisionItem },
        { "a mine of another room", false, Bob, PlacedHit(1, Placed), Result.NotCollisionItem },
        { "another racer named as the owner", true, Bob, PlacedHit(1, Placed, attacker: 3), Result.NotCollisionItem },
        { "another item's serial", true, Bob, PlacedHit(1, Placed, serialNo: Banana), Result.NotCollisionItem },
        { "a sub-index a placed item never has", true, Bob, PlacedHit(1, Placed, subIndex: 1), Result.NotCollisionItem },
        { "a hit reported by a client that does not simulate the hit racer", true, Alice, PlacedHit(1, Placed), Result.InvalidRequest },
    };

    /// <summary>
    /// Runs one hit against two known mines. A row either repeats what PlaceMines put down or
    /// changes one fact about it, so each refusal can be traced to that single difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlacedHits))]
    public void A_hit_by_an_item_a_skill_placed_takes_the_item_s_damage_only_as_the_room_placed_it(
        string what, bool placedHere, int sender, RequestCollisionItem hit, Result expected)
    {
        var room = new RoomFixture(maxHp: 10).Racing();
        // Where the row says so, the mines go into a second room that is then dropped. The tested
        // room has placed nothing, so the same index must be unknown to it.
        PlaceMines(placedHere ? room : new RoomFixture(maxHp: 10).Racing());

        room.From(sender, hit);

        Assert.True(expected == Assert.Single(room.To<ResponseCollisionItem>(sender)).Result, what);
        var hp = room.Room.Racers.Single(r => r.UserIndex == hit.UserIndex).HitPoints;
        if (expected == Result.Success)
        {
            var notice = Assert.Single(room.To<NotifyCollisionItem>(Bob));
            // Three numbers have to agree for a 10-point racer: -3 applied, 7 in the notice and 7
            // kept by the room. Checking the kept value as well shows that the notice reports the
            // room's real state.
            Assert.True(((short)-3, (ushort)7, 7) == (notice.ApplyHP, notice.CurServerHP, hp), $"{what}: {notice.ApplyHP} applied, {hp} kept");
        }
        else
        {
            Assert.Empty(room.To<NotifyCollisionItem>(Bob));
            Assert.True(hp == 10, $"{what}: {hp} kept");
        }
    }

    [Fact]
    public void Each_placed_item_hits_once_whoever_it_reaches()
    {
        var room = new RoomFixture(maxHp: 10).Racing();
        PlaceMines(room);

        // The first mine is used up by Bob's racer. Reporting it again, for the same racer or for
        // computer racer 2, gives AlReadyAttached, while the second mine still works.
        room.From(Bob, PlacedHit(1, Placed));
        room.From(Bob, PlacedHit(1, Placed));
        room.From(Alice, PlacedHit(2, Placed));
        room.From(Alice, PlacedHit(2, Placed + 1));

        Assert.Equal([Result.Success, Result.AlReadyAttached], room.To<ResponseCollisionItem>(Bob).Select(r => r.Result));
        Assert.Equal([Result.AlReadyAttached, Result.Success], room.To<ResponseCollisionItem>(Alice).Select(r => r.Result));
        // Each racer lost 3 points exactly once, so both stand at 7; a repeated hit that still
        // counted would leave 4.
        Assert.Equal([7, 7], room.Room.Racers.Where(r => r.UserIndex is 1 or 2).OrderBy(r => r.UserIndex).Select(r => (int)r.HitPoints));
    }

    /// <summary>
    /// The clients send these notices themselves and the room forwards them. The last column tells
    /// whether the sender simulates the racer named in the packet and the relay should pass.
    /// </summary>
    public static TheoryData<string, int, IPacket, bool> Relays => new()
    {
        { "a skill sync from its racer's client", Alice, new NotifySkillSynch { UserIndex = 0 }, true },
        { "a skill sync for another client's racer", Bob, new NotifySkillSynch { UserIndex = 0 }, false },
        { "a lock-on start from its racer's client", Bob, new NotifySkillPrepareEnter { UserIndex = 1, SkillSN = Skill, Targets = [0] }, true },
        { "a lock-on start for another client's racer", Alice, new NotifySkillPrepareEnter { UserIndex = 1, SkillSN = Skill, Targets = [0] }, false },
        { "a lock-on end for a computer racer from a client that is not the chief", Bob, new NotifySkillPrepareExit { UserIndex = 2 }, false },
        { "a lock-on end for a computer racer from the chief", Alice, new NotifySkillPrepareExit { UserIndex = 2 }, true },
    };

    [Theory]
    [MemberData(nameof(Relays))]
    public void Skill_relays_pass_only_from_the_client_that_simulates_the_skills_racer(string what, int from, IPacket notice, bool passes)
    {
        var room = new RoomFixture().Racing();
        var other = from == Alice ? Bob : Alice;
        // The other peer already received packets while the race was being set up, so the silence
        // check compares with this count and not with zero.
        var before = room.Sent.Count(s => s.Peer == other);

        room.From(from, notice);

        Assert.True((room.Sent.Count(s => s.Peer == other && s.Packet.GetPacketID() == notice.GetPacketID()) == 1) == passes, what);
        // A blocked relay must send the other peer nothing at all, not merely no packet of the
        // same kind.
        Assert.True(passes || room.Sent.Count(s => s.Peer == other) == before, what);
    }

    public static TheoryData<string, IPacket, int, int> Answers => new()
    {
        { "start", Start(0), BattleS2C.ProtocolCode.ResponseSkillStartAction, BattleS2C.ProtocolCode.NotifySkillStartAction },
        { "activation", new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1] }, BattleS2C.ProtocolCode.ResponseSkillActive, BattleS2C.ProtocolCode.NotifySkillActive },
    };

    /// <summary>
    /// Faults are set on the answer's id before the request is sent. Refuse still sends an answer,
    /// while Silence drops it; in both cases no notice goes out and the skill does not run. Each
    /// fault gets its own room, so neither half can affect the other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void A_refused_answer_takes_nothing_and_tells_nobody_and_a_silenced_one_says_nothing(string what, IPacket request, int answer, int notice)
    {
        var refused = new RoomFixture().Racing();
        refused.Faults.Refuse(answer, Result.Fail);
        refused.From(Alice, request);
        Assert.True(refused.IdsTo(Alice).Contains(answer), what);
        Assert.DoesNotContain(notice, refused.IdsTo(Bob));
        Assert.False(refused.Room.IsSkillRunning(0), what);

        var silent = new RoomFixture().Racing();
        silent.Faults.Silence(answer);
        silent.From(Alice, request);
        Assert.DoesNotContain(answer, silent.IdsTo(Alice));
        Assert.DoesNotContain(notice, silent.IdsTo(Bob));
        Assert.False(silent.Room.IsSkillRunning(0), what);
    }

    /// <summary>Racer 0 starts its skill, which places two mines.</summary>
    private static void PlaceMines(RoomFixture room)
    {
        // The start has to come first, because a spawn without a running skill is refused.
        room.From(Alice, Start(0));
        room.From(Alice, new RequestItemSpawn { UserIndex = 0, ItemSN = Mine, SpawnInfos = [(0f, new WireVector { x = 1 }), (0.5f, new WireVector { x = 2 })] });
        // Confirms the setup, so a broken placement fails here and not in a later hit. It holds
        // only for a room in which no skill has placed an item before, since the numbering would
        // otherwise have moved on.
        Assert.Equal([Placed, Placed + 1], room.To<NotifyItemSpawn>(Bob).SelectMany(n => n.SpawnInfos!).Select(s => s.Item3));
    }

    /// <summary>
    /// The defaults describe a true hit by a mine from PlaceMines: owner 0, serial Mine, sub-index
    /// 0. A test overrides one of them by name to make that single fact wrong.
    /// </summary>
    private static RequestCollisionItem PlacedHit(byte target, int itemIndex, byte attacker = 0, int serialNo = Mine, byte subIndex = 0) =>
        new() { UserIndex = target, AttackerUserIndex = attacker, ItemSN = serialNo, ItemIndex = itemIndex, SubIndex = subIndex };

    /// <summary>
    /// Turns a word from Sequences into a request about racer 0, which the caller sends as Alice.
    /// "wait" and "hit" are handled by the caller, and an unknown word throws, so a misspelt step
    /// fails the test instead of being skipped.
    /// </summary>
    private static IPacket SkillStep(string step) => step switch
    {
        "start" => Start(0),
        "active" => new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1] },
        "end" => new RequestSkillEndAction { UserIndex = 0, SkillSN = Skill },
        "respawn" => new RequestResetPosition { UserIndex = 0, Position = new(), Forword = new() { z = 1 } },
        "explode" => new RequestCollisionUser { UserIndex = 0, AttackIndex = 1, SubHP = 50, DamageType = DamageType.Collision, Position = new() },
        "spawn" => new RequestItemSpawn { UserIndex = 0, ItemSN = Banana, SpawnInfos = [(0.1f, new WireVector { x = 1 })] },
        _ => throw new ArgumentException($"no skill step '{step}'", nameof(step)),
    };

    /// <summary>
    /// The tick of 2.5 is fixed so that the first test can recognise it in the start notice.
    /// </summary>
    private static RequestSkillStartAction Start(byte userIndex) => new() { UserIndex = userIndex, SkillSN = Skill, Tick = 2.5f };

    /// <summary>
    /// Gives the id of the answer that belongs to a request. Everything that is not a start or an
    /// activation counts as an end, so a new kind of request needs its own arm.
    /// </summary>
    private static int AnswerOf(IPacket request) => request switch
    {
        RequestSkillStartAction => BattleS2C.ProtocolCode.ResponseSkillStartAction,
        RequestSkillActive => BattleS2C.ProtocolCode.ResponseSkillActive,
        _ => BattleS2C.ProtocolCode.ResponseSkillEndAction,
    };

    /// <summary>
    /// Unknown answers yield Success on purpose of the caller's check: it expects InvalidRequest,
    /// so a packet without an arm here fails the test.
    /// </summary>
    private static Result ResultOf(IPacket answer) => answer switch
    {
        ResponseSkillStartAction a => a.Result,
        ResponseSkillActive a => a.Result,
        ResponseSkillEndAction a => a.Result,
        _ => Result.Success,
    };
}
