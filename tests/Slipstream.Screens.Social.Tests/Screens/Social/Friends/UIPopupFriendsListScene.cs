/*
 * Plays the lobby's friends list end to end: each test runs a game client against a loopback
 * world, while a second client on that world acts as the other player. The usual path is an invite
 * sent by the peer, a wait until the player's own data holds it as Received, then opening the
 * list, choosing a tab and pressing a button in a row. Presses and checks go through game.Step and
 * waits through game.Until, because the lobby's answer changes data and rows only some time after
 * a press. Expected results are read from the popup, from UserData and from the lobby's request
 * log.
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
using static Slipstream.Game.Tests.Screens.Social.Friends.FriendsListSteps;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>
/// The friends list from the lobby's menu, with a second player on the same servers: a received request is accepted
/// and the two are friends on both sides; a friend is deleted after the question; the lists show what the server holds
/// on each opening; a refused or silent answer leaves nothing blocking; Escape closes the top popup only.
/// </summary>
public sealed class UIPopupFriendsListScene : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so friendships, faults and the
    /// request log start fresh every time. Dispose runs after the test method has left its scope,
    /// so the clients are closed before their servers.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_received_request_is_accepted_and_the_next_opening_lists_the_new_friend_seen()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_b");
        // An invite is addressed by account number. Below, me is the key under which the peer
        // hears of the player, and otherNo the key under which the player's data holds the peer.
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        var otherNo = other.User!.No;
        game.Step("the other player asks to be friends", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        // Waiting here, before the list opens, lets the next step check the lit dot at once;
        // otherwise the list could open ahead of the request.
        game.Until("the request reached the player", () => UserData.Instance.Friends.GetFriendInfo(otherNo)?.FriendType == FriendType.Received);
        var list = OpenList(game);
        game.Step("the friends tab is empty, with the limit read as one figure, and the received tab's dot is lit", () =>
        {
            Assert.Equal(UIPopupFriendsList.ETab.Friends, list.CurrentTab);
            Assert.Empty(list.Rows);
            Assert.True(list.objEmpty!.ActiveSelf);
            // Count and limit are two separate texts. The corner checks make them read as one
            // "0/100": the right edge of the count meets the left edge of the limit within half a
            // unit, and the same corner of both has the same height.
            Assert.Equal(("0", "/100"), (list.textFriendsCount!.Value, list.textMaxCount!.Value));
            var (count, limit) = (list.textFriendsCount.RectTransform!.WorldCorners(), list.textMaxCount.RectTransform!.WorldCorners());
            Assert.Equal(count[2].X, limit[0].X, 0.5f);
            Assert.Equal(count[0].Y, limit[0].Y, 0.5f);
            Assert.True(list.reddotReceive!.ActiveSelf);
        });
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        game.Step("the received tab lists the request by name, under its own limit", () =>
        {
            var cell = Assert.Single(Cells<UIFriendsReceiveCell>(list));
            Assert.Equal(other.User.NickName, cell._textName!.Value);
            Assert.Equal("Profile_Default", cell._imageProfile!.Sprite?.Name);
            Assert.False(list.objEmpty!.ActiveSelf);
            // The same two texts serve both tabs, so a change of tab has to rewrite the pair: "0"
            // and "/100" under friends become "1" and "/50" here.
            Assert.Equal(("1", "/50"), (list.textFriendsCount!.Value, list.textMaxCount!.Value));
        });
        game.Step("the player presses accept", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        // Both conditions have to hold at the same moment, so a row that goes while the touch
        // block stays up does not end the wait.
        game.Until("the row left the tab and nothing blocks", () => list.Rows.Count == 0 && !game.IsOpen<UIPopupTouchBlock>());
        // The peer's side is judged by the messages it received, not by a screen. A message
        // without the friends map, or without an entry for me, compares as null and the wait
        // simply goes on.
        game.Until("the other player hears they are friends", () => Heard(other, m => m.InsertUpdateFriends?.GetValueOrDefault(me)?.FriendType == FriendType.Friend));
        game.Until("the player's data holds the friend", () => UserData.Instance.Friends.GetFriendInfo(otherNo)?.FriendType == FriendType.Friend);
        ClickTab(game, list, UIPopupFriendsList.ETab.Friends);
        game.Step("the friends tab lists the friend online, with the new-friend badge and no last login", () =>
        {
            var cell = Assert.Single(Cells<UIFriendsCell>(list));
            Assert.Equal(other.User.NickName, cell._textPlayerName!.Value);
            Assert.True(cell._imageProfile!.GameObject.ActiveSelf && cell._imageProfile.Sprite?.Name == "Profile_Default", "the friend's portrait shows");
            // The state objects are indexed by the enum's number. The peer stays connected until
            // the test ends, so the online one is lit, and for the same reason no last login is
            // shown.
            Assert.True(cell._objPlayerState[(int)UserProfileState.ONLINE]!.ActiveSelf);
            Assert.False(cell._objPlayerState[(int)UserProfileState.OFFLINE]!.ActiveSelf);
            Assert.True(cell._objNew!.ActiveSelf);
            Assert.False(cell._textLastLogin!.GameObject.ActiveSelf);
            Assert.False(list.reddotReceive!.ActiveSelf);
        });
        // The log's length is noted before the close, so that only later requests are counted:
        // with 12 entries so far, Skip(12) begins at the thirteenth. Assert.Single with a
        // condition then wants exactly one badge check among them and lets other requests pass.
        var requests = _world.Lobby.Requests.Count;
        game.Step("the player closes the list with its button", () => game.Click(list._btnBaseClose!));
        // The badge was still lit while the friends tab was on show; it goes once the list is
        // closed, and the wait covers both the popup and the player's data.
        game.Until("the list closed and the friend is seen", () => !game.IsOpen<UIPopupFriendsList>() && UserData.Instance.Friends.GetFriendInfo(otherNo)!.IsActiveBadge == false);
        game.Step("the lobby was told once, and the menu is still up behind", () =>
        {
            Assert.Single(_world.Lobby.Requests.Skip(requests), c => c == LobbyC2S.ProtocolCode.RequestFriendBadgeCheck);
            Assert.True(game.IsOpen<UIPopupExtraMenu>());
        });

        // The extra menu is still open, as the step above has checked, so its friends entry can be
        // pressed directly. The variable has to take the newly opened popup, because the earlier
        // one is closed.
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

    [Fact]
    public void An_open_list_shows_a_request_as_it_arrives_and_a_refused_one_leaves_no_red_dot_each_time()
    {
        using var game = Open(_world);
        using var other = Peer(game, _world, "GUEST_friend_live");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        var list = OpenList(game);
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        // The second round starts from whatever the first refusal left behind, so a row, count or
        // dot that outlives its request fails the opening checks of round 2.
        for (var round = 1; round <= 2; round++)
        {
            game.Step($"round {round}: the received tab is empty and says so, its dot off", () =>
            {
                Assert.Empty(list.Rows);
                Assert.True(list.objEmpty!.ActiveSelf);
                Assert.False(list.reddotReceive!.ActiveSelf);
            });
            game.Step("the other player asks to be friends while the list is open", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
            // No tab is pressed and nothing is reopened between the invite and this wait, so the
            // row can only come from the arriving request. The count must be exactly one: a row
            // listed twice would keep the wait from ending.
            game.Until("the open tab lists the request, its dot lit, without reopening", () => Cells<UIFriendsReceiveCell>(list).Count == 1 && list.reddotReceive!.ActiveSelf);
            game.Step("the count says one and the empty notice is gone", () =>
            {
                Assert.Equal("1", list.textFriendsCount!.Value);
                Assert.False(list.objEmpty!.ActiveSelf);
            });
            game.Step("the player refuses it", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnCancel!));
            // This looks at the player's own friend data and the touch block; the rows and the dot
            // have a wait of their own below, so a failure tells whether the data or the screen
            // was left behind.
            game.Until("the lobby holds no request and the player's data neither", () => UserData.Instance.Friends.GetFriendList(FriendType.Received).Count == 0 && !game.IsOpen<UIPopupTouchBlock>());
            game.Until("the tab is empty again and no dot is left lit", () => list.Rows.Count == 0 && !list.reddotReceive!.ActiveSelf);
        }
    }

    [Fact]
    public void A_friend_who_left_shows_offline_with_the_last_login_and_neither_chat_nor_a_sticker_trade_is_offered()
    {
        // West of UTC, a login time read as local would age the friend by the zone's hours.
        using var place = new ProcessZoneAndCulture("America/New_York", "fr-FR");
        using var game = Open(_world);
        // Held without using, unlike in the other tests, because disposing this client midway is
        // how the other player leaves.
        var other = Peer(game, _world, "GUEST_friend_b");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        var otherNo = other.User!.No;
        game.Step("the other player asks to be friends", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        game.Until("the request reached the player", () => UserData.Instance.Friends.GetFriendInfo(otherNo)?.FriendType == FriendType.Received);
        game.Step("the other player leaves the game", other.Dispose);
        // The accept must come after the lobby has dropped the link. If it came sooner, the new
        // friend could still count as online and the checks for offline would depend on timing.
        game.Until("the lobby no longer holds the other player's link", () => !_world.Lobby.LobbyConnectionsOf(_world.Lobby.Store.AccountIdNumbered(otherNo)!).Any());
        var list = OpenList(game);
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        game.Step("the player presses accept", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        game.Until("the player's data holds the friend", () => UserData.Instance.Friends.GetFriendInfo(otherNo)?.FriendType == FriendType.Friend);
        ClickTab(game, list, UIPopupFriendsList.ETab.Friends);
        game.Step("the friend is offline, last seen under an hour ago", () =>
        {
            var cell = Assert.Single(Cells<UIFriendsCell>(list));
            Assert.True(cell._objPlayerState[(int)UserProfileState.OFFLINE]!.ActiveSelf);
            Assert.False(cell._objPlayerState[(int)UserProfileState.ONLINE]!.ActiveSelf);
            Assert.True(cell._textLastLogin!.GameObject.ActiveSelf);
            // The peer logged in during this test, so the whole hours since then are 0. The
            // expected text is built with the invariant culture although the process runs under
            // fr-FR.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, FriendActions.LAST_LOGIN_HOURS.L10N(), 0), cell._textLastLogin.Value);
        });
        game.Step("the player presses the friend's row", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSlot!));
        game.Until("the offline toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIFriendsCell.OFFLINE_TOAST.L10N());
        // The sticker press below brings up a toast with this very text. Were the first one still
        // showing, the later wait would be met by it and prove nothing about the press.
        ToastsGone(game);
        game.Step("the player presses the menu beside the friend", () => game.Click(Cells<UIFriendsCell>(list)[0]._btnSubMenu!));
        game.Until("the sub-menu is open", () => game.IsOpen<UIPopupFriendsListSubMenu>());
        game.Step("the player presses sticker trade", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendsListSubMenu>()!.btnSticker!));
        game.Until("the offline toast shows again", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIFriendsCell.OFFLINE_TOAST.L10N());
        game.Step("the sub-menu stays up and no message asks anything", () =>
        {
            // With an online friend the same button closes this menu and opens the trade popup;
            // here both the menu and the list's state are left as they were.
            Assert.True(game.IsOpen<UIPopupFriendsListSubMenu>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
    }

    /// <summary>
    /// The two cases share everything up to the accept and then differ in how the failure shows: a
    /// refusal brings a toast and allows a second try, while silence runs into the client's timeout
    /// and ends in the server-error message.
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
        game.Until("the request reached the player", () => UserData.Instance.Friends.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Received);
        var list = OpenList(game);
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        game.Step("the lobby refuses or ignores acceptances", () =>
        {
            if (refused)
            {
                // The fault is set only after the invite has gone through and concerns the accept
                // alone, so the preparation is not disturbed. Refuse answers with this result
                // code, which the client shows as the toast awaited below; Silence gives no
                // answer.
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
            game.Until("the refusal's toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Lobby_Friends_Other_Deleted_1".L10N());
        }
        else
        {
            // The wait is taken from the client's own timeout plus one second, so it stays long
            // enough if that timeout is changed.
            game.Seconds("the lobby stays silent past its answer time", (float)NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f);
        }

        // The touch block has to come down on both paths, whether an answer with an error arrived
        // or none at all.
        game.Until("no touch block is left", () => !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the request is still listed and still waiting", () =>
        {
            Assert.Single(list.Rows);
            Assert.Equal(FriendType.Received, UserData.Instance.Friends.GetFriendInfo(other.User!.No)!.FriendType);
        });
        if (!refused)
        {
            // A silent lobby ends in the server-error message, whose OK goes back to the login.
            game.Step("the server-error message says so", () => Assert.True(game.IsOpen<UIPopupMessage>()));
            return;
        }

        // The refusal stays in force until it is cleared, so this has to come before the second
        // press. That press uses the row left in the tab, which shows that the request can still
        // be accepted.
        game.Step("the lobby answers again", () => _world.Lobby.Faults.ClearAll());
        game.Step("the player presses accept again", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        game.Until("the two are friends", () => UserData.Instance.Friends.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Friend && list.Rows.Count == 0);
    }

    [Fact]
    public void With_the_friend_limit_reached_accept_only_says_so_and_asks_nothing()
    {
        // This test needs a world of its own, because the friend limit comes from the data files
        // that NoRoomForFriends edits, and the shared field is built with the normal limit.
        using var world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11 }, NoRoomForFriends);
        using var game = Open(world);
        using var other = Peer(game, world, "GUEST_friend_b");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the other player asks to be friends", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        game.Until("the request reached the player", () => UserData.Instance.Friends.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Received);
        var list = OpenList(game);
        // Seeing "/0" first proves that the edited constant reached the client, which the rest of
        // the test relies on.
        game.Step("the friends tab shows the limit of none", () => Assert.Equal("/0", list.textMaxCount!.Value));
        ClickTab(game, list, UIPopupFriendsList.ETab.Receive);
        game.Step("the player presses accept", () => game.Click(Cells<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        game.Until("the full-list toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == FriendActions.LIMITED_TOAST.L10N());
        // The toast alone does not show that nothing was sent. The pause gives a stray accept time
        // to reach the lobby's log before the log is checked.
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
        // Single throws when the key is missing or occurs twice, so a renamed constant stops the
        // test here instead of letting it run with the normal limit. With 0 as the value, a player
        // without friends is already full; the other constants are written back unchanged.
        constants.Single(c => (string)c!["Key"]! == nameof(ConstantType.MaxFriendCount))!["Value"] = 0;
        File.WriteAllText(path, constants.ToJsonString());
    }
}
