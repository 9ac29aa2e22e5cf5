/*
 * Builds the account withdrawal popup and declares the View that carries its widgets. The template
 * only lays them out; Show puts them in their starting state, with the tick hidden, delete
 * disabled and the warnings written. After that the check button toggles the tick and delete
 * together, and a sent request locks the popup until it is refused or leads on to the
 * confirmation.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptionAccountDelete
{
    public const string Address = "ui/Popup/UIPopupOptionAccountDelete.prefab";

    /// <summary>A dimmed screen and a panel: the title, the warnings, a check box with its label, cancel, delete and a
    /// close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 460));
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Option_Withdrawal", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -24), new Vector2(480, 48));
        var view = root.AddComponent<View>();
        // Keys rather than finished text: Show localizes them on each opening and writes them in
        // this order, each followed by a line break.
        view._warningKeys = ["Option_AccountDelete_Warning_1", "Option_AccountDelete_Warning_2", "Option_AccountDelete_Warning_3"];
        view._warningText = PopupTemplateKit.Label(panel, "Warning", 22, TextAnchor.UpperLeft, top, new Vector2(0, -90), new Vector2(640, 170));
        view._warningText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var check = PopupTemplateKit.Button(panel, "Check", "", bottom, new Vector2(-300, 120), new Vector2(40, 40));
        var mark = DefaultControls.CreateImage((RectTransform)check.Transform, "Mark", PopupTemplateKit.AccentColor, new Vector2(26, 26));
        // The mark lies over the check button, so it must not take the press meant for the button.
        mark.RaycastTarget = false;
        view._checkBtn = check;
        // Only the visible sign of the tick; the popup's own _isChecked flag is what decides
        // whether delete may send.
        view._checkMark = mark.GameObject;
        PopupTemplateKit.KeyLabel(panel, "CheckText", "Option_AccountDelete_Check_1", 22, TextAnchor.MiddleLeft, bottom, new Vector2(40, 120), new Vector2(580, 40));
        view._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(-150, 30), new Vector2(240, 60));
        // Disabled by Show until the box is ticked, and its handler checks the tick and the lock
        // again before sending.
        view._deleteBtn = PopupTemplateKit.Button(panel, "Delete", "Option_AccountDelete_Delete_1", bottom, new Vector2(150, 30), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        var popup = root.AddComponent<UIPopupOptionAccountDelete>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        // Escape stays enabled even for a locked popup, because EscapeClose itself returns early
        // while the request is pending.
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public List<string> _warningKeys = [];
        public Text? _warningText;
        public Button? _checkBtn;
        public GameObject? _checkMark;
        public Button? _cancelBtn;
        public Button? _deleteBtn;
    }
}
