using System.Globalization;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The clips of the sample driver models, by the names the driver's clip player asks for: the racing loops, the
/// one-off reactions and the item clips. The sample figures are single meshes, so a clip moves the whole figure
/// (<see cref="FigureName"/>) on its seat: the steering clips lean it into the turn, the drifts lean it further and
/// turn it toward the slide, the idle bobs it, the landing sinks it and springs it back, the throw twists it round and
/// back; every other clip holds it upright, so no pose outlives its clip. Beside the moves, the clips give the race
/// their timing, and through the driver animation set's events the moment the hand lets a thrown item go.
/// </summary>
public static class DriverClips
{
    /// <summary>The animation set of the sample drivers: "AnimationEvents/DriverEvents" and "AnimationBlend/DriverBlend".</summary>
    public const string AnimationSet = "Driver";

    public const float FrameRate = 30f;

    /// <summary>Every clip: name, length in seconds, whether it loops.</summary>
    public static readonly IReadOnlyList<(string Name, float Length, bool Loop)> All =
    [
        .. new[]
        {
            DriverAnimation.N_IDLE, DriverAnimation.N_ROTATION_0_L, DriverAnimation.N_ROTATION_0_R, DriverAnimation.N_ROTATION_1_L,
            DriverAnimation.N_ROTATION_1_R, DriverAnimation.N_DRIFT_0_L, DriverAnimation.N_DRIFT_0_R, DriverAnimation.BOOSTER_ITEM_START_1,
            DriverAnimation.BOOSTER_ITEM_START_2, DriverAnimation.BOOSTER_ITEM_START_3, "N_Jump_Trigger_1", "N_Jump_Trigger_2",
            DriverAnimation.FINAL_GOAL, DriverAnimation.FINAL_RETIRE, ItemTemplates.HandClip, ItemTemplates.DriverHitClip,
        }.Select(name => (name, 1f, true)),
        .. new[]
        {
            DriverAnimation.N_LANDING, DriverAnimation.N_COLLISION_FRONT, DriverAnimation.N_COLLISION_BACK,
            DriverAnimation.N_COLLISION_SIDE_L, DriverAnimation.N_COLLISION_SIDE_R,
        }.Select(name => (name, 0.4f, false)),
        .. Enumerable.Range(0, 4).SelectMany(i => new[] { "L", "R" }.Select(side =>
            (string.Format(CultureInfo.InvariantCulture, DriverAnimation.N_CHECK, i) + side, 0.8f, false))),
        (DriverAnimation.ITEM_HIT_SUCCESS, 0.5f, false),
        (DriverAnimation.ITEM_HIT_FAIL, 0.5f, false),
        (ItemTemplates.ThrowClip, ThrowLength, false),
    ];

    /// <summary>The throw: the arm swings for 0.6 s and the hand lets go at <see cref="ThrowReleaseFrame"/>.</summary>
    public const float ThrowLength = 0.6f;

    /// <summary>The frame of the throw's release ("LoadUseItem" in the events file): 0.3 s into the clip.</summary>
    public const int ThrowReleaseFrame = 9;

    /// <summary>The figure's part of the driver model, which the clips move.</summary>
    public const string FigureName = "Body";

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
        foreach (var (name, length, loop) in All)
        {
            var clip = new AnimationClip(name) { Length = length, FrameRate = FrameRate, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
            var (lean, turn, rise) = MovesOf(name, length);
            clip.SetCurve(FigureName, typeof(Transform), "localEulerAngles.z", lean);
            clip.SetCurve(FigureName, typeof(Transform), "localEulerAngles.y", turn);
            clip.SetCurve(FigureName, typeof(Transform), "localPosition.y", rise);
            animation.AddClip(clip);
        }

        return animation;
    }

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
            ItemTemplates.ThrowClip => (still, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(ThrowReleaseFrame / FrameRate, ThrowTwist), new Keyframe(length, 0f)), still),
            _ => (still, still, still),
        };
    }
}
