/*
 * Builds the message shown once a withdrawal is accepted, with a single OK button, and declares
 * the View that carries that button. Awake attaches the button to EscapeClose, which closes the
 * popup and then signs out to the login, so the player's ways of closing must lead through that
 * method.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptionAccountDeleteConfirm
{
    public const string Address = "ui/Popup/UIPopupOptionAccountDeleteConfirm.prefab";

    /// <summary>A dimmed screen and a panel: the message and its one button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 300));
        var message = PopupTemplateKit.KeyLabel(panel, "Message", "Option_AccountDelete_Done_1", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(540, 140));
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var view = root.AddComponent<View>();
        view._closeBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupOptionAccountDeleteConfirm>();
        popup.view = view;
        // The outer area counts as a close by the player, so it too ends in the sign-out.
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        /// <summary>
        /// May be null; Awake then attaches nothing.
        /// </summary>
        public Button? _closeBtn;
    }
}
