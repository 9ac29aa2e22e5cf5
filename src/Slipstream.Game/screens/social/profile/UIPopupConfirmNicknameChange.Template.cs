/*
 * Builds the popup that asks the player to confirm a new nickname. The two widgets that code uses
 * later sit on a View component, which the popup reaches through its view field. Show writes the
 * nickname from Param into the label, and Awake ties the confirm button to ChangeNickname.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Profile;

public sealed partial class UIPopupConfirmNicknameChange
{
    public const string Address = "ui/Popup/UIPopupConfirmNicknameChange.prefab";

    /// <summary>A dimmed screen and a panel: the question, the new nickname, confirm and a close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 320));
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Question", "NicknameChange_Confirm_1", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(520, 60));
        var view = root.AddComponent<View>();
        // Left empty here; Show fills it at each opening, with an empty text when Param holds no
        // nickname.
        view._nicknameText = PopupTemplateKit.Label(panel, "Nickname", 32, TextAnchor.MiddleCenter, top, new Vector2(0, -120), new Vector2(520, 56));
        view._confirmBtn = PopupTemplateKit.Button(panel, "Confirm", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        var popup = root.AddComponent<UIPopupConfirmNicknameChange>();
        // Show and Awake pass over a null view silently: without this line the nickname stays
        // blank and confirm does nothing.
        popup.view = view;
        popup._btnOuterList = [dim];
        // Awake in this class adds no listener for closing, so the button is handed over through
        // the inherited field.
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _nicknameText;
        public Button? _confirmBtn;
    }
}
