/*
 * Builds the account recovery popup: dimmed screen, panel, two messages and three buttons,
 * collected in a View that the popup component reads. Widgets that share a place rely on the
 * popup's Show, which picks the message and hides OK each time. The popup's Awake connects the
 * buttons through the same View, so a widget left out of it gets no listener.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupAccountRecovery
{
    public const string Address = "ui/Popup/UIPopupAccountRecovery.prefab";

    /// <summary>A dimmed screen and a panel: the can-cancel and cannot-cancel messages in one place, cancel-withdrawal,
    /// cancel and a hidden OK; Escape closes it as cancel does.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(700, 380));
        // Both messages use this spot, a little above the panel's centre, because Show activates
        // exactly one of them.
        var middle = new Vector2(0.5f, 0.6f);
        var bottom = new Vector2(0.5f, 0f);
        var view = root.AddComponent<View>();
        view._canCancelMessage = Message(panel, "CanCancel", "Account_Recovery_CanCancel", middle);
        view._cannotCancelMessage = Message(panel, "CannotCancel", "Account_Recovery_CannotCancel", middle);
        view._withdrawCancelBtn = PopupTemplateKit.Button(panel, "WithdrawCancel", "Account_Recovery_Restore", bottom, new Vector2(-150, 30), new Vector2(260, 60), PopupTemplateKit.AccentColor);
        view._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(150, 30), new Vector2(220, 60));
        // Lies exactly over Cancel. Nothing here hides it; Show does.
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", bottom, new Vector2(150, 30), new Vector2(220, 60));
        var popup = root.AddComponent<UIPopupAccountRecovery>();
        // Without a view, Show returns before choosing a message and Awake connects no button.
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Text wraps at 640, which leaves 30 on each side of the 700 wide panel. The object is
    /// returned, not the label, because Show switches whole objects on and off.
    /// </summary>
    private static GameObject Message(RectTransform panel, string name, string key, Vector2 anchor)
    {
        var label = PopupTemplateKit.KeyLabel(panel, name, key, 26, TextAnchor.MiddleCenter, anchor, Vector2.Zero, new Vector2(640, 150));
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return label.GameObject;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Button? _withdrawCancelBtn;
        public Button? _cancelBtn;
        public Button? _okBtn;
        public GameObject? _canCancelMessage;
        public GameObject? _cannotCancelMessage;
    }
}
