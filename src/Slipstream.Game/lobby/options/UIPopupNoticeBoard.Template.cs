/*
 * Builds the frame of the notice board popup: a title, an empty viewer area and a Close button on
 * a panel over a dimmed screen. The popup keeps the viewer area and the close controls, and its
 * Awake attaches the Close button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupNoticeBoard
{
    public const string Address = "ui/Popup/UIPopupNoticeBoard.prefab";

    /// <summary>A dimmed screen, a titled panel with an empty viewer area and a close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 600));
        PopupTemplateKit.KeyLabel(panel, "Title", "Lobby_Notice_1", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(600, 48));
        var viewer = DefaultControls.CreateRect("Viewer", panel);
        // Centred in the 900 by 600 panel, it leaves 30 at each side and 100 above and below,
        // where the title and Close go.
        DefaultControls.Place(viewer, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(840, 400));
        var close = PopupTemplateKit.Button(panel, "Close", "Credits_Close", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 52));
        var popup = root.AddComponent<UIPopupNoticeBoard>();
        popup._viewerArea = viewer;
        popup._btnBaseClose = close;
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }
}
