/*
 * Checks the suspension, grip, motor, brake and rolling resistance of wheel colliders against
 * figures worked out by hand or against rays cast by the test itself. A test lays a ground mesh,
 * puts the fixture's four-wheeled kart on it, and usually lets it settle before it changes a speed
 * or torque and measures the outcome. The kart weighs 1 kg, so a force in newtons is also its
 * acceleration in m/s². The two tests that compare rays hold the kart kinematic, and take their
 * expected hits before the step that moves the wheels' own rays on.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

[Collection(ThePhysicsLibrary.Name)]
public sealed class WheelColliderTests : PhysicsFixture
{
    /// <summary>
    /// Read from the fixture, so the heights worked out below follow its figures when they change.
    /// </summary>
    private const float Radius = KartWheelRadius;
    private const float Travel = KartSuspensionTravel;
    private const float Spring = KartSpring;
    private const float Target = KartSpringTarget;
    private const float WheelHeight = KartWheelHeight;

    /// <summary>
    /// Leaves out the chassis that RaceKart also returns; a test that needs it calls RaceKart
    /// directly.
    /// </summary>
    private static (Rigidbody Body, WheelCollider[] Wheels) Kart(Vector3 position, float sidewaysStiffness = 2f, Quaternion? rotation = null)
    {
        var (body, wheels, _) = RaceKart(position, sidewaysStiffness, rotation);
        return (body, wheels);
    }

    [Fact]
    public void A_kart_on_four_wheels_settles_at_the_springs_rest_height()
    {
        Ground(Grid(10, 4f));
        var (kart, wheels) = Kart(new Vector3(0f, 0.6f, 0f));

        Seconds(3f);

        // Each wheel carries a quarter of the weight beyond the target compression.
        var compression = (Target * Travel) + (9.81f / 4f / Spring);
        // The wheel centre hangs by the uncompressed part of the travel below a mount that is
        // WheelHeight above the kart's origin. On flat ground at y = 0 that centre is one radius
        // up, which gives the origin's height.
        var expected = Radius + (Travel - compression) - WheelHeight;
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.Equal(expected, kart.Transform.Position.Y, 0.005f);
        Assert.True(kart.Velocity.Length() < 0.01f, $"still moving at {kart.Velocity}");
        Assert.True(Vector3.Dot(kart.Transform.Up, Vector3.UnitY) > 0.9999f, $"tilted: up {kart.Transform.Up}");
        Assert.True(wheels[0].GetGroundHit(out var hit));
        Assert.Equal("ground", hit.Collider!.Name);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The four spring forces together must carry the whole weight, 1 kg × 9.81 m/s². A wheel
        // off the ground counts as zero.
        var load = wheels.Sum(w => w.GetGroundHit(out var h) ? h.Force : 0f);
        Assert.Equal(9.81f, load, 0.05f);

        // The centre of mass sits forward, so the front wheels carry more.
        Assert.True(hit.Force > 9.81f / 4f);
    }

    /// <summary>(kart position, yaw in degrees) over a fine grid (its wheels on the grid's shared edges and corners at the
    /// origin), beside a low step, with the ground moved between the two steps.</summary>
    public static TheoryData<float, float, float> GroundPoses => new()
    {
        { 0f, 0f, 0f },
        { 0.4f, 0.4f, 90f },
        { 0.13f, -0.27f, 33f },
        { -0.35f, 0.5f, 180f },
    };

    [Theory]
    [MemberData(nameof(GroundPoses))]
    public void A_wheel_stands_where_its_own_ray_meets_the_ground_step_after_step(float x, float z, float yaw)
    {
        var ground = Ground(Grid(8, 0.4f));
        // Its top is at y = 0.05: above the ground at the first lift of 0 and below it at the
        // second of 0.07, so what a wheel over it stands on changes between the steps.
        StaticBox(new Vector3(0.4f, -0.05f, 0.6f), new Vector3(0.3f, 0.2f, 0.3f), "step");
        // Its top at y = 0.12 is above both the ground and the step, so a wheel ray that did not
        // ignore triggers would stop on it first.
        StaticBox(new Vector3(-0.4f, 0.02f, -0.6f), new Vector3(0.5f, 0.2f, 0.5f), "trigger", trigger: true);
        var (kart, wheels, chassis) = RaceKart(new Vector3(x, 0.1f, z), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad));
        // Keeps the springs from moving the kart, so the pose the expected rays are cast from is
        // the one the step uses.
        kart.IsKinematic = true;
        // Takes the chassis out of the expected rays' mask, 1 << 0, or they could end on the kart
        // itself.
        chassis.GameObject.Layer = 8;

        foreach (var lift in new[] { 0f, 0.07f })
        {
            ground.Transform.Position = new Vector3(0.1f, lift, 0.05f);

            // Each wheel's ray, from the pose the step casts it from: from its reach above the wheel, down its axis,
            // twice its reach long.
            var expected = wheels.Select(wheel =>
            {
                var up = wheel.Transform.Up;
                // The ray ends this far below the mount, at the lowest point the tyre reaches at
                // full travel. Its start the same distance above lets a wheel that has sunk under
                // the surface still find it.
                var reach = wheel.SuspensionDistance + wheel.Radius;
                var origin = wheel.Transform.TransformPoint(wheel.Center) + (up * reach);
                var met = Engine.Physics.Raycast(origin, -up, out var hit, 2 * reach, 1 << 0, QueryTriggerInteraction.Ignore);
                return (met, hit.Point, hit.Normal, hit.Collider);
            }).ToList();
            // ToList has already cast the expected rays. Left lazy, the query would run inside the
            // asserts, after the step had changed the poses.
            Steps(1);
            var stood = wheels.Select(wheel => (wheel.GetGroundHit(out var hit), hit.Point, hit.Normal, hit.Collider)).ToList();

            // The step writes the kart's pose back from its body, which rounds the ray's origin by a hair.
            Assert.Equal(expected.Select(e => (e.met, e.Normal, e.Collider)), stood.Select(s => (s.Item1, s.Normal, s.Collider)));
            Assert.All(expected.Zip(stood), p => Assert.True(Vector3.Distance(p.First.Point, p.Second.Point) < 1e-5f, $"{p.First.Point} and {p.Second.Point}"));
        }
    }

    /// <summary>(the kart's move between two steps, its turn about the vertical in degrees): onto the step, off it, turned
    /// across the grid's edges.</summary>
    public static TheoryData<float, float, float> KartMoves => new()
    {
        { 0.45f, 0.55f, 0f },
        { -0.45f, -0.55f, 0f },
        { 0.2f, -0.1f, 45f },
    };

    [Theory]
    [MemberData(nameof(KartMoves))]
    public void A_wheel_moved_between_steps_casts_its_ray_from_where_the_kart_now_stands(float dx, float dz, float yaw)
    {
        Ground(Grid(8, 0.4f));
        StaticBox(new Vector3(0.4f, -0.05f, 0.6f), new Vector3(0.3f, 0.2f, 0.3f), "step");
        var (kart, wheels, _) = RaceKart(new Vector3(0f, 0.1f, 0f));
        kart.IsKinematic = true;
        // Gives the wheels one step at the old pose, so a ray or ground kept from it would show up
        // as a wrong hit after the move.
        Steps(1);

        // The turn is multiplied on the left, so it is about the world's vertical. The 3 cm lift
        // changes the height in each row too.
        kart.Transform.SetPositionAndRotation(
            kart.Transform.Position + new Vector3(dx, 0.03f, dz),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad) * kart.Transform.Rotation);
        var expected = wheels.Select(wheel =>
        {
            var up = wheel.Transform.Up;
            var reach = wheel.SuspensionDistance + wheel.Radius;
            var origin = wheel.Transform.TransformPoint(wheel.Center) + (up * reach);
            var met = Engine.Physics.Raycast(origin, -up, out var hit, 2 * reach, 1 << 0, QueryTriggerInteraction.Ignore);
            return (met, hit.Point, hit.Collider);
        }).ToList();
        Steps(1);

        var stood = wheels.Select(wheel => (wheel.GetGroundHit(out var hit), hit.Point, hit.Collider)).ToList();
        Assert.Equal(expected.Select(e => (e.met, e.Collider)), stood.Select(s => (s.Item1, s.Collider)));
        Assert.All(expected.Zip(stood), p => Assert.True(Vector3.Distance(p.First.Point, p.Second.Point) < 1e-5f, $"{p.First.Point} and {p.Second.Point}"));
    }

    [Fact]
    public void A_kart_rolls_down_a_slope()
    {
        var slope = Ground(Grid(20, 4f));
        slope.Transform.Rotation = QuaternionMath.Euler(10f, 0f, 0f);
        var (kart, _) = Kart(new Vector3(0f, 0.7f, 0f), rotation: QuaternionMath.Euler(10f, 0f, 0f));
        // Lets the springs settle, so the distance measured from here is rolling alone.
        Seconds(0.5f);
        var start = kart.Transform.Position;

        Seconds(2f);

        // The kart faces along the fall line, so it rolls freely down it and does not drift sideways.
        var downhill = VectorMath.ProjectOnPlane(-Vector3.UnitY, slope.Transform.Up).Normalized();
        var moved = kart.Transform.Position - start;
        // Gravity along a 10° slope is 9.81 × sin 10°, about 1.7 m/s², or 3.4 m in two seconds
        // from rest; the limit of 2 m leaves room for rolling resistance.
        Assert.True(Vector3.Dot(moved, downhill) > 2f, $"moved {moved}");
        Assert.True(moved.Y < -0.3f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 0.05f, $"drifted sideways {moved}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Sideways_grip_stops_a_slide_in_proportion_to_stiffness(float stiffness)
    {
        Ground(Grid(20, 4f));
        var (kart, _) = Kart(new Vector3(0f, 0.2f, 0f), stiffness);
        Seconds(1f);

        kart.Velocity = new Vector3(8f, 0f, 0f);
        // Short enough that the kart is still sliding at the end: at stiffness 2 it loses about
        // 3.7 of its 8 m/s, at stiffness 1 about 1.8.
        Seconds(0.25f);

        // Past the curve's asymptote the grip is 0.75 × stiffness × the load, so the slide loses 0.75 × stiffness × g.
        var lost = 8f - kart.Velocity.X;
        Assert.Equal(0.75f * stiffness * 9.81f * 0.25f, lost, 0.15f * stiffness);

        // The rest of the slide needs less than a second at either stiffness, so by now the grip
        // must have brought it to a stop without shaking it from side to side.
        Seconds(3f);
        Assert.True(MathF.Abs(kart.Velocity.X) < 0.02f, $"still sliding at {kart.Velocity}");
    }

    [Fact]
    public void A_wheel_in_the_air_is_not_grounded_and_hangs_at_full_travel()
    {
        var (kart, wheels) = Kart(new Vector3(0f, 10f, 0f));
        // Keeps the kart at y = 10 over the two steps, so the wheel's height depends on the travel
        // alone.
        kart.UseGravity = false;
        Steps(2);

        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        Assert.False(wheels[0].GetGroundHit(out _));
        wheels[0].GetWorldPose(out var position, out _);
        Assert.Equal(10f + WheelHeight - Travel, position.Y, 1e-4f);
    }

    [Fact]
    public void Wheels_do_not_stand_on_layers_their_layer_ignores()
    {
        var ground = Ground(Grid(10, 4f), layer: 12);
        var (kart, wheels) = Kart(Vector3.Zero);
        kart.UseGravity = false;
        foreach (var wheel in wheels)
        {
            wheel.GameObject.Layer = 10;
        }

        // The kart sits low, at y = 0, and only the wheels' layer is about to ignore the ground;
        // the chassis box could still touch it and push the kart away.
        kart.GetComponent<BoxCollider>()!.Enabled = false;
        Engine.Physics.IgnoreLayerCollision(10, 12);
        Steps(2);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));

        // The kart has not moved, so the wheels finding the ground on the next step shows that the
        // layer rule is read anew and not kept from before.
        Engine.Physics.IgnoreLayerCollision(10, 12, false);
        Steps(1);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.Equal(ground, wheels[0].GetGroundHit(out var hit) ? hit.Collider : null);
    }

    [Fact]
    public void Motor_torque_drives_a_wheel_with_grip()
    {
        Ground(Grid(10, 4f));
        var (kart, wheels) = Kart(new Vector3(0f, 0.2f, 0f));
        foreach (var wheel in wheels)
        {
            // A wheel carries about 2.45 N, so a peak grip of 1 × the load is well over the 1 N
            // its motor asks and it rolls without spinning. The with expression makes a changed
            // copy, which has to be assigned back.
            wheel.ForwardFriction = wheel.ForwardFriction with { ExtremumValue = 1f, AsymptoteValue = 0.5f, Stiffness = 1f };
        }

        Seconds(1f);
        foreach (var wheel in wheels)
        {
            wheel.MotorTorque = 0.15f;
        }

        Seconds(1f);

        // 4 wheels × 0.15 N·m / 0.15 m = 4 N on 1 kg for a second, less the rolling resistance of its weight.
        Assert.Equal(4f - (wheels[0].RollingResistance * 9.81f), kart.Velocity.Z, 0.05f);
        Assert.True(wheels[0].Rpm > 0f);
    }

    [Fact]
    public void A_coasting_kart_slows_by_its_rolling_resistance()
    {
        Ground(Grid(40, 4f));
        var (kart, wheels) = Kart(new Vector3(0f, 0.2f, -60f));
        Seconds(1f);
        kart.Velocity = new Vector3(0f, 0f, 5f);

        Seconds(2f);

        // Rolling resistance is a share of the load, so on 1 kg it slows the kart by that share of
        // g, here over two seconds.
        var expected = 5f - (wheels[0].RollingResistance * 9.81f * 2f);
        Assert.Equal(expected, kart.Velocity.Z, 0.03f);
        Assert.True(wheels[0].Rpm > 0f);
    }

    [Fact]
    public void Rolling_resistance_stops_a_slow_kart_without_pushing_it_back()
    {
        Ground(Grid(10, 4f));
        var (kart, _) = Kart(new Vector3(0f, 0.2f, 0f));
        Seconds(1f);
        kart.Velocity = new Vector3(0f, 0f, 0.05f);

        Seconds(2f);

        // Bounded on both sides: a resistance that kept its full force at the end would carry the
        // speed past zero and drive the kart backwards.
        Assert.InRange(kart.Velocity.Z, -1e-4f, 1e-4f);
    }

    /// <summary>
    /// The unbraked row is the control: it shows that the slope does move the kart when nothing
    /// holds it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, false)]
    public void A_braked_kart_parked_on_a_slope_stays_put(float brakeTorque, bool rolls)
    {
        var slope = Ground(Grid(20, 4f));
        slope.Transform.Rotation = QuaternionMath.Euler(10f, 0f, 0f);
        var (kart, wheels) = Kart(new Vector3(0f, 0.7f, 0f), rotation: QuaternionMath.Euler(10f, 0f, 0f));
        foreach (var wheel in wheels)
        {
            // Holding on 10° takes a grip of tan 10°, about 0.18 of the load, so even the
            // asymptote of 0.8 is ample and the brake decides the outcome.
            wheel.ForwardFriction = wheel.ForwardFriction with { ExtremumValue = 1f, AsymptoteValue = 0.8f, Stiffness = 1f };
            wheel.BrakeTorque = brakeTorque;
        }

        Seconds(1f);
        var start = kart.Transform.Position;

        Seconds(5f);

        var moved = Vector3.Distance(kart.Transform.Position, start);
        Assert.True(rolls ? moved > 1f : moved < 0.005f, $"moved {moved:F4} m");
        // Compared with exactly zero, so a braked wheel must be locked and not merely turning
        // slowly.
        Assert.Equal(rolls, wheels[0].Rpm != 0f);
    }
}
