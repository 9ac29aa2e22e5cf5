/*
 * Builds the object tree of the equipment summary: a row each for driver, kart and kits, with a
 * caption, a value and a change button. BuildTemplate stores the values and buttons in a View and
 * hands it to UIPopupEquippedInfo, whose Awake ties the buttons to lobby pages and whose Show
 * writes the values and enables or disables the buttons.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupEquippedInfo
{
    public const string Address = "ui/Popup/UIPopupEquippedInfo.prefab";

    /// <summary>A panel with the driver, kart and kits, three change buttons and a close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 360));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "EquippedInfo_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -30), new Vector2(500, 44));
        // Each row says what it holds before what is equipped in it.
        PopupTemplateKit.KeyLabel(panel, "DriverLabel", "EquippedInfo_Driver", 22, TextAnchor.MiddleLeft, top, new Vector2(-215, -100), new Vector2(110, 40));
        PopupTemplateKit.KeyLabel(panel, "KartLabel", "EquippedInfo_Kart", 22, TextAnchor.MiddleLeft, top, new Vector2(-215, -160), new Vector2(110, 40));
        PopupTemplateKit.KeyLabel(panel, "KitsLabel", "EquippedInfo_Kits", 22, TextAnchor.MiddleLeft, top, new Vector2(-215, -220), new Vector2(110, 40));
        // Caption, value and button of a row share one height: -100, -160 or -220. The step of 60
        // leaves 16 units between the 44-high buttons, so moving a row means changing all three.
        view._driverText = PopupTemplateKit.Label(panel, "Driver", 24, TextAnchor.MiddleLeft, top, new Vector2(-30, -100), new Vector2(240, 40));
        view._kartText = PopupTemplateKit.Label(panel, "Kart", 24, TextAnchor.MiddleLeft, top, new Vector2(-30, -160), new Vector2(240, 40));
        view._kitText = PopupTemplateKit.Label(panel, "Kits", 24, TextAnchor.MiddleLeft, top, new Vector2(-30, -220), new Vector2(240, 40));
        // Named after the page it opens, not the row it sits in: the driver is changed in the pub,
        // the kart in the garage.
        view._pubBtn = PopupTemplateKit.Button(panel, "Pub", "EquippedInfo_Change", top, new Vector2(180, -100), new Vector2(150, 44));
        view._garageBtn = PopupTemplateKit.Button(panel, "Garage", "EquippedInfo_Change", top, new Vector2(180, -160), new Vector2(150, 44));
        view._kitsBtn = PopupTemplateKit.Button(panel, "Kits", "EquippedInfo_Change", top, new Vector2(180, -220), new Vector2(150, 44));
        var close = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupEquippedInfo>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    public sealed class View : MonoBehaviour
    {
        public Text? _driverText;
        public Text? _kartText;
        /// <summary>
        /// Holds both kit slots in one line, two spaces apart, with a dash for an empty slot; a kit
        /// without a row shows its number, so kit 7 and an empty slot read "7  -".
        /// </summary>
        public Text? _kitText;
        public Button? _pubBtn;
        public Button? _garageBtn;
        public Button? _kitsBtn;
    }
}
