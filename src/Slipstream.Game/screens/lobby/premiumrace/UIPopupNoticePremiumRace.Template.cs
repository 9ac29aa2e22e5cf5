/*
 * Builds the premium-race notice's object tree in code: a dimmed screen, and a panel holding two
 * message groups and an OK button. BuildTemplate records the groups and the button in a View and
 * hands that to the popup component. The popup's Awake then hooks the button to closing, and its
 * Show switches on the group that matches the current state.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

public sealed partial class UIPopupNoticePremiumRace
{
    public const string Address = "ui/Popup/UIPopupNoticePremiumRace.prefab";

    /// <summary>A dimmed screen and a panel: the lock or the unlock notice, and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 300));
        var view = root.AddComponent<View>();
        var centre = new Vector2(0.5f, 0.5f);
        // Lock and Unlock share one anchor, offset and size, so their messages would overlap if
        // both were active; Show activates one and deactivates the other.
        var lockGroup = LobbyTemplateKit.Group(panel, "Lock", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(560, 140));
        PopupTemplateKit.KeyLabel(lockGroup, "Message", "PremiumRace_Lock", 26, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(560, 120));
        view._lockObj = lockGroup.GameObject;
        var unlockGroup = LobbyTemplateKit.Group(panel, "Unlock", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(560, 140));
        PopupTemplateKit.KeyLabel(unlockGroup, "Message", "PremiumRace_Unlock_Notice", 26, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(560, 120));
        view._unlockObj = unlockGroup.GameObject;
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupNoticePremiumRace>();
        // Awake and Show reach the widgets through null-conditional access, so without this
        // assignment nothing would throw: OK would simply do nothing and neither group would be
        // switched.
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public GameObject? _lockObj;
        public GameObject? _unlockObj;
        public Button? _okBtn;
    }
}
