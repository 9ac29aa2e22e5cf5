using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public partial class UIPopupToastMessage
{
    public const string Address = "ui/Popup/UIPopupToastMessage.prefab";

    private const string StripPath = "Band/Strip";

    /// <summary>How far under the window's top (canvas units) the strip's top settles.</summary>
    private const float SettledY = -96f;

    /// <summary>How far below its settled place (canvas units) the strip starts its slide in.</summary>
    private const float SlideUnits = 16f;

    /// <summary>How long a toast stays readable between coming up and going away, in seconds.</summary>
    public const float DisplaySeconds = 1.5f;

    /// <summary>A strip near the top of the screen that fades and slides in, stays, and fades out in its hide state.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root) => Build<UIPopupToastMessage>(root, PopupTemplateKit.PanelColor);

    /// <summary>The toast's tree with the popup class and strip colour of the template.</summary>
    internal static void Build<T>(GameObject root, Color stripColor)
        where T : UIPopupToastMessage, new()
    {
        var rect = PopupTemplateKit.Root(root);

        // The band the strip slides in; it is moved down as a whole where the page has text under the strip's place.
        var band = DefaultControls.Stretch(DefaultControls.CreateRect("Band", rect));
        var strip = DefaultControls.CreateImage(band, "Strip", stripColor, new Vector2(720, 72));
        DefaultControls.Place(strip.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, SettledY), new Vector2(720, 72));
        strip.RaycastTarget = false;
        var group = strip.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var label = PopupTemplateKit.Label(strip.RectTransform!, "Message", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 64));

        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.RuntimeAnimatorController = Controller();

        var toast = root.AddComponent<T>();
        toast._messageText = label;
        toast._band = band;
        toast._strip = strip.RectTransform;
        toast.LayerType = LAYER_TYPE.Last;
        toast.OrderNo = 300;
        toast.OpenSoundType = OPEN_SOUND_TYPE.None;
        toast.CloseSoundType = CLOSE_SOUND_TYPE.None;
        toast.SetFlag(EPopupFlag.IgnoreCount);
    }

    /// <summary>Appear (fade and slide in), Show (hold), then the hide state (fade out), each after the one before ends.</summary>
    private static AnimatorController Controller()
    {
        var appear = new AnimationClip("UIPopupToastMessageAppear");
        appear.SetCurve(StripPath, null, "alpha", AnimationCurve.Linear(0f, 0f, 0.2f, 1f));
        // The strip rises into its place from below: coming down from above it would lie over the pages' top bar (the
        // goods bar ends 90 from the top, the settled strip starts at 96), and a half-faded text under it reads as neither.
        appear.SetCurve(StripPath, null, "anchoredPosition.y", AnimationCurve.Linear(0f, SettledY - SlideUnits, 0.2f, SettledY));
        var show = new AnimationClip("UIPopupToastMessageShow");
        show.SetCurve(StripPath, null, "alpha", AnimationCurve.Constant(0f, DisplaySeconds, 1f));
        var hide = new AnimationClip(HIDE_ANIM_NAME);
        hide.SetCurve(StripPath, null, "alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f));

        var controller = new AnimatorController("UIPopupToastMessage") { DefaultState = appear.Name };
        controller.AddState(appear.Name, appear);
        controller.AddState(show.Name, show);
        controller.AddState(HIDE_ANIM_NAME, hide);
        controller.AddTransition(new AnimatorTransition { From = appear.Name, To = show.Name, HasExitTime = true, ExitTime = 1f });
        controller.AddTransition(new AnimatorTransition { From = show.Name, To = HIDE_ANIM_NAME, HasExitTime = true, ExitTime = 1f });
        return controller;
    }
}
