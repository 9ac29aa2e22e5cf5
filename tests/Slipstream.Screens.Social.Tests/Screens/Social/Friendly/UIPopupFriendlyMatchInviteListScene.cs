/*
 * Plays the room host's invite list through the running game, with peers on the same loopback
 * world as the friends, club owner and guests. Each test first builds the relationships it needs,
 * then calls MakeRoom, because the list is reached only from a slot on the room page. OpenList
 * taps a slot, picks the friend or club list and waits for its cells, and Rows reads the cells on
 * show. Invitations are checked at both ends: the message the host sees and the notification the
 * peer receives.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Screens.Social.Friends;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>The room host's invite list from an empty slot's menu: friends not in the room yet, or the club's other
/// members, each invited by its row's button, which closes the list and names the guest; a player without a club is
/// offered no club list.</summary>
public sealed class UIPopupFriendlyMatchInviteListScene : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// world and no friends, clubs or rooms carried over.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    /// <summary>
    /// Runs after the test method has returned, when its using locals are already disposed, so the
    /// peers and the game go before the world they are connected to.
    /// </summary>
    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_friend_list_leaves_out_the_friend_in_the_room_invites_the_other_and_lists_it_again_on_the_next_opening()
    {
        using var game = Open(_world);
        using var inside = Peer(game, _world, "GUEST_list_inside");
        using var outside = Peer(game, _world, "GUEST_list_outside");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        FriendsListSteps.Befriend(game, inside, me);
        FriendsListSteps.Befriend(game, outside, me);
        MakeRoom(game);
        // The room name and password must match the ones MakeRoom sends, or the join is not a
        // success and the step fails here.
        game.Step("one friend joins the room", () => Assert.Equal(Result.Success, inside.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }).Result));
        // Two filled slots are the host and the friend inside. Opening the list before the page
        // knows of the join could still find that friend outside the room.
        game.Until("the room shows both", () => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null) == 2 && !game.IsOpen<UIPopupTouchBlock>());

        var list = OpenList(game, club: false);
        game.Step("it lists the friend outside the room only, by name and level, online", () =>
        {
            Assert.Equal("FriendlyMatch_InviteFriend".L10N(), list._textTitle!.Value);
            // Compares the whole sequence, so a row for the friend inside fails it just as a
            // missing row for the friend outside does.
            Assert.Equal([outside.User!.No], list._list.Select(f => f.FriendAccountIdx));
            var row = Rows(list).Single();
            Assert.Equal(outside.User!.NickName, row._textPlayerName!.Value);
            Assert.Equal($"LV.{outside.User.Level}", row._level!.Value);
            Assert.True(row._objOnline!.ActiveSelf);
            // The empty-list message shares the popup with the rows, so it has to be blank
            // whenever there is a row.
            Assert.Empty(list._emptyMessage!.Value);
        });
        // Taken before the click, so the later WaitFor passes over what had already arrived. Taken
        // after the click, it could count the invitation itself as old.
        var heard = outside.Received.Count;
        game.Step("the host presses invite on the row", () => game.Click(Rows(list).Single()._btnInvite!));
        game.Until("the answer's message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it names the guest, and the list closed", () =>
        {
            Assert.Equal(Slipstream.Game.Screens.Social.Friendly.FriendlyHandlers.InviteSentKey.L10N(outside.User!.NickName!), game.MessageText());
            // Checked while the message is still up: the list closes with the answer and does not
            // wait for the host to press OK.
            Assert.False(game.IsOpen<UIPopupFriendlyMatchInviteList>());
            game.Click(game.MessageOk()!);
        });
        game.Step("the friend outside got the invitation to the room", () =>
            Assert.Equal("Rockets", outside.WaitFor<NotifyFriendlyMatchInvite>(after: heard).RoomID));

        // The first popup closed with the invitation, so the variable is set again to the one now
        // open.
        list = OpenList(game, club: false);
        // Being invited does not take a friend off the list; the friend left out earlier was one
        // who had joined.
        game.Step("the next opening lists the invited friend again, who has not come in yet", () => Assert.Equal([outside.User!.No], list._list.Select(f => f.FriendAccountIdx)));
        game.Step("the host closes it", () => game.Click(list._btnCloseList!));
        game.Until("nothing is left up", () => !game.IsOpen<UIPopupFriendlyMatchInviteList>() && !game.IsOpen<UIPopupTouchBlock>());
        ToastsGone(game);
    }

    [Fact]
    public void A_club_member_s_list_names_the_other_members_and_its_invitation_reaches_them()
    {
        using var game = Open(_world);
        using var owner = Peer(game, _world, "GUEST_list_owner");
        game.Step("another player founds an open club", () =>
        {
            // Level and gold are written straight into the lobby's store before the club is asked
            // for, since the founding below must succeed for the rest of the test to mean
            // anything.
            _world.Lobby.Store.UpdateUser(owner.User!.ID!, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1000));
            Assert.Equal(Result.Success, owner.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Comets", Tag = "CMT", Description = "" }).Result);
        });
        // The club's number comes from the founder's stored record; the sign-up needs it, and so
        // does the wait that follows.
        var sn = game.Read(() => _world.Lobby.Store.FindUser(owner.User!.ID!)!.Info.ClubSN);
        game.Step("the player joins it, and its members are known", () =>
        {
            // The assertion covers only what Request returns. The membership itself shows later in
            // UserInfo, which is why a wait follows.
            Assert.True(NetworkManager.Instance.Request(new RequestClubSignUp { ClubSN = sn }));
        });
        game.Until("the player is in the club", () => UserData.Instance.UserInfo!.ClubSN == sn && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("and its members are asked for", () => Assert.True(NetworkManager.Instance.Request(new RequestClubMainInfo())));
        // Two members are the owner and the player. Until the answer is in, ClubInfo may be null;
        // the comparison is then false and the wait goes on.
        game.Until("the members are in", () => UserData.Instance.Clubs.ClubInfo?.Members.Count == 2);
        MakeRoom(game);

        var list = OpenList(game, club: true);
        game.Step("it lists the owner and not the player itself", () =>
        {
            Assert.Equal("FriendlyMatch_InviteClub".L10N(), list._textTitle!.Value);
            // Single fails on zero rows or on two. With two members known to the client, one row
            // proves that the player's own entry was dropped.
            Assert.Equal(owner.User!.NickName, Rows(list).Single()._textPlayerName!.Value);
        });
        var heard = owner.Received.Count;
        game.Step("the host invites the owner", () => game.Click(Rows(list).Single()._btnInvite!));
        game.Until("the answer's message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it names the owner, and the owner got the invitation", () =>
        {
            Assert.Equal(Slipstream.Game.Screens.Social.Friendly.FriendlyHandlers.InviteSentKey.L10N(owner.User!.NickName!), game.MessageText());
            Assert.Equal("Rockets", owner.WaitFor<NotifyFriendlyMatchInvite>(after: heard).RoomID);
            game.Click(game.MessageOk()!);
        });
        ToastsGone(game);
    }

    [Fact]
    public void Without_a_club_the_menu_offers_no_club_list_and_without_friends_the_list_says_so()
    {
        using var game = Open(_world);
        MakeRoom(game);
        game.Step("the host taps an empty slot", () => game.Click(Page<UIFriendlyMatchPage>().Slots[1].LookButton!));
        game.Step("friends are offered, club members not", () =>
        {
            // The two buttons are checked differently on purpose: the friend button must be
            // visible with all its parents active, while the club button must be switched off
            // itself and not merely sit under a hidden parent.
            Assert.True(Page<UIFriendlyMatchPage>()._Btn_Group_Friend!.GameObject.ActiveInHierarchy);
            Assert.False(Page<UIFriendlyMatchPage>()._Btn_Group_Guild!.GameObject.ActiveSelf);
        });
        game.Step("the host picks friends", () => game.Click(Page<UIFriendlyMatchPage>()._Btn_Group_Friend!));
        game.Until("the list opens", () => game.IsOpen<UIPopupFriendlyMatchInviteList>());
        game.Step("it is empty and says so", () =>
        {
            var list = game.Popups.GetOpenPopup<UIPopupFriendlyMatchInviteList>()!;
            // Checks the data as well as the label, so the message cannot pass while entries are
            // present.
            Assert.Empty(list._list);
            Assert.Equal(UIPopupFriendlyMatchInviteList.EMPTY_FRIENDS.L10N(), list._emptyMessage!.Value);
        });
        game.Step("Escape closes it", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("it closed, and the room page stays", () => !game.IsOpen<UIPopupFriendlyMatchInviteList>());
        // Escape must be used up by the popup; had it reached the room page as well, the player
        // could have left the room.
        game.Step("the player is still the room's host", () => Assert.True(UserData.Instance.FriendlyMatch.IsMyRoom));
    }

    /// <summary>
    /// Sends the request directly instead of filling in the room form, then waits for the page and
    /// for every overlay to go, since one left up could cover the slot tapped next. The tests rely
    /// on this room name and password.
    /// </summary>
    private static void MakeRoom(GameLaunch game)
    {
        game.Step("the player makes a room", () => NetworkManager.Instance.Request(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Until("nothing covers the room", () => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>() && !game.IsOpen<UIPopupMessage>());
    }

    /// <summary>Taps an empty slot and picks the friend or club list from its menu.</summary>
    private static UIPopupFriendlyMatchInviteList OpenList(GameLaunch game, bool club)
    {
        // The last slot is used because these rooms hold at most two players, which leaves it
        // empty.
        game.Step("the host taps an empty slot", () => game.Click(Page<UIFriendlyMatchPage>().Slots[^1].LookButton!));
        game.Step($"and picks the {(club ? "club" : "friend")} list", () =>
            game.Click(club ? Page<UIFriendlyMatchPage>()._Btn_Group_Guild! : Page<UIFriendlyMatchPage>()._Btn_Group_Friend!));
        // An open popup is not enough, as its cells may not be there yet; the wait ends when the
        // active cells match the entries. An empty list meets this at once, with zero of each.
        game.Until("the list opens with its rows", () => game.Popups.GetOpenPopup<UIPopupFriendlyMatchInviteList>() is { } list && Rows(list).Count == list._list.Count);
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupFriendlyMatchInviteList>()!);
    }

    /// <summary>
    /// Inactive cells are left out, so a hidden one is neither counted as a row nor clicked.
    /// </summary>
    private static List<UIFriendlyMatchInviteListCell> Rows(UIPopupFriendlyMatchInviteList list) =>
        [.. list.GameObject.GetComponentsInChildren<UIFriendlyMatchInviteListCell>().Where(c => c.GameObject.ActiveInHierarchy)];
}
