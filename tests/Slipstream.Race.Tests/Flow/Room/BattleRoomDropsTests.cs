/*
 * Follows dropped items from the hit that scatters them to their pick-up, use and second hit.
 * Racing starts a race in which Alice already holds the item from the box, and Hit goes on to her
 * missile striking Bob, which leaves three drops round the point At. The tests then send picks and
 * uses from either player and read the answers and notices, or let the clock run past the drops' 5
 * s. The tables must be filled before Racing, which breaks the box and so draws the item.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.Data;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>
/// Items that fall from a hit racer: item 1 a missile that drops three of item 4 (a banana lying 5 s), item 2 a
/// hammer that drops nothing. Alice (racer 0) breaks the one box and gets the missile; Bob is racer 1.
/// </summary>
public sealed class BattleRoomDropsTests : IDisposable
{
    private readonly DataTestHost _data = new();

    public BattleRoomDropsTests()
    {
        // Row 1 names row 4 as its drop through DropItemNo, and the time a drop lies comes from
        // row 4, not from the missile. Row 2 leaves the drop columns unset, so its hit scatters
        // nothing.
        _data.AddTable<TrackItemDataTable_List>(
            new TrackItemDataTable { SerialNo = 1, ItemData = "Missile", ItemCount = 1, EnemyEffectType = 1, DamageValue = -3, Drop = 1, DropItemNo = 4, DropMaxCount = 3 },
            new TrackItemDataTable { SerialNo = 2, ItemData = "Hammer", ItemCount = 1, EnemyEffectType = 1, DamageValue = -1 },
            new TrackItemDataTable { SerialNo = 4, ItemData = "Banana", ItemCount = 1, EnemyEffectType = 1, DamageValue = -2, DropDurationTime = 5 });
        _data.AddTable<TrackItemPinataDataTable_List>(new TrackItemPinataDataTable { SerialNo = 1, ItemCount = 1 });
        _data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 });
        _data.AddTable<TrackItemPinataRangePoolDataTable_List>(
            new TrackItemPinataRangePoolDataTable { SerialNo = 1, GroupKey = 1, Rate = 100, BaseDistance = 100, LessThanDropPoolGroupKey = 1, MoreThanDropPoolGroupKey = 1 });
        _data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = 1, Weight = 1 });
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_hit_by_an_item_that_drops_scatters_its_drops_round_the_hit_point_to_everyone_each_lying_its_time()
    {
        var room = Hit();

        foreach (var peer in new[] { Alice, Bob })
        {
            var spawn = Assert.Single(room.To<NotifyDropItemSpawn>(peer));
            Assert.Equal((10f, 0f, 20f), (spawn.DestroyPosition!.x, spawn.DestroyPosition.y, spawn.DestroyPosition.z));
            // Drops are numbered from 1 within the room, and these indexes are what picks and uses
            // refer to.
            Assert.Equal([(1, 4, 5f), (2, 4, 5f), (3, 4, 5f)], spawn.DropItems!.Select(d => (d.Index, d.SerialNo, d.Duraton)));
            // The distance is measured on the ground plane from (10, 20), leaving out the height,
            // and is compared to three decimals because it comes from float roots.
            Assert.All(spawn.DropItems!, d => Assert.Equal(BattleDropRules.Spread, MathF.Sqrt(MathF.Pow(d.Position!.x - 10f, 2) + MathF.Pow(d.Position.z - 20f, 2)), 3));
            Assert.Equal(room.Now, spawn.DropItems![0].CreateTime);
        }

        Assert.Equal(3, room.Room.Drops.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void An_immune_hit_or_a_hit_by_an_item_that_drops_nothing_scatters_nothing(bool immune, int item)
    {
        var room = Racing();
        if (item == 2)
        {
            // The first room has already drawn a missile from the old pool, so the hammer needs
            // both a new pool and a new race.
            _data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = 2, Weight = 1 });
            room = Racing();
            immune = false;
        }

        room.From(Alice, new RequestUseItem { UserIndex = 0, ItemIndex = 1, Targets = [1] });
        room.From(Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = item, ItemIndex = 1, IsImmuned = immune, Position = At });

        // The hit itself was taken and announced, so the missing drops are not the result of a
        // refused report.
        Assert.Single(room.To<NotifyCollisionItem>(Bob));
        Assert.Empty(room.To<NotifyDropItemSpawn>(Bob));
    }

    [Fact]
    public void The_first_racer_to_reach_a_drop_takes_it_and_every_later_request_and_a_drop_that_ran_out_is_refused()
    {
        var room = Hit();
        room.From(Bob, Pick(1, drop: 1));
        // Alice names her own racer and a drop that did exist; she is refused only because Bob was
        // first.
        room.From(Alice, Pick(0, drop: 1));

        Assert.Equal(Result.Success, Assert.Single(room.To<ResponseCollisionDropItem>(Bob)).Result);
        Assert.Equal(Result.NotFoundDropItem, Assert.Single(room.To<ResponseCollisionDropItem>(Alice)).Result);
        var taken = Assert.Single(room.To<NotifyCollisionDropItem>(Alice));
        Assert.Equal((1, 1, 4), ((int)taken.CollisionIndex, taken.DropIndex, taken.ItemSN));

        // Here Alice claims drop 2 for Bob's racer, which her client does not simulate. The
        // request is invalid although the drop still lies there.
        room.From(Alice, Pick(1, drop: 2));
        Assert.Equal(Result.InvalidRequest, room.To<ResponseCollisionDropItem>(Alice)[1].Result);

        // The drops lie for 5 s from the hit, so at 5.1 s drop 2 is gone though nobody took it.
        room.Later(5.1);
        room.From(Alice, Pick(0, drop: 2));
        Assert.Equal(Result.NotFoundDropItem, room.To<ResponseCollisionDropItem>(Alice)[2].Result);
        Assert.Single(room.To<NotifyCollisionDropItem>(Alice));
    }

    [Fact]
    public void A_picked_drop_is_used_once_by_its_picker_and_its_hit_counts_once()
    {
        var room = Hit();
        room.From(Bob, Pick(1, drop: 2));
        // Racer 9 does not exist, so the notice below lists target 0 alone.
        room.From(Bob, new RequestDropUseItem { UserIndex = 1, DropIndex = 2, Targets = [0, 9], Tick = 4f, Position = At });
        room.From(Bob, new RequestDropUseItem { UserIndex = 1, DropIndex = 2, Targets = [0] });
        // Drop 3 still lies on the road, but Alice never picked it, so for her it is as unknown as
        // a spent one.
        room.From(Alice, new RequestDropUseItem { UserIndex = 0, DropIndex = 3, Targets = [1] });

        Assert.Equal([Result.Success, Result.NotFoundDropItem], room.To<ResponseDropUseItem>(Bob).Select(r => r.Result));
        Assert.Equal(Result.NotFoundDropItem, Assert.Single(room.To<ResponseDropUseItem>(Alice)).Result);
        var use = Assert.Single(room.To<NotifyDropUseItem>(Alice));
        Assert.Equal((1, 4, 2, "0", 4f), ((int)use.UserIndex, use.ItemSN, use.DropIndex, string.Join(" ", use.Targets!), use.Tick));

        // The report carries no drop index: attacker 1, item 4 and index 0 are enough for the room
        // to find the use.
        var hit = new RequestCollisionItem { UserIndex = 0, AttackerUserIndex = 1, ItemSN = 4, ItemIndex = 0, SubIndex = 0, Position = At };
        room.From(Alice, hit);
        room.From(Alice, hit);
        Assert.Equal([Result.Success, Result.AlReadyAttached], room.To<ResponseCollisionItem>(Alice).Select(r => r.Result));
        // DamagerIndex holds the racer that was hit. The filter is needed because Bob has also
        // received the notice of the missile hit on himself; the −2 is row 4's damage.
        Assert.Equal(-2, room.To<NotifyCollisionItem>(Bob).Single(n => n.DamagerIndex == 0).ApplyHP);
    }

    private static readonly WireVector At = new() { x = 10, y = 0, z = 20 };

    /// <summary>
    /// The user index is separate from the peer that sends the request, so a test can claim a drop
    /// for another player's racer. Picks are reported from the hit point, not from the drop's own
    /// place.
    /// </summary>
    private static RequestCollisionDropItem Pick(byte userIndex, int drop) => new() { UserIndex = userIndex, DropIndex = drop, Position = At };

    private static RoomFixture Racing()
    {
        var room = new RoomFixture();
        room.Stage.ItemPinataMaxCount = 1;
        room.Stage.PinataSpawnGroupKey = 1;
        room.Stage.PinataDropPoolGroupKey = 1;
        room.Racing();
        room.From(Alice, new RequestCollisionPinata { UserIndex = 0, PinataIndex = 1, Rank = 1, Length = 10 });
        return room;
    }

    /// <summary>Alice's missile used on Bob and hitting him at (10, 0, 20).</summary>
    private static RoomFixture Hit()
    {
        var room = Racing();
        room.From(Alice, new RequestUseItem { UserIndex = 0, ItemIndex = 1, Targets = [1] });
        room.From(Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = 1, ItemIndex = 1, Position = At });
        // Makes sure the missile struck before a test goes on, and fixes that Bob starts with one
        // hit notice.
        Assert.Single(room.To<NotifyCollisionItem>(Bob));
        return room;
    }
}
