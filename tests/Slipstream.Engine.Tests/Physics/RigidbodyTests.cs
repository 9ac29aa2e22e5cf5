/*
 * Checks how rigid bodies answer forces, velocity and transform writes, gravity, kinematic mode
 * and cloning. A typical test creates bodies through the PhysicsFixture helpers, changes them,
 * advances the world with Steps or Seconds, and compares the result with a value worked out by
 * hand. Many turn gravity off so that only the effect under test changes the velocity. Forces are
 * queued and show in the velocity after the next step, whereas transform writes can be seen by a
 * query straight away.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

[Collection(ThePhysicsLibrary.Name)]
public sealed class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void A_box_comes_to_rest_on_a_static_mesh()
    {
        Ground(Grid(10, 2f));
        var box = DynamicBox(new Vector3(0.3f, 2f, 0.7f), Vector3.One);

        Seconds(3f);

        // A unit box resting on ground at height 0 has its centre at 0.5. The X check below also
        // rules out a sideways slide while settling.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.Equal(0.3f, box.Transform.Position.X, 0.02f);
    }

    /// <summary>
    /// Mass matters only to Force and Impulse, and step length only to Force and Acceleration. The
    /// results are about 0.0167, 0.0333, 2 and 4, all different, so a mix-up of two modes is
    /// caught.
    /// </summary>
    public static TheoryData<ForceMode, float> ModeCases => new()
    {
        // A push of 4 along X on a 2 kg body, for one 1/120 s step.
        { ForceMode.Force, 4f / 2f * Step },
        { ForceMode.Acceleration, 4f * Step },
        { ForceMode.Impulse, 4f / 2f },
        { ForceMode.VelocityChange, 4f },
    };

    [Theory]
    [MemberData(nameof(ModeCases))]
    public void Force_modes_change_velocity_by_their_own_rule(ForceMode mode, float expected)
    {
        var body = DynamicBox(Vector3.Zero, Vector3.One, mass: 2f);
        body.UseGravity = false;
        Steps(1);

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        // AddForce only queues the push, so the velocity stays zero until a step runs.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Steps(1);

        Assert.Equal(expected, body.Velocity.X, 1e-4f);
        Steps(1);
        // A second step without a new push must leave the speed alone: a queued force is spent
        // once and not applied again.
        Assert.Equal(expected, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_velocity_written_before_a_queued_impulse_keeps_the_impulse()
    {
        var body = DynamicBox(Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        Steps(1);

        body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.Impulse);
        // The write comes after the impulse was queued and must not discard it. The step adds the
        // impulse to the written velocity: (5, 0, 0) plus (0, 0, 3) on a body of mass 1.
        body.Velocity = new Vector3(5f, 0f, 0f);
        Steps(1);

        Assert.Equal(new Vector3(5f, 0f, 3f), body.Velocity);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_turns_the_body()
    {
        var body = DynamicBox(Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        Steps(1);

        // The push along +Z acts one unit out on +X. The torque is (1, 0, 0) × (0, 0, 1) = (0, -1,
        // 0), hence a turn about -Y, while the linear speed is the same as for a push through the
        // centre.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        Steps(1);

        Assert.Equal(1f, body.Velocity.Z, 1e-4f);
        Assert.True(body.AngularVelocity.Y < -0.1f, $"expected a turn about -Y, got {body.AngularVelocity}");
        Assert.Equal(0f, body.AngularVelocity.X, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(2f, 10f, 8f)]
    [InlineData(9f, 10f, 1f)]
    [InlineData(11f, 10f, 0f)]
    [InlineData(11f, 0f, 10f)]
    public void An_explosion_pushes_away_and_fades_with_distance(float gap, float radius, float expectedSpeed)
    {
        // The sphere's surface is `gap` from the explosion.
        var body = DynamicSphere(new Vector3(gap + 0.5f, 0f, 0f), 0.5f);
        body.UseGravity = false;
        Steps(1);

        // The speed is 10 × (1 - gap / radius): a gap of 2 in a radius of 10 gives 8. Beyond the
        // radius it is 0, but a radius of 0 means no fading, so the full 10 applies even at a gap
        // of 11.
        body.AddExplosionForce(10f, Vector3.Zero, radius, 0f, ForceMode.VelocityChange);
        Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-3f);
        Assert.Equal(0f, body.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Writes_to_the_transform_take_effect_at_once()
    {
        var body = DynamicBox(new Vector3(0f, 10f, 0f), Vector3.One);
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);
        Steps(1);

        body.Transform.Position = new Vector3(50f, 10f, 0f);
        // No step has run since the move, so the query itself must already find the collider at
        // its new place.
        Assert.True(Engine.Physics.Raycast(new Vector3(50f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(body.GetComponent<BoxCollider>(), hit.Collider);

        Steps(12);
        // Twelve steps are 0.1 s, so at speed 1 the body drifts 0.1 on from where it was put. The
        // transform write must not cost it its velocity.
        Assert.Equal(50.1f, body.Transform.Position.X, 0.01f);
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        Ground(Grid(10, 4f));
        var pusher = DynamicBox(new Vector3(-2f, 0.5f, 0f), Vector3.One, "pusher");
        pusher.IsKinematic = true;
        var crate = DynamicBox(new Vector3(0f, 0.5f, 0f), Vector3.One, "crate");
        Seconds(0.5f);

        for (var i = 0; i < 120; i++)
        {
            // The pusher advances 3/120 = 0.025 before each step, going from x = -2 to 1 in 120
            // steps.
            pusher.Transform.Position += new Vector3(3f * Step, 0f, 0f);
            Steps(1);
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 1e-3f);
        // The pusher's front ends at 1 + 0.5 = 1.5, so a crate still touching it is centred near
        // 2; 1.8 leaves some slack for the contact.
        Assert.True(crate.Transform.Position.X > 1.8f, $"crate at {crate.Transform.Position}");
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Velocity_writes_are_ignored_while_kinematic()
    {
        var body = DynamicBox(Vector3.Zero, Vector3.One);
        // Kinematic mode has to be set before the writes below for them to be ignored. Gravity is
        // left on, so the unchanged position shows that it does not move a kinematic body either.
        body.IsKinematic = true;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        Steps(10);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void A_constant_force_works_on_every_step()
    {
        var body = DynamicBox(Vector3.Zero, Vector3.One, mass: 2f);
        body.UseGravity = false;
        body.GameObject.AddComponent<ConstantForce>().Force = new Vector3(0f, 4f, 0f);

        Seconds(1f);

        // 4 on a mass of 2 for one second gives a speed of 2, which needs the force renewed at
        // each step; applied once it would give only about 0.017.
        Assert.Equal(2f, body.Velocity.Y, 0.01f);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it()
    {
        Engine.Physics.Gravity = new Vector3(0f, -20f, 0f);
        var falling = DynamicBox(new Vector3(0f, 0f, 0f), Vector3.One, "falling");
        var floating = DynamicBox(new Vector3(5f, 0f, 0f), Vector3.One, "floating");
        floating.UseGravity = false;
        Steps(1);
        // The first step already added 20 / 120, about 0.17, which is more than the tolerance
        // below. Clearing it makes the half second give 20 × 0.5 = 10.
        falling.Velocity = Vector3.Zero;

        Seconds(0.5f);

        Assert.Equal(-10f, falling.Velocity.Y, 0.05f);
        Assert.Equal(0f, floating.Velocity.Y);
    }

    [Fact]
    public void A_set_centre_of_mass_moves_the_pivot_but_not_the_transform()
    {
        var body = DynamicBox(Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        body.CenterOfMass = new Vector3(0f, 0.18f, 0.146f);
        Steps(1);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(new Vector3(0f, 0.18f, 0.146f), body.WorldCenterOfMass);

        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        Seconds(1f);

        // Half a turn about the vertical through the centre of mass swings the origin to the far side of it.
        Assert.Equal(0f, body.Transform.Position.X, 0.03f);
        // The origin starts 0.146 on one side of the pivot and ends 0.146 on the other, so it has
        // moved 0.292 while the centre of mass stayed put.
        Assert.Equal(0.292f, body.Transform.Position.Z, 0.01f);
        Assert.Equal(0.146f, body.WorldCenterOfMass.Z, 1e-4f);
    }

    [Fact]
    public void A_clone_of_a_body_simulates_on_its_own()
    {
        var original = DynamicBox(Vector3.Zero, Vector3.One);
        original.UseGravity = false;
        original.Velocity = new Vector3(1f, 0f, 0f);
        Steps(1);

        var clone = Object.Instantiate(original.GameObject).GetComponent<Rigidbody>()!;
        // The clone starts in the same place as the original, so it is moved away before the next
        // step can make the two collide.
        clone.Transform.Position = new Vector3(0f, 5f, 0f);
        clone.Velocity = new Vector3(0f, 0f, 2f);
        Seconds(1f);

        Assert.Equal(1f, original.Velocity.X, 1e-4f);
        Assert.Equal(0f, original.Velocity.Z, 1e-4f);
        Assert.Equal(2f, clone.Transform.Position.Z, 0.02f);
        // Gravity was switched off only on the original, so a steady height shows that the clone
        // took over that setting.
        Assert.Equal(5f, clone.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Non_finite_input_is_refused_with_an_error()
    {
        using var log = CaptureLogSink.Attach();
        var body = DynamicBox(Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        body.Mass = 0f;
        Steps(2);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(1f, body.Mass);
        // The two non-finite writes and the zero mass log one error apiece. An exact count also
        // shows that the steps afterwards add none.
        Assert.Equal(3, log.Entries.Count(e => e.Type == LogType.Error));
    }
}
