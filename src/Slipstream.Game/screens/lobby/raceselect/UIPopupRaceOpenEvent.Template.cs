/*
 * Builds the widget tree of the race-opening popup and the animator that fades its panel.
 * BuildTemplate lays out the panel, stores the widgets in a View and hands that View to the popup
 * component, which fills them as it goes through its queue. Clips makes the appear and disappear
 * states, and Fade the clip for each. The state names, the trigger names and the fade length are
 * shared with the popup's state machine, so a change on one side has to be made on the other.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

public sealed partial class UIPopupRaceOpenEvent
{
    public const string Address = "ui/Popup/UIPopupRaceOpenEvent.prefab";

    /// <summary>The opened race's icon over its lock background and its name, a title, OK and skip.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(520, 460));
        var view = root.AddComponent<View>();
        var centre = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "RaceOpen_Title", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(480, 48));
        view._beforeRoot = LobbyTemplateKit.Group(panel, "Before", centre, new Vector2(0, 20), new Vector2(220, 220)).GameObject;
        view._lockBgImg = LobbyTemplateKit.Image((RectTransform)view._beforeRoot.Transform, "LockBg", Color.White, centre, Vector2.Zero, new Vector2(220, 220));
        view._afterRoot = LobbyTemplateKit.Group(panel, "After", centre, new Vector2(0, 20), new Vector2(220, 220)).GameObject;
        // The icon has the same centre as the lock background and is 20 units smaller, so 10 units
        // of the background stay uncovered on each side.
        view._iconImg = LobbyTemplateKit.Image((RectTransform)view._afterRoot.Transform, "Icon", Color.White, centre, Vector2.Zero, new Vector2(200, 200));
        view._raceName = PopupTemplateKit.Label(panel, "RaceName", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(480, 40));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(-120, 28), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        view._skipBtn = PopupTemplateKit.Button(panel, "Skip", "MatchRequest_Skip", new Vector2(0.5f, 0f), new Vector2(120, 28), new Vector2(200, 56));
        // The fade clips drive this component's alpha; without it on the panel they would have
        // nothing to animate.
        panel.GameObject.AddComponent<CanvasGroup>();
        view._rootAnim = root.AddComponent<Animator>();
        view._rootAnim.RuntimeAnimatorController = Clips();
        var popup = root.AddComponent<UIPopupRaceOpenEvent>();
        popup.view = view;
        // EnableEscapeKey is not set here: the popup binds Escape itself in Awake, where it skips
        // the animation first and otherwise counts as OK.
        popup.SetFlag(EPopupFlag.VisibleCommonBG);
    }

    /// <summary>The panel fades in (the appear state the skip jumps to the end of), fades out on "Hide" and in again
    /// on "ShowAgain" for the next race.</summary>
    private static AnimatorController Clips()
    {
        var controller = new AnimatorController(nameof(UIPopupRaceOpenEvent));
        controller.AddState(APPEAR_STATE, Fade(APPEAR_STATE, 0f, 1f));
        controller.AddState(DisappearState, Fade(DisappearState, 1f, 0f));
        // Starting in the fade-in lets the first race appear without a trigger; later races come
        // in through "ShowAgain".
        controller.DefaultState = APPEAR_STATE;
        controller.AddTransition(new AnimatorTransition { From = APPEAR_STATE, To = DisappearState, Trigger = "Hide" });
        controller.AddTransition(new AnimatorTransition { From = DisappearState, To = APPEAR_STATE, Trigger = "ShowAgain" });
        return controller;
    }

    private const string DisappearState = "N_UIPopupRaceOpen_Disappear";

    private static AnimationClip Fade(string name, float from, float to)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once };
        // The path is relative to the root, which holds the animator, so it must match the panel's
        // object name. The fade takes 0.7 / 2 = 0.35 seconds and is over before the popup's 0.7
        // second wait in HideAnim ends, so the next race is swapped in while the panel is
        // invisible.
        clip.SetCurve("Panel", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, from, HIDE_ANIM_WAIT_TIME / 2f, to));
        return clip;
    }

    public sealed class View : MonoBehaviour
    {
        public Animator? _rootAnim;
        public Button? _skipBtn;
        public Button? _okBtn;
        public GameObject? _afterRoot;
        public GameObject? _beforeRoot;
        public Image? _iconImg;
        public Image? _lockBgImg;
        public Text? _raceName;
    }
}
