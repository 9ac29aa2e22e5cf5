/*
 * Checks which behaviours hear of a trigger being entered, stayed in and left, and that a trigger
 * pushes nothing. A test builds a small scene from Kart, Zone and the fixture's boxes, advances
 * the physics with Steps or Seconds, then reads ContactRecorder.Journal, where a line names the
 * hearer first and the other collider in brackets. The journal is static, so the constructor
 * empties it, and tests about how a pair ends empty it again once the pair has formed. The later
 * tests leave the journal aside and look at a ray's hit or a ball's height to see where a trigger
 * stands and whether a collider acts as solid.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static journal needs: two
/// tests running at once would mix their lines.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class TriggerEventTests : PhysicsFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one, theory rows
    /// included.
    /// </summary>
    public TriggerEventTests()
    {
        // Lines left by an earlier test would otherwise be counted in this one.
        ContactRecorder.Reset();
        // Without gravity a kart keeps a straight path at constant speed, so the moments it meets
        // a zone follow from its velocity alone. A test that needs falling sets gravity again
        // itself.
        Engine.Physics.Gravity = Vector3.Zero;
    }

    /// <summary>
    /// A 1 m cube with its recorder on the body's own object. The name matters, since the expected
    /// journal lines are spelled with it.
    /// </summary>
    private static Rigidbody Kart(Vector3 position, bool kinematic = false)
    {
        var body = DynamicBox(position, Vector3.One, "kart");
        body.IsKinematic = kinematic;
        body.GameObject.AddComponent<ContactRecorder>();
        return body;
    }

    /// <summary>
    /// Spans z 4.5 to 5.5 and two metres to each side of the axis in x and y, so a kart driven
    /// along z from the origin overlaps it while its centre is between z = 4 and z = 6.
    /// </summary>
    private static BoxCollider Zone(string name = "zone", int layer = 0)
    {
        var zone = StaticBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), name, layer, trigger: true);
        zone.GameObject.AddComponent<ContactRecorder>();
        return zone;
    }

    /// <summary>With a second solid part the body asks the tree once for the leaves around both its shapes, and each
    /// shape keeps those it may report (a solid one the triggers only).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_passing_a_trigger_gets_enter_stays_and_exit_once_each_in_order(bool secondPart)
    {
        Zone();
        var kart = Kart(Vector3.Zero);
        if (secondPart)
        {
            // Above the zone's top: only the kart's own box passes through it.
            var part = new GameObject("roof");
            part.Transform.SetParent(kart.Transform, false);
            part.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        }

        // At 10 m/s the kart is 15 m along after the 1.5 s below, well past z = 6 where the
        // overlap ends, so the exit falls inside the run.
        kart.Velocity = new Vector3(0f, 0f, 10f);

        Seconds(1.5f);

        // Distinct folds the repeated stays into one line and leaves the order of first
        // appearance, which also shows the kart hearing before the zone in each phase. The counts
        // below catch an enter or exit that comes twice, which Distinct would hide.
        Assert.Equal(
            ["kart.TriggerEnter(zone)", "zone.TriggerEnter(kart)", "kart.TriggerStay(zone)", "zone.TriggerStay(kart)", "kart.TriggerExit(zone)", "zone.TriggerExit(kart)"],
            ContactRecorder.Journal.Distinct());
        Assert.Equal(1, ContactRecorder.Journal.Count(l => l == "kart.TriggerEnter(zone)"));
        Assert.Equal(1, ContactRecorder.Journal.Count(l => l == "kart.TriggerExit(zone)"));
        var stays = ContactRecorder.Journal.Count(l => l == "kart.TriggerStay(zone)");

        // Two metres of overlap (1 m box through 1 m zone) at 10 m/s is about 24 steps.
        Assert.InRange(stays, 20, 26);
        // The speed is unchanged after the passage, so the overlap put no force on the kart.
        Assert.Equal(10f, kart.Velocity.Z, 1e-4f);
    }

    /// <summary>
    /// The whole journal is compared without Distinct, so the steps are counted exactly: the first
    /// step at z = 5 gives the enter, the second the one stay, and the step after the jump to z =
    /// 20 the exit with no further stay.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_through_a_trigger_reports_it()
    {
        Zone();
        var kart = Kart(Vector3.Zero, kinematic: true);
        kart.Transform.Position = new Vector3(0f, 0f, 5f);
        Steps(2);
        kart.Transform.Position = new Vector3(0f, 0f, 20f);
        Steps(1);

        Assert.Equal(["kart.TriggerEnter(zone)", "zone.TriggerEnter(kart)", "kart.TriggerStay(zone)", "zone.TriggerStay(kart)", "kart.TriggerExit(zone)", "zone.TriggerExit(kart)"], ContactRecorder.Journal);
    }

    [Fact]
    public void Static_colliders_inside_a_static_trigger_report_nothing()
    {
        Zone();
        // The rock lies wholly inside the zone, so the two overlap from the first step and only
        // their both being static keeps the journal empty.
        StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, "rock").GameObject.AddComponent<ContactRecorder>();
        // Puts a moving body into the world, 50 m to the side where it meets neither the zone nor
        // the rock.
        Kart(new Vector3(50f, 0f, 0f));

        Steps(5);

        Assert.Empty(ContactRecorder.Journal);
    }

    [Theory]
    [InlineData("disable the trigger")]
    [InlineData("deactivate the trigger")]
    [InlineData("destroy the trigger")]
    [InlineData("ignore the layers")]
    public void A_pair_that_ends_without_leaving_still_exits(string ending)
    {
        // A layer of its own lets the last case cut off just this pair by ignoring layers 0 and
        // 17.
        var zone = Zone(layer: 17);
        Kart(new Vector3(0f, 0f, 5f));
        Steps(2);
        // Drops the enter and stay of the two steps in which the pair formed. It has to come
        // before the ending, because the asserts count what is heard from then on, be it during
        // the call that ends the pair or in a later step.
        ContactRecorder.Reset();

        switch (ending)
        {
            case "disable the trigger":
                zone.Enabled = false;
                break;
            case "deactivate the trigger":
                zone.GameObject.SetActive(false);
                break;
            case "destroy the trigger":
                Object.DestroyImmediate(zone.GameObject);
                break;
            default:
                Engine.Physics.IgnoreLayerCollision(0, 17);
                break;
        }

        Steps(3);

        Assert.Equal(1, ContactRecorder.Journal.Count(l => l == "kart.TriggerExit(zone)"));
        Assert.DoesNotContain(ContactRecorder.Journal, l => l.StartsWith("kart.TriggerStay", StringComparison.Ordinal));
        // The zone hears its own exit only while its object is still active: switching off the
        // collider or ignoring the layers leaves the object alone, while deactivating or
        // destroying it silences its recorder. The kart hears the exit in all four cases.
        Assert.Equal(ending is "disable the trigger" or "ignore the layers" ? 1 : 0, ContactRecorder.Journal.Count(l => l == "zone.TriggerExit(kart)"));
    }

    /// <summary>
    /// The kart is the only rigidbody here, so the steps after the ending run in a world without
    /// bodies and the zone must still get its exit.
    /// </summary>
    [Theory]
    [InlineData("deactivate the kart")]
    [InlineData("destroy the kart")]
    public void A_trigger_hears_the_last_body_in_the_world_leave(string ending)
    {
        Zone();
        var kart = Kart(new Vector3(0f, 0f, 5f));
        Steps(2);
        ContactRecorder.Reset();

        if (ending == "deactivate the kart")
        {
            kart.GameObject.SetActive(false);
        }
        else
        {
            Object.DestroyImmediate(kart.GameObject);
        }

        Steps(2);

        Assert.Equal(1, ContactRecorder.Journal.Count(l => l == "zone.TriggerExit(kart)"));
        Assert.DoesNotContain(ContactRecorder.Journal, l => l.StartsWith("zone.TriggerStay", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trigger_on_the_body_reports_solids_it_sweeps_without_pushing_them()
    {
        var kart = Kart(Vector3.Zero);
        var sensor = new GameObject("sensor");
        sensor.Transform.SetParent(kart.Transform, false);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 3f, 3f);
        sensor.AddComponent<ContactRecorder>();
        // The sensor reaches 1.5 m from the kart's centre and the prop begins at 1.6 - 0.25 = 1.35
        // m, so they overlap, while the kart's solid box ends at 0.5 m and never touches the prop.
        var prop = DynamicBox(new Vector3(0f, 0f, 1.6f), new Vector3(0.5f, 0.5f, 0.5f), "prop");

        Steps(1);

        Assert.Contains("sensor.TriggerEnter(prop)", ContactRecorder.Journal);
        // The recorder on the body's object hears the trigger of its child as well, so one overlap
        // gives a line for both.
        Assert.Contains("kart.TriggerEnter(prop)", ContactRecorder.Journal);
        Assert.DoesNotContain(ContactRecorder.Journal, l => l.Contains("Collision"));
        Steps(10);
        // Compared exactly: with gravity off, the slightest push in the eleven steps would show.
        Assert.Equal(Vector3.Zero, prop.Velocity);
    }

    /// <summary>The body's two shapes share one search of the tree; its trigger keeps the solids around it, a static
    /// one too (nothing else would report that pair).</summary>
    [Fact]
    public void A_trigger_on_a_body_of_two_shapes_reports_a_static_solid_beside_its_path()
    {
        var kart = Kart(Vector3.Zero);
        var sensor = new GameObject("sensor");
        sensor.Transform.SetParent(kart.Transform, false);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Reaches 2 m to each side, over the pylon at x 1.25 to 1.75, while the kart's box ends at
        // x = 0.5 and passes clear. Along z the overlap lasts from z = 3.25 to z = 4.75, well
        // within the 10 m driven.
        box.Size = new Vector3(4f, 1f, 1f);
        sensor.AddComponent<ContactRecorder>();
        // Beside the kart's own box, within the sensor's reach.
        StaticBox(new Vector3(1.5f, 0f, 4f), new Vector3(0.5f, 0.5f, 0.5f), "pylon");
        kart.Velocity = new Vector3(0f, 0f, 10f);

        Seconds(1f);

        Assert.Contains("sensor.TriggerEnter(pylon)", ContactRecorder.Journal);
        Assert.Contains("sensor.TriggerExit(pylon)", ContactRecorder.Journal);
        Assert.DoesNotContain(ContactRecorder.Journal, l => l.Contains("Collision"));
    }

    /// <summary>Behaviours hear the contact hooks their class or a base class overrides, one hook alone too, and a
    /// behaviour without trigger hooks on the same object changes nothing.</summary>
    [Fact]
    public void Behaviours_hear_the_trigger_hooks_they_or_their_base_classes_override()
    {
        Zone();
        var kart = Kart(Vector3.Zero);
        kart.GameObject.AddComponent<ExitOnly>();
        kart.GameObject.AddComponent<InheritsEnter>();
        kart.GameObject.AddComponent<CollisionsOnly>();
        kart.Velocity = new Vector3(0f, 0f, 10f);

        Seconds(1.5f);

        Assert.Equal(1, ContactRecorder.Journal.Count(l => l == "exit only.TriggerExit(zone)"));
        Assert.Equal(1, ContactRecorder.Journal.Count(l => l == "inherited.TriggerEnter(zone)"));
        Assert.DoesNotContain(ContactRecorder.Journal, l => l.StartsWith("exit only.TriggerEnter", StringComparison.Ordinal) || l.StartsWith("collisions only", StringComparison.Ordinal));
        Assert.Equal(1, ContactRecorder.Journal.Count(l => l == "kart.TriggerEnter(zone)"));
    }

    /// <summary>
    /// Overrides a single hook, so an enter must pass it by without a line.
    /// </summary>
    private sealed class ExitOnly : MonoBehaviour
    {
        protected override void OnTriggerExit(Collider other) => ContactRecorder.Journal.Add($"exit only.TriggerExit({other.Name})");
    }

    /// <summary>
    /// Serves only as a base class; the test adds InheritsEnter, which declares no hook itself, so
    /// the line appears only if inherited overrides are found.
    /// </summary>
    private class EnterHeard : MonoBehaviour
    {
        protected override void OnTriggerEnter(Collider other) => ContactRecorder.Journal.Add($"inherited.TriggerEnter({other.Name})");
    }

    private sealed class InheritsEnter : EnterHeard
    {
    }

    /// <summary>
    /// Its line would appear only if a trigger overlap were reported as a collision.
    /// </summary>
    private sealed class CollisionsOnly : MonoBehaviour
    {
        protected override void OnCollisionEnter(Collision collision) => ContactRecorder.Journal.Add("collisions only.CollisionEnter");
    }

    /// <summary>
    /// A trigger riding a moving body stands where the body is whatever moved it last (its own speed and spin, the game
    /// setting its transform, a switch to kinematic and back, the body's removal), and only solid shapes are the moving
    /// body's own in the swept search.
    /// </summary>
    [Theory]
    [InlineData("driven")]
    [InlineData("set by the game")]
    [InlineData("made kinematic")]
    [InlineData("made kinematic and back")]
    [InlineData("body removed")]
    public void A_trigger_on_a_moving_body_is_found_where_the_body_is(string moved)
    {
        var kart = Kart(Vector3.Zero);
        var sensor = new GameObject("sensor");
        sensor.Transform.SetParent(kart.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        kart.Velocity = new Vector3(0f, 0f, 6f);
        kart.AngularVelocity = new Vector3(0f, 0f, 1f);
        Steps(1);
        // The sensor's shape is not on the body's own shape list, yet the cases below expect it to
        // follow the body.
        Assert.DoesNotContain(kart.Body!.Shapes, s => ReferenceEquals(((IColliderShape)s).Owner, box));

        switch (moved)
        {
            case "driven":
                Steps(30);
                break;
            // No step runs between this move and the ray, so the query itself has to see the new
            // pose.
            case "set by the game":
                kart.Transform.SetPositionAndRotation(new Vector3(7f, 1f, -3f), Quaternion.Identity);
                break;
            case "made kinematic":
                kart.IsKinematic = true;
                kart.Transform.SetPositionAndRotation(new Vector3(7f, 1f, -3f), Quaternion.Identity);
                Steps(1);
                break;
            case "made kinematic and back":
                kart.IsKinematic = true;
                Steps(1);
                kart.IsKinematic = false;
                kart.Transform.SetPositionAndRotation(new Vector3(7f, 1f, -3f), Quaternion.Identity);
                break;
            default:
                kart.Transform.SetPositionAndRotation(new Vector3(7f, 1f, -3f), Quaternion.Identity);
                // Removes the Rigidbody component alone; the kart's object and the sensor under it
                // live on and must still be found.
                Object.DestroyImmediate(kart);
                Steps(1);
                break;
        }

        // A ray down through where the sensor should be meets it first; one beside it misses it.
        var centre = sensor.Transform.Position;
        Assert.True(
            Engine.Physics.Raycast(centre + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide),
            $"{moved}: nothing over the sensor at {centre}");
        Assert.Equal(box, hit.Collider);
        // The ray starts 5 m over the centre of a 1 m cube, so it meets the top at 4.5 m. The
        // tolerance covers the driven case, where the kart has rolled about 0.26 rad and the
        // distance is nearer 4.48 m.
        Assert.Equal(4.5f, hit.Distance, 0.05f);
        Assert.False(
            Engine.Physics.Raycast(centre + new Vector3(1.5f, 5f, 0f), -Vector3.UnitY, out var beside, 4.9f, queryTriggerInteraction: QueryTriggerInteraction.Collide) && beside.Collider == box,
            $"{moved}: the sensor was met beside where it stands");
    }

    /// <summary>A ball over the ground falls through it as a trigger and lands on it as a solid, whichever it started as:
    /// the pairs the physics keeps follow the collider's flag when it changes.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_collider_switched_between_trigger_and_solid_passes_through_the_ground_or_lands_as_it_now_is(bool startsAsTrigger, bool endsAsTrigger)
    {
        // The constructor switched gravity off; this test needs the ball to fall.
        Engine.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "ground");
        var gameObject = new GameObject("ball");
        // The ball's underside is 0.1 m over the ground's top at y = 0. Two steps of falling cover
        // only a few millimetres, so the flag changes before the two touch.
        gameObject.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var collider = gameObject.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = startsAsTrigger;
        var ball = gameObject.AddComponent<Rigidbody>();
        Steps(2);

        collider.IsTrigger = endsAsTrigger;
        Seconds(1f);

        if (endsAsTrigger)
        {
            // A free fall of one second covers about 4.9 m, so a ball that met nothing is far
            // below -2 m.
            Assert.True(ball.Transform.Position.Y < -2f, $"the trigger fell through the ground: {ball.Transform.Position}");
        }
        else
        {
            Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        }
    }
}
