/*
 * Builds the popup in which the player types a new nickname, with a change button that carries its
 * price. The widgets needed later are kept on a View component, handed to the popup through its
 * view field. The price, the pay icon and the free notice are only placed here, with no amount set
 * and nothing hidden. The confirm popup acts on this one afterwards: it hides it once the lobby
 * accepts the name and clears its input when the change fails.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Profile;

public sealed partial class UIPopupNicknameChange
{
    public const string Address = "ui/Popup/UIPopupNicknameChange.prefab";

    /// <summary>A dimmed screen and a panel: the title, the text field, the free notice, the change button with its
    /// price, and a close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 380));
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "NicknameChange_Title_1", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -24), new Vector2(480, 48));
        var view = root.AddComponent<View>();
        var field = DefaultControls.CreateInputField(panel, "", new Vector2(500, 60));
        DefaultControls.Place((RectTransform)field.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(500, 60));
        view._inputField = field;
        view._freeNotiText = PopupTemplateKit.KeyLabel(panel, "FreeNotice", "NicknameChange_FreeNotice_1", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(540, 36)).GameObject;
        var change = PopupTemplateKit.Button(panel, "Change", "NicknameChange_Change_1", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(300, 64), PopupTemplateKit.AccentColor);
        var changeRect = (RectTransform)change.Transform;
        // The caption moves left to make room for the icon and price in the 300 wide button:
        // caption 10 to 160, icon 170 to 198, price 204 to 294. If the button has no child named
        // "Text", the caption keeps its place and the other two are still added.
        if (changeRect.Find("Text") is RectTransform label)
        {
            DefaultControls.Place(label, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(150, 60));
        }

        view._payIcon = DefaultControls.CreateImage(changeRect, "PayIcon", PopupTemplateKit.ButtonColor, new Vector2(28, 28)).GameObject;
        DefaultControls.Place((RectTransform)view._payIcon.Transform, new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(28, 28));
        // A plain label instead of a key label, as the price is a value and not a fixed text; it
        // has none yet.
        view._priceText = PopupTemplateKit.Label(changeRect, "Price", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(204, 0), new Vector2(90, 60));
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        view._changeBtn = change;
        var popup = root.AddComponent<UIPopupNicknameChange>();
        // The popup holds no widget fields for the input, price or notice in this template, so it
        // reaches them through this reference.
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public InputField? _inputField;
        public Button? _changeBtn;
        public GameObject? _payIcon;
        public Text? _priceText;
        /// <summary>
        /// Holds the notice's GameObject, not its Text, so it can be switched on or off as a whole;
        /// the wording comes from the key given in BuildTemplate.
        /// </summary>
        public GameObject? _freeNotiText;
    }
}
