/*
 * Drives a respawn through both ends of the battle protocol. A test enters the restart state on a
 * kart or speaks to the room as Bob, calls Pump, and then usually steps the race past the respawn
 * delay. Pump alone carries packets between the two fixtures, so checks of the room's answer come
 * after it. Two cursors into the send logs remember how far it has got, so a later call delivers
 * no packet twice.
 */
using System.Numerics;
using MessagePack;
using RestartType = Slipstream.Game.Race.Actors.ActorUser.RestartState.RestartType;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Race.Flow.Room;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// Respawns through a battle room of the rules core: this client is Alice (the local kart, user 0) and its packets reach
/// the room as hers, the room's packets for her reach this client's handlers as the bytes a socket would carry; Bob's
/// client (user 1, another client's kart here) is scripted.
/// </summary>
public sealed class RespawnRoomTests : IDisposable
{
    private readonly RespawnWorld _w = new();
    private readonly RoomFixture _room = new RoomFixture(ai: 0).Racing();
    /// <summary>
    /// Packet ids that Pump hands to this client's handlers. Other packets for Alice are skipped
    /// for good, as the cursor moves past them too, so a test that relies on another kind must add
    /// its id here.
    /// </summary>
    private static readonly HashSet<int> Taken = [BattleS2C.ProtocolCode.ResponseResetPosition, BattleS2C.ProtocolCode.NotifyResetPosition, BattleS2C.ProtocolCode.NotifyCollisionUser];
    private readonly ResponseWrapper _wrapper = new();
    private int _sentToRoom;
    private int _sentByRoom;

    public RespawnRoomTests()
    {
        // The logs may already hold packets from loading and from bringing the room to its racing
        // state. Starting at the present counts keeps Pump from replaying them.
        _sentToRoom = _w.F.Sent.Sent.Count;
        _sentByRoom = _room.Sent.Count;
    }

    [Fact]
    public void The_local_karts_respawn_is_reported_and_both_clients_hear_its_pose()
    {
        _w.Enter(_w.Me, State.Restart, RestartType.Position, new Vector3(10f, 0f, 3f), Vector3.UnitX, RespawnWorld.RestartDelay);
        Pump();

        Assert.Equal(Result.Success, Assert.Single(_room.To<ResponseResetPosition>(RoomFixture.Alice)).Result);
        foreach (var peer in new[] { RoomFixture.Alice, RoomFixture.Bob })
        {
            var notice = Assert.Single(_room.To<NotifyResetPosition>(peer));
            Assert.Equal((0, 10f, 3f, 1f), (notice.UserIndex, notice.Position!.x, notice.Position.z, notice.Forword!.x));
        }

        // Its own notice changes nothing here: the local kart waits out its respawn where it chose.
        Assert.Equal(new Vector3(10f, 0.5f, 3f), _w.Me.Transform.Position);
        _w.Step(RespawnWorld.RestartDelay + 0.05f);
        Assert.True(_w.Me.IsActiveState(State.Invincibility));
    }

    [Fact]
    public void Another_clients_respawn_confirmed_by_the_room_places_its_kart_here_after_the_respawn_delay()
    {
        var them = _w.Them;
        // Bob's request goes straight into the room, not through this client's log, so the empty
        // check at the end shows that his kart's respawn sent nothing from here.
        _room.From(RoomFixture.Bob, new RequestResetPosition { UserIndex = 1, Position = new WireVector { x = -6f, z = 8f }, Forword = new WireVector { z = 1f } });
        Pump();

        Assert.True(them.GetActorState(eActorState.RESTART_ON));
        Assert.False(them.IsVisibleMower);
        Assert.Equal(new Vector3(-6f, 0.5f, 8f), them.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, them.Transform.Forward) < 1e-3f);

        _w.Step(RespawnWorld.RestartDelay + 0.05f);
        Assert.False(them.GetActorState(eActorState.RESTART_ON));
        Assert.True(them.IsActiveState(State.Invincibility));
        Assert.Empty(_w.F.SentOf<RequestResetPosition>());
    }

    [Fact]
    public void A_respawn_the_room_refuses_reaches_nobody_and_the_local_kart_still_comes_back()
    {
        // Has to be in place before Pump, because the room decides its answer when the request
        // reaches it there.
        _room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseResetPosition, Result.Fail);
        _w.Enter(_w.Me, State.Restart, RestartType.Position, new Vector3(10f, 0f, 3f), Vector3.UnitX, RespawnWorld.RestartDelay);
        Pump();

        Assert.Empty(_room.To<NotifyResetPosition>(RoomFixture.Bob));
        _w.Step(RespawnWorld.RestartDelay + 0.05f);
        Assert.False(_w.Me.GetActorState(eActorState.RESTART_ON));
        Assert.True(_w.Me.IsActiveState(State.Invincibility));
    }

    [Fact]
    public void A_confirmed_respawn_of_another_clients_kart_at_a_pose_out_of_bounds_still_refills_it()
    {
        _w.Them.Driving.CurHP = 3;

        // The handler gets the notice directly, without the room or the byte round trip. NaN in x
        // makes the position useless as a pose, yet the restart must begin and the points must go
        // from 3 back to 10.
        _w.Do(() => _wrapper.Handle(
            new NotifyResetPosition { UserIndex = 1, Position = new WireVector { x = float.NaN }, Forword = new WireVector { z = 1f } }));

        Assert.True(_w.Them.GetActorState(eActorState.RESTART_ON));
        Assert.Equal(10, _w.Them.Driving.CurHP);
    }

    /// <summary>
    /// What becomes of the respawn request. Granted needs no preparation, so the switch in the test
    /// has no case for it.
    /// </summary>
    public enum Answer
    {
        Granted,
        Refused,
        RaceOver,
    }

    [Theory]
    [InlineData(Answer.Granted, 10)]
    [InlineData(Answer.Refused, 3)]
    [InlineData(Answer.RaceOver, 3)]
    public void The_local_kart_ends_its_respawn_with_the_hit_points_the_room_keeps(Answer answer, int hp)
    {
        // The hit goes through the room so that both sides count it: 10 - 7 leaves 3 there, and
        // the collision notice brings the local kart to 3 as well.
        _room.From(RoomFixture.Alice, new RequestCollisionUser { UserIndex = 0, AttackIndex = 1, SubHP = 7, Position = new WireVector() });
        Pump();
        Assert.Equal(3, _w.Me.Driving.CurHP);
        switch (answer)
        {
            case Answer.Refused:
                _room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseResetPosition, Result.Fail);
                break;
            case Answer.RaceOver:
                // The room ends the race while this client still drives: its respawn reaches a room that is over.
                _room.Goal(RoomFixture.Alice, 0);
                _room.Goal(RoomFixture.Bob, 1);
                break;
        }

        _w.Enter(_w.Me, State.Restart, RestartType.Position, new Vector3(10f, 0f, 3f), Vector3.UnitX, RespawnWorld.RestartDelay);
        // Entering the restart refills the kart at once, before the room has spoken. After Pump a
        // granted respawn keeps the 10, while the other two cases end with the kart back at the 3
        // the room holds.
        Assert.Equal(10, _w.Me.Driving.CurHP);
        Pump();

        var kept = _room.Room.Racers.Single(r => r.UserIndex == 0).HitPoints;
        Assert.Equal((hp, hp), (kept, _w.Me.Driving.CurHP));
        _w.Step(RespawnWorld.RestartDelay + 0.05f);
        Assert.Equal(hp, _w.Me.Driving.CurHP);
        Assert.True(_w.Me.IsActiveState(State.Invincibility), "the kart comes back all the same");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>This client's sends to the room as Alice's, and the room's packets for Alice to this client's handlers.</summary>
    private void Pump() => _w.Do(() =>
    {
        // This client's sends go in first, so the room's replies are logged by the time the second
        // loop runs. What a handler sends during that loop waits for the next Pump.
        while (_sentToRoom < _w.F.Sent.Sent.Count)
        {
            _room.From(RoomFixture.Alice, _w.F.Sent.Sent[_sentToRoom++]);
        }

        for (; _sentByRoom < _room.Sent.Count; _sentByRoom++)
        {
            var (peer, packet) = _room.Sent[_sentByRoom];
            if (peer == RoomFixture.Alice && Taken.Contains(packet.GetPacketID()))
            {
                _wrapper.Handle(Wire(packet));
            }
        }
    });

    private static IPacket Wire(IPacket packet)
    {
        // Serialises by the runtime type, since the static type is only the interface. The handler
        // gets a copy holding just what the wire format carries and shares no object with the
        // room. The compressed options here and the compressed flag below must agree.
        var bytes = MessagePackSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.CompressedOptions);
        return (IPacket)ProtocolSerializer.Deserialize(packet.GetType(), bytes, compressed: true)!;
    }
}
