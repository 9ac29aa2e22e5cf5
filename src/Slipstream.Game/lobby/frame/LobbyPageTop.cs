using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// The top every stage page of the lobby shares: the page root with its fade clips, the page component with its
/// stage camera, the back button at the top left, the title beside it and (on all but the trophy pages) the goods bar
/// at the top right.
/// </summary>
public static class LobbyPageTop
{
    /// <summary>Adds the page component to <paramref name="root"/> and builds the top; the page wires the back button itself.</summary>
    public static (RectTransform Rect, T Page, Button Back) Build<T>(GameObject root, string titleKey, bool goodsBar = true)
        where T : BasePage, new()
    {
        var rect = LobbyTemplateKit.Page(root);
        var page = root.AddComponent<T>();
        page._camInfo = new CameraInfo();
        var back = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, titleKey);
        if (goodsBar)
        {
            page._moreInfoPanel = UIMoreInfoPanel.Build(rect);
        }

        return (rect, page, back);
    }
}
