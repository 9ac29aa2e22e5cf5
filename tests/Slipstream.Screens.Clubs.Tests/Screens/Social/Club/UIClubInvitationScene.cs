/*
 * Plays club invitations out between a launched game and peers that speak the protocol to the same
 * loopback lobby. A test first has a club founded, by a peer through ClubOf or by the player
 * through the page, then sends an invitation as a peer's request or through the owner's search
 * popup. It checks the panels on screen as well as the lobby's request log and what the peers are
 * told. The shared _world ties game, peers and checks together. ToInvitedTab waits for a listed
 * invitation, so one must have been sent before it is called.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>Club invitations through the club page: an invited player finds the club on the join panel's second
/// tab, refuses it, and on a second visit accepts the next invitation and is in the club and its chat room; an owner
/// invites a player from the management view through the nickname search, and a refused invitation says why.</summary>
public sealed class UIClubInvitationScene : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with its own lobby
    /// and meets no club, invitation or log entry of another.
    /// </summary>
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    /// <summary>
    /// Runs after the test method has returned, so the game and the peers, which are using locals
    /// there, are disposed before the lobby they talk to.
    /// </summary>
    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_invited_player_refuses_the_club_on_the_second_tab_and_on_the_next_visit_accepts_it_and_is_in_its_chat_room()
    {
        using var game = Open(_world);
        using var owner = Peer(game, _world, "GUEST_invites_owner");
        var sn = ClubOf(game, owner, "Comets");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the other player invites the player", () => Assert.Equal(Result.Success, Invite(owner, me)));

        // The invitation has to be sent before this call, because the helper waits until the panel
        // holds at least one and would not finish without it.
        var join = ToInvitedTab(game);
        game.Step("the club is listed as an invitation, and no empty message", () =>
        {
            Assert.Equal(sn, Assert.Single(join.Invites).ClubSN);
            var row = Assert.Single(join.VisibleRows());
            // The tag is the one ClubOf gives to Comets, and the single member is the founder: an
            // invitation alone does not add the player to the count.
            Assert.Equal(("Comets", "CMT", 1), (row.Club.Name, row.Club.Tag, row.Club.MemberCount));
            // The name cell is rich text with the tag inside a colour element. Comparing the end
            // checks tag and name without tying the test to the colour.
            Assert.EndsWith("[CMT]</color> Comets", row.Name!.Value, StringComparison.Ordinal);
            Assert.Equal(UIClubPage.eInviteState.Invite, Assert.Single(join.InvitedList).state);
            Assert.False(join._emptyMessage!.ActiveInHierarchy);
        });
        ClubJoinSteps.Pick(game, join);
        game.Step("accept and refuse are offered instead of sign-up", () =>
        {
            Assert.True(join._btnAccept!.GameObject.ActiveInHierarchy && !join._btnAccept.IsDisabled);
            Assert.True(join._btnRefuse!.GameObject.ActiveInHierarchy && !join._btnRefuse.IsDisabled);
            Assert.False(join._btnRequest!.GameObject.ActiveInHierarchy);
            Assert.False(join._btnCancelReq!.GameObject.ActiveInHierarchy);
        });
        game.Step("the player refuses", () => game.Click(join._btnRefuse!));
        // The expected text is looked up through the same localisation key the panel uses, so the
        // check does not depend on the wording or the language.
        game.Until("the toast says so", () => UIPopupWrapper.CurrentToast?.MessageText == UIClubPage.JoinPanel.REJECT_INVITE_TOAST.L10N());
        game.Step("the tab is empty, nothing is selected, and the club no longer invites the player", () =>
        {
            Assert.Empty(join.VisibleRows());
            Assert.True(join._emptyMessage!.ActiveInHierarchy);
            Assert.Null(join.Selected);
            Assert.False(join._btnAccept!.GameObject.ActiveInHierarchy);
            // A ClubSN of 0 is how a player without a club reads, here and in the other tests.
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
        });

        game.Step("the player goes back to the home page", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the other player invites the player again", () => Assert.Equal(Result.Success, Invite(owner, me)));
        join = ToInvitedTab(game);
        game.Until("the invitation is listed again", () => ClubJoinSteps.TopRowIs(join, "Comets"));
        ClubJoinSteps.Pick(game, join);
        // Both marks are taken just before the press: asked is a position in the lobby's request
        // log, heard one in the owner's received messages. The checks below look past them, so
        // nothing from the founding or the first visit can satisfy them.
        var asked = game.Read(() => _world.Lobby.Requests.Count);
        var heard = owner.Received.Count;
        game.Step("and accepts", () => game.Click(join._btnAccept!));
        // Until polls this condition while the page is still changing, so the pattern guards
        // against a main panel that is not there yet. Finding the owner's name shows that the
        // member list has been filled, and not just the title.
        game.Until("the club's page shows it with both members", () =>
            Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == "Comets"
            && main._membersPanel.Shows(owner.User!.NickName!));
        game.Step("the player is in the club, its chat room was entered after the acceptance, and the owner heard of the new member", () =>
        {
            Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
            var after = _world.Lobby.Requests.Skip(asked).ToList();
            // IndexOf gives -1 for an absent entry, so a chat entry at 0 would pass this
            // comparison even if no acceptance had been sent (0 > -1). The Contains on the next
            // line rules that out; an absent chat entry fails here by itself.
            Assert.True(after.IndexOf(ChatC2S.ProtocolCode.RequestClubJoinChatRoom) > after.IndexOf(LobbyC2S.ProtocolCode.RequestClubInvitationAccept));
            Assert.Contains(LobbyC2S.ProtocolCode.RequestClubInvitationAccept, after);
            // The filter skips member updates that add or change nobody, and Single demands that
            // the update names the new member and no one else.
            Assert.Equal(me, Assert.Single(owner.WaitFor<MergeClubMember>(m => m.Upserts is { Count: > 0 }, after: heard).Upserts!).AccountSN);
        });
        game.Step("the owner enters the club's chat room and writes in it", () =>
        {
            // The owner is a peer and does just what the test sends, so it enters the room
            // explicitly before writing. Send brings back no answer to check, which is why the
            // line is awaited on the player's screen below.
            Assert.Equal(Result.Success, owner.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
            owner.Send(new RequestClubChat { ClubSN = sn, Message = "welcome" });
        });
        ClubBoardAndChatSteps.OpenClubChat(game);
        game.Until("the line shows in the club's chat", () => ClubBoardAndChatSteps.ChatLines().Contains(owner.User!.NickName + " : welcome"));
        ToastsGone(game);
    }

    [Fact]
    public void An_invitation_into_a_club_full_since_says_so_and_leaves_the_player_on_the_join_panel()
    {
        using var game = Open(_world);
        using var owner = Peer(game, _world, "GUEST_full_owner");
        using var other = Peer(game, _world, "GUEST_full_other");
        var sn = ClubOf(game, owner, "Comets");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the other player invites the player", () => Assert.Equal(Result.Success, Invite(owner, me)));
        var join = ToInvitedTab(game);
        ClubJoinSteps.Pick(game, join);
        // The refusal is set up in the lobby before the press. The club really has one member, so
        // the full-club answer is reached without filling it.
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubInvitationAccept, Result.MaxClubMember);
        game.Step("and accepts, but the club is full by now", () => game.Click(join._btnAccept!));
        game.Until("the toast says the club is full", () => UIPopupWrapper.CurrentToast?.MessageText == "Club_InvitationAccept_Err_MaxClubMember".L10N());
        game.Step("the player has no club, the join panel and the invitation stay, and nothing blocks the screen", () =>
        {
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
            Assert.True(join.IsActive());
            Assert.Equal(sn, Assert.Single(join.Invites).ClubSN);
            Assert.True(join._btnAccept!.GameObject.ActiveInHierarchy && !join._btnAccept.IsDisabled);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            // The whole log can be searched, since no peer in this test enters a chat room and the
            // player has not been in a club so far.
            Assert.DoesNotContain(ChatC2S.ProtocolCode.RequestClubJoinChatRoom, _world.Lobby.Requests);
        });
        // With the refusal lifted, the same button is pressed again on the same selection. That
        // works because the failed attempt left both the invitation and the picked row in place.
        _world.Lobby.Faults.ClearAll();
        game.Step("the player accepts again", () => game.Click(join._btnAccept!));
        game.Until("the club's page shows it", () => Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == "Comets");
        // The faults are cleared and this peer was never invited, so the answer comes from the
        // lobby's own lookup of an invitation and not from the arranged refusal.
        game.Step("the other player, not invited, may not take the invitation", () =>
            Assert.Equal(Result.NotFoundTableData, other.Ask<ResponseClubInvitationAccept>(new RequestClubInvitationAccept { ClubSN = sn }).Result));
        ToastsGone(game);
    }

    [Fact]
    public void The_owner_invites_a_player_through_the_management_view_s_search_and_one_already_in_a_club_is_refused_with_why()
    {
        using var game = Open(_world);
        using var guest = Peer(game, _world, "GUEST_invited_guest");
        using var taken = Peer(game, _world, "GUEST_invited_taken");
        // The player founds this club through the page and so becomes the owner who sees the
        // management view. The peer taken gets a club of its own next, which has to exist before
        // it is invited.
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        ClubOf(game, taken, "Comets");

        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        game.Until("the owner is offered the management view", () => main._btnGeneral!.GameObject.ActiveInHierarchy);
        game.Step("the owner opens it", () => game.Click(main._btnGeneral!));
        // The button may be visible while the touch block still covers the page and swallows
        // presses, so both conditions are awaited before the first invite.
        game.Until("the invite button shows, and the waiting sign-ups are in", () => main._joinMemberPanel._btnInvitation!.GameObject.ActiveInHierarchy && !game.IsOpen<UIPopupTouchBlock>());

        Invite(game, main, guest.User!.NickName!);
        game.Until("the toast says the invitation went", () => UIPopupWrapper.CurrentToast?.MessageText == "Club_Invite_Success_1".L10N());
        game.Step("the result stays open, and the guest is invited by the club", () =>
        {
            Assert.True(game.IsOpen<UIPopupFriendSearchResult>());
            // The guest asks the lobby for its own list, so this proves the invitation was stored
            // and not merely announced by a toast.
            Assert.Equal(sn, Assert.Single(guest.Ask<ResponseClubInvitationList>(new RequestClubInvitationList()).Items!).ClubSN);
        });
        // The result popup stays open after a successful invitation. It is closed so that the
        // second round can start again from the management view's invite button.
        game.Step("the owner closes the result", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendSearchResult>()!.btnCancel!));
        game.Until("it closed", () => !game.IsOpen<UIPopupFriendSearchResult>());

        Invite(game, main, taken.User!.NickName!);
        game.Until("the toast says the player is in a club already", () => UIPopupWrapper.CurrentToast?.MessageText == "Club_Invitation_Err_AlreadyJoinClub".L10N());
        game.Step("the result stays open, nothing blocks the screen, and that player is not invited", () =>
        {
            Assert.True(game.IsOpen<UIPopupFriendSearchResult>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            // An empty list on the refused player's side shows that the lobby kept nothing,
            // whatever the owner's screen says.
            Assert.Empty(taken.Ask<ResponseClubInvitationList>(new RequestClubInvitationList()).Items!);
        });
        ToastsGone(game);
    }

    /// <summary>The owner presses invite, searches the nickname and presses the result's club invitation button.</summary>
    private static void Invite(GameLaunch game, UIClubPage.MainPanel main, string nickname)
    {
        game.Step("the owner presses invite", () => game.Click(main._joinMemberPanel._btnInvitation!));
        game.Until("the search opens", () => game.IsOpen<UIPopupSearchFriend>());
        var search = game.Read(() => game.Popups.GetOpenPopup<UIPopupSearchFriend>()!);
        game.Step("it is the club's search, and empty", () =>
        {
            // The same popup type also serves the friend search; the title tells which use was
            // opened.
            Assert.Equal(UIPopupSearchFriend.CLUB_INVITE_TITLE_KEY.L10N(), search.textTitle!.Value);
            Assert.Empty(search.inputField!.Text);
        });
        Type(game, search.inputField!, nickname);
        game.Step("the owner searches", () => game.Click(search.btnOk!));
        // The name must match the one searched for, and the pair of buttons shows that the result
        // was opened for a club invitation and not for a friend request.
        game.Until("the player is found, with the club invitation button and no friend request", () =>
            game.Popups.GetOpenPopup<UIPopupFriendSearchResult>() is { } result && result.textName!.Value == nickname
            && result.btnInviteClub!.GameObject.ActiveInHierarchy && !result.btnAddFriend!.GameObject.ActiveInHierarchy);
        game.Step("the owner presses invite on the result", () => game.Click(game.Popups.GetOpenPopup<UIPopupFriendSearchResult>()!.btnInviteClub!));
    }

    /// <summary>
    /// Founds a club over the protocol and returns its number, leaving the player's screen alone.
    /// Comets gets the tag CMT; another name gives its first three letters in capitals, so Rockets
    /// would become ROC, and a name under three letters would make the slice throw.
    /// </summary>
    private int ClubOf(GameLaunch game, LobbyPeer founder, string name)
    {
        var sn = 0;
        game.Step($"another player founds {name}", () =>
        {
            // Level and gold are written straight into the lobby's store before the request, so
            // the founder has them when the lobby judges it. The Success check below stops the
            // test if the founding is refused.
            _world.Lobby.Store.UpdateUser(founder.User!.ID!, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1000));
            var made = founder.Ask<ResponseClubCreate>(new RequestClubCreate { Name = name, Tag = name == "Comets" ? "CMT" : name[..3].ToUpperInvariant(), Description = "" });
            Assert.Equal(Result.Success, made.Result);
            sn = made.ClubSN;
        });
        return sn;
    }

    /// <summary>
    /// Hands the result back instead of asserting it, so the caller states the outcome it expects.
    /// </summary>
    private static Result Invite(LobbyPeer inviter, long guest) =>
        inviter.Ask<ResponseClubInvitation>(new RequestClubInvitation { GuestAccountSN = guest }).Result;

    /// <summary>The club page's join panel, on its second tab once the invitations are in (each caller has one).</summary>
    private UIClubPage.JoinPanel ToInvitedTab(GameLaunch game)
    {
        // Counted before the walk begins, so the wait at the end needs a request made during this
        // visit. If the log already holds one from an earlier visit, a second must appear; the
        // check on Invites then waits for the answer to reach the panel.
        var listed = game.Read(() => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestClubInvitationList));
        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the make panel shows", () => Page<UIClubPage>()._makePanel.IsActive());
        game.Step("the player presses join", () => game.Click(Page<UIClubPage>()._makePanel._joinBtn!));
        game.Until("the join panel has its lists", () => Page<UIClubPage>()._joinPanel.IsActive() && !game.IsOpen<UIPopupTouchBlock>());
        var join = game.Read(() => Page<UIClubPage>()._joinPanel);
        game.Step("the player opens the second tab", () => game.Click(join._tabInvited!));
        game.Until("the lobby listed the invitations", () => game.Read(() => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestClubInvitationList)) > listed && join.Invites.Count > 0);
        return join;
    }
}
