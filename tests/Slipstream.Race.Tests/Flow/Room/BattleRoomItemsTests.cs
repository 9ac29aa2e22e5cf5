/*
 * Covers an item's whole life in the room: a box is laid, broken and replaced, its item drawn,
 * held, used, swapped or stolen, and a hit confirmed and taken off the hit points. The constructor
 * gives each drop pool a single item, so rank and distance alone decide an award. Room prepares a
 * stage that a test may still change before it calls Entered or Racing; the small builders then
 * make the requests, with Hit copying its identity from a use notice. Tests read both what the
 * peers received and what the room now holds. The drawing and damage rules are also called
 * directly, without a room.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.Data;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>
/// The room's item rules: boxes on the spawn points, the first breaker's award drawn by rank and distance, charges
/// and sub-indexes of uses, hit points by the row's damage, refusals that change nothing, and the item relays.
/// Items: 1 a missile (one charge, −3 hit points), 2 a triple (three charges), 3 a heal (+30), 4 a pan (a buff on its
/// user and the own side, a debuff with −20 for an enemy). Of four racers,
/// rank 1 draws from pool 1 (missile) under 100 m and pool 2 (triple) beyond; rank 3 or 4 from pool 3 (heal).
/// </summary>
public sealed class BattleRoomItemsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a table that one test replaces
    /// does not reach the next.
    /// </summary>
    private readonly DataTestHost _data = new();

    public BattleRoomItemsTests()
    {
        // The heal leaves EnemyEffectType at 0 and so is a buff for whoever it reaches. The others
        // are debuffs for an enemy, which is what lets their negative damage through.
        _data.AddTable<TrackItemDataTable_List>(
            new TrackItemDataTable { SerialNo = 1, ItemData = "Missile", ItemCount = 1, DamageValue = -3, EnemyEffectType = (byte)TrackItemEffectLevel.Item },
            new TrackItemDataTable { SerialNo = 2, ItemData = "Triple", ItemCount = 3, DamageValue = -1, EnemyEffectType = (byte)TrackItemEffectLevel.Item },
            new TrackItemDataTable { SerialNo = 3, ItemData = "Heal", ItemCount = 1, DamageValue = 30 },
            new TrackItemDataTable { SerialNo = 4, ItemData = "Pan", ItemCount = 1, DamageValue = -20, EnemyEffectType = (byte)TrackItemEffectLevel.Item });
        // Box kind 1 gives one item and kind 2 gives two. The spawn group below holds only kind 1,
        // until the test of the double box replaces it.
        _data.AddTable<TrackItemPinataDataTable_List>(
            new TrackItemPinataDataTable { SerialNo = 1, ItemCount = 1 },
            new TrackItemPinataDataTable { SerialNo = 2, ItemCount = 2 });
        _data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 });
        // The row of rate 50 serves the front of the field and the row of rate 100 the back. Only
        // the first splits by distance; the second names pool 3 on both sides, so the distance
        // does not matter there.
        _data.AddTable<TrackItemPinataRangePoolDataTable_List>(
            new TrackItemPinataRangePoolDataTable { SerialNo = 1, GroupKey = 1, Rate = 50, BaseDistance = 100, LessThanDropPoolGroupKey = 1, MoreThanDropPoolGroupKey = 2 },
            new TrackItemPinataRangePoolDataTable { SerialNo = 2, GroupKey = 1, Rate = 100, BaseDistance = 100, LessThanDropPoolGroupKey = 3, MoreThanDropPoolGroupKey = 3 });
        _data.AddTable<TrackItemDropPoolDataTable_List>(
            new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = 1, Weight = 1 },
            new TrackItemDropPoolDataTable { SerialNo = 2, GroupKey = 2, TrackItemSN = 2, Weight = 1 },
            new TrackItemDropPoolDataTable { SerialNo = 3, GroupKey = 3, TrackItemSN = 3, Weight = 1 });
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_battle_entry_places_a_box_of_the_spawn_group_on_each_spawn_point_under_its_own_index()
    {
        var room = Room(boxes: 3).Entered();

        var entry = Assert.Single(room.To<NotifyEnterBattle>(Bob));
        // Box indexes start at 1 while spawn points start at 0. Requests name the box index, and 0
        // in a notice means no box.
        Assert.Equal([(1, 0, 1), (2, 1, 1), (3, 2, 1)], entry.PinataDatas!.Select(b => (b.Index, (int)b.SpawnIdx, b.PinataSN)));
    }

    [Fact]
    public void A_stage_whose_spawn_group_has_no_rows_has_no_boxes()
    {
        var room = Room(boxes: 3);
        // Must be changed before Entered, which lays the boxes. Group 9 has no rows, and the entry
        // then carries an empty list of boxes.
        room.Stage.PinataSpawnGroupKey = 9;
        room.Entered();

        Assert.Empty(Assert.Single(room.To<NotifyEnterBattle>(Alice)).PinataDatas!);
    }

    [Fact]
    public void The_first_breaker_wins_the_box_the_second_is_refused_and_the_spot_gets_a_new_box_after_the_spawn_time()
    {
        var room = Room(boxes: 1).Racing();
        // The order of these two reports decides the winner: the box is gone as soon as Alice's is
        // handled, so Bob's finds nothing to break.
        room.From(Alice, Break(0, box: 1));
        room.From(Bob, Break(1, box: 1));

        Assert.Equal(Result.Success, room.To<ResponseCollisionPinata>(Alice)[0].Result);
        Assert.Equal(Result.NotCollisionItem, room.To<ResponseCollisionPinata>(Bob)[0].Result);
        var award = Assert.Single(room.To<NotifyCollisionPinata>(Bob));
        // Bob hears of Alice's award: racer 0, box 1, item index 1, serial 1. The lists are
        // compared as joined text.
        Assert.Equal((0, 1, "1", "1"), ((int)award.CollisionIndex, award.PinataIndex, Join(award.ItemIndexs), Join(award.ItemSNs)));
        Assert.Empty(room.Room.Boxes);

        // The stage's spawn time is 8 s. The clock stops just short at 7.9 to show that nothing
        // comes early, and NextDue must name the remaining 0.1 s.
        room.Later(7.9);
        Assert.Empty(room.To<NotifyPinataSpawn>(Alice));
        Assert.Equal(room.Now.AddSeconds(0.1), room.Room.NextDue);
        room.Later(0.1);

        // The new box stands on the same spawn point 0 but has index 2. Indexes are not used
        // again, so a late report for box 1 cannot break its successor.
        Assert.Equal((2, 0, 1), Spawned(room, Alice));
        Assert.Equal((2, 0, 1), Spawned(room, Bob));
    }

    /// <summary>
    /// The columns are the reported rank, the distance and the serial drawn. A distance of exactly
    /// 100 already counts as far and gives the triple, while 40 gives the missile.
    /// </summary>
    public static TheoryData<string, byte, ushort, int> Draws => new()
    {
        { "the leader close to the next racer", 1, 40, 1 },
        { "the leader far ahead", 1, 100, 2 },
        { "a racer at the back, close or far", 3, 40, 3 },
        { "a rank of 0 counts as first", 0, 40, 1 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_award_is_drawn_from_the_pool_of_the_reported_rank_and_distance(string what, byte rank, ushort length, int serial)
    {
        _ = what;
        var room = Room(boxes: 1).Racing();

        room.From(Alice, new RequestCollisionPinata { UserIndex = 0, PinataIndex = 1, Rank = rank, Length = length });

        Assert.Equal([serial], room.To<NotifyCollisionPinata>(Alice)[0].ItemSNs!);
    }

    [Fact]
    public void A_double_box_gives_two_items_and_a_racer_with_both_slots_full_gets_serial_0()
    {
        var room = Room(boxes: 3);
        // Replaces the spawn group with one of double boxes. It has to come before Racing, as the
        // kind of a box is settled when the box is laid.
        _data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 2, Weight = 1 });
        room.Racing();

        room.From(Alice, Break(0, box: 1));
        room.From(Alice, Break(0, box: 2));

        var awards = room.To<NotifyCollisionPinata>(Bob);
        // Both items come from one box and pool 1, so they are two missiles under the item indexes
        // 1 and 2.
        Assert.Equal(("1 2", "1 1"), (Join(awards[0].ItemIndexs), Join(awards[0].ItemSNs)));
        // The second box is still broken and announced, with a 0 for each of its two items,
        // because a racer has two slots and both are taken.
        Assert.Equal(("0 0", "0 0"), (Join(awards[1].ItemIndexs), Join(awards[1].ItemSNs)));
        // A held item reads as index, serial and charges left.
        Assert.Equal([(1, 1, 1), (2, 1, 1)], room.Room.HeldItemsOf(0));
    }

    [Fact]
    public void A_racer_the_boxes_give_nothing_breaks_a_box_for_serial_0_and_the_others_still_draw()
    {
        var room = Room(boxes: 2).Racing();
        // The room asks this function about the racer that breaks a box; false means the box
        // breaks but gives nothing. Here it says no for Bob only.
        room.Room.BoxItemsFor = racer => racer != 1;

        room.From(Bob, Break(1, box: 1));
        room.From(Alice, Break(0, box: 2));

        var awards = room.To<NotifyCollisionPinata>(Alice);
        Assert.Equal((1, "0", "0"), ((int)awards[0].CollisionIndex, Join(awards[0].ItemIndexs), Join(awards[0].ItemSNs)));
        // Alice's item has index 1, so the empty award before it did not use up an index she would
        // miss.
        Assert.Equal((0, "1", "1"), ((int)awards[1].CollisionIndex, Join(awards[1].ItemIndexs), Join(awards[1].ItemSNs)));
        Assert.Empty(room.Room.HeldItemsOf(1));
        Assert.Empty(room.Room.Boxes);
    }

    /// <summary>
    /// Bob may not break a box for Alice's racer, and box 7 was never laid on a stage with one box.
    /// </summary>
    public static TheoryData<string, int, IPacket> BadBreaks => new()
    {
        { "a box of another player", Bob, Break(0, box: 1) },
        { "a box that does not stand", Alice, Break(0, box: 7) },
    };

    [Theory]
    [MemberData(nameof(BadBreaks))]
    public void A_break_the_room_refuses_leaves_the_box_and_tells_nobody(string what, int sender, IPacket packet)
    {
        _ = what;
        var room = Room(boxes: 1).Racing();

        room.From(sender, packet);

        // The two cases may be refused with different codes, so the test asks only that the answer
        // is no success.
        Assert.NotEqual(Result.Success, Assert.Single(room.To<ResponseCollisionPinata>(sender)).Result);
        Assert.Empty(room.To<NotifyCollisionPinata>(Alice));
        Assert.Single(room.Room.Boxes);
    }

    [Fact]
    public void A_refused_break_keeps_the_box_standing_and_awards_nothing()
    {
        var room = Room(boxes: 1).Racing();
        // The fault changes the answer to a break that would otherwise succeed. The room must then
        // act as if it had refused the break itself, or the client and the server would disagree
        // about the box.
        room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseCollisionPinata, Result.Fail);

        room.From(Alice, Break(0, box: 1));

        Assert.Equal(Result.Fail, Assert.Single(room.To<ResponseCollisionPinata>(Alice)).Result);
        Assert.Empty(room.To<NotifyCollisionPinata>(Bob));
        Assert.Single(room.Room.Boxes);
        Assert.Empty(room.Room.HeldItemsOf(0));
    }

    [Fact]
    public void Each_use_spends_a_charge_under_the_next_sub_index_and_the_last_one_empties_the_slot()
    {
        var room = Room(boxes: 1).Racing();
        // 200 m is beyond the base distance of 100, so the leader draws from pool 2 and gets the
        // triple with its three charges.
        room.From(Alice, new RequestCollisionPinata { UserIndex = 0, PinataIndex = 1, Rank = 1, Length = 200 });

        // Four uses against three charges: the last one must find the slot empty.
        for (var i = 0; i < 4; i++)
        {
            room.From(Alice, Use(0, item: 1));
        }

        Assert.Equal([0, 1, 2], room.To<NotifyUseItem>(Bob).Select(u => (int)u.SubIndex));
        Assert.All(room.To<NotifyUseItem>(Bob), u => Assert.Equal((0, 2, 1), ((int)u.UserIndex, u.ItemSN, u.ItemIndex)));
        var answers = room.To<ResponseUseItem>(Alice);
        Assert.Equal([Result.Success, Result.Success, Result.Success, Result.NotFoundItem], answers.Select(a => a.Result));
        // Each answer lists what is left after the use. The third already shows no item, because
        // spending the last charge clears the slot at once.
        Assert.Equal([1, 1, 0, 0], answers.Select(a => a.ServerItems!.Length));
        Assert.Empty(room.Room.HeldItemsOf(0));
    }

    [Fact]
    public void The_use_notice_reaches_the_user_too_with_the_targets_still_in_the_room()
    {
        var room = Room(boxes: 1).Racing();
        Award(room);

        // There is no racer 9, so the notice keeps target 1 alone. The tick and the position are
        // passed on as sent.
        room.From(Alice, new RequestUseItem { UserIndex = 0, ItemIndex = 1, Tick = 12.5f, Targets = [1, 9], Position = new WireVector { x = 1, y = 2, z = 3 } });

        foreach (var peer in new[] { Alice, Bob })
        {
            var use = Assert.Single(room.To<NotifyUseItem>(peer));
            Assert.Equal(("1", 12.5f, 1f), (Join(use.Targets), use.Tick, use.Position!.x));
        }
    }

    /// <summary>
    /// Each request names item 1, which Alice does hold, and spoils one value, so the refusal can
    /// only come from that value. Fields left out keep their defaults and are accepted.
    /// </summary>
    public static TheoryData<string, RequestUseItem> HostileUses => new()
    {
        { "a launch place that is not a number", new RequestUseItem { UserIndex = 0, ItemIndex = 1, Position = new WireVector { x = float.NaN } } },
        { "a launch place far outside any track", new RequestUseItem { UserIndex = 0, ItemIndex = 1, Position = new WireVector { z = 3e38f } } },
        { "an infinite launch angle", new RequestUseItem { UserIndex = 0, ItemIndex = 1, Angle = new WireVector { y = float.PositiveInfinity } } },
        { "a negative tick", new RequestUseItem { UserIndex = 0, ItemIndex = 1, Tick = -3 } },
        { "a tick that is not a number", new RequestUseItem { UserIndex = 0, ItemIndex = 1, Tick = float.NaN } },
    };

    [Theory]
    [MemberData(nameof(HostileUses))]
    public void A_use_with_a_value_no_kart_produces_is_refused_keeps_the_charge_and_tells_nobody(string what, RequestUseItem use)
    {
        _ = what;
        var room = Room(boxes: 1).Racing();
        Award(room);

        room.From(Alice, use);

        Assert.Equal(Result.InvalidRequest, Assert.Single(room.To<ResponseUseItem>(Alice)).Result);
        Assert.Empty(room.To<NotifyUseItem>(Alice));
        Assert.Empty(room.To<NotifyUseItem>(Bob));
        // One missile with one charge is still held, so the refusal came before the charge was
        // spent.
        Assert.Equal([(1, 1, 1)], room.Room.HeldItemsOf(0));
    }

    [Fact]
    public void A_refused_use_keeps_the_charge_and_tells_nobody()
    {
        var room = Room(boxes: 1).Racing();
        Award(room);
        // Set after the award, so that the box break is untouched and only the answer to the use
        // is replaced.
        room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseUseItem, Result.Fail);

        room.From(Alice, Use(0, item: 1));

        Assert.Equal(Result.Fail, Assert.Single(room.To<ResponseUseItem>(Alice)).Result);
        Assert.Empty(room.To<NotifyUseItem>(Alice));
        Assert.Equal([(1, 1, 1)], room.Room.HeldItemsOf(0));
    }

    // Group 1: kinds 11 (weight 1), 12 (weight 0) and 13 (weight 3); group 2: kind 21 alone; group 3: kind 31 of no weight.
    [Theory]
    [InlineData(1, 0, 4, 11)]
    [InlineData(1, 1, 4, 13)]
    [InlineData(1, 3, 4, 13)]
    [InlineData(2, 1, 2, 21)]
    [InlineData(3, 0, 0, null)]
    [InlineData(9, 0, 0, null)]
    public void A_box_kind_is_drawn_from_the_stage_s_spawn_group_by_weight(int group, int draw, int total, int? kind)
    {
        // The groups are mixed and a kind without weight stands between two others, so the draw
        // must pick out its own group and pass over empty shares.
        PinataSpawnDataTable[] spawns =
        [
            new() { SerialNo = 1, GroupKey = 1, PinataSN = 11, Weight = 1 },
            new() { SerialNo = 2, GroupKey = 2, PinataSN = 21, Weight = 2 },
            new() { SerialNo = 3, GroupKey = 1, PinataSN = 12, Weight = 0 },
            new() { SerialNo = 4, GroupKey = 3, PinataSN = 31, Weight = 0 },
            new() { SerialNo = 5, GroupKey = 1, PinataSN = 13, Weight = 3 },
        ];
        var asked = 0;
        // The function is given the total weight and returns the number drawn. Group 1 has 1 + 0 +
        // 3 = 4: draw 0 falls to kind 11, and 1 to 3 fall to kind 13, as kind 12 takes up no
        // number. Without any weight the total stays 0 and there is no box.
        Assert.Equal(kind, BattleItemRules.DrawBox(spawns, group, t => { asked = t; return draw; }));
        Assert.Equal(total, asked);
    }

    /// <summary>
    /// The columns are the points before, the row's damage, the change applied and the points
    /// after, with a maximum of 10. From 2 points a damage of 3 applies only −2, and the kart is
    /// reported at 10 because it is refilled. From 8 a heal of 30 applies 2.
    /// </summary>
    public static TheoryData<string, ushort, short, int, ushort> Hits => new()
    {
        { "a hit takes the row's damage", 10, -3, -3, 7 },
        { "a hit that takes the last point destroys the kart, which is reported full", 2, -3, -2, 10 },
        { "a hit on the last point alone destroys too", 3, -3, -3, 10 },
        { "a heal stops at the maximum", 8, 30, 2, 10 },
        { "nothing happens at 0 damage", 5, 0, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_changes_the_hit_points_by_the_row_s_damage_within_0_and_the_maximum(string what, ushort start, short damage, int applied, ushort after)
    {
        _ = what;
        Assert.Equal(((short)applied, after), BattleItemRules.Hit(start, 10, damage));
    }

    [Fact]
    public void A_confirmed_hit_tells_everyone_the_change_and_the_points_collisions_go_on_from()
    {
        var room = Room(boxes: 1).Racing();
        Award(room);
        room.From(Alice, Use(0, item: 1, targets: [1]));

        // Bob's client reports the hit on Bob's own racer, taking the item's identity from the
        // notice it was sent.
        room.From(Bob, Hit(1, use: room.To<NotifyUseItem>(Bob)[0]));

        Assert.Equal(Result.Success, Assert.Single(room.To<ResponseCollisionItem>(Bob)).Result);
        foreach (var peer in new[] { Alice, Bob })
        {
            var notice = Assert.Single(room.To<NotifyCollisionItem>(peer));
            // DamagerIndex is the racer that was hit, here Bob. The missile's −3 leaves 7 of his
            // 10 points.
            Assert.Equal((1, 1, 1, -3, (ushort)7), ((int)notice.DamagerIndex, notice.ItemSN, notice.ItemIndex, (int)notice.ApplyHP, notice.CurServerHP));
        }

        Assert.Equal(7, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);

        // Items and collisions work on the same count: 2 more points come off the 7, not off a
        // full 10.
        room.From(Bob, new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 2 });
        Assert.Equal((ushort)5, Assert.Single(room.To<NotifyCollisionUser>(Alice)).CurServerHP);
    }

    /// <summary>
    /// The columns are the row's damage, whether the item is a debuff for the racer, and the change
    /// that results. The sign and the flag must agree: a negative value passes only for a debuff, a
    /// positive one only for a buff.
    /// </summary>
    public static TheoryData<string, short, bool, int> Changes => new()
    {
        { "damage on a racer the item is a debuff for", -20, true, -20 },
        { "damage on a racer the item is a buff for (a pan on its user)", -20, false, 0 },
        { "a heal on a racer the item is a buff for", 30, false, 30 },
        { "a heal on a racer the item is a debuff for", 30, true, 0 },
        { "no change either way", 0, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_item_s_damage_reaches_only_racers_it_is_a_debuff_for_and_its_heal_only_those_it_is_a_buff_for(string what, short damage, bool debuff, int change)
    {
        _ = what;
        Assert.Equal(change, BattleItemRules.Change(new TrackItemDataTable { DamageValue = damage }, debuff));
    }

    [Fact]
    public void A_pan_that_reaches_its_own_user_is_confirmed_without_hurting_it()
    {
        var room = Room(boxes: 1).Racing();
        // None of the drop pools gives a pan, so it is handed out directly.
        Assert.True(room.Room.GrantItem(0, 4));
        room.From(Alice, Use(0, item: 1, targets: [0]));

        room.From(Alice, Hit(0, use: room.To<NotifyUseItem>(Alice)[0]));

        var notice = Assert.Single(room.To<NotifyCollisionItem>(Bob));
        // The row's −20 would destroy a kart of 10 points. As the pan is a buff for its own user,
        // the hit is announced with a change of 0.
        Assert.Equal((0, (ushort)10), ((int)notice.ApplyHP, notice.CurServerHP));
        Assert.Equal(10, room.Room.Racers.Single(r => r.UserIndex == 0).HitPoints);
    }

    /// <summary>
    /// These texts also choose the branch in the test below and must match its labels. A text
    /// without a label runs as a respawn.
    /// </summary>
    public static TheoryData<string> Wrecks => new()
    {
        "an item's hit that takes the last point",
        "a collision that takes the last point",
        "a respawn",
    };

    [Theory]
    [MemberData(nameof(Wrecks))]
    public void A_kart_destroyed_or_put_back_on_the_road_holds_no_item_on_the_room_either_so_its_next_item_can_be_used(string what)
    {
        var room = Room(boxes: 1).Racing();
        // Bob must hold an item first, so that there is something for the wreck to take away.
        Assert.True(room.Room.GrantItem(1, 1));
        switch (what)
        {
            case "an item's hit that takes the last point":
                Assert.True(room.Room.GrantItem(0, 1));
                // The index is looked up because Bob was given an item before Alice, so the test
                // does not rely on how indexes are shared out between racers.
                room.From(Alice, Use(0, item: room.Room.HeldItemsOf(0).Single().Index, targets: [1]));
                // Brings Bob down to 10 − 8 = 2 points, without destroying him, so that the
                // missile's 3 then takes the last 2.
                room.From(Bob, new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 8, DamageType = DamageType.Collision });
                room.From(Bob, Hit(1, use: room.To<NotifyUseItem>(Bob).Last()));
                Assert.Equal(-2, room.To<NotifyCollisionItem>(Alice).Single().ApplyHP);
                break;
            case "a collision that takes the last point":
                room.From(Bob, new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 10, DamageType = DamageType.Collision });
                break;
            default:
                room.From(Bob, new RequestResetPosition { UserIndex = 1, Position = new WireVector(), Forword = new WireVector { z = 1 } });
                break;
        }

        Assert.Empty(room.Room.HeldItemsOf(1));
        // An item left behind would still fill a slot or be found by the use, so the test gives
        // Bob a different one and uses it under the index the room lists.
        Assert.True(room.Room.GrantItem(1, 3));
        room.From(Bob, Use(1, item: room.Room.HeldItemsOf(1).Single().Index));
        Assert.Equal(Result.Success, room.To<ResponseUseItem>(Bob).Last().Result);
    }

    [Fact]
    public void A_hit_that_leaves_points_keeps_the_racer_s_items()
    {
        var room = Room(boxes: 1).Racing();
        Assert.True(room.Room.GrantItem(1, 1));

        // 9 of 10 points leave one, the closest a hit can come to destroying the kart. The slots
        // are cleared by the destruction and not by damage as such.
        room.From(Bob, new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 9, DamageType = DamageType.Collision });

        Assert.Single(room.Room.HeldItemsOf(1));
    }

    [Fact]
    public void An_immune_hit_is_confirmed_and_changes_no_hit_points()
    {
        var room = Room(boxes: 1).Racing();
        Award(room);
        room.From(Alice, Use(0, item: 1, targets: [1]));

        // Written out in full because Hit has no way to set the immunity. The result type 4 is
        // passed on to the others as the client sent it.
        room.From(Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = 1, ItemIndex = 1, SubIndex = 0, IsImmuned = true, ResultType = 4 });

        var notice = Assert.Single(room.To<NotifyCollisionItem>(Alice));
        Assert.Equal((0, (ushort)10, true, 4), (notice.ApplyHP, notice.CurServerHP, notice.IsImmuned, (int)notice.ResultType));
    }

    [Theory]
    [InlineData(1, 0, "another racer's missile")]
    [InlineData(3, 1, "its own heal")]
    public void A_racer_through_the_goal_keeps_its_hit_points_whatever_item_reaches_it(int serial, byte user, string what)
    {
        var room = Room(boxes: 1).Racing();
        // Leaves Bob 6 of 10 points, so that both a loss and a gain could show: the missile would
        // make it 3 and the heal 10.
        room.From(Bob, new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 4 });
        Assert.True(room.Room.GrantItem(user, serial));
        // The use has to come before the goal, so that a valid hit is still on its way when Bob
        // finishes.
        room.From(user == 0 ? Alice : Bob, Use(user, item: 1, targets: [1]));
        room.Goal(Bob, 1);

        room.From(Bob, Hit(1, use: room.To<NotifyUseItem>(Bob)[0]));

        foreach (var peer in new[] { Alice, Bob })
        {
            var notice = Assert.Single(room.To<NotifyCollisionItem>(peer));
            // Written as a condition with a message, so that a failure names the item and the
            // values received.
            Assert.True((0, (ushort)6) == (notice.ApplyHP, notice.CurServerHP), $"{what}: {notice.ApplyHP} applied, {notice.CurServerHP} kept");
        }

        Assert.Equal(6, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);
    }

    /// <summary>
    /// Each case is played against one missile that Alice used on racer 1. NotCollisionItem means
    /// that no use fits the attacker, item index and target reported; InvalidRequest means a sender
    /// who may not speak for the racer, or a value that cannot be right.
    /// </summary>
    public static TheoryData<string, int, RequestCollisionItem, Result> BadHits => new()
    {
        { "a racer that is not a target", Alice, new RequestCollisionItem { UserIndex = 2, AttackerUserIndex = 0, ItemSN = 1, ItemIndex = 1 }, Result.NotCollisionItem },
        { "an item that was never used", Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = 1, ItemIndex = 5 }, Result.NotCollisionItem },
        { "another attacker", Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 2, ItemSN = 1, ItemIndex = 1 }, Result.NotCollisionItem },
        { "a hit reported by a client that does not simulate the hit racer", Alice, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = 1, ItemIndex = 1 }, Result.InvalidRequest },
        { "a hit at a place that is not a number", Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = 1, ItemIndex = 1, Position = new WireVector { x = float.NaN } }, Result.InvalidRequest },
        { "a hit far outside any track", Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = 1, ItemIndex = 1, Position = new WireVector { y = 3e38f } }, Result.InvalidRequest },
        { "a hit with a negative tick", Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = 1, ItemIndex = 1, Tick = -1 }, Result.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(BadHits))]
    public void A_hit_the_room_cannot_check_is_refused_and_tells_nobody(string what, int sender, RequestCollisionItem hit, Result refusal)
    {
        _ = what;
        var room = Room(boxes: 1).Racing();
        Award(room);
        room.From(Alice, Use(0, item: 1, targets: [1]));

        room.From(sender, hit);

        Assert.Equal(refusal, Assert.Single(room.To<ResponseCollisionItem>(sender)).Result);
        // Bob is the real target of the missile, so he would be the first to notice if a bad
        // report had been taken for the true hit.
        Assert.Empty(room.To<NotifyCollisionItem>(Bob));
    }

    [Fact]
    public void A_second_report_of_the_same_hit_is_refused_and_a_refused_hit_changes_nothing()
    {
        var room = Room(boxes: 1).Racing();
        Award(room);
        room.From(Alice, Use(0, item: 1, targets: [1]));
        room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseCollisionItem, Result.Fail);
        // The refused hit must not be recorded. If it were, the same report would be turned away
        // as a repeat once the fault is cleared.
        room.From(Bob, Hit(1, use: room.To<NotifyUseItem>(Bob)[0]));
        Assert.Empty(room.To<NotifyCollisionItem>(Bob));
        Assert.Equal(10, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);

        room.Faults.ClearAll();
        room.From(Bob, Hit(1, use: room.To<NotifyUseItem>(Bob)[0]));
        // The third report is the same as the second. The answers are therefore a failure, a
        // success and a repeat, with one notice for all three.
        room.From(Bob, Hit(1, use: room.To<NotifyUseItem>(Bob)[0]));

        Assert.Equal([Result.Fail, Result.Success, Result.AlReadyAttached], room.To<ResponseCollisionItem>(Bob).Select(r => r.Result));
        Assert.Single(room.To<NotifyCollisionItem>(Alice));
    }

    [Fact]
    public void An_end_report_and_a_swap_are_confirmed_to_everyone_and_a_swap_with_one_item_is_refused()
    {
        var room = Room(boxes: 2).Racing();
        // Confirmed although no item was used before: the room passes on what Bob's client says
        // has ended on its racer.
        room.From(Bob, new RequestEndItem { OwerUserIndex = 0, UserIndex = 1, ItemSN = 1 });
        // Alice holds nothing yet, so this first swap is refused; the second comes when both slots
        // are filled.
        room.From(Alice, new RequestSwapItemSlot { UserIndex = 0 });
        Award(room);
        // The distance of 200 draws the triple, so the two slots hold different serials and a swap
        // can be seen.
        room.From(Alice, new RequestCollisionPinata { UserIndex = 0, PinataIndex = 2, Rank = 1, Length = 200 });
        room.From(Alice, new RequestSwapItemSlot { UserIndex = 0 });

        // The pattern "is var end" always matches and only gives the notice a name, so the three
        // values can be compared in one line.
        Assert.Equal((0, 1, 1), Assert.Single(room.To<NotifyEndItem>(Alice)) is var end ? ((int)end.OwerUserIndex, (int)end.UserIndex, end.ItemSN) : default);
        Assert.Equal([Result.NotEqualItemSlot, Result.Success], room.To<ResponseSwapItemSlot>(Alice).Select(r => r.Result));
        Assert.Equal(0, Assert.Single(room.To<NotifySwapItemSlot>(Bob)).UserIndex);
        // The missile came first and the triple second, so the reversed order shows that the swap
        // changed the room's own slots and not just the clients'.
        Assert.Equal([2, 1], room.Room.HeldItemsOf(0).Select(h => h.SerialNo));
    }

    [Fact]
    public void Drops_are_refused_since_this_server_scatters_none()
    {
        // No hit has happened in this room, so there is no drop 4 to pick up or use.
        var room = Room(boxes: 0).Racing();
        room.From(Alice, new RequestCollisionDropItem { UserIndex = 0, DropIndex = 4 });
        room.From(Alice, new RequestDropUseItem { UserIndex = 0, DropIndex = 4 });

        Assert.Equal(Result.NotFoundDropItem, Assert.Single(room.To<ResponseCollisionDropItem>(Alice)).Result);
        Assert.Equal(Result.NotFoundDropItem, Assert.Single(room.To<ResponseDropUseItem>(Alice)).Result);
        Assert.Empty(room.To<NotifyCollisionDropItem>(Bob));
        Assert.Empty(room.To<NotifyDropUseItem>(Bob));
    }

    [Fact]
    public void An_item_s_position_is_passed_on_only_from_the_client_of_its_user()
    {
        var room = Room(boxes: 1).Racing();
        Award(room);
        room.From(Alice, Use(0, item: 1, targets: [1]));

        // Of these three positions only the first has both the right sender and an item in flight:
        // Bob did not use item 1, and item 9 was never used.
        room.From(Alice, new NotifyObjectPosition { ItemIndex = 1, Tick = 1f });
        room.From(Bob, new NotifyObjectPosition { ItemIndex = 1, Tick = 2f });
        room.From(Alice, new NotifyObjectPosition { ItemIndex = 9, Tick = 3f });

        Assert.Equal([1f], room.To<NotifyObjectPosition>(Bob).Select(p => p.Tick));
        // The position goes to the others only; Alice's client, which sent it, gets no echo.
        Assert.Empty(room.To<NotifyObjectPosition>(Alice));
    }

    [Fact]
    public void A_steal_moves_the_item_to_the_thief_only_when_the_victim_holds_it()
    {
        var room = Room(boxes: 1).Racing();
        Award(room);

        // Alice holds item 1, not 7, so this steal finds nothing and is not passed on. The same
        // message with the right index then goes through.
        room.From(Bob, new NotifyStealItem { AttackerUserIndex = 1, UserIndex = 0, ItemIndex = 7 });
        Assert.Empty(room.To<NotifyStealItem>(Alice));
        room.From(Bob, new NotifyStealItem { AttackerUserIndex = 1, UserIndex = 0, ItemIndex = 1 });

        Assert.Single(room.To<NotifyStealItem>(Alice));
        Assert.Empty(room.Room.HeldItemsOf(0));
        // The item keeps its index when it changes hands, so the thief uses it under the number it
        // had with the victim.
        Assert.Equal([1], room.Room.HeldItemsOf(1).Select(h => h.Index));
    }

    [Fact]
    public void A_hand_out_gives_the_racer_an_item_as_a_box_would_naming_no_box_and_the_item_can_be_used()
    {
        var room = Room(boxes: 1).Racing();

        // Granted directly, without a break, yet announced with the same notice as an award from a
        // box, in which box index 0 stands for none.
        Assert.True(room.Room.GrantItem(1, 2));

        foreach (var peer in new[] { Alice, Bob })
        {
            var award = Assert.Single(room.To<NotifyCollisionPinata>(peer));
            Assert.Equal((1, 0, 2), ((int)award.CollisionIndex, award.PinataIndex, Assert.Single(award.ItemSNs!)));
        }

        var (index, serial, charges) = Assert.Single(room.Room.HeldItemsOf(1));
        Assert.Equal((2, 3), (serial, charges));
        // The one box on the stage still stands, so the hand-out did not use it up.
        Assert.Single(room.Room.Boxes);
        room.From(Bob, Use(1, index, [0]));
        Assert.Equal(Result.Success, room.To<ResponseUseItem>(Bob).Single().Result);
        Assert.Single(room.To<NotifyUseItem>(Alice));
    }

    /// <summary>
    /// The text chooses how the room is prepared. The cases of the missing row and the missing
    /// racer need no preparation beyond the race, as their serial 99 or racer 7 is the reason for
    /// the refusal.
    /// </summary>
    public static TheoryData<string, byte, int> RefusedHandOuts => new()
    {
        { "before the race", 1, 2 },
        { "to a racer with both slots full", 1, 2 },
        { "of a serial with no row", 1, 99 },
        { "to a racer through the goal", 1, 2 },
        { "to no racer", 7, 2 },
    };

    [Theory]
    [MemberData(nameof(RefusedHandOuts))]
    public void A_hand_out_the_room_cannot_give_changes_nothing_and_tells_no_one(string what, byte userIndex, int serial)
    {
        var room = Room(boxes: 1);
        switch (what)
        {
            case "before the race":
                room.Entered();
                break;
            case "to a racer with both slots full":
                room.Racing();
                // Two items fill both slots, so the third hand-out has nowhere to go.
                Assert.True(room.Room.GrantItem(1, 1) && room.Room.GrantItem(1, 1));
                break;
            case "to a racer through the goal":
                room.Racing();
                room.Goal(Bob, 1);
                break;
            default:
                room.Racing();
                break;
        }

        // The preparation may itself have sent award notices, which would be mistaken for one from
        // the refused hand-out.
        room.Sent.Clear();
        // Compared again at the end, since the racer may already hold items; for racer 7 the room
        // lists none.
        var held = room.Room.HeldItemsOf(userIndex).Count;

        Assert.False(room.Room.GrantItem(userIndex, serial), what);

        Assert.Empty(room.To<NotifyCollisionPinata>(Alice));
        Assert.Equal(held, room.Room.HeldItemsOf(userIndex).Count);
    }

    /// <summary>
    /// Returns the room before it is entered, unlike a raced one, so that a test can still change
    /// the stage or the tables the boxes are laid from. The seed is fixed so that draws repeat.
    /// </summary>
    private static RoomFixture Room(int boxes)
    {
        var room = new RoomFixture();
        room.Stage.ItemPinataMaxCount = (byte)boxes;
        room.Stage.PinataSpawnGroupKey = 1;
        room.Stage.PinataDropPoolGroupKey = 1;
        room.Stage.TrackItemPinataSpawnTime = 8f;
        room.Room.ItemDraws = new System.Random(3);
        return room;
    }

    /// <summary>
    /// Rank 1 at 10 m leads to pool 1, so a break by this request gives the missile unless the test
    /// changes the tables.
    /// </summary>
    private static RequestCollisionPinata Break(byte userIndex, int box) => new() { UserIndex = userIndex, PinataIndex = box, Rank = 1, Length = 10 };

    /// <summary>
    /// Without targets the list is empty and not null.
    /// </summary>
    private static RequestUseItem Use(byte userIndex, int item, List<byte>? targets = null) => new() { UserIndex = userIndex, ItemIndex = item, Targets = targets ?? [] };

    /// <summary>
    /// The attacker, serial, item index and sub-index together name one shot, so a racer's second
    /// report of them is recognised as a repeat.
    /// </summary>
    private static RequestCollisionItem Hit(byte userIndex, NotifyUseItem use) => new()
    {
        UserIndex = userIndex,
        AttackerUserIndex = use.UserIndex,
        ItemSN = use.ItemSN,
        ItemIndex = use.ItemIndex,
        SubIndex = use.SubIndex,
    };

    /// <summary>Alice breaks box 1 as the leader close behind: one missile (item index 1).</summary>
    private static void Award(RoomFixture room) => room.From(Alice, Break(0, box: 1));

    /// <summary>
    /// Turns a list into text so that it can stand in a tuple, where two lists would be compared as
    /// objects and not by content. Null gives the same text as an empty list.
    /// </summary>
    private static string Join<T>(IEnumerable<T>? values) => string.Join(" ", values ?? []);

    /// <summary>
    /// Expects exactly one spawn notice for the peer. A notice without box data gives three zeros,
    /// which no test expects, so the comparison fails there.
    /// </summary>
    private static (int Index, int SpawnIdx, int PinataSN) Spawned(RoomFixture room, int peer) =>
        Assert.Single(room.To<NotifyPinataSpawn>(peer)).PinataData is { } box ? (box.Index, box.SpawnIdx, box.PinataSN) : default;
}
