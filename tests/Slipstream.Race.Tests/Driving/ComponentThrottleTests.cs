using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>
/// The throttle's push against the kart's speed: full to 80 % of the top speed, fading to nothing at 100 %, braking
/// beyond it and braking fully from 120 % on, so that nothing the throttle does keeps a kart far above its top speed.
/// </summary>
public sealed class ComponentThrottleTests : IDisposable
{
    /// <summary>The over-speed deceleration constant, in km/h per second (10 m/s²).</summary>
    private const double OverSpeedKph = 36;

    private const float TopKph = 100f;

    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    /// <summary>Speed as a share of the top speed, and the share of the acceleration that pushes (negative: brakes).</summary>
    public static TheoryData<float, float> Fades => new()
    {
        { 0f, 1f },
        { 0.5f, 1f },
        { 0.8f, 1f },
        { 0.9f, MathF.Cos(MathF.PI / 4f) },
        { 1f, 0f },
        { 1.1f, -MathF.Cos(MathF.PI / 4f) },
        { 1.2f, -1f },
        { 1.21f, -1f },
        { 1.5f, -1f },
        { 4f, -1f },
        { float.PositiveInfinity, -1f },
        { float.NaN, 1f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void The_push_fades_by_cosine_from_eight_tenths_of_the_top_speed_and_brakes_fully_from_twelve_tenths(float ratio, float share)
    {
        Assert.Equal(share * 7f, ComponentThrottle.FadeBySpeed(7f, ratio), 4);
    }

    /// <summary>Speed in km/h against the 100 km/h top speed, and the acceleration the step gives a kart on full throttle on the flat.</summary>
    public static TheoryData<float, float> OverSpeeds => new()
    {
        { 110f, -10f * MathF.Cos(MathF.PI / 4f) },
        { 120f, -10f },
        { 150f, -10f },
        { 300f, -10f },
    };

    [Theory]
    [MemberData(nameof(OverSpeeds))]
    public void A_kart_above_its_top_speed_on_full_throttle_is_braked_by_the_over_speed_deceleration_and_slows(float kph, float accel)
    {
        _race.Constants([.. ItemRaceFixture.ItemConstants, (ConstantType.AccelDecreaseByOverSpeed, OverSpeedKph)]);
        var kart = _race.Kart(0, me: true);
        kart.AddComponent<ComponentThrottle>(5, -1);
        var throttle = kart.FindComponent<ComponentThrottle>()!;
        kart.Transform.Forward = Vector3.UnitZ;
        kart.SetActorStateOff(eActorState.KINEMATIC_ON);
        kart.RigidBody.RigidBody!.IsKinematic = false;
        kart.RigidBody.RigidBody.UseGravity = false;
        var driving = kart.Driving;

        for (var step = 0; step < 3; step++)
        {
            var before = kart.RigidBody.Velocity.Z;
            driving.CurMaxSpeedKPH = TopKph;
            driving.CurSpeedKPH = step == 0 ? kph : before * 3.6f;
            kart.RigidBody.Velocity = step == 0 ? Vector3.UnitZ * (kph / 3.6f) : kart.RigidBody.Velocity;
            before = kart.RigidBody.Velocity.Z;
            driving.CurThrottle = 1f;
            driving.NumOfGroundedFront = 2;
            driving.NumOfGroundedRear = 2;

            _race.Host.Run(() =>
            {
                throttle.FixedUpdate();
                return Task.CompletedTask;
            });

            if (step == 0)
            {
                Assert.Equal(accel, driving.CurAccelMPS, 3);
            }

            Assert.True(driving.CurAccelMPS < 0f, $"at {driving.CurSpeedKPH:0.0} km/h of {TopKph} the throttle pushes on ({driving.CurAccelMPS})");
            Assert.True(kart.RigidBody.Velocity.Z < before, $"the kart did not slow from {before} m/s ({kart.RigidBody.Velocity.Z} m/s)");
        }
    }
}
