using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Web;

public sealed partial class UIPopupWebview
{
    /// <summary>The popup manager loads this popup's layout by its name with "Mobile" appended.</summary>
    public const string Address = "ui/Popup/UIPopupWebviewMobile.prefab";

    /// <summary>The text under the page where the page is not embedded (the desktop opens it in the browser).</summary>
    public const string DesktopNoticeTextKey = "WebView_Desktop_Notice";

    /// <summary>
    /// A 1240 × 680 reference area with the page part in its middle: title bar with back and close buttons over the
    /// web view. Notices and leaderboards have fixed sizes, sign-in and support pages shares of the area, full pages all of it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var area = DefaultControls.CreateRect("Area", rect);
        DefaultControls.Place(area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240, 680));

        var page = PopupTemplateKit.Panel(area, "MobileWeb", new Vector2(1100, 620));
        var mobile = page.GameObject.AddComponent<MonoPopupMobileWeb>();
        mobile._sizeDefines =
        [
            new SizeDefine { key = EWebView.Notice, size = new Vector2(1100, 620) },
            new SizeDefine { key = EWebView.Login, sizeIsPercent = true, size = new Vector2(0.6f, 0.9f) },
            new SizeDefine { key = EWebView.Full, sizeIsPercent = true, size = new Vector2(1f, 1f) },
            new SizeDefine { key = EWebView.CS, sizeIsPercent = true, size = new Vector2(0.9f, 0.9f) },
            new SizeDefine { key = EWebView.EventLeaderBoard, size = new Vector2(1000, 620) },
        ];
        var bar = DefaultControls.TopStretch(DefaultControls.CreateRect("TitleBar", page), 56);
        mobile._txtTitle = PopupTemplateKit.Label(bar, "Title", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 48));
        mobile._goBack = PopupTemplateKit.Button(bar, "Back", "", new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(48, 44));
        PopupTemplateKit.Label((RectTransform)mobile._goBack.Transform, "Arrow", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 44)).Value = "<";
        mobile._closeButton = PopupTemplateKit.Button(bar, "Close", "", new Vector2(1f, 0.5f), new Vector2(-34, 0), new Vector2(48, 44));
        PopupTemplateKit.Label((RectTransform)mobile._closeButton.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 44)).Value = "X";

        var body = DefaultControls.Stretch(DefaultControls.CreateRect("Body", page), 8);
        body.OffsetMax = new Vector2(-8, -60);
        var notice = PopupTemplateKit.KeyLabel(body, "DesktopNotice", DesktopNoticeTextKey, 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 80));
        DefaultControls.Stretch(notice.RectTransform!);
        mobile._monoView = body.GameObject.AddComponent<UIMobileWebView>();

        var pc = DefaultControls.CreateRect("PcWeb", area);
        DefaultControls.Stretch(pc);
        var pcWeb = pc.GameObject.AddComponent<MonoPopupPcWeb>();
        pc.GameObject.SetActive(false);

        var popup = root.AddComponent<UIPopupWebview>();
        popup._mobileWeb = mobile;
        popup._pcWeb = pcWeb;
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
