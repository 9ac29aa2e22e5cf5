/*
 * Sends notices from one peer into a racing room and looks at what the room sends on. RoomFixture
 * sets up the room, moves its clock with Later, delivers a packet with From and records everything
 * sent, so a refusal shows as an unchanged count in Sent and a relayed notice is found through To.
 * The last test sends values within the bounds, which keeps the refusals from passing merely
 * because the room relays nothing.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors.Sync;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>A peer that lies with its numbers: the room passes on no notice whose values no kart produces.</summary>
public sealed class BattleRoomBoundsTests
{
    private static Vector3 V(float x, float y = 0, float z = 0) => new() { x = x, y = y, z = z };

    /// <summary>
    /// Each row sets one bad value and leaves the rest plain. The 3e38 and the speed of 5 000 are
    /// finite numbers, so a check for NaN and infinity alone would let them through; they need a
    /// range.
    /// </summary>
    public static TheoryData<string, IPacket> Hostile => new()
    {
        { "a position that is not a number", new NotifyPosition { UserIndex = 1, Tick = 1, Position = V(float.NaN) } },
        { "an infinite position", new NotifyPosition { UserIndex = 1, Tick = 1, Position = V(0, float.PositiveInfinity) } },
        { "a position far outside any track", new NotifyPosition { UserIndex = 1, Tick = 1, Position = V(0, 0, 3e38f) } },
        { "a speed that is not a number", new NotifyPosition { UserIndex = 1, Tick = 1, Velocity = V(float.NaN) } },
        { "a speed no kart reaches", new NotifyPosition { UserIndex = 1, Tick = 1, Velocity = V(5_000) } },
        { "a spin that is infinite", new NotifyPosition { UserIndex = 1, Tick = 1, AngularRotation = V(float.NegativeInfinity) } },
        { "a forward that is not a number", new NotifyPosition { UserIndex = 1, Tick = 1, Forword = V(0, float.NaN) } },
        { "a negative tick", new NotifyPosition { UserIndex = 1, Tick = -1 } },
        { "a tick that is not a number", new NotifyPosition { UserIndex = 1, Tick = float.NaN } },
        { "a tick far ahead of the race clock", new NotifyPosition { UserIndex = 1, Tick = 500 } },
        { "an input state at an infinite place", new NotifyInputState { UserIndex = 1, Tick = 1, Position = V(float.NegativeInfinity) } },
        { "an input state with a negative tick", new NotifyInputState { UserIndex = 1, Tick = -5 } },
        { "a skill turned by a rotation that is not a number", new NotifySkillSynch { UserIndex = 1, Tick = 1, Rotation = V(float.NaN) } },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_notice_with_a_value_no_kart_produces_reaches_nobody(string what, IPacket packet)
    {
        _ = what;
        var room = new RoomFixture().Racing();
        room.Later(20);
        // Counted only after the set-up, because what the room sent while getting to the race must
        // not count as an answer to the packet.
        var before = room.Sent.Count;

        room.From(Bob, packet);

        Assert.Equal(before, room.Sent.Count);
    }

    [Fact]
    public void Item_boxes_moved_to_a_place_that_is_not_a_number_reach_nobody()
    {
        var room = new RoomFixture().Racing();
        var before = room.Sent.Count;

        // Box 1 has a good position, but the one bad box holds back the whole notice, not just its
        // own part.
        room.From(Alice, new NotifyPinataPosition { Tick = 1, PinataPositions = [new PinataPositionData { Index = 1, position = V(1) }, new PinataPositionData { Index = 2, position = V(float.NaN) }] });

        Assert.Equal(before, room.Sent.Count);
    }

    [Fact]
    public void A_notice_within_bounds_goes_on_with_its_unknown_key_bits_cleared_and_its_latency_kept_in_range()
    {
        var room = new RoomFixture().Racing();
        room.Later(20);

        // The tick of 25 runs a little ahead after the same Later(20) under which 500 is refused.
        // Of the values checked below, only two are altered: the key 0xFF is cut down to KnownKeys
        // and the latency of -40 is raised to 0, while the position's 40 000 arrives as sent.
        room.From(Bob, new NotifyPosition { UserIndex = 1, Tick = 25, Key = 0xFF, Latency = -40, Position = V(-900, 12, 40_000), Velocity = V(80, 0, 20), AngularRotation = V(0, 3) });
        room.From(Alice, new NotifyPinataPosition { Tick = 20, PinataPositions = [new PinataPositionData { Index = 1, position = V(10, 1, 5) }] });

        var passed = Assert.Single(room.To<NotifyPosition>(Alice));
        Assert.Equal((25f, (byte)Slipstream.Game.Race.Actors.Sync.PeerNoticeBounds.KnownKeys, 0, 40_000f), (passed.Tick, passed.Key, passed.Latency, passed.Position!.z));
        Assert.Single(room.To<NotifyPinataPosition>(Bob));
    }
}
