/*
 * Builds the object tree of the time-attack season notice in code, together with its opening
 * animation. BuildTemplate creates the panel, the track rows, the time text and OK, stores the
 * widgets in a View, and gives the root an animator with the controller from Clips. The clip finds
 * the panel by name, so the tree and the clip have to be changed together.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

public sealed partial class UIPopupTimeAttackSeasonOpen
{
    public const string Address = "ui/Popup/UIPopupTimeAttackSeasonOpen.prefab";

    /// <summary>How many tracks the notice can list.</summary>
    public const int TrackItemCount = 4;

    /// <summary>The opening clip: the panel fades in, then the notice stays until the clip's end closes it.</summary>
    public const float OpenClipSeconds = 3f;

    /// <summary>
    /// Names both the clip and the controller's state.
    /// </summary>
    public const string OpenState = "N_UIPopupTimeAttackSeasonOpen_Open";

    /// <summary>A dimmed screen and a panel: the title, a numbered row per track, the time left and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 470));
        // The opening clip fades this component's alpha. Without it, or with the panel under
        // another name than "Panel", the fade would have no target.
        panel.GameObject.AddComponent<CanvasGroup>();
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Popup_TimeAttack_SeasonOpen_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(560, 48));
        for (var i = 0; i < TrackItemCount; i++)
        {
            // Rows are 46 high and 52 apart, leaving gaps of 6. The four sit at -105, -157, -209
            // and -261.
            var row = LobbyTemplateKit.Group(panel, "Track" + i, top, new Vector2(0, -105 - (i * 52)), new Vector2(540, 46));
            var item = row.GameObject.AddComponent<UICachedObject>();
            var order = PopupTemplateKit.Label(row, "Order", 24, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(50, 40));
            var name = PopupTemplateKit.Label(row, "Name", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(440, 40));
            // Both labels are stored under keys on the row's cached object. The View lists only
            // that object, so the labels are looked up by key and not by child order.
            LobbyTemplateKit.Group(item, CachedObjectKey.TrackOrderText, order);
            LobbyTemplateKit.Group(item, CachedObjectKey.TrackNameText, name);
            view._trackNameItems.Add(item);
        }

        view._remainTimeText = PopupTemplateKit.Label(panel, "RemainTime", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(560, 36));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        view._rootAnimator = root.AddComponent<Animator>();
        view._rootAnimator.RuntimeAnimatorController = Clips();
        var popup = root.AddComponent<UIPopupTimeAttackSeasonOpen>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Builds a controller with one state, whose clip plays once.
    /// </summary>
    private static AnimatorController Clips()
    {
        var clip = new AnimationClip(OpenState) { WrapMode = WrapMode.Once };
        clip.SetCurve("Panel", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 0f, 0.3f, 1f));
        // The fade's last key is at 0.3 seconds, so the length is set separately to 3, which
        // leaves 2.7 seconds at full alpha. SeasonOpenPopupBase.SetCloseTime takes the first
        // clip's length, so for an animator with this controller the value also sets the closing
        // time.
        clip.Length = OpenClipSeconds;
        var controller = new AnimatorController(nameof(UIPopupTimeAttackSeasonOpen));
        controller.AddState(OpenState, clip);
        return controller;
    }

    /// <summary>The notice's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Animator? _rootAnimator;
        public Button? _okBtn;
        public List<UICachedObject?> _trackNameItems = [];
        public Text? _remainTimeText;
    }
}
