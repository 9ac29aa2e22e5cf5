/*
 * Builds the text-input popup's template: a dimmed backdrop and a panel with its labels, an input
 * field and two buttons. The widgets that change at run time are gathered in a View on the root,
 * and the popup gets that View together with its close controls. UIPopupGeneralInput reaches the
 * labels, the field and the confirm button only through the View, so one not assigned there is
 * skipped.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupGeneralInput
{
    public const string Address = "ui/Popup/UIPopupGeneralInput.prefab";

    /// <summary>A panel with title, two guide lines around a text field, and a confirm button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 380));
        var view = root.AddComponent<View>();
        view._txtTitle = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(540, 48));
        view._txtUpper = PopupTemplateKit.Label(panel, "GuideUpper", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(540, 40));
        var field = DefaultControls.CreateInputField(panel, "", new Vector2(500, 60));
        DefaultControls.Place((RectTransform)field.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(500, 60));
        view._inputField = field;
        // Stays null when the placeholder is not a Text; Show then skips the placeholder string.
        view._txtPlaceHolder = field.Placeholder as Text;
        view._txtBottom = PopupTemplateKit.Label(panel, "GuideBottom", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(540, 36));
        var change = PopupTemplateKit.Button(panel, "Change", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        // Only the widget is attached here; its click is wired in the popup's Awake through
        // View._changeBtn.
        view._changeBtn = change.GameObject.AddComponent<UIActivateControllButton>();
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";

        var popup = root.AddComponent<UIPopupGeneralInput>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        // VisibleCommonBG has the manager place the shared background one sorting order below this
        // popup.
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _txtTitle;
        public Text? _txtUpper;
        public Text? _txtPlaceHolder;
        public Text? _txtBottom;
        /// <summary>
        /// Show writes the default value here and OnClickChange reads the edited text back; without
        /// a field it reports an empty string.
        /// </summary>
        public InputField? _inputField;
        public UIActivateControllButton? _changeBtn;
    }
}
