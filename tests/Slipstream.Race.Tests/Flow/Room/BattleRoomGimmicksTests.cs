/*
 * Sends gimmick collisions into a room and checks the answer to the sender, the notice to all
 * players and the hit points the server keeps. Hit builds a request the racing room accepts, and
 * the cases spoil one value of it or choose a wrong sender or moment. Tests that count packets
 * remember the length of Sent first, since entering and racing have already sent some. Two tests
 * call BattleGimmickRules directly, without a room, for the index limit and the draw of the
 * gimmick set.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>The room's gimmick hits: answered to the sender, heard by all with the points the server keeps, and the
/// gimmick set drawn once per room.</summary>
public sealed class BattleRoomGimmicksTests
{
    /// <summary>
    /// The defaults lie within the accepted limits, so a refusal points to the value a case
    /// changed. CurHP stays 10 in each report, whatever the server holds; the server goes on from
    /// its own count.
    /// </summary>
    private static RequestCollisionGimmick Hit(byte user, int gimmick, short damage, float force = 12f, float distance = 6f) => new()
    {
        UserIndex = user,
        Tick = 31.5f,
        Position = new() { x = 1, y = 0, z = 2 },
        Direction = new() { x = 0, y = 0, z = 1 },
        Force = force,
        Distance = distance,
        SubHP = damage,
        GimmickIndex = gimmick,
        CurHP = 10,
    };

    /// <summary>
    /// Changes the request it is given and returns the same object, so callers pass a fresh Hit.
    /// The other two coordinates fall back to 0.
    /// </summary>
    private static RequestCollisionGimmick WithPosition(RequestCollisionGimmick hit, float z)
    {
        hit.Position = new() { z = z };
        return hit;
    }

    private static RequestCollisionGimmick WithTick(RequestCollisionGimmick hit, float tick)
    {
        hit.Tick = tick;
        return hit;
    }

    [Fact]
    public void A_hit_is_answered_and_every_player_hears_it_with_the_points_the_server_keeps()
    {
        var room = new RoomFixture(gimmicks: 3).Racing();

        // Three gimmicks allow the indexes 0 to 2. This hit leaves 10 − 4 = 6 points, although the
        // next report still claims 10.
        room.From(Bob, Hit(user: 1, gimmick: 2, damage: 4));
        room.From(Bob, Hit(user: 1, gimmick: 0, damage: 30));

        Assert.Equal([Result.Success, Result.Success], room.To<ResponseCollisionGimmick>(Bob).Select(r => r.Result));
        Assert.Empty(room.To<ResponseCollisionGimmick>(Alice));
        foreach (var peer in new[] { Alice, Bob })
        {
            // The second hit takes the 6 points left: the kart is destroyed and reported full again.
            Assert.Equal([(1, 2, 4, 6), (1, 0, 6, 10)], room.To<NotifyCollisionGimmick>(peer).Select(n => ((int)n.UserIndex, n.GimmickIndex, (int)n.SubHP, (int)n.CurServerHP)));
            var first = room.To<NotifyCollisionGimmick>(peer)[0];
            Assert.Equal((31.5f, 12f, 6f, 1f), (first.Tick, first.Force, first.Distance, first.Direction!.z));
        }

        Assert.Equal(10, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);
    }

    /// <summary>
    /// Racer 2 is a computer racer, for which only the chief's client may report. Index 3 is one
    /// past the end with three gimmicks, and the push cases carry no damage, so the push alone must
    /// cause the refusal.
    /// </summary>
    public static TheoryData<string, int, RequestCollisionGimmick> NotTaken => new()
    {
        { "a hit on another player's kart", Bob, Hit(user: 0, gimmick: 0, damage: 3) },
        { "a hit on a computer racer from a player who is not the chief", Bob, Hit(user: 2, gimmick: 0, damage: 3) },
        { "a gimmick past the track's last", Bob, Hit(user: 1, gimmick: 3, damage: 3) },
        { "a negative gimmick index", Bob, Hit(user: 1, gimmick: -1, damage: 3) },
        { "a damage below zero", Bob, Hit(user: 1, gimmick: 0, damage: -3) },
        { "a push stronger than any gimmick's", Bob, Hit(user: 1, gimmick: 0, damage: 0, force: BattleGimmickRules.MaxForce + 1) },
        { "a push backwards", Bob, Hit(user: 1, gimmick: 0, damage: 0, force: -5) },
        { "a push longer than any gimmick's", Bob, Hit(user: 1, gimmick: 0, damage: 0, distance: float.PositiveInfinity) },
        { "a direction that is not a number", Bob, new RequestCollisionGimmick { UserIndex = 1, Position = new(), Direction = new() { y = float.NaN } } },
        { "a place far outside any track", Bob, WithPosition(Hit(user: 1, gimmick: 0, damage: 3), 3e38f) },
        { "a negative tick", Bob, WithTick(Hit(user: 1, gimmick: 0, damage: 3), -1f) },
        { "a tick that is not a number", Bob, WithTick(Hit(user: 1, gimmick: 0, damage: 3), float.NaN) },
    };

    [Theory]
    [MemberData(nameof(NotTaken))]
    public void A_hit_the_room_does_not_take_is_refused_to_its_sender_and_reaches_nobody(string what, int sender, RequestCollisionGimmick hit)
    {
        _ = what;
        var room = new RoomFixture(gimmicks: 3).Racing();
        var before = room.Sent.Count;

        room.From(sender, hit);

        // Counts packets to all peers together: one answer and nothing else may leave the room.
        var answer = Assert.Single(room.Sent.Skip(before));
        Assert.Equal(sender, answer.Peer);
        Assert.Equal(Result.InvalidRequest, ((IResponse)answer.Packet).Result);
        Assert.All(room.Room.Racers, r => Assert.Equal(r.MaxHitPoints, r.HitPoints));
    }

    /// <summary>
    /// The report concerns the victim, so the victim's client sends it; the attacker is always
    /// Alice's racer.
    /// </summary>
    private static RequestCollisionUser Bump(byte victim, short damage) =>
        new() { UserIndex = victim, AttackIndex = 0, SubHP = damage, DamageType = DamageType.Collision, Position = new() };

    /// <summary>
    /// The columns are the seconds after the destroying hit, whether the kart respawns before the
    /// second hit, that hit, and whether it takes points. At 0.5 s the burst still protects the
    /// kart, at 1.6 s it is over, and a respawn ends the protection early.
    /// </summary>
    public static TheoryData<string, double, bool, IPacket, bool> AfterADestroyingHit => new()
    {
        { "a gimmick's hit while the kart bursts", 0.5, false, Hit(user: 1, gimmick: 2, damage: 4), false },
        { "a kart's hit while the kart bursts", 0.5, false, Bump(victim: 1, damage: 4), false },
        { "a gimmick's hit once the burst is over", 1.6, false, Hit(user: 1, gimmick: 2, damage: 4), true },
        { "a kart's hit once the burst is over", 1.6, false, Bump(victim: 1, damage: 4), true },
        { "a gimmick's hit after the kart's respawn", 0.5, true, Hit(user: 1, gimmick: 2, damage: 4), true },
    };

    /// <summary>A hit its sender reported before it heard of the kart's destruction must not take points from the kart
    /// the server refilled: the clients show it with none while it bursts. The sender did nothing wrong, so the answer
    /// is no failure (the client logs every failed answer as an error).</summary>
    [Theory]
    [MemberData(nameof(AfterADestroyingHit))]
    public void A_hit_on_a_kart_still_bursting_from_a_destroying_hit_is_answered_without_failure_and_takes_nothing(string what, double later, bool respawned, IPacket hit, bool counts)
    {
        _ = what;
        var room = new RoomFixture(gimmicks: 3).Racing();
        // 30 damage against 10 points destroys the kart, and the server sets it back to 10 at
        // once. The final count is therefore 10 when the second hit is ignored and 10 − 4 = 6 when
        // it counts.
        room.From(Bob, Hit(user: 1, gimmick: 0, damage: 30));
        room.Later(later);
        if (respawned)
        {
            room.From(Bob, new RequestResetPosition { UserIndex = 1, Position = new(), Forword = new() });
        }

        // Taken after the respawn, so that its packets are not mixed with those of the hit under
        // test.
        var before = room.Sent.Count;
        room.From(Bob, hit);

        var sent = room.Sent.Skip(before).ToList();
        Assert.Equal(Result.Success, ((IResponse)sent.Single(s => s.Peer == Bob && s.Packet is IResponse).Packet).Result);
        // The "or" belongs to the type pattern, so both kinds of notice are counted only when they
        // went to Alice.
        Assert.Equal(counts ? 1 : 0, sent.Count(s => s.Peer == Alice && s.Packet is NotifyCollisionGimmick or NotifyCollisionUser));
        Assert.Equal(counts ? 6 : 10, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);
    }

    /// <summary>
    /// With an unknown count (null) the cap is the limit. A known count allows the indexes below
    /// it, so 1 allows only 0, and 0 allows none.
    /// </summary>
    [Theory]
    [InlineData(null, BattleGimmickRules.MaxGimmicks - 1, true)]
    [InlineData(null, BattleGimmickRules.MaxGimmicks, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void A_room_that_does_not_know_its_track_takes_any_index_below_the_cap(int? count, int index, bool known)
    {
        Assert.Equal(known, BattleGimmickRules.IsKnownGimmick(index, count));
    }

    [Fact]
    public void A_hit_before_the_race_starts_is_refused()
    {
        // Entered stops short of the race, so an otherwise good hit is refused for its moment
        // alone.
        var room = new RoomFixture().Entered();

        room.From(Bob, Hit(user: 1, gimmick: 0, damage: 3));

        Assert.Equal(Result.InvalidRequest, Assert.Single(room.To<ResponseCollisionGimmick>(Bob)).Result);
        Assert.Empty(room.To<NotifyCollisionGimmick>(Alice));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_silenced_answer_takes_nothing_and_tells_nobody(bool refuse)
    {
        var room = new RoomFixture().Racing();
        if (refuse)
        {
            room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseCollisionGimmick, Result.Fail);
        }
        else
        {
            room.Faults.Silence(BattleS2C.ProtocolCode.ResponseCollisionGimmick);
        }

        // The points and notices depend on the answer having gone out as a success: a replaced or
        // withheld answer leaves the kart at 10, not 6.
        room.From(Bob, Hit(user: 1, gimmick: 0, damage: 4));

        Assert.Empty(room.To<NotifyCollisionGimmick>(Alice));
        Assert.Empty(room.To<NotifyCollisionGimmick>(Bob));
        Assert.Equal(refuse ? [Result.Fail] : [], room.To<ResponseCollisionGimmick>(Bob).Select(r => r.Result));
        Assert.Equal(10, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 3)]
    public void The_gimmick_set_is_drawn_once_for_the_room_from_the_stages_sets(int sets, int distinct)
    {
        // Sixty seeds are enough for three sets to turn up all of 0, 1 and 2. With no sets the
        // draw still gives 0, which is why the bounds below are lifted to 0 and the expected
        // number of results to 1.
        var drawn = Enumerable.Range(0, 60).Select(seed => BattleGimmickRules.DrawSet(sets, new System.Random(seed))).ToHashSet();

        Assert.All(drawn, d => Assert.InRange(d, 0, Math.Max(0, sets - 1)));
        Assert.Equal(Math.Max(1, distinct), drawn.Count);
    }
}
