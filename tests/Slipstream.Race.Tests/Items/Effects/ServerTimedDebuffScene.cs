using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Flow.Room;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>
/// The holding and freeze debuffs over the loopback battle room: my client (user 0, the local player) is hit by an item
/// that the other racer's client (user 1) won from a box and used on me. My client reports the hit, the room confirms
/// it to both, and the room alone ends it with 7060 and 7032 after the row's 3 s, sooner by my escape taps (a tap is
/// worth 0.2 s, 1.5 s at most), and at the full 3 s when the room is silent for my taps or refuses them. The room's clock moves with my
/// client's frames.
/// </summary>
public sealed class ServerTimedDebuffScene : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float ApplyDuration = 3f;
    private const float MaxDecrease = 1.5f;

    private readonly ItemKindWorld _w = new();
    private readonly ItemRoomLink _link;

    /// <summary>
    /// The kinds that reach a kart by touching it on the road (the ball rolling into it, the kart driving into the trap):
    /// the kart's contact hands the touch over once the part is armed. The others reach it on their own: the homing and
    /// waypoint flights fly to it, the strikes and the area hit strike it.
    /// </summary>
    private static readonly TrackItemType[] ByContact = [TrackItemType.Bowling_Ball, TrackItemType.Ice_Ball_Trap];

    public ServerTimedDebuffScene()
    {
        // The bubble wave's area hit comes half a second after it is set.
        var wave = ItemKindWorld.Row(TrackItemType.Bubble_Wave, duration: 0.5f, values: ["30", "0.3", "3", "1.5"], escape: true);
        _w.F.Data.AddTable<TrackItemDataTable_List>([.. ItemRaceFixture.Rows(), .. ItemKindWorld.Rows().Where(r => r.SerialNo != wave.SerialNo), wave]);
        _link = new ItemRoomLink(_w.F, RoomFixture.Alice);
        _link.Room.Stage.ItemPinataMaxCount = 1;
    }

    public void Dispose() => _w.Dispose();

    public enum Taps
    {
        /// <summary>No taps: the row's full length.</summary>
        None,

        /// <summary>Five taps at once: a second sooner.</summary>
        Few,

        /// <summary>Taps on every fifth frame: sooner by the row's maximum, no more.</summary>
        Many,

        /// <summary>Many taps, but the room is silent for them: the full length.</summary>
        Silent,

        /// <summary>Many taps, each refused by the room: the full length.</summary>
        Refused,
    }

    public static TheoryData<TrackItemType, Taps, float> Ends()
    {
        var data = new TheoryData<TrackItemType, Taps, float>();
        TrackItemType[] kinds =
        [
            TrackItemType.Bowling_Ball, TrackItemType.Snail, TrackItemType.Wooden_Horse, TrackItemType.Unicorn, TrackItemType.Rumble_Coffee,
            TrackItemType.Chicken_Coop, TrackItemType.LightningCloud, TrackItemType.Ice_Cube, TrackItemType.Ice_Ball_Trap, TrackItemType.Ice_Ball,
            TrackItemType.Bubble, TrackItemType.Bubble_Wave,
        ];
        foreach (var kind in kinds)
        {
            data.Add(kind, Taps.None, ApplyDuration);
            data.Add(kind, Taps.Few, ApplyDuration - 1f);
            data.Add(kind, Taps.Many, ApplyDuration - MaxDecrease);
            data.Add(kind, Taps.Silent, ApplyDuration);
            data.Add(kind, Taps.Refused, ApplyDuration);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_holding_or_freeze_debuff_lasts_until_the_room_ends_it_sooner_by_the_escape_taps_it_took(TrackItemType kind, Taps taps, float lasts)
    {
        if (taps == Taps.Silent)
        {
            _link.Room.Faults.Silence(BattleS2C.ProtocolCode.ResponseEscapeStatus);
        }
        else if (taps == Taps.Refused)
        {
            _link.Room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseEscapeStatus, Result.InvalidRequest);
        }

        var hitAt = HitMe(kind);
        var effects = _w.Me.ItemEffectController!;
        Assert.Equal(ItemKindWorld.Serial(kind), effects.DebuffItemSerial);
        Assert.Equal(0f, effects.DebuffTime.Duration);
        if (taps == Taps.Few)
        {
            for (var i = 0; i < 5; i++)
            {
                effects.DecreaseApplyDuration();
            }
        }

        var ran = 0f;
        for (var frame = 0; effects.HitItemEffect is not null && ran < 10f; frame++)
        {
            if (taps is Taps.Many or Taps.Silent or Taps.Refused && frame % 5 == 0)
            {
                effects.DecreaseApplyDuration();
            }

            Frames(1);
            ran += Frame;
        }

        Assert.Null(effects.HitItemEffect);
        var ended = _link.Room.Now - hitAt;
        Assert.InRange(ended.TotalSeconds, lasts - 0.05, lasts + 0.25);
        var status = Assert.Single(_link.Received.OfType<NotifyUserStatusChange>());
        Assert.Equal((0, ItemKindWorld.Serial(kind), UserStatusType.None), ((int)status.UserIndex, status.PrevItemSN, status.CurrentStatus));
        var end = Assert.Single(_link.Received.OfType<NotifyEndItem>());
        Assert.Equal((1, 0, ItemKindWorld.Serial(kind)), ((int)end.OwerUserIndex, (int)end.UserIndex, end.ItemSN));
        var escapes = _w.F.SentOf<RequestEscapeStatus>().ToList();
        Assert.Equal(taps != Taps.None, escapes.Count > 0);
        Assert.All(escapes, e => Assert.Equal(0, e.UserIndex));
        Assert.Equal(taps is Taps.None or Taps.Silent or Taps.Refused ? 0 : escapes.Count, _link.Received.OfType<ResponseEscapeStatus>().Count(r => r.Result == Result.Success));
        Assert.Equal(taps == Taps.Refused ? escapes.Count : 0, _link.Received.OfType<ResponseEscapeStatus>().Count(r => r.Result == Result.InvalidRequest));
        Assert.False(_w.Me.GetActorState(eActorState.ITEM_LOCK), $"{kind}: the item lock is off");
        Assert.False(_w.Me.GetActorState(eActorState.KINEMATIC_ON), $"{kind}: the kart is back in the physics");
    }

    /// <summary>
    /// The other racer wins <paramref name="kind"/> from a box and uses it on me; my client sees the use, the part
    /// reaches my kart (the contact hands it over, or its own strike does) and my client reports it; the room's confirm
    /// starts the debuff. The room's time of the confirm.
    /// </summary>
    private DateTime HitMe(TrackItemType kind)
    {
        var serial = ItemKindWorld.Serial(kind);
        _w.F.Data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = serial, Weight = 1 });
        _link.Room.Racing();
        _link.Pump();
        _link.FromOther(new RequestCollisionPinata { UserIndex = 1, PinataIndex = 1, Rank = 1, Length = 10 });
        var award = _link.Received.OfType<NotifyCollisionPinata>().Single();
        var item = Assert.IsType<TrackItem>(_w.Them.ItemInventoryController!.GetItemData(0));
        Assert.Equal(serial, item.SerialNo);
        _link.FromOther(new RequestUseItem { RoomID = "room-1", UserIndex = 1, ItemIndex = award.ItemIndexs![0], Targets = [0] });
        Assert.Single(_link.Received.OfType<NotifyUseItem>());

        for (var i = 0; i < 600 && !_w.F.SentOf<RequestCollisionItem>().Any(); i++)
        {
            Frames(1);
            if (ByContact.Contains(kind) && item.TrackItemState == TrackItem.TrackItemStateType.Start && item.FindSubIdxObject(0) is { EnableTargetCollision: true } part)
            {
                part.HitTarget(_w.Me);
                _link.Pump();
            }
        }

        var report = Assert.Single(_w.F.SentOf<RequestCollisionItem>());
        Assert.Equal((0, 1, serial), ((int)report.UserIndex, (int)report.AttackerUserIndex, report.ItemSN));
        var confirm = Assert.Single(_link.Received.OfType<NotifyCollisionItem>());
        Assert.Equal(0, confirm.DamagerIndex);
        return _link.Room.Now;
    }

    /// <summary>My client's frames, with the room's clock moving along.</summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _w.F.Host.Step(1, Frame);
            _link.Room.Later(Frame);
            _link.Pump();
        }
    }
}
