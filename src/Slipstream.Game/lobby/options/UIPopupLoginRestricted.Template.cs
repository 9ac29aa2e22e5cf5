/*
 * Builds the popup that tells a player the account is blocked, and declares the View through which
 * the popup reaches its widgets. The end date and the no-end text are both built, and Show picks
 * one of them from the limit date it is given. Awake attaches OK and support, which both hide the
 * popup, and hiding it runs the end callback.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupLoginRestricted
{
    public const string Address = "ui/Popup/UIPopupLoginRestricted.prefab";

    /// <summary>A dimmed screen and a panel: the block message, the end date or the no-end text, support and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(680, 360));
        var bottom = new Vector2(0.5f, 0f);
        PopupTemplateKit.KeyLabel(panel, "Message", "Login_Restricted_Message", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(620, 90));
        var view = root.AddComponent<View>();
        // Shares its position and size with the no-end text below, so only one may be active. Show
        // treats DateTime.MinValue as no end and activates the other label; for another value it
        // writes the date here.
        view._limitDateText = PopupTemplateKit.Label(panel, "LimitDate", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(620, 50));
        // Kept as a GameObject because its text comes from the key and Show only switches it on or
        // off.
        view._unlimitedBlock = PopupTemplateKit.KeyLabel(panel, "Unlimited", "Login_Restricted_Unlimited", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(620, 50)).GameObject;
        // Its handler hides the popup before opening the support page, so the end callback runs
        // first.
        view._supportBtn = PopupTemplateKit.Button(panel, "Support", "Lobby_Support_1", bottom, new Vector2(-130, 30), new Vector2(220, 60));
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", bottom, new Vector2(130, 30), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupLoginRestricted>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _limitDateText;
        public GameObject? _unlimitedBlock;
        public Button? _supportBtn;
        public Button? _okBtn;
    }
}
