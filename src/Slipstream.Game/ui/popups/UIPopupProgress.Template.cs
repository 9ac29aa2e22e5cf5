/*
 * Builds the progress popup's object tree in code and records the widgets that change at run time
 * in a View. The popup component is added last and receives the finished View, through which Show
 * and UpdateProgress reach the labels, bar and indicator. Texts and visibility set here are only
 * starting values: Show applies the ProgressParam over them, and UpdateProgress then moves the bar
 * and rewrites the percentage and status.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Layout;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupProgress
{
    public const string Address = "ui/Popup/UIPopupProgress.prefab";

    /// <summary>A panel over a dimmed screen: title, a message that sizes itself, the bar with its percentage, a status line, a busy mark and a close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 320));
        var view = root.AddComponent<View>();
        view._titelText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(660, 48));

        var messageRect = DefaultControls.CreateRect("Message", panel);
        DefaultControls.Place(messageRect, new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(660, 40));
        var message = messageRect.GameObject.AddComponent<QuLocalizeText>();
        message.FontSize = 22;
        message.Alignment = TextAnchor.MiddleCenter;
        message.Color = PopupTemplateKit.TextColor;
        message.HorizontalOverflow = HorizontalWrapMode.Overflow;
        message.RaycastTarget = false;
        // The object stays inactive while the fitter is added and filled in, so the fitter is
        // first enabled with its text, direction and limits already set.
        messageRect.GameObject.SetActive(false);
        view._message = messageRect.GameObject.AddComponent<QuTextSizeFitter>();
        view._message._text = message;
        view._message._dirFlag = EHVDir.Horz;
        view._message._minW = 200;
        view._message._maxFitter = panel;
        messageRect.GameObject.SetActive(true);

        var track = DefaultControls.CreateImage(panel, "Bar", new Color(0.08f, 0.09f, 0.12f), new Vector2(600, 28));
        DefaultControls.Place(track.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(600, 28));
        view._slider = DefaultControls.CreateImage(track.RectTransform!, "Fill", PopupTemplateKit.AccentColor, new Vector2(600, 28));
        DefaultControls.Stretch(view._slider.RectTransform!);
        // A filled image draws only the FillAmount share of its rectangle, so progress needs no
        // resizing: at 0.25, 150 of the bar's 600 units show.
        view._slider.Type = Image.ImageType.Filled;
        view._slider.Method = Image.FillMethod.Horizontal;
        view._slider.FillAmount = 0f;
        view._percentText = PopupTemplateKit.Label(panel, "Percent", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(200, 36));
        view._statusText = PopupTemplateKit.Label(panel, "Status", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(660, 32));
        var indicator = DefaultControls.CreateImage(panel, "Indicator", PopupTemplateKit.AccentColor, new Vector2(24, 24));
        DefaultControls.Place(indicator.RectTransform!, new Vector2(0f, 0.5f), new Vector2(40, -20), new Vector2(24, 24));
        // Kept as a GameObject because Show only switches it on or off, by ShowIndicator.
        view._indicator = indicator.GameObject;
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";

        var popup = root.AddComponent<UIPopupProgress>();
        popup.view = view;
        // Show hides this button unless the parameter sets ShowCloseUI, which is false by default.
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        /// <summary>
        /// Show and UpdateProgress test these fields for null one by one, so a missing widget is
        /// skipped and the others still update.
        /// </summary>
        public Engine.Ui.Text? _titelText;
        public QuTextSizeFitter? _message;
        public Engine.Ui.Text? _percentText;
        public Engine.Ui.Text? _statusText;
        /// <summary>
        /// UpdateProgress clamps the fill to 0..1 but not the percentage: a value of 1.2 gives a
        /// full bar beside "120%".
        /// </summary>
        public Image? _slider;
        public GameObject? _indicator;
    }
}
