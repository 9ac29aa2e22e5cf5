/*
 * Builds the widget tree of the daily-deal renewal popup and the View that refers to it.
 * BuildTemplate creates the widgets, stores them in the View, then adds the popup component and
 * links the two. In a running popup, Awake adds the click handlers of the confirm and free
 * buttons, and Show fills in the price and picks which of the two is visible. Both methods reach
 * the widgets through the View and skip a null one, so a widget left unassigned here does nothing
 * and raises no error.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupDailyDealRefresh
{
    public const string Address = "ui/Popup/UIPopupDailyDealRefresh.prefab";

    /// <summary>A dimmed screen and a panel: the title, the question, the confirm button with the price's money icon and
    /// amount (its groups CostImage and CostText), Cancel, and the tutorial's free button. Escape closes, except during the
    /// tutorial before the free button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 340));
        PopupTemplateKit.KeyLabel(panel, "Title", "Shop_DailyRefresh_Title_1", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(500, 48));
        PopupTemplateKit.KeyLabel(panel, "Question", "Shop_DailyRefresh_Desc_1", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -120), new Vector2(500, 80));

        var confirm = LobbyTemplateKit.ActivateButton(panel, "Confirm", "", bottom, new Vector2(130, 56), new Vector2(230, 64), PopupTemplateKit.AccentColor);
        // The button's own labels are switched off before CostText is added below; run later, this
        // loop would hide the price as well.
        foreach (var label in confirm.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        var confirmRect = (RectTransform)confirm.Transform;
        view._costImage = LobbyTemplateKit.Image(confirmRect, "CostImage", Color.White, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(36, 36));
        view._costText = PopupTemplateKit.Label(confirmRect, "CostText", 26, TextAnchor.MiddleCenter, center, new Vector2(20, 0), new Vector2(150, 52));
        LobbyTemplateKit.Group(confirm, ButtonGroupKey.CostImage, view._costImage);
        LobbyTemplateKit.Group(confirm, ButtonGroupKey.CostText, view._costText);
        view._confirmBtn = confirm;
        view._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(-130, 56), new Vector2(230, 64), PopupTemplateKit.ButtonColor);
        // FreeRoot takes the same place and size as Confirm, so the two must not show together:
        // Show turns on Confirm outside the tutorial and FreeRoot during it.
        var free = LobbyTemplateKit.Group(panel, "FreeRoot", bottom, new Vector2(130, 56), new Vector2(230, 64));
        view._freeBtnRoot = free.GameObject;
        view._freeBtn = PopupTemplateKit.Button(free, "Free", UIPopupRoulette.FREE_TEXT, center, Vector2.Zero, new Vector2(230, 64), PopupTemplateKit.AccentColor);
        free.GameObject.SetActive(false);
        var popup = root.AddComponent<UIPopupDailyDealRefresh>();
        popup.view = view;
        // The popup's Awake adds no click handler for Cancel; the button is handed to the base
        // popup through this field instead.
        popup._btnBaseClose = view._cancelBtn;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public UIActivateControllButton? _confirmBtn;

        public Image? _costImage;

        /// <summary>
        /// Shows the price, or the free text when the price is 0, in which case _costImage is
        /// hidden.
        /// </summary>
        public Text? _costText;

        public Button? _cancelBtn;

        public GameObject? _freeBtnRoot;

        public Button? _freeBtn;
    }
}
