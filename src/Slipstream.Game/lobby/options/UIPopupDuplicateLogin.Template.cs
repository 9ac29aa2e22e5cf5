/*
 * Builds the popup shown when the account has signed in elsewhere, and declares the View that
 * holds its widgets. The template fills the View and hands it to the popup, whose Awake attaches
 * one shared handler to both buttons, so cancel signs out just as confirm does.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupDuplicateLogin
{
    public const string Address = "ui/Popup/UIPopupDuplicateLogin.prefab";

    /// <summary>A dimmed screen and a panel: the duplicate-connection text, cancel and confirm (both return to the login).</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        // The dim is not kept as a close control, so the template offers only the two buttons as
        // ways out.
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(680, 320));
        var bottom = new Vector2(0.5f, 0f);
        var view = root.AddComponent<View>();
        view._description = PopupTemplateKit.KeyLabel(panel, "Description", "Duplicate_Connection_Message", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(620, 140));
        view._description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        view._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(-130, 30), new Vector2(220, 60));
        view._confirmBtn = PopupTemplateKit.Button(panel, "Confirm", "Popup_OK_1", bottom, new Vector2(130, 30), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupDuplicateLogin>();
        popup.view = view;
        // EnableEscapeKey is left out, unlike in the popups that Escape may close; closing by
        // another way would skip the sign-out that OnClick does.
        popup.SetFlag(EPopupFlag.VisibleCommonBG);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Button? _cancelBtn;
        public Button? _confirmBtn;
        public Text? _description;
    }
}
