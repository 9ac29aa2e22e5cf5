/*
 * Checks when the room itself ends a debuff and what can move or drop that end. The constructor
 * fills tables that leave a box break one possible result, and HitBob swaps in the drop pool for
 * the wanted item, then plays break, use and hit through the fixture. The tests push the room's
 * clock on with Later and compare the pending end (DebuffEndOf, NextDue) with the notices the
 * players received. HitBob does not move the clock, so durations count from the moment it returns.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.Data;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>
/// The debuffs the room ends itself: Alice (user 0) wins an item from the one box and hits Bob (user 1) with it.
/// Items: 1 an ice cube (3 s, taps take at most 1.5 s), 2 a snail whose row makes it a buff, 3 a hammer (timed by the
/// client), 4 a lightning cloud (2 s, no escape).
/// </summary>
public sealed class BattleRoomDebuffsTests : IDisposable
{
    private const int Ice = 1;
    private const int FriendlySnail = 2;
    private const int Hammer = 3;
    private const int Cloud = 4;

    private readonly DataTestHost _data = new();

    public BattleRoomDebuffsTests()
    {
        // The snail's EnemyEffectType of 0 makes it a buff for Bob. The hammer shares the ice
        // cube's duration and effect type, so those two values cannot be why it gets no end from
        // the room.
        _data.AddTable<TrackItemDataTable_List>(
            new TrackItemDataTable { SerialNo = Ice, ItemType = (byte)TrackItemType.Ice_Cube, ItemCount = 1, ApplyDuration = 3, EnemyEffectType = 1, EscapeType = 1, TouchDecreaseTime = 0.2f, MaxDecreaseTime = 1.5f },
            new TrackItemDataTable { SerialNo = FriendlySnail, ItemType = (byte)TrackItemType.Snail, ItemCount = 1, ApplyDuration = 3, EnemyEffectType = 0 },
            new TrackItemDataTable { SerialNo = Hammer, ItemType = (byte)TrackItemType.Hammer, ItemCount = 1, ApplyDuration = 3, EnemyEffectType = 1, DamageValue = -1 },
            new TrackItemDataTable { SerialNo = Cloud, ItemType = (byte)TrackItemType.LightningCloud, ItemCount = 1, ApplyDuration = 2, EnemyEffectType = 1 });
        // One row per table, and the same pool on both sides of the base distance, give a break
        // the same result whatever its rank and length: box kind 1 with one item from pool 1.
        _data.AddTable<TrackItemPinataDataTable_List>(new TrackItemPinataDataTable { SerialNo = 1, ItemCount = 1 });
        _data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 });
        _data.AddTable<TrackItemPinataRangePoolDataTable_List>(
            new TrackItemPinataRangePoolDataTable { SerialNo = 1, GroupKey = 1, Rate = 100, BaseDistance = 100, LessThanDropPoolGroupKey = 1, MoreThanDropPoolGroupKey = 1 });
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_holding_or_freeze_hit_ends_on_everyones_client_after_its_rows_apply_duration()
    {
        var room = Room();
        HitBob(room, Ice);

        room.Later(2.9);
        Assert.Empty(room.To<NotifyUserStatusChange>(Alice));
        // The ice end is the next thing due: 2.9 of its 3 s have passed, and the broken box
        // returns only after 100 s.
        Assert.Equal(room.Now.AddSeconds(0.1), room.Room.NextDue);
        room.Later(0.1);

        foreach (var peer in new[] { Alice, Bob })
        {
            var status = Assert.Single(room.To<NotifyUserStatusChange>(peer));
            Assert.Equal((1, UserStatusType.Change_Status, Ice, UserStatusType.None, 0), (status.UserIndex, status.PrevStatus, status.PrevItemSN, status.CurrentStatus, status.CurrentItemSN));
            var end = Assert.Single(room.To<NotifyEndItem>(peer));
            Assert.Equal((0, 1, Ice), (end.OwerUserIndex, end.UserIndex, end.ItemSN));
        }

        Assert.Null(room.Room.DebuffEndOf(1));
    }

    /// <summary>
    /// Each case gives the taps and the seconds from hit to end. The time taken off comes from the
    /// request, not from the row's touch time of 0.2: 3 − (0.4 + 0.6) = 2.0, while three taps of
    /// 1.0 are cut to 1.5 and leave 1.5.
    /// </summary>
    public static TheoryData<string, float[], double> Taps => new()
    {
        { "one tap brings the end 0.2 s nearer", [0.2f], 2.8 },
        { "taps add up", [0.4f, 0.6f], 2.0 },
        { "all taps together take at most the row's maximum", [1.0f, 1.0f, 1.0f], 1.5 },
        { "a negative tap counts as nothing", [-5f], 3.0 },
        { "a tap that is no number counts as nothing", [float.NaN], 3.0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Escape_taps_bring_the_end_nearer_by_at_most_the_rows_maximum(string what, float[] taps, double endsAfter)
    {
        _ = what;
        var room = Room();
        HitBob(room, Ice);
        var hit = room.Now;

        foreach (var tap in taps)
        {
            room.From(Bob, new RequestEscapeStatus { UserIndex = 1, DecreaseSec = tap });
        }

        // Taps that count as nothing are answered with success too, so only the due time below
        // shows that they had no effect.
        Assert.All(room.To<ResponseEscapeStatus>(Bob), r => Assert.Equal(Result.Success, r.Result));
        // The millisecond allows for taps sent as float: 0.2f is not exactly 0.2.
        Assert.Equal(hit.AddSeconds(endsAfter), room.Room.DebuffEndOf(1)!.Value.Due, TimeSpan.FromMilliseconds(1));
    }

    /// <summary>
    /// In the first case the sender is the reason, as Bob's client simulates racer 1. In the second
    /// Alice taps for her own racer, which has no debuff.
    /// </summary>
    public static TheoryData<string, int, RequestEscapeStatus, Result> BadTaps => new()
    {
        { "for a racer another client simulates", Alice, new RequestEscapeStatus { UserIndex = 1, DecreaseSec = 1 }, Result.InvalidRequest },
        { "for a racer with nothing pending", Alice, new RequestEscapeStatus { UserIndex = 0, DecreaseSec = 1 }, Result.NotCollisionItem },
    };

    [Theory]
    [MemberData(nameof(BadTaps))]
    public void A_tap_the_room_cannot_take_is_refused_and_changes_nothing(string what, int peer, RequestEscapeStatus tap, Result result)
    {
        _ = what;
        var room = Room();
        HitBob(room, Ice);
        var due = room.Room.DebuffEndOf(1)!.Value.Due;

        room.From(peer, tap);

        Assert.Equal(result, Assert.Single(room.To<ResponseEscapeStatus>(peer)).Result);
        Assert.Equal(due, room.Room.DebuffEndOf(1)!.Value.Due);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_escape_answer_refused_or_silent_the_hit_ends_at_its_apply_duration(bool silent)
    {
        var room = Room();
        if (silent)
        {
            room.Faults.Silence(BattleS2C.ProtocolCode.ResponseEscapeStatus);
        }
        else
        {
            room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseEscapeStatus, Result.InvalidRequest);
        }

        HitBob(room, Ice);
        // If it were taken, this tap would move the end to 2 s; that nothing has ended at 2.9 s
        // shows it was not.
        room.From(Bob, new RequestEscapeStatus { UserIndex = 1, DecreaseSec = 1 });

        Assert.Equal(silent ? 0 : 1, room.To<ResponseEscapeStatus>(Bob).Count);
        room.Later(2.9);
        Assert.Empty(room.To<NotifyEndItem>(Bob));
        room.Later(0.1);
        Assert.Single(room.To<NotifyEndItem>(Bob));
    }

    [Theory]
    [InlineData(FriendlySnail)]
    [InlineData(Hammer)]
    public void Buffs_and_client_timed_debuffs_get_no_end_from_the_room(int serial)
    {
        var room = Room();
        HitBob(room, serial);

        Assert.Null(room.Room.DebuffEndOf(1));
        room.Later(10);
        Assert.Empty(room.To<NotifyEndItem>(Bob));
    }

    [Fact]
    public void A_newer_debuff_replaces_the_pending_end_and_a_client_timed_one_drops_it()
    {
        // Three hits need three boxes, as a broken one stays away for 100 s.
        var room = Room(boxes: 3);
        HitBob(room, Ice, box: 1);
        room.Later(1);
        HitBob(room, Cloud, box: 2);

        Assert.Equal(room.Now.AddSeconds(2), room.Room.DebuffEndOf(1)!.Value.Due);
        // The room does not time the hammer, so it drops the cloud's end and puts none in its
        // place.
        HitBob(room, Hammer, box: 3);
        Assert.Null(room.Room.DebuffEndOf(1));
        room.Later(5);
        Assert.Empty(room.To<NotifyEndItem>(Bob));
    }

    /// <summary>Alice breaks a box that gives <paramref name="serial"/>, uses it on Bob, and Bob's client reports the hit.</summary>
    private void HitBob(RoomFixture room, int serial, int box = 1)
    {
        // This must come before the break, when the item is drawn, and a repeated call must
        // replace the earlier pool, or a second hit could bring the first item again.
        _data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = serial, Weight = 1 });
        room.From(Alice, new RequestCollisionPinata { UserIndex = 0, PinataIndex = box, Rank = 1, Length = 10 });
        // Earlier items are spent by now, as each row has one charge, so the first held item is
        // the new one.
        var item = room.Room.HeldItemsOf(0)[0];
        room.From(Alice, new RequestUseItem { UserIndex = 0, ItemIndex = item.Index, Targets = [1] });
        var use = room.To<NotifyUseItem>(Bob)[^1];
        // The report copies the identity of the newest use, by which the room can match the hit to
        // it.
        room.From(Bob, new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = use.UserIndex, ItemSN = use.ItemSN, ItemIndex = use.ItemIndex, SubIndex = use.SubIndex });
        // Stops here when the hit was not taken, since some tests expect silence afterwards and
        // would pass without any hit.
        Assert.Equal(Result.Success, room.To<ResponseCollisionItem>(Bob)[^1].Result);
    }

    /// <summary>
    /// The stage must be set before Racing, because the boxes are laid when the battle is entered.
    /// The fixed seed makes the draws repeat.
    /// </summary>
    private static RoomFixture Room(int boxes = 1)
    {
        var room = new RoomFixture();
        room.Stage.ItemPinataMaxCount = (byte)boxes;
        room.Stage.PinataSpawnGroupKey = 1;
        room.Stage.PinataDropPoolGroupKey = 1;
        room.Stage.TrackItemPinataSpawnTime = 100f;
        room.Room.ItemDraws = new System.Random(3);
        return room.Racing();
    }
}
