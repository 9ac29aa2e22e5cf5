/*
 * Builds the fade popup's template: a stretched black cover under a CanvasGroup whose alpha the
 * animator drives. Show sets the start trigger, which leads from idle to fade-in; the other two
 * transitions follow by exit time, without a trigger. Update in the popup compares the state names
 * with the same constants and hides the popup once idle is reached with the trigger used up.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupFadeInOut
{
    public const string Address = "ui/Popup/UIPopupFadeInOut.prefab";

    /// <summary>Seconds of each half of the fade at speed 1.</summary>
    public const float HalfSeconds = 0.5f;

    /// <summary>
    /// A black cover whose animator rests in idle (transparent), fades in when started, fades out again and
    /// comes back to idle.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var cover = DefaultControls.CreateImage(rect, "Cover", Color.Black);
        DefaultControls.Stretch(cover.RectTransform!);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var controller = new AnimatorController("UIPopupFadeInOut");
        controller.AddState(IDLE_ANIM, Fade(IDLE_ANIM, 0f, 0f));
        controller.AddState(FADE_IN_ANIM, Fade(FADE_IN_ANIM, 0f, 1f));
        controller.AddState(FADE_OUT_ANIM, Fade(FADE_OUT_ANIM, 1f, 0f));
        controller.AddTransition(new AnimatorTransition { From = IDLE_ANIM, To = FADE_IN_ANIM, Trigger = START_TRIGGER });
        controller.AddTransition(new AnimatorTransition { From = FADE_IN_ANIM, To = FADE_OUT_ANIM, HasExitTime = true });
        controller.AddTransition(new AnimatorTransition { From = FADE_OUT_ANIM, To = IDLE_ANIM, HasExitTime = true });
        root.AddComponent<Animator>().RuntimeAnimatorController = controller;

        var popup = root.AddComponent<UIPopupFadeInOut>();
        popup.LayerType = LAYER_TYPE.Last;
        // Higher than the cursor tooltip's 210, so the cover lies over tooltips too.
        popup.OrderNo = 900;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.CloseSoundType = CLOSE_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.IgnoreCount);
    }

    private static AnimationClip Fade(string name, float from, float to)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once };
        // The empty path binds the curve to the CanvasGroup on the animator's own object. From 0
        // to 1 the alpha is 0.5 after 0.25 s; at AnimSpeed 2 it gets there in 0.125 s.
        clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, from, HalfSeconds, to));
        return clip;
    }
}
