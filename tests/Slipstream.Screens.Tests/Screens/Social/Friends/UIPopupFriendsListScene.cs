/*
 * Plays the friends popups against a loopback world in which a second player, a peer, sends and
 * answers friend requests. A test first brings the friendship into the state it needs, then opens
 * the list through the home page's menu and presses real buttons. Results are read in three
 * places: the popups on screen, the player's own UserData, and the lobby's request log or the
 * peer's received messages. These change at different moments, so each is waited for before the
 * next press. The helpers at the end hold the shared walks and expect the popup they start from to
 * be open already.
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

/// <summary>
/// The friends list from the lobby's menu, with a second player on the same servers: a received request is accepted
/// and the two are friends on both sides; a friend is deleted after the question; the lists show what the server holds
/// on each opening; a refused or silent answer leaves nothing blocking; Escape closes the top popup only.
/// </summary>
public sealed class UIPopupFriendsListScene : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so friendships, faults and the
    /// request log do not carry over from one case to the next.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Follows one request through its whole life: received, accepted, shown with the new badge,
    /// and marked as seen when the list closes. The second opening then proves that the seen state
    /// was kept.
    /// </summary>
    [Fact]
    public void A_received_request_is_accepted_and_the_next_opening_lists_the_new_friend_seen()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        var otherNo = other.User!.No;
        game.Step("the other player asks to be friends", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        // The list is opened after the request has arrived, because the lit dot is checked on the
        // first look at it.
        game.Until("the request reached the player", () => UserData.Instance.GetFriendInfo(otherNo)?.FriendType == FriendType.Received);
        var list = OpenList(game);
        game.Step("the friends tab is empty, with the limit, and the received tab's dot is lit", () =>
        {
            Assert.Equal(UIPopupFriendsList.ETab.Friends, list.CurrentTab);
            Assert.Empty(list.Rows);
            Assert.True(list.objEmpty!.ActiveSelf);
            // The count and the limit are separate texts; the limit carries its own slash, so
            // together they read 0/100 here and 1/50 on the received tab.
            Assert.Equal(("0", "/100"), (list.textFriendsCount!.Value, list.textMaxCount!.Value));
            Assert.True(list.reddotReceive!.ActiveSelf);
        });
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        game.Step("the received tab lists the request by name, under its own limit", () =>
        {
            var cell = Assert.Single(Cells<UIFriendsReceiveCell>(list));
            Assert.Equal(other.User.NickName, cell._textName!.Value);
            Assert.False(list.objEmpty!.ActiveSelf);
            Assert.Equal(("1", "/50"), (list.textFriendsCount!.Value, list.textMaxCount!.Value));
        });
        game.Step("the player presses accept", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        // An empty tab alone is not enough: the touch block must be gone too, or the following tab
        // press could be swallowed.
        game.Until("the row left the tab and nothing blocks", () => list.Rows.Count == 0 && !game.IsOpen<UIPopupTouchBlock>());
        // The two sides learn of the friendship through separate messages, so the peer and the
        // player's own data are waited for one after the other.
        game.Until("the other player hears they are friends", () => Heard(other, m => m.InsertUpdateFriends?.GetValueOrDefault(me)?.FriendType == FriendType.Friend));
        game.Until("the player's data holds the friend", () => UserData.Instance.GetFriendInfo(otherNo)?.FriendType == FriendType.Friend);
        ClickTab(game, list, UIPopupFriendsList.ETab.Friends);
        game.Step("the friends tab lists the friend online, with the new-friend badge and no last login", () =>
        {
            var cell = Assert.Single(Cells<UIFriendsCell>(list));
            Assert.Equal(other.User.NickName, cell._textPlayerName!.Value);
            // The state icons are indexed by the profile state's number; the offline icon is
            // checked as well, since both could be lit at once.
            Assert.True(cell._objPlayerState[(int)UserProfileState.ONLINE]!.ActiveSelf);
            Assert.False(cell._objPlayerState[(int)UserProfileState.OFFLINE]!.ActiveSelf);
            Assert.True(cell._objNew!.ActiveSelf);
            Assert.False(cell._textLastLogin!.GameObject.ActiveSelf);
            Assert.False(list.reddotReceive!.ActiveSelf);
        });
        // Marks the end of the log before the close. If 12 requests were logged by then, the check
        // below skips those 12 and looks from the 13th on.
        var requests = _world.Lobby.Requests.Count;
        game.Step("the player closes the list with its button", () => game.Click(list._btnBaseClose!));
        // Closing the list is what marks the friend as seen, so the badge flag is still set up to
        // this point.
        game.Until("the list closed and the friend is seen", () => !game.IsOpen<UIPopupFriendsList>() && UserData.Instance.GetFriendInfo(otherNo)!.IsActiveBadge == false);
        game.Step("the lobby was told once, and the menu is still up behind", () =>
        {
            // Single fails on none as well as on two, so a missing and a repeated badge request
            // are both caught.
            Assert.Single(_world.Lobby.Requests.Skip(requests), c => c == LobbyC2S.ProtocolCode.RequestFriendBadgeCheck);
            Assert.True(game.IsOpen<UIPopupExtraMenu>());
        });

        // The extra menu stayed open behind the list, so the walk starts at its Friends button and
        // not at the home page. The popup is fetched anew for the second opening.
        list = PressFriends(game);
        game.Step("the second opening starts on the friends tab with the friend, badge gone; nothing waits", () =>
        {
            Assert.Equal(UIPopupFriendsList.ETab.Friends, list.CurrentTab);
            var cell = Assert.Single(Cells<UIFriendsCell>(list));
            Assert.False(cell._objNew!.ActiveSelf);
            Assert.False(list.reddotReceive!.ActiveSelf);
        });
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        game.Step("and the received tab is empty", () =>
        {
            Assert.Empty(list.Rows);
            Assert.True(list.objEmpty!.ActiveSelf);
        });
    }

    /// <summary>
    /// Backs out of the question twice, first with Escape and then with Cancel, before confirming,
    /// so that each way out is shown to leave the friendship alone.
    /// </summary>
    [Fact]
    public void A_friend_is_deleted_after_the_question_and_Escape_closes_only_the_top_popup()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        Befriend(game, other, me);
        var list = OpenList(game);
        OpenDelete(game, list);
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        // This wait sees just the question go; the step after it proves that the same key press
        // did not reach the popups below.
        game.Until("only the question closed", () => !game.IsOpen<UIPopupDeleteFriend>());
        game.Step("the menu and the list are still up, the friend listed", () =>
        {
            Assert.True(game.IsOpen<UIPopupFriendsListSubMenu>());
            Assert.Single(list.Rows);
        });
        game.Step("the player presses Escape again", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the sub-menu closed, the list stays", () => !game.IsOpen<UIPopupFriendsListSubMenu>() && game.IsOpen<UIPopupFriendsList>());

        // The second Escape closed the sub-menu, so the whole walk from the friend's row is needed
        // again.
        var question = OpenDelete(game, list);
        game.Step("the player presses Cancel", () => game.Click(question.btnCancel!));
        game.Until("the question closed", () => !game.IsOpen<UIPopupDeleteFriend>());
        game.Step("nothing was asked of the lobby, and the sub-menu is still up", () =>
        {
            // The log is searched from its beginning, so this covers the Escape round as well as
            // the Cancel.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestFriendDelete, _world.Lobby.Requests);
            Assert.True(game.IsOpen<UIPopupFriendsListSubMenu>());
        });
        // Cancel left the sub-menu open, so its delete button is pressed directly; OpenDelete
        // would start from the row behind it.
        game.Step("the player presses delete in it again", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnDelete!));
        game.Until("the question is up", () => game.IsOpen<UIPopupDeleteFriend>());
        game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupDeleteFriend>()!.btnDelete!));
        // The toast is told apart by its localized text, because other messages use the same popup
        // type.
        game.Until("the completion toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupDeleteFriend.DELETED_TOAST.L10N());
        game.Step("the row, the question and the sub-menu are gone; the list is empty", () =>
        {
            Assert.Empty(list.Rows);
            Assert.True(list.objEmpty!.ActiveSelf);
            Assert.False(game.IsOpen<UIPopupDeleteFriend>());
            Assert.False(game.IsOpen<UIPopupFriendsListSubMenu>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        // The peer is told by the account number of the player who deleted it, in the list of
        // removed friends.
        game.Until("the other player hears the friendship ended", () => Heard(other, m => m.DeleteFriends?.Contains(me) == true));
        game.Until("the player's data no longer holds the friend", () => UserData.Instance.GetFriendInfo(other.User!.No) is null);
        // A toast is an open popup as well, so it is waited out before Escape is pressed for the
        // list.
        ToastsGone(game);
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the list closed, the menu stays", () => !game.IsOpen<UIPopupFriendsList>() && game.IsOpen<UIPopupExtraMenu>());
        list = PressFriends(game);
        game.Step("the second opening lists no friend", () => Assert.Empty(list.Rows));
    }

    /// <summary>
    /// Going to the profile page has to take down the sub-menu, the list and the extra menu
    /// together; one left open would cover the page.
    /// </summary>
    [Fact]
    public void A_friend_s_profile_opens_from_the_sub_menu_with_every_friends_popup_and_the_menu_closed()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        Befriend(game, other, game.Read(() => UserData.Instance.UserInfo!.No));
        var list = OpenList(game);
        game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
        game.Until("the sub-menu is open", () => game.IsOpen<UIPopupFriendsListSubMenu>());
        game.Step("the player presses profile", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnProfile!));
        // Waits for the page itself, since the name and the closed popups are checked straight
        // after.
        ReachPage(game, Slipstream.Game.Ui.Pages.LobbyPageType.Profile);
        game.Step("the friend's profile is up, and no friends popup, menu or wait is left", () =>
        {
            Assert.Equal(other.User!.NickName, Page<Slipstream.Game.Screens.Social.Profile.UIProfilePage>()._nicknameText!.Value);
            Assert.False(game.IsOpen<UIPopupFriendsListSubMenu>());
            Assert.False(game.IsOpen<UIPopupFriendsList>());
            Assert.False(game.IsOpen<UIPopupExtraMenu>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    [Fact]
    public void A_friend_who_left_shows_offline_with_the_last_login_and_neither_chat_nor_a_sticker_trade_is_offered()
    {
        // West of UTC, a login time read as local would age the friend by the zone's hours.
        using var place = new ProcessZoneAndCulture("America/New_York", "fr-FR");
        // Launched after the zone and culture are set, so the game runs under them from its start;
        // being declared later, it is also disposed before they are put back.
        using var game = Open(_world);
        var other = Peer(game, _world, "GUEST_friend_b");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        var otherNo = other.User!.No;
        game.Step("the other player asks to be friends", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        game.Until("the request reached the player", () => UserData.Instance.GetFriendInfo(otherNo)?.FriendType == FriendType.Received);
        // The peer is disposed here as a step of the story, which is why its declaration carries
        // no using.
        game.Step("the other player leaves the game", other.Dispose);
        // The server has to notice the lost link before the request is accepted, otherwise the new
        // friend could still be listed as online.
        game.Until("the lobby no longer holds the other player's link", () => !_world.Lobby.LobbyConnectionsOf(_world.Lobby.Store.AccountIdNumbered(otherNo)!).Any());
        var list = OpenList(game);
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        game.Step("the player presses accept", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        game.Until("the player's data holds the friend", () => UserData.Instance.GetFriendInfo(otherNo)?.FriendType == FriendType.Friend);
        ClickTab(game, list, UIPopupFriendsList.ETab.Friends);
        game.Step("the friend is offline, last seen under an hour ago", () =>
        {
            var cell = Assert.Single(Cells<UIFriendsCell>(list));
            Assert.True(cell._objPlayerState[(int)UserProfileState.OFFLINE]!.ActiveSelf);
            Assert.False(cell._objPlayerState[(int)UserProfileState.ONLINE]!.ActiveSelf);
            Assert.True(cell._textLastLogin!.GameObject.ActiveSelf);
            // The hours are whole hours: a login a few minutes ago gives 0, while hours added by
            // the time zone would give a larger number and fail.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, FriendActions.LAST_LOGIN_HOURS.L10N(), 0), cell._textLastLogin.Value);
        });
        game.Step("the player presses the friend's row", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSlot!));
        game.Until("the offline toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIFriendsCell.OFFLINE_TOAST.L10N());
        // The sticker trade below expects the same text, so the first toast must be gone or it
        // would satisfy that wait by itself.
        ToastsGone(game);
        game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
        game.Until("the sub-menu is open", () => game.IsOpen<UIPopupFriendsListSubMenu>());
        game.Step("the player presses sticker trade", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnSticker!));
        game.Until("the offline toast shows again", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIFriendsCell.OFFLINE_TOAST.L10N());
        game.Step("the sub-menu stays up and no message asks anything", () =>
        {
            // The refused trade must not close the sub-menu the way a successful choice such as
            // profile does.
            Assert.True(game.IsOpen<UIPopupFriendsListSubMenu>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
    }

    /// <summary>
    /// True makes the lobby answer the accept with an error, false makes it give no answer. Both
    /// must lift the touch block and keep the request, but the refused case goes on to a successful
    /// retry.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_silent_accept_keeps_the_request_and_leaves_nothing_blocking(bool refused)
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the other player asks to be friends", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        game.Until("the request reached the player", () => UserData.Instance.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Received);
        var list = OpenList(game);
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        // The fault is tied to the accept request's code and set before the press, so the steps
        // that opened the list were answered normally.
        game.Step("the lobby refuses or ignores acceptances", () =>
        {
            if (refused)
            {
                _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestFriendInviteAccept, Result.AlReadyDeleted);
            }
            else
            {
                _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestFriendInviteAccept);
            }
        });
        game.Step("the player presses accept", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        if (refused)
        {
            // The refusal reason set above, not a general error, decides which text is expected
            // here.
            game.Until("the refusal's toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Lobby_Friends_Other_Deleted_1".L10N());
        }
        else
        {
            // One second more than the client's own timeout, read from the same constant, so the
            // wait still outlasts it if the timeout is changed.
            game.Seconds("the lobby stays silent past its answer time", (float)NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f);
        }

        game.Until("no touch block is left", () => !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the request is still listed and still waiting", () =>
        {
            // Checked in the row and in the player's data, because a row removed too early could
            // hide a request that is still waiting.
            Assert.Single(list.Rows);
            Assert.Equal(FriendType.Received, UserData.Instance.GetFriendInfo(other.User!.No)!.FriendType);
        });
        if (!refused)
        {
            // A silent lobby ends in the server-error message, whose OK goes back to the login.
            game.Step("the server-error message says so", () => Assert.True(game.IsOpen<UIPopupMessage>()));
            return;
        }

        // Without this the refusal would meet the second press too; the same row can be used again
        // because the failed accept left it in place.
        game.Step("the lobby answers again", () => _world.Lobby.Faults.ClearAll());
        game.Step("the player presses accept again", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        game.Until("the two are friends", () => UserData.Instance.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Friend && list.Rows.Count == 0);
    }

    /// <summary>
    /// The limit is checked before the request is sent, so a full list shows a toast and the lobby
    /// hears nothing.
    /// </summary>
    [Fact]
    public void With_the_friend_limit_reached_accept_only_says_so_and_asks_nothing()
    {
        // The limit comes from the game data, so this test needs a world of its own, built with
        // NoRoomForFriends changing that data; the game and the peer join this world and not the
        // field's.
        using var world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11 }, NoRoomForFriends);
        using var game = Open(world);
        using var other = Peer(game, world, "GUEST_friend_b");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the other player asks to be friends", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        game.Until("the request reached the player", () => UserData.Instance.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Received);
        var list = OpenList(game);
        // Proves that the changed limit reached the game; otherwise the toast below would be
        // tested against the usual 100.
        game.Step("the friends tab shows the limit of none", () => Assert.Equal("/0", list.textMaxCount!.Value));
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        game.Step("the player presses accept", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        game.Until("the full-list toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == FriendActions.LIMITED_TOAST.L10N());
        // Nothing can be waited for when nothing should happen, so a wrongly sent request gets
        // half a second to reach the log.
        game.Seconds("a moment passes", 0.5f);
        game.Step("nothing was asked, nothing blocks, and the request is still listed", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestFriendInviteAccept, world.Lobby.Requests);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.Single(list.Rows);
        });
    }

    /// <summary>A friend limit of none: every accept is past it.</summary>
    private static void NoRoomForFriends(string sources)
    {
        var path = Path.Combine(sources, "Constant.json");
        var constants = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        // Single throws if the key is missing or listed twice, so a renamed constant stops the
        // test and does not leave the usual limit in force.
        constants.Single(c => (string)c!["Key"]! == nameof(ConstantType.MaxFriendCount))!["Value"] = 0;
        File.WriteAllText(path, constants.ToJsonString());
    }

    /// <summary>The player asks, the other accepts; both sides then hold the friendship.</summary>
    private static void Befriend(GameLaunch game, LobbyPeer other, long me)
    {
        // Sent straight through the network manager with no popup involved; the assert checks that
        // the request was taken at all.
        game.Step("the player's earlier request goes out", () => Assert.True(NetworkManager.Instance.Request(new RequestFriendInvite { FriendAccountIdx = other.User!.No }, withoutUI: true)));
        // The peer can accept a request once it has arrived, so its copy is awaited before the
        // answer is sent.
        game.Until("the other player received it", () => Heard(other, m => m.InsertUpdateFriends?.GetValueOrDefault(me)?.FriendType == FriendType.Received));
        game.Step("the other player accepts", () => other.Send(new RequestFriendInviteAccept { FriendAccountIdx = me }));
        game.Until("the player's data holds the friend", () => UserData.Instance.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Friend);
    }

    /// <summary>Takes in what reached the other player and whether a friend-list change of <paramref name="match"/> is among it.</summary>
    private static bool Heard(LobbyPeer other, Func<MergeFriends, bool> match) =>
        other.Pump(() => other.Received.OfType<MergeFriends>().Any(match), seconds: 0);

    /// <summary>
    /// Needs the list open with the friend in its first row and no sub-menu over it. Leaves both
    /// the sub-menu and the question open and returns the question.
    /// </summary>
    private static UIPopupDeleteFriend OpenDelete(GameLaunch game, UIPopupFriendsList list)
    {
        game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
        game.Until("the sub-menu is open", () => game.IsOpen<UIPopupFriendsListSubMenu>());
        game.Step("the club invite is not offered", () => Assert.True(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnClan!.IsDisabled));
        game.Step("the player presses delete", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnDelete!));
        game.Until("the question is up over the menu", () => game.IsOpen<UIPopupDeleteFriend>() && game.IsOpen<UIPopupFriendsListSubMenu>());
        return game.Popups.GetOpenPopup<UIPopupDeleteFriend>()!;
    }

    /// <summary>Home's menu button, then friends.</summary>
    private static UIPopupFriendsList OpenList(GameLaunch game)
    {
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        return PressFriends(game);
    }

    /// <summary>
    /// Needs the extra menu to be open already. Callers must take the returned list in place of one
    /// they held from an earlier opening.
    /// </summary>
    private static UIPopupFriendsList PressFriends(GameLaunch game)
    {
        game.Step("the player presses Friends", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._friends.btn!));
        game.Until("the friends list is open", () => game.IsOpen<UIPopupFriendsList>());
        return game.Popups.GetOpenPopup<UIPopupFriendsList>()!;
    }

    /// <summary>
    /// The tab's number indexes both the buttons and the list roots. The wait asks for the current
    /// tab and for a visible root, since rows are read right after it.
    /// </summary>
    private static void ClickTab(GameLaunch game, UIPopupFriendsList list, UIPopupFriendsList.ETab tab)
    {
        game.Step($"the player opens the {tab} tab", () => game.Click(list.tab[(int)tab]!));
        game.Until($"the {tab} tab is up", () => list.CurrentTab == tab && list.objFriendListRoot[(int)tab]!.ActiveInHierarchy);
    }

    /// <summary>The rows the current tab shows, top first.</summary>
    private static List<T> Cells<T>(UIPopupFriendsList list)
        where T : UIFriendsBaseCell
    {
        var views = list.CurrentScroller!.ActiveCellViews;
        var cells = new List<T>();
        for (var i = 0; i < views.Count; i++)
        {
            // Views of another row type or hidden ones are passed over, so asking for friend rows
            // on the received tab gives an empty list and no error.
            if (views[i] is T cell && cell.GameObject.ActiveInHierarchy)
            {
                cells.Add(cell);
            }
        }

        return cells;
    }
}
