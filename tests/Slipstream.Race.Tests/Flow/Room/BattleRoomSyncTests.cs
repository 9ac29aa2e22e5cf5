/*
 * Checks how the room confirms kart hits, respawns, room state requests and career counts. Two
 * theories call BattleHitRules directly for the arithmetic of hit points; the others send requests
 * through a RoomFixture and compare the answer to the sender, the notices to both players and the
 * points the room keeps. Racers start with 10 points, Bob reports for racer 1, and Alice, as
 * chief, also reports for computer racer 2. Expected points build up over the requests of a test,
 * so changing the order of its hits changes the numbers.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>The room's confirmed kart events: hits with the server's hit points, respawns, the room state and the career counts.</summary>
public sealed class BattleRoomSyncTests
{
    /// <summary>
    /// The immune flag follows from the result: 0 makes an ordinary hit, and anything else, such as
    /// the 6 used below, marks the hit as defended.
    /// </summary>
    private static RequestCollisionUser Hit(byte victim, byte attacker, short damage, byte result = 0) =>
        new() { UserIndex = victim, AttackIndex = attacker, SubHP = damage, DamageType = DamageType.Collision, ResultType = result, IsImmuned = result != 0, Position = new() };

    /// <summary>
    /// Changes the given request and returns the same object, so it can wrap a Hit inside a data
    /// row. The value 3e38 still fits a float, so the case tests the distance limit and not the
    /// check for infinite numbers.
    /// </summary>
    private static RequestCollisionUser Far(RequestCollisionUser hit)
    {
        hit.Position = new() { z = 3e38f };
        return hit;
    }

    /// <summary>
    /// The columns are points, maximum, damage asked, damage taken and points reported. A hit of 5
    /// on 3 points takes only 3 and reports the full 10, because the kart starts afresh. A damage
    /// of -2 takes nothing and leaves 5, so a negative hit cannot heal.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 3, 3, 7)]
    [InlineData(7, 10, 4, 4, 3)]
    [InlineData(3, 10, 5, 3, 10)]
    [InlineData(1, 10, 1, 1, 10)]
    [InlineData(10, 10, 0, 0, 10)]
    [InlineData(10, 10, 30, 10, 10)]
    [InlineData(5, 12, -2, 0, 5)]
    public void A_hit_takes_its_damage_and_one_that_takes_the_last_point_reports_the_kart_full_again(int hp, int max, int damage, int taken, int reported)
    {
        Assert.Equal(((short)taken, (ushort)reported), BattleHitRules.Hit((ushort)hp, (ushort)max, (short)damage));
    }

    /// <summary>
    /// A record maximum of 0 means that none is set and gives the default of 10; another value,
    /// such as 7, is used as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(7, 7)]
    public void A_racer_races_with_its_records_maximum_or_the_default(int recordMax, int max)
    {
        Assert.Equal(max, BattleHitRules.MaxHitPoints((ushort)recordMax));
    }

    [Fact]
    public void Hits_are_answered_to_the_sender_and_every_player_hears_the_points_the_server_keeps()
    {
        var room = new RoomFixture().Racing();

        room.From(Bob, Hit(victim: 1, attacker: 0, damage: 4));
        room.From(Alice, Hit(victim: 2, attacker: 1, damage: 6));
        // Racer 1 has 6 points left after the first hit, so this one takes 6 of the 7 asked and
        // the points return to 10. The last notice therefore reads (3, 1, 6, 10).
        room.From(Bob, Hit(victim: 1, attacker: 3, damage: 7));

        Assert.Equal([Result.Success, Result.Success], room.To<ResponseCollisionUser>(Bob).Select(r => r.Result));
        Assert.Single(room.To<ResponseCollisionUser>(Alice));
        foreach (var peer in new[] { Alice, Bob })
        {
            var notices = room.To<NotifyCollisionUser>(peer);
            Assert.Equal([(0, 1, 4, 6), (1, 2, 6, 4), (3, 1, 6, 10)], notices.Select(n => ((int)n.AttackIndex, (int)n.DamagerIndex, (int)n.SubHP, (int)n.CurServerHP)));
            Assert.All(notices, n => Assert.Equal((0, false, DamageType.Collision), (n.ResultType, n.IsImmuned, n.DamageType)));
        }

        // The room itself keeps the refilled value, not just the notice.
        Assert.Equal(10, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);
    }

    [Fact]
    public void A_racer_the_kart_hits_spare_is_told_of_a_hit_that_took_nothing_and_the_others_still_lose_their_points()
    {
        var room = new RoomFixture().Racing();
        // Spares racer 1 alone, so the hit on racer 2 shows that the rule is applied per racer.
        room.Room.KartHitsSpare = racer => racer == 1;

        room.From(Bob, Hit(victim: 1, attacker: 0, damage: 10));
        room.From(Alice, Hit(victim: 2, attacker: 1, damage: 6));

        var notices = room.To<NotifyCollisionUser>(Bob);
        // A spared hit is still announced, with 0 points taken and without the immune flag, which
        // sets it apart from a defended hit. Racer 2 loses its points as usual: 10 - 6 = 4.
        Assert.Equal([(1, 0, 10, false), (2, 6, 4, false)], notices.Select(n => ((int)n.DamagerIndex, (int)n.SubHP, (int)n.CurServerHP, n.IsImmuned)));
        Assert.Equal(10, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);
        // The reported damage of 10 would have emptied the racer, so this shows that a spared hit
        // does not count as an explosion either.
        Assert.False(room.Room.Hits.Bursting(1));
    }

    [Fact]
    public void A_defended_hit_is_announced_as_immune_and_takes_nothing()
    {
        var room = new RoomFixture().Racing();

        room.From(Bob, Hit(victim: 1, attacker: 0, damage: 4, result: 6));

        var notice = Assert.Single(room.To<NotifyCollisionUser>(Alice));
        // The result of 6 and the immune flag are passed on to the other player, while the 4
        // points asked for are not taken.
        Assert.Equal((6, true, 10), (notice.ResultType, notice.IsImmuned, (int)notice.CurServerHP));
        Assert.Equal(10, room.Room.Racers.Single(r => r.UserIndex == 1).HitPoints);
    }

    /// <summary>
    /// Each row is a request that the room has to refuse, for its sender, its attacker, its damage,
    /// its kind or its coordinates. The coordinate rows cover not-a-number, infinity and finite
    /// values far out of range.
    /// </summary>
    public static TheoryData<string, int, IPacket> NotTaken => new()
    {
        { "a hit on another player's kart", Bob, Hit(victim: 0, attacker: 1, damage: 3) },
        { "a hit on a computer racer from a player who is not the chief", Bob, Hit(victim: 2, attacker: 1, damage: 3) },
        { "a hit with a damage below zero", Bob, Hit(victim: 1, attacker: 0, damage: -3) },
        { "a hit by the kart itself", Bob, Hit(victim: 1, attacker: 1, damage: 3) },
        { "a hit by a racer the room does not have", Bob, Hit(victim: 1, attacker: 9, damage: 3) },
        { "a hit of a gimmick's kind, which the server decides itself", Bob, new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 3, DamageType = DamageType.Gimmick, Position = new() } },
        { "a hit at a position that is not a number", Bob, new RequestCollisionUser { UserIndex = 1, SubHP = 3, Position = new() { x = float.NaN } } },
        { "a respawn of another player's kart", Bob, new RequestResetPosition { UserIndex = 0, Position = new(), Forword = new() } },
        { "a respawn towards an infinite direction", Bob, new RequestResetPosition { UserIndex = 1, Position = new(), Forword = new() { z = float.PositiveInfinity } } },
        { "a hit far outside any track", Bob, Far(Hit(victim: 1, attacker: 0, damage: 3)) },
        { "a respawn far outside any track", Bob, new RequestResetPosition { UserIndex = 1, Position = new() { x = -3e38f }, Forword = new() } },
    };

    [Theory]
    [MemberData(nameof(NotTaken))]
    public void A_request_the_room_does_not_take_is_refused_to_its_sender_and_reaches_nobody(string what, int sender, IPacket packet)
    {
        _ = what;
        var room = new RoomFixture().Racing();
        var before = room.Sent.Count;

        room.From(sender, packet);

        var sent = room.Sent.Skip(before).ToList();
        // A single packet after the request proves two things together: the sender got its answer,
        // and no notice went to anybody.
        var answer = Assert.Single(sent);
        Assert.Equal(sender, answer.Peer);
        // The cast to IResponse lets one assertion read the result of hit and respawn answers
        // alike.
        Assert.Equal(Result.InvalidRequest, ((IResponse)answer.Packet).Result);
        Assert.All(room.Room.Racers, r => Assert.Equal(r.MaxHitPoints, r.HitPoints));
    }

    [Fact]
    public void A_hit_before_the_race_starts_is_refused()
    {
        // Entered stops short of the race, so the hit is refused for its timing although its
        // content would be valid while racing.
        var room = new RoomFixture().Entered();

        room.From(Bob, Hit(victim: 1, attacker: 0, damage: 3));

        Assert.Equal(Result.InvalidRequest, Assert.Single(room.To<ResponseCollisionUser>(Bob)).Result);
        Assert.Empty(room.To<NotifyCollisionUser>(Alice));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_silenced_answer_takes_nothing_and_tells_nobody(bool refuse)
    {
        var room = new RoomFixture().Racing();
        Fault(room, BattleS2C.ProtocolCode.ResponseCollisionUser, refuse);
        Fault(room, BattleS2C.ProtocolCode.ResponseResetPosition, refuse);

        room.From(Bob, Hit(victim: 1, attacker: 0, damage: 4));
        room.From(Bob, new RequestResetPosition { UserIndex = 1, Position = new(), Forword = new() });

        Assert.Empty(room.To<NotifyCollisionUser>(Alice));
        Assert.Empty(room.To<NotifyCollisionUser>(Bob));
        Assert.Empty(room.To<NotifyResetPosition>(Alice));
        // A refusal reaches the sender as Fail, while a silenced answer leaves the list empty.
        // Neither may produce a notice.
        Assert.Equal(refuse ? [Result.Fail] : [], room.To<ResponseCollisionUser>(Bob).Select(r => r.Result));
        Assert.Equal(refuse ? [Result.Fail] : [], room.To<ResponseResetPosition>(Bob).Select(r => r.Result));

        room.Faults.ClearAll();
        room.From(Bob, Hit(victim: 1, attacker: 0, damage: 4));
        // The same hit now leaves 10 - 4 = 6. Had the faulted hit taken its points in secret, the
        // result would be 2.
        Assert.Equal(6, Assert.Single(room.To<NotifyCollisionUser>(Alice)).CurServerHP);
    }

    [Fact]
    public void A_respawn_is_answered_confirmed_to_every_player_and_fills_the_racer_again()
    {
        var room = new RoomFixture().Racing();
        room.From(Bob, Hit(victim: 1, attacker: 0, damage: 4));

        room.From(Bob, new RequestResetPosition { UserIndex = 1, Position = new() { x = 3 }, Forword = new() { z = 1 } });
        room.From(Bob, Hit(victim: 1, attacker: 0, damage: 2));

        Assert.Equal(Result.Success, Assert.Single(room.To<ResponseResetPosition>(Bob)).Result);
        Assert.Empty(room.To<ResponseResetPosition>(Alice));
        foreach (var peer in new[] { Alice, Bob })
        {
            var reset = Assert.Single(room.To<NotifyResetPosition>(peer));
            Assert.Equal((1, 3f, 1f), (reset.UserIndex, reset.Position!.x, reset.Forword!.z));
        }

        // The first hit leaves 6, the respawn fills the racer to 10, and the second hit leaves 8.
        // Without the refill the second number would be 4.
        Assert.Equal([6, 8], room.To<NotifyCollisionUser>(Alice).Select(n => (int)n.CurServerHP));
    }

    [Fact]
    public void The_invincibility_report_is_taken_without_an_answer_or_a_relay()
    {
        var room = new RoomFixture().Racing();
        var before = room.Sent.Count;

        room.From(Bob, new RequestEnterInvincibility { UserIndex = 1 });
        room.From(Alice, new RequestEnterInvincibility { UserIndex = 3 });

        Assert.Equal(before, room.Sent.Count);
    }

    [Fact]
    public void The_room_state_names_the_chief_and_the_racers_still_in_the_room()
    {
        var room = new RoomFixture().Racing();
        // Alice is the chief when she leaves, so the state asked for afterwards must name Bob as
        // the new chief and no longer list racer 0. The computer racers stay.
        room.Room.Leave(Alice, room.Now);

        room.From(Bob, new RequestRoomState());

        var state = Assert.Single(room.To<ResponseRoomState>(Bob));
        Assert.Equal((Result.Success, Bob), (state.Result, state.ChiefPeerID));
        Assert.Equal([(1, 1002L), (2, 1L), (3, 2L)], state.BattleUers!.Select(u => ((int)u.Item1, u.Item2)));
    }

    [Fact]
    public void Each_player_gets_its_career_counts_after_its_result_and_before_the_end()
    {
        var room = new RoomFixture().Racing();
        room.Goal(Bob, 1, raced: 1800, drifted: 300);
        // Long enough for the end countdown that Bob's goal sets off, although Alice never
        // arrives.
        room.Later(10);

        // The career counts have to arrive between the ranking and the end notice, so only the
        // last three packets, in their order, are compared.
        Assert.Equal(
            [BattleS2C.ProtocolCode.NotifyGameRankInfo, CommonS2C.ProtocolCode.MergeCareerStatInfo, BattleS2C.ProtocolCode.NotifyEndGame],
            room.IdsTo(Bob).TakeLast(3));
        var career = Assert.Single(room.To<MergeCareerStatInfo>(Bob)).CareerStats!;
        // The distances are those passed to Goal, 1800 raced and 300 drifted, and the win and
        // first place come from Bob being the only one to finish.
        Assert.Equal(
            [(CareerStatType.RacesPlayed, 1L), (CareerStatType.WinCount, 1L), (CareerStatType.NumberOf1stPosition, 1L), (CareerStatType.RacedDistance, 1800L), (CareerStatType.DriftedDistance, 300L), (CareerStatType.RaceGainSilver, 300L)],
            career.Select(c => (c.Type, c.Value)));
        Assert.All(career, c => Assert.Equal((0, BattleRoomRules.CareerPfpCode), (c.SubType, c.PFPCode)));
        // Alice did not finish but still gets her counts. Only the types of her first two entries
        // are compared, not their values.
        Assert.Equal([CareerStatType.RacesPlayed, CareerStatType.WinCount], room.To<MergeCareerStatInfo>(Alice).Single().CareerStats!.Select(c => c.Type).Take(2));
    }

    /// <summary>
    /// Puts either fault on an answer id, so one theory can run the same steps for a refused and a
    /// silenced answer. The fault stays until ClearAll is called.
    /// </summary>
    private static void Fault(RoomFixture room, int id, bool refuse)
    {
        if (refuse)
        {
            room.Faults.Refuse(id, Result.Fail);
        }
        else
        {
            room.Faults.Silence(id);
        }
    }
}
