/*
 * Drives the friends popups by the same clicks a player makes and hands back each popup once it is
 * open. A scene usually befriends a peer first, then opens the list through the extra menu, and
 * from there reads rows, changes tab or goes on to the delete question. Each step relies on the
 * screen the one before it left, so the order of calls matters.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>The steps the friends popups' scenes share: befriending a second player, opening the list and its rows' menus.</summary>
internal static class FriendsListSteps
{
    /// <summary>The player asks, the other accepts; both sides then hold the friendship.</summary>
    internal static void Befriend(GameLaunch game, LobbyPeer other, long me)
    {
        game.Step("the player's earlier request goes out", () => Assert.True(NetworkManager.Instance.Request(new RequestFriendInvite { FriendAccountIdx = other.User!.No }, withoutUI: true)));
        // The accept must not go out before the request has arrived. Heard searches everything
        // received so far, and its pump waits zero seconds, so the repetition comes from Until;
        // matching on the player's own number keeps other friend-list changes from passing.
        game.Until("the other player received it", () => Heard(other, m => m.InsertUpdateFriends?.GetValueOrDefault(me)?.FriendType == FriendType.Received));
        game.Step("the other player accepts", () => other.Send(new RequestFriendInviteAccept { FriendAccountIdx = me }));
        // The wait is on the player's own data, so a list opened after this call has the friend to
        // show.
        game.Until("the player's data holds the friend", () => UserData.Instance.Friends.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Friend);
    }

    /// <summary>Takes in what reached the other player and whether a friend-list change of <paramref name="match"/> is among it.</summary>
    internal static bool Heard(LobbyPeer other, Func<MergeFriends, bool> match) =>
        other.Pump(() => other.Received.OfType<MergeFriends>().Any(match), seconds: 0);

    /// <summary>
    /// Works on the top row, so the list must be showing the friend there and no sub-menu may be
    /// open yet. It returns with the sub-menu still open beneath the question, which callers rely
    /// on when they close the two one by one.
    /// </summary>
    internal static UIPopupDeleteFriend OpenDelete(GameLaunch game, UIPopupFriendsList list)
    {
        game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
        game.Until("the sub-menu is open", () => game.IsOpen<UIPopupFriendsListSubMenu>());
        game.Step("the club invite is not offered", () => Assert.True(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnClan!.IsDisabled));
        game.Step("the player presses delete", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnDelete!));
        game.Until("the question is up over the menu", () => game.IsOpen<UIPopupDeleteFriend>() && game.IsOpen<UIPopupFriendsListSubMenu>());
        return game.Popups.GetOpenPopup<UIPopupDeleteFriend>()!;
    }

    /// <summary>Home's menu button, then friends.</summary>
    internal static UIPopupFriendsList OpenList(GameLaunch game)
    {
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        return PressFriends(game);
    }

    /// <summary>
    /// Needs the extra menu to be open already; a scene that has closed the list back to that menu
    /// can call this without going through the home page again.
    /// </summary>
    internal static UIPopupFriendsList PressFriends(GameLaunch game)
    {
        game.Step("the player presses Friends", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._friends.btn!));
        game.Until("the friends list is open", () => game.IsOpen<UIPopupFriendsList>());
        return game.Popups.GetOpenPopup<UIPopupFriendsList>()!;
    }

    internal static void ClickTab(GameLaunch game, UIPopupFriendsList list, UIPopupFriendsList.ETab tab)
    {
        // The tab's enum value is the index into both the tab buttons and the list roots, so the
        // two arrays must keep the enum's order.
        game.Step($"the player opens the {tab} tab", () => game.Click(list.tab[(int)tab]!));
        game.Until($"the {tab} tab is up", () => list.CurrentTab == tab && list.objFriendListRoot[(int)tab]!.ActiveInHierarchy);
    }

    /// <summary>The rows the current tab shows, top first.</summary>
    internal static List<T> Cells<T>(UIPopupFriendsList list)
        where T : UIFriendsBaseCell
    {
        var views = list.CurrentScroller!.ActiveCellViews;
        var cells = new List<T>();
        for (var i = 0; i < views.Count; i++)
        {
            // Views of another cell type and views that are switched off are skipped without an
            // error, so a wrong T gives an empty list rather than a failure.
            if (views[i] is T cell && cell.GameObject.ActiveInHierarchy)
            {
                cells.Add(cell);
            }
        }

        return cells;
    }
}
