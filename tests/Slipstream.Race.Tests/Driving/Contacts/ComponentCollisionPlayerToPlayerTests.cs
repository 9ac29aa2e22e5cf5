/*
 * Checks what two karts do to each other on contact, from the arithmetic up to the whole handler.
 * The first theories call the static steps of ComponentCollisionPlayerToPlayer: relative speed,
 * base damage, rounding and who loses the exchange. CalcDamage is then given a ready base damage
 * to see which hits are reported, and later tests call OnTriggerEnter or OnTriggerStay on karts
 * placed so that they overlap. Results are read from the RequestCollisionUser records sent, the
 * kart's position and state, and the impulses left on its Driving. The cool-down follows the
 * race's RealTime, which a test must move itself.
 */
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Driving.Contacts;
using static Slipstream.Game.Tests.Race.Driving.Contacts.KartContactFixture;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Driving.Contacts;

/// <summary>
/// Karts meeting: the damage each takes by the two momenta and the relative speed, what is reported to the server
/// from the client that simulates the hit kart, the push apart, the bounce of the kart that loses the exchange, and
/// the second of cool-down after a reported hit.
/// </summary>
public sealed class ComponentCollisionPlayerToPlayerTests : IDisposable
{
    private readonly KartContactFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The result is the length of the difference between the two velocities. Equal speeds give 0
    /// when the headings agree and 20 + 20 = 40 when they are opposite; at a right angle, 10 and 10
    /// give the square root of 200, about 14.142.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 20f, 0f, 0f)]
    [InlineData(20f, 180f, 20f, 40f, 0f)]
    [InlineData(20f, 0f, 0f, 20f, 0f)]
    [InlineData(0f, 90f, 10f, 10f, 0f)]
    [InlineData(10f, 90f, 10f, 14.142136f, 0.3f)]
    public void The_relative_speed_of_two_karts_follows_their_speeds_and_the_angle_between_their_headings(
        float ownSpeed, float angle, float otherSpeed, float relative, float climb)
    {
        var otherForward = System.Numerics.Vector3.Transform(Vector3.UnitZ, Slipstream.Engine.QuaternionMath.AngleAxis(angle, Vector3.UnitY));

        // Only the headings on the ground count: a kart climbing a ramp meets as one on the flat.
        var speed = ComponentCollisionPlayerToPlayer.GetRelativeSpeed(Vector3.Normalize(new Vector3(0f, climb, 1f)), ownSpeed, otherForward, otherSpeed);

        Assert.Equal(relative, speed, 3);
    }

    /// <summary>
    /// Where both karts move, the rows fit other's momentum / own momentum × relative speed / 4.
    /// The lighter kart gets 3 × 4 / 4 = 3 and the heavier one a third of 12 / 4, which is 1. The
    /// capped row would reach 3 × 40 / 4 = 30 and is cut to the limit.
    /// </summary>
    public static TheoryData<string, float, float, float, int> Damages => new()
    {
        // what, own momentum (mass × km/h), other's momentum, relative speed (m/s) → damage dealt (coefficient 4, at most 6)
        { "equal karts head-on deal relative speed / coefficient", 100f * 36f, 100f * 36f, 20f, 5 },
        { "a lighter kart takes more", 100f * 36f, 300f * 36f, 4f, 3 },
        { "a heavier kart takes less", 300f * 36f, 100f * 36f, 12f, 1 },
        { "half rounds to even, down", 100f * 36f, 100f * 36f, 10f, 2 },
        { "half rounds to even, up", 100f * 36f, 100f * 36f, 14f, 4 },
        { "below one point is nothing", 100f * 36f, 100f * 36f, 3.9f, 0 },
        { "the damage is capped", 100f * 36f, 300f * 36f, 40f, MaxDamage },
        { "a kart at rest rammed at speed takes the cap", 0f, 100f * 72f, 20f, MaxDamage },
        { "the rammer of a kart at rest takes nothing", 100f * 72f, 0f, 20f, 0 },
        { "a kart reversing into another counts its momentum by size", -100f * 36f, 100f * 36f, 20f, 5 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_damage_of_a_contact_follows_the_momenta_and_the_relative_speed(string what, float own, float other, float relative, int damage)
    {
        _ = what;

        // The third argument is the momentum of a mass of 100 at the minimum speed. It matters for
        // the kart at rest, whose own momentum of 0 would leave the plain ratio without a finite
        // value.
        var baseDamage = ComponentCollisionPlayerToPlayer.BaseDamage(own, other, 100f * ComponentCollisionPlayerToPlayer.MinMomentumSpeedKPH, relative, Coefficient);

        // Rounding goes to the even neighbour, 2.5 to 2 and 3.5 to 4. The 3.9 m/s row gives 0.975,
        // which would round to 1, so values below one point have to be dropped before rounding.
        Assert.Equal(damage, ComponentCollisionPlayerToPlayer.RoundDamage(baseDamage, MaxDamage));
    }

    /// <summary>
    /// Infinity must give 0 and not the cap, so the finite check has to come before the limit is
    /// applied.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    public void A_damage_that_is_not_a_finite_positive_number_deals_nothing(float baseDamage)
    {
        Assert.Equal(0, ComponentCollisionPlayerToPlayer.RoundDamage(baseDamage, MaxDamage));
    }

    /// <summary>
    /// Both speeds are signed along one axis, where positive carries the first kart away from the
    /// other. Parked and hit at 20 it bounces; driving in at -20 against a parked kart it does not.
    /// When both close at 10 the masses decide: 100 against 300 bounces, 300 against 100 does not.
    /// A result of zero is not moving away.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 0f, 20f, true)]
    [InlineData(100f, 100f, -20f, 0f, false)]
    [InlineData(300f, 100f, -10f, 10f, false)]
    [InlineData(100f, 300f, -10f, 10f, true)]
    [InlineData(100f, 100f, 0f, 0f, false)]
    public void The_kart_that_comes_out_of_the_exchange_moving_away_bounces(float massA, float massB, float u1, float u2, bool bounces)
    {
        Assert.Equal(bounces, ComponentCollisionPlayerToPlayer.LosesExchange(massA, massB, u1, u2));
    }

    /// <summary>
    /// Null and 0 are different outcomes: null means that no record is sent, while 0 is a record
    /// that carries no damage, as the frozen kart needs.
    /// </summary>
    public static TheoryData<string, eActorState[], eActorState[], int[], float, int?> Reports => new()
    {
        // what, own flags, other's flags, own kit options, base damage → damage reported (none: not reported)
        { "a plain hit", [], [], [], 5.4f, 5 },
        { "a weak body loses its whole points", [eActorState.WEAK_BODY], [], [], 1.2f, 10 },
        { "a weak body does no damage", [], [eActorState.WEAK_BODY], [], 5.4f, null },
        { "the kits add their points, then their percent", [], [], [1], 4f, 9 },
        { "a graze on a frozen kart is still reported, to free it", [eActorState.FX_FREEZING], [], [], 0.5f, 0 },
        { "a graze is not reported", [], [], [], 0.5f, null },
        { "a finished kart takes nothing", [eActorState.FINISH], [], [], 5.4f, null },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_hit_on_the_kart_simulated_here_is_reported_with_its_damage(string what, eActorState[] own, eActorState[] others, int[] kits, float baseDamage, int? reported)
    {
        _ = what;
        var me = _f.Kart(0, me: true);
        var other = _f.Kart(1);
        foreach (var flag in own)
        {
            me.SetActorState(flag, true, 3);
        }

        foreach (var flag in others)
        {
            other.SetActorState(flag, true, 3);
        }

        // One number sets up both karts: the struck kart gets the listed option and its opponent
        // the next one, so 1 here means options 1 and 2.
        foreach (var kit in kits)
        {
            me.KitContainer.AddOption(kit);
            other.KitContainer.AddOption(kit + 1);
        }

        var hit = ContactsOf(me).CalcDamage(other, baseDamage, DamageType.Collision);

        Assert.Equal(reported is not null, hit);
        // Comparing whole lists catches a missing report, an unexpected one and a second one
        // alike.
        Assert.Equal(reported is { } d ? [d] : [], _f.Race.SentOf<RequestCollisionUser>().Select(r => (int)r.SubHP));
    }

    [Fact]
    public void A_hit_on_a_kart_simulated_elsewhere_is_left_to_its_own_client()
    {
        // The component belongs to the kart that takes the hit and the argument is the attacker.
        // The same 5.4 is reported as 5 when the struck kart is simulated here.
        var me = _f.Kart(0, me: true);
        var other = _f.Kart(1);

        Assert.False(ContactsOf(other).CalcDamage(me, 5.4f, DamageType.Collision));
        Assert.Empty(_f.Race.SentOf<RequestCollisionUser>());
    }

    [Fact]
    public void A_parked_kart_rammed_from_ahead_is_pushed_out_reports_its_damage_and_bounces_back_with_its_front_struck()
    {
        var me = _f.Kart(0, me: true, position: Vector3.Zero);
        var other = _f.Kart(1, position: new Vector3(0f, 0f, 1.5f), forward: -Vector3.UnitZ);
        Moving(other, 20f);

        ContactsOf(me).OnTriggerEnter(other.KartCollider!);

        // The boxes overlap by half a metre: this kart moves back by half of it.
        Assert.Equal(-0.25f, me.Transform.Position.Z, 3);
        var report = Assert.Single(_f.Race.SentOf<RequestCollisionUser>());
        // The struck kart is UserIndex and the rammer AttackIndex. Being parked, it has no
        // momentum of its own, which brings the damage to the cap.
        Assert.Equal((0, 1, DamageType.Collision, MaxDamage), (report.UserIndex, report.AttackIndex, report.DamageType, (int)report.SubHP));
        // The report leaves the points untouched; they are still 10 because no verdict has come
        // back.
        Assert.Equal(10, me.Driving.CurHP);
        Assert.Equal(ActorUser.eState.Collision, me.CurStateType);
        Assert.NotNull(me.Driving.MoveWithImpulse);
        Assert.NotNull(me.Driving.RotateWithImpulse);
    }

    [Theory]
    [InlineData(float.NaN, 200f)]
    [InlineData(float.PositiveInfinity, 200f)]
    [InlineData(30f, float.NaN)]
    [InlineData(30f, 0f)]
    public void A_turn_of_no_finite_angle_or_rate_is_over_at_once_and_gives_the_steering_back(float angle, float velocity)
    {
        // A turn that never ends holds the kart's steering straight for good: the player's keys turn nothing.
        var me = _f.Kart(0, me: true, position: Vector3.Zero);
        // The flag is held per channel, so it is cleared on channels 0 to 3, and the assertion
        // confirms that it is off before the turn is judged.
        for (var channel = 0; channel < 4; channel++)
        {
            me.SetActorState(eActorState.KINEMATIC_ON, false, channel);
        }

        Assert.False(me.GetActorState(eActorState.KINEMATIC_ON));
        var before = me.Transform.Rotation;

        var turn = new RotateWithImpulse(true, Vector3.UnitY, velocity, angle);

        // Update returns true once the turn is over, which must happen on the first call. The
        // rotation has to stay as it was, or a NaN angle would spoil the kart's transform.
        Assert.True(turn.Update(me), "the turn goes on");
        Assert.Equal(before, me.Transform.Rotation);
    }

    [Fact]
    public void A_ram_during_an_item_boost_ends_the_drift_but_neither_the_boost_nor_plays_the_collision()
    {
        _f.Race.Manager.RaceBoost.Initialize([new RaceBoostDataTable { SerialNo = 7, BoostType = (byte)BoostType.ITEM_BOOST, BoostLevel = -1, Order = 5, UsingTime = 3 }]);
        var me = _f.Kart(0, me: true, position: Vector3.Zero);
        var other = _f.Kart(1, position: new Vector3(0f, 0f, 1.5f), forward: -Vector3.UnitZ);
        Moving(other, 20f);
        me.EnterState(ActorUser.eState.Boost, BoostType.ITEM_BOOST);
        // Makes sure the boost really began, since the assertions after the ram mean nothing
        // without it.
        Assert.True(me.IsActiveState(ActorUser.eState.Boost));

        ContactsOf(me).OnTriggerEnter(other.KartCollider!);

        // The ram still ends the drift and starts the push; it is the collision state that gives
        // way to the running boost.
        Assert.Equal(eDriftState.DRIFT_FORCE_FINISH, me.Driving.CurDriftTransition);
        Assert.True(me.IsActiveState(ActorUser.eState.Boost));
        Assert.Equal(ActorUser.eState.Boost, me.CurStateType);
        Assert.NotNull(me.Driving.MoveWithImpulse);
    }

    [Fact]
    public void The_rammer_is_pushed_out_but_neither_damaged_nor_bounced()
    {
        var me = _f.Kart(0, me: true, position: Vector3.Zero);
        var other = _f.Kart(1, position: new Vector3(0f, 0f, 1.5f));
        // The moving kart is now the one under test. The parked kart brings no momentum into the
        // exchange, so the damage is zero and nothing is reported, while the push out of the
        // overlap still applies.
        Moving(me, 20f);

        ContactsOf(me).OnTriggerEnter(other.KartCollider!);

        Assert.Equal(-0.25f, me.Transform.Position.Z, 3);
        Assert.Empty(_f.Race.SentOf<RequestCollisionUser>());
        Assert.Null(me.Driving.MoveWithImpulse);
        Assert.NotEqual(ActorUser.eState.Collision, me.CurStateType);
    }

    [Fact]
    public void A_kart_landing_on_another_neither_presses_it_into_the_road_nor_lifts_it()
    {
        var me = _f.Kart(0, me: true, position: Vector3.Zero);
        var other = _f.Kart(1, position: new Vector3(0.3f, 0.45f, 1.2f), forward: -Vector3.UnitZ);
        Moving(other, 20f);

        // Both handlers push the karts apart, so both run before the height is read. The
        // comparison has no tolerance: the push may have no vertical part whatever.
        ContactsOf(me).OnTriggerEnter(other.KartCollider!);
        ContactsOf(me).OnTriggerStay(other.KartCollider!);

        // The overlap is shallowest upwards: a push out of it would run straight down.
        Assert.Equal(0f, me.Transform.Position.Y);
    }

    [Fact]
    public void After_a_reported_hit_new_contacts_wait_a_second_of_real_time()
    {
        var me = _f.Kart(0, me: true);
        var other = _f.Kart(1, position: new Vector3(0f, 0f, 1.5f), forward: -Vector3.UnitZ);
        Moving(other, 20f);

        ContactsOf(me).OnTriggerEnter(other.KartCollider!);
        _f.Race.RealTime += 0.9f;
        ContactsOf(me).OnTriggerEnter(other.KartCollider!);
        Assert.Single(_f.Race.SentOf<RequestCollisionUser>());

        // The contact at 0.9 s fell within the cool-down. This one comes 1.1 s after the report
        // but 0.2 s after the ignored contact, so an ignored contact must not start the second
        // anew.
        _f.Race.RealTime += 0.2f;
        ContactsOf(me).OnTriggerEnter(other.KartCollider!);
        Assert.Equal(2, _f.Race.SentOf<RequestCollisionUser>().Count());
    }

    [Fact]
    public void A_contact_that_stays_only_pushes_the_karts_apart()
    {
        var me = _f.Kart(0, me: true);
        var other = _f.Kart(1, position: new Vector3(0f, 0f, 1.5f), forward: -Vector3.UnitZ);
        Moving(other, 20f);
        ContactsOf(me).OnTriggerEnter(other.KartCollider!);
        // Undoes what the entry left behind: the push, the report and the impulse. Back at the
        // origin the boxes overlap by half a metre again, so whatever is found afterwards comes
        // from OnTriggerStay.
        me.Transform.Position = Vector3.Zero;
        _f.Race.Sent.Clear();
        me.Driving.MoveWithImpulse = null;

        ContactsOf(me).OnTriggerStay(other.KartCollider!);

        Assert.Equal(-0.25f, me.Transform.Position.Z, 3);
        Assert.Empty(_f.Race.SentOf<RequestCollisionUser>());
        Assert.Null(me.Driving.MoveWithImpulse);
    }

    [Fact]
    public void A_collider_without_a_kart_above_it_is_logged_and_ignored()
    {
        var me = _f.Kart(0, me: true);
        // The stray object sits on the kart layer, so it is the search for a kart above the
        // collider that fails, not a layer check. Its name is what the log message must end with.
        var stray = new GameObject("stray") { Layer = Slipstream.Game.Data.Text.Global.LAYER_KART };
        var collider = stray.AddComponent<BoxCollider>();

        ContactsOf(me).OnTriggerEnter(collider);

        Assert.Contains(_f.Race.Log.Entries, e => e.Message.Contains("[ComponentCollisionPlayerToPlayer] other is null : stray", StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, me.Transform.Position);
    }
}
