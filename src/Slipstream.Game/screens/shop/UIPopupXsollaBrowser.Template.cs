/*
 * Builds the pay station popup's widgets on a given root object and hands them to the popup
 * component, whose Show, Open and SizeFrame work only through those fields. The close button and
 * web view sit inside the frame, so they follow it when it is resized.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupXsollaBrowser
{
    public const string Address = "ui/Popup/UIPopupXsollaBrowser.prefab";

    /// <summary>A dimmed screen and the pay station's frame: its web view (on the desktop the page opens in the system
    /// browser, which the frame says), and the close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var group = root.AddComponent<CanvasGroup>();
        // 656 by 640 is only a starting size: once the popup has a height, SizeFrame replaces it.
        // At height 1000 and the default ratio 0.9 the frame becomes about 879 by 900.
        var frame = PopupTemplateKit.Panel(rect, "Viewport", new Vector2(656, 640));
        PopupTemplateKit.KeyLabel(frame, "DesktopNotice", UIPopupWebview.DesktopNoticeTextKey, 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80));
        var body = DefaultControls.Stretch(DefaultControls.CreateRect("Body", frame), 8);
        var view = body.GameObject.AddComponent<UIMobileWebView>();
        var close = PopupTemplateKit.Button(frame, "Close", "", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(44, 44));
        PopupTemplateKit.Sign(close, "X");
        var popup = root.AddComponent<UIPopupXsollaBrowser>();
        // The popup skips null widgets silently, so a missed assignment raises no error: without
        // this group, input would not be held back during a load.
        popup._canvasGroup = group;
        popup._viewportRt = frame;
        popup._webview = view;
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
