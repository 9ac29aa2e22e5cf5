/*
 * Sends skill hits into a racing room and checks which of them move an item from Bob's racer 1 to
 * Alice's racer 0. The constructor fills the item tables, Thief adds the driver row and activates
 * the skill, Award gives a racer its item, and a RequestCollisionSkill from Bob then reports the
 * hit. The tables and stage values are set before the room starts racing. xUnit builds a new
 * instance for each case, so the data host is not shared between cases and is disposed after each.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.Data;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>
/// The room's side of a theft skill: a successful skill hit of a driver whose effect on targets steals moves the hit
/// racer's first item to the attacker and tells the room. The fixture's racers drive driver 0; one box (index 1) holds
/// one item, which the first breaker gets.
/// </summary>
public sealed class BattleRoomTheftTests : IDisposable
{
    /// <summary>
    /// Used both as the driver row's SerialNo and as the SkillSN in requests; the two must agree
    /// for an activation to find the effects.
    /// </summary>
    private const int Skill = 0;

    private readonly DataTestHost _data = new();

    /// <summary>
    /// The rows form a chain by their keys: spawn group 1 leads to box type 1, and drop pool 1 to
    /// item 1. Each table holds a single row, so a weighted draw has one possible outcome.
    /// </summary>
    public BattleRoomTheftTests()
    {
        _data.AddTable<TrackItemDataTable_List>(new TrackItemDataTable { SerialNo = 1, ItemData = "Banana", ItemCount = 1 });
        _data.AddTable<TrackItemPinataDataTable_List>(new TrackItemPinataDataTable { SerialNo = 1, ItemCount = 1 });
        _data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 });
        // Both distance branches point to drop pool 1, so the item does not depend on the
        // breaker's rank or distance.
        _data.AddTable<TrackItemPinataRangePoolDataTable_List>(
            new TrackItemPinataRangePoolDataTable { SerialNo = 1, GroupKey = 1, Rate = 100, BaseDistance = 100, LessThanDropPoolGroupKey = 1, MoreThanDropPoolGroupKey = 1 });
        _data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = 1, Weight = 1 });
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each row holds a label, the effects, their values, the reported result and the number of
    /// items stolen. Effects and values pair by position: in the second row -10 belongs to
    /// MAX_SPEED and 1 to STEAL_ITEM, so the theft must be found behind another effect.
    /// </summary>
    public static TheoryData<string, byte[], long[], byte, int> Hits => new()
    {
        { "a successful hit of a theft", [(byte)SkillEffectType.STEAL_ITEM], [1], (byte)AttackResultType.Success, 1 },
        { "a theft among other effects", [(byte)SkillEffectType.MAX_SPEED, (byte)SkillEffectType.STEAL_ITEM], [-10, 1], (byte)AttackResultType.Success, 1 },
        { "a hit the hit racer's defences refused", [(byte)SkillEffectType.STEAL_ITEM], [1], (byte)AttackResultType.Fail_Skill, 0 },
        { "a theft of value 0", [(byte)SkillEffectType.STEAL_ITEM], [0], (byte)AttackResultType.Success, 0 },
        { "a skill that does not steal", [(byte)SkillEffectType.MAX_SPEED], [-10], (byte)AttackResultType.Success, 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_successful_theft_hit_moves_the_first_item_to_the_attacker_and_tells_the_room(string what, byte[] effects, long[] values, byte result, int stolen)
    {
        var room = Thief(effects, values);
        Award(room, Bob, 1);

        // Bob reports the hit because racer 1, the one hit, is his.
        room.From(Bob, new RequestCollisionSkill { UserIndex = 1, AttackerUserIndex = 0, TriggerID = 255, ResultType = result });

        foreach (var peer in new[] { Alice, Bob })
        {
            Assert.True(stolen == room.To<NotifyStealItem>(peer).Count, what);
        }

        if (stolen == 1)
        {
            var steal = room.To<NotifyStealItem>(Alice).Single();
            // The order is victim 1, attacker 0, item 1, sub-index 0.
            Assert.Equal((1, 0, 1, 0), (steal.UserIndex, steal.AttackerUserIndex, steal.ItemIndex, steal.SubIndex));
        }

        Assert.Equal(stolen, room.Room.HeldItemsOf(0).Count);
        // Bob held one item, so the two counts add up to 1 in every case: an item is moved, not
        // copied or lost.
        Assert.Equal(1 - stolen, room.Room.HeldItemsOf(1).Count);
    }

    [Fact]
    public void A_racer_is_robbed_once_per_use_and_an_empty_racer_gives_nothing()
    {
        var room = Thief([(byte)SkillEffectType.STEAL_ITEM], [1]);
        // Builds a new packet for each hit. ResultType 0 counts as a successful hit, as the theft
        // at the end shows.
        RequestCollisionSkill Hit() => new() { UserIndex = 1, AttackerUserIndex = 0, TriggerID = 255, ResultType = 0 };

        // Nothing to take: the hit still lands, nothing moves, and the use has robbed Bob.
        room.From(Bob, Hit());
        Award(room, Bob, 1);
        room.From(Bob, Hit());

        // Both hits are still relayed to the room; only the theft is held back on the second.
        Assert.Equal(2, room.To<NotifyCollisionSkill>(Alice).Count);
        Assert.Empty(room.To<NotifyStealItem>(Alice));
        Assert.Single(room.Room.HeldItemsOf(1));

        // The next use may rob him again.
        room.From(Alice, new RequestSkillEndAction { UserIndex = 0, SkillSN = Skill });
        // Ending the skill and activating it again begins a new use, which clears the record of
        // who was robbed. Bob still holds the item from before, so this hit has something to take.
        room.From(Alice, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1] });
        room.From(Bob, Hit());
        Assert.Single(room.To<NotifyStealItem>(Bob));
    }

    /// <summary>A racing room whose driver 0 has these effects on targets; Alice's racer 0 has activated its skill on Bob's racer 1.</summary>
    private RoomFixture Thief(byte[] effects, long[] values)
    {
        // The driver row is added here and not in the constructor because its effects differ from
        // case to case.
        _data.AddTable<DriverDataTable_List>(new DriverDataTable { SerialNo = Skill, EffectType = [.. effects], EffectValue = [.. values] });
        var room = new RoomFixture();
        room.Stage.ItemPinataMaxCount = 1;
        room.Stage.PinataSpawnGroupKey = 1;
        room.Stage.PinataDropPoolGroupKey = 1;
        room.Stage.TrackItemPinataSpawnTime = 8f;
        room.Racing();
        room.From(Alice, new RequestSkillActive { UserIndex = 0, SkillSN = Skill, Targets = [1] });
        return room;
    }

    /// <summary>
    /// Breaks box 1 for a racer that the peer simulates. The racer must come with empty hands,
    /// since the check expects exactly one held item; it also stops a test early if the box gave
    /// nothing.
    /// </summary>
    private static void Award(RoomFixture room, int peer, byte userIndex)
    {
        room.From(peer, new RequestCollisionPinata { UserIndex = userIndex, PinataIndex = 1, Rank = 1, Length = 10 });
        Assert.Single(room.Room.HeldItemsOf(userIndex));
    }
}
