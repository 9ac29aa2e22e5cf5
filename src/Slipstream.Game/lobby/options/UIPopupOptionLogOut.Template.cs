/*
 * Builds the sign-out question with its cancel and sign-out buttons, and declares the View that
 * carries them. The template creates the widgets first, stores them in the View and then hands the
 * View to the popup, so code working on a copy reaches the buttons through that one reference.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptionLogOut
{
    public const string Address = "ui/Popup/UIPopupOptionLogOut.prefab";

    /// <summary>A dimmed screen and a panel: the question, cancel and sign out.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 280));
        PopupTemplateKit.KeyLabel(panel, "Message", "Option_LogOut_Question_1", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(540, 100));
        var view = root.AddComponent<View>();
        var bottom = new Vector2(0.5f, 0f);
        // The two buttons sit 280 apart and are 240 wide, which leaves a gap of 40 between them;
        // widening one means moving both offsets.
        view._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(-140, 30), new Vector2(240, 60));
        view._logOutBtn = PopupTemplateKit.Button(panel, "LogOut", "Option_SignOut", bottom, new Vector2(140, 30), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupOptionLogOut>();
        popup.view = view;
        // Registers the dimmed area as an outer button, beside the cancel button and Escape.
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Button? _logOutBtn;
        public Button? _cancelBtn;
    }
}
