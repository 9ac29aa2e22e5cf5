using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The look the club's list popups share: a titled panel with one scrolling list and OK at its foot.</summary>
internal static class ClubListPopupKit
{
    /// <summary>Builds the panel on the popup's root; the caller adds the row template to the panel and wires the rest.</summary>
    internal static (T Popup, RectTransform Panel, RecyclingScroller List, Button Ok) Build<T>(GameObject root, string titleKey, string listName)
        where T : UIPopupBase, new()
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 560));
        PopupTemplateKit.KeyLabel(panel, "Title", titleKey, 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(560, 48));
        var popup = root.AddComponent<T>();
        var list = LobbyTemplateKit.RecyclingList(panel, listName, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(580, 370), horizontal: false, spacing: 6);
        var ok = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(UIPopupBase.EPopupFlag.VisibleCommonBG | UIPopupBase.EPopupFlag.EnableEscapeKey);
        return (popup, panel, list, ok);
    }
}
