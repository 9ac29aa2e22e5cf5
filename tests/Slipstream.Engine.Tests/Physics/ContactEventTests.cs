/*
 * Plays out touches between bodies and checks which collision callbacks arrive, on which objects,
 * in what order and with what contact data. ContactRecorder components write a journal of text
 * lines and keep the Collision objects, both static and so shared by the recorders in a scene. A
 * test builds its scene, lets simulated time pass and then reads the journal or the bodies'
 * places. Other tests cover layer filters, fast balls that must not jump through thin fences, and
 * pooled collision data that must let go of its colliders.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

[Collection(ThePhysicsLibrary.Name)]
public sealed class ContactEventTests : PhysicsFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this empties the recorder's static lists
    /// before a case adds its own entries.
    /// </summary>
    public ContactEventTests() => ContactRecorder.Reset();

    [Fact]
    public void A_ball_landing_reports_enter_once_with_its_contact_then_stays_then_exits()
    {
        var ground = StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "ground");
        ground.GameObject.AddComponent<ContactRecorder>();
        var ball = DynamicSphere(new Vector3(0f, 1f, 0f), 0.5f);
        ball.GameObject.AddComponent<ContactRecorder>();

        Seconds(1f);
        // Both objects carry a recorder, so ThisCollider picks out the record made from the ball's
        // side.
        var enter = ContactRecorder.Collisions.First(c => c.ThisCollider == ball.GetComponent<SphereCollider>());
        Assert.Equal(ground, enter.Collider);
        Assert.Null(enter.Rigidbody);
        Assert.InRange(enter.ContactCount, 1, 4);
        var contact = enter.GetContact(0);
        Assert.Equal(0f, contact.Point.Y, 0.03f);
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"normal {contact.Normal}");
        // Relative velocity is the other body's minus one's own. The ball drops 0.5 m and lands at
        // about 3 m/s downwards, so the ground's zero minus that is positive on y.
        Assert.True(enter.RelativeVelocity.Y > 2.5f, $"relative velocity {enter.RelativeVelocity}");
        var groundSide = ContactRecorder.Collisions.First(c => c.ThisCollider == ground);
        Assert.True(Vector3.Dot(groundSide.GetContact(0).Normal, -Vector3.UnitY) > 0.99f);
        Assert.Equal(ball, groundSide.Rigidbody);

        // Lifts the ball clear of the ground without a bounce; the steps that follow let the
        // contact end and the exit be reported.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        Steps(2);

        foreach (var (who, other) in new[] { ("ball", "ground"), ("ground", "ball") })
        {
            // Takes one object's lines and folds runs of the same line into one, since a stay is
            // repeated for as long as the touch lasts. What remains must be enter, stay, exit in
            // that order.
            var own = ContactRecorder.Journal.Where(l => l.StartsWith(who + ".", StringComparison.Ordinal)).ToList();
            Assert.Equal(
                [$"{who}.CollisionEnter({other})", $"{who}.CollisionStay({other})", $"{who}.CollisionExit({other})"],
                own.Where((line, i) => i == 0 || own[i - 1] != line));
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Pairs_kept_for_reuse_name_none_of_the_colliders_that_touched(bool reuseCallbacks, bool liftedOffFirst)
    {
        Engine.Physics.ReuseCollisionCallbacks = reuseCallbacks;
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "ground");
        // Boxes rest on several points at once; a body lifted off the ground ends its contact with a call of no points.
        var bodies = Enumerable.Range(0, 3)
            .Select(i => i == 0 ? DynamicBox(new Vector3(i * 2f, 0.5f, 0f), Vector3.One) : DynamicSphere(new Vector3(i * 2f, 1f, 0f), 0.5f)).ToArray();
        foreach (var body in bodies)
        {
            body.GameObject.AddComponent<ContactRecorder>();
        }

        Seconds(1f);
        // Without a touch no pair would have been used, and the empty list at the end would prove
        // nothing.
        Assert.NotEmpty(ContactRecorder.Collisions);
        if (liftedOffFirst)
        {
            foreach (var body in bodies)
            {
                body.Transform.Position += new Vector3(0f, 10f, 0f);
            }

            // Ends the contacts while the colliders still exist, so that this path and the one
            // through destruction both have to clear the pairs.
            Steps(3);
            Assert.Contains(ContactRecorder.Journal, line => line.EndsWith(".CollisionExit(ground)", StringComparison.Ordinal));
        }

        foreach (var body in bodies)
        {
            Object.Destroy(body.GameObject);
        }

        // The destroyed balls' contacts end; two steps on, their pairs are back among the spare ones.
        Steps(3);

        // A spare pair that still named a collider would keep the destroyed object in memory until
        // the pair was next used.
        Assert.Empty(PhysicsWorld.Current.CollidersOfSparePairs());
    }

    [Fact]
    public void A_reused_collision_refilled_with_fewer_points_and_released_names_no_collider()
    {
        var first = new GameObject("first").AddComponent<BoxCollider>();
        var second = new GameObject("second").AddComponent<BoxCollider>();
        var collision = new Collision();

        // Three points, then one (a box tipping onto an edge): the two points past the count must go with the call.
        collision.Refill(first, second, Vector3.Zero, Vector3.Zero, 3);
        for (var i = 0; i < 3; i++)
        {
            collision.SetContact(i, new ContactPoint(Vector3.Zero, Vector3.UnitY, 0f, first, second));
        }

        collision.Refill(first, second, Vector3.Zero, Vector3.Zero, 1);
        collision.SetContact(0, new ContactPoint(Vector3.Zero, Vector3.UnitY, 0f, first, second));
        collision.Release();

        Assert.Empty(collision.CollidersOfBuffer());
    }

    [Fact]
    public void Events_reach_the_colliders_object_and_its_bodys_object()
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "ground");
        var kart = new GameObject("kart");
        kart.Transform.Position = new Vector3(0f, 1f, 0f);
        kart.AddComponent<Rigidbody>();
        kart.AddComponent<ContactRecorder>();
        // The child has the collider and no body, the parent the body and no collider of its own.
        // One touch must therefore be journalled under both names.
        var part = new GameObject("part");
        part.Transform.SetParent(kart.Transform, false);
        part.AddComponent<BoxCollider>();
        part.AddComponent<ContactRecorder>();

        Seconds(0.5f);

        Assert.Contains("part.CollisionEnter(ground)", ContactRecorder.Journal);
        Assert.Contains("kart.CollisionEnter(ground)", ContactRecorder.Journal);
        Assert.Equal(kart.GetComponent<Rigidbody>(), part.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_silently()
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "ground", layer: 12).GameObject.AddComponent<ContactRecorder>();
        var ball = DynamicSphere(new Vector3(0f, 1f, 0f), 0.5f, layer: 13);
        // Set as (13, 12) and read back as (12, 13), because the rule belongs to the pair and not
        // to an order.
        Engine.Physics.IgnoreLayerCollision(13, 12);
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(12, 13));

        Seconds(1f);

        // One second of free fall from y = 1 is nearly 5 m, so a ball below -2 has passed the
        // ground's 1 m thickness without being held.
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Empty(ContactRecorder.Journal);
    }

    [Theory]
    [InlineData("neither", false)]
    [InlineData("the ball", true)]
    [InlineData("the box", true)]
    [InlineData("the box, once they touch", true)]
    public void A_collider_excluding_the_others_layer_is_passed_through_yet_still_met_by_rays(string excluding, bool passes)
    {
        // The ground has layer 12, the ball and the box layer 13. Excluding 1 << 13 on either one
        // therefore parts those two and leaves the ball resting on the ground.
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "ground", layer: 12);
        var box = StaticBox(new Vector3(0f, 0.5f, 3f), new Vector3(2f, 2f, 2f), "held", layer: 13);
        var held = box.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so the ball cannot push it away and its place stays fixed for the checks on
        // z.
        held.IsKinematic = true;
        box.GameObject.AddComponent<ContactRecorder>();
        var ball = DynamicSphere(new Vector3(0f, 0.5f, 0f), 0.4f, layer: 13);
        var ballCollider = ball.GetComponent<SphereCollider>()!;
        if (excluding == "the ball")
        {
            ballCollider.ExcludeLayers = 1 << 13;
        }
        else if (excluding == "the box")
        {
            box.ExcludeLayers = 1 << 13;
        }

        ball.Velocity = new Vector3(0f, 0f, 6f);
        if (excluding == "the box, once they touch")
        {
            // Half a second at 6 m/s covers more than the gap to the box, so the exclusion is set
            // on a pair already in contact. The speed is given again because the impact took it.
            Seconds(0.5f);
            Assert.True(ContactRecorder.Collisions.Count > 0, "the ball never reached the box");
            box.ExcludeLayers = 1 << 13;
            ball.Velocity = new Vector3(0f, 0f, 6f);
        }

        Seconds(1f);

        var z = ball.Transform.Position.Z;
        // The box spans z from 2 to 4. A ball of radius 0.4 that is stopped stays near 1.6, and
        // one that passes is beyond 4.5 after a second.
        Assert.True(passes ? z > 4.5f : z < 2.2f, $"{excluding} excluding: the ball stands at z {z:F2}");
        Assert.True(ball.Transform.Position.Y > 0f, "the ball fell through the ground it does not exclude");
        // Cast at x = 0.9, inside the box's half width of 1 but clear of the ball, which travels
        // along x = 0 and has the same layer.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0.9f, 5f, 3f), -Vector3.UnitY), out var hit, 20f, 1 << 13), "the ray missed the box");
        Assert.Equal(box, hit.Collider);
    }

    [Fact]
    public void A_fast_small_sphere_stops_at_a_thin_box_fence()
    {
        Engine.Physics.Gravity = Vector3.Zero;
        var fence = StaticBox(new Vector3(5f, 0f, 0f), new Vector3(0.2f, 3f, 10f), "fence");
        fence.GameObject.AddComponent<ContactRecorder>();
        var ball = DynamicSphere(Vector3.Zero, 0.05f);
        // At 120 steps a second this is 0.33 m a step, more than the fence's 0.2 m and the ball's
        // 0.1 m together, so a check at the end of steps alone could miss the fence.
        ball.Velocity = new Vector3(40f, 0f, 0f);

        Seconds(0.5f);

        // The near face is at 5 - 0.1 = 4.9, and a ball of radius 0.05 resting against it has its
        // centre near 4.85.
        Assert.InRange(ball.Transform.Position.X, 4.7f, 4.9f);
        Assert.Contains("fence.CollisionEnter(ball)", ContactRecorder.Journal);
    }

    [Fact]
    public void A_fast_small_sphere_stops_at_a_one_sided_mesh_fence()
    {
        Engine.Physics.Gravity = Vector3.Zero;
        var wall = Ground(Grid(4, 2f), "fence");

        // Stand the floor up as a wall at x = 5 facing -X, towards the ball.
        wall.Transform.Rotation = QuaternionMath.Euler(0f, 0f, 90f);
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var face));
        // Makes sure that the mesh's front is turned to the ball; a quarter turn about z takes the
        // floor's up direction to -X.
        Assert.Equal(-Vector3.UnitX, face.Normal);
        var ball = DynamicSphere(Vector3.Zero, 0.05f);
        ball.Velocity = new Vector3(40f, 0f, 0f);

        Seconds(0.5f);

        Assert.InRange(ball.Transform.Position.X, 4.7f, 5f);
    }

    /// <summary>
    /// A ball standing still is sent off at a speed that carries it past a thin fence within one step, by its velocity
    /// or by a push gathered for the step, and several times over before the step (as a kart's throttle, steering and
    /// pushes each write it): the step sweeps it from its last velocity and stops it at the fence.
    /// </summary>
    [Theory]
    [InlineData("velocity", "box")]
    [InlineData("velocity", "mesh")]
    [InlineData("push", "box")]
    [InlineData("velocity then push", "mesh")]
    public void A_ball_sent_off_from_rest_past_a_fence_within_one_step_stops_at_it(string how, string fence)
    {
        Engine.Physics.Gravity = Vector3.Zero;
        if (fence == "box")
        {
            StaticBox(new Vector3(2f, 0f, 0f), new Vector3(0.1f, 3f, 10f), "fence");
        }
        else
        {
            var wall = Ground(Grid(4, 2f), "fence");
            wall.Transform.Rotation = QuaternionMath.Euler(0f, 0f, 90f);
            wall.Transform.Position = new Vector3(2f, 0f, 0f);
        }

        var ball = DynamicSphere(Vector3.Zero, 0.05f);
        // Lets the ball stand still first, so that the last step gives no hint of the motion to
        // come.
        Steps(10);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);

        // 3 m a step: from rest, only the new velocity says the ball can reach the fence 2 m away.
        var fast = new Vector3(360f, 0f, 0f);
        if (how.StartsWith("velocity", StringComparison.Ordinal))
        {
            // Only the last write may count. The plain velocity case ends on the full speed after
            // a slower and a sideways one; the case with a push ends on zero, so that the push
            // alone has to carry the ball.
            ball.Velocity = fast * 0.5f;
            ball.Velocity = new Vector3(0f, 0f, 1f);
            ball.Velocity = how == "velocity" ? fast : Vector3.Zero;
        }

        // Matches both "push" and "velocity then push". VelocityChange adds the speed whatever the
        // ball's mass.
        if (how.EndsWith("push", StringComparison.Ordinal))
        {
            ball.AddForce(fast, ForceMode.VelocityChange);
        }

        Steps(1);

        // A ball that was not stopped would stand at x = 3 after this one step.
        Assert.InRange(ball.Transform.Position.X, 1.5f, 2f);
    }

    /// <summary>
    /// A ball kept at its speed on every frame (as a rolling item keeps its own) that strikes a wall at an angle and
    /// glances off: the solver's contact breaks within the step it was used in, and the strike is still a touch.
    /// </summary>
    [Theory]
    [InlineData(30f, 32f)]
    [InlineData(45f, 20f)]
    public void A_ball_that_glances_off_a_wall_within_one_step_still_reports_the_strike_to_both_sides(float angle, float speed)
    {
        Engine.Physics.Gravity = Vector3.Zero;
        var wall = StaticBox(new Vector3(0f, 0f, 8f), new Vector3(30f, 4f, 1f), "wall");
        // Turns the wall's face off the ball's course along z, so that the ball is sent aside
        // towards -X instead of straight back.
        wall.Transform.Rotation = QuaternionMath.Euler(0f, angle, 0f);
        wall.GameObject.AddComponent<ContactRecorder>();
        var ball = DynamicSphere(Vector3.Zero, 0.5f);
        ball.Mass = 20f;
        ball.GameObject.AddComponent<ContactRecorder>();
        // Sets the ball back to full speed on each frame, so that it leaves the wall as fast as it
        // came and the contact is short.
        ball.GameObject.AddComponent<KeepSpeed>().Speed = speed;
        ball.Velocity = new Vector3(0f, 0f, speed);

        Seconds(1f);

        Assert.True(ball.Velocity.X < -1f, $"the ball glanced off the wall ({ball.Velocity})");
        Assert.Equal(["ball.CollisionEnter(wall)"], ContactRecorder.Journal.Where(l => l.StartsWith("ball.CollisionEnter", StringComparison.Ordinal)));
        Assert.Equal(["wall.CollisionEnter(ball)"], ContactRecorder.Journal.Where(l => l.StartsWith("wall.CollisionEnter", StringComparison.Ordinal)));
        // IndexOf gives -1 for a missing line. The enter is known to be there from the check
        // above, so this also fails if the exit was never reported.
        Assert.True(ContactRecorder.Journal.IndexOf("ball.CollisionEnter(wall)") < ContactRecorder.Journal.IndexOf("ball.CollisionExit(wall)"), "the ball left the wall after the strike");
    }

    [Fact]
    public void A_body_thrown_at_a_dynamic_one_reports_both_bodies()
    {
        Engine.Physics.Gravity = Vector3.Zero;
        var left = DynamicBox(Vector3.Zero, Vector3.One, "left");
        left.GameObject.AddComponent<ContactRecorder>();
        var right = DynamicBox(new Vector3(3f, 0f, 0f), Vector3.One, "right");
        left.Velocity = new Vector3(6f, 0f, 0f);

        Seconds(0.5f);

        // Finds a collision's journal line by its index in the other list, so it holds only if
        // both lists line up at that entry.
        var hit = Assert.Single(ContactRecorder.Collisions, c => ContactRecorder.Journal[ContactRecorder.Collisions.IndexOf(c)] == "left.CollisionEnter(right)");
        Assert.Equal(right, hit.Rigidbody);
        // The right box is at rest, so its velocity minus the left one's 6 is -6. The impulse
        // below is negative on x for the like reason that the left box is pushed back.
        Assert.Equal(-6f, hit.RelativeVelocity.X, 0.01f);
        Assert.True(right.Velocity.X > 1f);
        Assert.True(hit.Impulse.X < 0f, $"impulse {hit.Impulse}");
    }

    [Fact]
    public void A_handler_that_destroys_the_other_object_breaks_nothing()
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "ground");
        var ball = DynamicSphere(new Vector3(0f, 1f, 0f), 0.5f);
        // Added before the recorder. It destroys the ball's own object, which is the other object
        // as seen from the ground, while the collision is still being reported.
        ball.GameObject.AddComponent<DestroyOnContact>();
        ball.GameObject.AddComponent<ContactRecorder>();

        Seconds(1f);

        // The variable still holds its reference; the comparison is true because the engine's
        // objects equal null once destroyed.
        Assert.True(ball == null);
        Assert.DoesNotContain(ContactRecorder.Journal, l => l.Contains("Stay"));
    }

    /// <summary>Keeps its body's speed along its course on every frame.</summary>
    private sealed class KeepSpeed : MonoBehaviour
    {
        public float Speed { get; set; }

        protected override void Update()
        {
            var body = GetComponent<Rigidbody>()!;
            // A body almost at rest has no course to keep, and normalising a zero vector would
            // give values that are not numbers.
            if (body.Velocity.Length() > 1e-5f)
            {
                body.Velocity = Vector3.Normalize(body.Velocity) * Speed;
            }
        }
    }

    private sealed class DestroyOnContact : MonoBehaviour
    {
        /// <summary>
        /// Destroys at once, within the callback, so that the code raising the events must cope
        /// with an object that vanishes midway.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => DestroyImmediate(GameObject);
    }
}
