/*
 * Drives computer karts round an oval and checks, frame by frame, the angles, suspension, ground
 * data and skid marks of their wheels. Two theories pin the pure steering formulas; most of the
 * other tests take a kart already in motion from Drive, step the shared world themselves and read
 * the wheels after each step. A wheel is read through two nodes: its Parent turns with the
 * steering, its Graphic rolls and moves with the suspension. The skid-mark test sets up its own
 * race of two karts, because the camera's target has to be chosen before the wheels are
 * initialised.
 */
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race;
using Quaternion = System.Numerics.Quaternion;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// The wheel models a player sees follow the kart's invisible wheel colliders: the front ones steer with the kart's
/// steering, all roll with the ground they cover and sit at their suspension, and a wheel in the air hangs.
/// </summary>
public sealed class WheelGraphicsScene : IDisposable
{
    // Loads end in the frame that asked for them: the computer drivers' race is then the same on every run.
    private readonly RaceWorld _world = new("Track_Oval", loadsInStep: true);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Without a drift the target is the steering times the maximum angle, enlarged by an eighth:
    /// 20 x 0.5 x 1.125 = 11.25. In a drift the side sets a lean of 35 degrees, positive for LEFT,
    /// and steering against it takes 25 off: LEFT with -1 gives 10, RIGHT with 1 gives -10.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, false, DirectionType.NONE, 0f)]
    [InlineData(20f, 0.5f, false, DirectionType.NONE, 11.25f)]
    [InlineData(20f, -1f, false, DirectionType.NONE, -22.5f)]
    [InlineData(20f, 0f, true, DirectionType.LEFT, 35f)]
    [InlineData(20f, 0f, true, DirectionType.RIGHT, -35f)]
    [InlineData(20f, -1f, true, DirectionType.LEFT, 10f)]
    [InlineData(20f, 1f, true, DirectionType.RIGHT, -10f)]
    public void The_front_wheels_head_for_the_steering_shown_larger_and_lean_into_a_drift(float max, float steer, bool drifting, DirectionType side, float expected) =>
        Assert.Equal(expected, ComponentWheelGraphics.SteerTarget(max, steer, drifting, side), 1e-4f);

    /// <summary>
    /// The share of the remaining turn made in a frame is dt x 50, capped at 1. From 0 to 30 in
    /// 0.01 s that is half, so 15; from 10 to -10 in 0.005 s it is a quarter of -20, so 5. At 0.05
    /// s the cap keeps the angle from overshooting, and a dt of zero leaves it where it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0.02f, 30f)]
    [InlineData(0f, 30f, 0.05f, 30f)]
    [InlineData(0f, 30f, 0.01f, 15f)]
    [InlineData(10f, -10f, 0.005f, 5f)]
    [InlineData(10f, -10f, 0f, 10f)]
    public void The_shown_angle_reaches_its_target_in_one_frame_at_fifty_a_second_or_slower(float previous, float target, float dt, float expected) =>
        Assert.Equal(expected, ComponentWheelGraphics.SmoothSteer(previous, target, dt), 1e-4f);

    [Fact]
    public void A_driven_kart_turns_its_front_wheels_by_its_steering_every_frame()
    {
        // At fifty frames a second the smoothing covers the whole way in one frame, so the shown
        // angle can be compared with SteerTarget directly. A shorter frame would leave the wheels
        // lagging behind the target and fail the comparison.
        const float frame = 1f / 50f;
        var kart = Drive(frame);
        var max = RaceConstants.Get(ConstantType.MaxRotationAngle);
        var steered = 0;
        for (var i = 0; i < 150; i++)
        {
            _world.Host.Step(1, frame);
            // Taken after the step, from the steering and drift state that the step left behind,
            // which is what the wheels have to show by then.
            var expected = ComponentWheelGraphics.SteerTarget(max, kart.Driving.CurSteer, kart.GetActorState(eActorState.DRIFT_ON), kart.Driving.DriftDirection);
            foreach (var wheel in kart.WheelFList)
            {
                Assert.Equal(expected, SignedYaw(wheel.Parent!.LocalRotation), 0.05f);
            }

            // Counts the frames with a visible turn. Without the check on this count, a kart that
            // only drove straight would pass with 0 compared to 0.
            steered += Math.Abs(expected) > 1f ? 1 : 0;
        }

        Assert.True(steered > 10, $"the kart steered in {steered} of 150 frames");
        Assert.All(kart.WheelRList, w => Assert.Equal(0f, SignedYaw(w.Parent!.LocalRotation), 3));

        // Placed at a start again, the kart shows straight wheels until it steers.
        var shown = kart.FindComponent<ComponentWheelGraphics>()!;
        // Waits up to 500 frames, ten seconds, for a turn of at least one degree, so that the
        // reset below has something to undo.
        for (var i = 0; i < 500 && Math.Abs(shown.PreSteerAngle) < 1f; i++)
        {
            _world.Host.Step(1, frame);
        }

        Assert.True(Math.Abs(shown.PreSteerAngle) >= 1f, "the wheels show a turn");

        // The callback is invoked by hand and no frame is stepped after it, so the angle and the
        // front nodes must be straight as soon as it returns.
        kart.ReadyStateCallback!.Invoke();
        Assert.Equal(0f, shown.PreSteerAngle);
        Assert.All(kart.WheelFList, w => Assert.Equal(Quaternion.Identity, w.Parent!.LocalRotation));
    }

    [Fact]
    public void The_wheels_roll_by_the_distance_driven_over_their_radius()
    {
        // RollDegrees cannot tell a turn of more than 180 degrees from a smaller one the other
        // way, so a frame has to stay under half a turn. For a radius of 0.1 m that is about 0.31
        // m a frame, or 45 m/s at 144 frames a second.
        const float frame = 1f / 144f;
        var kart = Drive(frame);
        var wheel = kart.WheelRList[0];
        Assert.True(wheel.Radius > 0.1f, $"radius {wheel.Radius}");
        var (rolled, driven) = (0f, 0f);
        for (var i = 0; i < 288; i++)
        {
            var (before, from) = (wheel.Graphic!.LocalRotation, kart.Transform.Position);
            _world.Host.Step(1, frame);
            rolled += RollDegrees(before, wheel.Graphic.LocalRotation);
            // Only the movement along the kart's forward axis counts, with its sign; sideways
            // sliding does not roll a wheel.
            driven += Vector3.Dot(kart.Transform.Position - from, kart.Transform.Forward);
        }

        Assert.True(driven > 10f, $"the kart drove {driven} m");
        // Distance over radius is the roll in radians, and 57.29578 turns it into degrees: 10 m on
        // a radius of 0.25 m is 40 radians, about 2292 degrees. The five per cent either way
        // allows for measuring in whole frames.
        var expected = driven / wheel.Radius * 57.29578f;
        Assert.InRange(rolled, expected * 0.95f, expected * 1.05f);
    }

    [Fact]
    public void A_wheel_off_the_ground_hangs_at_the_suspension_rest_and_a_frozen_kart_keeps_its_wheels()
    {
        const float frame = 1f / 144f;
        var kart = Drive(frame);
        var wheels = kart.WheelFList.Concat(kart.WheelRList).ToList();
        // The wheels must start away from the value for the air, to two decimals, or finding them
        // at it later would prove nothing.
        Assert.All(wheels, w => Assert.NotEqual(ComponentWheelGraphics.AirSuspention, w.CurSuspention, 2));

        var calls = new Dictionary<WheelData, int>();
        foreach (var w in wheels)
        {
            // The handlers are set only once the kart is driving, so the changes of ground during
            // the start are not in the counts.
            w.OnChangeHitCallback = (who, _) => calls[(WheelData)who] = calls.GetValueOrDefault((WheelData)who) + 1;
        }

        // Lifted 30 m and stepped for 24 frames, a sixth of a second, the kart has no time to fall
        // back to the road.
        kart.Transform.Position += new Vector3(0f, 30f, 0f);
        _world.Host.Step(24, frame);

        // Leaving the ground is one change per wheel, told once.
        Assert.All(wheels, w => Assert.Equal(1, calls.GetValueOrDefault(w)));
        Assert.All(wheels, w =>
        {
            Assert.Equal(ComponentWheelGraphics.AirSuspention, w.CurSuspention, 4);
            // The suspension is a length in the kart's scale while the model's position is local
            // to its parent, hence the division: under a parent scaled by 2 the model moves by
            // half the value.
            Assert.Equal(ComponentWheelGraphics.AirSuspention / w.Graphic!.Parent!.LocalScale.Y, w.Graphic.LocalPosition.Y, 4);
            Assert.Equal("", w.CurGroundTag);
        });

        kart.SetActorState(eActorState.FX_FREEZING, true, 0);
        var poses = wheels.Select(w => (w.Graphic!.LocalRotation, w.Parent!.LocalRotation, w.CurSuspention)).ToList();
        var at = kart.Transform.Position;
        _world.Host.Step(20, frame);
        // The kart itself has to keep moving while frozen; otherwise the unchanged poses could
        // come from a kart that merely stood still.
        Assert.NotEqual(at, kart.Transform.Position);
        Assert.Equal(poses, wheels.Select(w => (w.Graphic!.LocalRotation, w.Parent!.LocalRotation, w.CurSuspention)).ToList());
        Assert.All(wheels, w => Assert.Equal(1, calls.GetValueOrDefault(w)));
    }

    [Fact]
    public void The_track_colour_changing_under_the_kart_is_told_by_the_rear_wheels_only()
    {
        const float frame = 1f / 144f;
        var kart = Drive(frame);
        var envMaps = TrackEnvMapManager.Instance;
        // A map the track already has is used as it is, and one is created and registered only if
        // there is none.
        var map = envMaps.GetEnvMap(TrackEnvMapType.Effect);
        if (map is null)
        {
            map = new GameObject("EnvMap_Effect").AddComponent<TrackEnvMap>();
            envMaps.SetEnvMap(map, TrackEnvMapType.Effect);
        }

        var red = new Color(1f, 0f, 0f, 1f);
        var green = new Color(0f, 1f, 0f, 1f);
        // With a single pixel, the colour read is the same wherever the kart happens to be, so
        // only the SetPixel calls can change it.
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, red);
        map.texture = texture;
        // Lets the rear wheels take up red before the counting handlers are set, so the change
        // counted below is the one from red to green.
        _world.Host.Step(3, frame);
        Assert.All(kart.WheelRList, w => Assert.Equal(red, w.TrackEnvCurrentColor));

        var calls = new Dictionary<WheelData, int>();
        var wheels = kart.WheelFList.Concat(kart.WheelRList).ToList();
        foreach (var w in wheels)
        {
            w.OnChangeHitCallback = (who, _) => calls[(WheelData)who] = calls.GetValueOrDefault((WheelData)who) + 1;
        }

        texture.SetPixel(0, 0, green);
        _world.Host.Step(1, frame);
        Assert.All(kart.WheelRList, w => Assert.Equal(1, calls.GetValueOrDefault(w)));
        Assert.All(kart.WheelFList, w => Assert.Equal(0, calls.GetValueOrDefault(w)));

        // The same colour the next frame is no change.
        _world.Host.Step(1, frame);
        Assert.All(kart.WheelRList, w => Assert.Equal(1, calls.GetValueOrDefault(w)));
    }

    [Fact]
    public void Only_the_focused_kart_leaves_skid_marks_while_it_drifts_laid_by_the_distance_it_slides_and_its_trails_break_when_the_drift_ends()
    {
        const float frame = 1f / 60f;

        // The skid-mark object comes from the content catalog, as in the game once its content is installed.
        var gate = EngineResourceSources.CatalogGate;
        // The gate is static and outlives this test, so its former value is kept and put back by
        // the disposable below, even when an assertion fails.
        EngineResourceSources.CatalogGate = static () => true;
        using var _ = new Restore(() => EngineResourceSources.CatalogGate = gate);
        // Both karts drift when the test says, as a player's drift button makes them: the computer drivers' own drift
        // decisions are off, for their race differs with the frames its set-up took (on a busy machine the followed kart
        // drifted for a few frames in a minute).
        var host = _world.Prepare(1, 2, withPlayer: false);
        RaceWorld.DrivingOnly();
        var followed = RaceStorage.UserRankList[0];
        var other = RaceStorage.UserRankList[1];

        // A spectator's camera follows the first computer kart when the karts' wheels are set up.
        RaceStorage.MyInfo.MyType = UserType.Spectator;
        RaceStorage.Session.FollowCameraTargetActor = followed;
        foreach (var kart in new[] { followed, other })
        {
            // Init has to run after the camera's target is set, since it decides then whether a
            // kart gets a skid-mark object: the followed one does, the other gets null.
            kart.FindComponent<ComponentWheelGraphics>()!.Init();
        }

        Assert.Null(other.FindComponent<ComponentWheelGraphics>()!.Skid!.Marks);
        var marks = followed.FindComponent<ComponentWheelGraphics>()!.Skid!.Marks;
        Assert.NotNull(marks);
        _world.Host.Run(() =>
        {
            LocalRace.Go(host);
            return Task.CompletedTask;
        });

        // A drift's trails run on behind the rear wheels with a section every spacing, however far a frame took them;
        // the other frames add none and break the trails. Every two seconds both karts start a drift, held for at most one.
        int drifting = 0, steady = 0, drifts = 0, otherDrifting = 0;
        var wasDrifting = false;
        for (var i = 0; i < 60 * 10; i++)
        {
            foreach (var kart in new[] { followed, other })
            {
                var phase = i % 120;
                // Over 600 frames phase 0 comes five times, so at most five drifts are started
                // here. At phase 60 the call is repeated only for a kart still in DRIFT_IN, which
                // ends its drift after a second.
                if ((phase == 0 && kart.Driving.CurDriftTransition == eDriftState.NONE) || (phase == 60 && kart.Driving.CurDriftTransition == eDriftState.DRIFT_IN))
                {
                    kart.EnterState(ActorUser.eState.Drift, DirectionType.LEFT);
                }
            }

            var before = marks.NumMarks;
            _world.Host.Step(1, frame);
            var added = marks.NumMarks - before;
            otherDrifting += other.GetActorState(eActorState.DRIFT_ON) ? 1 : 0;
            // A frame with DRIFT_ACTION_ON counts as not drifting, so it too must add no section
            // and leave the wheels without a trail.
            var isDrifting = followed.GetActorState(eActorState.DRIFT_ON) && !followed.GetActorState(eActorState.DRIFT_ACTION_ON);
            drifts += isDrifting && !wasDrifting ? 1 : 0;
            wasDrifting = isDrifting;
            if (isDrifting)
            {
                drifting++;
                for (var index = before; index < marks.NumMarks; index++)
                {
                    var section = marks.Section(index);
                    // A negative lastIndex marks the first section of a trail, which has no
                    // predecessor to measure from.
                    var gap = section.lastIndex < 0 ? 0f : Vector3.Distance(section.pos, marks.Section(section.lastIndex).pos);
                    Assert.True(gap <= KartSkidMark.SectionSpacing + 0.02f, $"section {index} lies {gap} m from the one before it");
                }

                foreach (var wheel in followed.WheelRList.Where(w => w.Collider.isGrounded && w.LastSkidmark >= 0))
                {
                    var end = marks.Section(wheel.LastSkidmark).pos;
                    var at = wheel.Graphic!.Position;
                    // Measured on the ground plane only, because the model's position is the
                    // wheel's centre while the section lies on the road below it.
                    var behind = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(at.X, at.Z));
                    Assert.True(behind <= KartSkidMark.SectionSpacing + 0.1f, $"the trail ends {behind} m behind its wheel");
                }
            }
            else
            {
                steady++;
                Assert.Equal(0, added);
                Assert.All(followed.WheelRList, w => Assert.Equal(-1, w.LastSkidmark));
            }
        }

        // The checks inside the loop depend on which branch a frame takes, so these totals make
        // sure that both branches were exercised.
        Assert.True(drifts >= 3 && drifting >= 30, $"the followed kart drifted {drifts} times, in {drifting} frames");
        Assert.True(steady >= 30, $"the followed kart drove {steady} frames without drifting");
        Assert.True(marks.QuadCount > 0, "the drift left marks on the road");
        Assert.True(otherDrifting >= 30, $"the other kart drifted in {otherDrifting} frames");
        Assert.All(other.WheelRList, w => Assert.Equal(-1, w.LastSkidmark));
    }

    /// <summary>
    /// Starts a race with one computer kart and returns it after three seconds of driving, long
    /// enough to be rolling on the road. Prepare has to come before Go, which runs inside the host.
    /// The frame length is the caller's, so that the steps that follow continue at the same rate.
    /// </summary>
    private ActorUser Drive(float frame)
    {
        var host = _world.Prepare(1, 1, withPlayer: false);
        _world.Host.Run(() =>
        {
            LocalRace.Go(host);
            return Task.CompletedTask;
        });
        _world.Host.StepSeconds(3f, frame);
        var kart = RaceStorage.UserRankList.First();
        Assert.NotNull(kart.FindComponent<ComponentWheelGraphics>());
        Assert.NotEmpty(kart.WheelFList);
        Assert.NotEmpty(kart.WheelRList);
        return kart;
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>The yaw of a steering node in degrees, -180..180.</summary>
    private static float SignedYaw(Quaternion q)
    {
        // Turns the forward axis and reads its heading: a yaw of 22.5 degrees gives x 0.383 and z
        // 0.924, and Atan2 returns 22.5 again.
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 57.29578f;
    }

    /// <summary>The turn about the wheel's own x axis from one pose to the next, in degrees.</summary>
    private static float RollDegrees(Quaternion before, Quaternion after)
    {
        // The inverse of the first pose leaves the turn in the wheel's own frame, so the steering
        // of its parent plays no part. A turn by a about x takes the up axis to y = cos a and z =
        // sin a, from which Atan2 gives a, between -180 and 180.
        var delta = Quaternion.Normalize(Quaternion.Inverse(before) * after);
        var up = Vector3.Transform(Vector3.UnitY, delta);
        return MathF.Atan2(up.Z, up.Y) * 57.29578f;
    }
}
