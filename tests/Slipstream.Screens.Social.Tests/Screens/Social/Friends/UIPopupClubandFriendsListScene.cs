/*
 * Checks the chat popup reached from a page's goods bar, once for a player without a club and once
 * for a club's owner. Both scenes go through OpenPopup, which needs a current page that has the
 * chat button: the first walks to the mailbox for it, the second is left on the club page by
 * founding a club. After that they press tabs and close buttons, and compare the popup's current
 * tab with what is really visible.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>
/// The goods bar's chat popup with a second player on the same servers: a player without a club finds the club tab
/// disabled and the friends tab empty; a request that arrives while it is open is listed at once with the friend dot
/// lit, and listed again on the next opening. A club's owner starts on the club tab and reaches the friends tab by it.
/// </summary>
public sealed class UIPopupClubandFriendsListScene : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the scenes do not share a world,
    /// and a club founded in one is absent from the other.
    /// </summary>
    private readonly LoopbackWorld _world = World(OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Without_a_club_the_friends_tab_lists_a_request_as_it_arrives_and_again_on_the_next_opening()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_club_and_friends");
        // The peer addresses its request by account number, so the player's own number is read
        // before any request is sent.
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        game.Step("the player presses Mail", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._mail.btn!));
        ReachPage(game, LobbyPageType.Mailbox);
        var popup = OpenPopup(game);
        game.Step("the club tab is disabled, the friends tab shows its empty marker, no dot is lit", () =>
        {
            Assert.Equal(UIPopupClubandFriendsList.ETab.Friends, popup.CurrentTab);
            Assert.True(popup.tab[(int)UIPopupClubandFriendsList.ETab.Club]!.IsDisabled);
            // The current tab is only a value on the popup; the two roots are checked as well,
            // because a tab could be named current while the wrong list is on screen.
            Assert.True(popup.objFriendListRoot[(int)UIPopupClubandFriendsList.ETab.Friends]!.ActiveInHierarchy);
            Assert.False(popup.objFriendListRoot[(int)UIPopupClubandFriendsList.ETab.Club]!.ActiveInHierarchy);
            Assert.True(popup.objListEmpty!.ActiveSelf);
            Assert.False(popup.reddotFriend!.ActiveSelf);
        });
        // Pressing a disabled tab is expected to do nothing, which the next step proves by finding
        // the friends tab still current.
        game.Step("the player presses the disabled club tab", () => game.Click(popup.tab[(int)UIPopupClubandFriendsList.ETab.Club]!));
        game.Step("the friends tab stays", () => Assert.Equal(UIPopupClubandFriendsList.ETab.Friends, popup.CurrentTab));

        game.Step("the other player asks to be friends while the popup is open", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        // The list pattern matches exactly one row, so a request listed twice would keep this
        // waiting. The accept button marks the row as a request received, not one sent or a
        // finished friendship, and the empty marker has to go out in the same state as the dot
        // comes on.
        game.Until("the open friends tab lists the request by name, its dot lit", () =>
            Cells(popup) is [UIFriendsCell cell] && cell._textPlayerName!.Value == other.User!.NickName && cell._btnAccept!.GameObject.ActiveInHierarchy && popup.reddotFriend!.ActiveSelf && !popup.objListEmpty!.ActiveSelf);
        game.Step("the player closes it with Escape", () => game.PressKey(Engine.KeyCode.Escape));
        // The page is checked too, so that Escape is seen to close the popup without also leaving
        // the mailbox.
        game.Until("it closed over the mailbox", () => !game.IsOpen<UIPopupClubandFriendsList>() && Hud().CurPageType == LobbyPageType.Mailbox);

        popup = OpenPopup(game);
        // There is no wait here: OpenPopup returns when the popup is open, and the row must be
        // there by then. The type is still Received, so closing the popup neither accepted nor
        // dropped the request.
        game.Step("the next opening lists the request again", () => Assert.Equal(FriendType.Received, Assert.Single(Cells(popup)).Data!.FriendType));
        game.Step("the player closes it with its button", () => game.Click(popup._btnBaseClose!));
        game.Until("it closed", () => !game.IsOpen<UIPopupClubandFriendsList>());
    }

    [Fact]
    public void A_club_owner_starts_on_the_club_chat_and_reaches_the_friends_by_the_tab()
    {
        using var game = Open(_world);
        // Founding goes through the page like a player would, and the name given here is the one
        // the chat header is compared with below.
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        // Toasts from the founding are let go before the chat button is pressed.
        ToastsGone(game);
        var popup = OpenPopup(game);
        game.Step("the club tab is up with the club's chat and header", () =>
        {
            Assert.Equal(UIPopupClubandFriendsList.ETab.Club, popup.CurrentTab);
            Assert.True(popup.clubChat!.GameObject.ActiveInHierarchy);
            Assert.Equal("Rockets", popup.clubChat._clubName!.Value);
            // The friends root must be hidden as well, so the two tabs are not shown on top of
            // each other.
            Assert.False(popup.objFriendListRoot[(int)UIPopupClubandFriendsList.ETab.Friends]!.ActiveInHierarchy);
        });
        game.Step("the owner presses the friends tab", () => game.Click(popup.tab[(int)UIPopupClubandFriendsList.ETab.Friends]!));
        // All three conditions must hold at once; a tab that changed while the chat was still
        // visible would not pass. With no peer in this scene there is nobody to list, hence the
        // empty marker.
        game.Until("the friends tab shows its empty marker, the chat hidden", () =>
            popup.CurrentTab == UIPopupClubandFriendsList.ETab.Friends && popup.objListEmpty!.ActiveInHierarchy && !popup.clubChat!.GameObject.ActiveInHierarchy);
        game.Step("the owner presses the club tab again", () => game.Click(popup.tab[(int)UIPopupClubandFriendsList.ETab.Club]!));
        game.Until("the chat is back", () => popup.CurrentTab == UIPopupClubandFriendsList.ETab.Club && popup.clubChat!.GameObject.ActiveInHierarchy);
        game.Step("the owner closes it with its button", () => game.Click(popup._btnBaseClose!));
        game.Until("it closed over the club page", () => !game.IsOpen<UIPopupClubandFriendsList>() && Hud().CurPageType == LobbyPageType.Club);
    }

    /// <summary>
    /// Reads the button from whichever page is current at the click, so the caller must already be
    /// on a page with a goods bar.
    /// </summary>
    private static UIPopupClubandFriendsList OpenPopup(GameLaunch game)
    {
        game.Step("the player presses the goods bar's chat button", () => game.Click(Hud().CurPage!._moreInfoPanel!._chatBtn!));
        game.Until("the club-and-friends popup is open", () => game.IsOpen<UIPopupClubandFriendsList>());
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubandFriendsList>()!);
    }

    /// <summary>
    /// Rows are taken as the base cell, so a row of an unexpected kind is still counted and makes
    /// the one-row checks fail.
    /// </summary>
    private static List<UIFriendsBaseCell> Cells(UIPopupClubandFriendsList popup) => ClubListCells.Shown<UIFriendsBaseCell>(popup.friendScroller);
}
