/*
 * Builds the widget tree of the pass confirmation and keeps the references its popup works with.
 * BuildTemplate fills a View while it creates the panel, then adds the popup component and hands
 * it that View. No pass is chosen here: Show later switches on the picture and text that match its
 * parameter.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

public sealed partial class UIPopupPurchaseRacePassConfirm
{
    public const string Address = "ui/Popup/UIPopupPurchaseRacePassConfirm.prefab";

    /// <summary>A dimmed screen and a small panel: the pass's picture and text (golden or platinum) and OK. Escape closes it.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 360));
        // Both pictures share one position and size, as do both texts, so only one pass's pair may
        // be active at a time.
        view._goldenPassImg = LobbyTemplateKit.Image(panel, "GoldenImg", PopupTemplateKit.AccentColor, center, new Vector2(0, 70), new Vector2(200, 110)).GameObject;
        view._platinumPassImg = LobbyTemplateKit.Image(panel, "PlatinumImg", new Color(0.75f, 0.8f, 0.9f, 1f), center, new Vector2(0, 70), new Vector2(200, 110)).GameObject;
        view._goldenPassText = PopupTemplateKit.KeyLabel(panel, "GoldenText", "RacePass_Confirm_Golden", 26, TextAnchor.MiddleCenter, center, new Vector2(0, -32), new Vector2(540, 40)).GameObject;
        view._platinumPassText = PopupTemplateKit.KeyLabel(panel, "PlatinumText", "RacePass_Confirm_Platinum", 26, TextAnchor.MiddleCenter, center, new Vector2(0, -32), new Vector2(540, 40)).GameObject;
        view._okBtn = PopupTemplateKit.Button(panel, "Ok", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(200, 64), PopupTemplateKit.AccentColor);
        // Show sets all four by comparing the pass type, so a type such as Max leaves them all
        // hidden.
        foreach (var shown in new[] { view._goldenPassImg, view._platinumPassImg, view._goldenPassText, view._platinumPassText })
        {
            shown.SetActive(false);
        }

        var popup = root.AddComponent<UIPopupPurchaseRacePassConfirm>();
        // Show reaches the widgets through null-conditional access: without this link the popup
        // would open blank, its OK button unwired, and raise no error.
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public GameObject? _goldenPassImg;

        public GameObject? _goldenPassText;

        public GameObject? _platinumPassImg;

        public GameObject? _platinumPassText;

        /// <summary>
        /// Show adds EscapeClose to it once per popup instance, guarded by _wired, so reopening
        /// does not stack listeners.
        /// </summary>
        public Button? _okBtn;
    }
}
