/*
 * Lays out the message dialog's widgets and hands them to the popup through a View component. All
 * three button sets are built here together, some in the same place, and each show fills the texts
 * and switches on the set its parameter asks for. Clicks are wired at run time by the popup,
 * except the top cancel button, which only forwards to the close button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupMessage
{
    /// <summary>
    /// The manager's preload list looks the template up by this same constant, so the dialog can
    /// show before any bundle is installed.
    /// </summary>
    public const string Address = "ui/Popup/UIPopupMessage.prefab";

    /// <summary>The dialog: a dimmed backing (an outer area), a panel with title, text, OK and cancel, a price button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 340));
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var view = root.AddComponent<View>();
        view._titelText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -20), new Vector2(560, 48));
        view._message = PopupTemplateKit.Label(panel, "Message", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(560, 150));
        view._message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Built centred for the one-button case. Show moves it to x = 130 when cancel stands at
        // -130; with both 220 wide, that leaves a gap of 40.
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", bottom, new Vector2(0, 24), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        view._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(-130, 24), new Vector2(220, 60));
        // Takes OK's place in a price dialog and runs the same OK callback.
        view._moneyBtn = PopupTemplateKit.Button(panel, "Money", "", bottom, new Vector2(0, 24), new Vector2(260, 60), PopupTemplateKit.AccentColor);
        view._moneyIcon = DefaultControls.CreateImage(view._moneyBtn.Transform, "Icon", Color.White, new Vector2(44, 44));
        DefaultControls.Place(view._moneyIcon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(44, 44));
        // Shifted 20 right of centre, so it spans 60 to 240 of the button's 260 and leaves the
        // left end to the icon.
        view._moneyCount = PopupTemplateKit.Label((RectTransform)view._moneyBtn.Transform, "Count", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(180, 50));
        view._moneyCount.Color = PopupTemplateKit.InkOn(PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        view._topCancelBtn = PopupTemplateKit.Button(panel, "TopCancel", "Popup_Cancel_1", new Vector2(0f, 1f), new Vector2(12, -12), new Vector2(140, 44));

        // The price dialog's own cancel closes it as the close button does.
        view._topCancelBtn.GameObject.AddComponent<Ui.Widgets.UIClickForward>().target = close;

        var popup = root.AddComponent<UIPopupMessage>();
        // Without this reference Show fills in no text and Awake wires none of the answer buttons.
        popup.view = view;
        popup._btnOuterList = [dim];
        // The popup attaches its cancel answer to this button, which for a one-button dialog runs
        // the OK callback.
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The dialog's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Engine.Ui.Text? _titelText;
        public Engine.Ui.Text? _message;
        public Button? _topCancelBtn;
        public Button? _okBtn;
        public Button? _cancelBtn;
        public Button? _moneyBtn;
        /// <summary>
        /// Gets no sprite when the money type is None.
        /// </summary>
        public Image? _moneyIcon;
        public Engine.Ui.Text? _moneyCount;
    }
}
