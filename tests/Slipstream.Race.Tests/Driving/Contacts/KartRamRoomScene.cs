/*
 * Plays a ram through a battle room, from the contact on Bob's client to the points that each side
 * ends up with. OnTriggerEnter on Bob's kart sends a RequestCollisionUser, but nothing comes of it
 * until _link.Pump exchanges the waiting messages with the room. A test therefore makes the
 * contact, pumps, and then compares the messages received with the state of the kart.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.Game.Tests.Race.Items;
using static Slipstream.Game.Tests.Race.Driving.Contacts.KartContactFixture;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Driving.Contacts;

/// <summary>
/// Alice's kart (user 0) rams Bob's parked kart (user 1) as Bob's client sees it, over a battle room of the rules
/// core: Bob's client simulates Bob, so it works out his damage and reports it; his points change only with the
/// room's verdict (7026), which Alice's client gets too, with the points the room keeps.
/// </summary>
public sealed class KartRamRoomScene : IDisposable
{
    private readonly KartContactFixture _f = new();
    private readonly ItemRoomLink _link;
    private readonly ActorUser _alice;
    private readonly ActorUser _bob;

    public KartRamRoomScene()
    {
        _link = new ItemRoomLink(_f.Race, RoomFixture.Bob);
        _alice = _f.Kart(0, position: new Vector3(0f, 0f, 1.5f), forward: -Vector3.UnitZ);
        _bob = _f.Kart(1, me: true, position: Vector3.Zero);
        // The room has to be racing before a ram, and this first pump clears the messages of the
        // start so that they do not mix with those of the contact.
        _link.Room.Racing();
        _link.Pump();
        Moving(_alice, 20f);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Bobs_points_change_only_with_the_rooms_verdict_which_both_clients_get_with_the_points_the_room_keeps()
    {
        ContactsOf(_bob).OnTriggerEnter(_alice.KartCollider!);

        var report = Assert.Single(_f.Race.SentOf<RequestCollisionUser>());
        Assert.Equal((1, 0, MaxDamage), (report.UserIndex, report.AttackIndex, (int)report.SubHP));
        Assert.Equal(10, _bob.Driving.CurHP);

        _link.Pump();

        var mine = Assert.Single(_link.Received.OfType<NotifyCollisionUser>());
        var alices = Assert.Single(_link.Room.To<NotifyCollisionUser>(RoomFixture.Alice));
        var kept = _link.Room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints;
        // The same number must stand in three places: Bob's message, Alice's message and the
        // room's own record. With a cap of 6 that is 10 - 6 = 4.
        Assert.Equal((10 - MaxDamage, 10 - MaxDamage, 10 - MaxDamage), ((int)mine.CurServerHP, (int)alices.CurServerHP, (int)kept));
        Assert.Equal(mine.CurServerHP, (ushort)_bob.Driving.CurHP);
        Assert.Equal(10, _alice.Driving.CurHP);
    }

    [Fact]
    public void A_second_ram_that_takes_the_last_points_explodes_bobs_kart_and_the_room_refills_it()
    {
        ContactsOf(_bob).OnTriggerEnter(_alice.KartCollider!);
        _link.Pump();
        // 1.5 s passes the one-second cool-down after the first report, and moving Bob back to the
        // origin restores the overlap that the first push reduced.
        _f.Race.RealTime += 1.5f;
        _bob.Transform.Position = Vector3.Zero;

        ContactsOf(_bob).OnTriggerEnter(_alice.KartCollider!);
        _link.Pump();

        var last = _link.Received.OfType<NotifyCollisionUser>().Last();
        // Bob has 4 points left, so the verdict takes 4 and not the full 6. Its CurServerHP is
        // already the refilled 10, while his kart stands at 0 and explodes; the two values differ
        // here on purpose.
        Assert.Equal((10 - MaxDamage, 10), ((int)last.SubHP, (int)last.CurServerHP));
        Assert.Equal(0, _bob.Driving.CurHP);
        Assert.True(_bob.IsActiveState(ActorUser.eState.Explosion));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ram_the_room_refuses_or_whose_verdict_is_lost_leaves_the_points_alone(bool refused)
    {
        if (refused)
        {
            _link.Room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseCollisionUser, Result.Fail);
        }
        else
        {
            _link.Room.Faults.Silence(BattleS2C.ProtocolCode.NotifyCollisionUser);
        }

        ContactsOf(_bob).OnTriggerEnter(_alice.KartCollider!);
        _link.Pump();

        // A refusal answers Fail. In the lost case the room accepts the report and answers
        // Success, yet the points stay at 10, because the response alone must not change them
        // without the NotifyCollisionUser.
        Assert.Equal(refused ? Result.Fail : Result.Success, Assert.Single(_link.Received.OfType<ResponseCollisionUser>()).Result);
        Assert.Empty(_link.Received.OfType<NotifyCollisionUser>());
        Assert.Equal(10, _bob.Driving.CurHP);
    }
}
