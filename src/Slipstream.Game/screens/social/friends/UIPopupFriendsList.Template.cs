using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIPopupFriendsList
{
    public const string Address = "ui/Popup/UIPopupFriendsList.prefab";

    private static readonly Vector2 PanelSize = new(860, 620);

    /// <summary>Three tabs with their red dots, the count over the limit, one list per tab, the empty marker, find
    /// friends and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", PanelSize);
        var top = new Vector2(0f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var popup = root.AddComponent<UIPopupFriendsList>();
        string[] keys = ["Lobby_Friends_Tab_Friends", "Lobby_Friends_Tab_Receive", "Lobby_Friends_Tab_Send"];
        var tabs = new UIActivateControllButton?[keys.Length];
        var dots = new GameObject[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var tab = LobbyTemplateKit.ActivateButton(panel, "Tab" + i, keys[i], top, new Vector2(110 + (i * 190), -40), new Vector2(180, 52));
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
        popup.reddotChat = dots[(int)ETab.Friends];
        popup.reddotReceive = dots[(int)ETab.Receive];
        popup.textFriendsCount = PopupTemplateKit.Label(panel, "Count", 24, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-160, -40), new Vector2(90, 40));
        // Right against the count, so that "12/100" reads as one figure.
        popup.textMaxCount = PopupTemplateKit.Label(panel, "MaxCount", 24, TextAnchor.MiddleLeft, new Vector2(1f, 1f), new Vector2(-70, -40), new Vector2(90, 40));
        var roots = new GameObject[keys.Length];
        var scrollers = new Ui.Lists.RecyclingScroller?[keys.Length];
        var cells = new UIFriendsBaseCell?[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var listRoot = LobbyTemplateKit.Group(panel, "List" + i, center, new Vector2(0, -10), new Vector2(780, 430));
            scrollers[i] = LobbyTemplateKit.RecyclingList(listRoot, "Scroller", center, Vector2.Zero, new Vector2(780, 430), horizontal: false, spacing: 6);
            cells[i] = i switch
            {
                (int)ETab.Friends => UIFriendsCell.Build(listRoot),
                (int)ETab.Receive => UIFriendsSendCell.Build<UIFriendsReceiveCell>(listRoot, "ReceiveCell", withAccept: true),
                _ => UIFriendsSendCell.Build<UIFriendsSendCell>(listRoot, "SendCell", withAccept: false),
            };
            listRoot.GameObject.SetActive(false);
            roots[i] = listRoot.GameObject;
        }

        popup.objFriendListRoot = roots;
        popup.scroller = scrollers;
        popup.cells = cells;
        var empty = PopupTemplateKit.KeyLabel(panel, "Empty", "Lobby_Friends_Empty", 26, TextAnchor.MiddleCenter, center, new Vector2(0, -10), new Vector2(600, 60));
        empty.GameObject.SetActive(false);
        popup.objEmpty = empty.GameObject;
        popup.btnAddFriend = PopupTemplateKit.Button(panel, "AddFriend", "Lobby_Friends_Add", new Vector2(0f, 0f), new Vector2(150, 46), new Vector2(240, 56));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(1f, 0f), new Vector2(-150, 46), new Vector2(240, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
