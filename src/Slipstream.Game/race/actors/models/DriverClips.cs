using System.Globalization;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The clips of the sample driver models, by the names the driver's clip player asks for: the racing loops, the
/// one-off reactions and the item clips. They carry no curves (the sample figures are single meshes); what they give
/// the race is their timing, and through the driver animation set's events the moment the hand lets a thrown item go.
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

    /// <summary>A clip player holding every driver clip, without playing one.</summary>
    public static Animation AddTo(GameObject model)
    {
        var animation = model.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        foreach (var (name, length, loop) in All)
        {
            animation.AddClip(new AnimationClip(name) { Length = length, FrameRate = FrameRate, WrapMode = loop ? WrapMode.Loop : WrapMode.Once });
        }

        return animation;
    }
}
