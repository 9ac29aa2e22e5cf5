/*
 * Builds the widgets of the two-tab club and friends popup and stores them in the fields the rest
 * of the class works through. The shared kit makes the panel, the dim and the tab dots; the two
 * tab bodies then go on that panel at the same place and size, so only one is meant to show at a
 * time. Clicks are wired later, in Awake.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIPopupClubandFriendsList
{
    public const string Address = "ui/Popup/UIPopupClubandFriendsList.prefab";

    private static readonly Vector2 PanelSize = new(860, 640);

    /// <summary>The club and friends tabs with their red dots; the club tab's chat (header, lines, field and send, the
    /// members), the friends tab's list and its empty marker; find friends and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var popup = root.AddComponent<UIPopupClubandFriendsList>();
        // Listed in ETab order, Club 0 then Friends 1: the same indices pick the dots below and
        // the tabs in FirstTab and Awake.
        string[] keys = ["Lobby_Friends_Tab_Club", "Lobby_Friends_Tab_Friends"];
        var (panel, dim, dots) = FriendListTemplateKit.Build(root, popup, PanelSize, keys, 40);
        var center = new Vector2(0.5f, 0.5f);
        popup.reddotClub = dots[(int)ETab.Club];
        popup.reddotFriend = dots[(int)ETab.Friends];

        var club = LobbyTemplateKit.Group(panel, "ClubTab", center, new Vector2(0, -10), new Vector2(800, 470));
        popup.clubChat = UIPopupClubChat.Build(club);
        club.GameObject.SetActive(false);

        var friends = LobbyTemplateKit.Group(panel, "FriendsTab", center, new Vector2(0, -10), new Vector2(800, 470));
        popup.friendScroller = LobbyTemplateKit.RecyclingList(friends, "Scroller", center, Vector2.Zero, new Vector2(780, 450), horizontal: false, spacing: 6);
        popup.friendCells = UIFriendsCell.Build(friends);
        var empty = PopupTemplateKit.KeyLabel(friends, "Empty", "Lobby_Friends_Empty", 26, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(600, 60));
        // Inactive in its own right, so showing the friends body does not bring up the marker with
        // it.
        empty.GameObject.SetActive(false);
        popup.objListEmpty = empty.GameObject;
        friends.GameObject.SetActive(false);
        popup.objFriendListRoot = [club.GameObject, friends.GameObject];

        // Awake adds OnClosed to this button, so a click on the dim closes the popup.
        popup.btnBG = dim;
    }
}
