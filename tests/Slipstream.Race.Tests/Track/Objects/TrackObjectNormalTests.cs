/*
 * Checks what a kart's touch does to a loose prop. The first tests call PushOf, which works out
 * the push from contacts, masses and velocity without a scene. The others build a prop with Prop
 * in a flat world and touch it, either by calling its collision handler through Touch or by
 * placing the kart's body against it. They follow the prop through breaking, hiding after a delay,
 * and the reset that TrackManager gives to its track objects. A recording camera counts the
 * shakes.
 */
using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Actors;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>
/// Loose props: the push a kart's touch gives a prop at rest, and a prop on the flat road of <see cref="RespawnWorld"/>
/// knocked, broken and put back by the track's reset, twice over, on the stepped clock.
/// </summary>
public sealed class TrackObjectNormalTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Goes into PushOf together with PropMass: a push is 2·100/(100 + 10), about 1.82 times the
    /// kart's speed along the line of the hit.
    /// </summary>
    private const float KartMass = 100f;
    private const float PropMass = 10f;
    /// <summary>
    /// Half a metre up, so that the one metre cube made by Prop stands on the road.
    /// </summary>
    private static readonly Vector3 PropAt = new(10f, 0.5f, 0f);
    private readonly RespawnWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The limits are 1000 to move and 5000 to break, compared with mass times speed along the hit
    /// without regard to sign; exactly 5000 breaks. In the raised case the line climbs at 45° while
    /// the normal is level. The expected push is 33.6 m/s along that line, or 23.76 on both axes:
    /// this equals 2·100·18.48/110, where 18.48 is 20·cos 22.5°, the speed along the direction
    /// midway between the two.
    /// </summary>
    public static TheoryData<string, float, float[], float[], float[], float[], bool, bool> Pushes => new()
    {
        // what, y offset, contact point, contact normal, kart velocity, prop velocity, moves, destroys
        { "head-on at 20 m/s: 2000 moves it at 2·100·20/110", 0f, [0f, 0f, -0.5f], [0f, 0f, 1f], [0f, 0f, 20f], [0f, 0f, 36.363636f], true, false },
        { "head-on at 5 m/s: 500 is short of the push", 0f, [0f, 0f, -0.5f], [0f, 0f, 1f], [0f, 0f, 5f], [0f, 0f, 0f], false, false },
        { "head-on at 50 m/s: 5000 breaks it and still pushes", 0f, [0f, 0f, -0.5f], [0f, 0f, 1f], [0f, 0f, 50f], [0f, 0f, 90.909091f], true, true },
        { "backing into it pushes it just as hard", 0f, [0f, 0f, -0.5f], [0f, 0f, 1f], [0f, 0f, -20f], [0f, 0f, -36.363636f], true, false },
        { "passing alongside gives nothing", 0f, [0f, 0f, -0.5f], [0f, 0f, 1f], [20f, 0f, 0f], [0f, 0f, 0f], false, false },
        { "a raised aim lifts the push along the contact-to-aim line", 1f, [0f, 0f, -1f], [0f, 0f, 1f], [0f, 0f, 20f], [0f, 23.75547f, 23.75547f], true, false },
        { "a contact at the aim point with no normal gives nothing", 0f, [0f, 0f, 0f], [0f, 0f, 0f], [0f, 0f, 50f], [0f, 0f, 0f], false, false },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_touch_pushes_the_prop_by_an_elastic_hit_along_the_line_from_the_contacts_to_its_aim(string what, float yOffset, float[] contact, float[] normal, float[] kart, float[] expected, bool moves, bool destroys)
    {
        var push = TrackObjectNormal.PushOf(Vector3.Zero, yOffset, [V(contact)], [V(normal)], V(kart), KartMass, PropMass, 1000f, 5000f);

        // The row's text goes into the message, as the numbers alone wouldn't tell which case
        // failed.
        Assert.True((moves, destroys) == (push.Moves, push.Destroys), $"{what}: moves {push.Moves}, destroys {push.Destroys}");
        Assert.True(Vector3.Distance(V(expected), push.Velocity) < 1e-3f, $"{what}: {push.Velocity}");
    }

    [Fact]
    public void Contacts_count_by_their_mean_point_and_normal()
    {
        // Two contacts either side of the centre line act as one in the middle.
        var push = TrackObjectNormal.PushOf(Vector3.Zero, 0f, [new(-1f, 0f, -0.5f), new(1f, 0f, -0.5f)], [new(0.6f, 0f, 0.8f), new(-0.6f, 0f, 0.8f)], new(0f, 0f, 20f), KartMass, PropMass, 1000f, 5000f);

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 36.363636f), push.Velocity) < 1e-3f, push.Velocity.ToString());
    }

    [Fact]
    public void A_breaking_hit_stops_the_prop_colliding_at_once_hides_it_after_its_delay_and_the_reset_puts_it_back_for_a_second_visit()
    {
        var camera = new RecordingRaceCamera();
        RaceStorage.MainCamera = camera;
        var (prop, looks) = Prop();

        // The second round repeats the same checks on the same prop, which shows that the reset
        // gives back everything a break needs, not just the looks.
        for (var visit = 1; visit <= 2; visit++)
        {
            Touch(prop, new Vector3(60f, 0f, 0f));
            Assert.True(prop.IsDestroying, $"visit {visit}: breaking");
            Assert.All(prop.Colliders, c => Assert.False(c.Enabled));
            Assert.True(prop.Body!.Velocity.X > 100f, $"visit {visit}: knocked away at {prop.Body.Velocity}");
            Assert.True(looks.ActiveSelf, $"visit {visit}: still seen during the delay");

            // The prop disappears 0.5 s after the hit: the first look comes at about 0.3 s and the
            // second at about 0.6 s.
            _w.Step(0.3f, Frame);
            Assert.True(looks.ActiveSelf, $"visit {visit}: still seen before 0.5 s");
            _w.Step(0.3f, Frame);
            Assert.False(looks.ActiveSelf, $"visit {visit}: gone after 0.5 s");

            // Goes through the manager as a race would, so this also shows that the prop is known
            // to it.
            _w.Do(() => TrackManager.Instance.ResetAllTrackObject());
            Assert.False(prop.IsDestroying);
            Assert.True(looks.ActiveSelf, $"visit {visit}: back after the reset");
            Assert.All(prop.Colliders, c => Assert.True(c.Enabled));
            Assert.Equal(PropAt, prop.Transform.Position);
            Assert.Equal(Vector3.Zero, prop.Body!.Velocity);
        }

        // The player's kart is the focused one: its camera shakes on each touch.
        Assert.Equal(2, camera.Effects.Count(e => e == "Shake"));
    }

    [Fact]
    public void A_reset_during_the_delay_keeps_the_prop_in_sight_and_a_soft_touch_neither_moves_nor_breaks_it()
    {
        var (prop, looks) = Prop();

        Touch(prop, new Vector3(60f, 0f, 0f));
        _w.Do(() => TrackManager.Instance.ResetAllTrackObject());
        // Runs well past the 0.5 s delay, so a hiding step left over from the break would show.
        _w.Step(1f, Frame);
        Assert.True(looks.ActiveSelf, "the break under way ended with the reset");

        // With the kart mass of the table above, 5 m/s comes to 500, short of the 1000 that moves
        // a prop.
        Touch(prop, new Vector3(5f, 0f, 0f));
        Assert.False(prop.IsDestroying);
        Assert.Equal(Vector3.Zero, prop.Body!.Velocity);
    }

    [Fact]
    public void A_kart_driven_into_a_prop_on_the_road_is_the_one_the_touch_names()
    {
        var camera = new RecordingRaceCamera();
        RaceStorage.MainCamera = camera;
        // A body that isn't kinematic, since here the contact must come from the physics and not
        // from a direct call to the handler.
        _ = Prop(kinematic: false, at: new Vector3(0f, 0.5f, 12f));
        _w.Step(0.2f, Frame);
        // Counted after the prop has settled in, so that an earlier shake can't pass for the
        // kart's.
        var before = camera.Effects.Count(e => e == "Shake");

        // The kart's body overlaps the prop: the physics tells the prop of the contact with the kart.
        _w.Do(() => _w.Me.Transform.Position = new Vector3(0f, 0.3f, 10.8f));
        _w.Step(0.1f, Frame);

        Assert.True(camera.Effects.Count(e => e == "Shake") > before, "the touch named the player's kart: its camera shook");
    }

    /// <summary>The player's kart touches the prop from −X at <paramref name="kartVelocity"/> (its previous step's velocity).</summary>
    private void Touch(TrackObjectNormal prop, Vector3 kartVelocity) => _w.Do(() =>
    {
        // Must be set before the handler runs, because the push is worked out from the velocity
        // before the contact.
        _w.Me.Driving.PreVelocity = kartVelocity;
        prop.OnCollisionEnterObject(new Collision(prop.Colliders[0]), _w.Me);
    });

    /// <summary>
    /// Builds a one metre prop with a child for its looks, which is what the tests watch to see
    /// whether it is shown. By default the body is kinematic and has no gravity, so it waits in
    /// place until it is touched.
    /// </summary>
    private (TrackObjectNormal Prop, GameObject Looks) Prop(bool kinematic = true, Vector3? at = null)
    {
        // Asking for the manager brings it into being before the prop, so that it is there for the
        // prop and a later reset can reach it.
        _ = TrackManager.Instance;
        var root = new GameObject("Prop") { Layer = Global.LAYER_ROAD_OBJECT };
        // Kept inactive while it is put together, so that the component wakes with its collider,
        // body, child and mass in place.
        root.SetActive(false);
        root.Transform.Position = at ?? PropAt;
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = root.AddComponent<Rigidbody>();
        (body.IsKinematic, body.UseGravity) = (kinematic, false);
        var looks = new GameObject("Looks");
        looks.Transform.SetParent(root.Transform, false);
        var prop = root.AddComponent<TrackObjectNormal>();
        (prop._mass, prop._camShakeStrength) = (PropMass, 5f);
        root.SetActive(true);
        // Runs the prop's first frame, so a test gets it started and ready to be touched.
        _w.F.Host.Step(1, Frame);
        return (prop, looks);
    }

    /// <summary>
    /// The rows hold plain float arrays, so their three numbers become a vector here.
    /// </summary>
    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}
