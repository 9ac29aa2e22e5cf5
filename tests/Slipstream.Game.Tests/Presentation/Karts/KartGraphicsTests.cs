/*
 * Drives ComponentKartGraphics and ComponentRaceMotionEffect frame by frame on karts from an item
 * race fixture. The constructor sets the lean constants first; Kart then builds a kart with two
 * hinge pivots and the graphics component, Steer sets the hard steering state, and stepping the
 * host moves the lean. Tests read the result both from CurAngle and from the hinges through Z,
 * while the blur test reads the intensity from the fixture's manager.
 */
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// The kart body's lean under hard steering, read from its two hinge nodes, and the local player's burst of radial
/// blur, on the race's stepped frames (a sixtieth of a second each).
/// </summary>
public sealed class KartGraphicsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float MaxAngle = 30f;
    /// <summary>
    /// Seconds from upright to the largest angle: 30 degrees in 0.5 s is 60 degrees a second, or 1
    /// degree a frame.
    /// </summary>
    private const float ToMax = 0.5f;
    /// <summary>
    /// Seconds from the largest angle back to upright: 30 degrees in 0.25 s is 120 degrees a
    /// second, or 2 degrees a frame.
    /// </summary>
    private const float Back = 0.25f;
    private const float BikeMaxAngle = 20f;

    private readonly ItemRaceFixture _race = new();

    /// <summary>
    /// The bike's constants all differ from the kart's, so a body that leaned by the wrong set
    /// would miss its expected angle.
    /// </summary>
    public KartGraphicsTests() => _race.Constants(
        [(ConstantType.SteerToOverMaxAngle, MaxAngle), (ConstantType.SteerToOverMaxTime, ToMax), (ConstantType.SteerToOverMaxReturnTime, Back),
         (ConstantType.BikeSteerToOverMaxAngle, BikeMaxAngle), (ConstantType.BikeSteerToOverMaxTime, 0.4), (ConstantType.BikeSteerToOverMaxReturnTime, 0.2)]);

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData(false, DirectionType.LEFT, -MaxAngle)]
    [InlineData(false, DirectionType.RIGHT, MaxAngle)]
    [InlineData(true, DirectionType.RIGHT, -BikeMaxAngle)]
    [InlineData(true, DirectionType.LEFT, BikeMaxAngle)]
    public void Hard_steering_leans_the_body_to_the_kind_s_largest_angle_on_one_hinge_and_no_further(bool bike, DirectionType side, float lean)
    {
        var (kart, graphics) = Kart(bike);
        Steer(kart, side);
        // 90 frames are 1.5 s, well past the 0.5 s or 0.4 s the lean needs, so an angle that kept
        // growing would show.
        _race.Host.Step(90, Frame);

        Assert.Equal(lean, graphics.CurAngle, 3);
        // A positive lean sits on the left pivot and a negative one on the right, with the other
        // pivot at zero. A bike leans the opposite way to a kart: steering right gives -20 on the
        // right pivot.
        Assert.Equal((lean > 0f ? lean : 0f, lean < 0f ? lean : 0f), (Z(kart.KartLeftPivot!), Z(kart.KartRightPivot!)));
    }

    [Fact]
    public void Steering_hard_left_from_a_right_lean_comes_back_at_the_return_rate_then_leans_left_at_the_time_to_the_maximum()
    {
        var (kart, graphics) = Kart(bike: false);
        Steer(kart, DirectionType.RIGHT);
        _race.Host.Step(60, Frame);
        Assert.Equal(MaxAngle, graphics.CurAngle, 3);

        Steer(kart, DirectionType.LEFT);
        // 15 frames are 0.25 s, the whole return time, so the body has come from 30 degrees back
        // to upright and not yet past it.
        _race.Host.Step(15, Frame);
        Assert.Equal(0f, graphics.CurAngle, 1);
        _race.Host.Step(15, Frame);
        // Another 0.25 s is half the time to the maximum, hence half the angle: -15 degrees.
        Assert.Equal(-MaxAngle / 2f, graphics.CurAngle, 1);
    }

    [Fact]
    public void Letting_go_settles_the_body_over_the_return_time_and_stops_upright()
    {
        var (kart, graphics) = Kart(bike: false);
        Steer(kart, DirectionType.LEFT);
        _race.Host.Step(60, Frame);

        kart.SetActorState(eActorState.STEER_OVER_ON, false, 0);
        _race.Host.Step(6, Frame);
        // 6 frames are 0.1 s, or 0.4 of the return time, so 0.6 of the lean is left: -18 degrees.
        Assert.Equal(-MaxAngle * (1f - (6f * Frame / Back)), graphics.CurAngle, 1);
        // Only 0.15 s of the return is left; stepping 0.5 s shows that the body stops at upright
        // instead of swinging through.
        _race.Host.Step(30, Frame);
        Assert.Equal((0f, 0f, 0f), (graphics.CurAngle, Z(kart.KartLeftPivot!), Z(kart.KartRightPivot!)));
    }

    [Theory]
    [InlineData(eActorState.FX_FREEZING, true)]
    [InlineData(eActorState.INPUT_ON, false)]
    public void A_frozen_kart_or_one_without_input_is_straight_at_once(eActorState state, bool value)
    {
        var (kart, graphics) = Kart(bike: false);
        Steer(kart, DirectionType.RIGHT);
        _race.Host.Step(60, Frame);

        kart.SetActorState(state, value, 0);
        // A single frame at the return rate would take off only 2 degrees of the 30, so zero here
        // means the lean was dropped, not eased out. Kart switched INPUT_ON on, which is why the
        // second case clears it.
        _race.Host.Step(1, Frame);
        Assert.Equal((0f, 0f, 0f), (graphics.CurAngle, Z(kart.KartLeftPivot!), Z(kart.KartRightPivot!)));
    }

    [Theory]
    [InlineData(2f, 0.8f, 0.8f)]
    [InlineData(0.5f, 0.45f, 0.5f)]
    public void The_player_s_blur_burst_rises_to_its_cap_in_its_first_half_falls_away_in_the_second_and_ends(float seconds, float least, float cap)
    {
        var me = _race.Kart(1, me: true);
        var other = _race.Kart(2);
        var burst = Motion(me);
        Assert.False(Motion(other).Start(seconds), "another kart has no burst");
        // The second round shows that a finished burst leaves the component ready to start again.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(burst.Start(seconds));
            Assert.False(burst.Start(seconds), "one burst at a time");
            var most = 0f;
            var frames = 0;
            // The limit of 600 frames, ten seconds, keeps a burst that never ends from hanging the
            // test; the IsRunning check below then fails.
            while (burst.IsRunning && frames++ < 600)
            {
                _race.Host.Step(1, Frame);
                most = MathF.Max(most, _race.Manager.RadialBlurIntensity);
            }

            // For the 2 s burst least and cap are both 0.8, so the peak must reach the cap; the
            // 0.5 s burst may stop anywhere from 0.45 to 0.5.
            Assert.InRange(most, least, cap + 1e-4f);
            Assert.False(burst.IsRunning);
            Assert.Equal(0f, _race.Manager.RadialBlurIntensity);
            Assert.InRange(frames * Frame, seconds * 0.5f, seconds + 0.2f);
        }

        burst.End();
        Assert.True(burst.Start(seconds), "an end without a burst does not wrap the count");
    }

    private (ActorUser Kart, ComponentKartGraphics Graphics) Kart(bool bike)
    {
        var kart = _race.Kart(1, me: true);
        kart.Driving.NumOfTotalWheel = bike ? 2 : 4;
        kart.KartLeftPivot = Pivot(kart, ActorUser.KART_LEFT_PIVOT);
        kart.KartRightPivot = Pivot(kart, ActorUser.KART_RIGHT_PIVOT);
        kart.SetActorState(eActorState.INPUT_ON, true, 0);
        // Added last, once the wheel count, pivots and input state are in place, so the component
        // never meets a half-prepared kart.
        kart.AddComponent<ComponentKartGraphics>(-1, 50);
        return (kart, kart.FindComponent<ComponentKartGraphics>()!);
    }

    private static ComponentRaceMotionEffect Motion(ActorUser kart)
    {
        kart.AddComponent<ComponentRaceMotionEffect>(-1, 51);
        return kart.FindComponent<ComponentRaceMotionEffect>()!;
    }

    private static Transform Pivot(ActorUser kart, string name)
    {
        var pivot = new GameObject(name).Transform;
        pivot.SetParent(kart.Transform.Find("@KartBodyRoot")!, false);
        return pivot;
    }

    private static void Steer(ActorUser kart, DirectionType side)
    {
        // The flag stays on until a test clears it, so a second call in the same test changes only
        // the side.
        kart.SetActorState(eActorState.STEER_OVER_ON, true, 0);
        kart.Driving.SteerDirection = side;
    }

    /// <summary>The hinge's turn about its length in degrees, from -180 to 180.</summary>
    private static float Z(Transform pivot)
    {
        // Rounding to hundredths lets the tests compare hinge angles for equality; an angle read
        // as 330 comes back as -30.
        var z = MathF.Round(pivot.LocalEulerAngles.Z % 360f, 2);
        return z > 180f ? z - 360f : z;
    }
}
