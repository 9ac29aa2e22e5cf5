/*
 * Builds the widget tree of the agreements popup in code: a dimmed backdrop, a panel, four rows
 * and the buttons. BuildTemplate makes the rows through Row, which draws each tick box with Mark,
 * and stores the widgets in a View that the popup component holds. Clicks and states are handled
 * elsewhere: the popup's Awake attaches the button handlers through that View, and Show sets the
 * texts, the ticks and the close button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupPolicy
{
    public const string Address = "ui/Popup/UIPopupPolicy.prefab";

    /// <summary>
    /// Leaves 60 of the 900 wide panel free beside the rows.
    /// </summary>
    private const float RowWidth = 840;

    /// <summary>A dimmed screen and a panel: the title, four agreement rows (tick box, title, a button to read it), the
    /// sign that the essential ones are ticked, agree-to-all and save, and a close button the start-up hides.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 520));
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var view = root.AddComponent<View>();
        view._title = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -30), new Vector2(560, 50));
        view._terms = Row(panel, "Terms", 0, detail: true);
        view._privacy = Row(panel, "Privacy", 1, detail: true);
        // Advertising has no detail button: Show passes this row no detail handler, and
        // OnClickDetialView has no link for it.
        view._ad = Row(panel, "Ad", 2, detail: false);
        view._privacyPolicy = Row(panel, "PrivacyPolicy", 3, detail: true);
        // The privacy policy is there only to be read, so its tick box is hidden; CanSave does not
        // look at it. Row always sets the toggle, so the null override holds.
        view._privacyPolicy._agreeToggle!.GameObject.SetActive(false);
        // Not clickable: Refresh sets it from CanSave, so it lights only while terms and privacy
        // are both ticked.
        view._tglSaving = Mark(panel, "Saving", new Vector2(0.5f, 0f), new Vector2(-400, 130), interactable: false);
        PopupTemplateKit.KeyLabel(panel, "SavingText", "UIPopupPolicy_Essential_1", 20, TextAnchor.MiddleLeft, bottom, new Vector2(40, 130), new Vector2(760, 36));
        // Agree-to-all also ticks advertising and saves at once, whereas the save button keeps the
        // ticks as they stand and is enabled only while CanSave holds.
        view._agreeAllBtn = PopupTemplateKit.Button(panel, "AgreeAll", "UIPopupPolicy_AgreeAll_1", bottom, new Vector2(-170, 40), new Vector2(300, 64), PopupTemplateKit.AccentColor);
        view._startBtn = PopupTemplateKit.Button(panel, "Save", "UIPopupPolicy_Save_1", bottom, new Vector2(170, 40), new Vector2(300, 64));
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        var popup = root.AddComponent<UIPopupPolicy>();
        // Awake reaches the save and agree-to-all buttons through this reference and attaches
        // nothing when it is null.
        popup.view = view;
        // Show hides this button when HideCloseBtn is set, and EscapeClose then refuses too,
        // despite the escape flag.
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Rows step down by 62 with a height of 54, leaving gaps of 8: index 0 sits at -90, index 3 at
    /// -90 - 186 = -276.
    /// </summary>
    private static AgreementItem Row(RectTransform panel, string name, int index, bool detail)
    {
        var row = DefaultControls.CreateRect(name, panel);
        DefaultControls.Place(row, new Vector2(0.5f, 1f), new Vector2(0, -90 - (index * 62)), new Vector2(RowWidth, 54));
        var item = new AgreementItem
        {
            _agreeToggle = Mark(row, "Agree", new Vector2(0f, 0.5f), new Vector2(10, 0), interactable: true),
            _title = PopupTemplateKit.Label(row, "Title", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(600, 50)),
        };
        if (detail)
        {
            item._detailBtn = PopupTemplateKit.Button(row, "Detail", "UIPopupPolicy_Detail_1", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(150, 48));
        }

        return item;
    }

    /// <summary>A square tick box: bright when on, muted when off.</summary>
    private static QuToggle Mark(RectTransform parent, string name, Vector2 anchor, Vector2 position, bool interactable)
    {
        var box = DefaultControls.CreateImage(parent, name, PopupTemplateKit.ButtonColor, new Vector2(40, 40));
        DefaultControls.Place(box.RectTransform!, anchor, position, new Vector2(40, 40));
        // 26 is the 40 box less 7 on either side, matching the stretch below.
        var on = DefaultControls.CreateImage(box.RectTransform!, "On", PopupTemplateKit.AccentColor, new Vector2(26, 26));
        var off = DefaultControls.CreateImage(box.RectTransform!, "Off", DefaultControls.MutedTextColor, new Vector2(26, 26));

        // Inset over the whole box, so the mark stays in its middle wherever the box is pinned.
        DefaultControls.Stretch(on.RectTransform!, 7);
        DefaultControls.Stretch(off.RectTransform!, 7);
        // The marks let the pointer through to the box, which takes it only when the toggle is
        // interactable.
        on.RaycastTarget = off.RaycastTarget = false;
        box.RaycastTarget = interactable;
        var toggle = box.GameObject.AddComponent<QuToggle>();
        toggle._isNoGroup = true;
        toggle.Interactable = interactable;
        toggle.TargetGraphic = box;
        toggle.OnGraphicObject = on.GameObject;
        toggle.OffGraphicObject = off.GameObject;
        return toggle;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _title;
        public AgreementItem _terms = new();
        public AgreementItem _privacy = new();
        public AgreementItem _ad = new();
        public AgreementItem _privacyPolicy = new();
        public QuToggle? _tglSaving;
        public Button? _agreeAllBtn;
        public Button? _startBtn;
    }
}
