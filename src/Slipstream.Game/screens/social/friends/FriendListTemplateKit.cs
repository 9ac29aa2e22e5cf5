using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>The look the two friends' lists share: the panel with its tab strip (each tab with its selection bar and red
/// dot), find friends and close at the foot; the dimmed background is the caller's to wire.</summary>
internal static class FriendListTemplateKit
{
    /// <summary>Builds the panel, one tab per text key along its top and the two foot buttons on the popup.</summary>
    internal static (RectTransform Panel, Button Dim, GameObject[] Dots) Build(GameObject root, UIFriendListPopupBase popup, Vector2 panelSize, string[] tabKeys, float footY)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", panelSize);
        var top = new Vector2(0f, 1f);
        var tabs = new UIActivateControllButton?[tabKeys.Length];
        var dots = new GameObject[tabKeys.Length];
        for (var i = 0; i < tabKeys.Length; i++)
        {
            var tab = LobbyTemplateKit.ActivateButton(panel, "Tab" + i, tabKeys[i], top, new Vector2(110 + (i * 190), -40), new Vector2(180, 52));
            tab.IsToggle = true;
            tab.ToggleGroupRoot = panel;
            var selected = LobbyTemplateKit.Image((RectTransform)tab.Transform, "Selected", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(180, 6));
            selected.GameObject.SetActive(false);
            tab.SelectedTrarget = selected.GameObject;
            var dot = LobbyTemplateKit.Image((RectTransform)tab.Transform, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(14, 14));
            dot.GameObject.SetActive(false);
            dots[i] = dot.GameObject;
            tabs[i] = tab;
        }

        popup.tab = tabs;
        popup.btnAddFriend = PopupTemplateKit.Button(panel, "AddFriend", "Lobby_Friends_Add", new Vector2(0f, 0f), new Vector2(150, footY), new Vector2(240, footY + 10));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(1f, 0f), new Vector2(-150, footY), new Vector2(240, footY + 10), PopupTemplateKit.AccentColor);
        popup.SetFlag(UIPopupBase.EPopupFlag.VisibleCommonBG | UIPopupBase.EPopupFlag.EnableEscapeKey);
        return (panel, dim, dots);
    }
}
