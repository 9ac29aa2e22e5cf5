/*
 * Builds the popup that switches automatic refuelling on or off. BuildTemplate puts the two choice
 * buttons into a View component, from which the popup's Awake adds their handlers, while the
 * dimmed screen and the close button go to fields inherited from UIPopupBase.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupAutoRefuel
{
    public const string Address = "ui/Popup/UIPopupAutoRefuel.prefab";

    /// <summary>A dimmed screen and a panel: the title, what the switch does, the on and off buttons and a close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 320));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        PopupTemplateKit.KeyLabel(panel, "Title", "AutoRefuel_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -30), new Vector2(500, 44));
        PopupTemplateKit.KeyLabel(panel, "Desc", "AutoRefuel_Desc", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -80), new Vector2(500, 70));
        // On and off mirror each other around the panel's middle; centres 260 apart and widths of
        // 220 leave a gap of 40.
        view._btnOn = PopupTemplateKit.Button(panel, "On", "AutoRefuel_On", bottom, new Vector2(-130, 90), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        view._btnOff = PopupTemplateKit.Button(panel, "Off", "AutoRefuel_Off", bottom, new Vector2(130, 90), new Vector2(220, 56));
        var close = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", bottom, new Vector2(0, 24), new Vector2(200, 52));
        var popup = root.AddComponent<UIPopupAutoRefuel>();
        // Awake reaches both choice buttons through this field and skips them when it is null.
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    public sealed class View : MonoBehaviour
    {
        public Button? _btnOn;
        public Button? _btnOff;
    }
}
