using System.Numerics;
using System.Globalization;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The clips of the sample driver models, by the names the driver's clip player asks for: the racing loops, the
/// one-off reactions and the item clips. A clip moves the whole figure (<see cref="FigureName"/>) on its seat and its
/// limbs on it: the steering clips lean it into the turn and turn the wheel with the arms (the outer arm up, the inner
/// down), the drifts lean it further, turn it toward the slide and look into the slide, the idle bobs it with the
/// hands on the wheel, the landing sinks it and throws the arms up, the throw twists it round and swings the right arm
/// over the head to the release, the goal raises both arms and waves them, the retirement drops them, a look at a kart
/// beside turns the head to it; the legs sit stretched forward to the pedals, the landing jolts the knees up, the goal
/// kicks them in turn and the retirement lets them slump, all inside the kart; every clip sets every limb, so no pose
/// outlives its clip. A figure no driver clip moves (standing in the lobby or on the podium) keeps its legs hanging
/// straight from the hips, its soles on the ground it stands on. Beside the moves, the clips
/// give the race their timing, and through the driver animation set's events the moment the hand lets a thrown item go.
/// </summary>
public static class DriverClips
{
    /// <summary>The animation set of the sample drivers: "AnimationEvents/DriverEvents" and "AnimationBlend/DriverBlend".</summary>
    public const string AnimationSet = "Driver";

    public const float FrameRate = 30f;

    // Filled and walked by loops: queries over these tuples were generic code over value types, compiled at run time in
    // every start-up.
    private static readonly (string Name, float Length, bool Loop)[] Clips = MakeAll();

    /// <summary>Every clip: name, length in seconds, whether it loops.</summary>
    public static IReadOnlyList<(string Name, float Length, bool Loop)> All { get; } = Array.AsReadOnly(Clips);

    private static (string Name, float Length, bool Loop)[] MakeAll()
    {
        string[] loops =
        [
            DriverAnimation.N_IDLE, DriverAnimation.N_ROTATION_0_L, DriverAnimation.N_ROTATION_0_R, DriverAnimation.N_ROTATION_1_L,
            DriverAnimation.N_ROTATION_1_R, DriverAnimation.N_DRIFT_0_L, DriverAnimation.N_DRIFT_0_R, DriverAnimation.BOOSTER_ITEM_START_1,
            DriverAnimation.BOOSTER_ITEM_START_2, DriverAnimation.BOOSTER_ITEM_START_3, "N_Jump_Trigger_1", "N_Jump_Trigger_2",
            DriverAnimation.FINAL_GOAL, DriverAnimation.FINAL_RETIRE, DriverAnimation.N_ITEM_READY, DriverAnimation.N_ITEM_HIT,
        ];
        string[] reactions =
        [
            DriverAnimation.N_LANDING, DriverAnimation.N_COLLISION_FRONT, DriverAnimation.N_COLLISION_BACK,
            DriverAnimation.N_COLLISION_SIDE_L, DriverAnimation.N_COLLISION_SIDE_R,
        ];
        var all = new List<(string Name, float Length, bool Loop)>(loops.Length + reactions.Length + 8 + 3);
        foreach (var name in loops)
        {
            all.Add((name, 1f, true));
        }

        foreach (var name in reactions)
        {
            all.Add((name, 0.4f, false));
        }

        for (var i = 0; i < 4; i++)
        {
            var check = string.Format(CultureInfo.InvariantCulture, DriverAnimation.N_CHECK, i);
            all.Add((check + "L", 0.8f, false));
            all.Add((check + "R", 0.8f, false));
        }

        all.Add((DriverAnimation.ITEM_HIT_SUCCESS, 0.5f, false));
        all.Add((DriverAnimation.ITEM_HIT_FAIL, 0.5f, false));
        all.Add((DriverAnimation.N_ITEM_USE_THROW, ThrowLength, false));
        return [.. all];
    }

    /// <summary>The throw: the arm swings for 0.6 s and the hand lets go at <see cref="ThrowReleaseFrame"/>.</summary>
    public const float ThrowLength = 0.6f;

    /// <summary>The frame of the throw's release ("LoadUseItem" in the events file): 0.3 s into the clip.</summary>
    public const int ThrowReleaseFrame = 9;

    /// <summary>The figure's part of the driver model, which the clips move.</summary>
    public const string FigureName = "Body";

    /// <summary>The limbs under the figure, each turning on its joint: the arms on their shoulders, the legs on their hips,
    /// the head on its neck.</summary>
    public const string LeftArm = "Arm_L";
    public const string RightArm = "Arm_R";
    public const string LeftLeg = "Leg_L";
    public const string RightLeg = "Leg_R";
    public const string Head = "Head";

    /// <summary>How high the hips are above the figure's ground (its root), which is also how long a leg is, sole included:
    /// hanging, the soles rest on that ground. The boot is the leg's last <see cref="BootHeight"/>.</summary>
    public const float HipHeight = 0.15f;
    public const float BootHeight = 0.05f;

    public static readonly Vector3 LeftShoulder = new(-0.3f, 0.55f, 0.05f);
    public static readonly Vector3 RightShoulder = new(0.3f, 0.55f, 0.05f);
    public static readonly Vector3 Neck = new(0f, 0.8f, 0f);
    public static readonly Vector3 LeftHip = new(-0.11f, HipHeight, 0f);
    public static readonly Vector3 RightHip = new(0.11f, HipHeight, 0f);

    /// <summary>How far forward (degrees, raised from hanging) the seated legs reach to the pedals, how far the landing
    /// jolts the knees further up, the goal's kick of each leg in turn, and the retirement's slump (degrees short of the pedals).</summary>
    public const float PedalReach = 80f;
    public const float LandingKnees = 25f;
    public const float GoalKick = 30f;
    public const float RetireSlump = 45f;

    /// <summary>How far forward (degrees, raised from hanging) the arms reach to hold the wheel, and how far a turn of the
    /// wheel raises the outer arm and lowers the inner one (the gentle turn, then the hard one).</summary>
    public const float WheelReach = 60f;
    public const float WheelTurn = 18f;
    public const float HardWheelTurn = 32f;

    /// <summary>How far the arms rise overhead (the throw's right arm at the release, the goal's both).</summary>
    public const float ArmsOverhead = 165f;

    /// <summary>How far the landing throws the arms up, and the goal's wave of them sideways (degrees).</summary>
    public const float LandingArms = 100f;
    public const float GoalWave = 20f;

    /// <summary>How far the head turns into a drift's slide and toward a kart beside (degrees).</summary>
    public const float DriftLook = 25f;
    public const float CheckLook = 60f;

    /// <summary>How far (degrees, to the left) a steering clip leans the figure: the gentle turn, then the hard one.</summary>
    public const float SteerLean = 8f;

    public const float HardSteerLean = 15f;

    /// <summary>How far a drift leans the figure (degrees) and turns it toward the slide.</summary>
    public const float DriftLean = 22f;

    public const float DriftTurn = 12f;

    /// <summary>How far the throw twists the figure (degrees, to the right) at the release.</summary>
    public const float ThrowTwist = 40f;

    /// <summary>How far the landing sinks the figure, and the idle's bob (metres).</summary>
    public const float LandingSink = 0.08f;

    public const float IdleBob = 0.03f;

    /// <summary>A clip player holding every driver clip, without playing one.</summary>
    public static Animation AddTo(GameObject model)
    {
        var animation = model.AddComponent<Animation>();
        animation.PlayAutomatically = false;

        // The figure's limbs are for the eye alone: the kart's colliders, mounts and effect points stand apart from them.
        animation.PosesOnlyForDrawing = true;
        foreach (var (name, length, loop) in Clips)
        {
            var clip = new AnimationClip(name) { Length = length, FrameRate = FrameRate, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
            var (lean, turn, rise) = MovesOf(name, length);
            clip.SetCurve(FigureName, typeof(Transform), "localEulerAngles.z", lean);
            clip.SetCurve(FigureName, typeof(Transform), "localEulerAngles.y", turn);
            clip.SetCurve(FigureName, typeof(Transform), "localPosition.y", rise);
            var (left, right, wave, look) = LimbsOf(name, length);
            foreach (var (arm, reach, side) in new[] { (LeftArm, left, 1f), (RightArm, right, -1f) })
            {
                var path = FigureName + "/" + arm;
                clip.SetCurve(path, typeof(Transform), "localEulerAngles.x", reach);
                clip.SetCurve(path, typeof(Transform), "localEulerAngles.y", AnimationCurve.Constant(0f, length, 0f));
                clip.SetCurve(path, typeof(Transform), "localEulerAngles.z", Scaled(wave, side));
            }

            var (leftLeg, rightLeg) = LegsOf(name, length);
            foreach (var (leg, reach) in new[] { (LeftLeg, leftLeg), (RightLeg, rightLeg) })
            {
                // Every axis, as for the arms: a leg raised past the vertical reads back turned about the others.
                var path = FigureName + "/" + leg;
                clip.SetCurve(path, typeof(Transform), "localEulerAngles.x", reach);
                clip.SetCurve(path, typeof(Transform), "localEulerAngles.y", AnimationCurve.Constant(0f, length, 0f));
                clip.SetCurve(path, typeof(Transform), "localEulerAngles.z", AnimationCurve.Constant(0f, length, 0f));
            }

            clip.SetCurve(FigureName + "/" + Head, typeof(Transform), "localEulerAngles.y", look);
            animation.AddClip(clip);
        }

        return animation;
    }

    /// <summary>
    /// A clip's limbs: the left and right arms' reach (about the shoulder's side axis: negative raises the arm forward
    /// from hanging, so -<see cref="WheelReach"/> holds the wheel), the arms' wave out to the sides and the head's turn.
    /// </summary>
    private static (AnimationCurve Left, AnimationCurve Right, AnimationCurve Wave, AnimationCurve Look) LimbsOf(string name, float length)
    {
        AnimationCurve Hold(float value) => AnimationCurve.Constant(0f, length, value);
        var wheel = Hold(-WheelReach);
        var still = Hold(0f);
        AnimationCurve Turn(float by) => Hold(-WheelReach - by);
        var check = string.Format(CultureInfo.InvariantCulture, DriverAnimation.N_CHECK, 0)[..^2];
        return name switch
        {
            // Turning left, the right (outer) hand goes up the wheel and the left one down.
            DriverAnimation.N_ROTATION_0_L => (Turn(-WheelTurn), Turn(WheelTurn), still, still),
            DriverAnimation.N_ROTATION_0_R => (Turn(WheelTurn), Turn(-WheelTurn), still, still),
            DriverAnimation.N_ROTATION_1_L => (Turn(-HardWheelTurn), Turn(HardWheelTurn), still, still),
            DriverAnimation.N_ROTATION_1_R => (Turn(HardWheelTurn), Turn(-HardWheelTurn), still, still),
            DriverAnimation.N_DRIFT_0_L => (Turn(-HardWheelTurn), Turn(HardWheelTurn), still, Hold(-DriftLook)),
            DriverAnimation.N_DRIFT_0_R => (Turn(HardWheelTurn), Turn(-HardWheelTurn), still, Hold(DriftLook)),
            DriverAnimation.N_LANDING => (Up(length, LandingArms), Up(length, LandingArms), still, still),
            DriverAnimation.N_ITEM_USE_THROW => (wheel, new AnimationCurve(new Keyframe(0f, -WheelReach), new Keyframe(ThrowReleaseFrame / FrameRate, -ArmsOverhead), new Keyframe(length, -WheelReach)), still, still),
            DriverAnimation.FINAL_GOAL => (Hold(-ArmsOverhead), Hold(-ArmsOverhead),
                new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(length / 4f, GoalWave), new Keyframe(length * 3f / 4f, -GoalWave), new Keyframe(length, 0f)), still),
            DriverAnimation.FINAL_RETIRE => (still, still, still, still),
            _ when name.StartsWith(check, StringComparison.Ordinal) => (wheel, wheel, still, Hold(name.EndsWith('L') ? -CheckLook : CheckLook)),
            _ => (wheel, wheel, still, still),
        };
    }

    /// <summary>A clip's legs: the left and right legs' reach about the hip's side axis (negative raises the leg forward
    /// from hanging, so -<see cref="PedalReach"/> rests the soles on the pedals).</summary>
    private static (AnimationCurve Left, AnimationCurve Right) LegsOf(string name, float length)
    {
        AnimationCurve Hold(float value) => AnimationCurve.Constant(0f, length, value);
        var pedals = Hold(-PedalReach);
        var slump = Hold(-PedalReach + RetireSlump);
        return name switch
        {
            DriverAnimation.N_LANDING => (Knees(length / 3f), Knees(length / 3f)),
            DriverAnimation.FINAL_GOAL => (Kick(0f), Kick(0.5f)),
            DriverAnimation.FINAL_RETIRE => (slump, slump),
            _ => (pedals, pedals),
        };

        // The landing's jolt: the knees up from the pedals at `at`, and back by the clip's end.
        AnimationCurve Knees(float at) =>
            new(new Keyframe(0f, -PedalReach), new Keyframe(at, -PedalReach - LandingKnees), new Keyframe(length, -PedalReach));

        // The goal's kick, up and back within the half of the clip that starts at `half` (0 the left leg's, 0.5 the right's).
        AnimationCurve Kick(float half) => half == 0f
            ? new(new Keyframe(0f, -PedalReach), new Keyframe(length / 4f, -PedalReach - GoalKick), new Keyframe(length / 2f, -PedalReach), new Keyframe(length, -PedalReach))
            : new(new Keyframe(0f, -PedalReach), new Keyframe(length / 2f, -PedalReach), new Keyframe(length * 3f / 4f, -PedalReach - GoalKick), new Keyframe(length, -PedalReach));
    }

    /// <summary>The arms thrown up from the wheel by <paramref name="by"/> degrees a third of the way through, and back.</summary>
    private static AnimationCurve Up(float length, float by) =>
        new(new Keyframe(0f, -WheelReach), new Keyframe(length / 3f, -WheelReach - by), new Keyframe(length, -WheelReach));

    /// <summary>A curve's values times <paramref name="factor"/> (the wave mirrored for the other arm).</summary>
    private static AnimationCurve Scaled(AnimationCurve curve, float factor) =>
        new([.. curve.Keys.Select(k => new Keyframe(k.Time, k.Value * factor))]);

    /// <summary>A clip's lean (about the forward axis, left positive), turn (about the up axis) and rise of the figure.</summary>
    private static (AnimationCurve Lean, AnimationCurve Turn, AnimationCurve Rise) MovesOf(string name, float length)
    {
        AnimationCurve Hold(float value) => AnimationCurve.Constant(0f, length, value);
        var still = Hold(0f);
        return name switch
        {
            DriverAnimation.N_ROTATION_0_L => (Hold(SteerLean), still, still),
            DriverAnimation.N_ROTATION_0_R => (Hold(-SteerLean), still, still),
            DriverAnimation.N_ROTATION_1_L => (Hold(HardSteerLean), still, still),
            DriverAnimation.N_ROTATION_1_R => (Hold(-HardSteerLean), still, still),
            DriverAnimation.N_DRIFT_0_L => (Hold(DriftLean), Hold(-DriftTurn), still),
            DriverAnimation.N_DRIFT_0_R => (Hold(-DriftLean), Hold(DriftTurn), still),
            DriverAnimation.N_IDLE => (still, still, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(length / 2f, IdleBob), new Keyframe(length, 0f))),
            DriverAnimation.N_LANDING => (still, still, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(length / 3f, -LandingSink), new Keyframe(length, 0f))),
            DriverAnimation.N_ITEM_USE_THROW => (still, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(ThrowReleaseFrame / FrameRate, ThrowTwist), new Keyframe(length, 0f)), still),
            _ => (still, still, still),
        };
    }
}
