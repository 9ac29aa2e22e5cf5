/*
 * Builds the friends popup's objects in code and hands them to the fields its behaviour reads.
 * BuildTemplate makes a list root, a scroller and a row cell for each tab and stores them in
 * arrays indexed by ETab. CurrentScroller and GetCell later pick from those arrays by the current
 * tab index, so the array order is what ties a tab to its list.
 */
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
        var popup = root.AddComponent<UIPopupFriendsList>();
        // The order must follow ETab: a key's index becomes the tab index, which ListRows casts to
        // FriendType. A fourth key would also need an ETab value, a click handler in Awake and its
        // own arm in the cell switch, or it would get the Send cell.
        string[] keys = ["Lobby_Friends_Tab_Friends", "Lobby_Friends_Tab_Receive", "Lobby_Friends_Tab_Send"];
        var (panel, dim, dots) = FriendListTemplateKit.Build(root, popup, PanelSize, keys, 46);
        popup._btnOuterList = [dim];
        var center = new Vector2(0.5f, 0.5f);
        // CheckReddot switches these two dots; the Send tab's dot is not stored.
        popup.reddotChat = dots[(int)ETab.Friends];
        popup.reddotReceive = dots[(int)ETab.Receive];
        // This box and the next are 90 wide and their offsets differ by 90 (-160 and -70), so they
        // touch; change width and offset together.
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
            // The lists cover the same 780 by 430 area, so each starts inactive; two active at
            // once would overlap.
            listRoot.GameObject.SetActive(false);
            roots[i] = listRoot.GameObject;
        }

        popup.objFriendListRoot = roots;
        popup.scroller = scrollers;
        popup.cells = cells;
        var empty = PopupTemplateKit.KeyLabel(panel, "Empty", "Lobby_Friends_Empty", 26, TextAnchor.MiddleCenter, center, new Vector2(0, -10), new Vector2(600, 60));
        empty.GameObject.SetActive(false);
        popup.objEmpty = empty.GameObject;
    }
}
