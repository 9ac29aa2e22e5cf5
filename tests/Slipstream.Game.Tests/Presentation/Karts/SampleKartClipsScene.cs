/*
 * Checks the sample content's animation clips on karts and drivers that a real race builds. Each
 * test prepares a race with the player, calls DrivingOnly, steps one frame, and only then takes
 * the player's kart from RaceStorage. The hit clip is played on the stepped clock; the driver
 * clips are sampled directly at a given moment, after other clips have disturbed the pose, so a
 * clip that leaves a body part unset is caught. Apart and Signed turn raw rotations into angles
 * that can be compared.
 */
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>The sample karts' and drivers' own clips, on karts a race builds from their templates on the oval.</summary>
public sealed class SampleKartClipsScene : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own world
    /// and disposes it afterwards.
    /// </summary>
    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_kart_times_an_item_hit_by_its_own_hit_clip_which_hops_and_turns_the_body_model_and_sets_it_back()
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.Step(1, Frame);
        // Every ranked kart is checked, the computer's as well as the player's, since each reports
        // the hit's length from its own clip.
        Assert.All(RaceStorage.UserRankList, kart => Assert.Equal(KartTemplates.HitLaunchLength, kart.LawnMowerObject!.GetAnimationLength(ItemTemplates.HitClip), 3));

        var me = RaceStorage.Me!;
        // The clip component sits on the kart body, but what hops and turns is its child Body_M;
        // the last assertion relies on that split.
        var model = me.KartBody!.Find("Body_M")!;
        var clips = me.KartBody.GameObject.GetComponent<Animation>()!;
        _world.Host.Run(() =>
        {
            clips.Play(ItemTemplates.HitClip);
            return Task.CompletedTask;
        });

        // A third of the way in, the body must be above half its full hop and visibly turned,
        // which proves the clip is moving the model before its return is checked.
        _world.Host.StepSeconds(KartTemplates.HitLaunchLength / 3f, Frame);
        Assert.True(model.LocalPosition.Y > KartTemplates.HitLaunchHop / 2f, $"the body hops ({model.LocalPosition.Y})");
        Assert.NotEqual(0f, model.LocalEulerAngles.Y, 1);
        // With the third already played this makes four thirds of the clip's length, so the clip
        // is over when the pose is read.
        _world.Host.StepSeconds(KartTemplates.HitLaunchLength, Frame);
        Assert.Equal(0f, model.LocalPosition.Y, 3);
        // The remainder folds whole turns away: a body that ends at 360 or 359.99 degrees counts
        // as facing forward again, as one at 0 does.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(model.LocalEulerAngles.Y, 360f)), 1);
        // The body root must not have moved: the hop belongs to the model beneath it.
        Assert.Equal(System.Numerics.Vector3.Zero, me.KartBody.LocalPosition);
    }

    [Theory]
    [InlineData(true, 12f)]
    [InlineData(false, -12f)]
    public void A_sample_kart_s_body_leans_on_its_hinges_over_one_edge_which_stays_where_it_was(bool left, float angle)
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.Step(1, Frame);
        var me = RaceStorage.Me!;
        var model = me.KartBody!.Find("Body_M")!;
        // A left lean turns the left pivot by a positive angle and a right lean turns the right
        // pivot by a negative one, the same pairing the kart graphics tests expect.
        var hinge = left ? me.KartLeftPivot! : me.KartRightPivot!;
        Assert.Equal(System.Numerics.Vector3.Zero, me.KartBody.LocalPosition);
        // World-space readings taken while the body is upright; everything after the turn is
        // measured against them.
        var (upright, at, edge) = (model.Up, model.Position, hinge.Position);

        hinge.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, angle);

        // The angle between the old and new up directions: at 12 degrees their dot product is
        // about 0.978, and its arc cosine gives 12 back. The clamp is needed because rounding can
        // push the product just past 1, where Acos returns NaN.
        var tilt = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(upright, model.Up), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(MathF.Abs(angle), tilt, 1);
        Assert.True(System.Numerics.Vector3.Distance(edge, hinge.Position) < 1e-4f, "the hinge stays on its edge");
        // If the pivot were at the model's own origin the body would tilt without moving; a shift
        // of more than 0.05 shows it swings about an offset edge.
        Assert.True(System.Numerics.Vector3.Distance(at, model.Position) > 0.05f, "the body swings round the edge, not its middle");

        hinge.LocalEulerAngles = System.Numerics.Vector3.Zero;
        // The body must follow the hinge both ways with nothing left over, or repeated leans would
        // let it creep from its place.
        Assert.True(System.Numerics.Vector3.Distance(at, model.Position) < 1e-4f, "straight again, the body is back where it was");
    }

    /// <summary>A driver clip, a moment of it, and the figure's lean (left positive), turn and rise there.</summary>
    public static TheoryData<string, float, float, float, float> DriverPoses => new()
    {
        { DriverAnimation.N_ROTATION_0_L, 0.5f, DriverClips.SteerLean, 0f, 0f },
        { DriverAnimation.N_ROTATION_1_R, 0.5f, -DriverClips.HardSteerLean, 0f, 0f },
        { DriverAnimation.N_DRIFT_0_L, 0.5f, DriverClips.DriftLean, -DriverClips.DriftTurn, 0f },
        { DriverAnimation.N_DRIFT_0_R, 0.5f, -DriverClips.DriftLean, DriverClips.DriftTurn, 0f },
        { ItemTemplates.ThrowClip, DriverClips.ThrowReleaseFrame / DriverClips.FrameRate, 0f, DriverClips.ThrowTwist, 0f },
        { ItemTemplates.ThrowClip, DriverClips.ThrowLength, 0f, 0f, 0f },
        { DriverAnimation.N_LANDING, 0.4f / 3f, 0f, 0f, -DriverClips.LandingSink },
        { DriverAnimation.N_IDLE, 0.5f, 0f, 0f, DriverClips.IdleBob },
        { DriverAnimation.FINAL_GOAL, 0.5f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(DriverPoses))]
    public void A_driver_clip_moves_the_figure_on_its_seat_and_a_clip_without_a_move_sets_it_upright(string clip, float at, float lean, float turn, float rise)
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.Step(1, Frame);
        var me = RaceStorage.Me!;
        var clips = me.DriverRoot!.GameObject.GetComponentInChildren<Animation>(true)!;
        var model = clips.GameObject;
        var figure = model.Transform.Find(DriverClips.FigureName)!;
        // The driver root's world position, kept to show at the end that a clip moves the figure
        // on the seat and not the seat itself.
        var seat = me.DriverRoot.Position;

        // The hard left turn's lean first: a clip that holds the figure upright must set it back.
        clips.GetClip(DriverAnimation.N_ROTATION_1_L)!.SampleAnimation(model, 0.5f);
        // Sampling sets the pose for that moment at once, without stepping the host, so the
        // table's times are exact and not rounded to frames.
        clips.GetClip(clip)!.SampleAnimation(model, at);

        // A lean to the right may read back as, say, 348 degrees; Signed makes it -12 so that it
        // compares with the table's negative values.
        Assert.Equal(lean, Signed(figure.LocalEulerAngles.Z), 1);
        Assert.Equal(turn, Signed(figure.LocalEulerAngles.Y), 1);
        Assert.Equal(rise, figure.LocalPosition.Y, 3);
        // Exact equality is meant: sampling must not touch the root at all.
        Assert.Equal(seat, me.DriverRoot.Position);
    }

    /// <summary>A driver clip, a moment of it, and where it holds the left arm, the right arm and the head then.</summary>
    public static TheoryData<string, float, float, float, float> LimbPoses => new()
    {
        { DriverAnimation.N_IDLE, 0.5f, -DriverClips.WheelReach, -DriverClips.WheelReach, 0f },
        { DriverAnimation.N_ROTATION_0_L, 0.5f, -DriverClips.WheelReach + DriverClips.WheelTurn, -DriverClips.WheelReach - DriverClips.WheelTurn, 0f },
        { DriverAnimation.N_ROTATION_1_R, 0.5f, -DriverClips.WheelReach - DriverClips.HardWheelTurn, -DriverClips.WheelReach + DriverClips.HardWheelTurn, 0f },
        { DriverAnimation.N_DRIFT_0_R, 0.5f, -DriverClips.WheelReach - DriverClips.HardWheelTurn, -DriverClips.WheelReach + DriverClips.HardWheelTurn, DriverClips.DriftLook },
        { ItemTemplates.ThrowClip, DriverClips.ThrowReleaseFrame / DriverClips.FrameRate, -DriverClips.WheelReach, -DriverClips.ArmsOverhead, 0f },
        { ItemTemplates.ThrowClip, DriverClips.ThrowLength, -DriverClips.WheelReach, -DriverClips.WheelReach, 0f },
        { DriverAnimation.FINAL_GOAL, 0.5f, -DriverClips.ArmsOverhead, -DriverClips.ArmsOverhead, 0f },
        { "N_Check_2_L", 0.4f, -DriverClips.WheelReach, -DriverClips.WheelReach, -DriverClips.CheckLook },
    };

    [Theory]
    [MemberData(nameof(LimbPoses))]
    public void A_driver_clip_moves_the_figure_s_arms_and_head_apart_from_its_body(string clip, float at, float left, float right, float look)
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.Step(1, Frame);
        var me = RaceStorage.Me!;
        var clips = me.DriverRoot!.GameObject.GetComponentInChildren<Animation>(true)!;
        var model = clips.GameObject;
        var figure = model.Transform.Find(DriverClips.FigureName)!;
        var (leftArm, rightArm, head) = (figure.Find(DriverClips.LeftArm)!, figure.Find(DriverClips.RightArm)!, figure.Find(DriverClips.Head)!);
        // A limb's transform could turn correctly with nothing to draw on it, so each limb must
        // also carry a mesh.
        Assert.All(new[] { leftArm, rightArm, head }, limb => Assert.NotNull(limb.GameObject.GetComponent<MeshFilter>()!.SharedMesh));

        // The goal's wave and the hard turn first: a clip must set every limb it does not move back where it holds it.
        clips.GetClip(DriverAnimation.FINAL_GOAL)!.SampleAnimation(model, 0.25f);
        // Sampled after the goal's wave, so the clip under test starts from a pose that two
        // different clips have written to.
        clips.GetClip(DriverAnimation.N_DRIFT_0_L)!.SampleAnimation(model, 0.5f);
        clips.GetClip(clip)!.SampleAnimation(model, at);

        // An arm raised past the vertical reads back as other angles: the turn itself is compared.
        Assert.True(Apart(leftArm.LocalRotation, QuaternionMath.Euler(left, 0f, 0f)) < 1f, $"the left arm is turned {leftArm.LocalEulerAngles}, not {left} forward");
        Assert.True(Apart(rightArm.LocalRotation, QuaternionMath.Euler(right, 0f, 0f)) < 1f, $"the right arm is turned {rightArm.LocalEulerAngles}, not {right} forward");
        // The head turns only about the vertical and by modest angles, so its Euler reading can be
        // compared directly, unlike the arms'.
        Assert.Equal(look, Signed(head.LocalEulerAngles.Y), 1);
        // The arm must turn about its shoulder: a clip that also shifted the limb would pull it
        // off the body.
        Assert.Equal(DriverClips.RightShoulder, rightArm.LocalPosition);
    }

    /// <summary>A driver clip, a moment of it, and where it holds the left and the right leg then (degrees forward from hanging).</summary>
    public static TheoryData<string, float, float, float> LegPoses => new()
    {
        { DriverAnimation.N_IDLE, 0.5f, -DriverClips.PedalReach, -DriverClips.PedalReach },
        { DriverAnimation.N_DRIFT_0_L, 0.5f, -DriverClips.PedalReach, -DriverClips.PedalReach },
        { DriverAnimation.N_LANDING, 0.4f / 3f, -DriverClips.PedalReach - DriverClips.LandingKnees, -DriverClips.PedalReach - DriverClips.LandingKnees },
        { DriverAnimation.FINAL_GOAL, 0.25f, -DriverClips.PedalReach - DriverClips.GoalKick, -DriverClips.PedalReach },
        { DriverAnimation.FINAL_GOAL, 0.75f, -DriverClips.PedalReach, -DriverClips.PedalReach - DriverClips.GoalKick },
        { DriverAnimation.FINAL_RETIRE, 0.5f, -DriverClips.PedalReach + DriverClips.RetireSlump, -DriverClips.PedalReach + DriverClips.RetireSlump },
    };

    [Theory]
    [MemberData(nameof(LegPoses))]
    public void A_driver_clip_moves_the_figure_s_legs_on_their_hips_and_sets_both_back(string clip, float at, float left, float right)
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.Step(1, Frame);
        var clips = RaceStorage.Me!.DriverRoot!.GameObject.GetComponentInChildren<Animation>(true)!;
        var model = clips.GameObject;
        var figure = model.Transform.Find(DriverClips.FigureName)!;
        var (leftLeg, rightLeg) = (figure.Find(DriverClips.LeftLeg)!, figure.Find(DriverClips.RightLeg)!);

        // The landing's jolt and the goal's first kick first: a clip must set both legs back where it holds them.
        clips.GetClip(DriverAnimation.N_LANDING)!.SampleAnimation(model, 0.4f / 3f);
        // At 0.25 s the goal kicks the left leg while the right is back on its pedal, so the two
        // legs start the next sample from different angles.
        clips.GetClip(DriverAnimation.FINAL_GOAL)!.SampleAnimation(model, 0.25f);
        // For the row that samples the goal at 0.25 s this repeats the sample before it; there the
        // right leg shows that the goal clip undoes the landing's jolt.
        clips.GetClip(clip)!.SampleAnimation(model, at);

        Assert.True(Apart(leftLeg.LocalRotation, QuaternionMath.Euler(left, 0f, 0f)) < 1f, $"the left leg is turned {leftLeg.LocalEulerAngles}, not {left} forward");
        Assert.True(Apart(rightLeg.LocalRotation, QuaternionMath.Euler(right, 0f, 0f)) < 1f, $"the right leg is turned {rightLeg.LocalEulerAngles}, not {right} forward");
        // The hips are compared exactly: clips may turn the legs but not move the points they hang
        // from.
        Assert.Equal((DriverClips.LeftHip, DriverClips.RightHip), (leftLeg.LocalPosition, rightLeg.LocalPosition));
    }

    /// <summary>Degrees between two turns.</summary>
    private static float Apart(System.Numerics.Quaternion a, System.Numerics.Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Folds an angle into -180 to 180: 348 becomes -12 and 12 stays 12.
    /// </summary>
    private static float Signed(float degrees) => MathF.IEEERemainder(degrees, 360f);
}
